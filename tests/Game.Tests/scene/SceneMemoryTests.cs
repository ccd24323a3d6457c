using System.Diagnostics;
using System.Globalization;
using Game.Tests.Archive;
using Game.Tests.Support;

namespace Game.Tests.Scenes;

/// <summary>
/// Memory over a long play: screen after screen in a process of its own (so no other test's garbage is counted),
/// the heap, the templates and the objects of the world level off instead of growing with every change.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SceneMemoryTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task Fifty_screen_changes_hold_no_more_than_five_did()
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { "exec", typeof(ArchiveHost).Assembly.Location, ArchiveHost.COMMAND, "visits", _data.Path, "5,50" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        Assert.True(p.WaitForExit(600_000), "the host did not finish");
        string errors = await err;
        Assert.True(p.ExitCode == 0, $"the host failed ({p.ExitCode}):\n{errors}\n{string.Join("\n", lines)}");

        var after = lines.Where(l => l.StartsWith("after ", StringComparison.Ordinal)).Select(Figures).ToDictionary(f => f["after"]);
        var (five, fifty) = (after[5], after[50]);
        string report = string.Join("\n", lines);
        // Counts do not depend on how busy the machine is: a template or object that stays behind per change shows.
        Assert.True(fifty["templates"] == five["templates"], report);
        Assert.True(fifty["held"] == five["held"], report);
        Assert.True(fifty["objects"] <= five["objects"] * 1.02, report);
        Assert.True(fifty["heap"] <= five["heap"] * 1.10, report);
    }

    private static Dictionary<string, long> Figures(string line)
    {
        var parts = line.Split(' ');
        var d = new Dictionary<string, long>();
        for (int i = 0; i + 1 < parts.Length; i += 2) d[parts[i]] = long.Parse(parts[i + 1], CultureInfo.InvariantCulture);
        return d;
    }
}
