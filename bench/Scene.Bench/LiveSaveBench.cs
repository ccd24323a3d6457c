using BenchmarkDotNet.Attributes;
using Game.Core;
using Game.Main;

namespace Scene.Bench;

/// <summary>
/// The save as the game makes it while a child plays: the shipped town after a visit to every map, one map open,
/// saved through the scene's own save (its live items packing their records), against gzip alone of the same bytes.
/// The archive is kept in memory, gzipped by the game's own compressor, so the disk is not what is measured;
/// <see cref="SaveToFile"/> adds the game's own safe write of the file, for information.
/// </summary>
public class LiveSaveBench
{
    [Params(1, 6)]
    public int Map;

    private ShippedTown? _town;
    private MemoryArchiveStore _store = null!;
    private readonly SaveManagerArchiveStore _fileStore = new();
    private readonly DroppingArchiveStore _droppingStore = new();
    private byte[] _json = [];

    [GlobalSetup]
    public void SetUp()
    {
        _town = new ShippedTown();
        _store = new MemoryArchiveStore();
        SceneModel.Instance.archiveStore = _store;
        // Every map visited once, so the archive holds the whole town and the open map is one of six.
        for (int id = 1; id <= SceneModel.Instance.mapConfig.Length; id++)
        {
            if (id == Map) continue;
            _town.Enter(id);
            // As going back to the town map does: the map is saved as it is left.
            _town.Scene.SaveMapArchive();
            _town.Leave(closeBundles: false);
        }
        _town.Enter(Map);
        for (int i = 0; i < 120; i++) _town.World.Tick(ShippedTown.Dt);
        if (!Save()) throw new InvalidOperationException("the save of map " + Map + " was not written");
        _json = Compressor.Uncompress(_store.File!);
        if (SceneModel.Instance.mapsData.Count < SceneModel.Instance.mapConfig.Length)
            throw new InvalidOperationException("only " + SceneModel.Instance.mapsData.Count + " maps in the archive");
    }

    [Benchmark(Baseline = true)]
    public byte[] Gzip() => Compressor.Compress(_json);

    /// <summary>Packs the open map's live items, writes the archive, gzips it into the store and rebuilds the lists.</summary>
    [Benchmark]
    public bool Save() => _town!.Scene.SaveMapArchive();

    /// <summary>
    /// As <see cref="Save"/> with a store that lets the JSON go without gzip: the packing, writing and rebuilding
    /// alone, for information on where the time goes.
    /// </summary>
    [Benchmark]
    public bool SaveWithoutGzip() => SaveInto(_droppingStore);

    /// <summary>As <see cref="Save"/>, written to the archive file through the game's store (temporary file, flush, rename).</summary>
    [Benchmark]
    public bool SaveToFile() => SaveInto(_fileStore);

    private bool SaveInto(IArchiveStore store)
    {
        var model = SceneModel.Instance;
        model.archiveStore = store;
        try
        {
            return _town!.Scene.SaveMapArchive();
        }
        finally
        {
            model.archiveStore = _store;
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _town?.Destroy();
        _town = null;
    }
}

/// <summary>The archive file in memory, gzipped as the game's store gzips it.</summary>
internal sealed class MemoryArchiveStore : IArchiveStore
{
    public byte[]? File;

    public byte[]? LoadArchive() => File;

    public bool SaveArchive(string text) => SaveArchive(System.Text.Encoding.UTF8.GetBytes(text));

    public bool SaveArchive(ReadOnlySpan<byte> json)
    {
        File = Compressor.Compress(json);
        return true;
    }

    public bool SaveArchive(Action<Stream> writeJson)
    {
        File = Compressor.Compress(writeJson);
        return true;
    }

    public void ClearArchive() => File = null;

    public string UnCompress(byte[] data) => System.Text.Encoding.UTF8.GetString(Compressor.Uncompress(data));

    public byte[] UnCompressBytes(byte[] data) => Compressor.Uncompress(data);

    public Stream OpenUnCompressed(byte[] data) => Compressor.OpenUncompressed(data);

    public void KeepUnreadableArchive() { }
}

/// <summary>Takes the archive's JSON as it is written and keeps nothing: the save without its gzip.</summary>
internal sealed class DroppingArchiveStore : IArchiveStore
{
    public byte[]? LoadArchive() => null;

    public bool SaveArchive(string text) => true;

    public bool SaveArchive(ReadOnlySpan<byte> json) => true;

    public bool SaveArchive(Action<Stream> writeJson)
    {
        writeJson(Stream.Null);
        return true;
    }

    public void ClearArchive() { }

    public string UnCompress(byte[] data) => "";

    public void KeepUnreadableArchive() { }
}
