using System.Diagnostics;
using System.Globalization;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>The game in processes of its own: one plays and quits, the next start finds it all; one is killed mid-save.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ProcessTests : IDisposable
{
    private readonly TempFolder _data = new();

    public ProcessTests() => Directory.CreateDirectory(_data.Path);

    public void Dispose() => _data.Dispose();

    private static Process StartHost(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(ArchiveHost).Assembly.Location);
        info.ArgumentList.Add(ArchiveHost.COMMAND);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private static List<string> RunHost(params string[] args)
    {
        using var p = StartHost(args);
        var err = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        Assert.True(p.WaitForExit(120_000), "the host did not finish");
        Assert.True(p.ExitCode == 0, $"the host failed ({p.ExitCode}):\n{err.Result}\n{string.Join("\n", lines)}");
        return lines;
    }

    [Fact]
    public void A_game_played_in_one_process_is_found_item_for_item_by_the_next_process()
    {
        string maps = string.Join(",", ShippedGame.ShippedMaps());
        var played = RunHost("play", _data.Path, maps, "7").Where(l => l.StartsWith("item ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(played);

        var shown = RunHost("show", _data.Path, maps);
        Assert.DoesNotContain(shown, l => l.StartsWith("fault", StringComparison.Ordinal));
        ShippedGame.AssertSameLines(played, shown.Where(l => l.StartsWith("item ", StringComparison.Ordinal)).ToList());
    }

    private static int Number(string line) => int.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts the host, waits for "ready" and for some of its numbered lines, lets it run a random moment more, kills
    /// it and gives the last number it reported (0 for none).
    /// </summary>
    private static int KillSomewhere(Random rng, int maxReports, int maxSleepMs, params string[] args) =>
        KillSomewhere(rng, maxReports, maxSleepMs, null, args);

    /// <summary>As above, also handing every line after "ready" to <paramref name="seen"/>; lines other than the numbered reports count for nothing.</summary>
    private static int KillSomewhere(Random rng, int maxReports, int maxSleepMs, List<string>? seen, params string[] args)
    {
        int last = 0;
        using var p = StartHost(args);
        Assert.Equal("ready", p.StandardOutput.ReadLine());
        int waitFor = rng.Next(0, maxReports + 1);
        string report = args[0] switch { "tour" => "left ", "churn" => "saved ", _ => "wrote " };
        void Read(string line)
        {
            seen?.Add(line);
            if (line.StartsWith(report, StringComparison.Ordinal)) last = Number(line);
        }
        while (last < waitFor && p.StandardOutput.ReadLine() is { } line) Read(line);
        Thread.Sleep(rng.Next(0, maxSleepMs));
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        while (p.StandardOutput.ReadLine() is { } line) Read(line);
        return last;
    }

    [Fact]
    public void A_game_killed_at_any_moment_of_its_saves_always_leaves_an_archive_that_loads_whole()
    {
        var rng = new Random(2026);
        int killedAfterASave = 0, previous = 0;
        for (int loop = 0; loop < 25; loop++)
        {
            int first = loop * 1000;
            // Killed while it packs, compresses, writes or renames.
            int lastSaved = KillSomewhere(rng, 2, 40, "churn", _data.Path, first.ToString(CultureInfo.InvariantCulture));
            if (lastSaved > 0) killedAfterASave++;

            int found = LoadAndCheck(loop, ChurnArchive.PICTURE_BYTES);
            // The whole of the last save it reported, or of the one it was killed in; with none reported, the file
            // the earlier process left (or nothing yet), or the whole of this one's first.
            if (lastSaved > 0) Assert.InRange(found, first + lastSaved, first + lastSaved + 1);
            else Assert.True(found == previous || found == first + 1, $"loop {loop}: save {found} after {previous}");
            previous = found;
        }
        Assert.True(killedAfterASave > 5, "too few kills came after a finished save: " + killedAfterASave);
        Assert.True(previous > 0);
        Assert.Empty(Directory.GetFiles(_data.Path, "*.bad*"));
    }

    [Fact]
    public void The_shipped_game_killed_at_random_moments_of_play_starts_again_on_a_whole_archive()
    {
        var rng = new Random(99);
        int saved = 0;
        // What the archive holds: before the first start nothing; then whatever the last check found.
        string? known = null;
        for (int loop = 0; loop < 5; loop++)
        {
            var lines = new List<string>();
            int left = KillSomewhere(rng, 3, 400, lines, "tour", _data.Path, (loop * 100).ToString(CultureInfo.InvariantCulture));
            saved += left;
            // Each write was announced before it began: the kill leaves the last one whole, or the one before it.
            var candidates = new List<string?> { known };
            candidates.AddRange(lines.Where(l => l.StartsWith("saving ", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]));
            var expected = candidates.TakeLast(2).ToList();
            using var g = new ShippedGame(_data.Path);
            Assert.DoesNotContain("存档数据异常：", g.LogText);
            Assert.DoesNotContain("ArchiveData is Error", g.LogText);
            string found = ArchiveHost.Digest(g.Model);
            bool noFile = !File.Exists(_data.Combine("archive_1.0"));
            Assert.True(expected.Contains(found) || noFile && expected.Contains(null),
                $"loop {loop}: the archive holds {found}, the last writes announced {string.Join(" then ", expected)}");
            known = noFile ? null : found;
            if (saved > 1) Assert.NotEmpty(g.Model.mapsData);
            g.Play(1);
            Assert.NotEmpty(g.Scene.items);
        }
        Assert.Empty(Directory.GetFiles(_data.Path, "*.bad*"));
    }

    [Fact]
    public void A_write_killed_halfway_leaves_the_archive_before_it_whole()
    {
        const int picture = 3 << 19;
        string a = _data.Combine("a.gz"), b = _data.Combine("b.gz");
        using (new GameTestWorld())
        {
            var store = new Model.MemoryArchiveStore();
            var (rows, live, stored) = ChurnArchive.Build(picture);
            var model = new SceneModel { itemConfig = rows, archiveStore = store };
            foreach (var (id, list) in stored) model.mapsData[id] = list;
            foreach (var (gen, path) in new[] { (1, a), (2, b) })
            {
                ChurnArchive.Stamp(live, gen);
                Assert.True(model.SaveArchiveData(1, live, gen, ChurnArchive.BASE_INDEX + (uint)gen));
                File.WriteAllBytes(path, store.File!);
            }
        }

        var rng = new Random(4);
        int halfWritten = 0;
        for (int loop = 0; loop < 25; loop++)
        {
            int lastWrote = KillSomewhere(rng, 1, 60, "write", _data.Path, a, b);
            halfWritten += Directory.GetFiles(_data.Path, ".archive_1.0.*.tmp").Length;
            int found = LoadAndCheck(loop, picture);
            if (lastWrote > 0) Assert.Contains(found, new[] { 1, 2 });
            else Assert.True(found is 0 or 1 or 2, $"loop {loop}: save {found}");
        }
        // The file is large enough that most kills come in the middle of a write, or the test proves little.
        Assert.True(halfWritten > 5, "only " + halfWritten + " kills landed inside a write");
    }

    /// <summary>Reads the archive as the game does at start: it must hold one whole save; gives that save's number, 0 for no file.</summary>
    private int LoadAndCheck(int loop, int pictureBytes)
    {
        using var w = new GameTestWorld(new TestPlatform { PersistentDataPath = _data.Path });
        var model = SceneModel.Instance;
        model.itemConfig = ChurnArchive.Build(0).Rows;
        model.LoadArchiveData(true);
        string log = string.Join("\n", w.Log.Lines.Select(l => l.Message));
        Assert.True(w.Log.Lines.Count == 0, $"loop {loop}: {log}");
        Assert.Empty(Directory.GetFiles(_data.Path, "*.tmp"));
        if (!File.Exists(_data.Combine("archive_1.0"))) return 0;
        int generation = (int)(model.maxItemIndex - ChurnArchive.BASE_INDEX);
        var all = model.mapsData.Values.SelectMany(l => l).Concat(model.storageboxData).ToList();
        Assert.Equal(ChurnArchive.Records, all.Count);
        Assert.All(model.mapsData[1].Concat(model.storageboxData), d => Assert.Equal(generation, d.x));
        Assert.Equal(pictureBytes, Convert.FromBase64String(all.Single(d => d.itemData.id == "board").pixels!).Length);
        return generation;
    }
}
