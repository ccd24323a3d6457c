/*
 * Checks ItemRecord.CreateBasicData, which makes a new save record from a config row, a layer and
 * a position. Row builds a config row whose look numbers and colours differ from one another, so a
 * value copied from the wrong column is noticed. The script type decides which of those columns
 * reach the record, and the tests go through the kinds and also check some fields that must stay
 * at their default. The last test switches on a static log flag and has to switch it off again.
 */
using Engine;
using Game.Items;
using Game.Main;

namespace Game.Tests.Model;

[Collection(Game.Tests.Support.GameStaticsCollection.Name)]
public class CreateBasicDataTests
{
    private readonly ModelTestWorld _w = new();

    /// <summary>
    /// The look numbers run from 1 to 12 and the colour channels from 1 to 9, so an expected number
    /// below points back to its column. Only 3 is shared, by bodyId and state.
    /// </summary>
    private static ItemData Row(int scriptType) => new()
    {
        id = "r" + scriptType, scriptType = scriptType, dirX = -1, forceStand = true, state = 3,
        headId = 1, hairId = 2, bodyId = 3, topsId = 4, topsIconId = 5, pantsId = 6, shoesId = 7,
        browId = 8, eyeId = 9, noseId = 10, mouthId = 11, featureId = 12,
        hairColor = new Color32(1, 2, 3, 255), bodyColor = new Color32(4, 5, 6, 255), color = new Color32(7, 8, 9, 255),
        parmsVal = ["0.75", "x"],
    };

    [Fact]
    public void A_new_record_takes_position_layer_facing_and_state_and_no_index()
    {
        // The arguments after the row are layer, x and y. Script type 0 has no look of its own, so
        // head and hair colour stay at default although the row fills them, and frontNodes stays
        // null even with needNodes set.
        var d = ItemRecord.CreateBasicData(Row(0), 1, 2.5f, -1f, needNodes: true);
        Assert.Equal((0u, 2.5f, -1f, 1, -1, true, 3), (d.index, d.x, d.y, d.layer, d.dirX, d.forceStand, d.state));
        Assert.Empty(d.createIndexs);
        Assert.Null(d.frontNodes);
        Assert.Equal(default, d.hairColor);
        Assert.Equal(0, d.headId);
    }

    [Fact]
    public void An_item_still_in_water_starts_at_its_water_height()
    {
        var row = Row(0);
        // A floatType of 2 copies floatWaterHeight into three fields at once. With floatType 0 the
        // same 1.25 is still in the row but must be ignored.
        row.floatType = 2;
        row.floatWaterHeight = 1.25f;
        var d = ItemRecord.CreateBasicData(row, 0, 0, 0, false);
        Assert.Equal((1.25f, 1.25f, 1.25f), (d.floatY, d.waterY, d.waterHeight));
        row.floatType = 0;
        Assert.Equal(0f, ItemRecord.CreateBasicData(row, 0, 0, 0, false).waterHeight);
    }

    [Fact]
    public void A_character_takes_every_look_from_its_row_and_its_map_position()
    {
        // The position is stored a second time as mapX and mapY for this kind. The row's general
        // colour is not taken, though hair and body colours are.
        var d = ItemRecord.CreateBasicData(Row(1), 9, 4f, 5f, false);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
            new[] { d.headId, d.hairId, d.bodyId, d.topsId, d.topsIconId, d.pantsId, d.shoesId, d.browId, d.eyeId, d.noseId, d.mouthId, d.featureId });
        Assert.Equal((new Color32(1, 2, 3, 255), new Color32(4, 5, 6, 255)), (d.hairColor, d.bodyColor));
        Assert.Equal(default, d.color);
        Assert.Equal((4f, 5f), (d.mapX, d.mapY));
    }

    [Fact]
    public void Other_kinds_take_their_own_starting_values()
    {
        var paint = ItemRecord.CreateBasicData(Row(2), 0, 0, 0, false);
        Assert.Equal((new Color32(7, 8, 9, 255), (string?)null), (paint.color, paint.pixels));
        Assert.Equal(5, ItemRecord.CreateBasicData(Row(14), 0, 0, 0, false).topsIconId);
        var cabinet = ItemRecord.CreateBasicData(Row(20), 0, 0, 0, false);
        // These are fixed starting values: no column of the row holds them as a pair.
        Assert.Equal((0, 1), (cabinet.intParam1, cabinet.intParam2));
        var car = ItemRecord.CreateBasicData(Row(24), 0, 0, 0, false);
        Assert.Equal((3, 3, new Color32(4, 5, 6, 255), new Color32(7, 8, 9, 255)), (car.intParam1, car.intParam2, car.bodyColor, car.color));
        // These kinds parse the first entry of parmsVal, "0.75", and also take the body colour.
        // Type 144 below takes the number without the colour.
        foreach (int t in new[] { 36, 135 })
        {
            var cup = ItemRecord.CreateBasicData(Row(t), 0, 0, 0, false);
            Assert.Equal((0.75f, new Color32(4, 5, 6, 255)), (cup.floatParam1, cup.bodyColor));
        }
        var plain = ItemRecord.CreateBasicData(Row(144), 0, 0, 0, false);
        Assert.Equal((0.75f, default(Color32)), (plain.floatParam1, plain.bodyColor));
        // The face numbers come from differently named columns: feature 6 is the row's pantsId,
        // brow 4 its topsId, eye 2 its hairId, mouth 8 its browId, and nose 3 matches its bodyId.
        // Copying by equal names would break these kinds.
        foreach (int t in new[] { 67, 268 })
        {
            var f = ItemRecord.CreateBasicData(Row(t), 0, 0, 0, false);
            Assert.Equal((6, 4, 2, 3, 8), (f.featureId, f.browId, f.eyeId, f.noseId, f.mouthId));
        }
        var baby = ItemRecord.CreateBasicData(Row(123), 0, 0, 0, false);
        // The two zeros at the end are hairId and pantsId, which this kind leaves unset although
        // the row has 2 and 6.
        Assert.Equal((1, 3, 4, 8, 9, 10, 11, 12, 0, 0), (baby.headId, baby.bodyId, baby.topsId, baby.browId, baby.eyeId,
            baby.noseId, baby.mouthId, baby.featureId, baby.hairId, baby.pantsId));
        Assert.Equal(new Color32(1, 2, 3, 255), ItemRecord.CreateBasicData(Row(266), 0, 0, 0, false).hairColor);
        // Type 160 starts at 0 even though the row offers "0.75".
        Assert.Equal(0f, ItemRecord.CreateBasicData(Row(160), 0, 0, 0, false).floatParam1);
    }

    [Fact]
    public void A_first_parameter_that_is_no_number_leaves_the_value_at_0_with_a_log_line()
    {
        // The game log is silent unless switched on, as it is in a shipped game.
        Game.Core.ClientConfig.showLog = true;
        // The flag is static and outlives the test, so it is reset even when an assert fails.
        try
        {
            var row = Row(144);
            row.parmsVal = ["full"];
            Assert.Equal(0f, ItemRecord.CreateBasicData(row, 0, 0, 0, false).floatParam1);
            row.parmsVal = null;
            Assert.Equal(0f, ItemRecord.CreateBasicData(row, 0, 0, 0, false).floatParam1);
            // Exactly one line may quote the bad text; the null list also gives 0 without
            // throwing.
            Assert.Single(_w.Log.Lines, l => l.Message.Contains("\"full\"", StringComparison.Ordinal));
        }
        finally
        {
            Game.Core.ClientConfig.showLog = false;
        }
    }
}
