/*
 * Reads a video description into an immutable record that VideoRenderer can draw from. Read
 * returns null at the first problem with the rate, a frame or an output, while a colour missing
 * from the palette is reported and reading goes on. A record it returns has at least one frame and
 * one output, a rate from 1 to 60 and even heights from 16 to 2160. Svg holds the picture's text
 * with the palette filled in, not a file name.
 */
using System.Text.Json;

namespace ContentBuilder.Videos;

/// <summary>
/// videos/&lt;name&gt;.json: <c>{"fps": 25, "fade": 0.3, "frames": [{"svg": "splash_1.svg", "seconds": 1}],
/// "outputs": [{"file": "TovoL.mp4", "height": 480}]}</c>. Each frame is drawn over white at the output's height (the
/// width follows the first frame's aspect) and shown for its seconds, cross-fading into the next over "fade" seconds.
/// </summary>
public sealed record VideoSource(string ShownAs, float Fps, float Fade, IReadOnlyList<(string Svg, string ShownAs, float Seconds)> Frames,
    IReadOnlyList<(string File, int Height)> Outputs)
{
    public static VideoSource? Read(string file, string shownAs, string contentRoot, Palette palette, Report report)
    {
        using var doc = Json.Read(file, shownAs, report);
        if (doc is null) return null;
        var r = doc.RootElement;
        float fps = r.TryGetProperty("fps", out var f) && f.TryGetSingle(out float fv) ? fv : 25f;
        float fade = r.TryGetProperty("fade", out var fa) && fa.TryGetSingle(out float fav) ? fav : 0f;
        if (fps is < 1 or > 60) { report.Error(shownAs, "fps", "from 1 to 60"); return null; }
        var frames = new List<(string, string, float)>();
        var outputs = new List<(string, int)>();
        // Pictures are looked up beside the description file; the content root only shortens the
        // paths shown in reports.
        string dir = Path.GetDirectoryName(file)!;
        int i = 0;
        // A default enumerator yields nothing, so a missing or non-array "frames" ends up at the
        // "empty" report below.
        foreach (var fr in r.TryGetProperty("frames", out var fl) && fl.ValueKind == JsonValueKind.Array ? fl.EnumerateArray() : default)
        {
            string svg = fr.TryGetProperty("svg", out var s) ? s.GetString() ?? "" : "";
            float sec = fr.TryGetProperty("seconds", out var se) && se.TryGetSingle(out float sv) ? sv : 1f;
            string path = Path.Combine(dir, svg);
            string shown = SpriteRel(contentRoot, path);
            // Also catches a missing "svg": the path is then the folder itself, which is not a
            // file.
            if (!File.Exists(path)) { report.Error(shownAs, $"frames[{i}].svg", $"no file \"{svg}\""); return null; }
            frames.Add((palette.Substitute(File.ReadAllText(path), n => report.Error(shown, "@" + n, $"no palette colour \"{n}\"")), shown, sec));
            i++;
        }
        i = 0;
        foreach (var o in r.TryGetProperty("outputs", out var ol) && ol.ValueKind == JsonValueKind.Array ? ol.EnumerateArray() : default)
        {
            string name = o.TryGetProperty("file", out var n) ? n.GetString() ?? "" : "";
            // A missing height becomes 0, which the range check then refuses.
            int h = o.TryGetProperty("height", out var hv) && hv.TryGetInt32(out int hi) ? hi : 0;
            if (name.Length == 0 || h is < 16 or > 2160) { report.Error(shownAs, $"outputs[{i}]", "a file name and a height from 16 to 2160"); return null; }
            // Rounds an odd height down, 481 to 480, because the renderer's yuv420p output needs
            // even sides. The lower limit of 16 is even, so the result stays in range.
            outputs.Add((name, h & ~1));
            i++;
        }
        if (frames.Count == 0 || outputs.Count == 0) { report.Error(shownAs, frames.Count == 0 ? "frames" : "outputs", "empty"); return null; }
        return new VideoSource(shownAs, fps, fade, frames, outputs);
    }

    private static string SpriteRel(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');
}
