using System.Diagnostics;

namespace Archive.Bench;

/// <summary>
/// Loads (or gunzips) the benchmark's archive over and over with plain timings, for a profiler to watch:
/// <c>--loop load 2000</c> or <c>--loop gunzip 2000</c>; <c>--dump FILE</c> writes the archive's JSON out.
/// </summary>
internal static class Loop
{
    public static bool TryRun(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--dump")
        {
            var bench = new ArchiveBench();
            bench.SetUp();
            File.WriteAllBytes(args[1], bench.Gunzip());
            bench.CleanUp();
            return true;
        }
        if (args.Length < 1 || args[0] != "--loop") return false;
        string mode = args.Length > 1 ? args[1] : "load";
        int count = args.Length > 2 ? int.Parse(args[2]) : 1000;
        var b = new ArchiveBench();
        b.SetUp();
        Func<object> op = mode == "gunzip" ? b.Gunzip : b.Load;
        for (int round = 0; round < 5; round++)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < count; i++) op();
            Console.WriteLine($"{mode}: {clock.Elapsed.TotalMilliseconds / count:F3} ms per operation over {count}");
        }
        b.CleanUp();
        return true;
    }
}
