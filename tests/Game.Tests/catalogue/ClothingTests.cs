/*
 * Garments, shoes and a face changer are tested on the default character world. Garment spawns a
 * clothing item, Part reads the sprite drawn at a path in its unfolded body, and DropOn imitates
 * letting an item go over chosen areas of a character. Dressing is judged from both sides: the ids
 * on the character's body and legs, and what became of the dropped item. Items that leave the
 * scene are noticed through the REMOVE_ITEM event, which is bound for the length of one test.
 */
using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Characters;
using Game.Tests.Support;
using static Game.Items.BaseItem;

namespace Game.Tests.Catalogue;

/// <summary>
/// Garments, shoes and the face changer on the shipped content: the folded icon and the unfolded garment built from
/// the looks tables, what the garment parameters show, and dressing a character by dropping things on it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ClothingTests : IDisposable
{
    private readonly CharacterWorld _w = new();
    /// <summary>
    /// Holds the indexes reported by REMOVE_ITEM in the order they arrive; tests compare it with
    /// the index of the item they dropped.
    /// </summary>
    private readonly List<uint> _removed = new();

    public ClothingTests() => GlobalEventSystem.Bind(GameEvent.REMOVE_ITEM, OnRemove);

    public void Dispose()
    {
        // The event system is global, so a handler left bound would outlive this test. Unbinding
        // before the world is disposed also keeps removals during the teardown out of the list.
        GlobalEventSystem.UnBind(GameEvent.REMOVE_ITEM, OnRemove);
        _w.Dispose();
    }

    /// <summary>
    /// The parameter is unboxed as uint, which works only for a boxed uint; null or another number
    /// type would throw here.
    /// </summary>
    private void OnRemove(BaseEvent e) => _removed.Add((uint)e.parameters!);

    private CharacterItem Mia() => Assert.IsType<CharacterItem>(_w.Scene.GetItemById("character1"));

    private ClothingItem Garment(string id) => Assert.IsType<ClothingItem>(_w.Spawn(id));

    /// <summary>
    /// A path that is missing from the body fails with a null reference, while a part that exists
    /// but shows nothing returns a renderer whose sprite is null. Tests for hidden parts rely on
    /// that difference.
    /// </summary>
    private static SpriteRenderer Part(ClothingItem g, string path) =>
        g.body!.Find(path)!.GetComponent<SpriteRenderer>()!;

    /// <summary>Drops the item as a finger would over the character's areas of the given kinds, in that order.</summary>
    private static void DropOn(BaseItem item, CharacterItem owner, params ItemComponentTrigger.Type[] areas)
    {
        foreach (var type in areas)
        {
            var area = CharacterWorld.Area(owner, type);
            item.itemCompColls.Add(new ColliderData(area.GetComponent<Collider2D>(), area));
        }
        item.CheckColls();
        // The contacts were added by hand and nothing will take them out, so they are cleared;
        // otherwise a later drop of the same item would still see these areas.
        item.itemCompColls.Clear();
    }

    [Fact]
    public void A_garment_lies_folded_as_its_icon_and_unfolds_into_the_tops_of_its_row()
    {
        var shirt = Garment("character_tops_1");
        Assert.Equal(ClothingItem.State.Fold, shirt.state);
        var icon = shirt.icon!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("1", icon.sprite!.name);
        // The icon stands on the item's origin.
        Assert.Equal(icon.sprite.bounds.height / 2, shirt.icon.localPosition.Y, 4);
        Assert.False(shirt.body!.gameObject.activeSelf);
        // Folded, the touch box reaches from 0.21 - 0.213, just about the origin, to 0.423.
        // Unfolded it is centred at 0.38 and 0.6 high, so it spans 0.08 to 0.68. Offset and size
        // have to change together with the look.
        Assert.Equal(new Vector2(0.57f, 0.426f), shirt.coll!.size);

        shirt.SetState(ClothingItem.State.Unfold);
        Assert.True(shirt.body.gameObject.activeSelf);
        Assert.False(shirt.icon.gameObject.activeSelf);
        Assert.Equal((new Vector2(0, 0.38f), new Vector2(0.5f, 0.6f)), (shirt.coll.offset, shirt.coll.size));
        Assert.Equal("tops_1", Part(shirt, "Tops/Sprite").sprite!.name);
        Assert.Equal("tops_1_back", Part(shirt, "Tops/Back/Sprite").sprite!.name);
        Assert.Equal("sleeve_upper_1", Part(shirt, "LeftHand/UpperArm/Clothing/Sprite").sprite!.name);
        Assert.Equal("sleeve_lower_1", Part(shirt, "RightHand/UpperArm/LowerArm/Clothing/Sprite").sprite!.name);
        // The small depth offset on the arm decides how it is layered against the rest of the
        // garment.
        Assert.Equal(0.00002f, shirt.body.Find("LeftHand/UpperArm")!.localPosition.Z);
        // A part the row gives no picture for stays in the body with an empty renderer.
        Assert.Null(Part(shirt, "Tops/Icon/Sprite").sprite);

        shirt.SetState(ClothingItem.State.Fold);
        Assert.Equal((new Vector2(0, 0.21f), new Vector2(0.57f, 0.426f)), (shirt.coll.offset, shirt.coll.size));
        Assert.True(shirt.icon.gameObject.activeSelf);

        var trousers = Garment("character_pants_2");
        Assert.Equal("2", trousers.icon!.GetComponent<SpriteRenderer>()!.sprite!.name);
        trousers.SetState(ClothingItem.State.Unfold);
        // The two legs may differ: this row draws a cast on the right lower leg.
        Assert.Equal("pants_cast_2", Part(trousers, "RightLeg/UpperLeg/LowerLeg/Clothing/Sprite").sprite!.name);
        Assert.Equal("pants_2_back", Part(trousers, "Pants/Back/Sprite").sprite!.name);
    }

    [Theory]
    [InlineData("character_pants_2")] // long, one leg in a cast
    [InlineData("character_pants_5")] // shorts: no lower legs
    [InlineData("character_pants_4")] // a skirt: no legs at all
    public void Unfolded_trousers_take_a_finger_where_they_are_drawn(string id)
    {
        var trousers = Garment(id);
        trousers.SetState(ClothingItem.State.Unfold);
        // Parts without a sprite are left out, since they draw nothing and must not widen the
        // measured area.
        var drawn = trousers.body!.GetComponentsInChildren<SpriteRenderer>().Where(r => r.sprite != null).Select(r => r.bounds).ToList();
        float bottom = drawn.Min(b => b.yMin), top = drawn.Max(b => b.yMax);
        var box = trousers.coll!.bounds;
        // This is the height shared by the picture and the touch box: the lower of the two tops
        // minus the higher of the two bottoms. It must be at least nine tenths of the shorter one,
        // so for shorts 0.3 high in a box of 0.6 at least 0.27 must be covered.
        float covered = MathF.Min(top, box.max.Y) - MathF.Max(bottom, box.min.Y);
        Assert.True(covered >= 0.9f * MathF.Min(top - bottom, box.size.Y),
            $"drawn {bottom}..{top}, touched {box.min.Y}..{box.max.Y}");
        Assert.Equal(ClothingItem.UNFOLD_SIZE, trousers.coll.size);
    }

    /// <summary>
    /// Five fields are expected. Tops with 0,0,0,1,1 lose the left lower sleeve and keep both right
    /// pieces, and 0,0,1,0,0 does the reverse. Trousers keep the right upper leg even where the
    /// fourth field is 0. Four or six fields hide nothing.
    /// </summary>
    [Theory]
    // params, tops?, left lower, right upper, right lower
    [InlineData("", true, true, true, true)]
    [InlineData("0,0,1,0,0", true, true, false, false)]
    [InlineData("0,0,0,1,1", true, false, true, true)]
    [InlineData("0,0,1,0,0", false, true, true, false)]
    [InlineData("1,1,0,0,1", false, false, true, true)]
    [InlineData("0,0,1,0", true, true, true, true)]
    [InlineData("0,0,1,0,0,0", false, true, true, true)]
    public void The_garment_parameters_choose_which_sleeves_and_legs_show(string parms, bool tops, bool leftLower,
        bool rightUpper, bool rightLower)
    {
        // The kind is part of the id because 0,0,1,0,0 is tried for both tops and trousers.
        string id = "test_garment_" + (tops ? "tops_" : "pants_") + parms.Replace(',', '_');
        _w.Row(id, r =>
        {
            r.model = tops ? "character_tops_1" : "character_pants_1";
            r.type = (byte)(tops ? ItemTypeConst.TOPS : ItemTypeConst.PANTS);
            r.topsId = r.pantsId = 1;
            r.scriptType = ItemScriptTypeConst.CLOTHING;
            r.scriptParams = parms;
        });
        var g = Garment(id);
        // The second unfolding is there to give a repeated warning the chance to appear, and to
        // check that the choice of parts survives folding.
        g.SetState(ClothingItem.State.Unfold);
        g.SetState(ClothingItem.State.Fold);
        g.SetState(ClothingItem.State.Unfold);

        // Sleeves and legs follow the same pattern of paths, so one set of checks serves both:
        // Left + Hand/UpperArm + /LowerArm for tops, Left + Leg/UpperLeg + /LowerLeg for trousers.
        string limb = tops ? "Hand/UpperArm" : "Leg/UpperLeg";
        string lower = tops ? "/LowerArm" : "/LowerLeg";
        Assert.NotNull(Part(g, "Left" + limb + "/Clothing/Sprite").sprite);
        Assert.Equal(leftLower, Part(g, "Left" + limb + lower + "/Clothing/Sprite").sprite != null);
        Assert.Equal(rightUpper, Part(g, "Right" + limb + "/Clothing/Sprite").sprite != null);
        Assert.Equal(rightLower, Part(g, "Right" + limb + lower + "/Clothing/Sprite").sprite != null);
        // Splitting an empty string gives one field, not none, so the length is checked first;
        // otherwise a row without parameters would count as wrong.
        bool wrongCount = parms.Length > 0 && parms.Split(',').Length != 5;
        // A wrong field count is told once, on the first unfolding, and never stops the garment.
        Assert.Equal(wrongCount ? 1 : 0, _w.Log.Lines.Count(l => l.Message == id + " 衣服配置错误！"));
    }

    [Fact]
    public void Tops_dropped_on_the_body_dress_the_character_and_hang_hidden_on_her_while_her_old_tops_fall_folded()
    {
        var mia = Mia();
        var shirt = Garment("character_tops_2");
        shirt.SetState(ClothingItem.State.Unfold);
        DropOn(shirt, mia, ItemComponentTrigger.Type.Body);

        // Worn tops are not removed: the garment stays an inactive child item of the character, so
        // that it can come off again later.
        Assert.Equal(2, mia.body!.topsId);
        Assert.Same(mia, shirt.parentItem);
        Assert.Equal(AttachType.Wear, shirt.attachType);
        Assert.False(shirt.gameObject.activeSelf);
        // Not the jacket hanging on the station's coat stand: the one that fell off her.
        var old = Assert.IsType<ClothingItem>(Assert.Single(_w.Scene.items, i => i && i.ItemId == "character_tops_1" && i.parentItem?.ItemId != "coat_rack"));
        Assert.True(old.gameObject.activeSelf);
        Assert.Equal(ClothingItem.State.Fold, old.state);

        // The next tops send the worn garment itself back out, folded and visible again.
        var coat = Garment("character_tops_3");
        DropOn(coat, mia, ItemComponentTrigger.Type.Body);
        Assert.Equal(3, mia.body.topsId);
        Assert.Null(shirt.parentItem);
        Assert.True(shirt.gameObject.activeSelf);
        Assert.Equal(ClothingItem.State.Fold, shirt.state);
    }

    [Fact]
    public void Unfolded_tops_are_never_taken_into_a_hand_and_a_garment_carrying_something_dresses_nobody()
    {
        var mia = Mia();
        var shirt = Garment("character_tops_2");
        shirt.SetState(ClothingItem.State.Unfold);
        shirt.isDrag = true;
        var hand = CharacterWorld.Area(mia, ItemComponentTrigger.Type.LeftHand);
        // The contact is reported as for a real drag, and the unfolded tops must ignore the hand:
        // no area enters the list, so a later drop has nothing to act on.
        shirt.OnContactEnter(hand.GetComponent<Collider2D>()!);
        Assert.Empty(shirt.itemCompColls);
        shirt.isDrag = false;

        var carrying = Garment("character_tops_4");
        var apple = _w.Spawn("apple");
        // An item placed on the garment makes CanAttatchItem false, and the drop on the body then
        // changes nothing: she keeps tops 1 and the garment stays free.
        Assert.True(carrying.AttachItem(apple, DepthType.Front, AttachType.Place, false));
        Assert.False(carrying.CanAttatchItem());
        DropOn(carrying, mia, ItemComponentTrigger.Type.Body);
        Assert.Equal(1, mia.body!.topsId);
        Assert.Null(carrying.parentItem);
    }

    [Fact]
    public void Trousers_on_a_leg_become_the_characters_and_the_garment_goes()
    {
        var mia = Mia();
        var jeans = Garment("character_pants_3");
        // The head comes first in the contacts and must be passed over, so the leg decides
        // although it is second.
        DropOn(jeans, mia, ItemComponentTrigger.Type.Head, ItemComponentTrigger.Type.RightLeg);
        Assert.Equal(3, mia.body!.pantsId);
        // Trousers are handled unlike tops: the dropped garment is removed from the scene, with
        // exactly one event, and only the id stays on the character. Her former pair appears as a
        // new item.
        Assert.Equal(new[] { jeans.Index }, _removed);
        Assert.Single(_w.Scene.items, i => i && i.ItemId == "character_pants_1");
    }

    /// <summary>
    /// The limit lies between 0.1 and 0.3 above the character's position. There is none tested
    /// downwards other than -0.5, which is still accepted.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.1f, true)]
    [InlineData(-0.5f, true)]
    public void Shoes_go_on_only_when_let_go_no_higher_than_a_little_above_the_feet(float above, bool on)
    {
        var mia = Mia();
        var shoes = Assert.IsType<ShoesItem>(_w.Spawn("character_shoes_3"));
        Assert.Equal("shoe_3", shoes.body!.Find("Left/Sprite")!.GetComponent<SpriteRenderer>()!.sprite!.name);
        var feet = mia.GetPosition();
        // The position is set before the drop because the height is judged when CheckColls runs,
        // not when the area is touched.
        shoes.SetPosition(feet.X, feet.Y + above, feet.Z);
        DropOn(shoes, mia, ItemComponentTrigger.Type.LeftLeg);
        Assert.Equal(on ? 3 : 1, mia.leftLeg!.shoesId);
        // Shoes that were put on leave the scene, and refused ones stay in it, so removal and
        // dressing must agree.
        Assert.Equal(on, _removed.Contains(shoes.Index));
    }

    /// <summary>
    /// Whether she was ill beforehand makes no difference: taking her off clears the illness, even
    /// one that was there before she was placed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_on_the_face_changer_looks_ill_and_is_well_again_when_taken_off(bool illBefore)
    {
        var mia = Mia();
        if (illBefore) mia.IsIll(true);
        // The prop is given the model child Platform/Point and a row that accepts characters, so
        // that she can be placed on it.
        var mirror = _w.Prop<ChangeCharacterFaceItem>("test_mirror",
            r => { r.scriptType = ItemScriptTypeConst.CHANGE_CHARACTER_FACE; r.canPlaceTypes = [PlaceTypeConst.CHARACTER]; },
            modelChildren: ["Platform/Point"]);
        Assert.True(mirror.AttachItem(mia, DepthType.Front, AttachType.Place, true));
        Assert.True(mia.isIll);
        // The illness is held on the character and on her face, and both have to change together
        // when she is placed and when she is released.
        Assert.True(mia.face!.isIll);
        mirror.ReleaseAttachItem(mia);
        Assert.False(mia.isIll);
        Assert.False(mia.face.isIll);
    }
}
