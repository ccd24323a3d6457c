using System.Numerics;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The fill look on the real renderer: a sprite packed in the middle of a taller texture, cut at its level, shows its
/// own rows from the bottom up to the level and nothing of the texture's other rows.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class FillWindowTests
{
    [SkippableTheory]
    [InlineData(null)]
    [InlineData("software")]
    public void A_packed_sprite_half_full_shows_its_lower_half(string? driver)
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(driver, log);
        var world = TestWindow.WorldFor(window, log, new Color(0, 0, 1));
        int w = window.PixelWidth, h = window.PixelHeight;

        // Rows 0-1 red, 2-3 green (the sprite), 4-5 red: a band in the wrong unit would show red or nothing.
        var tex = new Texture2D(2, 6, "atlas") { PointFilter = true };
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 2; x++)
                tex.SetPixel(x, y, y is 2 or 3 ? Color.Green : Color.Red);
        tex.Apply();
        var go = new GameObject(world, "WaterFill");
        var sr = go.AddComponent<SpriteRenderer>();
        // 2 x 2 texture pixels at 1 pixel per unit: 200 x 200 window pixels, bottom centre at the window's middle.
        sr.sprite = new Sprite(tex, new Rect(0, 2, 2, 2), new Vector2(0.5f, 0), 1);
        sr.sharedMaterial = new Material(Shader.Find("Sprites/Fill")!);
        sr.material.SetFloat("_StartY", 2f / 6);
        sr.material.SetFloat("_TotalY", (2f + 2) / 6 - 2f / 6);
        sr.material.SetFloat("_Fill", 0.5f);

        for (int i = 0; i < 3; i++)
        {
            window.PumpEvents(world.Input.Queue);
            world.Tick(1 / 60f, window.Renderer);
        }
        var px = window.Renderer.ReadPixels(out int rw, out _)!;
        int cx = w / 2, cy = h / 2;
        TestWindow.AssertNear(TestWindow.Pixel(px, rw, cx, cy - 50), (0, 255, 0), 2, "the filled lower half");
        TestWindow.AssertNear(TestWindow.Pixel(px, rw, cx, cy - 150), (0, 0, 255), 0, "above the level");
        TestWindow.AssertNear(TestWindow.Pixel(px, rw, cx, cy + 50), (0, 0, 255), 0, "below the sprite");

        sr.material.SetFloat("_Fill", 1f);
        world.Tick(1 / 60f, window.Renderer);
        px = window.Renderer.ReadPixels(out rw, out _)!;
        TestWindow.AssertNear(TestWindow.Pixel(px, rw, cx, cy - 190), (0, 255, 0), 2, "full: the top row is the sprite's own");
        Assert.True(Screenshot.Save(window.Renderer,
            Path.Combine(TestWindow.OutputFolder("window"), $"fill-{driver ?? "default"}.png"), new Logger(log)));
    }
}
