using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// A child lifts a thing off a desk, a shelf or a locker and puts it down a little beside where it stood, still over
/// the same furniture: it goes back onto it. Not through it to the floor because on the way it brushed the area of
/// the furniture next door, which did not take it; nor onto a sofa that stands so close that its seat reaches over
/// the shelf.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LetGoBesideTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(5, "cup_red", "reception_desk", 0.25f)]
    [InlineData(5, "book_red", "nightstand", 0.25f)]
    [InlineData(6, "character_tops_8", "clothing_shelf", -0.25f)] // unfolded while carried, it reaches far past its board
    [InlineData(6, "character_pants_7", "clothing_shelf", 0.25f)]
    [InlineData(6, "helmet_red", "locker", -0.25f)]
    [InlineData(6, "character_tops_5", "clothing_shelf", 0.25f)] // the sofa stands beside the shelf
    [InlineData(6, "character_pants_4", "clothing_shelf", 0.25f)]
    public void A_thing_let_go_beside_where_it_stood_goes_back_onto_its_furniture(int mapId, string id, string holderId, float dx)
    {
        _h.Open(mapId);
        var thing = _h.Live.First(i => i.ItemId == id && i.parentItem?.ItemId == holderId);
        var holder = thing.parentItem!;
        _h.LookAt(thing.GetPosition().X);
        var grip = PlayHarness.Grip(thing);
        _h.DragInWorld(grip, grip + new Vector2(dx, 0.05f), steps: 50);
        _h.Settle();
        Assert.True(thing.parentItem == holder,
            $"{id} let go {dx} beside where it stood ended at {thing.GetPosition()} on {thing.parentItem?.ItemId ?? "the floor"}");
    }
}
