/*
 * Draws into a real window and compares pixels read back from the renderer with colours worked out
 * by hand. Most tests build a small world of sprites, tick it and sample points; the clipping test
 * skips the world and hands vertices straight to the renderer between BeginFrame and EndFrame.
 * Pixel rows count from the top, whereas texture rows and world y count from the bottom, so the
 * sample points also prove the orientation. The first test needs no window and only compares
 * memory layouts.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using StbImageSharp;

namespace Engine.Sdl3.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so those sharing SDL take
/// turns.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class WindowRenderTests
{
    private static readonly Color Blue = new(0, 0, 1);

    [Fact]
    public void EngineVertexHasSdlVertexLayout()
    {
        // Equal size and equal offsets for colour and texture coordinates mean an array of one
        // struct can be read as an array of the other. Reordering or adding a field in Vertex
        // breaks that match.
        Assert.Equal(Marshal.SizeOf<SDL_Vertex>(), Marshal.SizeOf<Vertex>());
        Assert.Equal(Marshal.OffsetOf<SDL_Vertex>(nameof(SDL_Vertex.color)), Marshal.OffsetOf<Vertex>(nameof(Vertex.r)));
        Assert.Equal(Marshal.OffsetOf<SDL_Vertex>(nameof(SDL_Vertex.tex_coord)), Marshal.OffsetOf<Vertex>(nameof(Vertex.u)));
    }

    /// <summary>
    /// A sprite whose texture is red on top and green below must come out the same way up, a half-transparent red
    /// square must blend over the clear colour, and the saved PNG must hold the same picture.
    /// </summary>
    [SkippableTheory]
    [InlineData(null)]
    [InlineData("software")]
    public void DrawsSpritesTheRightWayUpAndSavesThem(string? driver)
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(driver, log);
        var world = TestWindow.WorldFor(window, log, Blue);
        int w = window.PixelWidth, h = window.PixelHeight;

        // Point filtering keeps each texel a flat block, here 100 pixels wide, so samples 50
        // pixels from the centre meet a pure colour.
        var twoTone = new Texture2D(2, 2, "two-tone") { PointFilter = true };
        twoTone.SetPixel(0, 0, Color.Green); twoTone.SetPixel(1, 0, Color.Green); // bottom row
        twoTone.SetPixel(0, 1, Color.Red); twoTone.SetPixel(1, 1, Color.Red);     // top row
        twoTone.Apply();
        // 2 x 2 world units = 200 x 200 pixels in the middle of the window.
        AddSprite(world, twoTone, Vector3.Zero, Color.White, pixelsPerUnit: 1);

        var white = new Texture2D(1, 1, "white");
        white.SetPixel(0, 0, Color.White);
        white.Apply();
        // One texel at half a pixel per unit spans 2 world units, or 200 pixels, centred 400
        // pixels left of the middle.
        AddSprite(world, white, new Vector3(-4, 0, 0), new Color(1, 0, 0, 0.5f), pixelsPerUnit: 1f / 2);

        for (int i = 0; i < 5; i++)
        {
            window.PumpEvents(world.Input.Queue);
            world.Tick(1 / 60f, window.Renderer);
        }

        var px = window.Renderer.ReadPixels(out int rw, out int rh)!;
        Assert.Equal((w, h), (rw, rh));
        int cx = w / 2, cy = h / 2;
        TestWindow.AssertNear(TestWindow.Pixel(px, w, cx, cy - 50), (255, 0, 0), 2, "upper half of the sprite");
        TestWindow.AssertNear(TestWindow.Pixel(px, w, cx, cy + 50), (0, 255, 0), 2, "lower half of the sprite");
        // Half of red 255 plus half of blue 255 gives about 128 in each channel; the tolerance of
        // 3 leaves room for rounding in the driver.
        TestWindow.AssertNear(TestWindow.Pixel(px, w, cx - 400, cy), (128, 0, 128), 3, "half-transparent red over blue");
        TestWindow.AssertNear(TestWindow.Pixel(px, w, 20, 20), (0, 0, 255), 0, "clear colour");
        // The sprite ends 100 pixels from the centre, so this point is 50 pixels beyond its edge.
        TestWindow.AssertNear(TestWindow.Pixel(px, w, cx + 150, cy), (0, 0, 255), 0, "beside the sprite");

        // The driver is part of the name so that the two runs of this theory do not overwrite each
        // other's picture.
        string file = Path.Combine(TestWindow.OutputFolder("window"), $"sprites-{driver ?? "default"}.png");
        Assert.True(Screenshot.Save(window.Renderer, file, new Logger(log)));
        var png = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((w, h), (png.Width, png.Height));
        // No tick runs between the read-back and the save, so the decoded PNG must match byte for
        // byte, which also checks row order and alpha.
        Assert.Equal(px, png.Data);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [SkippableFact]
    public void ChangedTexturesAreUploadedAgainAndDestroyedOnesFreed()
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(log: log);
        var world = TestWindow.WorldFor(window, log, Blue);
        var tex = new Texture2D(4, 4, "changing");
        Fill(tex, Color.Red);
        var sprite = AddSprite(world, tex, Vector3.Zero, Color.White, pixelsPerUnit: 2);
        int cx = window.PixelWidth / 2, cy = window.PixelHeight / 2;

        world.Tick(1 / 60f, window.Renderer);
        TestWindow.AssertNear(Centre(), (255, 0, 0), 2, "first upload");
        Assert.Equal(1, window.Backend.UploadedTextureCount);

        // The same texture object is refilled, so green can appear only if the backend notices the
        // change and replaces its earlier upload.
        Fill(tex, Color.Green);
        world.Tick(1 / 60f, window.Renderer);
        TestWindow.AssertNear(Centre(), (0, 255, 0), 2, "after the pixels changed");

        // The sprite goes along with its texture so that nothing still draws it. The count is read
        // only after a tick and an explicit sweep.
        EngineObject.Destroy(sprite.gameObject);
        EngineObject.Destroy(tex);
        world.Tick(1 / 60f, window.Renderer);
        window.Backend.SweepTextures();
        Assert.Equal(0, window.Backend.UploadedTextureCount);
        TestWindow.AssertNear(Centre(), (0, 0, 255), 0, "after the sprite went");

        (byte, byte, byte) Centre() => TestWindow.Pixel(window.Renderer.ReadPixels(out int w, out _)!, w, cx, cy);
    }

    /// <summary>Clip rectangles are window pixels with the origin at the top left, like the vertices.</summary>
    [SkippableTheory]
    [InlineData(null)]
    [InlineData("software")]
    public void ClipRectangleLimitsABatch(string? driver)
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(driver, log);
        var r = window.Renderer;
        float w = r.Width, h = r.Height;
        var white = Color.White;
        Vertex[] quad =
        {
            new(0, 0, white, 0, 0), new(w, 0, white, 0, 0), new(w, h, white, 0, 0), new(0, h, white, 0, 0),
        };
        int[] indices = { 0, 1, 2, 0, 2, 3 };

        r.BeginFrame(Color.Black);
        // The clip covers x 100 to 300 and y 50 to 150 from the top. Measured from the bottom it
        // would miss the sample at (150, 75), so that point also checks the origin.
        r.Draw(null, quad, indices, new Rect(100, 50, 200, 100));
        r.EndFrame();

        var px = r.ReadPixels(out int pw, out _)!;
        TestWindow.AssertNear(TestWindow.Pixel(px, pw, 150, 75), (255, 255, 255), 0, "inside the clip");
        TestWindow.AssertNear(TestWindow.Pixel(px, pw, 50, 75), (0, 0, 0), 0, "left of the clip");
        TestWindow.AssertNear(TestWindow.Pixel(px, pw, 150, 200), (0, 0, 0), 0, "below the clip");
        TestWindow.AssertNear(TestWindow.Pixel(px, pw, 150, 20), (0, 0, 0), 0, "above the clip");

        // The clip belongs to its batch only; a batch pointing past its vertices is left out with one log line.
        r.BeginFrame(Color.Black);
        r.Draw(null, quad, indices, null);
        // Four vertices allow indices 0 to 3, so index 4 is out of range. Two such batches are
        // drawn to show that the error is logged once, not per batch.
        r.Draw(null, quad, new[] { 0, 1, 4 }, null);
        r.Draw(null, quad, new[] { 0, 1, 4 }, null);
        r.EndFrame();
        px = r.ReadPixels(out pw, out _)!;
        // This point lies outside the earlier clip, so white here shows that the clip did not
        // carry over.
        TestWindow.AssertNear(TestWindow.Pixel(px, pw, 50, 200), (255, 255, 255), 0, "unclipped batch");
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Centres the whole texture on the given position. Its size in world units is texels divided
    /// by pixelsPerUnit: 2 texels at 1 give 2 units.
    /// </summary>
    private static SpriteRenderer AddSprite(World world, Texture2D tex, Vector3 at, Color color, float pixelsPerUnit)
    {
        var go = new GameObject(world, tex.name);
        go.transform.position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        sr.color = color;
        return sr;
    }

    /// <summary>
    /// Apply follows once all texels are set, so the next tick draws the complete new colour.
    /// </summary>
    private static void Fill(Texture2D tex, Color c)
    {
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
                tex.SetPixel(x, y, c);
        tex.Apply();
    }
}
