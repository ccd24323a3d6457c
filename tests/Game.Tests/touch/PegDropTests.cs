using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// The home's pegs hang side by side. A garment a child takes off a peg and lets go a little beside it, as a hand
/// does, goes back on that peg: not to the floor because the drag brushed a neighbour that already holds something,
/// nor onto a free neighbour it barely reached over.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PegDropTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("character_tops_36", -0.2f, null)]
    [InlineData("character_tops_36", 0.3f, null)]
    [InlineData("character_tops_3", 0.2f, null)]
    [InlineData("character_tops_7", -0.2f, null)]
    // The shorts' peg is left empty first.
    [InlineData("character_tops_36", -0.3f, "character_pants_5")]
    public void A_garment_let_go_beside_its_peg_goes_back_on_it(string id, float dx, string? takenAway)
    {
        _h.Open(6);
        if (takenAway != null)
        {
            var other = _h.Live.First(i => i.ItemId == takenAway);
            _h.LookAt(other.GetPosition().X);
            var at = PlayHarness.Grip(other);
            _h.DragInWorld(at, new Vector2(at.X, 1.8f), steps: 20);
            _h.Settle();
            Assert.Null(other.parentItem);
        }
        var garment = _h.Live.First(i => i.ItemId == id);
        var peg = garment.parentItem!;
        _h.LookAt(peg.GetPosition().X);
        var from = PlayHarness.Grip(garment);
        _h.DragInWorld(from, from + new Vector2(dx, 0.05f), steps: 50);
        _h.Settle();
        Assert.True(garment.parentItem == peg,
            $"{id} let go {dx} beside its peg at x {peg.GetPosition().X} ended at {garment.GetPosition()} on {garment.parentItem?.ItemId} at {garment.parentItem?.GetPosition().X}");
    }
}
