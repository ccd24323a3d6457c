using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3;

/// <summary>
/// Plays the mixer's output through an SDL audio stream on the default playback device. The main thread writes
/// mixed frames into a ring buffer, topping it up to about <see cref="TargetLatencyMs"/> each frame; SDL's audio
/// thread pulls from the ring in its stream callback and plays silence if the ring runs dry. Without a usable
/// device it runs silent, taking frames at the pace of the clock, and says so once in the log.
/// </summary>
public sealed unsafe class SdlAudioDevice : IAudioDevice
{
    /// <summary>How far ahead of the speaker the mixer runs.</summary>
    public const int TargetLatencyMs = 50;

    private readonly Logger _log;
    private readonly AudioRingBuffer _ring;
    private readonly int _targetFrames;
    private SDL_AudioStream* _stream;
    private GCHandle _self;
    private bool _subsystem;
    private FrameClock _silentClock;
    private float[] _pull = new float[4096];

    /// <param name="log">Where the one line about a missing device goes.</param>
    /// <param name="driver">An SDL audio driver to use ("dummy" for tests), or null for the system's choice.</param>
    public SdlAudioDevice(Logger log, string? driver = null, int sampleRate = AudioMixer.OutputRate)
    {
        _log = log;
        SampleRate = sampleRate;
        _targetFrames = sampleRate * TargetLatencyMs / 1000;
        _ring = new AudioRingBuffer(_targetFrames * 4);
        Open(driver);
    }

    public int SampleRate { get; }
    public bool IsSilent => _stream == null;

    /// <summary>Frames queued for the speaker and not yet pulled.</summary>
    public int BufferedFrames => _ring.BufferedFrames;

    /// <summary>Frames the speaker wanted and did not get.</summary>
    public long UnderrunFrames => _ring.UnderrunFrames;

    private void Open(string? driver)
    {
        if (driver is not null) SDL_SetHint(SDL_HINT_AUDIO_DRIVER, driver);
        AlsaErrorSilencer.Install();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Silent($"audio could not start ({SDL_GetError()})");
            return;
        }
        _subsystem = true;
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 2, freq = SampleRate };
        _self = GCHandle.Alloc(this);
        _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Pull, GCHandle.ToIntPtr(_self));
        if (_stream == null)
        {
            Silent($"no audio device ({SDL_GetError()})");
            return;
        }
        SDL_ResumeAudioStreamDevice(_stream);
    }

    private void Silent(string why) => _log.Warning($"{why}; sound is off");

    public int FramesWanted(double frameSeconds)
    {
        if (IsSilent) return _silentClock.Take(frameSeconds, SampleRate);
        return Math.Max(0, _targetFrames - _ring.BufferedFrames);
    }

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        if (!IsSilent) _ring.Write(stereoFrames);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Pull(IntPtr user, SDL_AudioStream* stream, int additional, int total)
    {
        if (additional <= 0 || GCHandle.FromIntPtr(user).Target is not SdlAudioDevice dev) return;
        int floats = additional / sizeof(float) & ~1;
        if (dev._pull.Length < floats) dev._pull = new float[floats];
        var buf = dev._pull.AsSpan(0, floats);
        dev._ring.Read(buf);
        fixed (float* p = buf) SDL_PutAudioStreamData(stream, (IntPtr)p, floats * sizeof(float));
    }

    public void Dispose()
    {
        if (_stream != null)
        {
            // Destroying the stream waits for a running callback, so the handle is free to go after it.
            SDL_DestroyAudioStream(_stream);
            _stream = null;
        }
        if (_self.IsAllocated) _self.Free();
        if (_subsystem) { SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO); _subsystem = false; }
    }
}
