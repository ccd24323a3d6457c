namespace Engine;

/// <summary>
/// A device with no speaker, for tests and headless runs: it takes frames at the pace of the game clock and keeps a
/// record of every source event and of the mixed signal, so tests can check what would have been heard.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<AudioEvent> _events = new();
    private readonly List<float> _heard = new();
    private FrameClock _clock;

    public NullAudioDevice(int sampleRate = AudioMixer.OutputRate) => SampleRate = sampleRate;

    public int SampleRate { get; }
    public bool IsSilent => true;

    /// <summary>The most frames of signal kept in <see cref="Heard"/>; later ones are counted but not kept.</summary>
    public int MaxKeptFrames { get; set; } = AudioMixer.OutputRate * 60;

    /// <summary>Every event so far, in order.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The mixed signal so far, interleaved stereo, up to <see cref="MaxKeptFrames"/>.</summary>
    public IReadOnlyList<float> Heard => _heard;

    /// <summary>All frames submitted, kept or not.</summary>
    public long FramesSubmitted { get; private set; }

    /// <summary>The loudest sample submitted since the last <see cref="Clear"/>.</summary>
    public float Peak { get; private set; }

    public int FramesWanted(double frameSeconds) => _clock.Take(frameSeconds, SampleRate);

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        FramesSubmitted += stereoFrames.Length / 2;
        int room = Math.Max(0, MaxKeptFrames * 2 - _heard.Count);
        foreach (float v in stereoFrames)
        {
            float a = MathF.Abs(v);
            if (a > Peak) Peak = a;
        }
        if (room > 0) _heard.AddRange(stereoFrames[..Math.Min(room, stereoFrames.Length)]);
    }

    public void OnEvent(in AudioEvent e) => _events.Add(e);

    /// <summary>Events of one kind, optionally for one clip.</summary>
    public IEnumerable<AudioEvent> EventsOf(AudioEventKind kind, string? clip = null) =>
        _events.Where(e => e.Kind == kind && (clip is null || e.Clip == clip));

    /// <summary>The loudest sample in a span of the kept signal, from frame <paramref name="fromFrame"/> on.</summary>
    public float PeakBetween(int fromFrame, int toFrame)
    {
        float p = 0;
        for (int i = Math.Max(0, fromFrame * 2); i < Math.Min(_heard.Count, toFrame * 2); i++) p = MathF.Max(p, MathF.Abs(_heard[i]));
        return p;
    }

    public void Clear()
    {
        _events.Clear();
        _heard.Clear();
        Peak = 0;
    }

    public void Dispose() { }
}
