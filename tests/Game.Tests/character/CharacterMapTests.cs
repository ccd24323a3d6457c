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
