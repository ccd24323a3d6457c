/*
 * Drives the whole game through simulated Escape presses and judges the result from platform state
 * and rendered pixels. Key events go into SDL's own queue, and the frame loop then pumps them into
 * the world's input before each tick, so a pushed key has no effect until frames run. Static
 * client state is reset before the game is installed and again on the way out, because it outlives
 * a single world.
 */
using Engine.Sdl3;
using Game.Desktop;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3.Tests;

/// <summary>The real game in the real window: start-up, the back key's hint drawn in the window, and quitting.</summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class GameWindowTests
{
    [SkippableFact]
    public void BackKeyShowsTheToastInTheWindowAndASecondPressQuits()
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(log: log);
        string data = Path.Combine(Path.GetTempPath(), "town-e2e-" + Guid.NewGuid().ToString("N"));
        var platform = new DesktopPlatform(new DesktopOptions { DataDir = data }, log);
        platform.AttachWindow(window);
        var world = new World(new WorldOptions { Platform = platform, LogSink = log, RealClock = () => window.Now });
        Game.Core.Client.ResetStatics();
        using var devices = GameEntry.Install(world);
        try
        {
            RunFrames(window, world, 200);
            Assert.False(world.QuitRequested || platform.QuitRequested);
            // Taken before the key press as the baseline for the pixel comparison; its width and
            // height also index the later capture.
            var before = window.Renderer.ReadPixels(out int w, out int h)!;

            PushKey(window, SDL_Keycode.SDLK_ESCAPE, true);
            PushKey(window, SDL_Keycode.SDLK_ESCAPE, false);
            RunFrames(window, world, 30);
            Assert.Equal("Press Again To Exit", platform.LastToast?.Text);
            var after = window.Renderer.ReadPixels(out _, out _)!;
            Save(after, w, h, "toast.png");

            // The hint sits in the lower part of the window: a good share of its pixels changed there.
            int changed = 0, total = 0;
            for (int y = h * 2 / 3; y < h; y += 2)
            for (int x = w / 4; x < w * 3 / 4; x += 2)
            {
                total++;
                int i = (y * w + x) * 4;
                // Red, green and blue differences are summed and alpha is ignored: 10 + 10 + 10
                // gives 30 and does not count, 31 does.
                if (Math.Abs(after[i] - before[i]) + Math.Abs(after[i + 1] - before[i + 1]) + Math.Abs(after[i + 2] - before[i + 2]) > 30)
                    changed++;
            }
            // Integer division sets the bar at one percent of the sampled pixels, and an empty
            // sample fails because 0 > 0 is false.
            Assert.True(changed > total / 100, $"only {changed} of {total} pixels changed where the hint should be");

            PushKey(window, SDL_Keycode.SDLK_ESCAPE, true);
            RunFrames(window, world, 3);
            Assert.True(platform.QuitRequested, "a second press within a second quits");
        }
        finally
        {
            world.DestroyAll();
            Game.Core.Client.ResetStatics();
            // A missing folder is tolerated too, since DirectoryNotFoundException is an
            // IOException.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static void RunFrames(SdlWindow window, World world, int n)
    {
        // Stops early once quitting is requested, so fewer than n frames may run.
        for (int i = 0; i < n && !platformQuit(world); i++)
        {
            window.PumpEvents(world.Input.Queue);
            world.Tick(1f / 60f, window.Renderer);
        }

        static bool platformQuit(World w) => w.Platform.QuitRequested;
    }

    private static void Save(byte[] rgba, int w, int h, string name) =>
        PngWriter.Save(Path.Combine(TestWindow.OutputFolder("game"), name), rgba, w, h);

    private static void PushKey(SdlWindow window, SDL_Keycode key, bool down)
    {
        var e = new SDL_Event();
        e.key.type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
        e.key.windowID = window.Id;
        e.key.key = key;
        e.key.down = down;
        // SDL copies the event into its queue, so the pointer to this local need not outlive the
        // call.
        Assert.True(SDL_PushEvent(&e), SDL_GetError());
    }
}
