using System.Numerics;
using Engine.Sdl3;
using Game.Catalogue;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The fire brigade played in the real window with the mouse as the finger: a firefighter rides the engine out of
/// the station to the street, the hose and the extinguisher put out fires on the facade, the ladder basket carries
/// the firefighter up to the flat, where a match lights the fireplace, a firework goes off and the glass cabinet is
/// broken; the cart takes a townsperson to the square; the alarms ring. Pictures under test-output/firebrigade.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class FireBrigadeWindowTests
{
    [SkippableFact]
    public void Rides_fires_the_firework_the_alarms_and_the_glass_in_the_window()
    {
        using var game = WindowGame.StartOrSkip("firebrigade", w => w.Time.time);
        var log = game.log;
        var window = game.window;
        var run = game.run;
        var shots = game.shots;
        var camera = CameraManager.Instance;
        game.Open((SceneType)1);
        var scene = Scene.Instance;

        // A firefighter climbs onto the engine's cargo area and the garage button is pressed.
        var cargo = One<FireEngineContainerAItem>(scene);
        var rider = scene.items.First(i => i.IsCharacter && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE
                                          && MathF.Abs(i.GetPosition().X - cargo.GetPosition().X) < 9);
        DropOn(run, camera, rider, cargo);
        Assert.Same(cargo, rider.parentItem);
        uint riderIndex = rider.Index;
        var door = One<FireEngineDoorItem>(scene);
        camera.SetPositionX(door.GetPosition().X + 6);
        run.Frames(2);
        run.Shot(shots, "01-station-rider-on-the-engine.png");
        run.Tap(Pos(door.model!.Find("Button")!));
        Assert.False(scene.canTouch);
        run.Frames(150);
        run.Shot(shots, "02-door-up-lamp-on.png");
        run.Frames(80);
        run.Shot(shots, "03-engine-rolling-out.png");
        Assert.True(run.Until(() => scene.GetMapId() == 3 && scene.isGameStart), "the engine never reached the street");
        run.Frames(60);
        run.Shot(shots, "04-engine-driving-in.png");
        var engine = One<FireEngineItem>(scene);
        Assert.True(run.Until(() => !engine.isPlayAnim && scene.canTouch && WindowGame.Controller()!.loadingView is null), "the engine never stopped");
        run.Frames(10);
        run.Shot(shots, "05-arrived-with-the-rider.png");
        rider = scene.GetItem(riderIndex)!;
        Assert.Same(One<FireEngineContainerAItem>(scene), rider.parentItem);

        // The hose: the valve opened, the nozzle steered onto a window on fire.
        var hose = One<FireEnginePipeItem>(scene);
        var valve = One<FireEnginePipeSwitchItem>(scene);
        var high = scene.items.OfType<FirePointItem>().Where(p => p.GetPosition().Y > 6).OrderBy(p => p.GetPosition().X).Last();
        camera.SetPositionX(high.GetPosition().X + 2);
        run.Frames(2);
        run.Tap(Grip(valve));
        Assert.True(hose.isOpen);
        var centre = FireTargeting.Centre(hose.model!, hose.checkColl!);
        var nozzle = Grip(hose);
        run.Press(nozzle);
        run.DragTo(nozzle + (Grip(high) - centre), 20);
        run.Release();
        run.Frames(30);
        run.Shot(shots, "06-hose-spraying.png");
        Assert.Same(high, hose.targetItem);
        Assert.True(run.Until(() => high.state == FirePointItem.State.Hide), "the hose never put the fire out");
        run.Frames(20);
        run.Shot(shots, "07-fire-out.png");
        run.Tap(Grip(valve));
        Assert.False(hose.isOpen);

        // The extinguisher onto the lower window's fire, held there.
        var low = scene.items.OfType<FirePointItem>().Single(p => p.GetPosition().Y < 6);
        var ext = One<ExtinguisherItem>(scene);
        camera.SetPositionX(low.GetPosition().X);
        run.Frames(2);
        var held = ext.model!.Find("DragModel")!.localPosition;
        var aimFrom = FireTargeting.Centre(ext.model, ext.checkColl!) + new Vector2(held.X, held.Y);
        run.Press(Grip(ext));
        run.DragTo(Grip(ext) + (Grip(low) - aimFrom), 25);
        run.Hold(30);
        run.Shot(shots, "08-extinguisher-spraying.png");
        Assert.True(run.Until(() =>
        {
            run.Hold(1);
            return low.state == FirePointItem.State.Hide;
        }), "the extinguisher never put the fire out");
        run.Release();
        run.Frames(60);
        run.Shot(shots, "09-street-fires-out.png");

        // Into the ladder basket and up to the flat.
        var basket = One<FireEngineContainerBItem>(scene);
        DropOn(run, camera, rider, basket);
        Assert.Same(basket, rider.parentItem);
        var panel = One<FireEngineLiftMachineBItem>(scene);
        camera.SetPositionX(panel.GetPosition().X - 4);
        run.Frames(2);
        run.Tap(Grip(panel));
        run.Frames(70);
        run.Shot(shots, "10-ladder-rising.png");
        Assert.True(run.Until(() => scene.GetMapId() == 2 && scene.isGameStart && scene.canTouch && WindowGame.Controller()!.loadingView is null), "the basket never reached the flat");
        run.Frames(20);
        run.Shot(shots, "11-basket-at-the-flat.png");
        Assert.Same(One<FireEngineContainerBItem>(scene), scene.GetItem(riderIndex)!.parentItem);

        // A match struck and brought to the fireplace.
        var match = scene.items.OfType<FireSourceItem>().Single(s => s.type == FireSourceItem.SourceType.Match);
        var place = One<FirePointItem>(scene);
        camera.SetPositionX(place.GetPosition().X);
        run.Frames(2);
        run.Tap(Grip(match));
        Assert.Equal(FireSourceItem.State.Show, match.state);
        run.Press(Grip(match));
        run.DragTo(Grip(place), 25);
        run.Hold(20);
        run.Release();
        run.Frames(60);
        Assert.Equal(FirePointItem.State.Show, place.state);
        run.Shot(shots, "12-fireplace-lit-by-a-match.png");
        // Tapped out again, and the firework brought next to it, armed and left to rest.
        // Tapped away from the match lying in front of it.
        var bounds = place.coll!.bounds;
        run.Tap(new Vector2(bounds.max.X - 0.25f, bounds.max.Y - 0.25f));
        Assert.Equal(FirePointItem.State.Hide, place.state);
        var bang = One<ExplodeItem>(scene);
        // From the bedroom to the fireplace in two legs, the camera brought along between them, and set down on the
        // floor between the fireplace and the candle, where a finger still finds it.
        camera.SetPositionX((bang.GetPosition().X + place.GetPosition().X) / 2);
        run.Frames(2);
        run.Press(Grip(bang));
        run.DragTo(new Vector2(camera.GetPosition().X, Grip(bang).Y), 20);
        camera.SetPositionX(place.GetPosition().X + 2);
        run.Frames(2);
        run.DragTo(new Vector2(place.GetPosition().X + 1.1f, Grip(bang).Y), 20);
        run.Hold(20);
        run.Release();
        run.Frames(60);
        run.Tap(Grip(bang));
        Assert.True(bang.isWaitExplode);
        run.Frames(30);
        run.Shot(shots, "13-firework-armed.png");
        Assert.True(run.Until(() => !bang), "the firework never went off");
        run.Frames(6);
        run.Shot(shots, "14-firework-bang.png");
        Assert.Equal(FirePointItem.State.Show, place.state);
        run.Frames(60);
        run.Shot(shots, "15-fireplace-lit-by-the-bang.png");

        // The glass cabinet, three taps.
        var glass = One<CanBreakWindowItem>(scene);
        camera.SetPositionX(glass.GetPosition().X);
        run.Frames(2);
        for (int i = 0; i < 3; i++)
        {
            run.Tap(Grip(glass));
            run.Frames(20);
            run.Shot(shots, $"16-glass-tap-{i + 1}.png");
        }
        Assert.Equal(CanBreakWindowItem.State.State4, glass.state);
        Assert.True(glass.itemList.Single().coll!.enabled);

        // Back to the station: the cart takes someone to the square.
        game.Open((SceneType)1);
        var cart = One<SceneTransferAItem>(scene);
        var walker = scene.items.Where(i => i.IsCharacter && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE
                                           && scene.PickItem(new TouchEventData(11) { curPos = Grip(i) }) == i)
            .OrderBy(i => MathF.Abs(i.GetPosition().X - cart.GetPosition().X)).First();
        uint walkerIndex = walker.Index;
        DropOn(run, camera, walker, cart);
        run.Shot(shots, "17-on-the-cart.png");
        Assert.True(cart == walker.parentItem || scene.GetMapId() == 4, $"{walker.ItemId} is on {walker.parentItem?.ItemId ?? "nothing"} at {walker.GetPosition()}");
        Assert.True(run.Until(() => scene.GetMapId() == 4 && scene.isGameStart && scene.canTouch && WindowGame.Controller()!.loadingView is null), "the cart never reached the square");
        run.Frames(60);
        run.Shot(shots, "18-let-off-in-the-square.png");
        var walked = scene.GetItem(walkerIndex)!;
        Assert.Null(walked.parentItem);
        Assert.Equal(4, walked.archiveData!.mapId);

        // The station's alarms.
        game.Open((SceneType)1);
        var bell = One<AlarmBellItem>(scene);
        var console = One<FireAlarmConsoleItem>(scene);
        camera.SetPositionX(console.GetPosition().X - 2);
        run.Frames(2);
        run.Tap(Grip(bell));
        run.Tap(Grip(console));
        run.Frames(17);
        run.Shot(shots, "19-alarms-ringing.png");
        Assert.True(bell.isPlayAnim);
        Assert.Equal(FireAlarmConsoleItem.State.Open, console.state);
        run.Tap(Grip(bell));
        run.Tap(Grip(console));
        Assert.False(bell.isPlayAnim);

        File.WriteAllLines(Path.Combine(shots, "log.txt"), log.Lines.Select(l => $"{l.Level} {l.Message}"));
        var failures = log.Lines.Where(l => l.Message.Contains(" failed: ")).Select(l => l.Message).ToArray();
        Assert.True(failures.Length == 0, string.Join("\n", failures));
    }


    private static T One<T>(Scene scene) where T : BaseItem => (T)scene.items.First(i => i is T);

    /// <summary>Carries a person by its middle so that its feet come down just above the carrier's floor.</summary>
    private static void DropOn(SceneMouseRunner run, CameraManager camera, BaseItem item, BaseItem carrier)
    {
        var surface = carrier.platforms![0].Find("Surface")!.position;
        camera.SetPositionX((Grip(item).X + surface.X) / 2);
        run.Frames(2);
        var grip = Grip(item);
        var p = item.GetPosition();
        run.Press(grip);
        run.DragTo(new Vector2(surface.X, surface.Y + 0.4f) + (grip - new Vector2(p.X, p.Y)), 30);
        run.Hold(30);
        run.Release();
        run.Frames(30);
    }

    private static Vector2 Pos(Transform t) => new(t.position.X, t.position.Y);

    private static Vector2 Grip(BaseItem item)
    {
        if (item.coll == null) return Pos(item.transform);
        var c = item.coll.bounds.center;
        return new Vector2(c.X, c.Y);
    }

}
