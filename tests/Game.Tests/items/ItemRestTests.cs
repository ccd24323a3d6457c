/*
 * Compares two plays of one small scene, with resting allowed and with it switched off. Kitchen
 * builds the scene and lets it come to rest, a waking action from the table of cases sets
 * something going, and Play writes one text line per item per frame. The two lists must then match
 * line by line. A last test covers a kind with its own after-frame step, which must go on being
 * called.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Items;

/// <summary>
/// A still item rests from the after-frame pass, and whatever sets it going wakes it: each case brings a resting cup
/// (with a spoon on it, beside a table) to life one way, and is played twice, resting allowed and not. The two plays
/// must agree on every item's place, turn, scale, model offset and motion, frame by frame.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ItemRestTests
{
    public sealed class Kitchen : IDisposable
    {
        public readonly TouchFixture T = new();
        public readonly BaseItem Cup, Spoon, Table;
        public readonly List<string> Trace = new();

        public Kitchen(bool allowRest)
        {
            // Set before any item exists, so the scene comes to rest, or stays awake, under one
            // rule from its first frame.
            T.World.AllowRest = allowRest;
            // A static counter that would otherwise carry over from the first play into the second
            // and make them start unequal.
            BaseItem.globalDragIndex = 0;
            T.Ground();
            Table = T.Table("table", 12, 1.5f);
            Cup = T.Item("cup", 5, 0, row: r => { r.canFlip = true; r.canPlaceTypes = [Game.Const.PlaceTypeConst.ALL]; });
            Spoon = T.Item("spoon", 5, 1, new Vector2(0.4f, 0.4f));
            Cup.AttachItem(Spoon, DepthType.Front, BaseItem.AttachType.None, true);
            T.Settle();
            // Extra frames after settling, so that the items are already at rest when the waking
            // action comes.
            T.Tick(10);
        }

        public void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                T.Tick();
                foreach (var item in new[] { Cup, Spoon, Table })
                {
                    // An item that has been destroyed still gets a line, so both lists stay in
                    // step and a loss in one play alone shows up.
                    if (!item) { Trace.Add($"{f} gone"); continue; }
                    var t = item.transform;
                    var p = t.position;
                    var s = t.lossyScale;
                    var m = item.model!.localPosition;
                    // The R format writes floats so that they read back exactly, so even the
                    // smallest drift between the plays makes the lines differ.
                    Trace.Add($"{f} {item.ItemId} ({p.X:R}, {p.Y:R}, {p.Z:R}) {t.rotationZ:R} ({s.X:R}, {s.Y:R}) model ({m.X:R}, {m.Y:R})"
                        + $" {item.moveAnimType} {item.zoomAnimType} {item.rotateAnimType} drag {item.isDrag} on {item.parentItem?.ItemId}");
                }
            }
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Each action gets a freshly built kitchen, once per play. The case "nothing" checks that
    /// resting by itself alters no frame.
    /// </summary>
    public static TheoryData<string, Action<Kitchen>> Wakings => new()
    {
        { "picked up and put down elsewhere by a finger", k => k.T.Drag(0, new Vector2(5, 0.5f), new Vector2(8, 3)) },
        { "picked up and put on the table", k => k.T.Drag(0, new Vector2(5, 0.5f), new Vector2(12, 2.2f)) },
        { "pressed and let go on the spot", k => { k.T.Down(0, new Vector2(5, 0.5f)); k.T.Tick(4); k.T.Up(0, new Vector2(5, 0.5f)); } },
        { "its spoon taken off it by a finger", k => k.T.Drag(1, new Vector2(5, 1.2f), new Vector2(2, 2)) },
        { "let fall by code", k => k.Cup.FreeFall(new Vector2(5, 3), new Vector2(5, 0), true) },
        { "eased to a point by code", k => k.Spoon.MoveToLocalPosition(new Vector2(0.3f, 0.5f)) },
        { "turned by code", k => k.Cup.RotateToAngle(90) },
        { "laid down, then turned round", k => { k.Cup.ResetAngle(); k.Cup.RotateToAngle(90); k.T.Tick(60); k.Cup.FlipHorizontal(false); } },
        { "moved by code without a motion", k => k.Cup.SetPosition(7, 0) },
        { "nothing", _ => { } },
    };

    [Theory]
    [MemberData(nameof(Wakings))]
    public void A_resting_item_set_going_plays_as_one_that_never_rested(string how, Action<Kitchen> wake)
    {
        List<string> resting, reference;
        using (var k = new Kitchen(allowRest: true))
        {
            // Without this check the comparison would prove nothing, since a cup that never rested
            // matches the reference anyway.
            Assert.True(k.Cup.restingFrames.HasFlag(FrameCalls.LateUpdate), how + ": the cup never came to rest");
            Assert.True(k.Spoon.restingFrames.HasFlag(FrameCalls.LateUpdate), how + ": the spoon never came to rest");
            wake(k);
            k.Play(120);
            resting = k.Trace;
        }
        using (var k = new Kitchen(allowRest: false))
        {
            Assert.Equal(FrameCalls.None, k.Cup.restingFrames);
            wake(k);
            k.Play(120);
            reference = k.Trace;
        }
        // Three items over 120 frames give 360 lines in each play.
        Assert.Equal(reference.Count, resting.Count);
        for (int i = 0; i < reference.Count; i++)
            Assert.True(reference[i] == resting[i], $"{how}: {resting[i]}, never resting {reference[i]}");
    }

    [Fact]
    public void A_kind_with_its_own_after_frame_step_never_rests()
    {
        using var k = new Kitchen(allowRest: true);
        var busy = k.T.Item<Busy>("busy", 9, 0);
        k.T.Tick(30);
        Assert.Equal(FrameCalls.None, busy.restingFrames);
        // One step for each of the 30 ticks; an item put to rest on the way would stop short of
        // that.
        Assert.Equal(30, busy.Steps);
    }

    /// <summary>
    /// Overriding AfterFrameUpdate is what must keep this kind awake; the count shows that the call
    /// came in each frame.
    /// </summary>
    private sealed class Busy : BaseItem
    {
        public int Steps;
        public override void AfterFrameUpdate()
        {
            base.AfterFrameUpdate();
            Steps++;
        }
    }
}
