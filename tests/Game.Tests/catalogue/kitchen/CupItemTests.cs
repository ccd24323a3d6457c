/*
 * Checks a single cup by handing it trigger areas directly, without a finger or a real overlap.
 * Entering a mouth area empties the cup and entering an outlet fills it, both at half a full cup a
 * second, while the tests advance the scene frame by frame and read level, state, tilt and sound.
 * Colour mixing is tested as a pure function, and the record by packing a cup to JSON and loading
 * it into others.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Items;
using Game.Main;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue.Kitchen;

/// <summary>A cup on its own: drunk at a mouth, filled at an outlet, its colour mixing, its record.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CupItemTests : IDisposable
{
    private readonly TouchFixture _t = new();

    public CupItemTests() => _t.Ground();

    public void Dispose() => _t.Dispose();

    private List<string> Sounds => _t.F.Sounds.Sounds;

    [Fact]
    public void A_full_cup_at_a_mouth_is_drunk_empty_in_two_seconds_tilted_and_then_silent()
    {
        // The first entry of parmsVal is the starting level; a cup without one starts empty.
        var cup = _t.Cup("cup", 2, row: r => r.parmsVal = ["1"]);
        var drinker = _t.Item("drinker", 4, 0);
        var mouth = KitchenFixture.Area(drinker, ItemComponentTrigger.Type.Mouth);
        Assert.Equal(1f, cup.fillAmount);

        cup.OnItemCompTriggerEnter(mouth);
        Assert.Equal(CupItem.State.MinusFill, cup.state);
        Assert.Equal(30f, cup.targetAngle);
        Assert.Contains("loop:" + AudioConst.DRINKING, Sounds);
        _t.Frames(1f);
        Assert.InRange(cup.fillAmount, 0.49f, 0.51f);
        // The shader value must follow the level, or the liquid drawn would differ from what the
        // cup holds.
        Assert.Equal(cup.fillAmount, cup.waterSprite!.material.GetFloat("_Fill"));
        // 60 ticks plus 63 make 123, a little over the 120 needed, so rounding cannot leave a last
        // drop.
        _t.Frames(1.05f);
        Assert.Equal(0f, cup.fillAmount);
        Assert.Equal(CupItem.State.Static, cup.state);
        Assert.Null(cup.targetItem);
        Assert.Null(cup.audioPlayer);
    }

    [Fact]
    public void An_empty_cup_at_a_mouth_and_a_full_one_at_an_outlet_do_nothing()
    {
        var empty = _t.Cup("empty", 2);
        var full = _t.Cup("full", 6, row: r => r.parmsVal = ["1"]);
        var other = _t.Item("other", 4, 0);
        // Each cup meets the area that has nothing to do for it: no liquid to drink, no room to
        // fill. Neither may start a sound or a tilt.
        empty.OnItemCompTriggerEnter(KitchenFixture.Area(other, ItemComponentTrigger.Type.Mouth));
        full.OnItemCompTriggerEnter(KitchenFixture.Area(other, ItemComponentTrigger.Type.WaterOutlet));
        Assert.Equal((CupItem.State.Static, CupItem.State.Static), (empty.state, full.state));
        Assert.Empty(Sounds);
        Assert.Equal(0f, empty.targetAngle);
    }

    [Fact]
    public void A_cup_marked_upright_is_drunk_without_tilting_and_lifting_it_away_keeps_the_level()
    {
        // The script parameter "1" switches off the tilt but not the drinking.
        var cup = _t.Cup("cup", 2, row: r => { r.parmsVal = ["0.8"]; r.scriptParams = "1"; });
        var mouth = KitchenFixture.Area(_t.Item("drinker", 4, 0), ItemComponentTrigger.Type.Mouth);
        cup.OnItemCompTriggerEnter(mouth);
        Assert.Equal(0f, cup.targetAngle);
        _t.Frames(0.5f);
        cup.OnItemCompTriggerExit(mouth);
        float left = cup.fillAmount;
        // Half a second takes 0.25 from 0.8, which leaves 0.55.
        Assert.InRange(left, 0.54f, 0.56f);
        // Without the stop on leaving the area, this further half second would bring the level
        // down to about 0.3.
        _t.Frames(0.5f);
        Assert.Equal(left, cup.fillAmount);
        Assert.Null(cup.audioPlayer);
    }

    [Fact]
    public void An_empty_cup_at_a_red_outlet_fills_in_two_seconds_and_turns_red()
    {
        var cup = _t.Cup("cup", 2, row: r => r.bodyColor = new Color32(255, 255, 255, 255));
        // The outlet has no colour of its own in this test; the red comes from the item that owns
        // it.
        var tap = _t.Item("tap", 4, 0, row: r => r.bodyColor = new Color32(255, 0, 0, 255));
        var outlet = KitchenFixture.Area(tap, ItemComponentTrigger.Type.WaterOutlet);
        cup.OnItemCompTriggerEnter(outlet);
        Assert.Equal(CupItem.State.AddFill, cup.state);
        Assert.Contains("loop:" + AudioConst.FRUIT_MACHINE, Sounds);
        _t.Frames(1f);
        Assert.InRange(cup.fillAmount, 0.49f, 0.51f);
        _t.Frames(1.05f);
        Assert.Equal(1f, cup.fillAmount);
        Assert.Equal(CupItem.State.Static, cup.state);
        Assert.Null(cup.targetItem);
        var c = cup.LiquidColor;
        Assert.Equal(255, c.r);
        // From white: the first frames take most of the new colour, so little of the white is left.
        Assert.InRange((int)c.g, 0, 40);
        // White and red differ equally in green and blue, so the two must stay the same through
        // every mixing step.
        Assert.Equal(c.g, c.b);
    }

    [Theory]
    // An empty cup in a still frame: nothing to weigh, the colour stays (it divided by zero before).
    [InlineData(0f, 0f, 10, 20, 30)]
    // Old colour's share at most 0.97, new colour's at least 0.03: 0.97 * 100 + 0.03 * 200 = 103.
    [InlineData(1f, 0f, 103, 103, 103)]
    // Halves: 150 each.
    [InlineData(1f, 1f, 150, 150, 150)]
    public void Colours_mix_by_weight_with_the_new_colour_never_under_three_in_a_hundred(float w1, float w2, int r, int g, int b)
    {
        // The case without weights starts from alpha 40 but expects 255, so the result is opaque
        // even when the colour itself is kept.
        var c1 = w1 == 0 && w2 == 0 ? new Color32(10, 20, 30, 40) : new Color32(100, 100, 100, 255);
        var mixed = CupItem.MixColor(c1, new Color32(200, 200, 200, 255), w1, w2);
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, 255), mixed);
    }

    [Fact]
    public void Half_way_bytes_round_to_even()
    {
        // 0.5 * 1 + 0.5 * 2 = 1.5 -> 2; 0.5 * 2 + 0.5 * 3 = 2.5 -> 2.
        var mixed = CupItem.MixColor(new Color32(1, 2, 0, 255), new Color32(2, 3, 0, 255), 1, 1);
        // Rounding halves up would give 3 for the second channel, and cutting off the fraction
        // would give 1 for the first.
        Assert.Equal((2, 2), (mixed.r, mixed.g));
    }

    [Fact]
    public void A_saved_cup_comes_back_at_its_level_and_colour_and_a_level_out_of_range_is_clamped()
    {
        var cup = _t.Cup("cup", 2, row: r => r.parmsVal = ["0.37"]);
        // The colour is set on the sprite, not in the record, so packing has to read it from what
        // is shown.
        cup.waterSprite!.color = new Color32(255, 140, 20, 255);
        var obj = new JsonObject();
        cup.PackData(obj);
        Assert.Equal(0.37f, (float)obj[AttributeName.FLOAT_PARAM_1]!, 4);
        Assert.Equal((255, 140, 20), ((int)obj["27"]!, (int)obj["28"]!, (int)obj["29"]!));

        var back = ItemRecord.UnpackData(obj, cup.itemData!);
        Assert.Equal(new Color32(255, 140, 20, 255), back.bodyColor);
        Assert.Equal(0.37f, back.floatParam1, 4);

        // 7 is cut to 1 and -2 is raised to 0, while 0.25 passes unchanged, which shows that
        // values in range are left alone.
        foreach (var (saved, level) in new[] { (7f, 1f), (-2f, 0f), (0.25f, 0.25f) })
        {
            obj[AttributeName.FLOAT_PARAM_1] = saved;
            // Level and saved value go into the id so that each cup in the loop gets a different
            // one.
            var again = _t.Cup("cup_" + level + "_" + saved.GetHashCode(), 3);
            again.Init(ItemRecord.UnpackData(obj, cup.itemData!));
            Assert.Equal(level, again.fillAmount);
            Assert.Equal(CupItem.State.Static, again.state);
        }
    }
}
