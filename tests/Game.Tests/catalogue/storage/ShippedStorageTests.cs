/*
 * Plays storage items in the shipped maps 5 and 6 through a play harness, with a sound log laid
 * over the item services. A test opens a map, picks its items out of the live ones by type, taps
 * or drags them at world points, and lets the scene settle before it reads positions and parents.
 * What a creator has made is followed through the indexes in its record, which are looked up in
 * the scene. Sounds are judged from the log, often by its last entry, so the order of taps
 * matters.
 */
using System.Numerics;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Catalogue.Kitchen;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue.Storage;

/// <summary>
/// The hospital's fruit bowl, tray and copier and the home's suitcase and packing boxes, played with a finger in the
/// shipped maps.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedStorageTests : IDisposable
{
    private readonly PlayHarness _h = new();
    private readonly SoundLog _sounds;

    /// <summary>
    /// The harness is a field initialiser and is built before this body runs, so the log wraps the
    /// services that are current once the harness stands.
    /// </summary>
    public ShippedStorageTests() => _sounds = SoundLog.Install();

    public void Dispose()
    {
        // Takes the log out of the static services, which would otherwise outlive this test.
        ItemServices.Reset();
        _h.Dispose();
    }

    private Scene Scene => _h.Scene;

    /// <summary>
    /// Presses and lifts one finger at a world point. The view is moved first, because the screen
    /// point has to be worked out for the view the finger will touch. The tick after each half lets
    /// the press be handled before the lift arrives.
    /// </summary>
    private void Tap(Vector2 world)
    {
        _h.LookAt(world.X);
        var s = _h.ToScreen(world);
        _h.Down(0, s);
        _h.Tick();
        _h.Up(0, s);
        _h.Tick();
    }

    private static Vector2 XY(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void Tissues_tapped_out_of_the_waiting_room_box_land_in_front_of_it_not_hidden_behind()
    {
        // The box can be carried, so a tap lifts it and puts it back down after the tissue has landed under it.
        _h.Open(5);
        var box = _h.Live.OfType<TissueBoxBItem>().Single();
        // The grip is worked out again for each tap, since the box is lifted and set down in
        // between and may have shifted.
        for (int i = 0; i < box.itemData!.createAmount; i++) Tap(PlayHarness.Grip(box));
        _h.Settle();
        var made = box.archiveData!.createIndexs.Select(ix => Scene.GetItem(ix)!).ToList();
        Assert.Equal(box.itemData.createAmount, made.Count);
        // A smaller z is nearer the viewer, so each tissue must have a lower z than the box.
        Assert.All(made, t => Assert.True(t.GetPosition().Z < box.GetPosition().Z,
            $"tissue at z {t.GetPosition().Z} on {t.parentItem?.ItemId}, box at z {box.GetPosition().Z} on {box.parentItem?.ItemId}"));
    }

    [Fact]
    public void The_fruit_bowl_makes_fruit_up_to_its_quota_and_a_place_comes_back_when_one_is_eaten()
    {
        _h.Open(5);
        var bowl = _h.Live.OfType<ItemCreatorItem>().Single();
        int quota = bowl.itemData!.createAmount;
        // Pins the number the map's bowl is expected to have, so the counts below cannot pass with
        // a quota of 0.
        Assert.Equal(3, quota);
        for (int i = 0; i < quota; i++) Tap(PlayHarness.Grip(bowl));
        _h.Settle();
        var made = bowl.archiveData!.createIndexs.Select(ix => Scene.GetItem(ix)!).ToList();
        // On failure the message gives the sounds played, the items with creator links and the
        // last eight log lines, enough to see which tap went astray.
        Assert.True(quota == made.Count, string.Join(",", _sounds.Played) + " | " + string.Join(";", _h.Live.Where(i => i.archiveData!.createParentIndex != 0 || i.archiveData.createIndexs.Count > 0).Select(i => $"{i.ItemId}#{i.Index} p={i.archiveData!.createParentIndex} made=[{string.Join(",", i.archiveData.createIndexs)}] on {i.parentItem?.ItemId} at {i.GetPosition()}")) + " bowl#" + bowl.Index + " | " + string.Join("\n", _h.W.Log.Lines.Select(l => l.Message).TakeLast(8)));
        Assert.All(made, m => Assert.Contains(m.ItemId, bowl.itemData.createIds!));
        Assert.All(made, m => Assert.Equal(bowl.Index, m.archiveData!.createParentIndex));
        Assert.DoesNotContain(AudioConst.ATM_ERROR, _sounds.Played);

        // One tap more than the quota: the error sound is the last one noted, and the count stays
        // at 3.
        Tap(PlayHarness.Grip(bowl));
        Assert.Equal(AudioConst.ATM_ERROR, _sounds.Played[^1]);
        Assert.Equal(quota, bowl.archiveData.createIndexs.Count);

        // One is eaten (it leaves the scene with its links): the bowl may make one more.
        Scene.RemoveItemByIndex(made[0].Index, true);
        // Removing the item also took its index out of the bowl's list, from 3 to 2, which is what
        // makes room for the next tap.
        Assert.Equal(quota - 1, bowl.archiveData.createIndexs.Count);
        Tap(PlayHarness.Grip(bowl));
        Assert.Equal(quota, bowl.archiveData.createIndexs.Count);
        _h.Settle();
        _h.AssertAllFine("map 5 after the fruit bowl");
    }

    [Fact]
    public void The_copier_copies_the_drawing_on_it_from_its_button_only_and_shows_when_its_quota_is_used_up()
    {
        _h.Open(5);
        var copier = _h.Live.OfType<CopyingMachineItem>().Single();
        var paper = copier.childItems.Single();
        // The button's own world position, because the copier answers there and not over its whole
        // body.
        var button = XY(copier.btnConfrim!.position);
        var normal = copier.model!.Find("Normal")!;
        var error = copier.model.Find("Error")!;
        Assert.True(normal.gameObject.activeSelf && !error.gameObject.activeSelf);

        // A tap on the copier beside its button copies nothing and says nothing.
        Tap(PlayHarness.Grip(copier) + new Vector2(0.4f, -0.3f));
        Assert.Empty(copier.archiveData!.createIndexs);
        Assert.DoesNotContain(AudioConst.ERROR, _sounds.Played);

        // Two taps fill the quota. Each copy has its own TAKE_PHOTO sound, and the display changes
        // from Normal to Error once the second copy is made, before any tap has been refused.
        Tap(button);
        Tap(button);
        _h.Settle();
        var copies = copier.archiveData.createIndexs.Select(ix => Scene.GetItem(ix)!).ToList();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.Equal(paper.ItemId, c.ItemId));
        Assert.Equal(2, _sounds.Played.Count(s => s == AudioConst.TAKE_PHOTO));
        Assert.True(error.gameObject.activeSelf && !normal.gameObject.activeSelf);

        // The third tap is refused: it plays the error sound and leaves the list at two.
        Tap(button);
        Assert.Equal(AudioConst.ERROR, _sounds.Played[^1]);
        Assert.Equal(2, copier.archiveData.createIndexs.Count);

        // A copy thrown away frees a place, and the display says so at once.
        Scene.RemoveItemByIndex(copies[0].Index, true);
        Assert.True(normal.gameObject.activeSelf && !error.gameObject.activeSelf);
        _h.AssertAllFine("map 5 after copying");
    }

    [Fact]
    public void The_tray_keeps_what_is_put_on_it_and_takes_a_fruit_from_the_bowl_without_costing_the_bowl_its_place()
    {
        _h.Open(5);
        var tray = _h.Live.OfType<ItemCreatorCItem>().Single();
        var bowl = _h.Live.OfType<ItemCreatorItem>().Single();
        // The orange the map put on the tray went on to the table the tray stands on, as the tray's own.
        var orange = Scene.GetItem(tray.archiveData!.createIndexs.Single())!;
        Assert.Equal("kc_orange", orange.ItemId);
        Assert.Equal("kc_orange", tray.createId);
        Assert.Same(tray.parentItem, orange.parentItem);

        Tap(PlayHarness.Grip(bowl));
        _h.Settle();
        var fruit = Scene.GetItem(bowl.archiveData!.createIndexs.Single())!;
        // As a finger lifting it off the table and putting it on the tray does.
        fruit.parentItem?.ReleaseAttachItem(fruit);
        Assert.True(tray.AttachItem(fruit, DepthType.Front, BaseItem.AttachType.Place, false));
        // The link has moved: the bowl's list is empty again, so its place is free, and the fruit
        // now names the tray as its creator.
        Assert.Empty(bowl.archiveData.createIndexs);
        Assert.Equal(tray.Index, fruit.archiveData!.createParentIndex);
        Assert.Contains(fruit.Index, tray.archiveData.createIndexs);
        Assert.Equal(fruit.ItemId, tray.createId);
    }

    [Fact]
    public void The_teddy_let_out_of_the_bedroom_box_can_be_packed_into_the_open_suitcase_beside_it()
    {
        _h.Open(6);
        var suitcase = _h.Live.OfType<SuitcaseItem>().Single();
        var box = _h.Live.OfType<PackingBoxItem>().Single(b => b.childItems.Any(c => c.ItemId == "teddy"));
        // Read before the tap, since opening the box lets the teddy out of its child items.
        var teddy = box.childItems.Single();
        Tap(PlayHarness.Grip(box));
        Tap(PlayHarness.Grip(suitcase));
        _h.Settle();
        Assert.Equal(SuitcaseItem.State.Open, suitcase.state);

        var from = PlayHarness.Grip(teddy);
        // The finger holds the teddy at its grip, not at its position. Adding the difference to
        // the target puts the teddy's position, not the finger, 0.9 above the suitcase's: with a
        // grip 0.2 above the position, the finger would stop at 1.1.
        var offset = from - XY(teddy.GetPosition());
        var to = XY(suitcase.GetPosition()) + new Vector2(0, 0.9f) + offset;
        // Looks at the midpoint between the two ends, as the view is not moved again during the
        // drag.
        _h.LookAt((from.X + to.X) / 2);
        _h.DragInWorld(from, to, 20, hold: 30);
        _h.Settle();
        Assert.Same(suitcase, teddy.parentItem);
    }

    [Fact]
    public void A_packing_box_lets_its_packed_things_out_shown_at_full_size_and_is_gone_and_the_suitcase_opens_and_shuts()
    {
        _h.Open(6);
        var box = _h.Live.OfType<PackingBoxItem>().First(b => b.childItems.Count == 2);
        // A copy of the list, because the box gives up its child items when it opens. The index is
        // kept below for the same reason: the box is gone after the tap.
        var packed = box.childItems.ToList();
        Assert.All(packed, p => Assert.False(p.gameObject.activeSelf));
        uint index = box.Index;
        Tap(PlayHarness.Grip(box));
        // A destroyed engine object converts to false although the reference itself is not null,
        // so this checks that the box was destroyed.
        Assert.False(box);
        Assert.Null(Scene.GetItem(index));
        Assert.All(packed, p => Assert.True(p && p.gameObject.activeSelf && p.parentItem == null));
        Assert.All(packed, p => Assert.Equal(Vector3.One, p.transform.localScale));
        Assert.Contains(AudioConst.EXPLODE, _sounds.Played);

        var suitcase = _h.Live.OfType<SuitcaseItem>().Single();
        // The shut suitcase's collider size, kept so that opening can be seen to change it and
        // shutting to bring back exactly the same one.
        var shape = suitcase.coll!.size;
        Tap(PlayHarness.Grip(suitcase));
        Assert.Equal(SuitcaseItem.State.Open, suitcase.state);
        Assert.True(suitcase.platforms!.All(p => p.gameObject.activeSelf));
        Assert.NotEqual(shape, suitcase.coll.size);
        // Lets the opening come to rest before the next tap, which is meant to shut the suitcase.
        _h.Settle();
        Tap(PlayHarness.Grip(suitcase));
        Assert.Equal(SuitcaseItem.State.Close, suitcase.state);
        Assert.Equal(shape, suitcase.coll.size);
        _h.Settle();
        _h.AssertAllFine("map 6 after unpacking");
    }
}
