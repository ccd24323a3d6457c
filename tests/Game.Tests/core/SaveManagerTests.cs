/*
 * Checks the save manager against real files in a temporary folder and against the test world's
 * preferences. The archive is written as gzip into the platform's persistent folder and is read
 * back still compressed, so the caller unpacks it. A failed write must leave the old file as it
 * was, return false and log the reason. The preference properties are thin covers over named
 * values, and the sun flag is stored the other way round.
 */
using Engine;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class SaveManagerTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly GameTestWorld _w;
    private readonly SaveManager _save;

    public SaveManagerTests()
    {
        // Two levels that do not exist yet, as on a fresh install.
        _w = new GameTestWorld(new TestPlatform { PersistentDataPath = Path.Combine(_dir.Path, "data", "town") });
        // Fetched only after the world exists, because the save folder comes from the platform
        // that the world was given.
        _save = SaveManager.Instance;
    }

    public void Dispose()
    {
        // The world goes first, so the folder is removed only after its user has been closed.
        _w.Dispose();
        _dir.Dispose();
    }

    private string ArchiveFile => Path.Combine(_dir.Path, "data", "town", "archive_1.0");

    [Fact]
    public void The_archive_is_gzip_of_the_text_in_the_persistent_folder_which_is_created_when_missing()
    {
        const string text = "{\"mapsData\":{\"1\":[\"消防站\"]}}";
        Assert.True(_save.SaveArchive(text));

        byte[] file = File.ReadAllBytes(ArchiveFile);
        // These two bytes open every gzip file.
        Assert.Equal(new byte[] { 0x1f, 0x8b }, file[..2]);
        Assert.Equal(text, Compressor.UnCompress(file));
        Assert.Equal(file, _save.LoadArchive());
        Assert.Equal("archive_1.0", _save.GetArchiveKey());
        // Comparing the whole folder listing also shows that no side file is left behind after a
        // successful save.
        Assert.Equal(new[] { ArchiveFile }, Directory.GetFiles(Path.GetDirectoryName(ArchiveFile)!));
    }

    [Fact]
    public void A_missing_archive_loads_as_none_and_clearing_removes_it()
    {
        Assert.Null(_save.LoadArchive());
        // Clearing when there is no file must pass quietly; the second call below has one to
        // remove.
        _save.ClearArchive();

        _save.SaveArchive("{}");
        _save.ClearArchive();
        Assert.False(File.Exists(ArchiveFile));
        Assert.Null(_save.LoadArchive());
    }

    [Fact]
    public void A_failed_write_returns_false_logs_the_reason_and_leaves_the_old_file_byte_identical()
    {
        // A name at the file system's limit: the file itself can exist, but no longer side file can be made beside it.
        string path = _dir.Combine(new string('a', 250));
        Directory.CreateDirectory(_dir.Path);
        byte[] old = Compressor.Compress("the last good archive");
        File.WriteAllBytes(path, old);

        // The write fails at the side file, before the old archive is touched, which is why the
        // old bytes survive.
        Assert.False(_save.WriteData(path, Compressor.Compress("the new archive")));

        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(_dir.Path));
        // Exactly one line is expected, so the failure must be logged once and not again further
        // up.
        var line = Assert.Single(_w.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("保存数据时发生异常：", line.Message);
    }

    [Fact]
    public void Saving_where_the_folder_cannot_be_made_fails_with_the_log_line()
    {
        Directory.CreateDirectory(_dir.Path);
        // A plain file takes the name of the first missing folder, so the folders below it cannot
        // be created.
        File.WriteAllText(_dir.Combine("data"), "a file where the folder should be");

        Assert.False(_save.SaveArchive("{}"));
        Assert.True(_w.Log.Contains("保存数据时发生异常："));
    }

    [Fact]
    public void A_fresh_install_reads_the_preferences_as_defaults()
    {
        Assert.Equal("", _save.gameVersion);
        Assert.False(_save.IsMapViewLampOpen);
        // An absent number reads as 0, which means off for the lamp but on for the sun because its
        // value is inverted.
        Assert.True(_save.IsMapViewSun);
        Assert.False(_save.IsEnterFreeScene);
    }

    [Fact]
    public void The_preferences_are_stored_under_their_keys_with_the_sun_inverted()
    {
        var prefs = _w.World.Preferences;
        _save.gameVersion = "1.0";
        _save.IsMapViewLampOpen = true;
        _save.IsMapViewSun = false;
        _save.IsEnterFreeScene = true;

        Assert.Equal("1.0", prefs.GetString("gameVersion"));
        Assert.Equal(1, prefs.GetInt("mapViewLampOpen"));
        // Sun off is stored as 1, despite the key's name; sun on is stored as 0, as checked below.
        Assert.Equal(1, prefs.GetInt("mapViewSunOpen"));
        Assert.Equal(1, prefs.GetInt("isEnterFreeScene"));

        _save.IsMapViewSun = true;
        Assert.Equal(0, prefs.GetInt("mapViewSunOpen"));

        // Any other stored number reads as on, and as sun.
        prefs.SetInt("mapViewLampOpen", 7);
        prefs.SetInt("mapViewSunOpen", 7);
        Assert.True(_save.IsMapViewLampOpen);
        // Both 0 and 7 read as sun although off is written as 1, so a reader of this value must
        // not simply test for zero.
        Assert.True(_save.IsMapViewSun);
    }

    [Fact]
    public void Generic_accessors_share_the_same_store()
    {
        _save.SaveString("s", "文本");
        _save.SaveInt("i", -3);
        _save.SaveFloat("f", 2.5f);

        Assert.Equal("文本", _save.GetString("s"));
        Assert.Equal(-3, _save.GetInt("i"));
        Assert.Equal(2.5f, _save.GetFloat("f"));
        // Absent keys give 0 and an empty string rather than null or an error, so callers cannot
        // tell a missing value from a stored one that is equal to it.
        Assert.Equal(0, _save.GetInt("absent"));
        Assert.Equal("", _save.GetString("absent"));
    }
}
