/*
 * Renders the notes of one layer into sample arrays. The Voice constructor reads the layer's
 * settings once, and Render then runs for each note: oscillator, filters, then envelope and
 * tremolo. Phases and filter memory start fresh for each note, but the random generator is passed
 * in and shared, so the order of notes affects noise and crackle.
 */
using System.Text.Json;

namespace ContentBuilder.Sounds;

public static partial class Synth
{
    /// <summary>The sound settings of one layer, rendering each of its notes.</summary>
    private sealed class Voice
    {
        private readonly string _wave;
        private readonly Envelope _env;
        private readonly float _volume, _sweepTo, _lowpass, _lowpassEnd, _highpass, _highpassEnd, _q, _density;
        private readonly float _vibRate, _vibCents, _tremRate, _tremDepth, _fmRatio, _fmIndex, _fmDecay;
        private readonly bool _expSweep;

        public Voice(string wave, JsonElement l)
        {
            _wave = wave;
            _env = new Envelope(Num(l, "attack", 0.005f), Num(l, "decay", 0.05f), Num(l, "sustain", 0.7f), Num(l, "release", 0.08f));
            _volume = Num(l, "volume", 1f);
            float freq = Math.Max(1, Num(l, "freq", 440f));
            // Kept as a ratio so that it fits notes of any pitch. With freq 440 and freqEnd 660 it
            // is 1.5, and a 200 Hz note then ends at 300 Hz.
            _sweepTo = Num(l, "freqEnd", freq) / freq;
            // An exponential sweep needs a positive ratio, as it raises it to a power; otherwise
            // the sweep is linear.
            _expSweep = l.TryGetProperty("sweep", out var s) && s.ValueKind == JsonValueKind.String && s.GetString() == "exp" && _sweepTo > 0;
            _lowpass = Num(l, "lowpass", 0f);
            _lowpassEnd = Num(l, "lowpassEnd", _lowpass);
            _highpass = Num(l, "highpass", 0f);
            _highpassEnd = Num(l, "highpassEnd", _highpass);
            _q = Math.Clamp(Num(l, "q", 0.707f), 0.3f, 12f);
            _density = Math.Max(0, Num(l, "density", 40f));
            // Pair leaves zeros when the key is missing, which switches the effect off in Render.
            Pair(l, "vibrato", out _vibRate, out _vibCents);
            Pair(l, "tremolo", out _tremRate, out _tremDepth);
            _tremDepth = Math.Clamp(_tremDepth, 0, 1);
            Pair(l, "fm", out _fmRatio, out _fmIndex);
            _fmDecay = Num(l, "fmDecay", 0f);
        }

        public float[] Render(Note note, Random rng)
        {
            float held = note.Held;
            // The release is added after the held time, so the array is longer than the note.
            int n = (int)((held + _env.Release) * SampleRate);
            var s = new float[n];
            double phase = 0, fmPhase = 0;
            // Per-sample factor that lets a crackle tick fall to about 37% in 2.5 ms, roughly 110
            // samples.
            float burst = 0, burstFade = MathF.Exp(-1f / (0.0025f * SampleRate));
            var lp = new Biquad();
            var hp = new Biquad();
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                // Reaches 1 when the held part ends and stays there, so the release keeps the
                // final pitch and cutoff.
                float u = Math.Clamp(t / held, 0, 1);
                // True for sample 0 too, so the coefficients are set before the first Step; a new
                // Biquad has all zeros and would output silence.
                if ((i & 31) == 0)
                {
                    // Filters sweep with the note; new coefficients every 32 samples are smooth enough.
                    if (_lowpass > 0) lp.SetLowpass(Lerp(_lowpass, _lowpassEnd, u), _q);
                    if (_highpass > 0) hp.SetHighpass(Lerp(_highpass, _highpassEnd, u), _q);
                }
                // Halfway through a ratio of 4, the exponential sweep gives 2 and the linear one
                // 2.5.
                float sweep = _sweepTo == 1 ? 1 : _expSweep ? MathF.Pow(_sweepTo, u) : 1 + (_sweepTo - 1) * u;
                float f = note.Freq * sweep;
                if (_vibCents != 0) f *= MathF.Pow(2, _vibCents / 1200f * MathF.Sin(2 * MathF.PI * _vibRate * t));
                // Phase is counted in cycles and accumulated, so a changing frequency bends the
                // wave without jumps. Wrapping to 0..1 keeps precision over long notes.
                phase += f / SampleRate;
                phase -= Math.Floor(phase);
                float p = (float)phase;
                if (_fmIndex != 0)
                {
                    fmPhase += f * _fmRatio / SampleRate;
                    fmPhase -= Math.Floor(fmPhase);
                    float index = _fmDecay > 0 ? _fmIndex * MathF.Exp(-t / _fmDecay) : _fmIndex;
                    // The index is in radians, hence the division to get cycles. The shift can be
                    // negative, and the floor below wraps -0.2 to 0.8.
                    p += index / (2 * MathF.PI) * MathF.Sin(2 * MathF.PI * (float)fmPhase);
                    p -= MathF.Floor(p);
                }
                // The shapes expect p from 0 up to 1; the triangle runs from -1 at 0 to 1 at 0.5.
                // The last arm is "crackle", as Layer rejects unknown names.
                float x = _wave switch
                {
                    "sine" => MathF.Sin(2 * MathF.PI * p),
                    "triangle" => 1 - 4 * MathF.Abs(p - 0.5f),
                    "square" => p < 0.5f ? 0.6f : -0.6f,
                    "saw" => 2 * p - 1,
                    "noise" => (float)(rng.NextDouble() * 2 - 1),
                    _ => Crackle(rng, ref burst, burstFade),
                };
                if (_lowpass > 0) x = lp.Step(x);
                if (_highpass > 0) x = hp.Step(x);
                float amp = _env.At(t, held) * _volume * note.Gain;
                // The gain swings between 1 and 1 - depth, starting at 1, so tremolo only ever
                // lowers the level.
                if (_tremDepth > 0) amp *= 1 - _tremDepth * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * _tremRate * t));
                s[i] = x * amp;
            }
            return s;
        }

        private float Crackle(Random rng, ref float burst, float fade)
        {
            // The chance per sample is density / 44100, so 40 gives about 40 ticks a second. A new
            // tick replaces one still fading.
            if (rng.NextDouble() < _density / SampleRate) burst = 0.35f + 0.65f * (float)rng.NextDouble();
            float x = burst * (float)(rng.NextDouble() * 2 - 1);
            burst *= fade;
            return x;
        }

        private static float Lerp(float a, float b, float u) => a + (b - a) * u;
    }

    /// <summary>A two-pole filter (the usual audio cookbook low and high passes), for gentle cut-offs without ringing.</summary>
    private struct Biquad
    {
        /// <summary>
        /// Coefficients, then the last two inputs and outputs. This is a mutable struct, so
        /// stepping a copy would not advance the original.
        /// </summary>
        private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public void SetLowpass(float cutoff, float q) => Set(cutoff, q, high: false);

        public void SetHighpass(float cutoff, float q) => Set(cutoff, q, high: true);

        /// <summary>
        /// Changes only the coefficients and keeps the sample history, so a sweep continues without
        /// restarting the filter.
        /// </summary>
        private void Set(float cutoff, float q, bool high)
        {
            // The upper limit, 19845 Hz, keeps the cutoff below half the sample rate.
            float w = 2 * MathF.PI * Math.Clamp(cutoff, 10f, SampleRate * 0.45f) / SampleRate;
            float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2 * q), a0 = 1 + alpha;
            float side = high ? (1 + cos) / 2 : (1 - cos) / 2;
            // Dividing by a0 here spares Step that division for each sample.
            _b0 = side / a0;
            _b1 = (high ? -(1 + cos) : 1 - cos) / a0;
            _b2 = side / a0;
            _a1 = -2 * cos / a0;
            _a2 = (1 - alpha) / a0;
        }

        public float Step(float x)
        {
            float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            // The older value must be moved before the newer one is overwritten.
            _x2 = _x1; _x1 = x;
            _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
