/*
 * Plants raw bytes in a temporary folder and checks which files the archive code leaves there. The
 * constructor points the test platform's data path at that folder, so a SceneModel using the disk
 * store works inside it. Except for the erasing test, each one goes through LoadArchiveData(true),
 * the step that copies a bad file aside and removes leftovers. Comparing the whole listing from
 * Files() makes an extra copy fail a test as surely as a missing one.
 */
using Game.Main;
using Game.Tests.Model;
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

    /// <summary>
    /// Sorted because GetFiles promises no order. Folders are not listed, so a test that plants one
    /// checks it separately.
    /// </summary>
    private string[] Files() => Directory.GetFiles(_data.Path).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void Starting_again_on_the_same_bad_file_keeps_one_copy_and_a_different_one_gets_its_own()
    {
        string archive = _data.Combine("archive_1.0");
        File.WriteAllBytes(archive, [1, 2, 3]);
        var model = new SceneModel();
        model.LoadArchiveData(true);
        // This load meets the bytes already held in archive_1.0.bad, so no archive_1.0.bad.1
        // appears.
        model.LoadArchiveData(true);
        Assert.Equal(["archive_1.0", "archive_1.0.bad"], Files());

        File.WriteAllBytes(archive, [4, 5]);
        model.LoadArchiveData(true);
        Assert.Equal(["archive_1.0", "archive_1.0.bad", "archive_1.0.bad.1"], Files());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(_data.Combine("archive_1.0.bad")));
        Assert.Equal([4, 5], File.ReadAllBytes(_data.Combine("archive_1.0.bad.1")));
    }

    [Fact]
    public void A_sixth_unreadable_archive_drops_the_oldest_copy_and_keeps_the_other_four()
    {
        string archive = _data.Combine("archive_1.0");
        var model = new SceneModel();
        // Different bytes each round, so each load needs its own copy. Rounds 1 to 5 fill the five
        // names; round 6 drops the copy of 1, after which archive_1.0.bad starts with 2 and
        // archive_1.0.bad.4 with 6.
        for (byte b = 1; b <= 6; b++)
        {
            File.WriteAllBytes(archive, [b, b, b]);
            model.LoadArchiveData(true);
        }
        string[] copies = ["archive_1.0.bad", "archive_1.0.bad.1", "archive_1.0.bad.2", "archive_1.0.bad.3", "archive_1.0.bad.4"];
        Assert.Equal(["archive_1.0", .. copies], Files());
        Assert.Equal([2, 3, 4, 5, 6], copies.Select(c => File.ReadAllBytes(_data.Combine(c))[0]));
    }

    [Fact]
    public void When_no_copy_can_be_made_the_damaged_archive_is_not_replaced_and_the_save_goes_elsewhere_and_fails()
    {
        string archive = _data.Combine("archive_1.0");
        File.WriteAllBytes(archive, [9, 9]);
        // Folders occupy all five copy names, .bad and .bad.1 to .bad.4, so a copy cannot be
        // written under any of them.
        Directory.CreateDirectory(_data.Combine("archive_1.0.bad"));
        for (int i = 1; i < 5; i++) Directory.CreateDirectory(_data.Combine("archive_1.0.bad." + i));
        var m = ArchiveFixture.NewModel();
        // Set before the load, so that the model reads the damaged file from the disk.
        m.archiveStore = new SaveManagerArchiveStore();
        int failed = 0;
        m.saveDataFailed = () => failed++;
        m.LoadArchiveData(true);

        Assert.False(m.SaveArchiveData(1, [ArchiveFixture.Live(ArchiveFixture.Table, 1001, 1)], 0, 1001));
        Assert.Equal(1, failed);
        Assert.Equal([9, 9], File.ReadAllBytes(archive));
        Assert.Contains("\"table\"", Game.Core.Compressor.UnCompress(File.ReadAllBytes(_data.Combine("archive_1.0.new")))!);
        Assert.Contains(_w.Log.Lines, l => l.Message.Contains("could not be kept aside, so it is not replaced; this save went to archive_1.0.new", StringComparison.Ordinal));
        // A reset must leave the uncopied file alone as well.
        m.ResetArchiveData();
        Assert.Equal([9, 9], File.ReadAllBytes(archive));

        // The folder is cleared away: the copy is made and saving works again.
        Directory.Delete(_data.Combine("archive_1.0.bad.3"));
        Assert.True(m.SaveArchiveData(1, [ArchiveFixture.Live(ArchiveFixture.Table, 1001, 1)], 0, 1001));
        // The one name set free takes the copy, and with that the archive may be replaced.
        Assert.Equal([9, 9], File.ReadAllBytes(_data.Combine("archive_1.0.bad.3")));
        Assert.NotEqual([9, 9], File.ReadAllBytes(archive));
    }

    [Fact]
    public void Erasing_the_town_deletes_the_archive_and_every_kept_copy_and_nothing_else()
    {
        // A kept copy ends in .bad, or in .bad, a dot and a number: .bad.12 goes too, while .badge
        // and .bad.x stay.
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
        // No archive_1.0 exists here, so the clearing does not depend on finding one.
        new SceneModel().LoadArchiveData(true);
        Assert.Equal(["prefs.json"], Files());
    }
}
