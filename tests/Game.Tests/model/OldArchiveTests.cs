using System.Text.Json.Nodes;
using Game.Items;
using Game.Main;

namespace Game.Tests.Model;

/// <summary>
/// Archives written by an earlier build of the game read back whole and are written again unchanged, byte for
/// byte: a town played through every map (things moved, lamps switched, characters dressed, some in the drawer),
/// and one record carrying every key read as each script type.
/// </summary>
public sealed class OldArchiveTests
{
    private readonly ModelTestWorld _w = new();
    private static readonly string Dir = ArchiveRoundTrip.FixtureFolder();
    private static readonly ItemData[] Rows = ArchiveRoundTrip.Rows(File.ReadAllText(Path.Combine(Dir, "archive-before.rows.json")));

    [Fact]
    public void A_played_town_saves_back_byte_for_byte()
    {
        string before = File.ReadAllText(Path.Combine(Dir, "archive-before.json"));
        Assert.Equal(before, ArchiveRoundTrip.Resave(before, Rows));
        // As the game wrote it from the live items: the same once written from memory.
        Assert.Equal(before, ArchiveRoundTrip.Resave(File.ReadAllText(Path.Combine(Dir, "archive-before.live.json")), Rows));
        Assert.DoesNotContain(_w.Log.Lines, l => l.Level >= Engine.LogLevel.Warning);
    }

    [Fact]
    public void Every_script_type_keeps_the_same_keys_of_a_full_record()
    {
        var kinds = JsonNode.Parse(File.ReadAllText(Path.Combine(Dir, "kind-keys-before.json")))!.AsObject();
        var full = JsonNode.Parse(kinds["full"]!.GetValue<string>())!.AsObject();
        string plain = kinds["0"]!.GetValue<string>();
        for (int t = 0; t <= 400; t++)
        {
            string expected = kinds[t.ToString(System.Globalization.CultureInfo.InvariantCulture)]?.GetValue<string>() ?? plain;
            string actual = ItemRecord.UnpackData(full, new ItemData { id = "k", scriptType = t }).PackData().ToJsonString();
            Assert.True(expected == actual, $"script type {t}:\n  was {expected}\n  now {actual}");
        }
    }
}
