/*
 * Checks how item classes are tied to kind numbers and saved keys, how a switch keeps its state,
 * and how packing an item asks the scene port for the played map. Classes carrying the ItemKind
 * attribute are handed to ItemKinds.Register, which either takes the whole list or throws. The
 * registry, the log switch and the fake scene are static, so what a test changes there outlives it
 * unless it is put back.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Tests.Items;

/// <summary>Kinds register themselves by their attribute, with the keys of their own records.</summary>
[Collection(Game.Tests.Support.GameStaticsCollection.Name)]
public sealed class ItemKindsTests
{
    /// <summary>
    /// A kind with a number of its own and two declared keys, which the test registers by hand.
    /// </summary>
    [ItemKind(9001, RecordKey.IntParam2, RecordKey.StringParam)]
    public sealed class OddKind : BaseItem;

    /// <summary>
    /// Valid in itself; it is used to show that a refused list registers none of its classes.
    /// </summary>
    [ItemKind(9002)]
    public sealed class SecondOdd : BaseItem;

    /// <summary>
    /// Claims the number that LampItem already holds, so registering it must fail.
    /// </summary>
    [ItemKind(ItemScriptTypeConst.LAMP)]
    public sealed class SecondLamp : BaseItem;

    /// <summary>
    /// FOOD_CUP has no class yet and its keys still stand in the table of unwritten kinds, so a
    /// class declaring them too is refused.
    /// </summary>
    [ItemKind(ItemScriptTypeConst.FOOD_CUP, RecordKey.FloatParam1, RecordKey.BodyColor)]
    public sealed class FoodCupStillInTheTable : BaseItem;

    [Fact]
    public void The_written_kinds_are_found_by_their_attribute_and_named_nowhere_else()
    {
        Assert.Equal(typeof(LampItem), ItemKinds.ClassOf(ItemScriptTypeConst.LAMP));
        Assert.Equal(typeof(CharacterItem), ItemKinds.ClassOf(ItemScriptTypeConst.CHARACTER));
        Assert.Equal(typeof(ClosestoolItem), ItemKinds.ClassOf(ItemScriptTypeConst.CLOSESTOOL));
        Assert.Null(ItemKinds.ClassOf(ItemScriptTypeConst.FOOD_CUP));
        // Every written kind is a row of the factory table, and none keeps a line among the unwritten keys.
        Assert.All(ItemKinds.Written, t => Assert.Contains(t, ItemScriptTable.Kinds));
        Assert.Empty(ItemKinds.Written.Intersect(UnwrittenKindKeys.Keys.Keys));
        Assert.Equal([RecordKey.IntParam1], ItemKinds.SavedKeys(ItemScriptTypeConst.FAN));
        // No class is registered for this kind, so its keys come from the table of unwritten
        // kinds.
        Assert.Equal([RecordKey.FloatParam1, RecordKey.BodyColor], ItemKinds.SavedKeys(ItemScriptTypeConst.FOOD_CUP));
        Assert.Empty(ItemKinds.SavedKeys(ItemScriptTypeConst.LAMP));
    }

    [Fact]
    public void A_new_kind_reads_the_keys_it_declares_and_no_others()
    {
        ItemKinds.Register([typeof(OddKind)]);
        var full = JsonNode.Parse("""{"0":5,"1":"odd","59":7,"60":8,"73":"note","62":1.5}""")!.AsObject();
        var d = ItemRecord.UnpackData(full, new ItemData { id = "odd", scriptType = 9001 });
        // Records 60 and 73 belong to the declared keys and arrive as 8 and "note". Records 59 and
        // 62 are not declared, so intParam1 and floatParam1 keep 0.
        Assert.Equal((0, 8, "note", 0f), (d.intParam1, d.intParam2, d.stringParam, d.floatParam1));
        Assert.Equal(typeof(OddKind), ItemKinds.ClassOf(9001));
    }

    [Fact]
    public void A_second_class_for_a_kind_or_one_whose_keys_are_still_in_the_table_is_refused_and_nothing_registers()
    {
        // SecondOdd comes first in the list, so the null for 9002 below proves that the clash was
        // found before anything was stored.
        var twice = Assert.Throws<InvalidOperationException>(() => ItemKinds.Register([typeof(SecondOdd), typeof(SecondLamp)]));
        Assert.Contains("LampItem", twice.Message);
        var moved = Assert.Throws<InvalidOperationException>(() => ItemKinds.Register([typeof(FoodCupStillInTheTable)]));
        Assert.Contains(nameof(UnwrittenKindKeys), moved.Message);
        Assert.Null(ItemKinds.ClassOf(9002));
        Assert.Equal(typeof(LampItem), ItemKinds.ClassOf(ItemScriptTypeConst.LAMP));
        Assert.Null(ItemKinds.ClassOf(ItemScriptTypeConst.FOOD_CUP));
    }

    private enum Lid
    {
        Closed = 0,
        Open = 1,
        Ajar = 2,
    }

    /// <summary>
    /// Values 7 and -1 are no members of Lid, so both become 0 and log a warning. From 1 that is a
    /// change; from 0 it is not, although the warning is still written.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, true, false)]
    [InlineData(2, 2, 2, false, false)]
    [InlineData(1, 7, 0, true, true)]
    [InlineData(0, -1, 0, false, true)]
    public void A_switch_takes_its_enums_members_falls_back_to_the_first_and_keeps_the_value_in_the_saved_state(
        int from, int asked, int got, bool changed, bool logged)
    {
        var w = new Game.Tests.Model.ModelTestWorld();
        bool shown = Game.Core.ClientConfig.showLog;
        // The warning reaches the log only while this static switch is on; the old value is put
        // back below.
        Game.Core.ClientConfig.showLog = true;
        var item = new GameObject(w.World, "box").AddComponent<BaseItem>();
        item.archiveData = new ItemArchiveData(new ItemData { id = "box7" });
        var sw = new ItemSwitch<Lid>("箱子", "关");
        sw.Set(item, from);
        // Counting from here leaves out whatever the first Set may have logged.
        int before = w.Log.Lines.Count;

        Assert.Equal(changed, sw.Set(item, asked));
        Assert.Equal(((Lid)got, got, got), (sw.State, sw.Value, item.archiveData.state));
        Game.Core.ClientConfig.showLog = shown;
        Assert.Equal(logged, w.Log.Lines.Skip(before).Any(l => l.Level == LogLevel.Warning && l.Message.Contains("物件box7 箱子的状态无效：" + asked + "，按关处理")));
        var obj = new JsonObject();
        sw.Pack(obj);
        Assert.Equal(got, obj["33"]!.GetValue<int>());
    }

    /// <summary>
    /// Answers only which map is played; the other members do nothing or return null, which is
    /// enough for packing.
    /// </summary>
    private sealed class MapOnly(int mapId) : IItemScene
    {
        public int GetMapId() => mapId;
        public BaseItem? GetItem(uint index) => null;
        public BaseItem? CreateItem(string id, System.Numerics.Vector2 position, int layer) => null;
        public BaseItem? ChangeItem(BaseItem? item, string id) => null;
        public void AttachItemToLayer(BaseItem item, int layer) { }
        public void CloseLamp(uint index) { }
    }

    /// <summary>
    /// The item belongs to map 3, was saved at x 9 and now stands at x 2. If map 3 is played, 2 is
    /// written; if map 1 is played, the saved 9 stays.
    /// </summary>
    [Theory]
    [InlineData(3, "2.00000")]
    [InlineData(1, "9.00000")]
    public void An_item_test_can_put_a_scene_of_its_own_behind_the_items_port(int playedMap, string savedX)
    {
        var w = new Game.Tests.Model.ModelTestWorld();
        var item = new GameObject(w.World, "box").AddComponent<BaseItem>();
        item.archiveData = new ItemArchiveData(new ItemData { id = "box7" }) { mapId = 3, x = 9 };
        item.transform.position = new System.Numerics.Vector3(2, 1, 0);
        ItemScene.FakeScene = new MapOnly(playedMap);
        try
        {
            var obj = new JsonObject();
            item.PackData(obj);
            // Only an item of the map being played is saved where it stands.
            Assert.Equal(savedX, obj["2"]!.GetValue<string>());
        }
        finally
        {
            // The port is static, so it is cleared even when the assert throws; later tests would
            // otherwise meet this fake scene.
            ItemScene.FakeScene = null;
        }
    }
}
