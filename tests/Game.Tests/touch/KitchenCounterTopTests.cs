using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// The apartment's two kitchen counters stand end to end; a thing carried slowly and let go over the end of the left
/// one lands on that counter, not on the other one its side happens to reach over.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class KitchenCounterTopTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    // Along the left counter to its right end, where the other counter begins with its toaster.
    [InlineData("kc_kettle", 6.1f)]
    [InlineData("cup_red", 6.15f)]
    public void A_thing_let_go_over_the_end_of_a_counter_lands_on_that_counter(string id, float x)
    {
        _h.Open(2);
        var thing = _h.Live.First(i => i.ItemId == id && i.parentItem?.ItemId == "counter_kitchen");
        var target = _h.Live.Where(i => i.ItemId == "counter_kitchen").OrderBy(c => MathF.Abs(c.GetPosition().X - x)).First();
        _h.LookAt(x);
        var from = PlayHarness.Grip(thing);
        var to = new Vector2(x, from.Y + 0.4f);
        _h.Drag(0, _h.ToScreen(from), _h.ToScreen(to), steps: 50);
        _h.Settle();
        Assert.True(thing.parentItem == target,
            $"{id} let go at x {x} landed at {thing.GetPosition()} on {thing.parentItem?.ItemId} at {thing.parentItem?.GetPosition().X}, not on the counter at {target.GetPosition().X}");
    }
}
