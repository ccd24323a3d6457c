using Engine;

namespace Game.Core;

/// <summary>
/// The switchable game log used by the configuration and archive code; it stands where the game's own log front
/// will be and writes to the engine log at the same levels.
/// </summary>
internal static class ModelLog
{
    public static void Log(string message, object? context = null) => Trace.Log(message, context);
    public static void LogWarning(string message, object? context = null) => Trace.LogWarning(message, context);
    public static void LogError(string message, object? context = null) => Trace.LogError(message, context);
}
