/*
 * Plays with fire items in the shipped maps through a PlayHarness and checks their states, timers,
 * sounds and effects. Each test opens a map, finds its items by type and id, touches them either
 * through harness fingers or by calling their touch methods directly, and then advances the game
 * with Tick, where 60 ticks make one second. A recording wrapper is put around the static
 * ItemServices.Current before each test, so requested sounds and effects can be asserted. That
 * static is shared state, which is why the class belongs to a test collection and restores the
 * services in Dispose.
 */
using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue;

/// <summary>The real services, with the one-shot sounds and effects the items asked for written down.</summary>
public sealed class TappedItemServices(IItemServices inner) : IItemServices
{
    /// <summary>
    /// The lists grow in call order and are never emptied here; a test that wants to check a single
    /// step clears them itself.
    /// </summary>
    public readonly List<string> Sounds = new();
    public readonly List<string> Effects = new();
    public readonly List<string> Loops = new();

    public void PlaySound(string name, int priority)
    {
        // The name is noted before the call is passed on, so a request counts even if the inner
        // service plays nothing.
        Sounds.Add(name);
        inner.PlaySound(name, priority);
    }

    public AudioPlayer? CreateAudioPlayer(Transform target, bool is3DAudio) => inner.CreateAudioPlayer(target, is3DAudio);

    public void PlayAudio(AudioPlayer player, string name, bool isLoop)
    {
        // Only looping requests are noted; a sound played once through an AudioPlayer appears in
        // neither Loops nor Sounds.
        if (isLoop) Loops.Add(name);
        inner.PlayAudio(player, name, isLoop);
    }

    public void RemoveAudio(AudioPlayer player) => inner.RemoveAudio(player);
    public Transform? Spawn(string path) => inner.Spawn(path);
    public void Despawn(Transform instance) => inner.Despawn(instance);

    public Transform? ShowEffect(string path, float x, float y, float z, float lifeTime)
    {
        Effects.Add(path);
        return inner.ShowEffect(path, x, y, z, lifeTime);
    }

    public void SetEffectLoop(Transform effect, bool loop) => inner.SetEffectLoop(effect, loop);
    public Shader? GetShader(string name) => inner.GetShader(name);
}

/// <summary>
/// Fire in the shipped scenes: lit by a match, a lighter and by contact, spread from a source to a point, put out by
/// the hose and by the extinguisher; the barbecue, the firework, the alarms and the glass cabinet.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FireTests : IDisposable
{
    private readonly PlayHarness _h = new();
    private readonly TappedItemServices _tap;

    public FireTests()
    {
        // The harness field is initialised before this body runs, so the wrapper goes around
        // whatever services are current once the harness exists.
        _tap = new TappedItemServices(ItemServices.Current);
        ItemServices.Current = _tap;
    }

    public void Dispose()
    {
        // The static is reset first, so the wrapper is no longer current while the harness is torn
        // down.
        ItemServices.Reset();
        _h.Dispose();
    }

    private Scene Scene => _h.Scene;

    /// <summary>
    /// Takes the first match in scene order, so a test needing one particular item among several of
    /// a type must pass its id. First throws if nothing matches, which fails the test at the
    /// lookup.
    /// </summary>
    private T One<T>(string? id = null) where T : BaseItem =>
        Assert.IsAssignableFrom<T>(Scene.items.First(i => i is T && (id is null || i.ItemId == id)));

    private Vector2 Screen(Vector2 world) => _h.ToScreen(world);

    /// <summary>A finger picks the item up and holds it over the target for a moment, then lets go.</summary>
    private void DragOver(BaseItem item, BaseItem target, int hold = 30, bool release = true)
    {
        // The view moves before the grips are converted, because the screen points have to belong
        // to the view in which the drag happens.
        _h.LookAt(target.GetPosition().X);
        _h.Drag(0, Screen(PlayHarness.Grip(item)), Screen(PlayHarness.Grip(target)), hold: hold, release: false);
        // A hand holds it for a moment: the release is no tap.
        _h.W.RealTime += 1;
        // With release false the finger stays down, and the caller has to lift it with Up. This
        // allows checks on what exists only while the item is held.
        if (!release) return;
        _h.Up(0, Screen(PlayHarness.Grip(target)));
        _h.Tick();
    }

    /// <summary>
    /// The position is in world coordinates, as the item methods are called directly; the harness
    /// calls take screen points instead.
    /// </summary>
    private static TouchEventData Finger(Vector2 at) => new(0) { curPos = at };

    [Fact]
    public void A_match_is_struck_by_a_tap_passes_its_flame_to_a_candle_and_the_fireplace_and_a_burning_point_lights_it()
    {
        _h.Open(2);
        var match = One<FireSourceItem>("fire_match");
        var candle = One<FireSourceItem>("fire_candle");
        var lighter = One<FireSourceItem>("fire_lighter");
        var place = One<FirePointItem>("fire_fireplace");
        Assert.Equal((FireSourceItem.SourceType.Match, FireSourceItem.SourceType.Normal, FireSourceItem.SourceType.Igniter),
            (match.type, candle.type, lighter.type));
        var flame = match.model!.Find("Fire")!;

        match.QuicklyTouch(Finger(PlayHarness.Grip(match)));
        Assert.Equal(FireSourceItem.State.Show, match.state);
        Assert.True(flame.gameObject.activeSelf);
        Assert.Contains("sound_fire_loop", _tap.Loops);
        match.QuicklyTouch(Finger(PlayHarness.Grip(match)));
        Assert.Equal(FireSourceItem.State.Hide, match.state);
        Assert.False(flame.gameObject.activeSelf);
        // Going out must also give up the player of the looping sound, not just hide the flame.
        Assert.Null(match.audioPlayer);

        // Unlit, over the candle: any dragged source lights a candle.
        DragOver(match, candle);
        Assert.Equal(FireSourceItem.State.Show, candle.state);
        // The match itself is still unlit, so the candle did not need a burning source.
        Assert.Equal(FireSourceItem.State.Hide, match.state);
        _h.Settle();

        // Struck again, over the fireplace: the fireplace burns.
        match.QuicklyTouch(Finger(PlayHarness.Grip(match)));
        DragOver(match, place);
        Assert.Equal(FirePointItem.State.Show, place.state);
        Assert.NotNull(place.effect);
        _h.Settle();

        // A tap puts the fireplace out; an unlit match over a burning fireplace catches fire.
        place.QuicklyTouch(Finger(PlayHarness.Grip(place)));
        Assert.Equal(FirePointItem.State.Hide, place.state);
        Assert.Contains(AudioConst.FIRE_OUT, _tap.Sounds);
        Assert.Contains(PathConst.EFFECT + "efc_fire_out_1", _tap.Effects);
        _tap.Sounds.Clear();
        _tap.Effects.Clear();
        // The fireplace is already out, so this call must do nothing. The lists were cleared just
        // before, otherwise the sound and effect of the real extinguishing would still be in them.
        place.FireOut();
        Assert.Empty(_tap.Sounds);
        Assert.Empty(_tap.Effects);
        // The tap works both ways: it put the fireplace out above and lights it again here.
        place.QuicklyTouch(Finger(PlayHarness.Grip(place)));
        // The match was struck before the fireplace drag and has burned since, so this tap puts it
        // out and the next drag starts with an unlit match.
        match.QuicklyTouch(Finger(PlayHarness.Grip(match)));
        Assert.Equal(FireSourceItem.State.Hide, match.state);
        DragOver(match, place);
        Assert.Equal(FireSourceItem.State.Show, match.state);

        // The lighter over a burning fireplace changes nothing: no second flame, no second loop.
        var effect = place.effect;
        var player = place.audioPlayer;
        _h.Settle();
        DragOver(lighter, place);
        Assert.Equal(FireSourceItem.State.Hide, lighter.state);
        // Comparing references shows that the running effect and player were kept; a restart would
        // leave equal-looking but new objects.
        Assert.Same(effect, place.effect);
        Assert.Same(player, place.audioPlayer);
        _h.Settle();
        _h.AssertAllFine("the living room after the fire play");
    }

    [Fact]
    public void The_lighter_lights_a_cold_fireplace_and_an_igniter_never_goes_out()
    {
        _h.Open(2);
        var lighter = One<FireSourceItem>("fire_lighter");
        var place = One<FirePointItem>("fire_fireplace");
        DragOver(lighter, place, release: false);
        // Checked with the finger still down, as the drag effect belongs to the held lighter.
        Assert.NotNull(lighter.dragEfc);
        Assert.Equal(FirePointItem.State.Show, place.state);
        _h.Up(0, Screen(PlayHarness.Grip(place)));
        _h.Tick();
        // For an igniter this call must be silent, so the missing sound is the sign that FireOut
        // had no effect on it.
        lighter.FireOut();
        Assert.DoesNotContain(AudioConst.FIRE_OUT, _tap.Sounds);
    }

    [Fact]
    public void The_hose_puts_out_the_nearer_fire_first_after_two_seconds_and_a_closed_valve_forgets_its_aim()
    {
        _h.Open(3);
        var hose = One<FireEnginePipeItem>();
        var valve = One<FireEnginePipeSwitchItem>();
        var points = Scene.items.OfType<FirePointItem>().Where(p => p.state == FirePointItem.State.Show).ToList();
        Assert.Equal(3, points.Count);
        _h.Tick(200);
        // Three fires burn in this map; the height splits off the two upper windows, and sorting
        // by X makes high[0] the left one.
        var high = points.Where(p => p.GetPosition().Y > 6).OrderBy(p => p.GetPosition().X).ToList();
        Assert.Equal(2, high.Count);

        // The nozzle cannot leave its box.
        hose.TouchDown(Finger(new Vector2(20, 5)));
        hose.TouchMove(Finger(new Vector2(40, 25)));
        // A finger movement of 20 units each way would carry the nozzle far outside, so the exact
        // corner values show that the position is clamped on both axes.
        Assert.Equal((2.4f, 2.7f), (hose.model!.localPosition.X, hose.model.localPosition.Y));
        hose.TouchMove(Finger(new Vector2(-40, -25)));
        Assert.Equal((-2f, 1.05f), (hose.model.localPosition.X, hose.model.localPosition.Y));
        hose.TouchUp(Finger(new Vector2(-40, -25)));

        // Aimed at the first window: closed at 1.9 s, opened again, a full 2 s more.
        Aim(hose, high[0]);
        valve.QuicklyTouch(Finger(PlayHarness.Grip(valve)));
        Assert.True(hose.isOpen);
        Assert.True(valve.isPlayAnim);
        // The valve is still turning from the first tap, so this one is ignored and the hose stays
        // open.
        valve.QuicklyTouch(Finger(PlayHarness.Grip(valve)));
        Assert.True(hose.isOpen);
        // 114 ticks are 1.9 s, just short of the two seconds needed.
        _h.Tick(114);
        Assert.Same(high[0], hose.targetItem);
        Assert.Equal(FirePointItem.State.Show, high[0].state);
        valve.QuicklyTouch(Finger(PlayHarness.Grip(valve)));
        Assert.False(hose.isOpen);
        Assert.Null(hose.targetItem);
        Assert.Equal(0, hose.stayTimer);
        // Long enough for the valve to finish turning; a tap during the animation would be
        // ignored, as above, and the hose would stay shut.
        _h.Tick(70);
        Assert.False(valve.isPlayAnim);
        Assert.Equal(0, KwemTransform.GetLocalRotationZ(valve.switchTrans), 1);
        valve.QuicklyTouch(Finger(PlayHarness.Grip(valve)));
        // 100 ticks are about 1.67 s. Had the earlier 1.9 s been kept, the fire would be out by
        // now; with 25 more the total is about 2.08 s and it goes out.
        _h.Tick(100);
        Assert.Equal(FirePointItem.State.Show, high[0].state);
        _h.Tick(25);
        Assert.Equal(FirePointItem.State.Hide, high[0].state);
        Assert.Contains(AudioConst.FIRE_OUT, _tap.Sounds);

        // Both windows under the water: the one in front first, then the other from zero.
        high[1].SetPosition(high[0].GetPosition().X + 0.3f, high[0].GetPosition().Y, high[0].GetPosition().Z + 0.01f);
        // The first window is lit again while the valve is still open. The second now lies 0.3 to
        // the side and 0.01 further back in Z, so both are within the water and depth decides
        // which is taken.
        high[0].SetState(FirePointItem.State.Show);
        _h.Tick(2);
        Assert.Same(high[0], hose.targetItem);
        _h.Tick(121);
        Assert.Equal(FirePointItem.State.Hide, high[0].state);
        Assert.Equal(FirePointItem.State.Show, high[1].state);
        // The count for the second fire starts only once the first is out, so after 100 ticks it
        // still burns and after 125 it does not. A shared timer would put it out almost at once.
        _h.Tick(100);
        Assert.Same(high[1], hose.targetItem);
        _h.Tick(25);
        Assert.Equal(FirePointItem.State.Hide, high[1].state);
    }

    /// <summary>Moves the nozzle so that its water lands on the fire.</summary>
    private void Aim(FireEnginePipeItem hose, BaseItem fire)
    {
        // Used only for the failure message below.
        var area = hose.checkColl!.transform;
        var target = PlayHarness.Grip(fire);
        var centre = FireTargeting.Centre(hose.model!, hose.checkColl);
        var lp = hose.model!.localPosition;
        // Shifts the nozzle by the gap between the centre of its water area and the fire. With the
        // nozzle at (0, 2), the centre at (5, 4) and the fire at (6, 4.5), it moves to (1, 2.5). A
        // world distance is added to a local position, which fits only while the parent neither
        // scales nor turns it; the assertion below catches a miss.
        KwemTransform.SetLocalXY(hose.model, lp.X + target.X - centre.X, lp.Y + target.Y - centre.Y);
        Assert.True(Vector2.Distance(FireTargeting.Centre(hose.model, hose.checkColl), target) < 0.6f,
            $"the hose cannot reach {fire.ItemId} at {target} from {area.position}");
    }

    [Fact]
    public void The_extinguisher_held_on_a_fire_puts_it_out_after_a_second_and_a_half_and_moving_away_starts_again()
    {
        _h.Open(3);
        var ext = One<ExtinguisherItem>();
        var fire = Scene.items.OfType<FirePointItem>().Where(p => p.state == FirePointItem.State.Show).OrderBy(p => p.GetPosition().Y).First();
        var sprite = ext.model!.GetComponent<SpriteRenderer>()!;
        // Kept to show that the sprite changes while the item is held and comes back after the
        // release.
        var rest = sprite.sprite;
        _h.LookAt(fire.GetPosition().X);
        var grip = PlayHarness.Grip(ext);
        // The finger holds the grip while the spray area lies elsewhere on the model, so this
        // difference has to be added to the fire's position to get the finger's position.
        var offset = grip - FireTargeting.Centre(ext.model, ext.checkColl!);
        // Where the finger must hold it for the spray to land on the fire (the held look moves the model a little).
        var on = PlayHarness.Grip(fire) + offset - new Vector2(ext.model.Find("DragModel")!.localPosition.X, ext.model.Find("DragModel")!.localPosition.Y);
        _h.Down(0, Screen(grip));
        _h.Tick();
        Assert.NotSame(rest, sprite.sprite);
        Assert.NotNull(ext.dragEfc);
        // The finger travels in 20 small steps with a tick after each, so the item is dragged
        // across instead of jumping.
        for (int i = 1; i <= 20; i++)
        {
            _h.Move(0, Screen(Vector2.Lerp(grip, on, i / 20f)));
            _h.Tick();
        }
        // Waits until the item has caught up with the finger and chosen the fire. The limit of 80
        // makes a miss fail on the next assertion and not hang.
        for (int i = 0; i < 80 && ext.targetItem != fire; i++)
        {
            _h.Move(0, Screen(on));
            _h.Tick();
        }
        Assert.Same(fire, ext.targetItem);
        // The count must have begun only now, with the target, and not when the item was picked
        // up.
        Assert.InRange(ext.stayTimer, 0, 0.4f);
        // Stops at the first tick with 1.35 s or more, which is still below the 1.5 s needed, so
        // the fire must be burning.
        for (int i = 0; i < 120 && ext.stayTimer < 1.35f; i++) _h.Tick();
        Assert.Equal(FirePointItem.State.Show, fire.state);
        // Away and back: the count starts again.
        _h.Move(0, Screen(on + new Vector2(0, -4)));
        // Waits for the target to be dropped after the finger has moved four units down.
        for (int i = 0; i < 60 && ext.targetItem != null; i++) _h.Tick();
        Assert.Null(ext.targetItem);
        _h.Move(0, Screen(on));
        for (int i = 0; i < 60 && ext.targetItem != fire; i++) _h.Tick();
        Assert.Same(fire, ext.targetItem);
        Assert.InRange(ext.stayTimer, 0, 0.4f);
        for (int i = 0; i < 120 && ext.stayTimer < 1.35f; i++) _h.Tick();
        Assert.Equal(FirePointItem.State.Show, fire.state);
        // 15 ticks add 0.25 s to the roughly 1.35 s reached, which gives about 1.6 s and passes
        // the limit.
        _h.Tick(15);
        Assert.Equal(FirePointItem.State.Hide, fire.state);
        // The real clock is advanced so that lifting the finger is not taken for a tap.
        _h.W.RealTime += 1;
        _h.Up(0, Screen(on));
        _h.Tick();
        Assert.Same(rest, sprite.sprite);
        _h.Settle();
        _h.AssertAllFine("the street after the extinguisher");
    }

    [Fact]
    public void The_barbecue_smokes_while_anything_lies_on_it_and_cools_when_the_last_thing_is_taken_off()
    {
        _h.Open(3);
        var bbq = One<BurnItem>();
        // Picks loose things: draggable, no characters, not already attached to a parent, and with
        // a place type, so that the barbecue can take them.
        var things = _h.Live.Where(i => i.itemData!.canDrag && !i.IsCharacter && i.parentItem == null && i.itemData.placeType != 0).Take(2).ToList();
        Assert.Equal(2, things.Count);
        foreach (var t in things)
        {
            t.SetPosition(bbq.GetPosition().X, bbq.GetPosition().Y + 1.6f);
            Assert.True(bbq.AttachItem(t, DepthType.Front, BaseItem.AttachType.Place, false));
        }
        Assert.Equal(BurnItem.State.Burn, bbq.state);
        Assert.Equal(2, bbq.smokeEfcs.Count);
        Assert.NotNull(bbq.audioPlayer);
        bbq.ReleaseAttachItem(things[0]);
        Assert.Equal(BurnItem.State.Burn, bbq.state);
        bbq.ReleaseAttachItem(things[1]);
        Assert.Equal(BurnItem.State.Normal, bbq.state);
        Assert.Null(bbq.audioPlayer);
        // Burning again reuses the same smoke.
        Assert.True(bbq.AttachItem(things[0], DepthType.Front, BaseItem.AttachType.Place, false));
        // Only one thing lies on it now, yet the list still holds the two effects from the first
        // burn and has not grown.
        Assert.Equal(2, bbq.smokeEfcs.Count);
    }

    [Fact]
    public void The_firework_waits_till_it_rests_counts_again_when_picked_up_lights_one_fire_point_and_is_gone()
    {
        _h.Open(2);
        var bang = One<ExplodeItem>();
        var place = One<FirePointItem>("fire_fireplace");
        // Makes sure the fireplace is cold; on one that is already out the call does nothing.
        place.FireOut();
        // A second cold fire point under it as well: exactly one of them catches.
        var extra = Scene.CreateItem("fire_fireplace", new Vector2(place.GetPosition().X + 0.5f, place.GetPosition().Y), ArchiveLayer.SCENE)!;
        Assert.Equal(FirePointItem.State.Hide, ((FirePointItem)extra).state);
        bang.SetPosition(place.GetPosition().X, place.GetPosition().Y + 3);
        bang.FreeFall(new Vector2(bang.GetPosition().X, bang.GetPosition().Y), new Vector2(place.GetPosition().X, 1.5f), false);
        // The tap comes while the firework is still falling, so it is armed before it rests.
        bang.QuicklyTouch(Finger(PlayHarness.Grip(bang)));
        Assert.True(bang.isWaitExplode);
        Assert.NotNull(bang.dragEfc);
        for (int i = 0; i < 300 && !bang.IsStatic(); i++)
        {
            // Armed but moving: the timer must stay at zero until IsStatic is true.
            Assert.Equal(0, bang.waitTimer);
            _h.Tick();
        }
        // 110 ticks are about 1.83 s, near the end of the wait but before the bang.
        _h.Tick(110);
        Assert.InRange(bang.waitTimer, 1.8f, 1.95f);
        bang.TouchDown(Finger(PlayHarness.Grip(bang)));
        // Picking it up clears the count but does not disarm it, as the check after the release
        // shows.
        Assert.Equal(0, bang.waitTimer);
        _h.W.RealTime += 1;
        bang.TouchUp(Finger(PlayHarness.Grip(bang)));
        // Set by hand so that the count can start at once, without waiting for the item to settle
        // after the release.
        bang.moveAnimType = BaseItem.MoveAnimType.Static;
        Assert.True(bang.isWaitExplode);
        // After 100 ticks, about 1.67 s, it must still exist. The earlier 1.83 s would have run
        // out by now if they had been kept. At 130 ticks, about 2.17 s, it is gone.
        _h.Tick(100);
        Assert.NotNull(Scene.GetItem(bang.Index));
        _h.Tick(30);
        Assert.Null(Scene.GetItem(bang.Index));
        Assert.Contains(bang.Index, _h.Removed);
        Assert.Contains(PathConst.EFFECT + "efc_explode_1", _tap.Effects);
        // Single fails for none as well as for two, so it proves that the bang lights one point
        // and stops there.
        Assert.Single(new[] { place, (FirePointItem)extra }, p => p.state == FirePointItem.State.Show);
        _h.Settle();
        _h.AssertAllFine("the flat after the bang");
    }

    [Fact]
    public void A_tap_while_armed_disarms_the_firework()
    {
        _h.Open(2);
        var bang = One<ExplodeItem>();
        bang.QuicklyTouch(Finger(PlayHarness.Grip(bang)));
        bang.QuicklyTouch(Finger(PlayHarness.Grip(bang)));
        Assert.False(bang.isWaitExplode);
        // 200 ticks are over three seconds, well beyond the wait after which an armed firework is
        // gone.
        _h.Tick(200);
        Assert.NotNull(Scene.GetItem(bang.Index));
    }

    [Fact]
    public void The_bell_swings_its_striker_while_it_rings_and_the_console_chases_its_lamps_every_fifth_of_a_second()
    {
        _h.Open(1);
        var bell = One<AlarmBellItem>();
        bell.QuicklyTouch(Finger(PlayHarness.Grip(bell)));
        Assert.True(bell.isPlayAnim);
        Assert.Contains("sound_alarm_bell", _tap.Loops);
        var angles = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _h.Tick();
            float a = KwemTransform.GetLocalRotationZ(bell.pole);
            // Brings an angle read as 0 to 360 into the range around zero: 310 becomes -50, while
            // 20 stays as it is.
            angles.Add(a > 180 ? a - 360 : a);
        }
        Assert.All(angles, a => Assert.InRange(a, -60.01f, -39.99f));
        // The range alone would also hold for a striker standing still, so the spread shows that
        // it swings.
        Assert.True(angles.Max() - angles.Min() > 15);
        bell.QuicklyTouch(Finger(PlayHarness.Grip(bell)));
        Assert.False(bell.isPlayAnim);
        Assert.Null(bell.audioPlayer);

        var console = One<FireAlarmConsoleItem>();
        Assert.Equal(3, console.lightList.Count);
        console.TouchDown(Finger(PlayHarness.Grip(console)));
        Assert.True(console.btnDown!.gameObject.activeSelf);
        _h.W.RealTime += 1;
        console.TouchUp(Finger(PlayHarness.Grip(console)));
        Assert.False(console.btnDown.gameObject.activeSelf);
        console.QuicklyTouch(Finger(PlayHarness.Grip(console)));
        Assert.Equal(FireAlarmConsoleItem.State.Open, console.state);
        Assert.True(console.lamp!.gameObject.activeSelf);
        Assert.Contains("sound_console_alarm", _tap.Loops);
        var lit = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            int on = console.lightList.FindIndex(l => l.gameObject.activeSelf);
            // Notes a lamp only when it differs from the last one, so the list holds the order of
            // changes and not one entry per tick. With no lamp lit, FindIndex gives -1, which
            // would break the expected order.
            if (lit.Count == 0 || lit[^1] != on) lit.Add(on);
            _h.Tick();
        }
        // One lamp lasts 0.2 s, or 12 ticks, so 60 ticks cover five steps and wrap round after the
        // third lamp.
        Assert.Equal([0, 1, 2, 0, 1], lit.Take(5));
        console.QuicklyTouch(Finger(PlayHarness.Grip(console)));
        Assert.False(console.lamp.gameObject.activeSelf);
        Assert.Null(console.audioPlayer);
    }

    [Fact]
    public void The_glass_cabinet_breaks_in_three_taps_and_only_then_lets_the_extinguisher_out()
    {
        _h.Open(2);
        var glass = One<CanBreakWindowItem>();
        var inside = One<ExtinguisherItem>("extinguisher_cabinet");
        Assert.Equal([inside], glass.itemList);
        // The collider is off while the glass is whole, so a pick at the extinguisher's own grip
        // finds the cabinet instead.
        Assert.False(inside.coll!.enabled);
        Assert.Same(glass, _h.Pick(PlayHarness.Grip(inside)));
        var sprite = glass.spriteRenderer!;
        var looks = new List<string?> { sprite.sprite?.name };
        foreach (var (state, sound) in new[] { (CanBreakWindowItem.State.State2, AudioConst.WINDOW_BREAK_1), (CanBreakWindowItem.State.State3, AudioConst.WINDOW_BREAK_1), (CanBreakWindowItem.State.State4, AudioConst.WINDOW_BREAK_2) })
        {
            // The first two taps use the same sound, so without clearing, the second could pass on
            // the sound of the first.
            _tap.Sounds.Clear();
            glass.QuicklyTouch(Finger(PlayHarness.Grip(glass)));
            Assert.Equal(state, glass.state);
            Assert.Contains(sound, _tap.Sounds);
            looks.Add(sprite.sprite?.name);
        }
        // The look before the first tap plus one after each of the three taps, all different.
        Assert.Equal(4, looks.Distinct().Count());
        // The last break swaps the colliders: the extinguisher can be touched and the glass no
        // longer catches the finger, so the same point now picks the extinguisher.
        Assert.True(inside.coll.enabled);
        Assert.False(glass.coll!.enabled);
        Assert.Same(inside, _h.Pick(PlayHarness.Grip(inside)));
        // Called directly, past the disabled collider, to show that the last state is final and
        // does not wrap round.
        glass.QuicklyTouch(Finger(PlayHarness.Grip(glass)));
        Assert.Equal(CanBreakWindowItem.State.State4, glass.state);
    }
}
