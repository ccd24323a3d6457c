using System.Reflection;

namespace Engine.Sdl3;

/// <summary>
/// What the desktop backend is told about the program it runs: its name on the command line, its window title, its
/// folder under the user's data folder and the environment variable that moves that folder. The program makes one;
/// the backend knows no program of its own.
/// </summary>
public sealed record DesktopHost(string ProgramName, string Title, string DataFolderName, string? DataDirVariable)
{
    /// <summary>A program that says nothing of itself: named after its entry assembly, with no environment variable.</summary>
    public static DesktopHost Unnamed { get; } = FromEntryAssembly();

    private static DesktopHost FromEntryAssembly()
    {
        string name = Assembly.GetEntryAssembly()?.GetName().Name is { Length: > 0 } n ? n : "desktop";
        return new DesktopHost(name, name, name.ToLowerInvariant(), null);
    }

    /// <summary>The command line's help text.</summary>
    public string Usage =>
        $"usage: {ProgramName} [--data-dir DIR] [--content DIR] [--frames N] [--screenshot PATH]\n" +
        "  --data-dir DIR     where the save archive and preferences live" +
        (DataDirVariable is null ? "" : $" (also {DataDirVariable})") + "\n" +
        "  --content DIR      the built content folder (default: StreamingAssets next to the program)\n" +
        "  --frames N         run N frames, then quit\n" +
        "  --screenshot PATH  save the last frame as a PNG file before quitting";
}
