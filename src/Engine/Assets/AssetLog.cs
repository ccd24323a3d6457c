namespace Engine;

/// <summary>Log lines of the content loaders: the current world's log, or standard error when no world exists yet.</summary>
internal static class AssetLog
{
    private static readonly Logger Fallback = new(new ConsoleLogSink());

    public static Logger Current => World.HasCurrent ? World.Current.Log : Fallback;

    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
}
