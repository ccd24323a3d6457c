using Game.Items;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>A quick tap on a thing standing on furniture leaves it standing there.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TapOnFurnitureTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_tapped_thing_on_a_table_or_shelf_stays_on_it(int mapId)
    {
        _h.Open(mapId);
        // Things the map stood on plain furniture that would take them from a drop as well (a map may stand a thing
        // where a child could not put it, and plates keep food by rules of their own).
        var placed = _h.Live.Where(i => i.itemData!.canDrag && !i.IsCharacter && i.attachType == BaseItem.AttachType.Place
                && i.parentItem is { } p && !p.IsCharacter && p.itemData!.scriptType == 0 && p.CanPlaceItem(i) && i.CanPlaceOnItem(p)).ToArray();
        Assert.NotEmpty(placed);
        var fallen = new List<string>();
        foreach (var item in placed)
        {
            var holder = item.parentItem;
            _h.LookAt(PlayHarness.Grip(item).X);
            var at = _h.ToScreen(PlayHarness.Grip(item));
            if (_h.Pick(PlayHarness.Grip(item)) != item) continue;
            _h.Down(0, at);
            _h.Tick();
            _h.Up(0, at);
            _h.Settle();
            if (item.parentItem != holder) fallen.Add($"{item.ItemId} left {holder!.ItemId} for {item.parentItem?.ItemId ?? "the floor"}");
        }
        Assert.True(fallen.Count == 0, string.Join("\n", fallen));
    }
}
