/*
 * Checks how items fall, rebound, slide and float. MotionMathTests feeds numbers straight to
 * ItemMotionMath, while MotionTests builds items in a scene and advances the game frame by frame.
 * There a test starts a motion, ticks until IsStatic or for a set number of frames, and then
 * compares positions, rebounds, completed falls and the sounds and effects that the fixture
 * recorded. The water tests begin with Pond, which attaches a duck to a water item, and call
 * InWater before the float data is worked out.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Tests.Scenes;
using Game.Tests.Support;

namespace Game.Tests.ItemTests;

/// <summary>
/// Counts how often a fall ends as completed, which tells such a landing from one that merely comes
/// to rest. The override replaces the base reaction, so nothing else happens on completion.
/// </summary>
public sealed class FallCountingItem : BaseItem
{
    public int completes;
    public override void FreeFallComplete() => completes++;
}

public class MotionMathTests
{
    /// <summary>
    /// The coordinate is start + acc * t * t / 2, held at the end. From 5 with -30, t = 0.1 gives 5
    /// - 0.15 = 4.85; t = 1 would give -10 and is held at 0. Rising from 0 with 30, t = 0.5 would
    /// give 3.75 and is held at 2, so the end check has to follow the sign of travel.
    /// </summary>
    [Theory]
    [InlineData(5f, -30f, 0.1f, 0f, 4.85f, false)]
    [InlineData(5f, -30f, 1f, 0f, 0f, true)]
    [InlineData(0f, 30f, 0.5f, 2f, 2f, true)]
    [InlineData(0f, 30f, 0.1f, 2f, 0.15f, false)]
    public void A_fall_coordinate_stops_at_its_end_in_the_direction_of_travel(float start, float acc, float t, float end,
        float expected, bool arrived)
    {
        Assert.Equal(expected, ItemMotionMath.FallCoord(start, acc, t, end, out bool a), 4);
        Assert.Equal(arrived, a);
    }

    /// <summary>
    /// A drop of exactly 0.2 does not rebound. The 1.7 and 1.5 row guards the rounding: in float
    /// arithmetic their difference comes out slightly above 0.2f, so subtracting and comparing with
    /// 0.2f would wrongly rebound. The row from 1 to 3 goes upward and is no drop at all.
    /// </summary>
    [Theory]
    [InlineData(1.19f, 1f, false)]
    [InlineData(1.25f, 1f, true)]
    [InlineData(1f, 3f, false)]
    [InlineData(0.2f, 0f, false)]
    [InlineData(1.7f, 1.5f, false)]
    [InlineData(6.2f, 6f, false)]
    [InlineData(0.21f, 0f, true)]
    public void Only_a_drop_of_more_than_a_fifth_rebounds(float startY, float landY, bool rebounds) =>
        Assert.Equal(rebounds, ItemMotionMath.DropRebounds(startY, landY));

    [Fact]
    public void A_fall_accelerates_toward_its_end_and_a_fall_on_the_spot_has_none()
    {
        // The offset (-3, -4) has length 5, so its direction (-0.6, -0.8) times 30 gives (-18,
        // -24).
        Assert.Equal(new Vector2(-18, -24), ItemMotionMath.FallAcceleration(new Vector2(3, 4), Vector2.Zero));
        // With start and end equal there is no direction; dividing by the zero length would give
        // NaN instead of the zero expected here.
        Assert.Equal(Vector2.Zero, ItemMotionMath.FallAcceleration(Vector2.One, Vector2.One));
    }

    [Fact]
    public void Deep_floaters_sink_by_more_than_their_size_others_by_their_share()
    {
        // For size 2 in water at height 3 the bob range is a tenth of the size, 0.2. The deep
        // floater's centre line lies 2 + 0.2 below the surface, and the configured share 0.3 does
        // not matter to it; the other one sinks 2 * 0.3 = 0.6.
        Assert.Equal((0.2f, 3f - 2.2f), ItemMotionMath.FloatData(2, 3, deep: true, configuredShare: 0.3f));
        Assert.Equal((0.2f, 3f - 0.6f), ItemMotionMath.FloatData(2, 3, deep: false, configuredShare: 0.3f));
    }

    [Fact]
    public void A_landing_boost_speeds_the_bob_and_decays_to_the_plain_rate()
    {
        float boost = 1.2f, phase = 0;
        // The boost falls by half of the time step before it is used: 1.2 - 0.1 = 1.1, and the
        // phase then advances 0.2 * 1.1 = 0.22.
        phase = ItemMotionMath.BobPhase(phase, ref boost, 0.2f);
        Assert.Equal((0.2f * 1.1f, 1.1f), (phase, boost), new FloatPairComparer());
        for (int i = 0; i < 10; i++) phase = ItemMotionMath.BobPhase(phase, ref boost, 0.2f);
        // One more step already brings 1.1 down to 1, and the remaining nine must not push it
        // lower.
        Assert.Equal(1f, boost);
        float before = phase;
        Assert.Equal(before + 0.5f, ItemMotionMath.BobPhase(phase, ref boost, 0.5f), 5);
    }

    /// <summary>
    /// Tuples compare exactly by default, so this allows for float rounding in both parts.
    /// </summary>
    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-5 && MathF.Abs(a.Item2 - b.Item2) < 1e-5;
        /// <summary>
        /// Pairs that count as equal must share a hash code, and with a tolerance a constant is the
        /// simple way to keep that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}

[Collection(GameStaticsCollection.Name)]
public sealed class MotionTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Runs frames until the motion ends, noting each frame's height.</summary>
    private List<float> RunUntilStatic(BaseItem item, int maxFrames = 600)
    {
        var heights = new List<float>();
        // The frame limit ends the loop if a motion never settles, so the caller has to check the
        // resting state or position itself.
        for (int i = 0; i < maxFrames && !item.IsStatic(); i++)
        {
            _f.Game.Tick();
            heights.Add(item.GetPosition().Y);
        }
        return heights;
    }

    /// <summary>
    /// A peak is a frame higher than the one before and not lower than the one after. A flat top
    /// counts once: 1, 2, 2, 1 has one peak, at the first 2. The first and last frames have a
    /// neighbour on one side only and are left out, so a fall from its starting height is no peak.
    /// </summary>
    private static int Peaks(List<float> ys)
    {
        int peaks = 0;
        for (int i = 1; i + 1 < ys.Count; i++)
            if (ys[i] > ys[i - 1] && ys[i] >= ys[i + 1]) peaks++;
        return peaks;
    }

    [Fact]
    public void A_fall_from_a_height_rebounds_lower_each_time_and_rests_exactly_on_its_point()
    {
        var item = _f.MakeItem<FallCountingItem>("ball", 2, 5);
        item.FreeFall(new Vector2(2, 5), new Vector2(2, 1), rebound: true);
        // The archive holds the landing point as soon as the fall starts, before any frame has
        // run, so a save made in mid-air stores where the item will rest.
        Assert.Equal((2f, 1f), (item.archiveData!.x, item.archiveData.y));

        var ys = RunUntilStatic(item);

        Assert.True(item.IsStatic());
        Assert.Equal(new Vector3(2, 1, 0), item.GetPosition());
        Assert.True(item.reboundNum is >= 2 and < 6, $"rebounds: {item.reboundNum}");
        // One rebound makes one rise and fall, so the heights must show as many peaks as the item
        // counted.
        Assert.Equal(item.reboundNum, Peaks(ys));
        // The same rule as in Peaks, but keeping the heights so that neighbouring tops can be
        // compared.
        var tops = ys.Where((y, i) => i > 0 && i + 1 < ys.Count && y > ys[i - 1] && y >= ys[i + 1]).ToList();
        Assert.True(tops.Zip(tops.Skip(1)).All(p => p.Second < p.First), string.Join(" ", tops));
        // The fall is 5 - 1 = 4 high, so the first top must stay less than 2 above the landing
        // point.
        Assert.True(tops[0] - 1 < 0.5f * 4, "the first rebound rises far less than the fall");
        Assert.Equal([AudioConst.PUT_DOWN], _f.Sounds.Sounds);
        // A fall that comes to rest through its rebounds does not report completion, unlike one
        // started with rebound off.
        Assert.Equal(0, item.completes);
    }

    [Fact]
    public void A_fall_without_rebound_lands_once_and_completes()
    {
        var item = _f.MakeItem<FallCountingItem>("cup", 0, 3);
        item.FreeFall(new Vector2(0, 3), new Vector2(1, 0), rebound: false);

        RunUntilStatic(item);

        Assert.Equal(new Vector3(1, 0, 0), item.GetPosition());
        Assert.Equal(1, item.completes);
        Assert.Equal([AudioConst.PUT_DOWN], _f.Sounds.Sounds);
        Assert.True(item.moveYInitV > 0, "the landing speed is kept for the bob");
    }

    [Fact]
    public void A_short_drop_does_not_rebound_and_a_fall_on_the_spot_hops()
    {
        // The drop is 0.19, just under the fifth that a rebound needs.
        var low = _f.MakeItem<FallCountingItem>("low", 0, 1.19f);
        low.FreeFall(new Vector2(0, 1.19f), new Vector2(0, 1), rebound: true);
        var ys = RunUntilStatic(low);
        Assert.Equal(0, low.reboundNum);
        Assert.Equal(0, Peaks(ys));
        // Even with no rebound made, a fall that was started with rebound on ends without
        // reporting completion.
        Assert.Equal(0, low.completes);

        var hop = _f.MakeItem<FallCountingItem>("hop", 0, 0);
        // Start and end are the same, so there is no distance to fall; the item makes a small hop
        // and comes back to the exact point.
        hop.FreeFall(Vector2.Zero, Vector2.Zero, rebound: true);
        ys = RunUntilStatic(hop);
        Assert.InRange(ys.Max(), 0.1f, 0.2f);
        Assert.Equal(Vector3.Zero, hop.GetPosition());
    }

    [Fact]
    public void The_last_allowed_rebound_lands_as_a_completed_fall_without_a_second_sound()
    {
        var item = _f.MakeItem<FallCountingItem>("ball", 0, 5);
        item.FreeFall(new Vector2(0, 5), Vector2.Zero, rebound: true);
        // Set after FreeFall and before the first frame, so the very first landing finds the limit
        // already reached.
        item.reboundNum = ItemMotionMath.MAX_REBOUND_NUM;

        RunUntilStatic(item);

        Assert.Equal(1, item.completes);
        // The sound belongs to an earlier landing in a normal run; as the count was set by hand
        // here, none was played at all.
        Assert.Empty(_f.Sounds.Sounds);
    }

    [Fact]
    public void A_local_move_takes_one_second_and_a_touch_stops_it_where_it_is()
    {
        var holder = _f.MakeItem("holder", 3, 3);
        var item = _f.MakeItem("hat", 0, 0, parent: holder.transform);
        item.SetLocalPosition(0, 0);
        item.MoveToLocalPosition(new Vector2(1, 2));

        // The two runs bracket the end of the move: after 30 frames it is still under way, and
        // after 31 more it must be over and exactly on the target.
        _f.Game.Tick(30);
        // Each step closes the time's share of what is left, so the point is near but not yet reached.
        var half = item.GetLocalPosition();
        Assert.InRange(half.X, 0.5f, 0.99999f);
        Assert.False(item.IsStatic());
        _f.Game.Tick(31);
        Assert.True(item.IsStatic());
        Assert.Equal((1f, 2f), (item.GetLocalPosition().X, item.GetLocalPosition().Y));

        item.MoveToLocalPosition(new Vector2(-1, 0));
        _f.Game.Tick(10);
        // Setting the type to Static is what stops the move. The position read right after must
        // hold for ten more frames, though the target has not been dropped explicitly.
        item.moveAnimType = BaseItem.MoveAnimType.Static;
        var stopped = item.GetLocalPosition();
        _f.Game.Tick(10);
        Assert.Equal(stopped, item.GetLocalPosition());
    }

    /// <summary>
    /// Builds the water and a duck 2 wide and 1 high, already attached to it. The duck's floatRange
    /// of 0.5 is the share of its height that sinks, and floatType decides whether it gets a water
    /// line.
    /// </summary>
    private (BaseItem water, BaseItem duck) Pond(byte floatType = 0)
    {
        _f.AddRow("pond", scriptType: ItemScriptTypeConst.WATER);
        _f.AddRow("duck", edit: r => { r.floatType = floatType; r.floatRange = 0.5f; });
        var water = _f.MakeItem("pond", 0, 0);
        var duck = _f.MakeItem<BaseItem>("duck", 1, 5, collider: new Vector2(2, 1));
        // Sprites get their own material with the Lit shader, so the tests can see the shader
        // change in water and return afterwards.
        foreach (var s in duck.sprites) s.sharedMaterial = new Material(Shader.Find(ShaderConst.Lit)!);
        Assert.True(water.AttachItem(duck, DepthType.Front, BaseItem.AttachType.Place, false));
        return (water, duck);
    }

    [Fact]
    public void Entering_water_swaps_shaders_and_shows_a_water_line_as_wide_as_the_item_leaving_undoes_it()
    {
        var (_, duck) = Pond();

        duck.InWater(true, 3, true);

        // The height passed to InWater reaches the shader as well, so the sprite is cut at the
        // same level at which the line is drawn.
        Assert.All(duck.sprites, s => Assert.Equal((ShaderConst.WATER, 3f), (s.sharedMaterial.shader.name, s.sharedMaterial.GetFloat("_WaterHeight"))));
        var line = Assert.Single(_f.Sounds.Spawned);
        Assert.Equal(PathConst.EFFECT + EffectConst.WATER_WAVE, line.name);
        // The line takes the duck's X of 1 and the water height 3, and its width is the collider's
        // 2 times 1.44.
        Assert.Equal(new Vector3(1, 3, 0), line.position);
        Assert.Equal(2 * 1.44f, line.localScale.X, 5);
        Assert.Equal(3f, duck.archiveData!.y);

        duck.InWater(false, 0, true);

        Assert.All(duck.sprites, s => Assert.Equal(ShaderConst.Lit, s.sharedMaterial.shader.name));
        // The line goes back to where it was spawned from, so the same object must turn up in the
        // despawned list, and the item must drop its reference.
        Assert.Equal([line], _f.Sounds.Despawned);
        Assert.Null(duck.waterLine);
        Assert.Equal((0f, 0f, 0f, 0f), (duck.floatRange, duck.floatY, duck.floatValue, duck.waterHeight));
    }

    [Fact]
    public void A_floater_without_a_water_line_kind_gets_none()
    {
        var (_, duck) = Pond(floatType: 1);
        duck.InWater(true, 3, true);
        Assert.Empty(_f.Sounds.Spawned);
        // The missing line is down to the float type and not to a failed entry: the duck does
        // count as in the water.
        Assert.True(duck.inWater);
    }

    [Fact]
    public void An_item_dropped_into_water_splashes_sinks_to_its_float_line_and_bobs_around_it()
    {
        var (water, duck) = Pond();
        duck.InWater(true, 3, true);

        duck.CalculateFloatData(water, new Vector2(1, 3), 0, isMute: false);
        // The duck is 1 high, so it bobs by 0.1 around 3 - 0.5 * 1 = 2.5.
        Assert.Equal((0.1f, 2.5f), (duck.floatRange, duck.floatY));
        RunUntilStatic(duck);

        Assert.Equal([AudioConst.FALL_INTO_WATER], _f.Sounds.Sounds);
        Assert.Single(_f.Sounds.Effects);
        // Read once the drop is over and before the bobbing frames, to compare with the decayed
        // value later.
        float boost = duck.moveYInitV;
        Assert.True(boost > 1, "the landing boosts the bob");
        var ys = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            _f.Game.Tick();
            ys.Add(duck.GetPosition().Y);
        }
        // The bob stays within 2.5 plus or minus 0.1, with a small margin for rounding. The spread
        // check after it makes sure that the duck really moves and does not just sit inside the
        // range.
        Assert.All(ys, y => Assert.InRange(y, 2.4f - 1e-4f, 2.6f + 1e-4f));
        Assert.True(ys.Max() - ys.Min() > 0.15f, "it bobs");
        Assert.True(duck.moveYInitV < boost, "the boost decays");
        Assert.True(duck.waterLine!.gameObject.activeSelf, "the line shows while the item is at or below the surface");
    }

    [Fact]
    public void An_item_that_leaves_the_scene_hands_back_its_water_line_and_drag_effect()
    {
        var (_, duck) = Pond();
        duck.itemData!.dragEfc = "efc_drag";
        // The effect's anchor is added under the model before PlayDragEffect runs, so that the
        // effect has a place to go.
        SceneFixture.Child(duck.model!, "DragEfc");
        duck.InWater(true, 3, true);
        duck.PlayDragEffect(-0.0004f, 0);
        Assert.Equal(2, _f.Sounds.Spawned.Count);

        duck.DestroySelf();

        // Both lists are sorted by name because the order in which the two effects are handed back
        // does not matter.
        Assert.Equal(_f.Sounds.Spawned.OrderBy(t => t.name), _f.Sounds.Despawned.OrderBy(t => t.name));
    }
}
