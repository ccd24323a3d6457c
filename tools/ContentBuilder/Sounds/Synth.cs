using System.Globalization;
using System.Text.Json;

namespace ContentBuilder.Sounds;

/// <summary>
/// Synthesizes a sound from a recipe: <c>{"peak": 0.7, "layers": [layer, …]}</c>, the layers mixed and the result
/// scaled so its loudest sample is at "peak". A layer:
/// <c>{"wave": "sine|triangle|square|saw|noise", "freq": 440, "freqEnd": 660, "start": 0, "duration": 0.2,
/// "volume": 1, "attack": 0.01, "decay": 0.05, "sustain": 0.7, "release": 0.1, "vibrato": [rate, cents],
/// "lowpass": 3000, "repeat": 3, "every": 0.25}</c>, or a tune with <c>"notes": ["C5 1", "E5 0.5", "- 0.5"]</c>
/// (note or "-" for a rest, then beats) and <c>"bpm"</c>; each note gets the envelope.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[]? Render(JsonElement recipe, string shownAs, Report report)
    {
        if (recipe.ValueKind != JsonValueKind.Object || !recipe.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
        {
            report.Error(shownAs, "layers", "a sound recipe needs a list of layers");
            return null;
        }
        float peak = Num(recipe, "peak", 0.7f);
        var parts = new List<(int Start, float[] Samples)>();
        int index = 0;
        foreach (var l in layers.EnumerateArray())
        {
            string where = $"layers[{index++}]";
            var rendered = Layer(l, shownAs, where, report);
            if (rendered is null) return null;
            parts.AddRange(rendered);
        }
        int length = parts.Count == 0 ? 0 : parts.Max(p => p.Start + p.Samples.Length);
        if (length == 0) { report.Error(shownAs, "layers", "the sound is empty"); return null; }
        var mix = new float[length];
        foreach (var (start, s) in parts)
            for (int i = 0; i < s.Length; i++) mix[start + i] += s[i];
        float max = mix.Max(MathF.Abs);
        if (max > 0) for (int i = 0; i < mix.Length; i++) mix[i] *= peak / max;
        return mix;
    }

    private static List<(int, float[])>? Layer(JsonElement l, string file, string where, Report report)
    {
        string wave = l.TryGetProperty("wave", out var w) && w.ValueKind == JsonValueKind.String ? w.GetString()! : "sine";
        if (wave is not ("sine" or "triangle" or "square" or "saw" or "noise"))
        {
            report.Error(file, where + ".wave", $"unknown wave \"{wave}\" (sine, triangle, square, saw, noise)");
            return null;
        }
        var env = new Envelope(Num(l, "attack", 0.005f), Num(l, "decay", 0.05f), Num(l, "sustain", 0.7f), Num(l, "release", 0.08f));
        float volume = Num(l, "volume", 1f), lowpass = Num(l, "lowpass", 0f), start = Num(l, "start", 0f);
        float vibRate = 0, vibCents = 0;
        if (l.TryGetProperty("vibrato", out var vib) && vib.ValueKind == JsonValueKind.Array && vib.GetArrayLength() == 2)
        {
            vibRate = vib[0].GetSingle();
            vibCents = vib[1].GetSingle();
        }
        int seed = (int)Num(l, "seed", 1);
        var result = new List<(int, float[])>();

        var notes = new List<(float At, float Freq, float Dur)>();
        if (l.TryGetProperty("notes", out var ns))
        {
            float bpm = Num(l, "bpm", 120f), beat = 60f / bpm, t = start;
            int k = 0;
            foreach (var n in ns.EnumerateArray())
            {
                var p = (n.GetString() ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (p.Length != 2 || !float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float beats) || beats <= 0)
                {
                    report.Error(file, $"{where}.notes[{k}]", "a note is \"C5 1\" (name and octave, then beats) or \"- 1\" for a rest");
                    return null;
                }
                if (p[0] != "-")
                {
                    float? f = NoteFrequency(p[0]);
                    if (f is null) { report.Error(file, $"{where}.notes[{k}]", $"\"{p[0]}\" is not a note like C4, F#5 or Bb3"); return null; }
                    notes.Add((t, f.Value, beats * beat * Num(l, "legato", 0.9f)));
                }
                t += beats * beat;
                k++;
            }
        }
        else
        {
            float dur = Num(l, "duration", 0.2f);
            if (dur <= 0 || dur > 60) { report.Error(file, where + ".duration", "a duration from 0 to 60 seconds"); return null; }
            int repeat = (int)Num(l, "repeat", 1);
            float every = Num(l, "every", dur);
            for (int r = 0; r < Math.Max(1, repeat); r++) notes.Add((start + r * every, Num(l, "freq", 440f), dur));
        }

        float freqEndScale = l.TryGetProperty("freqEnd", out var fe) && fe.TryGetSingle(out float fEnd) ? fEnd / Math.Max(1, Num(l, "freq", 440f)) : 1f;
        var rng = new Random(seed);
        foreach (var (at, freq, dur) in notes)
        {
            int n = (int)((dur + env.Release) * SampleRate);
            var s = new float[n];
            double phase = 0;
            float lp = 0, alpha = lowpass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * lowpass / SampleRate) : 1f;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float sweep = dur <= 0 ? 1 : 1 + (freqEndScale - 1) * Math.Clamp(t / dur, 0, 1);
                float f = freq * sweep * (vibCents == 0 ? 1 : MathF.Pow(2, vibCents / 1200f * MathF.Sin(2 * MathF.PI * vibRate * t)));
                phase += f / SampleRate;
                phase -= Math.Floor(phase);
                float x = wave switch
                {
                    "sine" => MathF.Sin(2 * MathF.PI * (float)phase),
                    "triangle" => 1 - 4 * MathF.Abs((float)phase - 0.5f),
                    "square" => phase < 0.5 ? 0.6f : -0.6f,
                    "saw" => 2 * (float)phase - 1,
                    _ => (float)(rng.NextDouble() * 2 - 1),
                };
                lp += alpha * (x - lp);
                s[i] = lp * env.At(t, dur) * volume;
            }
            result.Add(((int)(at * SampleRate), s));
        }
        return result;
    }

    private readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
    {
        public float At(float t, float held)
        {
            if (t <= held) return Held(t);
            return Held(held) * Math.Max(0, 1 - (t - held) / Math.Max(Release, 1e-5f));
        }

        private float Held(float t) =>
            t < Attack ? t / Math.Max(Attack, 1e-5f)
            : t < Attack + Decay ? 1 - (1 - Sustain) * (t - Attack) / Math.Max(Decay, 1e-5f)
            : Sustain;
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

    private static float Num(JsonElement o, string key, float fallback) =>
        o.TryGetProperty(key, out var v) && v.TryGetSingle(out float f) ? f : fallback;
}
