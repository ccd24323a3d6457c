/*
 * Sets up kitchen and storage things in one game, leaves it, and reads them back in a second game
 * on the same temporary folder. Items are matched by the Index noted before leaving, since no
 * object survives the restart. Besides the saved values, the tests check what has to be worked out
 * from them again, such as colliders, platforms and a toast's colour. Each test also ends by
 * making sure that the log holds no complaint about the archive data.
 */
using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>
/// Kitchen and storage things after a restart: a cup's level and colour, browned food, what a fridge holds and
/// whether it is open, a finished toast, an open suitcase, the copier's links and the tray making its item again.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class KitchenRestartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Levels_colours_browning_contents_and_open_doors_of_the_kitchen_come_back()
    {
        uint cupIndex, sausageIndex, appleIndex, breadIndex;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(2);
            var scene = g.Scene;
            var cup = scene.items.OfType<CupItem>().First(c => c.ItemId == "cup_blue");
            cup.SetFillAmount(0.37f);
            // Coloured directly on the water sprite, so the save has to pick the colour up from
            // there; the second game reads it through LiquidColor.
            cup.waterSprite!.color = new Color32(255, 150, 40, 255);
            cupIndex = cup.Index;

            // A sausage out of the fridge, browned on the grill a little, and put back in an open fridge.
            var fridge = scene.items.OfType<ContainerItem>().First(c => c.ItemId == "kc_fridge");
            var sausage = (FoodItem)fridge.childItems.First(c => c.ItemId == "kc_sausage");
            // The sausage stays a child of the fridge throughout; only its colour changes.
            sausage.SetColor(new Color32(255, 213, 186, 255));
            sausageIndex = sausage.Index;
            // The open fridge and the closed cupboard are a pair: after the restart the sausage's
            // collider must be on and the apple's off.
            fridge.SetState((int)ContainerItem.State.Open);

            // An apple put into the closed cupboard.
            var cupboard = scene.items.OfType<ContainerCItem>().Single();
            var apple = scene.items.First(i => i.ItemId == "apple");
            // Let go of first, so that a former holder does not keep the apple among its children;
            // an apple standing free has no parent and skips this.
            apple.parentItem?.ReleaseAttachItem(apple);
            Assert.True(cupboard.AttachItem(apple, DepthType.Front, BaseItem.AttachType.Place, false));
            appleIndex = apple.Index;

            // Bread toasted to the end in the toaster.
            var toaster = scene.items.OfType<BreadMakerItem>().Single();
            var bread = scene.items.First(i => i.ItemId == "bread");
            bread.parentItem?.ReleaseAttachItem(bread);
            Assert.True(toaster.AttachItem(bread, DepthType.Behind, BaseItem.AttachType.Place, false));
            // 240 ticks, four seconds at 60 ticks a second, are enough for the toaster to reach
            // Completed, which the next line confirms before the game is left.
            g.World.Tick(4 * 60);
            Assert.Equal(BreadMakerItem.BreadState.Completed, toaster.breadState);
            breadIndex = bread.Index;
            g.Leave(ShippedGame.Leaving.BackKeyTwice);
        }

        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(2);
            var scene = g.Scene;
            var cup = (CupItem)scene.GetItem(cupIndex)!;
            Assert.Equal(0.37f, cup.fillAmount, 4);
            Assert.Equal(new Color32(255, 150, 40, 255), cup.LiquidColor);
            Assert.Equal(CupItem.State.Static, cup.state);

            var sausage = (FoodItem)scene.GetItem(sausageIndex)!;
            Assert.Equal(new Color32(255, 213, 186, 255), sausage.bodyColor);
            var fridge = (ContainerItem)sausage.parentItem!;
            Assert.Equal(ContainerItem.State.Open, fridge.state);
            Assert.True(sausage.coll!.enabled);

            var apple = scene.GetItem(appleIndex)!;
            var cupboard = Assert.IsType<ContainerCItem>(apple.parentItem);
            Assert.Equal(ContainerCItem.State.Close, cupboard.state);
            Assert.False(apple.coll!.enabled);

            var bread = (FoodItem)scene.GetItem(breadIndex)!;
            var toaster = Assert.IsType<BreadMakerItem>(bread.parentItem);
            Assert.Equal(BreadMakerItem.BreadState.Completed, toaster.breadState);
            // The test never set this height or the colour below. Both come from the finished
            // toasting, so they show that the bread is restored as toast in its slot and not
            // merely as a child of the toaster.
            Assert.Equal(0.3f, bread.GetLocalPosition().Y, 3);
            Assert.Equal(new Color32(255, 190, 160, 255), bread.bodyColor);
            Assert.DoesNotContain("存档数据异常：", g.LogText);
        }
    }

    [Fact]
    public void Creator_links_an_open_suitcase_and_the_tray_s_item_come_back()
    {
        uint copierIndex, copyIndex, trayIndex;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(5);
            var scene = g.Scene;
            var copier = scene.items.OfType<CopyingMachineItem>().Single();
            var copy = scene.CreateItem("kc_paper", new Vector2(54, 3), ArchiveLayer.SCENE)!;
            // The link is made by hand, without running the copier. It has two ends, the copier's
            // createIndexs and the copy's createParentIndex, and both are checked after the
            // restart.
            copier.AddCreateItem(copy);
            copierIndex = copier.Index;
            copyIndex = copy.Index;
            // The tray's orange is eaten.
            var tray = scene.items.OfType<ItemCreatorCItem>().Single();
            trayIndex = tray.Index;
            // Single() requires the tray to have exactly one item out. Removing that item must
            // also take its index off the tray's list, as the empty list below shows; an index
            // left there would point at nothing.
            scene.RemoveItemByIndex(tray.archiveData!.createIndexs.Single(), true);
            Assert.Empty(tray.archiveData.createIndexs);

            // Moving on to map 6 means that map 5 is no longer the one being played when the game
            // is left, so its changes must have been kept on the way.
            g.Play(6);
            var suitcase = g.Scene.items.OfType<SuitcaseItem>().Single();
            suitcase.SetState((int)SuitcaseItem.State.Open);
            g.Leave(ShippedGame.Leaving.CloseWindow);
        }

        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(6);
            var suitcase = g.Scene.items.OfType<SuitcaseItem>().Single();
            Assert.Equal(SuitcaseItem.State.Open, suitcase.state);
            // Opening switches the platforms on and gives the collider its open size, and a
            // restored Open state has to do the same.
            Assert.True(suitcase.platforms!.All(p => p.gameObject.activeSelf));
            Assert.Equal(new Vector2(1.18f, 0.92f), suitcase.coll!.size);

            g.Play(5);
            var scene = g.Scene;
            var copier = (CopyingMachineItem)scene.GetItem(copierIndex)!;
            Assert.Equal([copyIndex], copier.archiveData!.createIndexs);
            Assert.Equal(copierIndex, scene.GetItem(copyIndex)!.archiveData!.createParentIndex);

            // None of the tray's items was left: it has made a new orange, where the tray stands.
            var tray = (ItemCreatorCItem)scene.GetItem(trayIndex)!;
            // Single() fails if the tray made no orange or more than one. The new one has to share
            // the tray's holder, or it would not stand where the tray does.
            var orange = scene.GetItem(tray.archiveData!.createIndexs.Single())!;
            Assert.Equal("kc_orange", orange.ItemId);
            Assert.Same(tray.parentItem, orange.parentItem);
            Assert.DoesNotContain("存档数据异常：", g.LogText);
        }
    }
}
