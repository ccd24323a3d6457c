namespace Engine;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}

/// <summary>Where engine log lines go: the console, a file, or a test's list.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, object? context);
}

/// <summary>Writes log lines to standard error, one per line, with the level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message, object? context)
    {
        string ctx = context is EngineObject eo ? $" [{eo.name}]" : "";
        lock (_gate)
            System.Console.Error.WriteLine($"{level switch { LogLevel.Warning => "W", LogLevel.Error => "E", _ => "D" }} {message}{ctx}");
    }
}

/// <summary>Keeps log lines in memory, for tests and for the in-game log overlay.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly ILogSink? _next;

    public MemoryLogSink(ILogSink? next = null) => _next = next;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public bool Contains(string fragment)
    {
        lock (_lines) return _lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear() { lock (_lines) _lines.Clear(); }

    public void Write(LogLevel level, string message, object? context)
    {
        lock (_lines) _lines.Add((level, message));
        _next?.Write(level, message, context);
    }
}

/// <summary>The world's log.</summary>
public sealed class Logger
{
    public Logger(ILogSink sink) => Sink = sink;

    public ILogSink Sink { get; set; }

    public void Info(string message, object? context = null) => Sink.Write(LogLevel.Debug, message, context);
    public void Warning(string message, object? context = null) => Sink.Write(LogLevel.Warning, message, context);
    public void Error(string message, object? context = null) => Sink.Write(LogLevel.Error, message, context);
}

/// <summary>The engine log of the current world, for game code.</summary>
public static class Debug
{
    public static void Log(object? message, object? context = null) => World.Current.Log.Info(message?.ToString() ?? "Null", context);
    public static void LogWarning(object? message, object? context = null) => World.Current.Log.Warning(message?.ToString() ?? "Null", context);
    public static void LogError(object? message, object? context = null) => World.Current.Log.Error(message?.ToString() ?? "Null", context);
}
