/*
 * Checks whether a receiver item accepts another item on its platform. The constructor loads a map
 * before any item is made; the single theory then writes the rows for a receiver, a candidate and
 * some filler items, attaches the fillers and asks both sides for their verdict.
 */
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Tests.Scenes;
using Game.Tests.Support;

namespace Game.Tests.ItemTests;

[Collection(GameStaticsCollection.Name)]
public sealed class PlacementRuleTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public PlacementRuleTests()
    {
        _f.AddMap(1);
        _f.LoadMap(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Whether a receiver's platform takes a dropped item: by the place types it lists (0 every item that has a place
    /// type, 6666 everything, 1024 characters, any other value its own kind) and by how many things it already holds
    /// (0 no limit).
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 5, false, 0, 0, true)]
    [InlineData(new[] { 0 }, 0, false, 0, 0, false)]
    [InlineData(new[] { 0 }, 0, true, 0, 0, false)]
    [InlineData(new[] { 6666 }, 0, false, 0, 0, true)]
    [InlineData(new[] { 6666 }, 0, true, 0, 0, true)]
    [InlineData(new[] { 1024 }, 0, true, 0, 0, true)]
    [InlineData(new[] { 1024 }, 1, false, 0, 0, false)]
    [InlineData(new[] { 3 }, 3, false, 0, 0, true)]
    [InlineData(new[] { 3 }, 4, false, 0, 0, false)]
    [InlineData(new[] { 3, 4 }, 4, false, 0, 0, true)]
    [InlineData(null, 1, false, 0, 0, false)]
    [InlineData(new[] { 6666 }, 1, false, 2, 2, false)]
    [InlineData(new[] { 6666 }, 1, false, 2, 1, true)]
    [InlineData(new[] { 6666 }, 1, false, 0, 3, true)]
    public void A_platform_takes_what_its_place_types_and_its_room_allow(int[]? canPlaceTypes, int placeType, bool character,
        int placeAmount, int holding, bool taken)
    {
        // With placeAmount 2, two things held leave no room and one does; with 0, three held do
        // not matter. A null list of place types accepts nothing.
        _f.AddRow("shelf", edit: r => { r.canPlaceTypes = canPlaceTypes; r.placeAmount = placeAmount; r.canDrag = false; });
        _f.AddRow("thing", edit: r =>
        {
            r.placeType = placeType;
            if (character) r.scriptType = ItemScriptTypeConst.CHARACTER;
        });
        _f.AddRow("held", edit: r => r.placeType = 1);
        var shelf = _f.MakeItem("shelf");
        // The fillers are attached directly, without asking CanPlaceItem, and the assertion makes
        // sure that the shelf really holds the intended number.
        for (int i = 0; i < holding; i++)
            Assert.True(shelf.AttachItem(_f.MakeItem("held"), DepthType.Front, BaseItem.AttachType.Place, false));
        var thing = _f.MakeItem("thing");

        // The receiver and the item must both agree, so a row that expects false passes when
        // either one refuses.
        Assert.Equal(taken, shelf.CanPlaceItem(thing) && thing.CanPlaceOnItem(shelf));
    }
}
