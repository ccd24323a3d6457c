/*
 * Checks the archive format in both directions against one stored file. The first test saves the
 * town and compares its text with the file's; the other two load the file and compare the
 * resulting model, once with a freshly saved town and once with a second load that uses another
 * block size. Archives stay in memory stores, and every test also requires the log to stay empty,
 * so a load that only warns still fails.
 */
using Engine;
using Game.Items;
using Game.Main;
using Game.Tests.Model;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>
/// The archive file keeps its format across changes to how it is written: "fixtures/archive-town-20.gz" was written
/// by the one-tree writer of an earlier build from <see cref="SavedTown"/>(20). The same town saved now gives the same
/// text, byte for byte, and that old file loads whole.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ArchiveFormatTests : IDisposable
{
    /// <summary>
    /// Resolved from the test program's own folder, not the working directory, so the fixture has
    /// to be copied to the build output.
    /// </summary>
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "archive", "fixtures", "archive-town-20.gz");
    private readonly TempFolder _data = new();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The world is not kept in a field; the tests see it only through the log sink handed to it
    /// here. xUnit makes a new instance for each test and each block size, so log lines never carry
    /// over between cases.
    /// </summary>
    public ArchiveFormatTests() =>
        _ = new World(new WorldOptions { LogSink = _log, Platform = new BasicPlatform { PersistentDataPath = _data.Path } });

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_same_town_saved_now_gives_the_text_an_earlier_build_wrote()
    {
        var store = new MemoryArchiveStore();
        var (model, live) = new SavedTown(20).Build(store);
        Assert.True(model.SaveArchiveData(1, live, 24.5f, 5000));

        // Both sides are compared after decompression, so a difference in the compressed bytes
        // alone does not count as a format change.
        string before = store.UnCompress(File.ReadAllBytes(Fixture));
        string now = store.UnCompress(store.File!);
        Assert.Equal(before, now);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void An_archive_an_earlier_build_wrote_loads_whole()
    {
        var store = new MemoryArchiveStore();
        var (saved, live) = new SavedTown(20).Build(store);
        Assert.True(saved.SaveArchiveData(1, live, 24.5f, 5000));

        var old = new MemoryArchiveStore { File = File.ReadAllBytes(Fixture) };
        // The loading model borrows the item rows of the saved one, so the records on both sides
        // refer to the same item definitions.
        var loaded = new SceneModel { itemConfig = saved.itemConfig, archiveStore = old };
        loaded.LoadArchiveData(true);

        Assert.Empty(_log.Lines);
        Assert.Equal(SavedTown.MAPS, loaded.mapsData.Count);
        // With the count already checked, finding each key from 1 to MAPS proves there are no
        // other maps; a missing key would throw here.
        for (int map = 1; map <= SavedTown.MAPS; map++) Assert.Equal(Records(saved.mapsData[map]), Records(loaded.mapsData[map]));
        Assert.Equal(Records(saved.storageboxData), Records(loaded.storageboxData));
        for (int i = 0; i < saved.archiveContainerData.Count; i++)
            Assert.Equal(Records(saved.archiveContainerData[i].archiveData), Records(loaded.archiveContainerData[i].archiveData));
        Assert.Equal(saved.mapBasicData.ToArray(), loaded.mapBasicData.ToArray());
        Assert.Equal(saved.maxItemIndex, loaded.maxItemIndex);
        // This total comes from the town's constant rather than the saved model, so characters
        // lost on both sides would still be noticed. It covers the drawer and the containers
        // together.
        Assert.Equal(SavedTown.CHARACTERS, loaded.storageboxData.Count(r => r.itemData.scriptType == 1) +
            loaded.archiveContainerData.Sum(c => c.archiveData.Count(r => r.itemData.scriptType == 1)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(500)]
    [InlineData(32 * 1024)]
    public void An_archive_an_earlier_build_wrote_loads_in_one_pass_whatever_the_block_size(int block)
    {
        // Nothing is saved in this test; the built town only supplies the item rows.
        var (saved, _) = new SavedTown(20).Build(new MemoryArchiveStore());
        var old = new MemoryArchiveStore { File = File.ReadAllBytes(Fixture) };
        var whole = new SceneModel { itemConfig = saved.itemConfig, archiveStore = old };
        whole.LoadArchiveData(true);
        // Both models read the same store one after the other, so loading must leave its file in
        // place. Only the block size differs, from 1 up to 32768.
        var loaded = new SceneModel { itemConfig = saved.itemConfig, archiveStore = old, archiveBlockSize = block };
        loaded.LoadArchiveData(true);

        // Without this check, equal data could also come from a load that did not finish in one
        // pass.
        Assert.True(loaded.archiveReadInOnePass);
        Assert.Empty(_log.Lines);
        // Comparing the keys first catches an extra map, which the loop over the whole model's
        // maps would miss.
        Assert.Equal(whole.mapsData.Keys, loaded.mapsData.Keys);
        foreach (var (map, list) in whole.mapsData) Assert.Equal(Records(list), Records(loaded.mapsData[map]));
        Assert.Equal(Records(whole.storageboxData), Records(loaded.storageboxData));
        for (int i = 0; i < whole.archiveContainerData.Count; i++)
            Assert.Equal(Records(whole.archiveContainerData[i].archiveData), Records(loaded.archiveContainerData[i].archiveData));
        Assert.Equal(whole.mapBasicData.ToArray(), loaded.mapBasicData.ToArray());
        Assert.Equal(whole.maxItemIndex, loaded.maxItemIndex);
    }

    /// <summary>
    /// Compares records by their packed JSON, because the two models hold different objects. List
    /// order counts, and a field that PackData leaves out is not compared.
    /// </summary>
    private static List<string> Records(List<ItemArchiveData> list) => list.Select(r => r.PackData().ToJsonString()).ToList();
}
