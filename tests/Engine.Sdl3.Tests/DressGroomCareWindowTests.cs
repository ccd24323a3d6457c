using System.Numerics;
using Engine.Sdl3;
using Game.Catalogue;
using Game.Core;
using Game.Items;
using Game.Main;
using static Engine.Sdl3.Tests.TouchPlayWindowTests;

namespace Engine.Sdl3.Tests;

/// <summary>
/// Dressing, grooming and care in the real window with the mouse as the finger: in the home a girl gets the cardigan
/// off its peg, a haircut and her teeth brushed; in the hospital a patient gets the infusion line, a bandage and the
/// funny mirror, and the stethoscope slides back to its hook. Pictures under test-output/care.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class DressGroomCareWindowTests
{
    [SkippableFact]
    public void A_girl_is_dressed_and_groomed_at_home_and_a_patient_cared_for_at_the_hospital()
    {
        using var game = WindowGame.StartOrSkip("care");
        var log = game.log;
        var run = game.run;
        var shots = game.shots;
        var scene = Scene.Instance;
        var camera = CameraManager.Instance;
        game.Open(SceneType.SCENE_6);

        // The home: the girl by the sofa gets the cardigan from its peg by the door.
        var girl = scene.items.OfType<CharacterItem>()
            .Where(c => c.archiveData!.layer == ArchiveLayer.SCENE && c.parentItem == null)
            .OrderBy(c => MathF.Abs(c.GetPosition().X - 58)).First();
        var cardigan = scene.items.OfType<ClothingItem>().Single(g => g.ItemId == "character_tops_7");
        Assert.Equal(ClothingItem.State.Unfold, cardigan.state);
        camera.SetPositionX(55);
        run.Frames(10);
        run.Shot(shots, "01-home-clothes.png");
        int oldTops = girl.body!.topsId;
        Carry(run, camera, cardigan, Pos(girl.body.transform) + new Vector2(0, 0.6f));
        run.Shot(shots, "02-dressed.png");
        Assert.Equal(7, girl.body.topsId);
        Assert.Same(girl, cardigan.parentItem);
        Assert.Contains(scene.items.OfType<ClothingItem>(), g => g.itemData!.topsId == oldTops && g.parentItem == null);

        // The scissors from the shelf, held on her head: new hair.
        var scissors = scene.items.OfType<ScissorItem>().Single();
        int hair = girl.GetHairId();
        Carry(run, camera, scissors, Pos(girl.head!.transform) + new Vector2(0, 0.5f), release: false);
        run.Hold(50);
        run.Shot(shots, "03-haircut.png");
        run.Release();
        run.Frames(30);
        Assert.NotEqual(hair, girl.GetHairId());

        // A tooth brush from the bathroom shelf to her mouth: the mouth opens while it brushes.
        var brush = scene.items.OfType<ToothBrushItem>().OrderBy(b => b.GetPosition().X).First();
        Carry(run, camera, brush, Pos(girl.face!.mouth!) + new Vector2(0.2f, 0), release: false);
        run.Frames(10);
        run.Shot(shots, "04-brushing.png");
        Assert.Equal(Face.MouthState.Open, girl.face.mouthState);
        run.Release();
        run.Frames(20);
        Assert.Equal(Face.MouthState.Normal, girl.face.mouthState);

        // The hospital: the patient, ill, is carried to the first bed's stand and gets the line on a hand.
        game.Open(SceneType.SCENE_5);
        var patient = Assert.IsType<CharacterItem>(scene.GetItemById("character13"));
        patient.IsIll(true);
        Carry(run, camera, patient, new Vector2(12.4f, 2.6f));
        run.Frames(60);
        var line = scene.items.OfType<InfusionBraceletItem>().Single();
        var monitor = Assert.IsType<OperationECGItem>(scene.GetItemById("care_ecg_a"));
        Carry(run, camera, line, Pos(patient.leftHand!.lowerArm!));
        Assert.Same(patient, line.parentItem);
        Assert.True(monitor.isRunning);
        run.Frames(90);
        run.Shot(shots, "05-infusion-and-monitor.png");
        Assert.False(patient.isIll);

        // A bandage from the table by the third bed onto her head.
        var bandage = scene.items.OfType<BandageItem>().First(b => b.parentItem != null && !b.parentItem.IsCharacter);
        Carry(run, camera, bandage, Pos(patient.head!.transform) + new Vector2(0, 0.5f));
        run.Shot(shots, "06-bandage.png");
        Assert.Same(patient, bandage.parentItem);
        Assert.Equal(BandageItem.State.Head, bandage.state);

        // The stethoscope let go on the floor slides back to its hook.
        var stetho = scene.items.OfType<LinkRopeItem>().Single(t => t.ItemId == "care_stetho");
        Carry(run, camera, stetho, new Vector2(30.6f, 2.0f), release: false);
        run.Shot(shots, "07-stethoscope-carried.png");
        run.Release();
        run.Frames(60);
        run.Shot(shots, "08-stethoscope-home.png");
        Assert.Same(stetho.placeItem, stetho.parentItem);
        Assert.False(stetho.needBack);

        // On the funny mirror's mat she looks ill; taken off, she is well again.
        var mirror = scene.items.OfType<ChangeCharacterFaceItem>().Single();
        patient.ReleaseAttachItem(line);
        run.Frames(30);
        Carry(run, camera, patient, Pos(mirror.transform) + new Vector2(0, 2.4f));
        run.Shot(shots, "09-funny-mirror.png");
        Assert.Same(mirror, patient.parentItem);
        Assert.True(patient.isIll);
        Carry(run, camera, patient, new Vector2(31, 2.2f));
        Assert.False(patient.isIll);
        run.Shot(shots, "10-well-again.png");

        File.WriteAllLines(Path.Combine(shots, "log.txt"), log.Lines.Select(l => $"{l.Level} {l.Message}"));
        var failures = log.Lines.Where(l => l.Message.Contains(" failed: ")).Select(l => l.Message).ToArray();
        Assert.True(failures.Length == 0, string.Join("\n", failures));
    }


    private static Vector2 Pos(Transform t) => new(t.position.X, t.position.Y);

}
