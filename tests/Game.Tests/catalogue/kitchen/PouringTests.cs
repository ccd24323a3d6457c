/*
 * Checks how a kettle picks a cup and pours into it, and how a ready-made drink empties and
 * refills. Cups are reported to the kettle through its trigger method, which adds them to its
 * targets; a suitable one on its left sets the tilt. Pouring is then run by ticking the scene with
 * the kettle marked as dragged.
 */
using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Items;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue.Kitchen;

/// <summary>The kettle choosing its cup, and a ready drink, on their own.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PouringTests : IDisposable
{
    private readonly TouchFixture _t = new();

    public PouringTests() => _t.Ground();

    public void Dispose() => _t.Dispose();

    private KettleItem Kettle(float x) => _t.Item<KettleItem>("kettle", x, 0, new Vector2(0.7f, 0.7f), r =>
    {
        r.scriptType = ItemScriptTypeConst.KETTLE;
        r.bodyColor = new Color32(200, 100, 40, 255);
    });

    /// <summary>
    /// Reports only the start of contact and never its end, so cups from earlier calls remain
    /// candidates.
    /// </summary>
    private static void Touch(KettleItem kettle, params CupItem[] cups)
    {
        foreach (var c in cups) kettle.OnItemTriggerEnter(new ColliderData(c.coll, c));
    }

    [Fact]
    public void The_kettle_pours_into_the_nearest_cup_on_its_left_and_one_level_with_it_counts_as_left()
    {
        var kettle = Kettle(5);
        var right = _t.Cup("right", 5.5f);
        var far = _t.Cup("far", 3);
        var near = _t.Cup("near", 4.2f);
        // The right cup is closest at 0.5 but lies on the wrong side. Of the other two, near is
        // 0.8 away and far is 2.
        Touch(kettle, right, far, near);
        Assert.Same(near, kettle.GetTargetItem());
        Assert.Equal(45f, kettle.targetAngle);

        var level = _t.Cup("level", 5);
        Touch(kettle, level);
        Assert.Same(level, kettle.GetTargetItem());

        var lonely = Kettle(8);
        Touch(lonely, _t.Cup("beyond", 8.5f));
        // The kettle does touch a cup, but one on its right only, so there is no target and no
        // tilt.
        Assert.Null(lonely.GetTargetItem());
        Assert.Equal(0f, lonely.targetAngle);
    }

    [Fact]
    public void A_dragged_kettle_fills_its_cup_with_its_colour_drops_it_when_full_and_then_stands_up_silent()
    {
        var kettle = Kettle(5);
        var cup = _t.Cup("cup", 4.5f, row: r => { r.parmsVal = ["0.5"]; r.bodyColor = new Color32(255, 255, 255, 255); });
        Touch(kettle, cup);
        Assert.Contains("loop:" + AudioConst.FRUIT_MACHINE, _t.F.Sounds.Sounds);
        // Held still by a finger where it is.
        kettle.isDrag = true;
        kettle.dragPosition = new Vector2(kettle.GetPosition().X, kettle.GetPosition().Y);
        _t.Frames(0.5f);
        // Thirty ticks at half a cup a second add 0.25 to the starting 0.5.
        Assert.InRange(cup.fillAmount, 0.7f, 0.8f);
        Assert.True(kettle.curAngle > 20, $"tilted {kettle.curAngle}");
        var c = cup.LiquidColor;
        // The kettle's blue, 40, is further from white than its green, 100, so a mix of the two
        // must show less blue than green.
        Assert.True(c.g < 255 && c.b < c.g, $"colour {c}");
        // The cup's own state is left alone: the kettle is not an outlet.
        Assert.Equal(CupItem.State.Static, cup.state);
        // 36 more ticks would reach 1.05, so the level must stop at 1, and the full cup has to
        // leave the target list.
        _t.Frames(0.6f);
        Assert.Equal(1f, cup.fillAmount);
        Assert.Empty(kettle.targetItems);
        Assert.Equal(0f, kettle.targetAngle);
        Assert.Null(kettle.audioPlayer);
        // Standing up takes time: targetAngle is 0 at once, while curAngle needs these frames to
        // follow.
        _t.Frames(1f);
        Assert.Equal(0f, kettle.curAngle, 1);
    }

    [Fact]
    public void A_ready_drink_starts_full_is_drunk_empty_in_two_seconds_and_is_full_again_when_loaded()
    {
        var drink = _t.Item<BeverageItem>("juice", 2, 0, new Vector2(0.4f, 0.8f), r => r.scriptType = ItemScriptTypeConst.BEVERAGE);
        // No starting level is given in the row, unlike for a cup, and the drink is full all the
        // same.
        Assert.Equal(1f, drink.fillAmount);
        var mouth = KitchenFixture.Area(_t.Item("drinker", 4, 0), ItemComponentTrigger.Type.Mouth);
        drink.OnItemCompTriggerEnter(mouth);
        Assert.True(drink.isDrinking);
        Assert.Equal(30f, drink.targetAngle);
        _t.Frames(2.05f);
        Assert.Equal(0f, drink.fillAmount);
        Assert.False(drink.isDrinking);
        Assert.Equal(0f, drink.targetAngle);
        // Loading the drink's own record after it was emptied fills it again, so the level is not
        // kept across a load.
        drink.Init(drink.archiveData!);
        Assert.Equal(1f, drink.fillAmount);
    }
}
