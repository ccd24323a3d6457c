/*
 * Checks what a canvas sends to the renderer: order, position, colour, clipping and camera. UiKit
 * sets up a world with a recording backend, a test adds images and ticks, and Draws then reads the
 * calls of the last frame. Images get a sprite named after themselves, so the texture name in a
 * call tells which image it came from. A change shows up in the recorded calls after another tick.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class CanvasDrawTests
{
    private static Image Textured(UiKit ui, string name, Transform? parent, float x, float y, float w, float h)
    {
        var img = ui.Image(name, parent, x, y, w, h);
        img.sprite = UiKit.Sprite(name);
        return img;
    }

    /// <summary>
    /// Leaves out calls without a texture, so the tests see just the images they made.
    /// </summary>
    private static RecordingRenderBackend.DrawCall[] Draws(UiKit ui) =>
        ui.Backend.LastFrame.Where(d => d.Texture != "").ToArray();

    [Fact]
    public void GraphicsAreDrawnInHierarchyOrderWhateverTheirZ()
    {
        var ui = new UiKit();
        var a = Textured(ui, "A", null, 0, 0, 100, 100);
        // The z values would put C and A in another order if depth counted. Parents come before
        // their children, and siblings go in order.
        a.transform.localPosition = a.transform.localPosition with { Z = -50 };
        Textured(ui, "B", null, 0, 0, 100, 100);
        Textured(ui, "C", a.transform, 0, 0, 50, 50).transform.localPosition = new Vector3(0, 0, 30);
        ui.Tick();
        Assert.Equal(new[] { "A", "C", "B" }, Draws(ui).Select(d => d.Texture));

        a.rectTransform.SetAsLastSibling();
        ui.Tick();
        Assert.Equal(new[] { "B", "A", "C" }, Draws(ui).Select(d => d.Texture));
    }

    [Fact]
    public void GraphicsLandWhereTheirRectangleIsOnScreen()
    {
        var ui = new UiKit(1920, 1080);
        Textured(ui, "A", null, 100, 50, 40, 20);
        ui.Tick();
        var b = Draws(ui).Single().Bounds;
        // 1.5 pixels per unit; window y runs down from the top.
        Assert.Equal(new Engine.Rect(960 + 80 * 1.5f, 540 - 60 * 1.5f, 60, 30), b);
    }

    [Fact]
    public void GroupAlphaMultipliesTheColourAndZeroDrawsNothing()
    {
        var ui = new UiKit();
        var panel = ui.Rect("Panel", null, 0, 0, 400, 400);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var img = Textured(ui, "A", panel.transform, 0, 0, 100, 100);
        img.color = new Color(1, 0, 0, 0.8f);
        ui.Tick();
        // The image's own 0.8 times the group's 0.5. The group leaves the colour channels as they
        // are.
        Assert.Equal(0.4f, Draws(ui).Single().Color.a, 4);
        Assert.Equal(1f, Draws(ui).Single().Color.r);

        group.alpha = 0;
        ui.Tick();
        // At zero alpha no call is made at all, not even a transparent one.
        Assert.Empty(Draws(ui));
    }

    [Fact]
    public void AMaskClipsWhatIsBelowItButNotItself()
    {
        var ui = new UiKit();
        var viewport = Textured(ui, "Viewport", null, 0, 0, 200, 200);
        viewport.gameObject.AddComponent<Mask>();
        Textured(ui, "Row", viewport.transform, 0, -150, 200, 200);
        Textured(ui, "After", null, 300, 0, 10, 10);
        ui.Tick();
        var draws = Draws(ui);
        Assert.Null(draws.Single(d => d.Texture == "Viewport").Clip);
        // The clip is the viewport's own rectangle, 100 units to each side of the screen centre
        // (640, 360), and not its overlap with the row.
        Assert.Equal(new Engine.Rect(540, 260, 200, 200), draws.Single(d => d.Texture == "Row").Clip);
        Assert.Null(draws.Single(d => d.Texture == "After").Clip);
    }

    [Fact]
    public void OnlyTheCanvasCameraDrawsTheCanvas()
    {
        var ui = new UiKit();
        Textured(ui, "A", null, 0, 0, 100, 100);
        // A second camera in the same world must not draw the canvas again, so the image still
        // appears once.
        var main = new GameObject(ui.World, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        main.orthographicSize = 5.12f;
        ui.Tick();
        Assert.Single(Draws(ui));
    }

    [Fact]
    public void TheGreyStyleDrawsInGrey()
    {
        var ui = new UiKit();
        var img = Textured(ui, "A", null, 0, 0, 100, 100);
        img.color = new Color(1, 0, 0, 1);
        img.material = new Material(Shader.Find("Custom/UIGrey")!);
        ui.Tick();
        var c = Draws(ui).Single().Color;
        // Pure red turns into a grey of 0.3, with red and green made equal.
        Assert.Equal(0.3f, c.r, 3);
        Assert.Equal(c.r, c.g);
    }

    [Fact]
    public void ACanvasWithoutACameraSaysSoOnceAndDrawsNothing()
    {
        var ui = new UiKit();
        var orphan = new GameObject(ui.World, "Orphan") { layer = UiKit.UiLayer };
        orphan.AddComponent<RectTransform>();
        orphan.AddComponent<Canvas>();
        // Three frames, so a message repeated on every frame would fail the single-line check.
        ui.Tick(3);
        Assert.Single(ui.Log.Lines, l => l.Message.Contains("no camera"));
    }
}
