using Game.Main;
using Game.Tests.Model;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>A damaged archive on the disk: the game starts, says so, keeps what it can and the file itself aside.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CorruptStartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private const string Bread = """{"0":1500,"1":"bread","54":1,"2":"20.00000","3":"-3.00000","4":0,"5":1}""";
    private const string Kid = """{"0":1,"1":"character1","54":0,"4":9,"5":1}""";
    private static readonly byte[] Valid = MemoryArchiveStore.Gzip("""{"mapsData":[{"key":"1","data":[""" + Bread + """]}],"sbData":[""" + Kid + "]}");

    /// <summary>Name, the file's bytes, where the bread stands once map 1 is played (0: map 1 as it ships), whether the drawer's character is kept.</summary>
    public static TheoryData<string, byte[], float, bool> Cases() => new()
    {
        { "not gzip", [0x1f, 0x8b, 8, 0, 1, 2, 3], 0, false },
        { "empty file", [], 0, false },
        { "truncated", Valid[..(Valid.Length * 2 / 3)], 0, false },
        { "cut json", MemoryArchiveStore.Gzip("""{"mapsData":[{"key":"1","data":[""" + Bread), 0, false },
        { "wrong types", MemoryArchiveStore.Gzip("""{"mapsData":{"1":[]},"sbData":[""" + Kid + """],"mapBasicData":[]}"""), 0, true },
        { "missing keys", MemoryArchiveStore.Gzip("""{"mapsData":[{"data":[""" + Bread + """]}],"sbData":[{"1":"character1","54":0,"4":9}]}"""), 0, true },
        { "map twice", MemoryArchiveStore.Gzip("""{"mapsData":[{"key":"1","data":[""" + Bread + """]},{"key":"1","data":[""" +
                                               Bread.Replace("20.00000", "21.00000") + """]}],"sbData":[""" + Kid + "]}"), 21, true },
        { "bad record", MemoryArchiveStore.Gzip("""{"mapsData":[{"key":"1","data":[{"0":1600,"1":"jam","9":"x|y"},7,""" + Bread +
                                                """,{"0":1601,"1":"nothing"}]}],"sbData":[""" + Kid + "]}"), 20, true },
    };

    /// <summary>Map 1 from the archive holds the bread alone at its saved x; as it ships, much more and the bread elsewhere.</summary>
    private static void AssertMapOne(ShippedGame g, float breadX)
    {
        var things = g.Scene.items.Where(i => i.archiveData!.layer != ArchiveLayer.STORAGE_BOX).ToList();
        float x = g.Scene.GetItemById("bread")!.GetPosition().X;
        if (breadX == 0)
        {
            Assert.True(things.Count > 3, "map 1 is not as it ships");
            Assert.NotEqual(20f, x, 3);
            Assert.NotEqual(21f, x, 3);
        }
        else
        {
            Assert.Equal(["bread"], things.Select(i => i.ItemId));
            Assert.Equal(breadX, x, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_on_a_damaged_archive_keeps_what_it_can_and_the_file_aside_before_it_saves(
        string _, byte[] file, float breadX, bool kidKept)
    {
        ShippedGame.MarkPlayedBefore(_data.Path);
        string archive = _data.Combine("archive_1.0"), aside = _data.Combine("archive_1.0.bad");
        File.WriteAllBytes(archive, file);

        using (var g = new ShippedGame(_data.Path))
        {
            Assert.True(g.LogText.Contains("存档数据异常：", StringComparison.Ordinal) || g.LogText.Contains("的物件不存在！", StringComparison.Ordinal), g.LogText);
            Assert.Equal(file, File.ReadAllBytes(aside));
            Assert.Equal(kidKept, g.Model.storageboxData.Any(d => d.itemData.id == "character1"));

            g.Play(1);
            AssertMapOne(g, breadX);
            g.Leave(ShippedGame.Leaving.BackKeyTwice);
        }

        using (var g = new ShippedGame(_data.Path))
        {
            Assert.DoesNotContain("存档数据异常：", g.LogText);
            g.Play(1);
            AssertMapOne(g, breadX);
        }
        // The damaged file stays where a parent (or a later version of the game) can find it, and only once.
        Assert.Equal(file, File.ReadAllBytes(aside));
        Assert.Single(Directory.GetFiles(_data.Path, "archive_1.0.bad*"));
    }
}
