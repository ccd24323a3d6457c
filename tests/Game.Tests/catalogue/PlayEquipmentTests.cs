/*
 * Runs the swings, the treadmill and the weight bench frame by frame and checks their motion,
 * displays and records. Riders are put on with AttachItem and taken off with ReleaseAttachItem,
 * which start and stop the motion of the park swing and the treadmill, while the click swing and
 * the weight bar answer to touches. Because positions are sampled once per frame, peaks are
 * compared with a range. Loops that wait for something to come to rest have a frame limit, so a
 * motion that never ends fails an assertion instead of hanging the run.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Characters;
using Game.Tests.Support;

namespace Game.Tests.Catalogue;

/// <summary>The shipped swings, treadmill and weight bench, with characters and the pet of the shipped rows.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PlayEquipmentTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static float Angle(Transform? t)
    {
        // Gives a signed angle, so that a sway to either side has a comparable size: 355 becomes
        // -5.
        float a = Mathf.NormalizeAngle(t!.localEulerAngles.Z);
        return a > 180 ? a - 360 : a;
    }

    [Fact]
    public void A_swing_sways_five_degrees_with_its_rider_and_dies_down_in_half_swings_of_five_three_and_one()
    {
        var swing = Assert.IsType<SwingItem>(_w.Spawn("swing_park"));
        var mia = _w.Character();
        Assert.True(swing.AttachItem(mia, DepthType.Front, BaseItem.AttachType.Sit, true));
        // The rider hangs under the moving part and so sways along with it.
        Assert.Same(swing.swing!.Find("SitPoint"), mia.transform.parent);

        float most = 0;
        for (int i = 0; i < 300; i++)
        {
            _w.W.Tick();
            most = MathF.Max(most, MathF.Abs(Angle(swing.swing)));
        }
        Assert.InRange(most, 4.9f, 5.001f);

        swing.ReleaseAttachItem(mia);
        var amplitudes = new List<float>();
        for (int i = 0; i < 900 && swing.stopAnimStage == 1; i++)
        {
            // Notes an amplitude only when it differs from the last one noted, so the many frames
            // of one half swing leave a single entry. The count is tested first because an empty
            // list has no last element.
            if (amplitudes.Count == 0 || amplitudes[^1] != swing.shakeAngle) amplitudes.Add(swing.shakeAngle);
            _w.W.Tick();
        }
        Assert.Equal([5f, 3f, 1f], amplitudes);
        // The final 0 is missing from the list because the loop stops once the stage is no longer
        // 1.
        Assert.Equal(0, swing.shakeAngle);
        Assert.Equal(0, Angle(swing.swing), 3);
    }

    [Theory]
    [InlineData("24", 24f)]
    [InlineData("10", 10f)]
    [InlineData("a lot", 24f)]
    [InlineData("0", 24f)]
    [InlineData("-5", 24f)]
    public void A_click_swing_swings_its_amplitude_from_the_row_or_24_and_comes_to_rest(string param, float amplitude)
    {
        _w.Row("test_chime", r => { r.model = "chime_bell"; r.scriptType = ItemScriptTypeConst.CLICK_SWING; r.scriptParams = param; r.canTouch = true; });
        var chime = Assert.IsType<ClickSwingItem>(_w.Spawn("test_chime"));
        // Text that is no number, zero and negative values all end up as 24; a positive number is
        // taken as it stands.
        Assert.Equal(amplitude, chime.SHAKE_ANGLE);

        chime.QuicklyTouch(new TouchEventData(0));
        Assert.True(chime.isShake);
        float most = 0;
        int frames = 0;
        for (; frames < 3000 && chime.isShake; frames++)
        {
            _w.W.Tick();
            most = MathF.Max(most, MathF.Abs(Angle(chime.swing)));
            if (frames == 5)
            {
                // A tap in the middle of the swing starts nothing new.
                float phase = chime.curVal;
                chime.QuicklyTouch(new TouchEventData(0));
                // No frame has run since the tap, so even a restart of the phase would show here.
                Assert.Equal(phase, chime.curVal);
            }
        }
        Assert.False(chime.isShake);
        // For an amplitude of 24 this allows 22.8 to 24.01, as the sampled frames may miss the
        // very peak.
        Assert.InRange(most, amplitude * 0.95f, amplitude + 0.01f);
        Assert.Equal(0, Angle(chime.swing), 3);
    }

    [Fact]
    public void A_treadmill_runs_only_with_something_on_it_steps_its_speed_and_slims_a_fat_pet()
    {
        var mill = Assert.IsType<TreadmillItem>(_w.Spawn("treadmill"));
        Assert.Equal("000", Display(mill));
        var pet = Assert.IsType<AnimalBItem>(_w.Spawn("pet_puppy"));
        pet.SetBodyState(AnimalBItem.BodyState.Fat);

        Assert.True(mill.AttachItem(pet, DepthType.Front, BaseItem.AttachType.Place, true));
        Assert.Equal("040", Display(mill));
        Assert.Contains("loop:sound_treadmill", _w.Services.Sounds);
        float min = 0, max = 0;
        for (int i = 0; i < 60; i++)
        {
            _w.W.Tick();
            min = MathF.Min(min, mill.curDifX);
            max = MathF.Max(max, mill.curDifX);
        }
        // Compared exactly: the belt has to stop right at 0.1 on each side without overshooting.
        Assert.Equal((-0.1f, 0.1f), (min, max));
        // At 0.4 the belt takes five seconds to count two.
        _w.Run(4.2f);
        // Two divided by 0.4 gives the five seconds. The 60 frames above count towards them, which
        // is why a further 4.2 s is enough.
        Assert.Equal(AnimalBItem.BodyState.Normal, pet.bodyState);

        var tap = new TouchEventData(0);
        // The pet stays on, so each tap shows at once. The speed steps from 040 through 080 and
        // 120 and then starts over.
        foreach (var shown in new[] { "080", "120", "040" })
        {
            mill.QuicklyTouch(tap);
            Assert.Equal(shown, Display(mill));
        }
        mill.SetState((int)TreadmillItem.State.C);
        var saved = new JsonObject();
        mill.PackData(saved);
        Assert.Equal(2, (int)saved[AttributeName.STATE]!);

        mill.ReleaseAttachItem(pet);
        Assert.Equal("000", Display(mill));
        Assert.Equal(0, mill.curDifX);
        Assert.False(mill.trackAnim!.isPlaying);

        mill.SetState(7);
        Assert.Equal(TreadmillItem.State.A, mill.state);
        Assert.True(_w.Log.Contains("跑步机的状态无效：7"));
    }

    /// <summary>
    /// Reads the children named 0, 1 and 2 in that order and joins their sprite names, each sprite
    /// being named after its digit.
    /// </summary>
    private static string Display(TreadmillItem mill) =>
        string.Concat(Enumerable.Range(0, 3).Select(i => mill.numTrans!.Find(i.ToString())!.gameObject.GetComponent<SpriteRenderer>()!.sprite!.name));

    [Theory]
    [InlineData(1.6f, 1.532f)]
    [InlineData(0.3f, 0.028f)]
    [InlineData(2.561f, 2.561f)]
    [InlineData(-1f, 0.028f)]
    [InlineData(9f, 2.561f)]
    public void A_weight_bar_let_go_falls_to_the_notch_at_or_below_it(float y, float notch)
    {
        var bench = Assert.IsType<WeightLiftingMachineItem>(_w.Spawn("weight_bench"));
        float start = bench.pole!.localPosition.Y;
        var finger = new TouchEventData(0) { curPos = new System.Numerics.Vector2(16, 3) };
        bench.TouchDown(finger);
        // The bar follows how far the finger moves, not where it is, so the finger starts anywhere
        // and travels the distance from the bar's start to y. Heights beyond the ends settle on
        // the outer notches: -1 gives 0.028 and 9 gives 2.561.
        finger.curPos += new System.Numerics.Vector2(0, y - start);
        bench.TouchMove(finger);
        bench.TouchUp(finger);
        // The bar falls over time, so its resting place can be read only after some seconds.
        _w.Run(3);
        Assert.False(bench.isPlayAnim);
        Assert.Equal(notch, bench.pole.localPosition.Y, 4);
        // The touch area went along with the bar.
        Assert.Equal(notch - bench.originalDifY, ((BoxCollider2D)bench.coll!).offset.Y, 4);
    }

    [Fact]
    public void A_plate_dropped_on_a_bar_end_takes_its_place_and_the_old_plate_drops_off_and_the_plates_are_saved()
    {
        var bench = Assert.IsType<WeightLiftingMachineItem>(_w.Spawn("weight_bench"));
        // A record with no plates shows plate 1 on both ends.
        Assert.Equal((1, 1), (bench.leftWheelId, bench.rightWheelId));
        Assert.Equal("1_wheel", bench.leftWheelSprite!.sprite!.name);

        var plate = Assert.IsType<WeightLiftingMachineComponentItem>(_w.Spawn("weight_plate_3"));
        var removed = new List<uint>();
        void OnRemove(BaseEvent e) => removed.Add(Convert.ToUInt32(e.parameters));
        GlobalEventSystem.Bind(GameEvent.REMOVE_ITEM, OnRemove);
        try
        {
            var end = bench.rightWheel!.gameObject.GetComponent<ItemComponentTrigger>()!;
            // The contact is listed by hand, and CheckColls then acts on it as it would on a plate
            // let go over the bar end.
            plate.itemCompColls.Add(new ColliderData(end.gameObject.GetComponent<BoxCollider2D>(), end));
            int before = _w.Scene.items.Count(i => i && i.ItemId == "weight_plate_1");
            plate.CheckColls();

            // The plate asks to be removed through the event, which this test only listens to; the
            // index proves that it asked exactly once.
            Assert.Equal([plate.Index], removed);
            Assert.Equal(3, bench.rightWheelId);
            Assert.Equal("3_wheel", bench.rightWheelSprite!.sprite!.name);
            // The old plate 1 comes off as an item of its own, so one more of them is in the scene
            // than before.
            Assert.Equal(before + 1, _w.Scene.items.Count(i => i && i.ItemId == "weight_plate_1"));
            Assert.Contains("sound_embed", _w.Services.Sounds);
        }
        finally
        {
            // Unbound even when an assertion fails, because the static event system would
            // otherwise keep calling this handler in later tests.
            GlobalEventSystem.UnBind(GameEvent.REMOVE_ITEM, OnRemove);
        }

        bench.SetPoleY(0.5f);
        var saved = new JsonObject();
        bench.PackData(saved);
        // The left plate is saved as the state, the right one as the first int parameter and the
        // bar's height as the first float parameter. The plates differ here, so swapped ends would
        // be noticed.
        Assert.Equal((1, 3, 0.5f), ((int)saved[AttributeName.STATE]!, (int)saved[AttributeName.INT_PARAM_1]!, (float)saved[AttributeName.FLOAT_PARAM_1]!));
    }
}
