using System.Text.Json.Nodes;
using Game.Catalogue;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Tests.Items;

/// <summary>Kinds register themselves by their attribute, with the keys of their own records.</summary>
public sealed class ItemKindsTests
{
    [ItemKind(9001, RecordKey.IntParam2, RecordKey.StringParam)]
    public sealed class OddKind : BaseItem;

    [ItemKind(9002)]
    public sealed class SecondOdd : BaseItem;

    [ItemKind(ItemScriptTypeConst.LAMP)]
    public sealed class SecondLamp : BaseItem;

    [ItemKind(ItemScriptTypeConst.CUP, RecordKey.FloatParam1, RecordKey.BodyColor)]
    public sealed class CupStillInTheTable : BaseItem;

    [Fact]
    public void The_written_kinds_are_found_by_their_attribute_and_named_nowhere_else()
    {
        Assert.Equal(typeof(LampItem), ItemKinds.ClassOf(ItemScriptTypeConst.LAMP));
        Assert.Equal(typeof(CharacterItem), ItemKinds.ClassOf(ItemScriptTypeConst.CHARACTER));
        Assert.Equal(typeof(ClosestoolItem), ItemKinds.ClassOf(ItemScriptTypeConst.CLOSESTOOL));
        Assert.Null(ItemKinds.ClassOf(ItemScriptTypeConst.CUP));
        // Every written kind is a row of the factory table, and none keeps a line among the unwritten keys.
        Assert.All(ItemKinds.Written, t => Assert.Contains(t, ItemScriptTable.Kinds));
        Assert.Empty(ItemKinds.Written.Intersect(UnwrittenKindKeys.Keys.Keys));
        Assert.Equal([RecordKey.IntParam1], ItemKinds.SavedKeys(ItemScriptTypeConst.FAN));
        Assert.Equal([RecordKey.FloatParam1, RecordKey.BodyColor], ItemKinds.SavedKeys(ItemScriptTypeConst.CUP));
        Assert.Empty(ItemKinds.SavedKeys(ItemScriptTypeConst.LAMP));
    }

    [Fact]
    public void A_new_kind_reads_the_keys_it_declares_and_no_others()
    {
        ItemKinds.Register([typeof(OddKind)]);
        var full = JsonNode.Parse("""{"0":5,"1":"odd","59":7,"60":8,"73":"note","62":1.5}""")!.AsObject();
        var d = ItemRecord.UnpackData(full, new ItemData { id = "odd", scriptType = 9001 });
        Assert.Equal((0, 8, "note", 0f), (d.intParam1, d.intParam2, d.stringParam, d.floatParam1));
        Assert.Equal(typeof(OddKind), ItemKinds.ClassOf(9001));
    }

    [Fact]
    public void A_second_class_for_a_kind_or_one_whose_keys_are_still_in_the_table_is_refused_and_nothing_registers()
    {
        var twice = Assert.Throws<InvalidOperationException>(() => ItemKinds.Register([typeof(SecondOdd), typeof(SecondLamp)]));
        Assert.Contains("LampItem", twice.Message);
        var moved = Assert.Throws<InvalidOperationException>(() => ItemKinds.Register([typeof(CupStillInTheTable)]));
        Assert.Contains(nameof(UnwrittenKindKeys), moved.Message);
        Assert.Null(ItemKinds.ClassOf(9002));
        Assert.Equal(typeof(LampItem), ItemKinds.ClassOf(ItemScriptTypeConst.LAMP));
        Assert.Null(ItemKinds.ClassOf(ItemScriptTypeConst.CUP));
    }
}
