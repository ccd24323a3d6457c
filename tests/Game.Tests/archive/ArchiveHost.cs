using System.Globalization;
using Engine;
using Game.Core;
using Game.Main;
using Game.Tests.Model;

namespace Game.Tests.Archive;

/// <summary>
/// The test assembly run as a program (<c>dotnet Game.Tests.dll archive-host ...</c>), so a test can play, save and
/// be killed in a process of its own and the next start happens in another:
/// <list type="bullet">
/// <item><c>play DATA MAPS SEED</c>: plays each map (comma list) of the shipped game, saving it on leaving, then
/// looks at each again, prints every item as it was left and quits with the back key.</item>
/// <item><c>show DATA MAPS</c>: starts the game over DATA and prints every item of each map.</item>
/// <item><c>tour DATA SEED</c>: plays the shipped maps round and round, printing "left N" after each screen change
/// (each of which saved the map left), until killed; before each write of the archive it prints "saving N DIGEST",
/// DIGEST naming every record the write holds (<see cref="Digest(string)"/>).</item>
/// <item><c>churn DATA FIRST</c>: saves a large archive again and again, printing "saved N" after each write (the save
/// numbered FIRST + N), until killed.</item>
/// <item><c>visits DATA COUNTS</c>: enters and leaves every screen once, then goes on changing screens (map screen,
/// a scene, the map screen, the next scene, now and then the title) and prints "after N heap BYTES templates T objects
/// O" after each count of changes in the comma list, every figure taken after full collections.</item>
/// <item><c>ride DATA</c>: puts a person on the fire engine's cargo area in the station, saves, sets the engine off
/// through its garage door and prints "rolling" once it drives, then plays on (the street, back to the station, off
/// again) until killed.</item>
/// <item><c>write DATA A B</c>: writes the archive files A and B in turn through the save store, printing "wrote N"
/// after each, until killed; the write itself is most of the time, so a kill lands inside one.</item>
/// </list>
/// </summary>
public static class ArchiveHost
{
    public const string COMMAND = "archive-host";

    public static int Main(string[] args)
    {
        // The test runner loads this assembly without calling here; a plain run does nothing.
        if (args.Length < 2 || args[0] != COMMAND) return 0;
        try
        {
            switch (args[1])
            {
                case "play":
                    Play(args[2], Maps(args[3]), int.Parse(args[4], CultureInfo.InvariantCulture));
                    return 0;
                case "show":
                    Show(args[2], Maps(args[3]));
                    return 0;
                case "write":
                    Write(args[2], File.ReadAllBytes(args[3]), File.ReadAllBytes(args[4]));
                    return 0;
                case "tour":
                    Tour(args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
                    return 0;
                case "churn":
                    Churn(args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
                    return 0;
                case "ride":
                    Ride(args[2]);
                    return 0;
                case "visits":
                    Visits(args[2], Maps(args[3]));
                    return 0;
            }
            Console.Error.WriteLine("unknown command " + args[1]);
            return 64;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    private static int[] Maps(string list) => list.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();

    private static void Play(string data, int[] maps, int seed)
    {
        using var g = new ShippedGame(data);
        g.SeedDrawerCharacters();
        foreach (int id in maps)
        {
            g.Play(id);
            RestartTests.PlayAround(g, seed + id, bringOneOut: true);
        }
        foreach (int id in maps)
        {
            g.Play(id);
            Print(id, g);
        }
        g.Leave(ShippedGame.Leaving.BackKeyTwice);
    }

    private static void Tour(string data, int seed)
    {
        using var g = new ShippedGame(data);
        // Every write is announced with what it holds before it starts, so a kill always leaves one of the last two.
        if (g.Model.archiveStore is { } store) g.Model.archiveStore = new AnnouncingStore(store);
        if (g.Model.storageboxData.Count == 0) g.SeedDrawerCharacters();
        var maps = ShippedGame.ShippedMaps().ToArray();
        Console.WriteLine("ready");
        Console.Out.Flush();
        for (int n = 1; ; n++)
        {
            g.Play(maps[n % maps.Length]);
            Console.WriteLine("left " + n);
            Console.Out.Flush();
            RestartTests.PlayAround(g, seed + n, bringOneOut: true);
        }
    }

    private static void Ride(string data)
    {
        using var g = new ShippedGame(data);
        g.Play(1);
        var cargo = g.Scene.items.OfType<Game.Catalogue.FireEngineContainerAItem>().Single();
        var rider = g.Scene.items.First(i => i.IsCharacter && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE);
        var deck = cargo.GetPlatformPoint().position;
        rider.SetPosition(deck.X, deck.Y + 0.3f);
        if (!cargo.AttachItem(rider, DepthType.Front, Game.Items.BaseItem.AttachType.Place, false)) throw new InvalidOperationException("no rider");
        Console.WriteLine("ready");
        Console.WriteLine("rider " + rider.Index);
        Console.Out.Flush();
        for (int n = 1; ; n++)
        {
            // Leaving saves the station with the rider aboard; back in, the garage button is pressed.
            g.Play(2);
            g.Play(1);
            var door = g.Scene.items.OfType<Game.Catalogue.FireEngineDoorItem>().Single();
            door.TouchDown(new TouchEventData(0));
            g.World.RealTime += 1;
            door.TouchUp(new TouchEventData(0));
            var engine = g.Scene.items.OfType<Game.Catalogue.FireEngineItem>().Single();
            for (int i = 0; i < 600 && !engine.isPlayAnim; i++) g.World.Tick();
            Console.WriteLine("rolling " + n);
            Console.Out.Flush();
            for (int i = 0; i < 1200 && !(g.Scene.GetMapId() == 3 && g.Scene.isGameStart && g.Scene.canTouch); i++) g.World.Tick();
            Console.WriteLine("arrived " + n);
            Console.Out.Flush();
        }
    }

    /// <summary>Every record of an archive text, as sorted "index:id" pairs, hashed.</summary>
    public static string Digest(string archiveText)
    {
        var doc = System.Text.Json.Nodes.JsonNode.Parse(archiveText)!;
        var records = new List<string>();
        void Add(System.Text.Json.Nodes.JsonNode? arr)
        {
            foreach (var r in arr?.AsArray() ?? [])
                records.Add(r!["0"]!.GetValue<uint>().ToString(CultureInfo.InvariantCulture) + ":" + r["1"]!.GetValue<string>());
        }
        foreach (var m in doc[SceneModel.KEY_MAPS_DATA]?.AsArray() ?? []) Add(m!["data"]);
        foreach (var key in new[] { SceneModel.KEY_SB_DATA, SceneModel.KEY_ARCHIVE_CONTAINER_1_DATA, SceneModel.KEY_ARCHIVE_CONTAINER_2_DATA, SceneModel.KEY_ARCHIVE_CONTAINER_3_DATA })
            Add(doc[key]);
        return Hash(records);
    }

    /// <summary>The same for the records a model read from the archive.</summary>
    public static string Digest(SceneModel model)
    {
        var records = model.mapsData.Values.SelectMany(l => l).Concat(model.storageboxData)
            .Concat(model.archiveContainerData.SelectMany(c => c.archiveData))
            .Select(d => d.index.ToString(CultureInfo.InvariantCulture) + ":" + d.itemData.id)
            .Concat(model.unknownRecords.Values.SelectMany(l => l).Select(u => u.index.ToString(CultureInfo.InvariantCulture) + ":" + u.id));
        return Hash(records);
    }

    private static string Hash(IEnumerable<string> records)
    {
        var sorted = records.Order(StringComparer.Ordinal).ToList();
        byte[] sha = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(string.Join(",", sorted)));
        return sorted.Count.ToString(CultureInfo.InvariantCulture) + "-" + Convert.ToHexString(sha)[..16];
    }

    private sealed class AnnouncingStore(IArchiveStore inner) : IArchiveStore
    {
        private int _saves;

        public bool SaveArchive(string text)
        {
            Console.WriteLine($"saving {++_saves} {Digest(text)}");
            Console.Out.Flush();
            return inner.SaveArchive(text);
        }

        public byte[]? LoadArchive() => inner.LoadArchive();
        public void ClearArchive() => inner.ClearArchive();
        public string UnCompress(byte[] data) => inner.UnCompress(data);
        public void KeepUnreadableArchive() => inner.KeepUnreadableArchive();
        public void RemoveKeptCopies() => inner.RemoveKeptCopies();
    }

    private static void Visits(string data, int[] counts)
    {
        using var g = new ShippedGame(data);
        g.SeedDrawerCharacters();
        var screens = new List<SceneType>();
        foreach (int id in ShippedGame.ShippedMaps())
        {
            screens.Add(SceneType.MAP_VIEW);
            screens.Add((SceneType)id);
        }
        screens.Add(SceneType.MAIN_VIEW);
        // One round first: every template the game has is built once and stays for the run.
        foreach (var s in screens) g.ChangeScene(s);
        int done = 0;
        foreach (int count in counts.Order())
        {
            for (; done < count; done++) g.ChangeScene(screens[done % screens.Count]);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            int objects = g.World.World.Roots.Sum(r => CountObjects(r.transform));
            Console.WriteLine($"after {count} heap {heap} templates {AssetBundle.LiveTemplateCount(g.World.World)} " +
                              $"held {TemplateLoader.HolderOf(g.World.World).transform.childCount} objects {objects}");
            Console.Out.Flush();
        }
    }

    private static int CountObjects(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += CountObjects(t.GetChild(i));
        return n;
    }

    private static void Show(string data, int[] maps)
    {
        using var g = new ShippedGame(data);
        foreach (int id in maps)
        {
            g.Play(id);
            Print(id, g);
        }
        if (g.LogText.Contains("存档数据异常：", StringComparison.Ordinal)) Console.WriteLine("fault " + g.LogText.ReplaceLineEndings(" | "));
    }

    private static void Print(int mapId, ShippedGame g)
    {
        foreach (var (index, line) in g.Snapshot()) Console.WriteLine($"item {mapId} {index} {line}");
        Console.Out.Flush();
    }

    private static void Write(string data, byte[] a, byte[] b)
    {
        var world = new World(new WorldOptions { Platform = new BasicPlatform { PersistentDataPath = data }, LogSink = new MemoryLogSink() });
        world.MakeCurrent();
        var store = SaveManager.Instance;
        Console.WriteLine("ready");
        Console.Out.Flush();
        for (int n = 1; ; n++)
        {
            if (!store.WriteData(SaveManager.ArchivePath, n % 2 == 1 ? a : b)) throw new InvalidOperationException("the write failed");
            Console.WriteLine("wrote " + n);
            Console.Out.Flush();
        }
    }

    private static void Churn(string data, int first)
    {
        var world = new World(new WorldOptions
        {
            Platform = new BasicPlatform { PersistentDataPath = data },
            LogSink = new MemoryLogSink(),
        });
        world.MakeCurrent();
        var model = SceneModel.Instance;
        var (rows, live, stored) = ChurnArchive.Build();
        model.itemConfig = rows;
        foreach (var (id, list) in stored) model.mapsData[id] = list;
        Console.WriteLine("ready");
        Console.Out.Flush();
        for (int n = 1; ; n++)
        {
            int generation = first + n;
            ChurnArchive.Stamp(live, generation);
            if (!model.SaveArchiveData(1, live, generation, ChurnArchive.BASE_INDEX + (uint)generation))
                throw new InvalidOperationException("the save failed");
            Console.WriteLine("saved " + n);
            Console.Out.Flush();
        }
    }
}

/// <summary>
/// An archive of six maps, a drawer and a painted picture large enough that a write takes a while; every live item
/// carries the number of the save, so a file read back names the one whole save it holds.
/// </summary>
internal static class ChurnArchive
{
    public const uint BASE_INDEX = 100_000;
    public const int PER_MAP = 300;
    public const int PICTURE_BYTES = 1 << 18;

    public static (ItemData[] Rows, List<IArchiveItem> Live, List<(int, List<ItemArchiveData>)> Stored) Build(int pictureBytes = PICTURE_BYTES)
    {
        var thing = new ItemData { id = "thing", scriptType = 0 };
        var board = new ItemData { id = "board", scriptType = 2 };
        var kid = new ItemData { id = "character1", type = 1, scriptType = 1 };
        var live = new List<IArchiveItem>();
        var stored = new List<(int, List<ItemArchiveData>)>();
        uint index = 1000;
        for (int map = 1; map <= 6; map++)
        {
            var list = new List<ItemArchiveData>();
            for (int i = 0; i < PER_MAP; i++) list.Add(new ItemArchiveData(thing) { index = index++, mapId = map, y = i, state = i % 3 });
            if (map == 1) live.AddRange(list.Select(d => new FakeItem(d)));
            else stored.Add((map, list));
        }
        // Random bytes do not compress, so the picture keeps the file large.
        var pixels = new byte[pictureBytes];
        new Random(7).NextBytes(pixels);
        live.Add(new FakeItem(new ItemArchiveData(board) { index = index++, mapId = 1, pixels = Convert.ToBase64String(pixels) }));
        for (uint c = 1; c <= 20; c++)
            live.Add(new FakeItem(new ItemArchiveData(kid) { index = c, mapId = c % 2 == 0 ? 0 : 1, layer = c % 2 == 0 ? 9 : 0, noseId = (int)c }));
        return ([thing, board, kid], live, stored);
    }

    public static void Stamp(List<IArchiveItem> live, int generation)
    {
        foreach (var item in live) item.ArchiveData.x = generation;
    }

    public static int Records => 6 * PER_MAP + 1 + 20;
}
