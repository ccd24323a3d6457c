using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Items;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// A child taps a fixture where its moving part is drawn: the middle of that part, as the map shows it, works the
/// fixture with a real finger.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TapWhereDrawnTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static Vector2 Middle(BaseItem item, string part)
    {
        var child = item.model!.Find(part);
        Assert.NotNull(child);
        var bounds = child!.GetComponentsInChildren<SpriteRenderer>().Select(r => r.bounds).ToList();
        Assert.NotEmpty(bounds);
        float x0 = bounds.Min(b => b.xMin), x1 = bounds.Max(b => b.xMax), y0 = bounds.Min(b => b.yMin), y1 = bounds.Max(b => b.yMax);
        return new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
    }

    [Fact]
    public void The_hanging_bell_of_the_square_swings_when_its_bell_is_tapped()
    {
        _h.Open(4);
        var bell = _h.Live.OfType<ClickSwingItem>().Single(i => i.ItemId == "chime_bell");
        var at = Middle(bell, "Swing/Bell");
        _h.LookAt(at.X);
        var screen = _h.ToScreen(at);
        _h.Down(0, screen);
        _h.Tick();
        _h.Up(0, screen);
        _h.Tick();
        Assert.True(bell.isShake, $"a tap on the bell at {at} missed its touch area {bell.coll!.bounds.min}..{bell.coll.bounds.max}");
    }
}
