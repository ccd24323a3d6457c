/*
 * Sets anchors, pivots, offsets and parents on RectTransforms and compares the resulting positions
 * and sizes with worked numbers. The local position runs from the parent's pivot and the anchored
 * position from the anchor, both to the rectangle's own pivot, so writing one has to move the
 * other. Many checks read a value right after a property is set, with no Tick between, so the
 * layout must be current on reading. Tests that use another window size or move the canvas tick
 * first, to let the canvas and its camera follow.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void AnchorsAndPivotPlaceTheRectangleInItsParent()
    {
        var ui = new UiKit();
        var panel = ui.Rect("Panel", null, 0, 0, 400, 200);
        var corner = ui.Rect("Corner", panel.transform, 0, 0, 50, 20);
        corner.anchorMin = corner.anchorMax = new Vector2(1, 1);
        corner.pivot = new Vector2(1, 1);
        corner.anchoredPosition = new Vector2(-10, -5);
        // The panel's top right corner is at (200, 100) from its centre, and the offset (-10, -5)
        // leads to (190, 95).
        Assert.Equal(new Vector3(190, 95, 0), corner.transform.localPosition);
        // The rectangle is measured from its pivot. With the pivot in the top right corner it
        // extends to negative x and y only.
        Assert.Equal(new Engine.Rect(-50, -20, 50, 20), corner.rect);

        var stretch = ui.Rect("Stretch", panel.transform, 0, 0, 0, 0);
        stretch.anchorMin = Vector2.Zero;
        stretch.anchorMax = Vector2.One;
        stretch.offsetMin = new Vector2(10, 10);
        stretch.offsetMax = new Vector2(-10, -10);
        // Insets of 10 on each side leave 400 - 20 by 200 - 20. Being equal, they keep the centre
        // on the parent's centre.
        Assert.Equal(new Vector2(380, 180), stretch.rect.size);
        Assert.Equal(Vector3.Zero, stretch.transform.localPosition);
    }

    [Fact]
    public void TheCanvasMatchesTheScreenHeightAndChildrenFollowAResize()
    {
        var ui = new UiKit(1920, 1080);
        var right = ui.Rect("Right", null, -20, 0, 40, 40);
        right.anchorMin = right.anchorMax = new Vector2(1, 0.5f);
        right.anchoredPosition = new Vector2(-20, 0);
        ui.Tick();
        // The scale is 1080 / 720 = 1.5, so the width is 1920 / 1.5 = 1280. The camera's
        // orthographic size is half the height, 360, and the right edge at 640 less 20 gives 620.
        Assert.Equal(new Vector2(1280, 720), ui.Canvas.rectTransform.rect.size);
        Assert.Equal(1.5f, ui.Canvas.scaleFactor);
        Assert.Equal(360, ui.Camera.orthographicSize);
        Assert.Equal(620, right.transform.localPosition.X);

        ui.Platform.ScreenWidth = 2400; // a wider window: 1600 units wide, still 720 high
        ui.Tick();
        Assert.Equal(new Vector2(1600, 720), ui.Canvas.rectTransform.rect.size);
        // Half of 1600 is 800, less 20. The local position follows the edge while the anchored
        // position stays as it was set.
        Assert.Equal(780, right.transform.localPosition.X);
        Assert.Equal(new Vector2(-20, 0), right.anchoredPosition);
    }

    [Fact]
    public void MovingTheLocalPositionMovesTheAnchoredPosition()
    {
        var ui = new UiKit();
        var logo = ui.Rect("Logo", null, 0, 0, 100, 100);
        logo.anchorMin = logo.anchorMax = new Vector2(0, 0);
        logo.anchoredPosition = new Vector2(100, 50);
        logo.transform.localPosition = new Vector3(-520, -300, 0);
        // The anchor is the canvas's bottom left corner at (-640, -360), so the result is -520 +
        // 640 = 120 and -300 + 360 = 60.
        Assert.Equal(new Vector2(120, 60), logo.anchoredPosition);
    }

    [Fact]
    public void ReparentingKeepsLocalOrWorldPlacementAsAsked()
    {
        var ui = new UiKit();
        var left = ui.Rect("Left", null, -300, 0, 200, 200);
        var right = ui.Rect("Right", null, 300, 0, 400, 400);
        var item = ui.Rect("Item", left.transform, 0, 0, 20, 20);
        item.anchorMin = item.anchorMax = Vector2.Zero;
        item.anchoredPosition = new Vector2(30, 40);

        // With false the anchored position is kept and measured from the new parent's corner:
        // (-200, -200) + (30, 40) = (-170, -160).
        item.SetParent(right.transform, false);
        Assert.Equal(new Vector2(30, 40), item.anchoredPosition);
        Assert.Equal(new Vector3(-170, -160, 0), item.transform.localPosition);

        var world = item.transform.position;
        item.SetParent(left.transform, true);
        Assert.Equal(world, item.transform.position);
        // The world position is (300 - 170, -160) = (130, -160). Seen from the left panel's centre
        // at x = -300 that is (430, -160), and from its bottom left corner at (-100, -100) it is
        // (530, -60).
        Assert.Equal(new Vector2(530, -60), item.anchoredPosition);
    }

    [Fact]
    public void AnInstanceUnderANewParentKeepsItsAnchoredPosition()
    {
        var ui = new UiKit();
        var layer = ui.Rect("UILayer", null, 0, 0, 1280, 720);
        var template = ui.Rect("Demo", null, 0, 0, 100, 50);
        template.anchorMin = template.anchorMax = new Vector2(0, 1);
        template.anchoredPosition = new Vector2(-300, -190);
        template.gameObject.SetActive(false);

        var copy = EngineObject.Instantiate(template.gameObject, layer.transform);
        var rt = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-300, -190), rt.anchoredPosition);
        // The layer's top left corner is (-640, 360), and adding (-300, -190) gives (-940, 170).
        // The copy must resolve its anchors against the new parent, not the template's.
        Assert.Equal(new Vector3(-940, 170, 0), copy.transform.localPosition);
        Assert.NotSame(template, rt);
    }

    [Fact]
    public void ScreenPointsConvertIntoARectanglesUnits()
    {
        var ui = new UiKit(1920, 1080);
        var box = ui.Rect("Box", null, 100, 50, 200, 100);
        box.transform.localScale = new Vector3(2, 2, 1);
        ui.Tick();
        // The screen point is (150, 50) in canvas units. Relative to the box at (100, 50) that is
        // (50, 0), and the scale of 2 halves it to (25, 0).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(960 + 150 * 1.5f, 540 + 50 * 1.5f), ui.Camera, out var local));
        Assert.Equal(new Vector2(25, 0), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(960 + 150 * 1.5f, 540)));
        // A zero scale cannot be inverted, so the conversion has to report failure through its
        // result.
        box.transform.localScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, Vector2.Zero, ui.Camera, out _));
    }

    [Fact]
    public void PlainObjectsUnderTheCanvasKeepTheirWorldSize()
    {
        var ui = new UiKit();
        ui.Canvas.rectTransform.anchoredPosition = new Vector2(-20, 5);
        var holder = new GameObject(ui.World, "PoolManager");
        holder.transform.SetParent(ui.Root, false);
        var effect = new GameObject(ui.World, "efc_blink_1");
        effect.transform.SetParent(holder.transform, false);
        // The world position is set after the parenting. Set before, it would be taken as a local
        // position, because SetParent is called with false.
        effect.transform.position = new Vector3(24, 1, 0);
        effect.transform.localScale = Vector3.One;
        ui.Tick();
        // The canvas has to fit the window through its rectangle and the camera, not by scaling
        // its transform, as that would resize plain objects under it.
        Assert.Equal(Vector3.One, effect.transform.lossyScale);
        Assert.Equal(new Vector3(24, 1, 0), effect.transform.position);
        // The canvas moved, and its camera with it.
        Assert.Equal(new Vector3(-20, 5, -100), ui.Camera.transform.position);
    }
}
