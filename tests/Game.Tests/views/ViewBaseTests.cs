/*
 * Tests the life of a view from open through hide and reopen to destroy, and the interface manager
 * and event component beneath it. ScreenWorld is used without Start, so no controller opens
 * screens of its own, and the counts of requests, releases and listed views come from the probes
 * alone. Templates arrive some frames after Open, so most tests tick four frames before they look
 * at the instance.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Views;

[Collection(GameStaticsCollection.Name)]
public sealed class ViewBaseTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A view that counts what happens to it.</summary>
    private sealed class ProbeView : BaseView
    {
        public int Loaded, Opened;

        /// <summary>
        /// Binds its counter in the constructor, before Open can be called, so the first open event
        /// is counted too. The defaults use the GameView fixture; a higher layer puts the probe
        /// above others.
        /// </summary>
        public ProbeView(string path = "prefabs/ui/gameview", string name = "GameView", int layer = 0)
            : base(path, name, UIManager.Instance.uiLayer)
        {
            sortLayer = layer;
            Bind(ViewEvent.VIEW_OPEN, _ => Opened++);
        }

        public override void OnLoaded() => Loaded++;
    }

    /// <summary>
    /// The second Open falls while the first load is still pending, and must join it and not ask
    /// the source again.
    /// </summary>
    [Fact]
    public void Two_opens_before_the_template_arrives_give_one_load_one_instance_and_one_open()
    {
        var v = new ProbeView();
        v.Open();
        v.Open();
        _w.Tick(4);
        Assert.Single(_w.Source.Requests);
        Assert.Single(_w.UILayer.Children, c => c.name == "GameView");
        Assert.Equal(1, v.Opened);
        Assert.True(v.IsOpen() && v.IsInitComplete());
        Assert.Contains(v, UIManager.Instance.views);
    }

    [Fact]
    public void A_hidden_view_reopens_its_instance_moves_last_and_opens_again_without_a_second_setup()
    {
        var a = new ProbeView();
        var b = new ProbeView("prefabs/ui/mainview", "MainView");
        a.Open();
        b.Open();
        _w.Tick(4);
        // Kept to show that reopening uses the same object and does not build a second one.
        var instance = a.viewObject;
        a.Close(false);
        Assert.False(a.IsOpen());
        Assert.Contains(a, UIManager.Instance.views);
        a.Close(false); // already hidden: nothing happens
        // No frame runs before the assertions, so a loaded view must reopen at once. Loaded stays
        // at 1 while Opened goes to 2, and the view moves behind b to the end of the list.
        a.Open();
        Assert.Same(instance, a.viewObject);
        Assert.Equal(2, a.Opened);
        Assert.Equal(1, a.Loaded);
        Assert.Same(a, UIManager.Instance.views[^1]);
    }

    /// <summary>
    /// Destroys the view while its template is still on the way; the late arrival must neither make
    /// an instance nor raise the open event.
    /// </summary>
    [Fact]
    public void A_destroyed_view_drops_a_late_template_and_its_handlers()
    {
        var v = new ProbeView();
        v.Open();
        v.Destroy();
        _w.Tick(4);
        Assert.Equal(0, v.Opened);
        Assert.Null(v.viewObject);
        Assert.DoesNotContain(_w.UILayer.Children, c => c.name == "GameView");
        Assert.DoesNotContain(v, UIManager.Instance.views);
        // Opening a destroyed view does nothing, so the request count stays at the one from the
        // first Open.
        v.Open();
        _w.Tick(4);
        Assert.Single(_w.Source.Requests);
    }

    [Fact]
    public void Destroying_removes_the_instance_and_asks_for_unused_assets_to_go()
    {
        var v = new ProbeView();
        v.Open();
        _w.Tick(4);
        v.Destroy();
        // One frame lets the pending destruction and the release of assets take place.
        _w.Tick();
        Assert.Null(_w.ViewInstance("GameView"));
        Assert.Empty(UIManager.Instance.views);
        Assert.Equal(1, _w.Source.Releases);
        // A child lookup on a destroyed view gives null and does not throw.
        Assert.Null(v.GetChild("BtnBack"));
    }

    /// <summary>
    /// The later child is drawn on top, so the cover on layer 2 must remain last although the layer
    /// 0 screen arrives after it.
    /// </summary>
    [Fact]
    public void A_view_that_arrives_under_the_cover_stays_beneath_it()
    {
        var cover = new ProbeView("prefabs/ui/loadingview", "LoadingView", layer: 2);
        cover.Open();
        _w.Tick(4);
        var screen = new ProbeView();
        screen.Open();
        _w.Tick(4);
        Assert.Equal("LoadingView", _w.UILayer.Children[^1].name);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_where_a_graphic_takes_hits()
    {
        var v = new ProbeView();
        v.Open();
        _w.Tick(4);
        var ui = UIManager.Instance;
        // Worked out while the view is shown, because it reads the button's live rectangle and the
        // camera.
        var back = _w.ScreenOf(_w.Find("GameView", "BtnBack"));
        // The overlay's mask covers everything while shown; hidden, only the back button is left.
        Assert.True(ui.IsPointerOverUI(640, 360, 0));
        _w.Find("GameView", "Mask").gameObject.SetActive(false);
        Assert.False(ui.IsPointerOverUI(640, 360, 0));
        Assert.True(ui.IsPointerOverUI(back.X, back.Y, 0));
        // The first entry of resultList is the topmost hit of the last query, here the one at the
        // back button.
        Assert.Equal("BtnBack", ui.resultList![0].gameObject!.name);
    }

    [Fact]
    public void The_interface_objects_of_the_start_scene_are_found()
    {
        var ui = UIManager.Instance;
        Assert.Equal("Canvas", ui.canvas!.name);
        Assert.Equal("UILayer", ui.uiLayer!.name);
        Assert.NotNull(ui.uiCamera);
        Assert.NotNull(ui.evtSystem);
        Assert.NotNull(ui.graphicRaycaster);
        Assert.Equal(new Vector2(-20, 5), ui.canvas.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
    }

    /// <summary>
    /// The second click comes after ClearEvents and must not count, so one click remains. The cast
    /// on the last line picks the Transform overload, and both null calls must return quietly.
    /// </summary>
    [Fact]
    public void UIEventSystem_is_added_once_and_its_entries_can_be_cleared()
    {
        var go = new GameObject(_w.World, "Btn");
        var first = UIEventSystem.Get(go);
        Assert.Same(first, UIEventSystem.Get(go));
        int clicks = 0;
        first.AddEventListener(EventTriggerType.PointerClick, _ => clicks++);
        first.OnPointerClick(new PointerEventData(null));
        UIEventSystem.ClearEvents(go);
        first.OnPointerClick(new PointerEventData(null));
        UIEventSystem.ClearEvents(null);
        Assert.Equal(1, clicks);
        Assert.Null(UIEventSystem.Get((Transform?)null));
    }
}
