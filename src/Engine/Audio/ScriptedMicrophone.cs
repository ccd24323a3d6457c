namespace Engine;

/// <summary>
/// A microphone for tests: it has the devices it is given and "hears" what the test queues, at the pace of the
/// game clock. When the queue runs dry it hears <see cref="Signal"/> (silence unless set).
/// </summary>
public sealed class ScriptedMicrophone : IMicrophone
{
    private readonly List<string> _devices;
    private readonly Dictionary<string, MicrophoneCapture> _captures = new(StringComparer.Ordinal);
    private readonly Queue<float> _queue = new();
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    private double _carry;
    private long _heardSamples;

    public ScriptedMicrophone(params string[] devices) => _devices = devices.ToList();

    public IReadOnlyList<string> devices => _devices;

    /// <summary>What is heard once the queue is empty, as a function of the sample index since start-up.</summary>
    public Func<long, float> Signal { get; set; } = static _ => 0f;

    /// <summary>Queues samples to be heard, in order, by whichever device records.</summary>
    public void Enqueue(params float[] samples) { foreach (var s in samples) _queue.Enqueue(s); }

    /// <summary>Makes <see cref="Start"/> on a device fail, as a busy or broken device would.</summary>
    public void FailOnStart(string device) => _failing.Add(device);

    /// <summary>Adds or removes a device, as plugging one in would.</summary>
    public void SetDevices(params string[] names) { _devices.Clear(); _devices.AddRange(names); }

    private string Resolve(string? device)
    {
        if (string.IsNullOrEmpty(device))
            return _devices.Count > 0 ? _devices[0] : throw new InvalidOperationException("no microphone device");
        if (!_devices.Contains(device)) throw new InvalidOperationException($"unknown microphone device \"{device}\"");
        return device;
    }

    private MicrophoneCapture? Find(string? device)
    {
        string key = string.IsNullOrEmpty(device) ? (_devices.Count > 0 ? _devices[0] : "") : device;
        return _captures.TryGetValue(key, out var c) ? c : null;
    }

    public bool IsRecording(string? device) => Find(device)?.Recording ?? false;

    public AudioClip Start(string? device, bool loop, int lengthSec, int frequency)
    {
        string name = Resolve(device);
        MicrophoneCapture.CheckArguments(lengthSec, frequency);
        if (_failing.Contains(name)) throw new InvalidOperationException($"microphone device \"{name}\" could not be opened");
        var clip = AudioClip.Create("Microphone", lengthSec * frequency, 1, frequency);
        _captures[name] = new MicrophoneCapture(name, clip, loop);
        return clip;
    }

    public int GetPosition(string? device)
    {
        var c = Find(device);
        return c is { Recording: true } ? c.Position : 0;
    }

    public void End(string? device) => Find(device)?.Stop();

    public void Poll(double frameSeconds)
    {
        foreach (var c in _captures.Values)
        {
            if (!c.Recording) continue;
            _carry += frameSeconds * c.Clip.frequency;
            int n = (int)_carry;
            _carry -= n;
            var buf = new float[n];
            for (int i = 0; i < n; i++) buf[i] = _queue.Count > 0 ? _queue.Dequeue() : Signal(_heardSamples + i);
            _heardSamples += n;
            c.Write(buf);
        }
    }
}
