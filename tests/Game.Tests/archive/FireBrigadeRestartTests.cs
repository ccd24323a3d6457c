/*
 * Plays the shipped maps, changes the fire brigade's things, leaves the game and opens a second
 * one on the same temporary folder to see what was restored. That folder is the only link between
 * the two games, so things are found again by the Index noted in the first, or by their type on
 * the map. Leaving through LoseFocus is what must get the state to the disk. The test of an
 * invalid glass state needs no restart: it alters the live record and resets the item.
 */
using Game.Catalogue;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>
/// The fire brigade's things across a restart: fires, the alarm console and broken glass come back as they were
/// left, and riders of the fire engine stay with it even when the game is put away in the middle of its drive.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FireBrigadeRestartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Fires_the_console_and_cracked_glass_come_back_as_they_were_left()
    {
        uint glassIndex, insideIndex;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(3);
            // Sorted by x so that street[0] means the same fire in both games; the order of
            // scene.items is not relied on.
            var street = g.Scene.items.OfType<FirePointItem>().OrderBy(p => p.GetPosition().X).ToList();
            // Only the first fire is put out, so the restart must bring back a mix: Hide, Show,
            // Show.
            street[0].FireOut();
            Assert.Equal(FirePointItem.State.Show, street[1].state);
            g.Play(2);
            var match = g.Scene.items.OfType<FireSourceItem>().Single(s => s.type == FireSourceItem.SourceType.Match);
            match.SetState(FireSourceItem.State.Show);
            g.Scene.items.OfType<FirePointItem>().Single().SetState(FirePointItem.State.Show);
            var glass = g.Scene.items.OfType<CanBreakWindowItem>().Single();
            glass.SetState(CanBreakWindowItem.State.State3);
            // Objects of this game are of no use in the next one, so only the indexes are carried
            // over.
            glassIndex = glass.Index;
            insideIndex = glass.itemList.Single().Index;
            g.Play(1);
            g.Scene.items.OfType<FireAlarmConsoleItem>().Single().SetState((int)FireAlarmConsoleItem.State.Open);
            g.Leave(ShippedGame.Leaving.LoseFocus);
        }

        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(1);
            var console = g.Scene.items.OfType<FireAlarmConsoleItem>().Single();
            Assert.Equal(FireAlarmConsoleItem.State.Open, console.state);
            // The state alone is not enough: the lamp and the sound that belong to an open console
            // must be started again while loading. The fireplace below is checked for its sound
            // and effect in the same way.
            Assert.True(console.lamp!.gameObject.activeSelf);
            Assert.NotNull(console.audioPlayer);
            g.Play(2);
            var fireplace = g.Scene.items.OfType<FirePointItem>().Single();
            Assert.Equal(FirePointItem.State.Show, fireplace.state);
            Assert.NotNull(fireplace.audioPlayer);
            Assert.NotNull(fireplace.effect);
            Assert.Equal(FireSourceItem.State.Show, g.Scene.items.OfType<FireSourceItem>().Single(s => s.type == FireSourceItem.SourceType.Match).state);
            var glass = (CanBreakWindowItem)g.Scene.GetItem(glassIndex)!;
            Assert.Equal(CanBreakWindowItem.State.State3, glass.state);
            Assert.Equal("safety_glass_2", glass.spriteRenderer!.sprite!.name);
            Assert.True(glass.coll!.enabled);
            var inside = g.Scene.GetItem(insideIndex)!;
            // What lies behind the glass cannot be touched while the glass holds. One more touch
            // from State3 breaks through and switches its collider on, which shows that the
            // restored glass still works.
            Assert.False(inside.coll!.enabled);
            glass.QuicklyTouch(new TouchEventData(0));
            Assert.True(inside.coll.enabled);
            g.Play(3);
            var street = g.Scene.items.OfType<FirePointItem>().OrderBy(p => p.GetPosition().X).ToList();
            Assert.Equal([FirePointItem.State.Hide, FirePointItem.State.Show, FirePointItem.State.Show], street.Select(p => p.state));
            Assert.DoesNotContain("存档数据异常：", g.LogText);
        }
    }

    [Fact]
    public void An_unknown_saved_state_of_the_glass_is_taken_as_whole_and_says_so()
    {
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(2);
            var glass = g.Scene.items.OfType<CanBreakWindowItem>().Single();
            // 7 is written straight into the record, past SetState, as a damaged archive would
            // supply it. ResetState then falls back to State1, puts 0 in the record so that the
            // bad value is not saved again, and logs the 7.
            glass.archiveData!.state = 7;
            glass.ResetState();
            Assert.Equal(CanBreakWindowItem.State.State1, glass.state);
            Assert.Equal(0, glass.archiveData.state);
            Assert.Contains("玻璃窗的状态无效：7", g.LogText);
            Assert.False(glass.itemList.Single().coll!.enabled);
        }
    }

    [Fact]
    public void A_rider_of_the_fire_engine_put_away_in_the_middle_of_the_drive_is_on_the_engine_after_the_restart()
    {
        uint kidIndex, cupIndex;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(1);
            var cargo = g.Scene.items.OfType<FireEngineContainerAItem>().Single();
            // The layer check leaves out characters in the storage box, which are in scene.items
            // too.
            var kid = g.Scene.items.First(i => i.IsCharacter && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE);
            var cup = g.Scene.items.First(i => i.itemData!.canDrag && !i.IsCharacter && i.parentItem == null && i.itemData.placeType != 0);
            var deck = cargo.GetPlatformPoint().position;
            // Both are set a little above the deck, one unit to either side of its middle, and
            // attached directly instead of being dropped.
            kid.SetPosition(deck.X - 1, deck.Y + 0.3f);
            cup.SetPosition(deck.X + 1, deck.Y + 0.3f);
            Assert.True(cargo.AttachItem(kid, DepthType.Front, BaseItem.AttachType.Place, false));
            Assert.True(cargo.AttachItem(cup, DepthType.Front, BaseItem.AttachType.Place, false));
            kidIndex = kid.Index;
            cupIndex = cup.Index;
            var door = g.Scene.items.OfType<FireEngineDoorItem>().Single();
            door.TouchDown(new TouchEventData(0));
            // The clock is moved on by hand, so that the press on the door has a length.
            g.World.RealTime += 1;
            door.TouchUp(new TouchEventData(0));
            Assert.False(g.Scene.canTouch);
            // Four seconds on: the engine is rolling, the scene has not changed yet, and the phone puts the game away.
            g.World.Tick(240);
            // These two checks pin down the moment of saving: the drive has begun, but map 1 is
            // still the current one. Without them the test could pass on a save made before or
            // after the drive.
            Assert.True(g.Scene.items.OfType<FireEngineItem>().Single().isPlayAnim);
            Assert.Equal(1, g.Scene.GetMapId());
            g.Leave(ShippedGame.Leaving.LoseFocus);
        }

        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(3);
            var cargo = g.Scene.items.OfType<FireEngineContainerAItem>().Single();
            // Compared with this map's own cargo object, so a rider left behind on map 1 or
            // standing loose would fail.
            Assert.Same(cargo, g.Scene.GetItem(kidIndex)!.parentItem);
            Assert.Same(cargo, g.Scene.GetItem(cupIndex)!.parentItem);
            // The touch lock taken when the drive began must not outlive the restart.
            Assert.True(g.Scene.canTouch);
            g.Play(1);
            // The engine is back in its garage, where it stood before it set off.
            var engine = g.Scene.items.OfType<FireEngineItem>().Single();
            Assert.Equal(22.3f, engine.GetPosition().X, 2);
            // The cargo is looked up afresh after Play(1) instead of reusing the one found on map
            // 3.
            Assert.Same(g.Scene.items.OfType<FireEngineContainerAItem>().Single(), g.Scene.GetItem(cupIndex)!.parentItem);
        }
    }
}
