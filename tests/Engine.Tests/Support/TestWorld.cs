using Engine;

namespace Engine.Tests.Support;

/// <summary>A headless world with a memory log and a fixed 1/60 s frame.</summary>
public static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(MemoryLogSink? log = null, BasicPlatform? platform = null) =>
        new(new WorldOptions { LogSink = log ?? new MemoryLogSink(), Platform = platform ?? new BasicPlatform() });
}
