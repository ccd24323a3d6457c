/*
 * Saves a map with a changed character and pet, then starts the game again on the same data folder
 * and checks that both come back. The two worlds run one after the other in separate using blocks,
 * so the second knows only what SaveMap wrote to disk. Items are found again by item id, and the
 * pill by its index.
 */
using Engine;
using Game.Core;
using Game.Items;
using Game.Tests.Support;
using static Game.Items.BaseItem;

namespace Game.Tests.Characters;

/// <summary>Looks, illness, what is worn and held, and the pet's state, through a save of the map and a fresh start.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterRestartTests : IDisposable
{
    /// <summary>
    /// CharacterWorld deletes only a folder it chose itself, so this one outlives the first world
    /// and is removed by Dispose here.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "town-chars-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder also raises an IOException, so a test that failed before creating it
        // still ends quietly.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void A_dressed_ill_character_and_a_fat_ill_pet_come_back_after_a_restart()
    {
        Directory.CreateDirectory(_data);
        // Declared outside both blocks because the index is the one value carried over from the
        // first run; it must survive the save unchanged.
        uint pillIndex;
        using (var w = new CharacterWorld(1, _data))
        {
            var mia = Assert.IsType<CharacterItem>(w.Scene.GetItemById("character1"));
            Assert.True(mia.ChangeTops(w.Spawn("character_tops_6")));
            Assert.True(mia.ChangePants(3));
            Assert.True(mia.ChangeShoes(2));
            mia.SetHair(2);
            mia.SetHairColor(new Color32(20, 120, 200, 255));
            mia.InitFace(3, 3, 2, 2, 1);
            mia.ChangeHeadColor(new Color32(90, 200, 90, 255));
            mia.IsIll(true);
            var hat = w.Spawn("character_hat_helmet");
            Assert.True(mia.AttachItem(hat, DepthType.Front, AttachType.PutHead, true));
            var pill = w.Spawn("pill");
            Assert.True(mia.AttachItem(pill, DepthType.Front, AttachType.RightHandTake, true));
            pillIndex = pill.Index;

            var pet = Assert.IsType<AnimalBItem>(w.Spawn("pet_puppy", 32, -3));
            pet.SetBodyState(AnimalBItem.BodyState.Fat);
            // The pet is already fat when it eats, so the poison makes it ill without starting
            // growth.
            pet.EatThings(w.Prop("test_poison", r => { r.canEat = true; r.isPoison = true; }));
            Assert.True(w.SaveMap(), string.Join("\n", w.Log.Lines.Select(l => l.Message)));
        }

        using (var w = new CharacterWorld(1, _data))
        {
            var mia = Assert.IsType<CharacterItem>(w.Scene.GetItemById("character1"));
            Assert.Equal((6, 3, 2), (mia.body!.topsId, mia.body.pantsId, mia.leftLeg!.shoesId));
            // The top's id must reach the hands as well as the body, since the sleeves are drawn
            // there.
            Assert.Equal(6, mia.rightHand!.clothingId);
            Assert.Equal(2, mia.GetHairId());
            Assert.Equal(new Color32(20, 120, 200, 255), mia.frontHair!.color);
            Assert.Equal((3, 3, 2, 2, 1), (mia.face!.browId, mia.face.eyeId, mia.face.noseId, mia.face.mouthId, mia.face.featureId));
            Assert.Equal(new Color32(90, 200, 90, 255), mia.head!.color);
            Assert.True(mia.isIll);
            Assert.True(mia.face.isIll);
            // The top was put on as an item and must return as a single worn child, not merely as
            // an id on the body.
            var worn = Assert.Single(mia.childItems, c => c.ItemId == "character_tops_6");
            Assert.Equal(AttachType.Wear, worn.attachType);
            var hat = Assert.Single(mia.childItems, c => c.ItemId == "character_hat_helmet");
            Assert.Equal(AttachType.PutHead, hat.attachType);
            Assert.Same(mia.head.transform, hat.transform.parent);
            var pill = w.Scene.GetItem(pillIndex)!;
            Assert.Same(pill, mia.rightHand.takeItem);
            Assert.Equal(Hand.State.Take, mia.rightHand.state);
            Assert.True(mia.characterHeight > CharacterItem.CHARACTER_HEIGHT);

            var pet = Assert.IsType<AnimalBItem>(w.Scene.GetItemById("pet_puppy"));
            Assert.Equal(AnimalBItem.BodyState.Fat, pet.bodyState);
            Assert.True(pet.isIll);

            // And the pill in hand still cures her.
            mia.ReleaseAttachItem(pill);
            mia.EatThings(pill);
            // The cure is read after 72 frames, not straight after the meal.
            w.Run(1.2f);
            Assert.False(mia.isIll);
        }
    }
}
