/*
 * Plays a generated clip, red above blue, through the engine's video player in a real window and
 * checks the pixels drawn. One loop pumps events, ticks the world and waits until the player's end
 * callback fills a list. A picture read back during play is checked afterwards, then one more tick
 * shows the world's own blue again.
 */
using System.Diagnostics;

namespace Engine.Sdl3.Tests.Video;

/// <summary>The splash path end to end: ffmpeg frames, the engine's player and the SDL window together.</summary>
[Collection(SdlCollection.Name)]
public sealed class WindowVideoTests
{
    [SkippableFact]
    public void ASplashShowsAspectFitOnWhiteThenHandsTheScreenBack()
    {
        string clip = TestClips.TopAndBottom(64, 32, 10, 0.5, "red", "blue");
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(log: log);
        var world = TestWindow.WorldFor(window, log, new Color(0, 0, 1));
        var player = world.AddSystem(new VideoPlayer(world, new FfmpegVideoDecoderFactory()));
        var ends = new List<VideoEndReason>();
        player.Play(clip, ends.Add);

        byte[]? during = null;
        var sw = Stopwatch.StartNew();
        // If the callback has not come after 20 seconds the loop gives up, and the empty list
        // fails the next assertion instead of hanging the run.
        while (ends.Count == 0 && sw.Elapsed < TimeSpan.FromSeconds(20))
        {
            window.PumpEvents(world.Input.Queue);
            world.Tick(1 / 60f, window.Renderer);
            if (during is null && player.FramesShown > 0) during = window.Renderer.ReadPixels(out _, out _);
            window.Delay(1 / 60.0);
        }
        Assert.Equal(new[] { VideoEndReason.Completed }, ends);
        Assert.NotNull(during);
        int w = window.PixelWidth, h = window.PixelHeight;
        PngWriter.Save(Path.Combine(TestWindow.OutputFolder("window"), "splash.png"), during, w, h);

        // A 2:1 picture in a 16:9 window fills the width and leaves white bands above and below.
        int band = (h - w / 2) / 2;
        // At 1280 by 720 the picture is 640 high and each band 40, so the samples at band + 40 lie
        // 40 pixels inside the picture.
        Assert.True(band > 4);
        TestWindow.AssertNear(TestWindow.Pixel(during, w, w / 2, band + 40), (255, 0, 0), 12, "upper half of the picture");
        TestWindow.AssertNear(TestWindow.Pixel(during, w, w / 2, h - band - 40), (0, 0, 255), 12, "lower half of the picture");
        TestWindow.AssertNear(TestWindow.Pixel(during, w, w / 2, band / 2), (255, 255, 255), 0, "band above");
        TestWindow.AssertNear(TestWindow.Pixel(during, w, 3, h - band / 2), (255, 255, 255), 0, "band below");

        world.Tick(1 / 60f, window.Renderer);
        var after = window.Renderer.ReadPixels(out _, out _)!;
        TestWindow.AssertNear(TestWindow.Pixel(after, w, w / 2, h / 2), (0, 0, 255), 0, "the game's picture afterwards");
    }
}
