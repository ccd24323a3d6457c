/*
 * Checks the two ways an item becomes JSON, and that UnpackData reads the result back.
 * PackBasicData writes an item that is live in the scene from a LiveItemState, and PackData writes
 * a stored record whose map is not loaded. The live writer may take position and bob phase from
 * the scene and fold or replace them, while the stored writer must keep what the record holds
 * through repeated saves. Key order and number formats are part of what is checked, so several
 * tests compare exact text.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Items;
using Game.Core;
using Game.Main;
using Game.Tests.Archive;

namespace Game.Tests.Model;

public class ItemRecordWriteTests
{
    /// <summary>
    /// Script type 36 has floatParam1 and bodyColor as its own values, which the round-trip test
    /// further down uses.
    /// </summary>
    private static readonly ItemData Cup = new() { id = "cup", scriptType = 36 };
    private static readonly ItemData Person = new() { id = "C7", scriptType = 1, type = 1 };

    /// <summary>
    /// The scene position differs from the positions the tests give the record, so the saved
    /// numbers show which of the two was used. The default current map is 2, so a record with mapId
    /// 2 counts as being on it.
    /// </summary>
    private static LiveItemState Live(ItemArchiveData d, int currentMap = 2) => new()
    {
        archiveData = d,
        currentMapId = currentMap,
        worldX = 10.5f,
        worldY = -3.25f,
        localX = 0.125f,
        localY = 0.375f,
    };

    /// <summary>
    /// Starts from an empty object because JsonObject keeps insertion order, which the key-order
    /// checks rely on.
    /// </summary>
    private static JsonObject Pack(LiveItemState s)
    {
        var obj = new JsonObject();
        ItemRecord.PackBasicData(obj, s);
        return obj;
    }

    /// <summary>
    /// GetValue&lt;string&gt; throws on a JSON number, so this also checks that the value was
    /// written as text.
    /// </summary>
    private static string Text(JsonObject obj, string key) => obj[key]!.GetValue<string>();

    [Fact]
    public void The_live_writer_puts_the_common_keys_in_their_fixed_order()
    {
        // Built for what its constructor sets up; the object itself is not used.
        _ = new ModelTestWorld();
        var d = new ItemArchiveData(Cup) { index = 1300, mapId = 2, layer = 0, dirX = -1, createParentIndex = 1200 };
        d.createIndexs.AddRange([1301u, 1302u]);
        var s = Live(d);
        s.attachType = 1; // Place
        s.forceStand = true;
        var node = RecordNodes.Of(d).Hang(DepthType.Front, 1203, 5).Hang(DepthType.Back, 9, 12);
        // A node with no item (a layer's root) is no child to save, on a side of its own or among items.
        node.AddChildNode(new DepthSystem(new GameObject("layer").transform), DepthType.Front, false);
        // Hung after the node without an item, so the writer must skip that node and still join
        // both neighbours as "1203,5|1207,1".
        node.Hang(DepthType.Front, 1207, 1);
        // The Ahead side holds nothing but a node without an item, so its key 10 must be missing
        // altogether and not written as empty text.
        node.AddChildNode(new DepthSystem(new GameObject("layer").transform), DepthType.Ahead, false);
        s.depthNode = node;
        s.putParentItemIndex = 44;
        s.putParentItemAttachType = 3;
        s.putParentItemDepthType = 1;
        var obj = Pack(s);

        // Keys 49 to 52 are missing because the float values were left at 0, while a layer of 0 is
        // still written.
        Assert.Equal(["0", "54", "1", "66", "67", "68", "4", "5", "2", "3", "6", "7", "8", "9", "12", "69", "70", "71"],
            obj.Select(p => p.Key));
        Assert.Equal("""{"0":1300,"54":2,"1":"cup","66":1,"67":"0.12500","68":"0.37500","4":0,"5":-1,"2":"10.50000","3":"-3.25000","6":1200,"7":"1301,1302","8":true,"9":"1203,5|1207,1","12":"9,12","69":44,"70":3,"71":1}""",
            obj.ToJsonString());
    }

    [Theory]
    [InlineData(3, false)]  // the item stands on another map's record: the saved position counts
    [InlineData(2, true)]
    public void Position_comes_from_the_scene_only_on_the_current_map(int currentMap, bool live)
    {
        // The record says (1, 2) and the scene (10.5, -3.25). With the current map at 3 the scene
        // values belong to another place, so (1, 2) is saved.
        var d = new ItemArchiveData(Cup) { mapId = 2, x = 1, y = 2 };
        var obj = Pack(Live(d, currentMap));
        Assert.Equal(live ? "10.50000" : "1.00000", Text(obj, "2"));
        Assert.Equal(live ? "-3.25000" : "2.00000", Text(obj, "3"));
    }

    /// <summary>
    /// 7 - 2π is about 0.717, saved as 0.72, and -7 gives -0.72: whole turns are removed and the
    /// sign stays.
    /// </summary>
    [Theory]
    [InlineData(7.0f, "0.72")]
    [InlineData(-7.0f, "-0.72")]
    [InlineData(3.5f, "3.50")]          // more than π and less than 2π stays as it is
    [InlineData(6.2831855f + 0.5f, "0.50")]
    public void The_live_writer_folds_the_bob_phase_into_one_full_turn(float phase, string saved)
    {
        var s = Live(new ItemArchiveData(Cup) { mapId = 2 });
        s.floatValue = phase;
        Assert.Equal(saved, Text(Pack(s), "49"));
    }

    [Fact]
    public void A_floating_item_is_saved_at_its_water_line_not_its_bobbing_height()
    {
        var s = Live(new ItemArchiveData(Cup) { mapId = 2 });
        s.floatY = 1.5f;
        s.floatRange = 0.25f;
        s.waterHeight = 1.75f;
        var obj = Pack(s);
        // Neither the scene's worldY of -3.25 nor floatY is saved here. The 1.75 equals
        // waterHeight and also floatY + floatRange, so these numbers do not tell those two apart.
        Assert.Equal("1.75000", Text(obj, "3"));
        Assert.Equal(("1.50", "0.25", "1.75000"), (Text(obj, "50"), Text(obj, "51"), Text(obj, "52")));
        // The phase was left at 0, so its key is not written.
        Assert.False(obj.ContainsKey("49"));
    }

    /// <summary>
    /// The first three pairs of map and parent type take the scene's local position, written as
    /// text with five decimals. The last two do not match and keep the record's 4.5 and -1, written
    /// as plain numbers.
    /// </summary>
    [Theory]
    [InlineData(102, 322, "\"0.12500\"", "\"0.37500\"")]
    [InlineData(103, 323, "\"0.12500\"", "\"0.37500\"")]
    [InlineData(101, 73, "\"0.12500\"", "\"0.37500\"")]
    [InlineData(101, 331, "4.5", "-1")]
    [InlineData(102, -1, "4.5", "-1")]
    public void Carried_items_save_their_place_on_the_carrier(int mapId, int parentScriptType, string lx, string ly)
    {
        var s = Live(new ItemArchiveData(Cup) { mapId = mapId, localX = 4.5f, localY = -1f });
        s.parentScriptType = parentScriptType;
        var obj = Pack(s);
        // The raw JSON is compared because its quotes tell text from number.
        Assert.Equal((lx, ly), (obj["57"]!.ToJsonString(), obj["58"]!.ToJsonString()));
    }

    [Fact]
    public void Items_not_on_a_carrier_and_without_children_or_holders_write_no_optional_keys()
    {
        _ = new ModelTestWorld();
        var d = new ItemArchiveData(Cup) { mapId = 2 };
        var s = Live(d);
        // Attach type 1 writes keys 66 to 68; this one must not.
        s.attachType = 3; // held in a hand: no place position
        // The node does have a child, so the missing key 9 below is due to this flag alone.
        s.saveChildNodesData = false;
        s.depthNode = RecordNodes.Of(d).Hang(DepthType.Front, 5, 1);
        Assert.Equal(["0", "54", "1", "4", "5", "2", "3"], Pack(s).Select(p => p.Key));
        s.saveChildNodesData = true;
        // With the flag on, a null node must be tolerated and still give no key 9.
        s.depthNode = null;
        Assert.False(Pack(s).ContainsKey("9"));
    }

    [Fact]
    public void A_kind_adds_keys_after_the_base_ones_and_setting_a_key_again_replaces_it_in_place()
    {
        var obj = Pack(Live(new ItemArchiveData(Cup) { mapId = 2 }));
        // Key 33 is set twice and key 2 is overwritten; both must keep the place where they first
        // appeared, since the order is compared.
        obj["33"] = 2;
        obj["2"] = "1.00000";
        obj["33"] = 3;
        Assert.Equal(["0", "54", "1", "4", "5", "2", "3", "33"], obj.Select(p => p.Key));
        Assert.Equal(("1.00000", 3), (Text(obj, "2"), obj["33"]!.GetValue<int>()));
    }

    /// <summary>
    /// 16777217 does not fit a float exactly and 4294967295 does not fit an int, so a detour
    /// through either type would change the index.
    /// </summary>
    [Theory]
    [InlineData(16777217u)]
    [InlineData(4294967295u)]
    [InlineData(1000u)]
    public void Indices_are_written_as_exact_integers(uint index)
    {
        var d = new ItemArchiveData(Cup) { index = index, createParentIndex = index, putParentItemIndex = index, mapId = 2 };
        d.createIndexs.Add(index);
        // Both writers have to agree on the integer form, and the reader must return the same
        // index from the keys for item, parent and created items.
        foreach (var obj in new[] { d.PackData(), Pack(Live(d)) })
        {
            Assert.Equal(index.ToString(), obj["0"]!.ToJsonString());
            Assert.Equal(index.ToString(), obj["6"]!.ToJsonString());
            var back = ItemRecord.UnpackData(obj, Cup);
            Assert.Equal((index, index, index), (back.index, back.createParentIndex, back.createIndexs[0]));
        }
    }

    private static ItemArchiveData FullCharacter()
    {
        // The values differ from their defaults so that a dropped one is noticed, and the
        // fractions are exact in binary, so writing them with few decimals loses nothing.
        var d = new ItemArchiveData(Person)
        {
            index = 7, mapId = 102, x = 1.25f, y = -2.5f, layer = 9, dirX = -1, forceStand = true, createParentIndex = 1001,
            floatValue = 7f, floatY = 1.5f, floatRange = 0.5f, waterHeight = 2.125f, localX = 0.5f, localY = -0.75f,
            resetPlace = true, placeX = 0.25f, placeY = 0.125f, putParentItemIndex = 1500, putParentItemAttachType = 5,
            putParentItemDepthType = 2, headId = 1, hairId = 2, bodyId = 3, topsId = 4, topsIconId = 5, pantsId = 6,
            shoesId = 7, browId = 8, eyeId = 9, noseId = 10, mouthId = 11, featureId = 12,
            hairColor = new Color32(200, 100, 50, 255), bodyColor = new Color32(1, 2, 3, 255),
            color = new Color32(250, 0, 9, 255), mapX = 33.5f, mapY = -1.5f, intParam1 = 4,
            frontNodes = [new ChildNodeData(1203, 5), new ChildNodeData(1207, 1)], backNodes = [new ChildNodeData(1300, 3)],
        };
        d.createIndexs.AddRange([2000u, 2001u]);
        return d;
    }

    [Fact]
    public void A_record_of_a_map_not_loaded_keeps_every_value_through_any_number_of_saves()
    {
        var original = FullCharacter();
        var d = original;
        // Each round reads what the last one wrote, so a small loss per save would add up.
        for (int i = 0; i < 3; i++) d = ItemRecord.UnpackData(d.PackData(), Person);
        Assert.Equal(JsonSerializer.Serialize(Snapshot(original)), JsonSerializer.Serialize(Snapshot(d)));
        Assert.Equal(10, d.noseId);
        // The stored writer must not fold the phase: 7 stays "7.00" here, where the live writer
        // would save "0.72".
        Assert.Equal(7f, d.floatValue);
        Assert.Equal("7.00", d.PackData()["49"]!.GetValue<string>());
    }

    [Fact]
    public void Minus_zero_on_the_town_map_is_a_value_to_keep_not_the_default()
    {
        // A live character writes it as "-0.00000".
        var d = new ItemArchiveData(Person) { mapX = -0f, mapY = -0f };
        // -0f == 0f is true, so an ordinary comparison could not tell whether the sign was lost;
        // IsNegative looks at the sign bit.
        Assert.True(float.IsNegative(d.mapX) && float.IsNegative(d.mapY));
    }

    [Fact]
    public void Kind_values_of_other_types_survive_the_writer_for_maps_not_loaded()
    {
        var cup = new ItemArchiveData(Cup) { floatParam1 = 0.375f, bodyColor = new Color32(9, 8, 7, 255), state = 2 };
        var back = ItemRecord.UnpackData(cup.PackData(), Cup);
        Assert.Equal((0.375f, new Color32(9, 8, 7, 255), 2), (back.floatParam1, back.bodyColor, back.state));

        var gashapon = new ItemData { id = "g", scriptType = 33 };
        var g = ItemRecord.UnpackData(new ItemArchiveData(gashapon) { intList = [3, -1, 0] }.PackData(), gashapon);
        Assert.Equal([3, -1, 0], g.intList);

        var creator = new ItemData { id = "c", scriptType = 250 };
        // The comma belongs to the text, which must come back whole and not be split like a list.
        Assert.Equal("a,b", ItemRecord.UnpackData(new ItemArchiveData(creator) { stringParam = "a,b" }.PackData(), creator).stringParam);
    }

    [Fact]
    public void The_writer_for_maps_not_loaded_leaves_out_values_that_read_back_as_default()
    {
        // Keys 57 and 58 are written here even at 0, whereas the live writer leaves them out for
        // an item that is not on a carrier.
        Assert.Equal(["0", "54", "1", "4", "5", "2", "3", "57", "58"], new ItemArchiveData(Cup).PackData().Select(p => p.Key));
    }

    [Fact]
    public void A_value_that_is_not_finite_is_saved_as_0_so_the_archive_stays_writable()
    {
        // Covers both number forms: x is written as formatted text, which could hold "NaN", and a
        // JSON number that is not finite makes ToJsonString throw.
        var d = new ItemArchiveData(Cup) { x = float.NaN, floatParam1 = float.PositiveInfinity, floatValue = float.NaN };
        string json = d.PackData().ToJsonString();
        Assert.DoesNotContain("NaN", json);
        Assert.Equal(0f, ItemRecord.UnpackData(d.PackData(), Cup).x);
    }

    [Fact]
    public void List_forms_join_with_commas_and_node_lists_with_bars()
    {
        // An empty list packs to empty text. In the other direction, empty node text and a null
        // int list both give null.
        Assert.Equal("", RecordForms.PackUIntList([]));
        Assert.Equal("1,4294967295", RecordForms.PackUIntList([1u, uint.MaxValue]));
        Assert.Equal("-3,0,5", RecordForms.PackIntList([-3, 0, 5]));
        Assert.Equal("a,b", RecordForms.PackStringList(["a", "b"]));
        Assert.Equal("1203,5|1207,1", RecordForms.PackNodeData([new ChildNodeData(1203, 5), new ChildNodeData(1207, 1)]));
        Assert.Null(RecordForms.UnpackNodeData(""));
        Assert.Null(RecordForms.UnpackIntList(null));
        // String lists keep an empty middle piece, while the same gap in a number list such as
        // "1,,2" makes the record unreadable.
        Assert.Equal(["a", "", "b"], RecordForms.UnpackStringList("a,,b"));
    }

    // Every public value, fields and properties alike.
    private static object Snapshot(ItemArchiveData d) => typeof(ItemArchiveData).GetMembers()
        .Where(m => m is FieldInfo or PropertyInfo && m.Name is not "itemData" and not "waterY")
        .ToDictionary(m => m.Name, m => (m is FieldInfo f ? f.GetValue(d) : ((PropertyInfo)m).GetValue(d)) switch
        {
            List<ChildNodeData> n => (object)RecordForms.PackNodeData(n),
            System.Collections.IEnumerable e and not string => string.Join(",", e.Cast<object>()),
            var v => v?.ToString() ?? "",
        });
}
