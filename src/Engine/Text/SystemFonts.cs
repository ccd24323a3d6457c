namespace Engine;

/// <summary>
/// Fonts installed on the machine, used until the game's own font is loaded and by tools and tests: Noto Sans CJK
/// (face 0 of the collection) for Chinese and Latin, with DejaVu Sans behind it for the few letters it lacks.
/// </summary>
public static class SystemFonts
{
    /// <summary>Where the CJK face is looked for, first match wins.</summary>
    public static readonly string[] CjkCandidates =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
    };

    /// <summary>Where the fallback face is looked for, first match wins.</summary>
    public static readonly string[] FallbackCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    };

    private static readonly Lazy<(Font? Font, string Problem)> Loaded = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The CJK face with its fallback, loaded once on first use; null when neither file is installed.</summary>
    public static Font? Default => Loaded.Value.Font;

    /// <summary>Why <see cref="Default"/> is missing or incomplete; empty when both faces loaded.</summary>
    public static string Problem => Loaded.Value.Problem;

    private static (Font?, string) Load()
    {
        var problems = new List<string>();
        Font? main = Open(CjkCandidates, problems, "CJK");
        Font? back = Open(FallbackCandidates, problems, "fallback");
        if (main is null) return (back, string.Join("; ", problems));
        main.fallback = back;
        return (main, string.Join("; ", problems));
    }

    private static Font? Open(string[] candidates, List<string> problems, string role)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            try
            {
                return Font.FromFile(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                problems.Add($"{role} font {path}: {ex.Message}");
            }
        }
        if (problems.Count == 0 || !problems[^1].StartsWith(role, StringComparison.Ordinal))
            problems.Add($"no {role} font installed (looked in {string.Join(", ", candidates)})");
        return null;
    }
}
