/*
 * Assembles characters from shipped rows and compares their parts with the record behind them. The
 * looks callback passed to CharacterWorld.Character edits that record before the parts are built,
 * which is how a test asks for a colour, a missing row or another map. Tests that change looks
 * afterwards go through the character's own methods, such as InitPants or SetHair. The saving
 * tests write the character into a JsonObject with PackData, then either read single keys or
 * rebuild a second character through ItemRecord.UnpackData and Scene.InitItem.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Characters;

/// <summary>A character built from its shipped row and model: its parts, its looks from the record, its height.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterLooksTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_shipped_character_is_assembled_with_every_part_showing_its_record_looks()
    {
        var c = _w.Character();
        var d = c.archiveData!;
        Assert.NotNull(c.animator);
        Assert.All(new object?[] { c.body, c.head, c.face, c.frontHair, c.backHair, c.leftHand, c.rightHand, c.leftLeg, c.rightLeg },
            Assert.NotNull);
        Assert.Equal(d.topsId, c.body!.topsId);
        Assert.Equal(d.pantsId, c.body.pantsId);
        Assert.Equal(d.shoesId, c.leftLeg!.shoesId);
        Assert.Equal(d.hairId, c.GetHairId());
        Assert.Equal(d.eyeId, c.face!.eyeId);
        Assert.NotNull(c.body.spriteRenderer!.sprite);
        Assert.NotNull(c.head!.spriteRenderer!.sprite);
        Assert.NotNull(c.face.eyeSprite!.sprite);
        Assert.NotNull(c.face.mouthSprite!.sprite);
        Assert.NotNull(c.leftHand!.lowerArmSprite!.sprite);
        Assert.NotNull(c.rightLeg!.lowerLegSprite!.sprite);
        Assert.Equal(d.bodyColor, c.GetBodyColor());
        // CHARACTER_HEIGHT is the floor of the height, so hair can only add to it.
        Assert.True(c.characterHeight >= CharacterItem.CHARACTER_HEIGHT);
        // Covers parts without an assert of their own: a log message with this word, "missing",
        // fails the test, and the whole log is printed as the reason.
        Assert.False(_w.Log.Contains("缺少"), string.Join("\n", _w.Log.Lines.Select(l => l.Message)));
        // The areas the drop road offers items to, on the item-component layer.
        foreach (var type in new[] { ItemComponentTrigger.Type.LeftHand, ItemComponentTrigger.Type.RightHand, ItemComponentTrigger.Type.LeftLeg,
                     ItemComponentTrigger.Type.RightLeg, ItemComponentTrigger.Type.Head, ItemComponentTrigger.Type.Face,
                     ItemComponentTrigger.Type.Mouth, ItemComponentTrigger.Type.Body })
            Assert.Equal(LayerConst.ITEM_COMPONENT, CharacterWorld.Area(c, type).gameObject.layer);
    }

    /// <summary>
    /// Black means no tint of its own. With (0, 0, 0) the head takes GetBodyColor(), while (200, 0,
    /// 0) and (0, 0, 90) are used as given, so a single channel above zero is enough to count as a
    /// tint.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(200, 0, 0, false)]
    [InlineData(0, 0, 90, false)]
    public void A_black_record_colour_gives_the_head_the_skin_colour_and_any_other_tints_it(byte r, byte g, byte b, bool takesSkin)
    {
        var c = _w.Character(looks: d => d.color = new Color32(r, g, b, 255));
        var expected = takesSkin ? c.GetBodyColor() : new Color32(r, g, b, 255);
        Assert.Equal(expected, c.head!.color);
    }

    [Fact]
    public void Without_hair_the_height_is_still_the_smallest_and_a_hat_raises_it_over_the_head()
    {
        var c = _w.Character(looks: d => d.hairId = 0);
        Assert.Equal(CharacterItem.CHARACTER_HEIGHT, c.characterHeight);

        var hat = _w.Prop<BaseItem>("test_tall_hat", r => { r.canPutHead = true; r.putHeadY = 0.5f; }, size: new System.Numerics.Vector2(0.5f, 1));
        // Pinned before the hat goes on, because the height expected below is built on it.
        Assert.Equal(1.6f, c.headStartY, 4);
        Assert.True(c.AttachItem(hat, DepthType.Front, BaseItem.AttachType.PutHead, true));
        // Head start 1.6 plus putHeadY 0.5 plus the hat's height of 1 gives 3.1.
        Assert.Equal(3.1f, c.characterHeight, 4);
        // Taking the hat off must work the height out again, back down to the floor.
        c.ReleaseAttachItem(hat);
        Assert.Equal(CharacterItem.CHARACTER_HEIGHT, c.characterHeight);
    }

    [Fact]
    public void One_legged_trousers_hide_the_right_lower_leg_its_shoe_and_attach_point_and_it_takes_nothing()
    {
        var c = _w.Character();
        var leg = c.rightLeg!;
        // The skin is a child object of the lower leg that is switched by itself, so the lower leg
        // can stay the place things attach to.
        var skin = leg.lowerLeg!.Find("Sprite")!.gameObject;

        c.InitPants(GameConst.HIDE_RIGHT_LEG_PANTS[0]);
        Assert.False(skin.activeSelf);
        Assert.False(leg.shoes!.gameObject.activeSelf);
        Assert.False(leg.attachPoint!.gameObject.activeSelf);
        Assert.True(leg.lowerLegClothing!.gameObject.activeSelf, "the trouser leg stays");

        // Only canPutLeg is set, so the leg alone decides whether the cast is taken.
        var cast = _w.Prop("test_cast", r => r.canPutLeg = true);
        // Offer returns the transform an item would go to, and null when the area refuses it.
        Assert.Null(CharacterWorld.Offer(c, ItemComponentTrigger.Type.RightLeg, cast));
        Assert.Null(cast.parentItem);
        Assert.False(c.CanUseBandage(CharacterWorld.Area(c, ItemComponentTrigger.Type.RightLeg)));
        // The refusal belongs to the hidden leg only; the left one still takes a bandage.
        Assert.True(c.CanUseBandage(CharacterWorld.Area(c, ItemComponentTrigger.Type.LeftLeg)));

        c.InitPants(1);
        Assert.True(skin.activeSelf);
        Assert.True(leg.shoes.gameObject.activeSelf);
        Assert.True(leg.attachPoint.gameObject.activeSelf);
        // The same cast is accepted once ordinary trousers are on, which shows that the earlier
        // refusal came from the one-legged pair and not from the item.
        Assert.Same(leg.lowerLeg, CharacterWorld.Offer(c, ItemComponentTrigger.Type.RightLeg, cast));
        Assert.True(c.CanUseBandage(CharacterWorld.Area(c, ItemComponentTrigger.Type.RightLeg)));
    }

    [Fact]
    public void A_missing_body_row_keeps_the_asked_body_id_in_the_record_and_the_body_as_it_was()
    {
        // The id asked for is what gets packed, even with no body row behind it, so saving does
        // not replace it with the id of the body actually shown.
        var c = _w.Character(looks: d => d.bodyId = 977);
        var obj = new JsonObject();
        c.PackData(obj);
        Assert.Equal(977, (int)obj[AttributeName.BODY_ID]!);
    }

    [Fact]
    public void Every_look_survives_pack_and_unpack()
    {
        var c = _w.Character("character1");
        // The looks are changed on the live character and not in its record, so the test covers
        // the whole way from the parts to JSON and back to new parts.
        c.InitTops(2);
        c.InitPants(2);
        c.InitShoes(2);
        c.SetHair(3);
        c.SetHairColor(new Color32(10, 20, 30, 255));
        c.InitFace(2, 2, 2, 2, 2);
        c.body!.SetTopsIcon(5);
        c.ChangeHeadColor(new Color32(40, 50, 60, 255));
        c.IsIll(true);
        var obj = new JsonObject();
        c.PackData(obj);

        var record = ItemRecord.UnpackData(obj, c.itemData!);
        // The first character is still in the scene, so the rebuilt one needs an index of its own.
        record.index = _w.Scene.GenerateItemIndex();
        var back = Assert.IsType<CharacterItem>(_w.Scene.InitItem(record, false));
        Assert.Equal((2, 2, 2), (back.body!.topsId, back.body.pantsId, back.leftLeg!.shoesId));
        Assert.Equal(3, back.GetHairId());
        Assert.Equal(new Color32(10, 20, 30, 255), back.frontHair!.color);
        Assert.Equal((2, 2, 2, 2, 2), (back.face!.browId, back.face.eyeId, back.face.noseId, back.face.mouthId, back.face.featureId));
        Assert.Equal(5, back.body.topsIconId);
        Assert.Equal(new Color32(40, 50, 60, 255), back.headColor);
        // Illness is held by both the character and its face, and loading has to restore the two
        // together.
        Assert.True(back.isIll);
        Assert.True(back.face.isIll);
        // The skin colour was not changed above, so it is compared with the first character and
        // not with a fixed value.
        Assert.Equal(c.GetBodyColor(), back.GetBodyColor());
    }

    [Fact]
    public void A_character_saved_on_another_map_keeps_its_stored_place()
    {
        var c = _w.Character(looks: d =>
        {
            d.mapId = 4;
            d.mapX = 41.5f;
            d.mapY = -2.5f;
            d.resetPlace = true;
            d.placeX = 3;
            d.placeY = 4;
        });
        var obj = new JsonObject();
        c.PackData(obj);
        // Map coordinates are saved as text with five decimals, so 41.5 becomes "41.50000", while
        // the place is saved as a plain number and the reset flag as 1. With another map's id in
        // the record, the stored coordinates are written back.
        Assert.Equal("41.50000", (string)obj[AttributeName.MAP_X]!);
        Assert.Equal("-2.50000", (string)obj[AttributeName.MAP_Y]!);
        Assert.Equal(1, (int)obj[AttributeName.RESET_PLACE]!);
        Assert.Equal("3", obj[AttributeName.PLACE_X]!.ToJsonString());

        // On its own map the character's current position is saved instead: it is built at 31,
        // moved to 32.25, and 32.25 is written.
        var home = _w.Character(x: 31, y: -3);
        home.SetPosition(32.25f, -3);
        obj = new JsonObject();
        home.PackData(obj);
        Assert.Equal("32.25000", (string)obj[AttributeName.MAP_X]!);
        // An unset flag is left out altogether and not written as 0, so readers must treat a
        // missing key as false.
        Assert.False(obj.ContainsKey(AttributeName.RESET_PLACE));
    }
}
