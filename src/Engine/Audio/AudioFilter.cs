namespace Engine;

/// <summary>
/// Shapes what the <see cref="AudioSource"/> on the same object plays. Filters run in component order on the
/// source's signal, before its volume.
/// </summary>
public abstract class AudioFilter : Component
{
    /// <summary>Processes interleaved stereo frames in place at <paramref name="sampleRate"/>.</summary>
    internal abstract void Process(Span<float> stereo, int sampleRate);

    /// <summary>True while the filter still sounds after its input went quiet (an echo dying away).</summary>
    internal virtual bool HasTail => false;

    /// <summary>Forgets what the filter holds, for a source that is stopped.</summary>
    internal virtual void ResetState() { }
}
