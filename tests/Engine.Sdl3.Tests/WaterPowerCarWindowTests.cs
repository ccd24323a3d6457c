using System.Numerics;
using Engine.Sdl3;
using Game.Catalogue;
using Game.Core;
using Game.Items;
using Game.Main;
using static Engine.Sdl3.Tests.TouchPlayWindowTests;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The water, power and car things in their shipped maps, in the real window with the mouse as the finger: the
/// electric box's lamps, the live switch shaking a child on its floor, a cup held under the running kitchen tap, a
/// leak sprayed and mended, a tyre changed on the car, the shower and the toilet, the umbrella opening in the hand
/// and the square's bin. Pictures under test-output/water-power-car.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class WaterPowerCarWindowTests
{
    [SkippableFact]
    public void Each_reaction_shows_in_its_shipped_map()
    {
        using var game = WindowGame.StartOrSkip("water-power-car");
        var log = game.log;
        var run = game.run;
        var shots = game.shots;
        var camera = CameraManager.Instance;

        // The apartment: the electric box, the live switch and its floor, the kitchen tap.
        var scene = game.Open(SceneType.SCENE_2);
        var box = scene.items.OfType<ElectricBoxItem>().Single();
        Look(run, camera, box.GetPosition().X - 4);
        run.Tap(Grip(box));
        run.Frames(20);
        Assert.Equal(ElectricBoxItem.State.Open, box.state);
        run.Shot(shots, "01-box-open-lamps.png");

        var floor = scene.items.OfType<ShakePlatformItem>().Single();
        var sw = scene.items.OfType<ElectricLeakSwitchItem>().Single();
        var kid = scene.items.OfType<CharacterItem>().Where(c => c && c.archiveData!.layer == ArchiveLayer.SCENE)
            .OrderBy(c => MathF.Abs(c.GetPosition().X - floor.GetPosition().X)).First();
        run.Press(Grip(kid));
        run.DragTo(Pos(floor.transform) + new Vector2(-0.6f, 2.6f), 30);
        run.Hold(10);
        run.Release();
        run.Frames(60);
        Assert.Same(floor, kid.parentItem);
        run.Tap(Grip(sw));
        run.Frames(30);
        Assert.True(kid.isPlayShakeAnim);
        run.Shot(shots, "02-switch-on-child-shaking.png");
        run.Tap(Grip(sw));
        run.Frames(30);
        Assert.False(kid.isPlayShakeAnim);

        var tap = scene.items.OfType<FaucetItem>().Single();
        Look(run, camera, tap.GetPosition().X);
        run.Tap(Grip(tap));
        run.Frames(40);
        Assert.Equal(FaucetItem.State.Open, tap.state);
        var cup = scene.items.Where(i => i && i.ItemId.StartsWith("cup_", StringComparison.Ordinal) && i.childItems.Count == 0)
            .OrderBy(i => Vector3.Distance(i.GetPosition(), tap.GetPosition())).First();
        var spout = Pos(tap.waterOutlet!);
        run.Press(Grip(cup));
        run.DragTo(spout + new Vector2(0, -0.3f), 25);
        run.Hold(40);
        Assert.Contains(cup.itemCompColls, c => c.trigger?.owner == tap);
        run.Shot(shots, "03-cup-under-the-running-tap.png");
        run.Release();
        run.Frames(60);
        // The filled cup is back on the counter, in front of the tap's pipe: the tap is closed by its lever, above.
        Assert.Equal("counter_kitchen", cup.parentItem?.ItemId);
        run.Tap(Pos(tap.faucet!) + new Vector2(0.15f, 0));
        run.Frames(40);
        Assert.Equal(FaucetItem.State.Close, tap.state);

        // The street: a leak sprayed and mended, a tyre changed on the car.
        scene = game.Open(SceneType.SCENE_3);
        var leak = scene.items.OfType<WaterLeakPointItem>().OrderBy(l => l.GetPosition().Y).Last();
        var wrench = scene.items.OfType<FixWaterLeakToolItem>().Single();
        Look(run, camera, leak.GetPosition().X + 3);
        run.Tap(Grip(leak));
        run.Frames(40);
        Assert.True(leak.IsLeak());
        run.Shot(shots, "04-leak-spraying.png");
        run.Press(Grip(wrench));
        run.DragTo(Grip(leak), 25);
        run.Hold(60);
        run.Shot(shots, "05-wrench-mending.png");
        run.Hold(150);
        Assert.False(leak.IsLeak());
        run.DragTo(Grip(leak) + new Vector2(1.2f, -1), 10);
        run.Release();
        run.Frames(60);
        run.Shot(shots, "06-leak-mended.png");

        var car = scene.items.OfType<CarItem>().Single();
        var tyre = scene.items.OfType<TyreItem>().First(t => t.ItemId == "tyre_3");
        Look(run, camera, car.GetPosition().X + 1);
        run.Shot(shots, "07-car-and-spare-tyres.png");
        run.Press(Grip(tyre));
        run.DragTo(Pos(car.rightTyre!), 25);
        run.Hold(20);
        run.Release();
        run.Frames(8);
        Assert.Equal(3, car.rightTyreId);
        run.Shot(shots, "08-tyre-fitted-old-one-pops.png");
        run.Frames(80);
        run.Shot(shots, "09-old-tyre-landed.png");

        // The home's bathroom: the shower and the toilet.
        scene = game.Open(SceneType.SCENE_6);
        var shower = scene.items.OfType<ShowerNozzleItem>().Single();
        var toilet = scene.items.OfType<ClosestoolItem>().Single();
        Look(run, camera, (shower.GetPosition().X + toilet.GetPosition().X) / 2);
        run.Tap(Grip(shower));
        run.Tap(Grip(toilet));
        run.Frames(90);
        Assert.Equal(ShowerNozzleItem.State.Open, shower.state);
        Assert.Equal(ClosestoolItem.State.Open, toilet.state);
        run.Shot(shots, "10-shower-on-toilet-open.png");

        // The town square: the umbrella opens in the hand and goes into the bin.
        scene = game.Open(SceneType.SCENE_4);
        var umbrella = scene.items.OfType<DragModelItem>().Single();
        var bin = scene.items.OfType<TrashcanItem>().Single();
        Look(run, camera, umbrella.GetPosition().X - 4);
        run.Press(Grip(umbrella));
        run.DragTo(Grip(umbrella) + new Vector2(-2, 2), 20);
        run.Hold(10);
        run.Shot(shots, "11-umbrella-open-in-the-hand.png");
        run.Release();
        run.Frames(80);
        // Carried a long way, the camera brought along by hand between the legs so both ends stay in view.
        Look(run, camera, umbrella.GetPosition().X);
        run.Press(Grip(umbrella));
        var into = Pos(bin.GetDestroyPoint()) + new Vector2(0, 0.9f);
        while (MathF.Abs(into.X - camera.GetPosition().X) > camera.wSize * 0.8f)
        {
            float step = MathF.Sign(into.X - camera.GetPosition().X) * camera.wSize * 0.6f;
            run.DragTo(new Vector2(camera.GetPosition().X + step, into.Y), 10);
            Look(run, camera, camera.GetPosition().X + step);
        }
        run.DragTo(into, 30);
        run.Hold(20);
        run.Release();
        run.Frames(10);
        Assert.True(umbrella.isDestroy);
        run.Shot(shots, "12-umbrella-into-the-bin.png");

        File.WriteAllLines(Path.Combine(shots, "log.txt"), log.Lines.Select(l => $"{l.Level} {l.Message}"));
        var failures = log.Lines.Where(l => l.Message.Contains(" failed: ")).Select(l => l.Message).ToArray();
        Assert.True(failures.Length == 0, string.Join("\n", failures));
    }


    private static void Look(SceneMouseRunner run, CameraManager camera, float x)
    {
        camera.SetPositionX(x);
        run.Frames(3);
    }

}
