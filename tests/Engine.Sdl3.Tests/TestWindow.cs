using System.Numerics;
using Engine.Sdl3;

namespace Engine.Sdl3.Tests;

/// <summary>Tests that open a real window share SDL, which wants one caller at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdlCollection
{
    public const string Name = "SDL window";
}

internal static class TestWindow
{
    /// <summary>Opens a window that keeps its frames, or skips the test when this machine has no display.</summary>
    public static SdlWindow OpenOrSkip(string? driver = null, ILogSink? log = null)
    {
        try
        {
            return new SdlWindow(new SdlWindowOptions { CaptureFrames = true, VSync = false, RenderDriver = driver }, log ?? new MemoryLogSink());
        }
        catch (SdlUnavailableException ex)
        {
            throw new SkipException($"SDL cannot open a window here: {ex.Message}");
        }
    }

    /// <summary>Folder for pictures the tests write, under the test output rather than the repository.</summary>
    public static string OutputFolder(string sub)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "test-output", sub);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static (byte R, byte G, byte B) Pixel(byte[] rgba, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static void AssertNear((byte R, byte G, byte B) actual, (int R, int G, int B) expected, int tolerance, string where)
    {
        bool ok = Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance &&
                  Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(ok, $"{where}: expected about {expected}, got {actual}");
    }

    /// <summary>A world whose screen is the window, with a camera showing 3.6 units above and below (100 px per unit).</summary>
    public static World WorldFor(SdlWindow window, MemoryLogSink log, Color background)
    {
        var platform = new DesktopPlatform(new DesktopOptions { DataDir = Path.GetTempPath() }, log);
        platform.AttachWindow(window);
        var world = new World(new WorldOptions { Platform = platform, LogSink = log, RealClock = () => window.Now });
        var cam = new GameObject(world, "Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var c = cam.AddComponent<Camera>();
        c.orthographicSize = window.PixelHeight / 200f;
        c.backgroundColor = background;
        return world;
    }
}
