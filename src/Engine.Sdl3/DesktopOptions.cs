using System.Globalization;

namespace Engine.Sdl3;

/// <summary>The desktop program's command line: where data and content live, and the switches tests use.</summary>
public sealed record DesktopOptions
{
    /// <summary>Folder for the save archive and preferences (<c>--data-dir DIR</c>).</summary>
    public string? DataDir { get; init; }

    /// <summary>Folder with the built content bundles (<c>--content DIR</c>).</summary>
    public string? ContentDir { get; init; }

    /// <summary>Run this many frames, then quit (<c>--frames N</c>).</summary>
    public long? Frames { get; init; }

    /// <summary>Save the last frame as a PNG file here before quitting (<c>--screenshot PATH</c>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Set by <c>--help</c>.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Reads the arguments; both "--name value" and "--name=value" are accepted.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string? error)
    {
        options = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            if (name is "--help" or "-h")
            {
                options = options with { ShowHelp = true };
                continue;
            }
            if (name is not ("--data-dir" or "--content" or "--frames" or "--screenshot"))
            {
                error = $"unknown option: {arg}";
                return false;
            }
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value";
                    return false;
                }
                value = args[++i];
            }
            if (value.Length == 0)
            {
                error = $"{name} needs a value";
                return false;
            }
            switch (name)
            {
                case "--data-dir": options = options with { DataDir = value }; break;
                case "--content": options = options with { ContentDir = value }; break;
                case "--screenshot": options = options with { ScreenshotPath = value }; break;
                case "--frames":
                    if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n <= 0)
                    {
                        error = $"--frames needs a whole number above 0, not \"{value}\"";
                        return false;
                    }
                    options = options with { Frames = n };
                    break;
            }
        }
        return true;
    }
}
