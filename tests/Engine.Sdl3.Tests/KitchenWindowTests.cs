using System.Numerics;
using Engine.Sdl3;
using Game.Catalogue;
using Game.Core;
using Game.Items;
using Game.Main;
using static Engine.Sdl3.Tests.TouchPlayWindowTests;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The kitchen and the reception in the real window with the mouse as the finger: the kettle pours into a cup, a
/// person drinks from it, the fridge opens, a sausage goes from it onto the grill and browns, bread toasts and pops
/// up, a pancake bakes in the closed oven, and the hospital's copier copies the drawing on it until its quota is used
/// up. Pictures under test-output/kitchen.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class KitchenWindowTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    [SkippableFact]
    public void Pour_drink_grill_toast_bake_and_copy_in_the_shipped_maps()
    {
        using var game = WindowGame.StartOrSkip("kitchen", WindowGame.FrameClock);
        var log = game.log;
        var run = game.run;
        var shots = game.shots;
        WindowGame.Controller()!.ChangeScene(SceneType.SCENE_2);
        var scene = Scene.Instance;
        Assert.True(run.Until(() => scene.isGameStart && scene.canTouch && WindowGame.Controller()!.loadingView is null), "the apartment never came");
        var camera = CameraManager.Instance;
        camera.SetPositionX(0);
        run.Frames(20);
        run.Shot(shots, "01-kitchen.png");

        // The kettle, carried over the cups, pours its tea into the nearest one on its left.
        var kettle = scene.items.OfType<KettleItem>().Single();
        var cup = scene.items.OfType<CupItem>().Where(c => c.GetPosition().X < kettle.GetPosition().X && c.fillAmount < 1)
            .OrderByDescending(c => c.GetPosition().X).First();
        var colourBefore = cup.LiquidColor;
        float levelBefore = cup.fillAmount;
        run.Press(Grip(kettle));
        run.DragTo(Grip(cup) + new Vector2(0.55f, 0.45f), 20);
        run.Hold(25);
        run.Shot(shots, "02-pouring.png");
        Assert.True(cup.fillAmount > levelBefore, $"the kettle did not pour into {cup.ItemId} ({cup.fillAmount})");
        Assert.True(kettle.curAngle > 5, $"the kettle did not tilt ({kettle.curAngle})");
        run.Hold(60);
        run.Release();
        run.Frames(60);
        Assert.NotEqual(colourBefore, cup.LiquidColor);
        run.Shot(shots, "03-poured.png");

        // A person from the drawer drinks from the cup.
        var box = (StorageBox)scene.storageBox!;
        run.Tap(Pos(box.btn!.transform));
        run.Frames(40);
        var person = box.items.OfType<CharacterItem>().First(i => i.coll != null && Grip(i).Y is > 1 and < 9);
        run.Press(Grip(person));
        run.DragTo(new Vector2(camera.GetPosition().X + 1.5f, 3.5f), 30);
        run.Release();
        run.Frames(90);
        run.Tap(Pos(box.btn!.transform));
        run.Frames(40);
        var mouth = person.gameObject.GetComponentsInChildren<ItemComponentTrigger>(true).First(t => t.type == ItemComponentTrigger.Type.Mouth);
        float full = cup.fillAmount;
        run.Press(Grip(cup));
        run.DragTo(Pos(mouth.transform), 30);
        run.Hold(30);
        run.Shot(shots, "04-drinking.png");
        Assert.Equal(CupItem.State.MinusFill, cup.state);
        Assert.Equal(Face.MouthState.Open, person.face!.mouthState);
        Assert.True(cup.fillAmount < full, "the level did not fall");
        run.DragTo(Pos(mouth.transform) + new Vector2(1.5f, -0.5f), 15);
        Assert.Equal(Face.MouthState.Normal, person.face.mouthState);
        run.Release();
        run.Frames(60);

        // The fridge opens; a sausage from it goes onto the grill and browns there.
        var fridge = scene.items.OfType<ContainerItem>().First(c => c.ItemId == "kc_fridge");
        camera.SetPositionX(0);
        run.Frames(2);
        run.Tap(Grip(fridge) + new Vector2(0.5f, 0.9f));
        run.Frames(20);
        Assert.Equal(ContainerItem.State.Open, fridge.state);
        run.Shot(shots, "05-fridge-open.png");
        var sausage = (FoodItem)fridge.childItems.First(c => c.ItemId == "kc_sausage");
        var grill = scene.items.OfType<GrillItem>().Single();
        Carry(run, camera, sausage, Pos(grill.transform) + new Vector2(0, 1.4f));
        Assert.Same(grill, sausage.parentItem);
        Assert.Equal(GrillItem.State.Burn, grill.state);
        run.Frames(150);
        run.Shot(shots, "06-grilling.png");
        Assert.NotEqual(White, sausage.bodyColor);

        // Bread from the table goes into the toaster, toasts and pops up.
        var toaster = scene.items.OfType<BreadMakerItem>().Single();
        var bread = (FoodItem)scene.items.First(i => i.ItemId == "bread");
        Carry(run, camera, bread, Pos(toaster.transform) + new Vector2(0, 1.0f));
        Assert.Same(toaster, bread.parentItem);
        run.Frames(60);
        run.Shot(shots, "07-toasting.png");
        run.Frames(160);
        Assert.Equal(BreadMakerItem.BreadState.Completed, toaster.breadState);
        run.Shot(shots, "08-toast-up.png");
        Assert.NotEqual(White, bread.bodyColor);

        // The pancake from the fridge bakes in the oven once its door is shut.
        var oven = scene.items.OfType<OvenItem>().Single();
        var pancake = (FoodItem)fridge.childItems.First(c => c.ItemId == "kc_pancake");
        camera.SetPositionX(oven.GetPosition().X);
        run.Frames(2);
        run.Tap(Grip(oven));
        run.Frames(10);
        Assert.Equal(ContainerItem.State.Open, oven.state);
        Carry(run, camera, pancake, Pos(oven.transform) + new Vector2(0, 0.85f));
        Assert.Same(oven, pancake.parentItem);
        run.Shot(shots, "09-oven-open.png");
        run.Tap(Grip(oven) + new Vector2(0.45f, 0.45f));
        run.Frames(10);
        Assert.Equal(ContainerItem.State.Close, oven.state);
        Assert.True(oven.isBurn);
        run.Frames(150);
        run.Shot(shots, "10-baking.png");
        Assert.NotEqual(White, pancake.bodyColor);

        // The reception's copier: its button copies the drawing on it, twice, and then shows its quota is used up.
        WindowGame.Controller()!.ChangeScene(SceneType.SCENE_5);
        Assert.True(run.Until(() => Scene.Instance.GetMapId() == 5 && Scene.Instance.isGameStart && Scene.Instance.canTouch && WindowGame.Controller()!.loadingView is null), "the hospital never came");
        scene = Scene.Instance;
        var copier = scene.items.OfType<CopyingMachineItem>().Single();
        camera.SetPositionX(copier.GetPosition().X);
        run.Frames(20);
        run.Shot(shots, "11-copier.png");
        var button = Pos(copier.btnConfrim!);
        run.Tap(button);
        run.Frames(40);
        run.Tap(button);
        run.Frames(60);
        Assert.Equal(2, copier.archiveData!.createIndexs.Count);
        Assert.True(copier.model!.Find("Error")!.gameObject.activeSelf);
        run.Shot(shots, "12-copies.png");
        var failures = log.Lines.Where(l => l.Message.Contains(" failed: ")).Select(l => l.Message).ToArray();
        Assert.True(failures.Length == 0, string.Join("\n", failures));
    }

    /// <summary>Puts the camera between the item and the point, then carries it by its middle there and lets go.</summary>
    private static void Carry(SceneMouseRunner run, CameraManager camera, BaseItem item, Vector2 to)
    {
        camera.SetPositionX((Grip(item).X + to.X) / 2);
        run.Frames(2);
        run.Press(Grip(item));
        // A long way goes in legs, the camera brought along by hand between them so both ends stay in view.
        while (MathF.Abs(to.X - camera.GetPosition().X) > camera.wSize * 0.8f)
        {
            float step = MathF.Sign(to.X - camera.GetPosition().X) * camera.wSize * 0.6f;
            run.DragTo(new Vector2(camera.GetPosition().X + step, to.Y), 10);
            camera.SetPositionX(camera.GetPosition().X + step);
            run.Frames(2);
        }
        run.DragTo(to, 25);
        run.Hold(20);
        run.Release();
        run.Frames(90);
    }

}
