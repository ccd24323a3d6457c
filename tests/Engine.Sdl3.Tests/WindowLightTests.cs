using System.Numerics;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The scene light in the real renderer: lit sprites darken with it wherever they fall in the frame, and an unlit
/// sprite drawn among them (a panel, a glow) neither lights them up nor darkens itself, in one batch or across many.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class WindowLightTests
{
    [SkippableTheory]
    [InlineData(null)]
    [InlineData("software")]
    public void Lit_sprites_stay_dark_around_an_unlit_one(string? driver)
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(driver, log);
        var world = TestWindow.WorldFor(window, log, Color.Black);
        world.Rendering.Globals.SetColor(Shader.SceneLightColor, new Color(0.25f, 0.25f, 0.25f, 1));
        var shared = White("shared");
        var lit = new Material(Shader.Find("Sprites/Lit")!);
        // Front to back: lit, unlit, lit on one texture (one batch), then lit, unlit, lit on textures of their own.
        var sprites = new (float X, Texture2D Tex, bool Lit)[]
        {
            (-5, shared, true), (-3, shared, false), (-1, shared, true),
            (1, White("a"), true), (3, White("b"), false), (5, White("c"), true),
        };
        foreach (var (x, tex, isLit) in sprites)
        {
            var go = new GameObject(world, tex.name);
            go.transform.position = new Vector3(x, 0, 0);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = Sprite.Create(tex, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1);
            if (isLit) sr.sharedMaterial = lit;
        }
        for (int i = 0; i < 3; i++)
        {
            window.PumpEvents(world.Input.Queue);
            world.Tick(1 / 60f, window.Renderer);
        }

        var px = window.Renderer.ReadPixels(out int w, out int h)!;
        foreach (var (x, _, isLit) in sprites)
        {
            // 100 pixels a world unit, the camera's middle at the window's middle.
            int sx = w / 2 + (int)(x * 100), sy = h / 2;
            int v = isLit ? 64 : 255;
            TestWindow.AssertNear(TestWindow.Pixel(px, w, sx, sy), (v, v, v), 3, (isLit ? "lit" : "unlit") + $" sprite at x {x}");
        }
    }

    private static Texture2D White(string name)
    {
        var t = new Texture2D(1, 1, name);
        t.SetPixel(0, 0, Color.White);
        t.Apply();
        return t;
    }
}
