using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// A plate on a counter or a table takes what is let go over it, but a kettle or a cup put down beside it stays on the
/// counter or table where the child let it go, instead of jumping onto the plate and hiding what lies there.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BesideThePlateTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    // The kettle, carried slowly along the kitchen counter past the plate with the apple.
    [InlineData(2, "kc_kettle", "counter_kitchen", 0.8f, "counter_kitchen")]
    [InlineData(2, "kc_kettle", "counter_kitchen", -0.8f, "counter_kitchen")]
    // The yellow cup on the street café's table, put back beside the plate with the bread, and then onto the plate.
    [InlineData(3, "cup_yellow", "table_round", -0.8f, "table_round")]
    [InlineData(3, "cup_yellow", "table_round", 0f, "plate")]
    public void A_thing_let_go_beside_a_plate_stays_where_it_was_let_go(int mapId, string id, string on, float fromPlate, string lands)
    {
        _h.Open(mapId);
        var thing = _h.Live.First(i => i.ItemId == id && i.parentItem?.ItemId == on);
        var plate = _h.Live.Where(i => i.ItemId == "plate" && i.parentItem == thing.parentItem)
            .OrderBy(p => MathF.Abs(p.GetPosition().X - thing.GetPosition().X)).First();
        _h.LookAt(plate.GetPosition().X);
        var from = PlayHarness.Grip(thing);
        var to = new Vector2(plate.GetPosition().X + fromPlate, from.Y + 0.4f);
        _h.DragInWorld(from, to, steps: 50);
        _h.Settle();
        Assert.True(thing.parentItem?.ItemId == lands,
            $"{id} let go {fromPlate} from the plate landed on {thing.parentItem?.ItemId ?? "nothing"} at {thing.GetPosition()}, not on the {lands}");
    }
}
