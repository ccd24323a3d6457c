using System.Diagnostics;
using Engine;

namespace Scene.Bench;

/// <summary>
/// Enters one map over and over with plain timings, for a profiler to watch (not a benchmark: no baseline, no
/// statistics). Modes: "first" (bundles closed before each entry), "second" (bundles open), "cold" (a town of its own
/// for each entry, the bundles read before forgotten), "known" (the same, the bundles remembered) and "cover" (as
/// "cold", with the map's pages made ready first, as a scene change's cover does).
/// The first quarter of the entries warms up and is left out of the average.
/// </summary>
internal static class EntryLoop
{
    public static void Run(string mode, int map, int n)
    {
        var town = new ShippedTown();
        var sw = new Stopwatch();
        double total = 0;
        long jitCount = 0;
        TimeSpan jitTime = TimeSpan.Zero;
        for (int i = 0; i < n; i++)
        {
            switch (mode)
            {
                case "cold": town.Destroy(); BundleReader.ForgetOpened(); town = new ShippedTown(); break;
                case "known": town.Destroy(); town = new ShippedTown(); break;
                case "cover":
                    town.Destroy();
                    BundleReader.ForgetOpened();
                    town = new ShippedTown();
                    town.Scene.PrepareMap(Game.Main.SceneModel.Instance.mapConfig[map - 1]);
                    Thread.Sleep(250);
                    break;
                case "first": town.Leave(closeBundles: true); break;
                case "second": town.Leave(closeBundles: true); town.Enter(map); town.Leave(closeBundles: false); break;
                default: throw new ArgumentException($"no mode \"{mode}\": first, second, cold, known or cover");
            }
            long methodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            TimeSpan compileBefore = System.Runtime.JitInfo.GetCompilationTime();
            sw.Restart();
            town.Enter(map);
            sw.Stop();
            if (i >= n / 4)
            {
                total += sw.Elapsed.TotalMilliseconds;
                jitCount += System.Runtime.JitInfo.GetCompiledMethodCount() - methodsBefore;
                jitTime += System.Runtime.JitInfo.GetCompilationTime() - compileBefore;
            }
        }
        Console.WriteLine($"{mode} entry into map {map}: {total / (n - n / 4):F2} ms on average over {n - n / 4} entries" +
            $" (of which the runtime compiling {jitCount} methods: {jitTime.TotalMilliseconds:F1} ms)");
        town.Destroy();
    }
}
