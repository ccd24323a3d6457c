namespace Engine;

/// <summary>
/// The bookkeeping shared by microphones: one recording per device, written into its clip at the write position.
/// Backends feed it samples; it handles the clip's end and wrapping.
/// </summary>
public sealed class MicrophoneCapture
{
    public MicrophoneCapture(string device, AudioClip clip, bool loop)
    {
        Device = device;
        Clip = clip;
        Loop = loop;
    }

    public string Device { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; }
    public int Position { get; private set; }
    public bool Recording { get; private set; } = true;

    /// <summary>Writes mono samples at the write position; returns how many were taken.</summary>
    public int Write(ReadOnlySpan<float> mono)
    {
        int taken = 0;
        int len = Clip.samples;
        while (Recording && taken < mono.Length)
        {
            int n = Math.Min(mono.Length - taken, len - Position);
            Clip.SetData(mono.Slice(taken, n), Position);
            taken += n;
            Position += n;
            if (Position >= len)
            {
                if (Loop) Position = 0;
                else { Position = len; Recording = false; }
            }
        }
        return taken;
    }

    public void Stop() => Recording = false;

    /// <summary>Checks the arguments every microphone takes.</summary>
    public static void CheckArguments(int lengthSec, int frequency)
    {
        if (lengthSec is < 1 or > 3600) throw new ArgumentOutOfRangeException(nameof(lengthSec), $"recording length {lengthSec} s is out of 1-3600");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), $"recording rate {frequency} Hz is out of range");
    }
}
