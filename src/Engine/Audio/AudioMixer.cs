namespace Engine;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> of a world into stereo float frames for an <see cref="IAudioDevice"/>.
/// It has <see cref="Channels"/> voices: each playing clip and each one-shot takes one; when all are busy a new sound
/// takes the voice of the least important one (highest <see cref="AudioSource.priority"/>, oldest first) unless
/// that one matters more. Mixing runs on the main thread after the late updates, so sources need no locks; only the
/// frames cross to the device's thread.
/// </summary>
public sealed partial class AudioMixer : IWorldSystem
{
    /// <summary>The rate the mixer renders at when the device does not say otherwise.</summary>
    public const int OutputRate = 48000;

    /// <summary>Voices that can sound at once.</summary>
    public const int Channels = 32;

    private readonly World _world;
    private readonly List<Voice> _voices = new();
    private readonly List<AudioSource> _sources = new();
    private float[] _mix = Array.Empty<float>(), _scratch = Array.Empty<float>();
    private double _lastReal;
    private long _voiceSerial;
    private float _master = 1f;

    public AudioMixer(World world, IAudioDevice device)
    {
        _world = world;
        Device = device;
        _lastReal = world.Time.realtimeSinceStartupAsDouble;
    }

    /// <summary>The world's mixer; a silent one with a <see cref="NullAudioDevice"/> is added when there is none.</summary>
    public static AudioMixer For(World world) =>
        world.GetSystem<AudioMixer>() ?? world.AddSystem(new AudioMixer(world, new NullAudioDevice()));

    public IAudioDevice Device { get; }

    /// <summary>Master volume, 0 to 1.</summary>
    public float masterVolume { get => _master; set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }

    /// <summary>While true, nothing advances and silence is sent.</summary>
    public bool paused { get; set; }

    /// <summary>Voices in use.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>What is sounding now: source name, clip name and the volume that reaches the speakers.</summary>
    public IReadOnlyList<(AudioSource Source, string Clip, float Volume)> ActiveVoices =>
        _voices.Select(v => (v.Source, v.Clip.name, EffectiveVolume(v.Source) * v.Scale)).ToList();

    /// <summary>One sound on one voice.</summary>
    internal sealed class Voice
    {
        public required AudioSource Source;
        public required AudioClip Clip;
        public double Position;
        public float Scale = 1f;
        public bool OneShot;
        public long Serial;
    }

    internal void StartMain(AudioSource s)
    {
        var clip = s.clip!;
        if (!TakeVoice(s, clip)) return;
        var v = new Voice { Source = s, Clip = clip, Position = Math.Min(s.position, clip.samples), Serial = ++_voiceSerial };
        s.main = v;
        Add(v);
        Report(AudioEventKind.Play, s, clip);
    }

    internal void StartOneShot(AudioSource s, AudioClip clip, float scale)
    {
        if (!TakeVoice(s, clip)) return;
        Add(new Voice { Source = s, Clip = clip, Scale = scale, OneShot = true, Serial = ++_voiceSerial });
        Report(AudioEventKind.PlayOneShot, s, clip, scale);
    }

    private void Add(Voice v)
    {
        _voices.Add(v);
        v.Source.voices.Add(v);
        if (!_sources.Contains(v.Source)) _sources.Add(v.Source);
    }

    internal void RemoveVoice(Voice v)
    {
        _voices.Remove(v);
        v.Source.voices.Remove(v);
    }

    internal void StopAll(AudioSource s, AudioEventKind why)
    {
        bool any = s.voices.Count > 0;
        var clip = s.main?.Clip ?? s.clip;
        foreach (var v in s.voices.ToArray()) _voices.Remove(v);
        s.voices.Clear();
        s.main = null;
        foreach (var f in Filters(s)) f.ResetState();
        if (any) Report(why, s, clip);
    }

    /// <summary>Frees a voice for a new sound, or says the sound must be dropped.</summary>
    private bool TakeVoice(AudioSource s, AudioClip clip)
    {
        if (_voices.Count < Channels) return true;
        Voice? victim = null;
        foreach (var v in _voices)
            if (victim is null || v.Source.priority > victim.Source.priority) victim = v;
        if (victim is null || victim.Source.priority < s.priority)
        {
            Report(AudioEventKind.Dropped, s, clip);
            return false;
        }
        if (victim.OneShot) RemoveVoice(victim);
        else victim.Source.StopMain(AudioEventKind.Stop);
        return true;
    }

    internal float EffectiveVolume(AudioSource s) => s.mute ? 0f : s.volume * _master;

    internal void Report(AudioEventKind kind, AudioSource s, AudioClip? clip, float scale = 1f)
    {
        float vol = EffectiveVolume(s) * scale;
        if (kind == AudioEventKind.Play) s.reportedVolume = vol;
        try
        {
            Device.OnEvent(new AudioEvent(kind, _world.Time.time, s.gameObject.name, clip?.name ?? "", vol, s.pitch, s.loop));
        }
        catch (Exception ex)
        {
            _world.Log.Error($"audio device failed on {kind}: {ex.Message}");
        }
    }

    private static AudioFilter[] Filters(AudioSource s) =>
        s.IsDestroyed ? Array.Empty<AudioFilter>() : s.gameObject.GetComponents<AudioFilter>();

    void IWorldSystem.ComponentRemoved(Component c)
    {
        if (c is AudioSource s && (s.voices.Count > 0 || _sources.Contains(s)))
        {
            StopAll(s, AudioEventKind.Stop);
            _sources.Remove(s);
        }
    }

    void IWorldSystem.AfterLateUpdate()
    {
        double now = _world.Time.realtimeSinceStartupAsDouble;
        double dt = now - _lastReal;
        _lastReal = now;
        int frames;
        try
        {
            frames = Device.FramesWanted(dt);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"audio device failed: {ex.Message}");
            return;
        }
        if (frames > 0) Render(frames);
    }
}
