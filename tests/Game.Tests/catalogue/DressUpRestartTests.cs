/*
 * Loads map six in a CharacterWorld and checks its clothing, first as loaded and then after a save
 * and a second load. One test reads a fresh world only, while the other dresses a character, saves
 * into a temporary directory and opens a new world on that same directory. Garments are found
 * again there through their Index, since the objects of the first world are not reused. The
 * directory name is unique to each test instance, and Dispose removes it.
 */
using Game.Catalogue;
using Game.Items;
using Game.Tests.Characters;
using Game.Tests.Support;
using static Game.Items.BaseItem;

namespace Game.Tests.Catalogue;

/// <summary>The home's clothes in the shipped map six: how they lie after the load and after a restart.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DressUpRestartTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "town-dressup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException derives from IOException, so a test that never created the
        // directory also ends quietly here.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static IEnumerable<ClothingItem> Garments(CharacterWorld w) => w.Scene.items.OfType<ClothingItem>();

    [Fact]
    public void Every_tops_and_trousers_row_waits_in_map_six_unfolded_on_a_peg_or_folded_on_a_shelf()
    {
        using var w = new CharacterWorld(6);
        var rows = w.Model.itemConfig.Where(r => r.scriptType == Game.Const.ItemScriptTypeConst.CLOTHING).Select(r => r.id);
        var shown = Garments(w).Select(g => g.ItemId).ToHashSet();
        Assert.All(rows, id => Assert.Contains(id, shown));
        foreach (var g in Garments(w))
        {
            // A garment without a parent gives false through the null-conditional chain and then
            // fails on the next assertion, which names it.
            bool hung = g.parentItem?.itemData?.type == Game.Const.ItemTypeConst.HANGER;
            Assert.True(g.parentItem != null, g.ItemId + " rests on something");
            Assert.Equal(hung ? ClothingItem.State.Unfold : ClothingItem.State.Fold, g.state);
            Assert.Equal(hung, g.body!.gameObject.activeSelf);
        }
        Assert.Contains(Garments(w), g => g.state == ClothingItem.State.Unfold && g.IsTops);
        Assert.Contains(Garments(w), g => g.state == ClothingItem.State.Unfold && !g.IsTops);
        Assert.True(w.Scene.items.OfType<ShoesItem>().Count() >= 3);
    }

    [Fact]
    public void A_character_dressed_from_the_peg_keeps_the_garment_and_its_badge_and_the_pegs_keep_theirs_after_a_restart()
    {
        Directory.CreateDirectory(_data);
        uint coatIndex, oldIndex;
        using (var w = new CharacterWorld(6, _data))
        {
            var kid = w.Character("character1", 56, 1.5f);
            var coat = Garments(w).Single(g => g.ItemId == "character_tops_3");
            coat.parentItem!.ReleaseAttachItem(coat);
            Assert.True(kid.ChangeTops(coat));
            coat.CheckState();
            coat.SetIcon(4);
            coatIndex = coat.Index;
            // The other test shows that each garment has a parent after a fresh load, so the one
            // with this id and no parent is the top that ChangeTops took off the character.
            var old = Garments(w).Single(g => g.ItemId == "character_tops_1" && g.parentItem == null);
            oldIndex = old.Index;
            Assert.True(w.SaveMap(), string.Join("\n", w.Log.Lines.Select(l => l.Message)));
        }
        // The first world is disposed by now, so the state checked below can only come from what
        // SaveMap wrote.
        using (var w = new CharacterWorld(6, _data))
        {
            var coat = Assert.IsType<ClothingItem>(w.Scene.GetItem(coatIndex));
            Assert.Equal(AttachType.Wear, coat.attachType);
            Assert.False(coat.gameObject.activeSelf);
            Assert.Equal(4, coat.topsIconId);
            var old = Assert.IsType<ClothingItem>(w.Scene.GetItem(oldIndex));
            Assert.Equal(ClothingItem.State.Fold, old.state);
            Assert.True(old.gameObject.activeSelf);
            Assert.All(Garments(w).Where(g => g.parentItem?.itemData?.type == Game.Const.ItemTypeConst.HANGER),
                g => Assert.Equal(ClothingItem.State.Unfold, g.state));
        }
    }
}
