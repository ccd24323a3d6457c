namespace Engine;

/// <summary>
/// A sound in memory: interleaved float samples in [-1, 1], one or two channels, at its own sample rate.
/// <see cref="samples"/> counts frames (samples per channel), as sound clips usually do.
/// </summary>
public sealed partial class AudioClip : EngineObject
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    public int channels { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int frequency { get; }

    /// <summary>Length in frames (samples per channel).</summary>
    public int samples => _data.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Grows on every write, so readers of a clip being recorded can tell it changed.</summary>
    public int Version { get; private set; }

    /// <summary>The interleaved samples, for the mixer.</summary>
    internal float[] Data => _data;

    /// <summary>Makes a silent clip of <paramref name="lengthSamples"/> frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "a clip needs at least one sample");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), $"unsupported sample rate {frequency}");
        if ((long)lengthSamples * channels > 256L * 1024 * 1024)
            throw new ArgumentOutOfRangeException(nameof(lengthSamples), "clip too long");
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>
    /// Copies samples out, interleaved, starting at frame <paramref name="offsetSamples"/>; a read past the end wraps
    /// to the start, as recording clips are read. False when the offset is outside the clip.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples >= samples) return false;
        int src = offsetSamples * channels;
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = _data[src++];
            if (src >= _data.Length) src = 0;
        }
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/>, wrapping past the end.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        return SetData(data.AsSpan(), offsetSamples);
    }

    /// <inheritdoc cref="SetData(float[], int)"/>
    public bool SetData(ReadOnlySpan<float> data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= samples) return false;
        int dst = offsetSamples * channels;
        for (int i = 0; i < data.Length; i++)
        {
            _data[dst++] = data[i];
            if (dst >= _data.Length) dst = 0;
        }
        Version++;
        return true;
    }
}
