namespace Engine;

/// <summary>
/// Overdrives the sound: a soft clip that grows harsher with <see cref="distortionLevel"/> (0 leaves it clean).
/// Each sample becomes (1 + k)·x / (1 + k·|x|) with k = 2·level / (1 − level).
/// </summary>
public sealed class AudioDistortionFilter : AudioFilter
{
    private float _level = 0.5f;

    /// <summary>0 (clean) to 1 (hardest).</summary>
    public float distortionLevel { get => _level; set => _level = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f; }

    /// <summary>The shaping of one sample at the current level.</summary>
    public float Shape(float x)
    {
        float level = MathF.Min(_level, 0.99f);
        float k = 2 * level / (1 - level);
        return (1 + k) * x / (1 + k * MathF.Abs(x));
    }

    internal override void Process(Span<float> stereo, int sampleRate)
    {
        if (_level <= 0) return;
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Shape(stereo[i]);
    }
}
