/*
 * Ticks a world with a camera and sprites into a recording backend, then inspects the draws of the
 * last frame. One test covers draw order and culling, the other light tint and pixel placement.
 * Sprite names its texture after the object, which is how a recorded draw is traced back to its
 * sprite.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class RenderOrderTests
{
    private static SpriteRenderer Sprite(World world, string name, Vector3 pos, int order = 0)
    {
        var go = new GameObject(world, name);
        go.transform.localPosition = pos;
        var r = go.AddComponent<SpriteRenderer>();
        var tex = new Texture2D(4, 4, name);
        // 4 pixels at 100 per unit make a sprite 0.04 units wide, centred on its object.
        r.sprite = new Sprite(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100, name);
        r.sortingOrder = order;
        return r;
    }

    [Fact]
    public void DrawsByOrderThenFarToNearThenCreation()
    {
        var world = TestWorld.Create();
        var cam = new GameObject(world, "cam");
        cam.tag = "MainCamera";
        cam.transform.localPosition = new Vector3(0, 0, -6);
        cam.AddComponent<Camera>().orthographicSize = 5.12f;
        // Near is created before far, so creation order alone would give a different result. Top
        // lies farthest away but has the higher sorting order, so it comes last; offscreen must be
        // missing.
        Sprite(world, "near", new Vector3(0, 0, -1));
        Sprite(world, "far", new Vector3(0, 0, 2));
        Sprite(world, "tieA", new Vector3(0, 0, 0));
        Sprite(world, "tieB", new Vector3(0, 0, 0));
        Sprite(world, "top", new Vector3(0, 0, 5), order: 1);
        Sprite(world, "offscreen", new Vector3(100, 0, 0));
        var backend = new RecordingRenderBackend();
        world.Tick(TestWorld.Frame, backend);
        Assert.Equal(new[] { "far", "tieA", "tieB", "near", "top" }, backend.LastFrame.Select(d => d.Texture));
    }

    [Fact]
    public void LitSpritesAreTintedByTheSceneLightAndPlacedByTheCamera()
    {
        var world = TestWorld.Create();
        var cam = new GameObject(world, "cam");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>().orthographicSize = 3.6f;
        var r = Sprite(world, "lamp", new Vector3(1, 0, 0));
        r.sharedMaterial = new Material(Shader.Find("Sprites/Lit")!);
        world.Rendering.Globals.SetColor(Shader.SceneLightColor, new Color(0.5f, 0.5f, 0.5f, 1));
        var backend = new RecordingRenderBackend(1280, 720);
        world.Tick(TestWorld.Frame, backend);
        var d = Assert.Single(backend.LastFrame);
        Assert.Equal(0.5f, d.Color.r, 3);
        // 720 px for 7.2 units: 100 px per unit, one unit right of the centre.
        Assert.Equal(740 - 2, d.Bounds.x, 2);
        Assert.Equal(4, d.Bounds.width, 2);
        // The way back: (740 - 640) / 100 gives the sprite's world x of 1.
        var w = cam.GetComponent<Camera>()!.ScreenToWorldPoint(new Vector3(740, 360, 0));
        Assert.Equal(1, w.X, 3);
    }
}
