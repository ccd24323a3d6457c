using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// A thing lifted from a bench and carried along it, its side reaching over the stand next to it that will not take
/// it, and let go over the bench, goes back onto the bench: it does not drop to the ground behind it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BackOntoItsOwnPlaceTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    // The park bench stands close to the tyre stand, which takes only tyres.
    [InlineData(3, "book_blue", "bench_park", 40.1f)]
    [InlineData(3, "watering_can", "bench_park", 40.2f)]
    public void A_thing_let_go_over_the_furniture_it_came_from_goes_back_onto_it(int mapId, string id, string from, float x)
    {
        _h.Open(mapId);
        var thing = _h.Live.First(i => i.ItemId == id && i.parentItem?.ItemId == from);
        var furniture = thing.parentItem!;
        _h.LookAt(x);
        var grip = PlayHarness.Grip(thing);
        _h.DragInWorld(grip, new Vector2(x, grip.Y + 0.4f), steps: 50);
        _h.Settle();
        Assert.True(thing.parentItem == furniture,
            $"{id} let go at x {x} over the {from} landed on {thing.parentItem?.ItemId ?? "nothing"} at {thing.GetPosition()}");
    }
}
