namespace Engine;

/// <summary>
/// A fixed-size queue of interleaved stereo frames for one writer thread and one reader thread, without locks:
/// the main thread writes mixed frames, the audio thread reads them. Indices only grow, so full and empty differ.
/// </summary>
public sealed class AudioRingBuffer
{
    private readonly float[] _buf;
    private long _write, _read;

    public AudioRingBuffer(int capacityFrames)
    {
        if (capacityFrames <= 0) throw new ArgumentOutOfRangeException(nameof(capacityFrames));
        CapacityFrames = capacityFrames;
        _buf = new float[capacityFrames * 2];
    }

    public int CapacityFrames { get; }

    /// <summary>Frames written and not yet read.</summary>
    public int BufferedFrames => (int)((Volatile.Read(ref _write) - Volatile.Read(ref _read)) / 2);

    /// <summary>Frames the reader found missing (it played silence instead).</summary>
    public long UnderrunFrames => Interlocked.Read(ref _underrun);
    private long _underrun;

    /// <summary>Writer side: appends as many whole frames as fit; returns the frames written.</summary>
    public int Write(ReadOnlySpan<float> stereo)
    {
        long w = _write, r = Volatile.Read(ref _read);
        int free = _buf.Length - (int)(w - r);
        int n = Math.Min(free, stereo.Length) & ~1;
        for (int i = 0; i < n; i++) _buf[(int)((w + i) % _buf.Length)] = stereo[i];
        Volatile.Write(ref _write, w + n);
        return n / 2;
    }

    /// <summary>Reader side: fills <paramref name="stereo"/>, padding with silence when too little is queued.</summary>
    public int Read(Span<float> stereo)
    {
        long r = _read, w = Volatile.Read(ref _write);
        int n = Math.Min((int)(w - r), stereo.Length) & ~1;
        for (int i = 0; i < n; i++) stereo[i] = _buf[(int)((r + i) % _buf.Length)];
        stereo[n..].Clear();
        Volatile.Write(ref _read, r + n);
        if (n < stereo.Length) Interlocked.Add(ref _underrun, (stereo.Length - n) / 2);
        return n / 2;
    }
}
