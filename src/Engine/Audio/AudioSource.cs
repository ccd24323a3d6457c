namespace Engine;

/// <summary>
/// Plays a clip from its object through the world's <see cref="AudioMixer"/>. Volume and pitch apply live;
/// echo and distortion filters on the same object shape what it plays. A source stops when it is disabled,
/// deactivated or destroyed. <see cref="priority"/> decides who keeps a channel when all are busy: 0 is the most
/// important, 256 the least.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f;
    private int _priority = 128;

    [NonCloned] internal readonly List<AudioMixer.Voice> voices = new();
    [NonCloned] internal AudioMixer.Voice? main;
    [NonCloned] internal double position;
    [NonCloned] internal bool paused;
    [NonCloned] internal float reportedVolume = -1;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops what is playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (main is not null || paused) StopMain(AudioEventKind.Stop);
            _clip = value;
            position = 0;
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Playback speed, which also shifts the tone; 0 to 3.</summary>
    public float pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f; }

    public bool loop { get; set; }

    /// <summary>Plays silently: time runs on and nothing is heard.</summary>
    public bool mute { get; set; }

    /// <summary>Starts the clip when the source becomes active, if it has one.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>0 (most important) to 256.</summary>
    public int priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    /// <summary>True while the clip or a one-shot sound is playing (not while paused).</summary>
    public bool isPlaying => voices.Count > 0;

    /// <summary>Play position of the clip in seconds.</summary>
    public float time
    {
        get => _clip is null ? 0 : (float)(CurrentPosition / _clip.frequency);
        set
        {
            if (_clip is null || !float.IsFinite(value)) return;
            SetPosition(Math.Clamp(value * (double)_clip.frequency, 0, _clip.samples));
        }
    }

    /// <summary>Play position of the clip in samples (frames).</summary>
    public int timeSamples
    {
        get => (int)CurrentPosition;
        set { if (_clip is not null) SetPosition(Math.Clamp(value, 0, _clip.samples)); }
    }

    private double CurrentPosition => main?.Position ?? position;

    private void SetPosition(double p)
    {
        if (main is not null) main.Position = p;
        else position = p;
    }

    private AudioMixer Mixer => AudioMixer.For(World);

    /// <summary>
    /// Plays the clip: from the start when it was already playing, from where it was paused, otherwise from
    /// <see cref="time"/> (0 after a stop).
    /// </summary>
    public void Play()
    {
        if (_clip is null || !isActiveAndEnabled) return;
        if (main is not null) { main.Position = 0; Mixer.Report(AudioEventKind.Play, this, _clip); return; }
        paused = false;
        Mixer.StartMain(this);
    }

    /// <summary>Plays a clip once over whatever this source plays, with this source's settings and filters.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        Mixer.StartOneShot(this, oneShot, Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>
    /// Stops the clip and every one-shot and silences the filters' tails; the next <see cref="Play"/> starts from the
    /// beginning.
    /// </summary>
    public void Stop()
    {
        paused = false;
        position = 0;
        World.GetSystem<AudioMixer>()?.StopAll(this, AudioEventKind.Stop);
    }

    /// <summary>Holds the clip where it is; <see cref="Play"/> or <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (main is null) return;
        position = main.Position;
        var m = Mixer;
        m.RemoveVoice(main);
        main = null;
        paused = true;
        m.Report(AudioEventKind.Pause, this, _clip);
    }

    public void UnPause()
    {
        if (paused) Play();
    }

    internal void StopMain(AudioEventKind why)
    {
        paused = false;
        position = 0;
        if (main is null) return;
        var m = Mixer;
        m.RemoveVoice(main);
        main = null;
        m.Report(why, this, _clip);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
