namespace Engine;

/// <summary>
/// Repeats the sound after <see cref="delay"/> milliseconds, each repeat <see cref="decayRatio"/> times the one
/// before. Output = dry × input + wet × delayed.
/// </summary>
public sealed class AudioEchoFilter : AudioFilter
{
    private float _delay = 500f, _decay = 0.5f, _wet = 1f, _dry = 1f;

    [NonCloned] private float[]? _line;
    [NonCloned] private int _head, _lineRate;
    [NonCloned] private int _quietFrames = int.MaxValue;

    /// <summary>Milliseconds between the sound and its echo, 10 to 5000.</summary>
    public float delay { get => _delay; set => _delay = Clamp(value, 10f, 5000f, 500f); }

    /// <summary>How much each repeat keeps of the one before, 0 to 1.</summary>
    public float decayRatio { get => _decay; set => _decay = Clamp(value, 0f, 1f, 0.5f); }

    /// <summary>Share of the echo in the output, 0 to 1.</summary>
    public float wetMix { get => _wet; set => _wet = Clamp(value, 0f, 1f, 1f); }

    /// <summary>Share of the original sound in the output, 0 to 1.</summary>
    public float dryMix { get => _dry; set => _dry = Clamp(value, 0f, 1f, 1f); }

    private static float Clamp(float v, float lo, float hi, float fallback) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : fallback;

    private int DelayFrames(int rate) => Math.Max(1, (int)MathF.Round(_delay * rate / 1000f));

    internal override void Process(Span<float> stereo, int sampleRate)
    {
        int frames = DelayFrames(sampleRate);
        if (_line is null || _line.Length != frames * 2 || _lineRate != sampleRate)
        {
            _line = new float[frames * 2];
            _head = 0;
            _lineRate = sampleRate;
        }
        var line = _line;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float dl = line[_head], dr = line[_head + 1];
            line[_head] = l + dl * _decay;
            line[_head + 1] = r + dr * _decay;
            stereo[i] = _dry * l + _wet * dl;
            stereo[i + 1] = _dry * r + _wet * dr;
            _head += 2;
            if (_head >= line.Length) _head = 0;
            if (l != 0 || r != 0) _quietFrames = 0;
            else if (_quietFrames < int.MaxValue) _quietFrames++;
        }
    }

    internal override bool HasTail
    {
        get
        {
            if (_line is null || _quietFrames == int.MaxValue) return false;
            // Repeats until the echo has fallen below a thousandth of the sound.
            int repeats = _decay <= 0 ? 1 : _decay >= 0.999f ? 50 : Math.Min(50, (int)MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(_decay)) + 1);
            return (long)_quietFrames < (long)(_line.Length / 2) * repeats;
        }
    }

    internal override void ResetState()
    {
        if (_line is not null) Array.Clear(_line);
        _head = 0;
        _quietFrames = int.MaxValue;
    }
}
