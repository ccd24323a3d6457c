using System.Globalization;
using System.Text.Json;

namespace ContentBuilder.Sounds;

public static partial class Synth
{
    private static readonly HashSet<string> LayerKeys = new(StringComparer.Ordinal)
    {
        "wave", "freq", "freqEnd", "sweep", "start", "duration", "volume", "attack", "decay", "sustain", "release",
        "vibrato", "tremolo", "fm", "fmDecay", "lowpass", "lowpassEnd", "highpass", "highpassEnd", "q", "density",
        "repeat", "every", "everyScale", "repeatGain", "repeatPitch", "jitter", "spread", "seed", "bpm", "notes", "legato",
    };

    private static readonly string[] Waves = { "sine", "triangle", "square", "saw", "noise", "crackle" };

    /// <summary>One note of a layer: when it starts, its pitch, how long it is held, its loudness.</summary>
    private readonly record struct Note(float At, float Freq, float Held, float Gain);

    /// <summary>
    /// Renders one layer: <c>{"wave": "sine|triangle|square|saw|noise|crackle", "freq": 440, "freqEnd": 660,
    /// "sweep": "linear|exp", "start": 0, "duration": 0.2, "volume": 1, "attack", "decay", "sustain", "release",
    /// "vibrato": [rate, cents], "tremolo": [rate, depth], "fm": [ratio, index], "fmDecay": seconds,
    /// "lowpass": Hz, "lowpassEnd": Hz, "highpass": Hz, "highpassEnd": Hz, "q": 0.7, "density": 40,
    /// "repeat": 3, "every": 0.25, "everyScale": 1, "repeatGain": 1, "repeatPitch": semitones, "jitter": seconds,
    /// "spread": cents, "seed": 1}</c>, or a tune: <c>"bpm"</c> and <c>"notes": ["C5 1", "C4+E4+G4 2", "- 1"]</c>
    /// (a note, a chord joined by "+" or "-" for a rest, then beats; <c>"legato"</c> the held share of each).
    /// "crackle" is sparse ticks of noise, "density" of them a second. Sweeps of pitch and filters run over the held
    /// part of each note. <paramref name="end"/> is where the layer's notes end, rests and repeat spacing included.
    /// </summary>
    private static List<(int, float[])>? Layer(JsonElement l, string file, string where, Report report, out float end)
    {
        end = 0;
        if (l.ValueKind != JsonValueKind.Object) { report.Error(file, where, "a layer is an object"); return null; }
        if (!KnownKeys(l, LayerKeys, file, where, report)) return null;
        string wave = l.TryGetProperty("wave", out var w) && w.ValueKind == JsonValueKind.String ? w.GetString()! : "sine";
        if (Array.IndexOf(Waves, wave) < 0)
        {
            report.Error(file, where + ".wave", $"unknown wave \"{wave}\" ({string.Join(", ", Waves)})");
            return null;
        }
        var notes = l.TryGetProperty("notes", out var ns) ? Tune(l, ns, file, where, report, out end) : Repeats(l, file, where, report, out end);
        if (notes is null) return null;

        var v = new Voice(wave, l);
        var rng = new Random((int)Num(l, "seed", 1));
        var result = new List<(int, float[])>(notes.Count);
        foreach (var n in notes) result.Add(((int)(n.At * SampleRate), v.Render(n, rng)));
        return result;
    }

    private static List<Note>? Tune(JsonElement l, JsonElement ns, string file, string where, Report report, out float end)
    {
        var notes = new List<Note>();
        float bpm = Num(l, "bpm", 120f), beat = 60f / bpm, t = Num(l, "start", 0f), legato = Num(l, "legato", 0.9f);
        end = t;
        if (ns.ValueKind != JsonValueKind.Array || !(bpm > 0)) { report.Error(file, where + ".notes", "a list of notes and a bpm above 0"); return null; }
        if (!(legato > 0 && legato <= 1)) { report.Error(file, where + ".legato", "a held share above 0 and at most 1"); return null; }
        int k = 0;
        foreach (var n in ns.EnumerateArray())
        {
            var p = (n.ValueKind == JsonValueKind.String ? n.GetString()! : "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 2 || !float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float beats) || beats <= 0)
            {
                report.Error(file, $"{where}.notes[{k}]", "a note is \"C5 1\" (name and octave, then beats), \"C4+E4 1\" for a chord or \"- 1\" for a rest");
                return null;
            }
            if (p[0] != "-")
            {
                var chord = p[0].Split('+');
                foreach (var name in chord)
                {
                    float? f = NoteFrequency(name);
                    if (f is null) { report.Error(file, $"{where}.notes[{k}]", $"\"{name}\" is not a note like C4, F#5 or Bb3"); return null; }
                    // A chord is as loud as a single note, whatever its size.
                    notes.Add(new Note(t, f.Value, beats * beat * legato, 1 / MathF.Sqrt(chord.Length)));
                }
            }
            t += beats * beat;
            k++;
        }
        end = t;
        return notes;
    }

    private static List<Note>? Repeats(JsonElement l, string file, string where, Report report, out float end)
    {
        float dur = Num(l, "duration", 0.2f), start = Num(l, "start", 0f), freq = Num(l, "freq", 440f);
        end = start;
        if (!(dur > 0 && dur <= 60)) { report.Error(file, where + ".duration", "a duration from 0 to 60 seconds"); return null; }
        if (!(freq > 0 && freq < SampleRate / 2)) { report.Error(file, where + ".freq", "a frequency above 0 and below 22050 Hz"); return null; }
        int repeat = Math.Clamp((int)Num(l, "repeat", 1), 1, 1000);
        float every = Num(l, "every", dur), everyScale = Num(l, "everyScale", 1f), gain = Num(l, "repeatGain", 1f);
        float pitch = Num(l, "repeatPitch", 0f), jitter = Num(l, "jitter", 0f), spread = Num(l, "spread", 0f);
        // Its own stream, so the noise of the layer does not shift when the timing changes.
        var rng = new Random((int)Num(l, "seed", 1) * 7919 + 1);
        var notes = new List<Note>(repeat);
        float at = start, g = 1, step = every;
        for (int r = 0; r < repeat; r++)
        {
            float cents = 100 * pitch * r + (spread > 0 ? (float)(rng.NextDouble() * 2 - 1) * spread : 0);
            float late = jitter > 0 ? (float)rng.NextDouble() * jitter : 0;
            notes.Add(new Note(at + late, freq * MathF.Pow(2, cents / 1200f), dur, g));
            at += step;
            step *= everyScale;
            g *= gain;
        }
        end = repeat == 1 ? start + dur : at;
        return notes;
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
}
