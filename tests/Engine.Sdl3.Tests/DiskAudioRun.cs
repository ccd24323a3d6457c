using System.Diagnostics;
using Game.Core;
using static SDL.SDL3;

namespace Engine.Sdl3.Tests;

/// <summary>
/// A world whose sound goes through SDL's disk driver into a file, run by the wall clock because the driver writes in
/// real time: what the output tests share. Skips where this SDL has no disk driver.
/// </summary>
internal sealed class DiskAudioRun : IDisposable
{
    public readonly string file;
    public readonly World world;
    public readonly SdlAudioDevice device;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public DiskAudioRun(string fileName)
    {
        file = Path.Combine(TestWindow.OutputFolder("audio"), fileName);
        File.Delete(file);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file);
        var sink = new MemoryLogSink();
        world = new World(new WorldOptions { LogSink = sink, RealClock = () => _clock.Elapsed.TotalSeconds });
        Client.ResetStatics();
        device = new SdlAudioDevice(world.Log, "disk");
        if (device.IsSilent)
        {
            string why = string.Join("; ", sink.Lines.Select(l => l.Message));
            Dispose();
            throw new SkipException("this SDL cannot use its disk driver: " + why);
        }
        world.AddSystem(new AudioMixer(world, device));
    }

    /// <summary>Ticks the world by the wall clock for this long.</summary>
    public void Run(double seconds)
    {
        double until = _clock.Elapsed.TotalSeconds + seconds, last = _clock.Elapsed.TotalSeconds;
        while (_clock.Elapsed.TotalSeconds < until)
        {
            Thread.Sleep(5);
            double now = _clock.Elapsed.TotalSeconds;
            world.Tick((float)(now - last));
            last = now;
        }
    }

    /// <summary>How many bytes the driver has written so far.</summary>
    public long Written() => File.Exists(file) ? new FileInfo(file).Length : 0;

    public void Dispose()
    {
        device.Dispose();
        world.DestroyAll();
        Client.ResetStatics();
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
    }
}
