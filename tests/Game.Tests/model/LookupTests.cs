/*
 * Exercises the row lookups of SceneModel against small hand-built tables: items by id, tyre,
 * clothing and shoe number, combinations by ingredient, tops, and body parts by keyword. The
 * constructor fills those tables on one model, and since xUnit builds a new instance for each
 * test, a test may replace a table without touching the others. The map table is not filled here,
 * so its test reads what the model supplies itself.
 */
using Game.Main;

namespace Game.Tests.Model;

public class LookupTests
{
    private readonly SceneModel _m = new();

    private static ItemData Row(string id, int scriptType, int state = 0, int tops = 0, int pants = 0, int shoes = 0) =>
        new() { id = id, scriptType = scriptType, state = state, topsId = tops, pantsId = pants, shoesId = shoes };

    public LookupTests()
    {
        // Order matters: the second "a" and "tyreB" repeat a key held by an earlier row, so a
        // lookup keeping the last match would fail. "notClothing" stands before "shirt" and
        // "trousers" with the same numbers 5 and 6, and would be returned if the script type went
        // unchecked.
        _m.itemConfig =
        [
            Row("a", 0), Row("a", 7),
            Row("tyreA", 25, state: 3), Row("tyreB", 25, state: 3),
            Row("notClothing", 0, tops: 5, pants: 6),
            Row("shirt0", 14), Row("shirt", 14, tops: 5), Row("trousers", 14, pants: 6),
            Row("shoeNone", 15, shoes: 0), Row("boots", 15, shoes: 2),
        ];
        _m.composeConfig =
        [
            new ComposeData { id1 = "a", id2 = "b", id3 = "ab" },
            new ComposeData { id1 = "c", id2 = "c", id3 = "cc" },
            new ComposeData { id1 = "b", id2 = "a", id3 = "ba" },
        ];
        _m.topsConfig = [new TopsData { id = 1, topsSprite = "first" }, new TopsData { id = 1, topsSprite = "second" }];
        _m.bodyConfig = [new BodyData { id = BodyData.PARM_EYE + 2, sprite = "eye two" }];
    }

    [Fact]
    public void The_first_row_in_table_order_wins()
    {
        Assert.Equal(0, _m.GetItemData("a")!.scriptType);
        Assert.Equal("tyreA", _m.GetItemDataByTyreId(3)!.id);
        Assert.Equal("first", _m.GetTopsData(1)!.topsSprite);
        Assert.Null(_m.GetItemData("missing"));
        Assert.Same(_m.itemConfig, _m.GetItemData());
    }

    [Fact]
    public void A_replaced_item_table_is_looked_up_afresh()
    {
        // Looking up before the swap lets any index over the old table come into being, so the
        // later asserts prove it is dropped.
        Assert.NotNull(_m.GetItemData("a"));
        _m.itemConfig = [Row("z", 0)];
        Assert.Null(_m.GetItemData("a"));
        Assert.NotNull(_m.GetItemData("z"));
    }

    [Fact]
    public void Clothing_lookups_match_only_their_script_type_and_never_id_0_except_shoes()
    {
        Assert.Equal("shirt", _m.GetClothingDataByTopsId(5)!.id);
        Assert.Equal("trousers", _m.GetItemDataByPantsId(6)!.id);
        Assert.Null(_m.GetClothingDataByTopsId(0));
        Assert.Null(_m.GetItemDataByPantsId(0));
        Assert.Equal("shoeNone", _m.GetItemDataByShoesId(0)!.id);
        Assert.Equal("boots", _m.GetItemDataByShoesId(2)!.id);
        Assert.Null(_m.GetItemDataByTyreId(4));
    }

    [Fact]
    public void Combinations_name_the_item_as_either_ingredient_once_each_in_table_order()
    {
        Assert.Equal(["ab", "ba"], _m.GetComposeData("a")!.Select(c => c.id3));
        // The "cc" row names "c" as both ingredients, yet must be listed once.
        Assert.Equal(["cc"], _m.GetComposeData("c")!.Select(c => c.id3));
        Assert.Null(_m.GetComposeData("ab"));
        Assert.NotSame(_m.GetComposeData("a"), _m.GetComposeData("a"));
    }

    [Fact]
    public void Body_rows_are_found_by_keyword_and_look_id()
    {
        Assert.Equal("eye two", _m.GetBodyData("eye2")!.sprite);
        Assert.Null(_m.GetBodyData("eye3"));
    }

    [Fact]
    public void The_map_table_holds_six_maps_in_order_with_their_camera_starts()
    {
        Assert.Equal([1, 2, 3, 4, 5, 6], _m.mapConfig.Select(m => m.id));
        Assert.Equal([24.04f, 40.17f, 28.75f, 40.72f, 50.08f, 57.31f], _m.mapConfig.Select(m => m.cameraX));
        Assert.All(_m.mapConfig, m => Assert.Equal(0f, m.basicLight + m.sunLight));
    }
}
