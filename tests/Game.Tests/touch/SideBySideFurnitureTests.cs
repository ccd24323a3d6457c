using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// Furniture standing close beside other furniture: a thing carried slowly and let go over the end of one piece lands
/// on that piece, not on the neighbour its side happens to reach over.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SideBySideFurnitureTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    // The apartment's two kitchen counters stand end to end: along the left one to its right end, where the other
    // begins with its toaster.
    [InlineData(2, "kc_kettle", "counter_kitchen", 6.1f, "counter_kitchen")]
    [InlineData(2, "cup_red", "counter_kitchen", 6.15f, "counter_kitchen")]
    // The teddy moved to the foot of the bed, next to the bedside table with its lamp.
    [InlineData(2, "teddy", "bed_blue", 48.8f, "bed_blue")]
    // Let go over the bedside table itself, it goes there.
    [InlineData(2, "teddy", "bed_blue", 50.0f, "nightstand")]
    public void A_thing_let_go_over_the_end_of_a_piece_lands_on_that_piece(int mapId, string id, string from, float x, string lands)
    {
        _h.Open(mapId);
        var thing = _h.Live.First(i => i.ItemId == id && i.parentItem?.ItemId == from);
        var target = _h.Live.Where(i => i.ItemId == lands).OrderBy(c => MathF.Abs(c.GetPosition().X - x)).First();
        _h.LookAt(x);
        var grip = PlayHarness.Grip(thing);
        var to = new Vector2(x, grip.Y + 0.4f);
        _h.DragInWorld(grip, to, steps: 50);
        _h.Settle();
        Assert.True(thing.parentItem == target,
            $"{id} let go at x {x} landed at {thing.GetPosition()} on {thing.parentItem?.ItemId} at {thing.parentItem?.GetPosition().X}, not on the {lands} at {target.GetPosition().X}");
    }
}
