using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Scene.Bench;

public static class Program
{
    // In process: the benchmarks read the content built next to this program, which a generated project would not have.
    public static void Main(string[] args)
    {
        // --loop MODE MAP COUNT: entries one after another for a profiler (see EntryLoop), not a benchmark.
        if (args.Length == 4 && args[0] == "--loop")
        {
            EntryLoop.Run(args[1], int.Parse(args[2]), int.Parse(args[3]));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, Config());
    }

    // A fixed number of rounds, so a run ends in bounded time on a busy machine (the in-process runner gives up on a
    // benchmark that runs for too long, and the default job keeps adding rounds while the figures stay noisy).
    public static IConfig Config() => DefaultConfig.Instance
        .AddJob(Job.Default.WithWarmupCount(5).WithIterationCount(15)
            .WithToolchain(new InProcessEmitToolchain(TimeSpan.FromMinutes(30), logOutput: true)).AsDefault())
        .AddDiagnoser(MemoryDiagnoser.Default)
        .WithOptions(ConfigOptions.DisableLogFile);
}
