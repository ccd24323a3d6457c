using System.Numerics;
using Engine;

namespace Game.Tests.Components;

/// <summary>A bare world for the reusable components, which need no game services, with sprites made to order.</summary>
public sealed class ComponentWorld : IDisposable
{
    public ComponentWorld(int seed = 12345)
    {
        World = new World(new WorldOptions { LogSink = Log, Seed = seed });
        World.Time.maximumDeltaTime = 1f; // tests take long frames on purpose
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();

    public GameObject Object(string name = "thing") => new(World, name);

    public T Add<T>(string name = "thing") where T : Component, new() => Object(name).AddComponent<T>();

    /// <summary>Runs frames of the given length (one physics step each at 1/60 s).</summary>
    public void Tick(float dt = 1f / 60f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(dt);
    }

    public static Sprite Sprite(string name)
    {
        var tex = new Texture2D(2, 2, name);
        return new Sprite(tex, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 100f, name);
    }

    public static List<Sprite?> Frames(int count) => Enumerable.Range(0, count).Select(i => (Sprite?)Sprite("f" + i)).ToList();

    public void Dispose() => World.DestroyAll();
}
