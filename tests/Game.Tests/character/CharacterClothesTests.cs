using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;
using static Game.Items.BaseItem;

namespace Game.Tests.Characters;

/// <summary>Changing tops, trousers and shoes: the old ones fall off as shipped garment items, the new ones are worn.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterClothesTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    // The station's coat stand has a jacket of its own; only garments that fell off a character count.
    private IEnumerable<BaseItem> Loose(string id) => _w.Scene.items.Where(i => i && i.ItemId == id && i.parentItem?.ItemId != "coat_rack");

    private int Count(string id) => Loose(id).Count();

    /// <summary>The first map's firefighter, who came with the map load (tops, trousers and boots 1).</summary>
    private CharacterItem Mia() => Assert.IsType<CharacterItem>(_w.Scene.GetItemById("character1"));

    [Fact]
    public void The_map_load_brings_the_garments_behind_its_characters_clothes()
    {
        Assert.NotNull(_w.Scene.ModelTemplate("character_tops_1"));
        Assert.NotNull(_w.Scene.ModelTemplate("character_pants_1"));
        Assert.NotNull(_w.Scene.ModelTemplate("character_shoes_1"));
    }

    [Fact]
    public void New_tops_are_worn_and_the_old_ones_fall_off_as_an_item_then_as_the_worn_item_itself()
    {
        var mia = Mia();
        var shirt = _w.Spawn("character_tops_2");
        Assert.True(mia.ChangeTops(shirt));
        Assert.Equal(2, mia.body!.topsId);
        Assert.Equal(2, mia.leftHand!.clothingId);
        Assert.Same(mia, shirt.parentItem);
        Assert.Equal(AttachType.Wear, shirt.attachType);
        Assert.Equal(1, Count("character_tops_1"));
        // The garment made of her old tops lies folded as its icon.
        var fallen = Assert.IsType<Game.Catalogue.ClothingItem>(Loose("character_tops_1").Single());
        Assert.Equal(Game.Catalogue.ClothingItem.State.Fold, fallen.state);
        Assert.True(fallen.icon!.gameObject.activeSelf);
        Assert.Contains(AudioConst.EXPLODE, _w.Services.Sounds);
        Assert.Contains(_w.Services.Effects, e => e.StartsWith(PathConst.EFFECT + EffectConst.EXPLODE_1, StringComparison.Ordinal));

        var coat = _w.Spawn("character_tops_3");
        Assert.True(mia.ChangeTops(coat));
        Assert.Equal(3, mia.body.topsId);
        Assert.Null(shirt.parentItem);
        Assert.Equal(1, Count("character_tops_1"));
        Assert.Equal(1, Count("character_tops_2"));
        Assert.True(shirt.gameObject.activeSelf);
        Assert.Equal(Game.Catalogue.ClothingItem.State.Fold, ((Game.Catalogue.ClothingItem)shirt).state);
    }

    [Fact]
    public void A_swimsuit_also_takes_off_trousers_and_shoes_each_as_its_own_item()
    {
        var mia = Mia();
        var swimsuit = _w.Spawn("character_tops_36");
        Assert.True(mia.ChangeTops(swimsuit));
        Assert.Equal((36, 0, 0), (mia.body!.topsId, mia.body.pantsId, mia.leftLeg!.shoesId));
        Assert.Null(mia.leftLeg.shoesSprite!.sprite);
        Assert.Equal(1, Count("character_pants_1"));
        Assert.Equal(1, Count("character_shoes_1"));

        // Barefoot now: new shoes make no old pair out of nothing.
        Assert.True(mia.ChangeShoes(2));
        Assert.Equal(1, Count("character_shoes_1"));
        Assert.Equal(2, mia.rightLeg!.shoesId);
    }

    [Fact]
    public void Tops_the_character_cannot_wear_change_nothing()
    {
        var mia = Mia();
        var other = _w.Character("character2");
        var shirt = _w.Spawn("character_tops_2");
        Assert.True(other.AttachItem(shirt, DepthType.Front, AttachType.LeftHandTake, true));
        int sounds = _w.Services.Sounds.Count;

        Assert.False(mia.ChangeTops(shirt));
        Assert.False(mia.ChangeTops(null));
        Assert.Equal(1, mia.body!.topsId);
        Assert.Equal(0, Count("character_tops_1"));
        Assert.Same(other, shirt.parentItem);
        Assert.Equal(sounds, _w.Services.Sounds.Count);
    }

    [Fact]
    public void An_old_garment_whose_model_was_not_loaded_is_not_dropped_and_the_change_still_happens()
    {
        // Grandma waits in this map's drawer, so the load brought her cardigan and skirt; forgetting their models
        // stands for garments that were never queued.
        _w.Scene.modelLoaderDic.Remove("character_tops_7");
        _w.Scene.modelLoaderDic.Remove("character_pants_4");
        var rosa = _w.Character("character6");
        Assert.Null(_w.Scene.ModelTemplate("character_tops_7"));
        var shirt = _w.Spawn("character_tops_2");
        Assert.True(rosa.ChangeTops(shirt));
        Assert.Equal(2, rosa.body!.topsId);
        Assert.True(rosa.ChangePants(3));
        Assert.Equal(3, rosa.body.pantsId);
        Assert.True(_w.Log.Contains("未预加载"));
    }
}
