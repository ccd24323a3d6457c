using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>The archive file on the disk: unreadable ones kept aside once each, half-written copies cleared away.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ArchiveStoreTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameTestWorld _w;

    public ArchiveStoreTests()
    {
        Directory.CreateDirectory(_data.Path);
        _w = new GameTestWorld(new TestPlatform { PersistentDataPath = _data.Path });
    }

    public void Dispose()
    {
        _w.Dispose();
        _data.Dispose();
    }

    private string[] Files() => Directory.GetFiles(_data.Path).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void Starting_again_on_the_same_bad_file_keeps_one_copy_and_a_different_one_gets_its_own()
    {
        string archive = _data.Combine("archive_1.0");
        File.WriteAllBytes(archive, [1, 2, 3]);
        var model = new SceneModel();
        model.LoadArchiveData(true);
        model.LoadArchiveData(true);
        Assert.Equal(["archive_1.0", "archive_1.0.bad"], Files());

        File.WriteAllBytes(archive, [4, 5]);
        model.LoadArchiveData(true);
        Assert.Equal(["archive_1.0", "archive_1.0.bad", "archive_1.0.bad.1"], Files());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(_data.Combine("archive_1.0.bad")));
        Assert.Equal([4, 5], File.ReadAllBytes(_data.Combine("archive_1.0.bad.1")));
    }

    [Fact]
    public void Erasing_the_town_deletes_the_archive_and_every_kept_copy_and_nothing_else()
    {
        foreach (var name in new[] { "archive_1.0", "archive_1.0.bad", "archive_1.0.bad.1", "archive_1.0.bad.12", "archive_1.0.badge",
                     "archive_1.0.bad.x", "prefs.json" })
            File.WriteAllBytes(_data.Combine(name), [1]);
        Directory.CreateDirectory(_data.Combine("archive_1.0.bad.2"));

        new SceneModel().EraseArchive();

        Assert.Equal(["archive_1.0.bad.x", "archive_1.0.badge", "prefs.json"], Files());
        Assert.True(Directory.Exists(_data.Combine("archive_1.0.bad.2")));
    }

    [Fact]
    public void Half_written_copies_left_by_a_killed_game_are_cleared_when_the_archive_is_read()
    {
        File.WriteAllBytes(_data.Combine(".archive_1.0.4242.tmp"), [1]);
        File.WriteAllBytes(_data.Combine(".archive_1.0.77.tmp"), [2]);
        File.WriteAllBytes(_data.Combine("prefs.json"), [3]);
        new SceneModel().LoadArchiveData(true);
        Assert.Equal(["prefs.json"], Files());
    }
}
