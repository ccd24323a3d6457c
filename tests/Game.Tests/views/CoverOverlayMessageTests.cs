/*
 * Checks the loading cover, the game overlay and the network message through a ScreenWorld that
 * each test starts itself. Templates that a test replaces or holds back must be set before the
 * view that needs them is opened. Tests then advance time in small steps and look at the view
 * objects, the recorded sounds and the controller's state.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Views;

[Collection(GameStaticsCollection.Name)]
public sealed class CoverOverlayMessageTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The close request comes at 0.5 s of a fade that fills in about a second. At 0.9 s the cover
    /// is nearly full and has not announced itself; at 1.1 s it has, once, and only then does the
    /// pending close take it down to zero.
    /// </summary>
    [Fact]
    public void A_close_request_during_the_fade_in_waits_for_the_cover_to_be_full()
    {
        var clr = _w.Start();
        var cover = new LoadingView(clr);
        int appeared = 0;
        cover.Bind(GameEvent.LOADING_VIEW_APPEAR, _ => appeared++);
        cover.IsAppear(true, 1);
        cover.Open();
        _w.Run(0.5f);
        cover.CloseView();
        _w.Run(0.4f);
        Assert.Equal(0, appeared);
        Assert.True(cover.canvasGroup!.alpha > 0.8f);
        _w.Run(0.2f);
        Assert.Equal(1, appeared);
        _w.Run(1f);
        Assert.True(cover.canvasAlpha <= 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void One_icon_is_always_shown_and_none_still_fades(int icons)
    {
        // Registered before Start, so the cover opened by the scene change is built from this
        // template with the chosen number of icons.
        _w.Source.Add("prefabs/ui/loadingview", _w.Templates.LoadingView(icons));
        var clr = _w.Start();
        clr.ChangeScene(SceneType.MAP_VIEW);
        // A few frames are enough to build the cover while it is still up.
        _w.Tick(4);
        var icon = _w.Find("LoadingView", "Icon");
        Assert.Equal(icons, icon.Children.Count(c => c.gameObject.activeSelf));
        _w.Settle();
        Assert.Null(clr.loadingView);
    }

    [Fact]
    public void The_cover_shows_exactly_one_of_its_icons_and_blocks_touches_while_it_is_up()
    {
        var clr = _w.Start();
        clr.ChangeScene(SceneType.MAP_VIEW);
        _w.Tick(4);
        Assert.Single(_w.Find("LoadingView", "Icon").Children, c => c.gameObject.activeSelf);
        Assert.True(UIManager.Instance.IsPointerOverUI(10, 10));
        Assert.Equal("LoadingView", UIManager.Instance.resultList![0].gameObject!.name);
    }

    [Fact]
    public void The_overlay_applies_a_mask_request_that_came_before_its_template_and_its_back_button_leads_to_the_map()
    {
        var clr = _w.Start();
        // Held back before the scene change, so the overlay has no template while the rest of the
        // scene loads; the cover has to stay up until the release below.
        _w.Source.Hold("prefabs/ui/gameview");
        clr.ChangeScene(SceneType.SCENE_1);
        _w.Run(1.2f);
        Assert.False(clr.gameView!.IsOpen());
        Assert.Equal(1, _w.UILayer.Children.Count(c => c.name == "LoadingView"));
        _w.Source.Release("prefabs/ui/gameview");
        _w.Settle();
        var mask = _w.Find("GameView", "Mask");
        Assert.False(mask.gameObject.activeSelf);

        // Drops the sounds of loading, so the exact comparison below sees just the tap.
        _w.Audio.Played.Clear();
        _w.Tap(_w.Find("GameView", "BtnBack"));
        Assert.Equal(new[] { AudioConst.BTN_1 }, _w.Audio.Played);
        Assert.Equal(SceneType.MAP_VIEW, clr.sceneType);
        Assert.NotNull(clr.loadingView);
    }

    [Fact]
    public void The_network_wait_blocks_the_scene_counts_its_dots_and_closes_once_online()
    {
        var clr = _w.Start();
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.OC_MESSAGE_VIEW, new object[] { true, 1 }));
        _w.Tick(4);
        Assert.False(_w.Scene.canTouch);
        Assert.Equal(MessageView.NETWORK_TXT, _w.Find("MessageView", "Message").gameObject.GetComponent<Text>()!.text);
        Assert.False(_w.Find("MessageView", "BG/BtnConfirm").gameObject.activeSelf);
        var state = _w.Find("MessageView", "BG/TxtConnectState").gameObject.GetComponent<Text>()!;
        var seen = new List<string>();
        // 248 frames leave up to 31 for each of eight text changes. A text is noted only when it
        // differs from the last one, giving nine entries: the template's text, no dots, one to six
        // dots, and none again.
        for (int i = 0; i < 8 * 31; i++)
        {
            _w.Tick();
            if (seen.Count == 0 || seen[^1] != state.text) seen.Add(state.text);
        }
        Assert.Equal(new[] { "template text", "检测网络连接中", "检测网络连接中.", "检测网络连接中..", "检测网络连接中...", "检测网络连接中....",
            "检测网络连接中.....", "检测网络连接中......", "检测网络连接中" }, seen);

        // One frame after the network returns, the message must be gone and the scene touchable
        // again.
        _w.Platform.InternetReachable = true;
        _w.Tick();
        Assert.True(_w.Scene.canTouch);
        Assert.Null(clr.messageView);
    }
}
