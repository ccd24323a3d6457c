using System.Globalization;
using System.Text.Json;

namespace ContentBuilder.Sounds;

/// <summary>
/// Synthesizes a sound from a recipe: <c>{"peak": 0.7, "layers": [layer, …]}</c>, the layers mixed and the result
/// scaled so its loudest sample is at "peak". <c>"echo": [seconds, gain]</c> adds fading repeats of the mix;
/// <c>"loop": true</c> makes a clip that repeats without a seam: it is as long as <c>"length"</c> (by default where
/// the last layer's notes end, rests and repeat spacing included) and whatever rings on past that end is folded
/// onto its start, so a layer whose attack matches its release crossfades into itself.
/// See <see cref="Layer"/> for the layers.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 44100;

    private static readonly HashSet<string> RecipeKeys = new(StringComparer.Ordinal) { "peak", "layers", "loop", "length", "echo" };

    public static float[]? Render(JsonElement recipe, string shownAs, Report report)
    {
        if (recipe.ValueKind != JsonValueKind.Object || !recipe.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
        {
            report.Error(shownAs, "layers", "a sound recipe needs a list of layers");
            return null;
        }
        if (!KnownKeys(recipe, RecipeKeys, shownAs, "", report)) return null;
        float peak = Num(recipe, "peak", 0.7f);
        if (!(peak > 0 && peak <= 1)) { report.Error(shownAs, "peak", "a peak above 0 and at most 1"); return null; }
        var parts = new List<(int Start, float[] Samples)>();
        float end = 0;
        int index = 0;
        foreach (var l in layers.EnumerateArray())
        {
            string where = $"layers[{index++}]";
            var rendered = Layer(l, shownAs, where, report, out float layerEnd);
            if (rendered is null) return null;
            parts.AddRange(rendered);
            end = Math.Max(end, layerEnd);
        }
        int length = parts.Count == 0 ? 0 : parts.Max(p => p.Start + p.Samples.Length);
        if (length == 0) { report.Error(shownAs, "layers", "the sound is empty"); return null; }
        var mix = new float[length];
        foreach (var (start, s) in parts)
            for (int i = 0; i < s.Length; i++) mix[start + i] += s[i];
        if (recipe.TryGetProperty("echo", out var echo))
        {
            var wet = Echo(mix, echo, shownAs, report);
            if (wet is null) return null;
            mix = wet;
        }
        if (recipe.TryGetProperty("loop", out var loop) && loop.ValueKind == JsonValueKind.True)
        {
            float seconds = Num(recipe, "length", end);
            if (!(seconds > 0.01f && seconds <= 60)) { report.Error(shownAs, "length", "a loop from 0.01 to 60 seconds long"); return null; }
            mix = Fold(mix, (int)MathF.Round(seconds * SampleRate));
        }
        float max = mix.Max(MathF.Abs);
        if (max > 0) for (int i = 0; i < mix.Length; i++) mix[i] *= peak / max;
        return mix;
    }

    /// <summary>Cuts the mix to <paramref name="length"/> samples, adding what lies beyond onto the start, round and round.</summary>
    private static float[] Fold(float[] mix, int length)
    {
        var loop = new float[length];
        for (int i = 0; i < mix.Length; i++) loop[i % length] += mix[i];
        return loop;
    }

    /// <summary>Repeats of the mix every "seconds", each "gain" times the one before, until they are too soft to hear.</summary>
    private static float[]? Echo(float[] mix, JsonElement echo, string file, Report report)
    {
        if (echo.ValueKind != JsonValueKind.Array || echo.GetArrayLength() != 2 || !echo[0].TryGetSingle(out float delay) || !echo[1].TryGetSingle(out float gain)
            || !(delay > 0 && delay <= 2) || !(gain > 0 && gain < 1))
        {
            report.Error(file, "echo", "[seconds, gain]: a delay up to 2 seconds and a gain between 0 and 1");
            return null;
        }
        int step = Math.Max(1, (int)(delay * SampleRate));
        int repeats = Math.Min(8, (int)MathF.Ceiling(MathF.Log(0.05f) / MathF.Log(gain)));
        var wet = new float[mix.Length + step * repeats];
        float g = 1;
        for (int r = 0; r <= repeats; r++, g *= gain)
            for (int i = 0; i < mix.Length; i++) wet[i + r * step] += mix[i] * g;
        return wet;
    }

    /// <summary>The frequency of a note name like "A4" (440 Hz), "C#5" or "Bb3"; null when it is not one.</summary>
    public static float? NoteFrequency(string note)
    {
        if (note.Length < 2) return null;
        int semis = char.ToUpperInvariant(note[0]) switch { 'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2, _ => 99 };
        if (semis == 99) return null;
        int i = 1;
        if (note[i] == '#') { semis++; i++; }
        else if (note[i] == 'b') { semis--; i++; }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave)) return null;
        return 440f * MathF.Pow(2, (semis + (octave - 4) * 12) / 12f);
    }

    private static bool KnownKeys(JsonElement o, HashSet<string> known, string file, string where, Report report)
    {
        foreach (var p in o.EnumerateObject())
        {
            if (known.Contains(p.Name) || p.Name.StartsWith("//", StringComparison.Ordinal)) continue;
            string field = where.Length == 0 ? p.Name : where + "." + p.Name;
            report.Error(file, field, $"unknown field \"{p.Name}\" ({string.Join(", ", known)})");
            return false;
        }
        return true;
    }

    private static float Num(JsonElement o, string key, float fallback) =>
        o.TryGetProperty(key, out var v) && v.TryGetSingle(out float f) ? f : fallback;

    private static bool Pair(JsonElement o, string key, out float a, out float b)
    {
        a = b = 0;
        return o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
               && v[0].TryGetSingle(out a) && v[1].TryGetSingle(out b);
    }
}
