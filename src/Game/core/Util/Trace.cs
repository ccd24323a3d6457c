using Engine;

namespace Game.Core;

/// <summary>
/// The game's switchable log: writes to the engine's log only while <see cref="ClientConfig.showLog"/> is set, so a
/// released game stays quiet. Code whose messages must always reach the log (save store, audio, configuration
/// dispatch) writes to the engine's log directly.
/// </summary>
public static class Trace
{
    public static void Log(object? message, object? context = null)
    {
        if (ClientConfig.showLog) Debug.Log(message, context);
    }

    public static void LogWarning(object? message, object? context = null)
    {
        if (ClientConfig.showLog) Debug.LogWarning(message, context);
    }

    public static void LogError(object? message, object? context = null)
    {
        if (ClientConfig.showLog) Debug.LogError(message, context);
    }

    /// <summary>A developer's own channel, debug level.</summary>
    public static void Ruvik(object? message)
    {
        if (ClientConfig.showLog) Debug.Log(message);
    }

    /// <summary>A developer's own channel, debug level.</summary>
    public static void Maldo(object? message)
    {
        if (ClientConfig.showLog) Debug.Log(message);
    }
}
