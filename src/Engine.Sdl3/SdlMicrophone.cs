/*
 * Keeps one recording per device name, pairing an SDL stream with the MicrophoneCapture that fills
 * the clip. Start opens the stream and returns the clip at once; samples reach it only when Poll
 * runs, so Poll has to be called regularly while recording. A stopped recording stays in the
 * dictionary with its stream closed, until the same device is started again or the object is
 * disposed.
 */
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3;

/// <summary>
/// Records from the system's capture devices through SDL recording streams, converted to mono float at the rate
/// asked for. The main thread drains each stream once per frame into its clip. With no capture device the device
/// list is empty, said once in the log.
/// </summary>
public sealed unsafe class SdlMicrophone : IMicrophone, IDisposable
{
    private sealed class Recording
    {
        public required MicrophoneCapture Capture;
        /// <summary>
        /// Null once closed; Poll and Close test for that, because the entry outlives its stream.
        /// </summary>
        public SDL_AudioStream* Stream;
    }

    private readonly Logger _log;
    private readonly Dictionary<string, Recording> _recordings = new(StringComparer.Ordinal);
    private bool _subsystem, _saidNone;
    private float[] _buf = new float[4096];

    public SdlMicrophone(Logger log, string? driver = null)
    {
        _log = log;
        if (driver is not null) SDL_SetHint(SDL_HINT_AUDIO_DRIVER, driver);
        AlsaErrorSilencer.Install();
        _subsystem = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        if (!_subsystem) SayNone($"audio could not start ({SDL_GetError()})");
    }

    private void SayNone(string why)
    {
        if (_saidNone) return;
        _saidNone = true;
        _log.Warning($"{why}; no microphone");
    }

    /// <summary>
    /// Asks SDL afresh on each call, so the result follows devices being plugged in or out. A
    /// device without a name is called after its place in the list, the first being "Microphone 1".
    /// </summary>
    private List<(string Name, SDL_AudioDeviceID Id)> List()
    {
        var list = new List<(string, SDL_AudioDeviceID)>();
        if (!_subsystem) return list;
        using var ids = SDL_GetAudioRecordingDevices();
        if (ids is not null)
            for (int i = 0; i < ids.Count; i++)
                list.Add((SDL_GetAudioDeviceName(ids[i]) ?? $"Microphone {i + 1}", ids[i]));
        if (list.Count == 0) SayNone("no recording device");
        return list;
    }

    public IReadOnlyList<string> devices => List().Select(d => d.Name).ToList();

    /// <summary>
    /// Null or empty picks the first device listed at the moment of the call; a given name is used
    /// as it is, without checking that it exists.
    /// </summary>
    private string Key(string? device) => string.IsNullOrEmpty(device) ? (List().FirstOrDefault().Name ?? "") : device;

    public bool IsRecording(string? device) =>
        _recordings.TryGetValue(Key(device), out var r) && r.Capture.Recording;

    public AudioClip Start(string? device, bool loop, int lengthSec, int frequency)
    {
        MicrophoneCapture.CheckArguments(lengthSec, frequency);
        var all = List();
        if (all.Count == 0) throw new InvalidOperationException("no microphone device");
        // When no name matches, FirstOrDefault returns a default tuple whose Name is null. List
        // never yields a null name, so the check below can only mean an unknown device.
        var found = string.IsNullOrEmpty(device) ? all[0] : all.FirstOrDefault(d => d.Name == device);
        if (found.Name is null) throw new InvalidOperationException($"unknown microphone device \"{device}\"");

        // Must come before the entry is replaced below, or the old stream's only pointer would be
        // lost and the stream never destroyed.
        End(found.Name);
        // SDL converts whatever the device delivers to this format. With no callback given, the
        // samples wait inside the stream until Poll fetches them.
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = frequency };
        var stream = SDL_OpenAudioDeviceStream(found.Id, &spec, null, IntPtr.Zero);
        if (stream == null)
            throw new InvalidOperationException($"microphone device \"{found.Name}\" could not be opened: {SDL_GetError()}");
        SDL_ResumeAudioStreamDevice(stream);
        var clip = AudioClip.Create("Microphone", lengthSec * frequency, 1, frequency);
        _recordings[found.Name] = new Recording { Capture = new MicrophoneCapture(found.Name, clip, loop), Stream = stream };
        return clip;
    }

    public int GetPosition(string? device) =>
        _recordings.TryGetValue(Key(device), out var r) && r.Capture.Recording ? r.Capture.Position : 0;

    public void End(string? device)
    {
        if (!_recordings.TryGetValue(Key(device), out var r)) return;
        r.Capture.Stop();
        Close(r);
    }

    private static void Close(Recording r)
    {
        if (r.Stream == null) return;
        SDL_DestroyAudioStream(r.Stream);
        r.Stream = null;
    }

    public void Poll(double frameSeconds)
    {
        foreach (var r in _recordings.Values)
        {
            if (r.Stream == null) continue;
            // Read once, so sound arriving during the loop waits for the next Poll and the loop
            // stays bounded. With 20000 bytes waiting, the first pass takes 4096 floats (16384
            // bytes) and the second the remaining 904.
            int bytes = SDL_GetAudioStreamAvailable(r.Stream);
            while (bytes >= sizeof(float) && r.Capture.Recording)
            {
                int floats = Math.Min(_buf.Length, bytes / sizeof(float));
                int got;
                fixed (float* p = _buf) got = SDL_GetAudioStreamData(r.Stream, (IntPtr)p, floats * sizeof(float));
                if (got <= 0) break;
                r.Capture.Write(_buf.AsSpan(0, got / sizeof(float)));
                bytes -= got;
            }
            // Closing changes only the Recording object, not the dictionary, so it is allowed
            // inside this enumeration.
            if (!r.Capture.Recording) Close(r);
        }
    }

    public void Dispose()
    {
        foreach (var r in _recordings.Values) Close(r);
        _recordings.Clear();
        // SDL counts subsystem starts, so this gives back only the one made in the constructor. It
        // follows the streams because they depend on the audio subsystem.
        if (_subsystem) { SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO); _subsystem = false; }
    }
}
