using Game.Items;
using Game.Tests.Support;

namespace Game.Tests.Characters;

/// <summary>A scene as it first loads: the people and the pet placed in it come with what they hold.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterMapTests : IDisposable
{
    private readonly CharacterWorld _w = new(4);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_square_starts_with_a_girl_holding_her_teddy_and_the_puppy()
    {
        var zoe = Assert.IsType<CharacterItem>(_w.Scene.GetItemById("character10"));
        Assert.Equal("character_teddy", zoe.leftHand!.takeItem?.ItemId);
        Assert.Equal(Hand.State.Take, zoe.leftHand.state);
        Assert.IsType<AnimalBItem>(_w.Scene.GetItemById("pet_puppy"));
        Assert.Equal(1.5f, zoe.GetPosition().Y, 2);
    }
}

/// <summary>The legs' trigger areas find a real seat of the first map while the character is dragged over it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterSeatContactTests : IDisposable
{
    private readonly CharacterWorld _w = new(1);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Dragged_over_the_station_chair_the_legs_list_it_and_letting_go_seats_the_character()
    {
        var chair = _w.Scene.items.First(i => i.ItemId == "chair_red");
        var p = chair.GetPosition();
        var c = _w.Character("character2", p.X, p.Y + 3);
        c.isDrag = true;
        c.SetComponentTriggerEnabled(true);
        for (int i = 0; i < 30 && c.leftLeg!.targetList.Count == 0; i++)
        {
            c.SetPosition(p.X, p.Y + 3 - i * 0.1f);
            // The drag follows a finger: here the finger is where the character is put.
            c.dragPosition = new System.Numerics.Vector2(p.X, p.Y + 3 - i * 0.1f);
            _w.W.Tick();
        }
        Assert.Contains(chair, c.leftLeg!.targetList);
        Assert.Equal(Leg.State.ReadyToSit, c.leftLeg.state);
        c.isDrag = false;
        c.SetComponentTriggerEnabled(false);
        c.CheckColls();
        _w.Run(1);
        Assert.Same(chair, c.parentItem);
        Assert.Equal(CharacterAnimator.AnimName.Sit, c.CurrentAnimation);
        Assert.Equal(chair.GetSitPoint().position.Y - CharacterItem.SIT_Y_GAP, c.GetPosition().Y, 2);
    }
}
