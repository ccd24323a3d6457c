using Game.Const;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Views;

/// <summary>The title's start button: it grows, changes to the map, and a second press lands on the mask.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TitleTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_second_start_press_lands_on_the_mask_and_the_map_opens_once()
    {
        var clr = _w.Start();
        _w.Audio.Played.Clear();
        var start = _w.Find("MainView", "BtnStart");
        _w.Tap(start);
        Assert.True(_w.Find("MainView", "Mask").gameObject.activeSelf);
        _w.Tap(start);
        Assert.Equal(1, _w.Audio.Count(AudioConst.BTN_1));
        // It grows by one unit a second up to 1.3, and only then asks for the map.
        float largest = 0;
        for (int i = 0; i < 40 && clr.loadingView is null; i++)
        {
            _w.Tick();
            largest = MathF.Max(largest, start.localScale.X);
        }
        Assert.NotNull(clr.loadingView);
        Assert.Equal(1.3f, largest, 3);
        _w.Settle();
        Assert.True(clr.mapView!.IsOpen());
        Assert.Null(clr.mainView);
        Assert.Equal(SceneType.MAP_VIEW, clr.sceneType);
    }
}
