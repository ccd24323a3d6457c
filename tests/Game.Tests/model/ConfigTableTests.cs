/*
 * Checks ConfigTables.ParserConfig, which reads a packed binary table into the SceneModel array
 * that its file name selects. The fixture's Table builds the bytes from a layout of field names
 * and encodings, and AssertRow compares a parsed row with the same layout. A test therefore only
 * names a table, and LayoutOf and Rows find its layout and its parsed array. Sound tables must
 * leave the log empty, while damaged ones must not throw but leave a log line that names the
 * table.
 */
using Game.Core;
using Game.Main;
using static Game.Tests.Model.TableFixture;

namespace Game.Tests.Model;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// others that carry the same collection name.
/// </summary>
[Collection(Game.Tests.Support.GameStaticsCollection.Name)]
public class ConfigTableTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a case starts with its own world and
    /// model; the checks for an empty log count on that.
    /// </summary>
    private readonly ModelTestWorld _w = new();
    private readonly SceneModel _model = new();

    /// <summary>
    /// Pairs a table's short name with the SceneModel field that receives its rows. The nameof
    /// keeps the reflection in Rows in step with a rename.
    /// </summary>
    public static TheoryData<string, string> Tables => new()
    {
        { "item", nameof(SceneModel.itemConfig) },
        { "compose", nameof(SceneModel.composeConfig) },
        { "tops", nameof(SceneModel.topsConfig) },
        { "pants", nameof(SceneModel.pantsConfig) },
        { "shoes", nameof(SceneModel.shoesConfig) },
        { "body", nameof(SceneModel.bodyConfig) },
    };

    /// <summary>
    /// A new table needs an arm here as well as an entry in Tables; without it the theory stops
    /// with ArgumentOutOfRangeException.
    /// </summary>
    private static (string Field, Enc Enc)[] LayoutOf(string table) => table switch
    {
        "item" => ItemLayout,
        "compose" => ComposeLayout,
        "tops" => ClothingLayout("tops"),
        "pants" => ClothingLayout("pants"),
        "shoes" => ShoesLayout,
        "body" => BodyLayout,
        _ => throw new ArgumentOutOfRangeException(nameof(table)),
    };

    /// <summary>
    /// GetField finds public fields but not properties, so turning one of these arrays into a
    /// property would make this fail with a null reference.
    /// </summary>
    private Array Rows(string arrayField) => (Array)typeof(SceneModel).GetField(arrayField)!.GetValue(_model)!;

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_field_of_every_row_layout_is_read_in_file_order(string table, string arrayField)
    {
        // The same layout writes the bytes and checks the rows, so a field read out of order or
        // with the wrong width shifts what follows and fails in AssertRow.
        var layout = LayoutOf(table);
        ConfigTables.ParserConfig(table + ".bytes", Table(layout, 3), _model);
        var rows = Rows(arrayField);
        Assert.Equal(3, rows.Length);
        for (int r = 0; r < 3; r++) AssertRow(rows.GetValue(r)!, layout, r, null);
        Assert.Empty(_w.Log.Lines);
    }

    [Fact]
    public void Each_bool_of_the_item_row_comes_from_its_own_byte()
    {
        // One bool is true per round and the rest are false, so two swapped bools would show up as
        // the wrong field being set. The model is reused, so a parse has to replace the previous
        // rows.
        foreach (var (field, enc) in ItemLayout.Where(f => f.Enc == Enc.Bo))
        {
            ConfigTables.ParserConfig("item.bytes", Table(ItemLayout, 2, trueBool: field), _model);
            AssertRow(_model.itemConfig[0], ItemLayout, 0, field);
            AssertRow(_model.itemConfig[1], ItemLayout, 1, field);
        }
        Assert.Empty(_w.Log.Lines);
    }

    [Fact]
    public void The_third_byte_of_the_count_is_unscrambled_and_the_asset_left_as_packed()
    {
        // 257 rows: the count's third byte is 1, so a reader that skips the unscramble reads a wrong count.
        byte[] packed = Table(ComposeLayout, 257);
        // Cloned before the parse, because the parser gets the array itself and unscrambling the
        // count in place would change it.
        byte[] copy = (byte[])packed.Clone();
        // The capital C is deliberate input: the table name is matched without regard to case.
        ConfigTables.ParserConfig("Compose.bytes", packed, _model);
        Assert.Equal(257, _model.composeConfig.Length);
        // The text names its field and row, so f3r256 is the third field of the last of 257 rows
        // and shows that reading stayed aligned to the end.
        Assert.Equal("f3r256", _model.composeConfig[256].id3);
        Assert.Equal(copy, packed);
        Assert.Empty(_w.Log.Lines);
    }

    [Fact]
    public void A_table_with_no_records_gives_an_empty_array_and_lookups_find_nothing()
    {
        // A count of 0 must give an array of length 0 and not null, and the lookups below must
        // cope with it by returning null.
        foreach (string t in new[] { "item", "compose", "tops", "pants", "shoes", "body" })
            ConfigTables.ParserConfig(t + ".bytes", Table(LayoutOf(t), 0), _model);
        Assert.Empty(_model.itemConfig);
        Assert.Empty(_model.bodyConfig);
        Assert.Null(_model.GetItemData("f1r0"));
        Assert.Null(_model.GetTopsData(1007));
        Assert.Null(_model.GetBodyData("f1r0"));
        Assert.Null(_model.GetComposeData("f1r0"));
        Assert.Empty(_w.Log.Lines);
    }

    [Fact]
    public void A_table_of_another_name_is_logged_and_the_others_still_load()
    {
        ConfigTables.ParserConfig("item.bytes", Table(ItemLayout, 1), _model);
        // The unknown table comes between two known ones, so a parser that stopped or threw on it
        // would lose the body rows.
        ConfigTables.ParserConfig("Extra.bytes", [0, 0, ConfigTables.COUNT_BYTE_KEY, 0], _model);
        ConfigTables.ParserConfig("body.bytes", Table(BodyLayout, 2), _model);
        Assert.Single(_model.itemConfig);
        Assert.Equal(2, _model.bodyConfig.Length);
        // The file went in as Extra.bytes and is logged in lower case.
        Assert.Contains(_w.Log.Lines, l => l.Message == "存在多余的配置文件：extra.bytes");
    }

    /// <summary>
    /// The cuts all fall inside the third and last row, so two whole rows remain each time.
    /// </summary>
    public static TheoryData<string, int, int> Cuts => new()
    {
        // table, bytes cut off the end, whole rows left
        { "item", 1, 2 },    // the last row loses only its final single-byte field
        { "item", 40, 2 },
        { "compose", 2, 2 },
        { "tops", 5, 2 },
        { "pants", 30, 2 },
        { "shoes", 1, 2 },
        { "body", 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_truncated_table_keeps_its_whole_rows_and_says_which_table(string table, int cut, int kept)
    {
        var layout = LayoutOf(table);
        byte[] full = Table(layout, 3);
        // The count at the front still says 3. The parser must notice the missing bytes while
        // reading row 3, drop that row and report it as record 3 of 3.
        ConfigTables.ParserConfig(table + ".bytes", full[..^cut], _model);
        var rows = Rows(Tables.First(t => (string)t[0] == table)[1].ToString()!);
        Assert.Equal(kept, rows.Length);
        for (int r = 0; r < kept; r++) AssertRow(rows.GetValue(r)!, layout, r, null);
        Assert.Contains(_w.Log.Lines, l => l.Message.StartsWith("加载配置文件失败：" + table + ".bytes", StringComparison.Ordinal)
            && l.Message.Contains("record 3 of 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// Zero and three bytes are both short of the four that the count takes.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 0, 0xA7 })]
    public void A_table_too_short_for_its_count_is_refused_with_its_name(byte[] bytes)
    {
        // A row put in beforehand shows that a refused table leaves the old array alone, unlike a
        // truncated one, which replaces it with the rows it could read.
        _model.bodyConfig = [new BodyData { id = "kept" }];
        ConfigTables.ParserConfig("body.bytes", bytes, _model);
        Assert.Equal("kept", Assert.Single(_model.bodyConfig).id);
        Assert.Contains(_w.Log.Lines, l => l.Message.StartsWith("加载配置文件失败：body.bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void A_garbled_count_or_tail_is_logged_and_never_throws()
    {
        // A negative count, a count far above the rows present, bytes after the last row, a text length over 2048.
        ConfigTables.ParserConfig("shoes.bytes", Table(ShoesLayout, 1, count: -5), _model);
        Assert.Empty(_model.shoesConfig);
        // The result is sized by the 2 rows present, so the count cannot be used unchecked as an
        // array length.
        ConfigTables.ParserConfig("shoes.bytes", Table(ShoesLayout, 2, count: int.MaxValue), _model);
        Assert.Equal(2, _model.shoesConfig.Length);
        ConfigTables.ParserConfig("compose.bytes", [.. Table(ComposeLayout, 1), 0x00], _model);
        Assert.Single(_model.composeConfig);

        // Built by hand: a count of 2, one good row, then a second row that starts with the text
        // length 08 01. That is 8 * 256 + 1 = 2049, one over the limit, and it is the number
        // looked for in the log below.
        var s = new MemoryStream();
        ParseUtil.WriteInt32(s, 2);
        WriteRow(s, BodyLayout, 0, null);
        s.Write([0x08, 0x01]);
        ConfigTables.ParserConfig("body.bytes", Scramble(s.ToArray()), _model);
        Assert.Single(_model.bodyConfig);

        var lines = _w.Log.Lines.Select(l => l.Message).ToList();
        // Four damaged tables were parsed, and each adds exactly one failure line.
        Assert.Equal(4, lines.Count(m => m.StartsWith("加载配置文件失败：", StringComparison.Ordinal)));
        Assert.Contains(lines, m => m.Contains("negative", StringComparison.Ordinal));
        Assert.Contains(lines, m => m.Contains("1 bytes after the last of 1 records", StringComparison.Ordinal));
        Assert.Contains(lines, m => m.Contains("2049", StringComparison.Ordinal));
    }

}
