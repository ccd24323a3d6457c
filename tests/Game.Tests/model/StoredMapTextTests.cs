/*
 * Checks that the text SceneModel keeps for a stored map is renewed whenever something in that map
 * changes. The constructor puts two records in map 3 and saves once, so each test begins with a
 * text already kept. A test then changes a record, its row, the list or the map table, and
 * AssertStoredMapIsCurrent saves again and compares map 3 in the file with a fresh packing of its
 * records. One theory takes the members to change from reflection, while another goes through
 * named changes, many of them made in place.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Engine;
using Game.Main;
using static Game.Tests.Model.ArchiveFixture;

namespace Game.Tests.Model;

// A stored map's text is kept from one save to the next; whatever changes in the map must still reach the file.
public class StoredMapTextTests
{
    private readonly ModelTestWorld _w = new();
    private readonly MemoryArchiveStore _store = new();
    private readonly SceneModel _m;
    /// <summary>
    /// Held in a field because one case renames this very row while a stored record refers to it.
    /// </summary>
    private readonly ItemData _row = new() { id = "cup", scriptType = 36 };

    public StoredMapTextTests()
    {
        _m = NewModel(_store);
        _m.itemConfig = [.. _m.itemConfig, _row];
        // Tests rely on these positions: entry 0 has every value set, entry 1 is a bare record
        // with index 3002.
        _m.mapsData[3] = [Full(3001), Rec(Table, 3002, 3)];
        // Without this first save no text would be kept yet, and a change missed by the model
        // could go unnoticed.
        Save();
    }

    /// <summary>A record with every value set, so that each can be changed to something that writes differently.</summary>
    private ItemArchiveData Full(uint index)
    {
        var d = new ItemArchiveData(_row)
        {
            index = index, mapId = 3, x = 1.5f, y = 2.25f, layer = 1, dirX = -1, forceStand = true, createParentIndex = 9,
            frontNodes = [new ChildNodeData(3002, 1)], aheadNodes = [new ChildNodeData(3002, 2)],
            behindNodes = [new ChildNodeData(3002, 3)], backNodes = [new ChildNodeData(3002, 4)],
            floatValue = 1.25f, floatY = 0.5f, floatRange = 0.75f, waterY = 1f, waterHeight = 2f, localX = 0.125f,
            localY = 0.25f, resetPlace = true, placeX = 0.5f, placeY = 0.75f, putParentItemIndex = 3002,
            putParentItemAttachType = 2, putParentItemDepthType = 1, headId = 1, hairId = 2, bodyId = 3, topsId = 4,
            topsIconId = 5, pantsId = 6, shoesId = 7, browId = 8, eyeId = 9, noseId = 10, mouthId = 11, featureId = 12,
            hairColor = new Color32(1, 2, 3, 255), bodyColor = new Color32(4, 5, 6, 255), mapX = 3.5f, mapY = 4.5f,
            state = 2, intParam1 = 3, intParam2 = 4, floatParam1 = 0.5f, floatParam2 = 1.5f, stringParam = "s",
            modelX = 0.25f, modelY = 0.5f, color = new Color32(7, 8, 9, 255), intList = [1, 2], strList = ["a", "b"],
            pixels = "p",
        };
        d.createIndexs.AddRange([11u, 12u]);
        return d;
    }

    /// <summary>
    /// The live item belongs to map 2, so map 3 is written from its stored records and can use its
    /// kept text.
    /// </summary>
    private void Save() => Assert.True(_m.SaveArchiveData(2, [Live(Table, 2001, 2)], 0, 5000));

    /// <summary>Map 3 as the last save wrote it must be map 3 as its records write now.</summary>
    private void AssertStoredMapIsCurrent()
    {
        Save();
        // Single also fails the test if map 3 is missing from the file or written twice.
        var written = JsonNode.Parse(_store.Text)!["mapsData"]!.AsArray().Single(e => e!["key"]!.GetValue<string>() == "3")!["data"]!;
        // Packing the records here does not go through the kept text, so a stale one shows up as a
        // difference. Unknown records are expected after the known ones, in their own order.
        var expected = new JsonArray(_m.mapsData[3].Select(d => (JsonNode?)d.PackData()).ToArray());
        foreach (var u in _m.UnknownRecordsOf(SceneModel.MapRecordsKey(3))) expected.Add(JsonNode.Parse(u.json));
        Assert.Equal(expected.ToJsonString(), written.ToJsonString());
    }

    // Properties count as fields here: the values kept outside the record itself must reach the save just the same.
    public static TheoryData<string> Fields() =>
        new(typeof(ItemArchiveData).GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is FieldInfo or PropertyInfo).Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_value_set_on_a_stored_record_reaches_the_next_save(string name)
    {
        var d = _m.mapsData[3][0];
        // The list is changed through its own Add, since the switch below has no case for a list
        // of uint and would throw.
        if (name == nameof(ItemArchiveData.createIndexs))
        {
            d.createIndexs.Add(13);
            AssertStoredMapIsCurrent();
            return;
        }
        // The name comes from either a field or a property, so exactly one of these two is found.
        var field = typeof(ItemArchiveData).GetField(name);
        var property = typeof(ItemArchiveData).GetProperty(name);
        object? v = field != null ? field.GetValue(d) : property!.GetValue(d);
        // Each case must yield a value that is written differently, for instance x goes from 1.5
        // to 2.75. Lists are copied before the addition, so the record gets a new list; changes
        // inside the same list are tested separately. A member of a type not named here throws,
        // which forces whoever adds one to give it a change.
        object changed = v switch
        {
            float x => x + 1.25f,
            int i => i + 3,
            short s => (short)(s + 3),
            uint u => u + 7,
            bool b => !b,
            string s => s + "z",
            Color32 c => c with { r = (byte)(c.r + 1) },
            List<ChildNodeData> n => new List<ChildNodeData>(n) { new(3002, 9) },
            List<int> l => new List<int>(l) { 3 },
            List<string> l => new List<string>(l) { "c" },
            ItemData => Table,
            _ => throw new InvalidOperationException($"a value of type {v?.GetType()} needs a change here"),
        };
        if (field != null) field.SetValue(d, changed);
        else property!.SetValue(d, changed);
        AssertStoredMapIsCurrent();
    }

    public static TheoryData<string> Changes() => new(ChangeNames);

    private static readonly string[] ChangeNames =
    [
        "zero to minus zero", "node changed in place", "index list changed in place", "int list changed in place",
        "text list changed in place", "row id changed in place", "record added", "record removed", "records swapped",
        "record replaced", "list replaced", "unknown record kept", "map removed", "looks given to a record without",
        "index given to a record without",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_inside_a_stored_map_reaches_the_next_save(string change)
    {
        var list = _m.mapsData[3];
        var d = list[0];
        switch (change)
        {
            // In C# -0f == 0f is true, so a comparison by value would see no change here; only the
            // bits and the written sign differ.
            case "zero to minus zero": list[1].x = -0f; break;
            // The record still holds the same list and the same node, so comparing references
            // would not notice this.
            case "node changed in place": d.frontNodes![0].attachType = 7; break;
            case "index list changed in place": d.createIndexs[0] = 99; break;
            case "int list changed in place": d.intList![0] = 5; break;
            case "text list changed in place": d.strList![0] = "q"; break;
            // No record is touched; the id changes in the row they refer to, and must still be
            // written anew.
            case "row id changed in place": _row.id = "mug"; break;
            case "record added": list.Add(Rec(Cup, 3003, 3)); break;
            case "record removed": list.RemoveAt(1); break;
            // The same two records remain, so only their order tells the new text from the old.
            case "records swapped": (list[0], list[1]) = (list[1], list[0]); break;
            case "record replaced": list[1] = Rec(Table, 3002, 3, x: 4); break;
            case "list replaced": _m.mapsData[3] = [Rec(Cup, 3005, 3)]; break;
            case "unknown record kept":
                // Unknown records live outside mapsData under the key of their map, so neither the
                // list nor any record in it changes.
                _m.unknownRecords[SceneModel.MapRecordsKey(3)] = [new SceneModel.UnknownRecord(3009, "gone", """{"0":3009,"1":"gone"}""")];
                break;
            case "looks given to a record without": list[1].hairColor = new Color32(1, 2, 3, 255); list[1].mapY = 2; break;
            case "index given to a record without": list[1].createIndexs.Add(7); break;
            case "map removed":
                // The save in between must drop the map from the file. The same list is then put
                // back unchanged, and has to appear again.
                _m.mapsData.Remove(3);
                Save();
                Assert.DoesNotContain("3001", _store.Text);
                _m.mapsData[3] = list;
                break;
        }
        AssertStoredMapIsCurrent();
        // And once more unchanged, from the kept text.
        AssertStoredMapIsCurrent();
    }

    [Fact]
    public void Changes_saves_apart_to_different_records_each_reach_the_file()
    {
        var list = _m.mapsData[3];
        list.Add(Rec(Cup, 3003, 3));
        // A record is added and another changed before one save, so both must reach the file
        // together.
        list[1].state = 3;
        AssertStoredMapIsCurrent();
        // Back to the value the first save wrote: the text written since must not be taken for it.
        list[1].state = 0;
        AssertStoredMapIsCurrent();
        list[0].x = 8f;
        list[1].frontNodes = [new ChildNodeData(3001, 1)];
        AssertStoredMapIsCurrent();
        // The node list was new at the last save; now a node inside it changes, which must be
        // noticed for a list first given after the constructor's save too.
        list[1].frontNodes![0].index = 3003;
        AssertStoredMapIsCurrent();
    }
}
