using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Game.Main;

namespace Game.Tests.Model;

/// <summary>An archive file in memory, gzip as on disk; a test can make writes fail and see what was kept aside.</summary>
internal sealed class MemoryArchiveStore : IArchiveStore
{
    /// <summary>
    /// Null means that no archive exists. A save puts a new array here and never alters the old
    /// one, so tests can compare references to prove that the file was not rewritten.
    /// </summary>
    public byte[]? File;
    public bool FailWrites;
    /// <summary>
    /// Counts successful writes only; a refused one returns before the increment.
    /// </summary>
    public int Writes;
    public readonly List<byte[]> KeptAside = new();

    public byte[]? LoadArchive() => File;

    public bool SaveArchive(string text)
    {
        if (FailWrites) return false;
        File = Gzip(text);
        Writes++;
        return true;
    }

    public void ClearArchive() => File = null;

    public string UnCompress(byte[] data)
    {
        using var gz = new GZipStream(new MemoryStream(data), CompressionMode.Decompress);
        using var r = new StreamReader(gz, Encoding.UTF8);
        return r.ReadToEnd();
    }

    public void KeepUnreadableArchive()
    {
        // Storing the reference is enough, since later saves replace the array in File.
        if (File != null) KeptAside.Add(File);
    }

    public string Text => UnCompress(File!);

    public static byte[] Gzip(string text)
    {
        var ms = new MemoryStream();
        // The gzip stream must be closed before ToArray, because closing it writes the last block
        // and the trailer; without them the bytes would be a cut-off archive.
        using (var gz = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true))
            gz.Write(Encoding.UTF8.GetBytes(text));
        return ms.ToArray();
    }
}

/// <summary>A live item as the map save sees it, packing its record with the writer for saved states.</summary>
internal sealed class FakeItem : IArchiveItem
{
    public FakeItem(ItemArchiveData data) => ArchiveData = data;

    public bool Exists { get; set; } = true;
    public bool HasTransform { get; set; } = true;
    public ItemArchiveData ArchiveData { get; }
    public bool IsHeldByCharacter { get; set; }
    public bool ThrowOnPack { get; set; }
    /// <summary>
    /// Tallies of the calls made before and after packing, so a test can see that each item was put
    /// back, also when a save is abandoned.
    /// </summary>
    public int Checked, Restored;

    public void CheckCanPutOtherScene() => Checked++;

    public void PackData(JsonObject obj)
    {
        // Throws before anything is written to obj, which simulates one item failing while the
        // rest can still be packed.
        if (ThrowOnPack) throw new InvalidOperationException("model lost");
        ArchiveData.PackData(obj);
    }

    public void AfterArchivePacked() => Restored++;
}

/// <summary>
/// The rows are shared by the tests and must not be changed. Type 1 goes to the drawer; types 201
/// and 202 are carriers whose cargo has mapId 101 and 102.
/// </summary>
internal static class ArchiveFixture
{
    public static readonly ItemData Character = new() { id = "C1", type = 1, scriptType = 1 };
    public static readonly ItemData Cup = new() { id = "cup", type = 0, scriptType = 36 };
    public static readonly ItemData Table = new() { id = "table", type = 0, scriptType = 0 };
    public static readonly ItemData Transfer = new() { id = "transfer", type = 201, scriptType = 331 };
    public static readonly ItemData Box1 = new() { id = "box1", type = 202, scriptType = 322 };
    public static readonly ItemData Box2 = new() { id = "box2", type = 203, scriptType = 323 };

    public static SceneModel NewModel(MemoryArchiveStore? store = null) => new()
    {
        itemConfig = [Character, Cup, Table, Transfer, Box1, Box2],
        archiveStore = store ?? new MemoryArchiveStore(),
    };

    public static ItemArchiveData Rec(ItemData row, uint index, int mapId, int layer = 0, float x = 0) =>
        new(row) { index = index, mapId = mapId, layer = layer, x = x, y = index / 100f };

    /// <summary>
    /// Sets x to the index, so item 2001 stands at x 2001 and a test can recognise its position.
    /// </summary>
    public static FakeItem Live(ItemData row, uint index, int mapId, int layer = 0) => new(Rec(row, index, mapId, layer, x: index));

    public static string[] Ids(IEnumerable<ItemArchiveData> list) => list.Select(d => d.itemData.id + ":" + d.index).ToArray();

    public static string[] Ids(JsonNode? arr) =>
        arr!.AsArray().Select(o => o!["1"]!.GetValue<string>() + ":" + o["0"]!.GetValue<uint>()).ToArray();
}
