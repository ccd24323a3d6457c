/*
 * Plays maps 2, 4 and 6 in one real window and checks that the switchable things in them react to
 * a mouse tap, first with the lamps as the map loads and then with them closed. For each thing the
 * camera is moved over it, Look turns its state into text, the thing is tapped, and Changed
 * compares the text again. Things that Look cannot describe have checks of their own inside the
 * loop. The night pass works on the same loaded scene, so it starts from whatever state the day
 * pass left behind.
 */
using System.Numerics;
using Engine.Sdl3;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using static Engine.Sdl3.Tests.TouchPlayWindowTests;

namespace Engine.Sdl3.Tests;

/// <summary>
/// Every toggle, changer and appliance of the shipped maps tapped with the mouse in the real window, by day with the
/// lamps on and by night with them off: each answers the tap as a child would see it. Pictures of each thing before
/// and after under test-output/toggles.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class ToggleWindowTests
{
    /// <summary>
    /// These types choose what is tapped, and the last check demands that the maps together hold
    /// each of them. A type added here needs an instance in map 2, 4 or 6, and either an arm in
    /// Look or its own check in the loop.
    /// </summary>
    private static readonly int[] Kinds =
    [
        ItemScriptTypeConst.CLICK_CHANGER, ItemScriptTypeConst.CLICK_CHANGER_C, ItemScriptTypeConst.CLICK_CHANGER_D,
        ItemScriptTypeConst.CLICK_CHANGER_E, ItemScriptTypeConst.CLICK_CHANGER_F, ItemScriptTypeConst.CLICK_CHANGER_G,
        ItemScriptTypeConst.CLICK_SHOW, ItemScriptTypeConst.TOUCH_DOWN_SHOW, ItemScriptTypeConst.CLICK_FLOAT,
        ItemScriptTypeConst.ROTATE_ITEM, ItemScriptTypeConst.WIND_MILL, ItemScriptTypeConst.CLOCK_A,
        ItemScriptTypeConst.FAN, ItemScriptTypeConst.SPEAKER, ItemScriptTypeConst.TV,
    ];

    /// <summary>
    /// Gives null when the transform, its renderer or the sprite is missing; inside Look's
    /// interpolated strings that becomes empty text instead of an exception.
    /// </summary>
    private static string? Shown(Transform? t) => t != null ? t.gameObject.GetComponent<SpriteRenderer>()?.sprite?.name : null;

    /// <summary>What the eye sees of the thing's switch, as one line.</summary>
    private static string Look(BaseItem item) => item switch
    {
        ClickChangerItem c => $"{c.state} {Shown(c.model)}",
        ClickChangerCItem c => $"{c.isPlayAnim}",
        ClickChangerDItem d => d.ItemId,
        ClickChangerEItem e => $"{e.state}",
        ClickChangerFItem f => $"{f.state} {Shown(f.anim!.transform)}",
        ClickChangerGItem g => $"{g.state} {Shown(g.anim!.transform)}",
        ClickShowItem s => $"{s.state}",
        RotateItem r => $"{MathF.Round(r.model!.localEulerAngles.Z)}",
        WindMillItem w => $"{MathF.Round(w.windMill!.rotationZ)}",
        FanItem f => $"{MathF.Round(f.fan!.rotationZ)}",
        SpeakerItem s => $"{s.musicIndex}",
        TVItem t => Shown(t.display) ?? "",
        _ => "",
    };

    [SkippableFact]
    public void Every_toggle_answers_a_tap_in_its_map_by_day_and_by_night()
    {
        using var game = WindowGame.StartOrSkip("toggles");
        var log = game.log;
        var run = game.run;
        var shots = game.shots;
        var seen = new HashSet<int>();
        foreach (int mapId in new[] { 2, 4, 6 })
        {
            // The map number is cast straight to SceneType, and the wait below reads
            // Scene.Instance afresh on each poll, so it follows the new scene and not one kept
            // from the last map.
            WindowGame.Controller()!.ChangeScene((SceneType)mapId);
            run.Frames(2);
            Assert.True(run.Until(() => Scene.Instance.isGameStart && Scene.Instance.canTouch && WindowGame.Controller()!.loadingView is null), $"map {mapId} never came");
            var scene = Scene.Instance;
            var camera = CameraManager.Instance;
            foreach (var time in new[] { "day", "night" })
            {
                if (time == "night")
                {
                    // ToList copies the lamps first, so the loop does not depend on scene.items
                    // staying unchanged while SetState runs.
                    foreach (var lamp in scene.items.OfType<LampItem>().ToList()) lamp.SetState((int)LampItem.State.Close);
                    run.Frames(30);
                    Assert.True(LightManager.Instance.sceneLightVal < 0.5f, $"map {mapId} is not dark with its lamps off");
                }
                // Indexes are kept instead of items because the item is looked up again after its
                // tap; a ClickChangerDItem shows its change only as another ItemId at the same
                // index.
                var things = scene.items.Where(i => i && Kinds.Contains(i.itemData!.scriptType)).OrderBy(i => i.GetPosition().X)
                    .Select(i => i.Index).ToList();
                // An empty list would let the loop below pass without testing anything.
                Assert.NotEmpty(things);
                foreach (uint index in things)
                {
                    var item = scene.GetItem(index)!;
                    int kind = item.itemData!.scriptType;
                    seen.Add(kind);
                    string name = $"{mapId}-{time}-{item.ItemId}-{index}";
                    camera.SetPositionX(item.GetPosition().X);
                    run.Frames(3);
                    // Asking the scene what lies under the grip point first shows a covered thing
                    // as a picking problem, not as a toggle that failed to answer.
                    var grip = Grip(item);
                    Assert.True(scene.PickItem(new TouchEventData(11) { curPos = grip }) == item,
                        $"{item.ItemId} in map {mapId} is not the thing a finger at {grip} touches");
                    run.Shot(shots, name + "-a.png");
                    // Both values are taken before the touch: the text for things Look knows, the
                    // height for a ClickFloatItem, which has no arm there.
                    string before = Look(item);
                    float modelY = item.model!.localPosition.Y;
                    if (item is TouchDownShowItem bell)
                    {
                        // This kind shows something only while held, so press and release are
                        // checked apart and the tap logic below is skipped.
                        run.Press(grip);
                        run.Frames(6);
                        Assert.True(bell.IsShown, $"{item.ItemId} shows nothing while pressed");
                        run.Shot(shots, name + "-b.png");
                        run.Release();
                        run.Frames(4);
                        Assert.False(bell.IsShown, $"{item.ItemId} still shows after the press");
                        continue;
                    }
                    // A tap is a press shorter than a tenth of a second of real time; on a busy machine a frame
                    // can take longer, so a tap that went unseen is given again, as a child would.
                    for (int attempt = 0; attempt < 3; attempt++)
                    {
                        run.Tap(grip);
                        // Looking before each retry matters, since a second tap could switch an
                        // answered toggle back. A floating item is judged by its animation flag, a
                        // clock is done after one tap, and the rest must look different, with 20
                        // more frames allowed for a late change.
                        if (item is ClickFloatItem ? ((ClickFloatItem)item).isPlayAnim : item is ClockAItem || Changed(scene, index, before)) break;
                        run.Frames(20);
                        if (Changed(scene, index, before)) break;
                    }
                    if (item is ClickFloatItem)
                    {
                        // The dip is measured during the animation: after 40 frames the model must
                        // be more than 0.3 below the height noted before the tap.
                        run.Frames(40);
                        Assert.True(item.model!.localPosition.Y < modelY - 0.3f, $"{item.ItemId} does not dip");
                    }
                    else run.Frames(45);
                    // Fetched anew, because the item held from before the tap may no longer be the
                    // one at this index.
                    var after = scene.GetItem(index)!;
                    run.Shot(shots, name + "-b.png");
                    if (item is ClockAItem clock)
                    {
                        // The hand turns -6 degrees a minute, so a quarter past is -90. DeltaAngle
                        // measures around the circle, and the 6 degrees allowed cover one minute
                        // passing between the hand's last move and this reading.
                        var now = game.platform.LocalNow;
                        float minute = Mathf.NormalizeAngle(-6f * now.Minute);
                        Assert.True(MathF.Abs(Mathf.DeltaAngle(minute, clock.minute!.localEulerAngles.Z)) <= 6f, "the minute hand is not at the local time");
                    }
                    else if (item is not ClickFloatItem)
                        Assert.True(Look(after) != before, $"{item.ItemId} in map {mapId} did not answer the tap ({before})");
                    // The extra frames let the float animation run on before the next thing is
                    // tried or the night pass notes this height again.
                    if (item is ClickFloatItem) run.Frames(60);
                }
            }
        }
        // Both sides are sorted, and seen holds each kind once, so Kinds must not list a type
        // twice.
        Assert.Equal(Kinds.Order(), seen.Order());
        // Written before the failure check so the log is there to read when that check fails.
        File.WriteAllLines(Path.Combine(shots, "log.txt"), log.Lines.Select(l => $"{l.Level} {l.Message}"));
        var failures = log.Lines.Where(l => l.Message.Contains(" failed: ")).Select(l => l.Message).ToArray();
        Assert.True(failures.Length == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// An index that no longer finds an item counts as unchanged.
    /// </summary>
    private static bool Changed(Scene scene, uint index, string before) => scene.GetItem(index) is { } now && Look(now) != before;

}
