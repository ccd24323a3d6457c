namespace Engine;

/// <summary>
/// A window or a stand-in for one: it pumps the system's events into the input queue, draws, and waits between frames.
/// </summary>
public interface IWindow : IDisposable
{
    /// <summary>Moves pending system events into the queue. Returns false once the window is gone.</summary>
    bool PumpEvents(InputQueue queue);

    IRenderBackend Renderer { get; }

    /// <summary>Seconds since the window was opened, from a monotonic clock.</summary>
    double Now { get; }

    /// <summary>Waits about the given seconds without burning the processor.</summary>
    void Delay(double seconds);
}

/// <summary>
/// Runs a world in a window at the world's target frame rate until the player quits.
/// </summary>
public static class HostLoop
{
    /// <summary>Runs until quit, or for <paramref name="maxFrames"/> frames when given. Returns the frames run.</summary>
    public static long Run(World world, IWindow window, long maxFrames = long.MaxValue, Action<World>? afterFrame = null)
    {
        double last = window.Now;
        long frames = 0;
        while (frames < maxFrames)
        {
            if (!window.PumpEvents(world.Input.Queue)) world.Input.Queue.Push(new InputEvent(InputEventKind.QuitRequested));
            double now = window.Now;
            float dt = (float)(now - last);
            last = now;
            world.Tick(frames == 0 ? 1f / Math.Max(1, world.Time.targetFrameRate) : dt, window.Renderer);
            frames++;
            afterFrame?.Invoke(world);
            if (world.QuitRequested || world.Platform.QuitRequested) break;
            int fps = world.Time.targetFrameRate <= 0 ? 60 : world.Time.targetFrameRate;
            double next = now + 1.0 / fps;
            double wait = next - window.Now;
            if (wait > 0.0005) window.Delay(wait);
        }
        world.DestroyAll();
        return frames;
    }
}
