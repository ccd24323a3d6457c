using System.Numerics;
using Engine.Sdl3;
using Game.Catalogue;
using Game.Core;
using Game.Items;
using Game.Main;
using static Engine.Sdl3.Tests.TouchPlayWindowTests;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The play things in the real window with the mouse as the finger: on the square a girl swings, the hanging bell
/// swings when tapped, a finger and the brushes paint on the board and the eraser wipes it; in the gym the treadmill
/// runs with someone on it and steps its speed, the bar is pushed up and falls to a notch, and a plate goes onto it.
/// Pictures under test-output/play.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class PlayWindowTests
{
    [SkippableFact]
    public void On_the_square_and_in_the_gym_the_play_things_answer_the_finger()
    {
        using var game = WindowGame.StartOrSkip("play");
        var log = game.log;
        var run = game.run;
        var shots = game.shots;
        var clr = (SceneController)Client.Instance.sceneClr!;
        clr.ChangeScene(SceneType.SCENE_4);
        var scene = Scene.Instance;
        Assert.True(run.Until(() => scene.isGameStart && scene.canTouch && clr.loadingView is null), "the square never came");
        var camera = CameraManager.Instance;

        // Zoe on the swing, swaying; the bell by the door swings from a tap.
        var swing = scene.items.OfType<SwingItem>().Single();
        var zoe = Assert.IsType<CharacterItem>(scene.GetItemById("character10"));
        Assert.True(swing.AttachItem(zoe, DepthType.Front, BaseItem.AttachType.Sit, true));
        var bell = scene.items.OfType<ClickSwingItem>().Single();
        camera.SetPositionX(6);
        run.Frames(10);
        // A tap is quick by the wall clock; on a machine busy with other work a try may come out as a long press.
        for (int i = 0; i < 3 && !bell.isShake; i++) run.Tap(Grip(bell));
        Assert.True(bell.isShake, "the bell did not take the tap");
        run.Frames(40);
        run.Shot(shots, "01-swing-and-bell.png");
        run.Frames(70);
        run.Shot(shots, "02-swing-and-bell-later.png");
        Assert.NotEqual(0, swing.shakeAngle);

        // A finger paints on the board, a brush paints blue, the eraser wipes a stripe.
        var board = scene.items.OfType<PaintBoardItem>().Single();
        camera.SetPositionX(board.GetPosition().X - 2);
        run.Frames(2);
        var c = new Vector2(board.boardSprite!.transform.position.X, board.boardSprite.transform.position.Y);
        run.Press(c + new Vector2(-1, -0.6f));
        run.DragTo(c + new Vector2(0.9f, 0.5f), 20);
        run.DragTo(c + new Vector2(1.0f, -0.6f), 15);
        run.Release();
        Assert.True(board.pixels.Where((_, i) => i % 3 == 0).Any(b => b == board.paintColor.r && board.paintColor.r < 100), "the finger painted nothing");
        var brush = scene.items.OfType<PaintBrushItem>().First(b => b.ItemId == "paint_brush_blue");
        run.Press(Grip(brush));
        run.DragTo(c + new Vector2(-1.1f, 0.6f), 25);
        run.DragTo(c + new Vector2(0.4f, -0.2f), 20);
        run.Release();
        var blue = brush.itemData!.color;
        Assert.True(Count(board, blue) > 50, "the brush painted nothing");
        run.Frames(30);
        run.Shot(shots, "03-painted.png");
        var eraser = scene.items.OfType<BoardEraserItem>().Single();
        int before = Count(board, blue);
        run.Press(Grip(eraser));
        run.DragTo(c + new Vector2(-0.9f, 0.3f), 25);
        run.DragTo(c + new Vector2(0.5f, -0.4f), 25);
        run.Release();
        Assert.True(Count(board, blue) < before, "the eraser wiped nothing");
        run.Frames(30);
        run.Shot(shots, "04-wiped.png");

        // The gym: someone on the treadmill, a tap for the next speed, the bar pushed up and let go.
        clr.ChangeScene(SceneType.SCENE_6);
        Assert.True(run.Until(() => scene.isGameStart && scene.canTouch && clr.loadingView is null && scene.GetMapId() == 6), "the gym never came");
        var mill = scene.items.OfType<TreadmillItem>().Single();
        // Somebody out of the drawer steps on.
        var runner = scene.items.OfType<CharacterItem>().First(ch => ch.parentItem == null);
        if (scene.storageBox is StorageBox box && box.items.Contains(runner)) box.RemoveItem(runner, true);
        scene.AttachItemToLayer(runner, ArchiveLayer.SCENE);
        var point = mill.GetPlatform()!.Find("Point")!.position;
        runner.SetPosition(point.X, point.Y);
        Assert.True(mill.AttachItem(runner, DepthType.Front, BaseItem.AttachType.Place, true));
        // Drawn at its depth as after a drop.
        DepthManager.Instance.SortSceneLayer(true);
        run.Frames(2);
        camera.SetPositionX(13);
        run.Frames(2);
        for (int i = 0; i < 3 && mill.state == TreadmillItem.State.A; i++) run.Tap(Grip(mill) + new Vector2(1.1f, 0));
        Assert.Equal(TreadmillItem.State.B, mill.state);
        var bench = scene.items.OfType<WeightLiftingMachineItem>().Single();
        var bar = new Vector2(bench.pole!.position.X - 0.5f, bench.pole.position.Y);
        float low = bench.pole.localPosition.Y;
        run.Press(bar);
        run.DragTo(bar + new Vector2(0, 0.9f), 20);
        Assert.True(bench.pole.localPosition.Y > low + 0.5f, $"the bar stayed at {bench.pole.localPosition.Y}");
        run.Release();
        run.Frames(10);
        run.Shot(shots, "05-gym-bar-up.png");
        Assert.True(run.Until(() => !bench.isPlayAnim));
        Assert.Contains(bench.pole.localPosition.Y, WeightLiftingMachineItem.POLE_POINTS);
        var plate = scene.items.OfType<WeightLiftingMachineComponentItem>().First(p => p.ItemId == "weight_plate_3");
        run.Press(Grip(plate));
        run.DragTo(new Vector2(bench.rightWheel!.position.X, bench.rightWheel.position.Y), 30);
        run.Hold(10);
        run.Release();
        run.Frames(60);
        Assert.Equal(3, bench.rightWheelId);
        run.Shot(shots, "06-gym-plate-on.png");
        Assert.DoesNotContain(log.Lines, l => l.Level == Engine.LogLevel.Error);
    }

    private static int Count(PaintBoardItem b, Engine.Color32 c)
    {
        int n = 0;
        for (int i = 0; i < b.pixels.Length; i += 3)
            if (b.pixels[i] == c.r && b.pixels[i + 1] == c.g && b.pixels[i + 2] == c.b) n++;
        return n;
    }
}
