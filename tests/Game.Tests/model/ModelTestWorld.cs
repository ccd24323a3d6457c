using Engine;

namespace Game.Tests.Model;

/// <summary>A world whose log lines a test can read.</summary>
internal sealed class ModelTestWorld
{
    public readonly MemoryLogSink Log = new();
    public readonly World World;

    public ModelTestWorld(int seed = 12345)
    {
        World = new World(new WorldOptions { LogSink = Log, Seed = seed });
    }

    public string AllLines() => string.Join("\n", Log.Lines.Select(l => l.Level + " " + l.Message));
}
