/*
 * Sets switches, taps, a leak and the car on maps 2, 3 and 6 to chosen states, ends the run, and
 * checks them in a second run over the same data folder. A snapshot of each map is taken before
 * leaving it, because changing maps saves and clears the one being left; closing the window saves
 * the last. The second run visits the maps in reverse order and compares the snapshots first. It
 * then looks at sprites, effects and angles, since a state can be restored without being shown.
 */
using Engine;
using Game.Catalogue;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>
/// The switches, taps, leaks and the car of the shipped maps set the other way, the game left and started again:
/// each comes back as it was left, shown and working.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WaterPowerCarRestartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The predicate skips items that no longer count as alive; First throws if the map has no such
    /// item, so a missing one fails the test.
    /// </summary>
    private static T One<T>(ShippedGame g) where T : BaseItem => g.Scene.items.OfType<T>().First(i => i);

    [Fact]
    public void The_box_the_live_switch_the_taps_the_leak_the_car_the_shower_and_the_toilet_come_back_after_a_restart()
    {
        var before = new Dictionary<int, SortedDictionary<uint, string>>();
        uint kid;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(2);
            One<ElectricBoxItem>(g).SetState((int)ElectricBoxItem.State.Open);
            var floor = One<ShakePlatformItem>(g);
            var child = g.Scene.items.OfType<CharacterItem>().First(c => c && c.archiveData!.layer == ArchiveLayer.SCENE);
            // Only the index outlives the first run, so the child is found by it after the
            // restart.
            kid = child.Index;
            // The child may already sit on something, so it is let go there before the platform
            // takes it.
            child.parentItem?.ReleaseAttachItem(child);
            Assert.True(floor.AttachItem(child, DepthType.Front, BaseItem.AttachType.Place, true));
            One<ElectricLeakSwitchItem>(g).SetState((int)ElectricLeakSwitchItem.State.B, true);
            One<FaucetItem>(g).SetState(FaucetItem.State.Open);
            // The shaking child moves what it holds from frame to frame: this map is compared without positions.
            before[2] = g.Snapshot(withPositions: false);

            g.Play(3);
            // Only the last leak point is opened. The first stays as it was, so the second run can
            // tell that the state returns to the right one.
            g.Scene.items.OfType<WaterLeakPointItem>().Last(i => i).SetState(WaterLeakPointItem.State.Show);
            var car = One<CarItem>(g);
            car.SetLeftTyre(3);
            car.SetRightTyre(2);
            car.SetColor1(new Color32(200, 30, 40, 255));
            car.SetColor2(new Color32(20, 200, 90, 255));
            before[3] = g.Snapshot();

            g.Play(6);
            One<ShowerNozzleItem>(g).SetState(ShowerNozzleItem.State.Open, true);
            One<ClosestoolItem>(g).SetState((int)ClosestoolItem.State.Open);
            before[6] = g.Snapshot();
            g.Leave(ShippedGame.Leaving.CloseWindow);
        }

        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(6);
            ShippedGame.AssertSameItems(before[6], g.Snapshot());
            var shower = One<ShowerNozzleItem>(g);
            Assert.Equal(ShowerNozzleItem.State.Open, shower.state);
            Assert.Equal(ShowerNozzleItem.OPEN_ANGLE, shower.switchTrans!.localRotationZ);
            Assert.NotNull(shower.bubbleEfc);
            var toilet = One<ClosestoolItem>(g);
            Assert.True(toilet.model!.Find("Open")!.gameObject.activeSelf);

            g.Play(3);
            ShippedGame.AssertSameItems(before[3], g.Snapshot());
            var leak = g.Scene.items.OfType<WaterLeakPointItem>().Last(i => i);
            Assert.True(leak.IsLeak());
            Assert.NotNull(leak.effect);
            Assert.False(g.Scene.items.OfType<WaterLeakPointItem>().First(i => i).IsLeak());
            var car = One<CarItem>(g);
            Assert.Equal((3, 2), (car.leftTyreId, car.rightTyreId));
            Assert.Equal("tyre_3", car.leftTyre!.GetComponent<SpriteRenderer>()!.sprite!.name);
            Assert.Equal((Color)new Color32(200, 30, 40, 255), car.color1s[0].color);
            Assert.Equal((Color)new Color32(20, 200, 90, 255), car.color2s[0].color);

            g.Play(2);
            ShippedGame.AssertSameItems(before[2], g.Snapshot(withPositions: false));
            var box = One<ElectricBoxItem>(g);
            Assert.Equal(ElectricBoxItem.State.Open, box.state);
            Assert.True(box.lamp!.gameObject.activeSelf);
            Assert.Single(box.lightList, l => l.gameObject.activeSelf);
            var sw = One<ElectricLeakSwitchItem>(g);
            Assert.Equal(ElectricLeakSwitchItem.State.B, sw.state);
            // On its last frame the switch is shown fully thrown, not somewhere along its
            // animation.
            Assert.Equal(sw.anim!.maxFrame, sw.anim.curFrame);
            Assert.NotNull(sw.dragEfc);
            var child = (CharacterItem)g.Scene.GetItem(kid)!;
            Assert.Same(One<ShakePlatformItem>(g), child.parentItem);
            Assert.True(child.isPlayShakeAnim);
            Assert.NotNull(child.efcElectric);
            var tap = One<FaucetItem>(g);
            Assert.Equal(FaucetItem.State.Open, tap.state);
            Assert.True(tap.waterOutlet!.gameObject.activeSelf);
            // A negative opening angle is compared after taking off a full turn: for -90, a
            // normalized 270 minus 360 gives -90 again. A positive angle is compared as it is,
            // both to two decimals.
            Assert.Equal(tap.OPEN_ANGLE, Mathf.NormalizeAngle(tap.faucet!.rotationZ) - (tap.OPEN_ANGLE < 0 ? 360 : 0), 2);
            // The message reports abnormal archive data; its absence from the log covers the loads
            // of all three maps.
            Assert.DoesNotContain("存档数据异常：", g.LogText);
        }
    }
}
