/*
 * Checks how the configuration tables are read at start-up and when the scene controller may be
 * made. The constructor puts a fake reader and a report listener on ConfigManager; a test then
 * writes a config bundle, calls Start with a controller factory and compares what the reader
 * received, what was reported and whether a controller exists. The reader and listener have to be
 * in place before Start, as a small set of tables is finished within it.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Loading;

[Collection(GameStaticsCollection.Name)]
public sealed class ConfigManagerTests : IDisposable
{
    /// <summary>
    /// The order matters: the bundle is written in it, and the reader must receive the tables in
    /// it.
    /// </summary>
    private static readonly string[] SixTables = { "item", "compose", "tops", "pants", "shoes", "body" };
    private readonly LoadingFixture _f = new();
    private readonly FakeSink _sink = new();
    private readonly List<object[]> _reports = new();
    private readonly List<string> _journal = new();
    /// <summary>
    /// Stays -1 if the factory never runs; otherwise it holds how many tables were loaded at that
    /// moment.
    /// </summary>
    private int _tablesWhenControllerMade = -1;

    public ConfigManagerTests()
    {
        ConfigManager.Instance.tableSink = _sink;
        // A report's parameters are three values: whether it is final, how many tables are loaded
        // and how many there are.
        ConfigManager.Instance.Bind(GameEvent.PARSE_CONFIG, e => _reports.Add((object[])e.parameters!));
    }

    public void Dispose() => _f.Dispose();

    private sealed class FakeSink : IConfigTableSink
    {
        public List<(string Name, byte[] Bytes)> Tables { get; } = new();
        public string? Throws;

        public void ParseTable(string name, byte[] bytes)
        {
            // Copied before the next line changes the array, so the comparison sees the bytes as
            // they arrived.
            Tables.Add((name, bytes.ToArray()));
            bytes[0] ^= 0xFF; // the sink owns its copy
            // Thrown after the table is noted, so a table that fails is still among those
            // received.
            if (name == Throws) throw new InvalidDataException("cut short");
        }
    }

    /// <summary>
    /// The third byte carries the table's position, so two tables swapped by mistake would be
    /// noticed.
    /// </summary>
    private static byte[] TableBytes(int i) => new byte[] { 0, 0, (byte)i, 1, 9, 9 };

    private void WriteConfig(IEnumerable<string> tables) =>
        _f.WriteBundle(ConfigManager.CONFIG_BUNDLE, tables.Select((t, i) => (t + ".bytes", AssetKind.Text, TableBytes(i))).ToArray());

    private Client Start() => _f.Start(c => c.controllerFactory = () =>
    {
        _tablesWhenControllerMade = ConfigManager.Instance.loadedNum;
        return new FakeSceneController(_journal);
    });

    [Fact]
    public void Every_table_goes_to_the_reader_as_packed_and_one_final_report_makes_the_controller()
    {
        WriteConfig(SixTables);
        var client = Start();

        Assert.Equal(SixTables.Select(t => t + ".bytes"), _sink.Tables.Select(t => t.Name));
        Assert.Equal(Enumerable.Range(0, 6).Select(TableBytes), _sink.Tables.Select(t => t.Bytes));
        Assert.Equal(TableBytes(0), ConfigManager.Instance.txtScript[0].bytes); // the bundle's copy is untouched
        // Assert.Single returns the one report, which also rules out any progress report for a set
        // this small.
        Assert.Equal(new object[] { true, 6, 6 }, Assert.Single(_reports));
        Assert.NotNull(client.sceneClr);
        Assert.Equal(6, _tablesWhenControllerMade);
    }

    [Theory]
    [InlineData("missing", "加载配置文件失败")]
    [InlineData("garbage", "refused")]
    [InlineData("no tables", "加载配置文件失败：prefabs/config/gameconfig holds no tables")]
    [InlineData("no reader", "加载配置文件失败：no table reader is bound")]
    public void Without_tables_to_read_start_up_stops_with_a_log_line_and_no_report(string damage, string logged)
    {
        // The value "missing" matches no branch, so there is no bundle at all.
        if (damage == "garbage") _f.WriteFile(ConfigManager.CONFIG_BUNDLE, LoadingFixture.Json("garbage"));
        if (damage == "no tables") _f.WriteBundle(ConfigManager.CONFIG_BUNDLE, ("readme.png", AssetKind.Texture, PngWriter.Encode(new byte[4], 1, 1)));
        if (damage == "no reader")
        {
            WriteConfig(SixTables);
            // Undoes what the constructor set, while the tables themselves are intact, so the
            // reader is the sole thing lacking.
            ConfigManager.Instance.tableSink = null;
        }

        var client = Start();
        // Extra frames give a late report or controller the chance to appear before the test says
        // there is none.
        _f.W.Tick(3);

        Assert.True(_f.Log.Contains(logged));
        Assert.Empty(_reports);
        Assert.Null(client.sceneClr);
    }

    [Fact]
    public void A_table_its_reader_throws_on_is_logged_by_name_and_the_others_still_load()
    {
        WriteConfig(SixTables);
        _sink.Throws = "compose.bytes";
        var client = Start();

        Assert.True(_f.Log.Contains("加载配置文件失败：compose.bytes: cut short"));
        Assert.Equal(6, _sink.Tables.Count);
        // The failed table still counts as loaded. If it did not, the total of 6 would not be
        // reached and the controller would have to wait.
        Assert.Equal(new object[] { true, 6, 6 }, Assert.Single(_reports));
        Assert.NotNull(client.sceneClr);
    }

    [Fact]
    public void Progress_reports_of_a_large_set_pause_between_frames_and_only_the_final_one_makes_the_controller()
    {
        // Two-digit names, t00 to t39, sort the same by text as by number, so the expected order
        // holds either way.
        var tables = Enumerable.Range(0, 40).Select(i => "t" + i.ToString("00")).ToArray();
        WriteConfig(tables);
        var client = Start();
        Assert.Null(client.sceneClr);
        // Start returns with part of the set read: a progress report is out, but it must not make
        // the controller.
        Assert.Contains(_reports, r => r[0] is false);

        _f.W.Tick(60);

        Assert.Equal(tables.Select(t => t + ".bytes"), _sink.Tables.Select(t => t.Name));
        Assert.All(_reports.SkipLast(1), r => Assert.Equal(false, r[0]));
        Assert.Equal(new object[] { true, 40, 40 }, _reports[^1]);
        // The factory saw 40 loaded tables, so the controller was made after the last one and not
        // at an earlier report.
        Assert.Equal(40, _tablesWhenControllerMade);
        Assert.NotNull(client.sceneClr);
    }
}
