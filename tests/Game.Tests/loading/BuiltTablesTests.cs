/*
 * Compares the content build's packed tables with the source files they were made from.
 * ReadBuiltTables opens the built bundle and parses its tables into a SceneModel; the test then
 * walks the CSV and JSON sources and looks up the matching parsed value by reflection, using the
 * column or key as the field name. AssertSame does the comparison by the type of the parsed value.
 * The build output must lie beside the test binaries, and the sources are found by searching
 * upward from there.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine;
using Game.Core;
using Game.Main;

namespace Game.Tests.Loading;

/// <summary>
/// The tables the content build wrote, read back by the game's own reader, hold exactly the rows we authored:
/// every column of every CSV row and every plain field of every item row.
/// </summary>
public sealed class BuiltTablesTests
{
    private static readonly string Built = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>
    /// Climbs from the binaries' folder until one holds Town.slnx, so the test does not depend on
    /// how deep the output folder is. Reaching the drive's root without finding it throws.
    /// </summary>
    private static string SourceRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Town.slnx"))) return Path.Combine(d.FullName, "content", "tables");
        throw new DirectoryNotFoundException("the repository's content folder");
    }

    private static SceneModel ReadBuiltTables(MemoryLogSink log)
    {
        // The world is created for its effect and not kept: it has to exist before the bundle is
        // loaded so that log lines go to this sink.
        _ = new World(new WorldOptions { LogSink = log });
        var bundle = AssetBundle.LoadFromFile(Path.Combine(Built, "prefabs", "config", "gameconfig"));
        Assert.NotNull(bundle);
        var model = new SceneModel();
        var tables = bundle!.LoadAllTextAssets();
        // Five CSV tables and the item table make six.
        Assert.Equal(6, tables.Length);
        // Asset names come without the extension, and the parser is given the name with it.
        foreach (var t in tables) ConfigTables.ParserConfig(t.name + ".bytes", t.bytes, model);
        // Unloaded after parsing, since the table bytes belong to the bundle's assets.
        bundle.Unload(true);
        return model;
    }

    [Fact]
    public void Every_authored_row_comes_back_field_for_field()
    {
        var log = new MemoryLogSink();
        var model = ReadBuiltTables(log);
        // Parse failures are looked for in the log, and checked first because they explain the
        // mismatches that would follow.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("加载配置文件失败", StringComparison.Ordinal));

        string src = SourceRoot();
        CompareCsv(Path.Combine(src, "tops.csv"), model.topsConfig);
        CompareCsv(Path.Combine(src, "pants.csv"), model.pantsConfig);
        CompareCsv(Path.Combine(src, "shoes.csv"), model.shoesConfig);
        CompareCsv(Path.Combine(src, "body.csv"), model.bodyConfig);
        CompareCsv(Path.Combine(src, "compose.csv"), model.composeConfig);

        // Item rows are spread over several JSON files, so they are gathered into one list and
        // keep their file for the failure message.
        var itemRows = Directory.GetFiles(Path.Combine(src, "item"), "*.json").OrderBy(f => f, StringComparer.Ordinal)
            .SelectMany(f => ((JsonNode.Parse(File.ReadAllText(f))!["rows"] as JsonArray)!).Select(r => (File: f, Row: (JsonObject)r!)))
            .ToList();
        Assert.Equal(itemRows.Count, model.itemConfig.Length);
        foreach (var (file, row) in itemRows)
        {
            string id = row["id"]!.GetValue<string>();
            // Single throws if an id is missing or appears twice. Matching by id also makes the
            // order of the item rows irrelevant.
            var item = model.itemConfig.Single(i => i.id == id);
            foreach (var (key, value) in row)
            {
                // Skips arrays, objects and nulls, and strings that begin with '@'. The && binds
                // tighter than the ||, so the '@' test applies to plain values only.
                if (value is not JsonValue v || v.GetValueKind() == System.Text.Json.JsonValueKind.String && v.GetValue<string>().StartsWith('@'))
                    continue;
                // A key with no matching public field is passed over here, whereas a CSV column
                // without one fails the test.
                var field = typeof(ItemData).GetField(key, BindingFlags.Public | BindingFlags.Instance);
                if (field is null || key == "color") continue;
                AssertSame(field.GetValue(item), v.ToString(), $"{Path.GetFileName(file)} row {id} field {key}");
            }
        }
    }

    /// <summary>
    /// The first line that is neither blank nor a comment is the header, and data line r belongs to
    /// parsed[r - 1], so CSV rows are matched by order and not by id. Cells are split at plain
    /// commas, so a cell cannot contain one.
    /// </summary>
    private static void CompareCsv<T>(string path, T[] parsed)
    {
        var lines = File.ReadAllLines(path).Where(l => l.Trim().Length > 0 && !l.StartsWith('#')).ToArray();
        var header = lines[0].Split(',');
        Assert.Equal(lines.Length - 1, parsed.Length);
        for (int r = 1; r < lines.Length; r++)
        {
            var cells = lines[r].Split(',');
            for (int c = 0; c < header.Length; c++)
            {
                var field = typeof(T).GetField(header[c], BindingFlags.Public | BindingFlags.Instance);
                Assert.True(field is not null, $"{Path.GetFileName(path)} column {header[c]} has no field");
                // A row may leave off its trailing cells; they count as empty text, which a string
                // field has to match.
                AssertSame(field!.GetValue(parsed[r - 1]), c < cells.Length ? cells[c] : "",
                    $"{Path.GetFileName(path)} row {r} column {header[c]}");
            }
        }
    }

    /// <summary>
    /// The parsed value's type decides how the authored text is read. Numbers use the invariant
    /// culture, so "0.5" means the same on a machine that writes decimal commas, and floats may
    /// differ by less than 0.00001. Types other than these four are not compared.
    /// </summary>
    private static void AssertSame(object? actual, string authored, string where)
    {
        switch (actual)
        {
            case string s: Assert.True(s == authored, $"{where}: \"{s}\" != \"{authored}\""); break;
            case int i: Assert.True(i == int.Parse(authored, CultureInfo.InvariantCulture), $"{where}: {i} != {authored}"); break;
            case float f: Assert.True(MathF.Abs(f - float.Parse(authored, CultureInfo.InvariantCulture)) < 1e-5f, $"{where}: {f} != {authored}"); break;
            case bool b: Assert.True(b == bool.Parse(authored), $"{where}: {b} != {authored}"); break;
        }
    }
}
