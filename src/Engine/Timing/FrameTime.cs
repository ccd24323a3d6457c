namespace Engine;

/// <summary>
/// The world's clock. The host advances it once per frame with the frame's delta; tests advance it in fixed steps.
/// Real time comes from the host's clock source, so a paused or slowed game clock leaves it alone.
/// </summary>
public sealed class FrameTime
{
    private readonly Func<double> _realClock;

    public FrameTime(Func<double>? realClock = null)
    {
        _realClock = realClock ?? (() => _manualReal);
    }

    private double _manualReal;

    /// <summary>Seconds the last frame took (game time, after the cap).</summary>
    public float deltaTime { get; private set; }

    /// <summary>Game time in seconds since the world started.</summary>
    public double time { get; private set; }

    /// <summary>Frames completed so far; 0 during the first frame.</summary>
    public long frameCount { get; private set; }

    /// <summary>The physics step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The longest frame delta accepted, so a stall does not make things jump.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scales game time; real time is unaffected.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Seconds of real time since start-up.</summary>
    public float realtimeSinceStartup => (float)_realClock();

    public double realtimeSinceStartupAsDouble => _realClock();

    /// <summary>Frames per second the host aims for.</summary>
    public int targetFrameRate { get; set; } = 60;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        float d = MathF.Min(realDelta, maximumDeltaTime) * timeScale;
        deltaTime = d;
        time += d;
        _manualReal += realDelta;
    }

    internal void EndFrame() => frameCount++;
}

/// <summary>Reads the current world's clock; a convenience for game code.</summary>
public static class Time
{
    public static float deltaTime => World.Current.Time.deltaTime;
    public static float time => (float)World.Current.Time.time;
    public static float realtimeSinceStartup => World.Current.Time.realtimeSinceStartup;
    public static int frameCount => (int)World.Current.Time.frameCount;
    public static float fixedDeltaTime => World.Current.Time.fixedDeltaTime;
}
