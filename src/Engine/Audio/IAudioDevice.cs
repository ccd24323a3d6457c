namespace Engine;

/// <summary>
/// Where the mixer's output goes: speakers through a backend, or a recorder in tests. The mixer runs on the main
/// thread once per frame: it asks how many stereo frames are wanted, renders them and hands them over. A device that
/// plays on its own thread keeps them in an <see cref="AudioRingBuffer"/> that its callback drains (pull); one that
/// is fed from the main thread passes them straight on (push).
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Frames per second the device plays; the mixer renders at this rate.</summary>
    int SampleRate { get; }

    /// <summary>True when nothing reaches a speaker (no device, or a recording one).</summary>
    bool IsSilent { get; }

    /// <summary>How many interleaved stereo frames to render now, given the real seconds since the last frame.</summary>
    int FramesWanted(double frameSeconds);

    /// <summary>Takes freshly rendered interleaved stereo frames (left, right, left, ...).</summary>
    void Submit(ReadOnlySpan<float> stereoFrames);

    /// <summary>Hears what the sources do: plays, stops and volume changes.</summary>
    void OnEvent(in AudioEvent e) { }
}

/// <summary>What happened to a source.</summary>
public enum AudioEventKind
{
    Play,
    PlayOneShot,
    Stop,
    Pause,
    /// <summary>A non-looping sound reached its end.</summary>
    End,
    /// <summary>The volume that reaches the speakers changed (volume, mute, listener).</summary>
    Volume,
    /// <summary>No channel was free and the sound was less important than all that were playing.</summary>
    Dropped,
}

/// <summary>One thing a source did, with the game time and the effective volume at that moment.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, double Time, string Source, string Clip, float Volume, float Pitch, bool Loop);

/// <summary>Counts frames by the clock for devices with no hardware pace of their own.</summary>
internal struct FrameClock
{
    private double _carry;

    public int Take(double seconds, int rate)
    {
        if (seconds <= 0 || double.IsNaN(seconds)) return 0;
        // A stalled frame would otherwise ask for seconds of audio at once.
        _carry += Math.Min(seconds, 0.5) * rate;
        int n = (int)_carry;
        _carry -= n;
        return n;
    }
}
