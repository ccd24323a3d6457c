using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Items;
using Game.Main;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue.Kitchen;

/// <summary>The kitchen of the shipped apartment played with a finger: drinking, pouring, cooking, the fridge.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedKitchenTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    private Scene Scene => _h.Scene;

    private static ItemComponentTrigger Area(BaseItem owner, ItemComponentTrigger.Type type) =>
        owner.gameObject.GetComponentsInChildren<ItemComponentTrigger>(true).First(t => t.type == type);

    /// <summary>
    /// Presses an item and carries it to a world point, where it is held (not let go); a far point is reached in hops
    /// of a few units, each let go on the floor, as a hand carries a thing across a room.
    /// </summary>
    private void Hold(BaseItem item, Vector2 to, int hold = 10)
    {
        while (MathF.Abs(PlayHarness.Grip(item).X - to.X) > 6)
        {
            var from = PlayHarness.Grip(item);
            var hop = new Vector2(from.X + MathF.Sign(to.X - from.X) * 5, 2.2f);
            _h.LookAt((from.X + hop.X) / 2);
            _h.DragInWorld(from, hop, steps: 15, hold: 5);
            _h.Settle();
        }
        _h.LookAt((PlayHarness.Grip(item).X + to.X) / 2);
        _h.DragInWorld(PlayHarness.Grip(item), to, steps: 20, hold: hold, release: false);
    }

    private void HoldOn(Vector2 at, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _h.Move(0, _h.ToScreen(at));
            _h.Tick();
        }
    }

    [Fact]
    public void A_person_drinks_from_a_cup_held_to_the_mouth_and_stops_when_it_is_taken_away()
    {
        _h.Open(2);
        var cup = _h.Live.OfType<CupItem>().First(c => c.fillAmount > 0.4f && !c.pour == false);
        var person = _h.Live.OfType<CharacterItem>().First(c => c.parentItem == null && c.archiveData!.layer == ArchiveLayer.SCENE);
        var mouth = Area(person, ItemComponentTrigger.Type.Mouth);
        float before = cup.fillAmount;
        var at = new Vector2(mouth.transform.position.X, mouth.transform.position.Y);

        Hold(cup, at);
        Assert.True(cup.state == CupItem.State.MinusFill, $"cup at {cup.GetPosition()} near mouth {at}: {cup.state}, contacts {string.Join(",", cup.itemCompColls.Select(c => c.trigger?.type))}");
        Assert.Equal(Face.MouthState.Open, person.face!.mouthState);
        HoldOn(at, 30);
        Assert.InRange(cup.fillAmount, before - 0.35f, before - 0.15f);
        Assert.Equal(30f, cup.targetAngle);

        // Taken away from the mouth: the mouth closes and the cup tilts back, with what is left in it.
        var away = at + new Vector2(-2.5f, 0.5f);
        for (int i = 1; i <= 10; i++)
        {
            _h.Move(0, _h.ToScreen(Vector2.Lerp(at, away, i / 10f)));
            _h.Tick();
        }
        Assert.Equal(CupItem.State.Static, cup.state);
        Assert.Equal(Face.MouthState.Normal, person.face.mouthState);
        Assert.Equal(0f, cup.targetAngle);
        float left = cup.fillAmount;
        _h.Up(0, _h.ToScreen(away));
        _h.Settle();
        Assert.Equal(left, cup.fillAmount);
        _h.AssertAllFine("map 2 after a drink");
    }

    /// <summary>Carries an item by its middle to a world point with the camera on the way, and lets go.</summary>
    private void Carry(BaseItem item, Vector2 to)
    {
        Hold(item, to, hold: 20);
        _h.Up(0, _h.ToScreen(to));
        _h.Tick();
        _h.Settle();
    }

    [Fact]
    public void Bread_let_go_over_the_toaster_toasts_pops_up_and_comes_out_again()
    {
        _h.Open(2);
        var toaster = _h.Live.OfType<BreadMakerItem>().Single();
        var bread = (FoodItem)_h.Live.First(i => i.ItemId == "bread");
        Carry(bread, new Vector2(toaster.GetPosition().X, toaster.GetPosition().Y + 1.0f));
        Assert.True(toaster == bread.parentItem, $"bread on {bread.parentItem?.ItemId} at {bread.GetPosition()}, toaster at {toaster.GetPosition()}");
        _h.Tick(200);
        Assert.Equal(BreadMakerItem.BreadState.Completed, toaster.breadState);
        Assert.Equal(0.3f, bread.GetLocalPosition().Y, 3);
        Assert.NotEqual(new Engine.Color32(255, 255, 255, 255), bread.bodyColor);
        _h.AssertAllFine("map 2 after toasting");

        Carry(bread, new Vector2(toaster.GetPosition().X + 2.5f, 2.2f));
        Assert.NotSame(toaster, bread.parentItem);
        Assert.Equal(BreadMakerItem.BreadState.Static, toaster.breadState);
        Assert.False(toaster.isBurn);
    }

    private void Tap(Vector2 world)
    {
        _h.LookAt(world.X);
        var at = _h.ToScreen(world);
        _h.Down(0, at);
        _h.Tick();
        _h.Up(0, at);
        _h.Tick();
    }

    [Fact]
    public void The_fridge_opens_on_a_tap_takes_a_cup_and_keeps_it_out_of_reach_while_shut()
    {
        _h.Open(2);
        var fridge = _h.Live.OfType<ContainerItem>().Single(c => c.ItemId == "kc_fridge");
        var shelf = fridge.childItems.First();
        Assert.False(shelf.coll!.enabled);
        // A tap on the door, away from what stands inside.
        var door = PlayHarness.Grip(fridge) + new Vector2(0.55f, 0.9f);
        Tap(door);
        Assert.Equal(ContainerItem.State.Open, fridge.state);
        Assert.True(shelf.coll.enabled);
        Assert.False(fridge.frontMask!.gameObject.activeSelf);

        var cup = _h.Live.OfType<CupItem>().Where(c => c.parentItem?.ItemId == "counter_kitchen")
            .OrderBy(c => c.GetPosition().X).First();
        // Onto the middle shelf, left of the sausage.
        var middle = fridge.platforms![1].GetChild(0).GetComponent<Engine.Collider2D>()!.bounds;
        Carry(cup, new Vector2(middle.min.X + 0.35f, middle.max.Y + 0.5f));
        Assert.Same(fridge, cup.parentItem);

        Tap(door);
        Assert.Equal(ContainerItem.State.Close, fridge.state);
        Assert.False(cup.coll!.enabled);
        Assert.NotSame(cup, _h.Pick(PlayHarness.Grip(cup)));
        _h.AssertAllFine("map 2 with the cup in the shut fridge");
        Tap(door);
        Assert.True(cup.coll.enabled);
        Assert.Same(fridge, cup.parentItem);
    }
}
