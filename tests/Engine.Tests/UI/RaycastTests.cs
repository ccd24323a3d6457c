/*
 * Lays graphics over each other at known places and checks what a raycast at a screen point
 * reports, with the topmost hit first. Most tests read the list from UiKit's RaycastAt; a few ask
 * Events.IsPointerOverUI, which only tells whether anything is hit. Between them they cover
 * sibling order, canvas groups, masks, several canvases and transformed shapes. No test calls Tick
 * before it asks, so the answer must reflect the hierarchy as it stands at that moment.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class RaycastTests
{
    [Fact]
    public void EveryGraphicUnderThePointIsReportedTopMostFirst()
    {
        var ui = new UiKit();
        ui.Image("Background", null, 0, 0, 1280, 720);
        var panel = ui.Image("Panel", null, 0, 0, 400, 300);
        ui.Image("Button", panel.transform, 0, 0, 100, 50);
        // The label spans x from -30 to 70 and so contains the test point (5, 5); only its
        // raycastTarget flag keeps it out. The hidden image contains the point as well and is left
        // out for being inactive, while "Elsewhere" simply lies outside.
        ui.Image("Label", panel.transform, 20, 0, 100, 50).raycastTarget = false;
        ui.Image("Hidden", panel.transform, 0, 0, 100, 50).gameObject.SetActive(false);
        ui.Image("Elsewhere", null, 500, 300, 50, 50);
        ui.Image("Overlay", null, 10, 0, 60, 60);

        var names = ui.RaycastAt(UiKit.Screen(5, 5)).Select(r => r.gameObject!.name).ToArray();

        // Later siblings come before earlier ones and children before their parent, so the button
        // precedes the panel it sits on.
        Assert.Equal(new[] { "Overlay", "Button", "Panel", "Background" }, names);
        Assert.All(ui.RaycastAt(UiKit.Screen(5, 5)), r => Assert.Same(ui.Raycaster, r.module));
    }

    [Fact]
    public void SiblingOrderNotDepthDecidesWhatIsOnTop()
    {
        var ui = new UiKit();
        var a = ui.Image("A", null, 0, 0, 100, 100);
        ui.Image("B", null, 0, 0, 100, 100);
        // Moves A along z towards the camera, which must not lift it above B, the later sibling.
        a.transform.localPosition = a.transform.localPosition with { Z = -50 };
        Assert.Equal("B", ui.RaycastAt(UiKit.Screen(0, 0))[0].gameObject!.name);

        a.rectTransform.SetAsLastSibling();
        Assert.Equal("A", ui.RaycastAt(UiKit.Screen(0, 0))[0].gameObject!.name);
    }

    /// <summary>
    /// The view holds the group but no graphic, so the only candidates are the cover inside it and
    /// the button behind it.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false, "Cover")]   // fading in from nothing still takes the touch
    [InlineData(1f, true, false, "Cover")]
    [InlineData(1f, false, false, "Button")] // a group that does not block lets touches through
    [InlineData(0f, false, true, "Cover")]   // a child group that ignores its parent blocks again
    public void CanvasGroupsDecideWhetherTheirGraphicsBlock(float alpha, bool blocks, bool childIgnoresParent, string top)
    {
        var ui = new UiKit();
        ui.Image("Button", null, 0, 0, 100, 100);
        var view = ui.Rect("View", null, 0, 0, 1280, 720);
        var group = view.gameObject.AddComponent<CanvasGroup>();
        group.alpha = alpha;
        group.blocksRaycasts = blocks;
        var cover = ui.Image("Cover", view.transform, 0, 0, 1280, 720);
        if (childIgnoresParent)
        {
            // This group's own blocksRaycasts is left as created. The last row expects the cover
            // on top, so a new group has to block by default.
            var own = cover.gameObject.AddComponent<CanvasGroup>();
            own.ignoreParentGroups = true;
        }

        Assert.Equal(top, ui.RaycastAt(UiKit.Screen(0, 0))[0].gameObject!.name);
        // Holds for every row, since the button is still hit when the cover lets the touch
        // through.
        Assert.True(ui.Events.IsPointerOverUI(UiKit.Screen(0, 0)));
    }

    [Fact]
    public void AMaskKeepsHitsInsideItsRectangle()
    {
        var ui = new UiKit();
        var viewport = ui.Image("Viewport", null, 0, 0, 200, 200);
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        // The row spans y from -150 to -50 but the viewport ends at -100. A touch at -130 is
        // inside the row and cut off by the mask, while one at -80 is inside both.
        ui.Image("Row", viewport.transform, 0, -100, 200, 100);

        Assert.Empty(ui.RaycastAt(UiKit.Screen(0, -130)));
        // The viewport is reported too: hiding the mask's graphic does not stop it from taking
        // touches.
        Assert.Equal(new[] { "Row", "Viewport" }, ui.RaycastAt(UiKit.Screen(0, -80)).Select(r => r.gameObject!.name));
    }

    [Fact]
    public void CanvasesWithAHigherSortingOrderComeFirst()
    {
        var ui = new UiKit();
        ui.Image("Low", null, 0, 0, 100, 100);
        // A second canvas is put together by hand and needs its own camera reference and
        // GraphicRaycaster to be asked for hits.
        var second = new GameObject(ui.World, "Second") { layer = UiKit.UiLayer };
        second.AddComponent<RectTransform>();
        var canvas = second.AddComponent<Canvas>();
        canvas.worldCamera = ui.Camera;
        canvas.sortingOrder = 5;
        second.AddComponent<GraphicRaycaster>();
        var high = new GameObject(ui.World, "High") { layer = UiKit.UiLayer };
        high.transform.SetParent(second.transform, false);
        high.AddComponent<RectTransform>();
        high.AddComponent<Image>();

        var hits = ui.RaycastAt(UiKit.Screen(0, 0));
        Assert.Equal(new[] { "High", "Low" }, hits.Select(h => h.gameObject!.name));
        // The index counts through the merged list of both canvases and does not start again for
        // each one.
        Assert.Equal(new[] { 0, 1 }, hits.Select(h => h.index));
    }

    [Fact]
    public void NothingUnderThePointGivesNoHitsAndOffScreenPointsAreIgnored()
    {
        var ui = new UiKit();
        ui.Image("Corner", null, -600, 300, 50, 50);
        Assert.False(ui.Events.IsPointerOverUI(UiKit.Screen(0, 0)));
        Assert.True(ui.Events.IsPointerOverUI(UiKit.Screen(-600, 300)));
        // This point is in raw screen pixels, not converted by UiKit.Screen; a negative x lies
        // left of the window.
        Assert.Empty(ui.RaycastAt(new Vector2(-5, 700)));
    }

    [Fact]
    public void RotatedAndScaledGraphicsAreHitInTheirOwnShape()
    {
        var ui = new UiKit();
        var bar = ui.Image("Bar", null, 0, 0, 200, 20);
        // Turned by 90 degrees, the 200 × 20 bar covers x ±10 and y ±100, so (0, 90) is on it and
        // (90, 0) is not.
        bar.transform.localRotationZ = 90;
        Assert.NotEmpty(ui.RaycastAt(UiKit.Screen(0, 90)));
        Assert.Empty(ui.RaycastAt(UiKit.Screen(90, 0)));

        // A zero scale has no inverse to bring the point into the bar's space, and the expected
        // answer is no hit rather than an error.
        bar.transform.localScale = Vector3.Zero;
        Assert.Empty(ui.RaycastAt(UiKit.Screen(0, 0)));
    }
}
