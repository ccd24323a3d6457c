using Engine;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Services;

/// <summary>
/// A game test world with what the services expect to find: a main camera, an audio mixer that records into a null
/// device, and clip and template sources the test fills. Disposing unbinds the sources again.
/// </summary>
public sealed class ServiceWorld : IDisposable
{
    private readonly GameTestWorld _w;

    public ServiceWorld(bool withCamera = true, TestPlatform? platform = null)
    {
        _w = new GameTestWorld(platform);
        Audio = World.AddSystem(new AudioMixer(World, Device));
        if (withCamera)
        {
            var go = new GameObject(World, "Main Camera") { tag = "MainCamera" };
            Camera = go.AddComponent<Camera>();
        }
        AudioManager.clipSource = Clips;
        GamePoolManager.prefabSource = Prefabs;
    }

    public World World => _w.World;
    public TestPlatform Platform => _w.Platform;
    public MemoryLogSink Log => _w.Log;
    public NullAudioDevice Device { get; } = new();
    public AudioMixer Audio { get; }
    public Camera? Camera { get; }
    public FakeClipSource Clips { get; } = new();
    public FakePrefabSource Prefabs { get; } = new();

    public void Tick(int frames = 1) => Advance(frames / 60f, frames);

    /// <summary>Moves game and real time on by exactly the given seconds, in equal steps, so the mixer plays along.</summary>
    public void Advance(float seconds, int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            _w.RealTime += seconds / steps;
            World.Tick(seconds / steps);
        }
    }

    public int Plays(string clip) => Device.EventsOf(AudioEventKind.Play, clip).Count();

    public void Dispose()
    {
        AudioManager.clipSource = null;
        GamePoolManager.prefabSource = null;
        _w.Dispose();
    }
}

/// <summary>Clips made to order under "Audio/&lt;name&gt;", counting every load.</summary>
public sealed class FakeClipSource : IClipSource
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public List<string> Loads { get; } = new();
    public bool Throw { get; set; }

    /// <summary>Adds a quiet tone of the given length as "Audio/" + name.</summary>
    public AudioClip Add(string name, float seconds = 2f)
    {
        var clip = AudioClip.Create(name, (int)(seconds * 8000), 1, 8000);
        var d = new float[clip.samples];
        for (int i = 0; i < d.Length; i++) d[i] = 0.25f * MathF.Sin(i * 0.3f);
        clip.SetData(d, 0);
        _clips["Audio/" + name] = clip;
        return clip;
    }

    public AudioClip? LoadClip(string path)
    {
        Loads.Add(path);
        if (Throw) throw new InvalidDataException("broken clip");
        return _clips.GetValueOrDefault(path);
    }
}

/// <summary>Templates made to order by path, counting every load.</summary>
public sealed class FakePrefabSource : IPrefabSource
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

    public List<string> Loads { get; } = new();

    /// <summary>An inactive template object with one child, registered under the path.</summary>
    public GameObject Add(World world, string path)
    {
        var go = new GameObject(world, path[(path.LastIndexOf('/') + 1)..]);
        new GameObject(world, "Glow").transform.SetParent(go.transform, false);
        go.SetActive(false);
        _templates[path] = go;
        return go;
    }

    public GameObject? LoadPrefab(string path)
    {
        Loads.Add(path);
        return _templates.GetValueOrDefault(path);
    }
}
