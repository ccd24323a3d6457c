using Engine;

namespace Game.Core;

/// <summary>
/// Plays every sound of the game: background music on one looping source, one-shot sounds on a ring of channels with
/// priorities, and looping sounds of items on players handed out per owner, whose volume follows the owner's distance
/// from the camera. All sources sit on the main camera's object. Clips come from the built-in resources under
/// "Audio/", loaded by name on first use and cached until <see cref="Clear"/>. Its messages go straight to the engine's
/// log, so a missing sound is always on record.
/// </summary>
public partial class AudioManager : Singleton<AudioManager>
{
    public const int SOUNDS_PLAYER_NUM = 14;
    public const int AUDIO_PLAYER_NUM = 15;

    /// <summary>The same one-shot sound is not started again within this many seconds of game time.</summary>
    public const float SAME_SOUND_INTERVAL = 0.1f;

    // Game time is a sum of float frame steps; this keeps a gap of exactly the interval inside it.
    private const double TimeTolerance = 1e-6;

    /// <summary>Where clips are loaded from; the game's built-in resources unless something else is bound.</summary>
    public static IClipSource? clipSource;

    private static readonly IClipSource BuiltIn = new ResourceClipSource();

    public bool playMusic = true;
    public bool playSound = true;
    public string musicName = "";
    public readonly string pathName = "Audio/";

    /// <summary>Clips by sound name; a name without a clip is kept as null so it is looked up and logged once.</summary>
    public readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    /// <summary>Game time of the last start of each one-shot sound.</summary>
    public readonly Dictionary<string, double> playTimes = new(StringComparer.Ordinal);

    public Camera? camera;
    public AudioSource? musicPlayer;
    public readonly AudioPlayer[] soundsPlayers = new AudioPlayer[SOUNDS_PLAYER_NUM];
    public int curSoundsPlayerIndex;

    /// <summary>The looping per-owner players, handed out and free.</summary>
    public readonly List<AudioPlayer> audioSources = new();

    private readonly World _world;

    public AudioManager()
    {
        name = "AudioManager";
        _world = World.Current;
        camera = Camera.main;
        if (camera == null)
        {
            _world.Log.Warning("no main camera for the audio service; sounds are off");
            return;
        }
        musicPlayer = NewSource();
        musicPlayer.loop = true;
        for (int i = 0; i < SOUNDS_PLAYER_NUM; i++) soundsPlayers[i] = new AudioPlayer(NewSource());
    }

    private AudioSource NewSource()
    {
        var s = camera!.gameObject.AddComponent<AudioSource>();
        s.playOnAwake = false;
        return s;
    }

    private double Now => _world.Time.time;

    /// <summary>
    /// Plays a one-shot sound on the next channel of the ring that is free or plays something no more important; a
    /// sound already started within <see cref="SAME_SOUND_INTERVAL"/> is not started again.
    /// </summary>
    public void PlaySound(string? soundName, int priority = 0)
    {
        string key = soundName?.Trim() ?? "";
        if (key.Length == 0 || !playSound) return;
        double now = Now;
        if (playTimes.TryGetValue(key, out double last) && now - last <= SAME_SOUND_INTERVAL + TimeTolerance) return;
        playTimes[key] = now;

        var clip = LoadAudioClip(key);
        if (clip is null) return;
        for (int n = 1; n <= SOUNDS_PLAYER_NUM; n++)
        {
            int i = (curSoundsPlayerIndex + n) % SOUNDS_PLAYER_NUM;
            var player = soundsPlayers[i];
            var s = player?.source;
            if (s == null) continue;
            if (s.clip is not null && s.isPlaying && player!.priority > priority) continue;
            curSoundsPlayerIndex = i;
            s.clip = clip;
            s.time = 0;
            player!.priority = priority;
            s.Play();
            return;
        }
    }

    /// <summary>The clip of a sound name, loaded on first use; null (logged once) when the game has no such sound.</summary>
    public AudioClip? LoadAudioClip(string soundName)
    {
        if (clips.TryGetValue(soundName, out var cached)) return cached;
        AudioClip? clip = null;
        try
        {
            clip = (clipSource ?? BuiltIn).LoadClip(pathName + soundName);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"loading the sound {soundName} failed: {ex.Message}");
        }
        if (clip is null) _world.Log.Error("无法找到该音频文件：" + soundName);
        clips[soundName] = clip;
        return clip;
    }

    /// <summary>Plays music on the looping music source; asking again for the music that is on only resumes it.</summary>
    public void PlayMusic(string? name)
    {
        musicName = name ?? "";
        if (!playMusic) return;
        var s = musicPlayer;
        if (s == null || musicName.Length == 0) return;
        var current = s.clip;
        if (current is not null && (current.name == musicName || (clips.TryGetValue(musicName, out var c) && ReferenceEquals(c, current))))
        {
            if (!s.isPlaying) s.Play();
            return;
        }
        var clip = LoadAudioClip(musicName);
        if (clip is null) return;
        if (!ReferenceEquals(clip, current))
        {
            s.clip = clip;
            s.time = 0;
        }
        if (playMusic) s.Play();
        else s.Stop();
    }

    public void StopMusic()
    {
        if (musicPlayer != null) musicPlayer.Stop();
    }

    /// <summary>Mutes or unmutes the music, every one-shot channel and every per-owner player.</summary>
    public void IsMute(bool muted)
    {
        if (musicPlayer != null) musicPlayer.mute = muted;
        foreach (var p in soundsPlayers)
            if (p?.source != null) p.source.mute = muted;
        foreach (var p in audioSources)
            if (p.source != null) p.source.mute = muted;
    }

    /// <summary>
    /// Empties the music source and the channels, forgets the cached clips and destroys the per-owner players; the
    /// times of the last one-shot starts are kept.
    /// </summary>
    public void Clear()
    {
        if (musicPlayer != null) Empty(musicPlayer);
        foreach (var p in soundsPlayers)
            if (p?.source != null) Empty(p.source);
        clips.Clear();
        foreach (var p in audioSources)
            if (p.source != null) EngineObject.Destroy(p.source);
        audioSources.Clear();
    }

    private static void Empty(AudioSource s)
    {
        s.time = 0;
        s.clip = null;
    }
}
