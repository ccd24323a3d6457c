using System.Numerics;
using Engine.Sdl3;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Engine.Sdl3.Tests;

/// <summary>
/// A play in the real window with the mouse as the finger: the drawer opens, a character comes out of it and is
/// carried along the scene with the camera scrolling, sits on a chair and lies on a bed, a thing goes onto a table
/// and into the kitchen bin, and the character goes back into the drawer. Steps a shipped kind cannot do yet (a plain
/// stand-in has no seat, bed or drawer rule) are carried out as far as they go and said so in the notes.
/// Pictures under test-output/touch.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class TouchPlayWindowTests
{
    [SkippableFact]
    public void A_character_out_of_the_drawer_across_the_scene_onto_a_chair_and_a_bed_and_back()
    {
        using var game = WindowGame.StartOrSkip("touch");
        var log = game.log;
        var window = game.window;
        var world = game.world;
        var run = game.run;
        var shots = game.shots;
        var notes = new List<string>();
        WindowGame.Controller()!.ChangeScene(SceneType.SCENE_2);
        var scene = Scene.Instance;
        Assert.True(run.Until(() => scene.isGameStart && scene.canTouch && WindowGame.Controller()!.loadingView is null), "the apartment never came");
        run.Frames(20);
        run.Shot(shots, "01-apartment.png");
        var camera = CameraManager.Instance;

        // The drawer opens by its button.
        var box = (StorageBox)scene.storageBox!;
        run.Tap(Pos(box.btn!.transform));
        run.Frames(40);
        Assert.True(box.isOpen && box.difValX == Scene.sbOpenX, "the drawer did not open");
        run.Shot(shots, "02-drawer-open.png");

        // A character out of the drawer, carried to the left edge so the camera scrolls after it.
        var person = box.items.First(i => i.coll != null && Grip(i).Y is > 1 and < 9);
        var grip = Grip(person);
        float camBefore = camera.GetPosition().X;
        run.Press(grip);
        run.DragTo(grip + new Vector2(-3, 0), 20);
        Assert.Equal(ArchiveLayer.SCENE, person.archiveData!.layer);
        run.DragToScreen(new Vector2(12, window.PixelHeight * 0.45f), 20);
        run.Hold(90);
        run.Shot(shots, "03-carried-to-the-edge.png");
        Assert.True(camera.GetPosition().X < camBefore - 1, $"the camera did not scroll ({camBefore} → {camera.GetPosition().X})");
        run.Release();
        run.Frames(90);
        run.Shot(shots, "04-character-in-the-scene.png");
        // The drawer closes while the character plays in the scene.
        run.Tap(Pos(box.btn!.transform));
        run.Frames(40);
        Assert.False(box.isOpen);

        bool isCharacterKind = person.GetType() != typeof(BaseItem);
        if (!isCharacterKind) notes.Add("the character is a plain stand-in: seats, beds and the drawer take it only once the character kind is bound");

        // Onto a chair, then onto a bed.
        var chair = scene.items.FirstOrDefault(i => i && i.itemData!.canSit && i.archiveData!.layer == ArchiveLayer.SCENE && i.childItems.Count == 0);
        if (chair != null)
        {
            Carry(run, camera, person, Pos(chair.transform) + new Vector2(0, 1.2f));
            run.Shot(shots, "05-on-the-chair.png");
            if (isCharacterKind) Assert.Equal(BaseItem.AttachType.Sit, person.attachType);
        }
        var bed = scene.items.FirstOrDefault(i => i && i.itemData!.lieType != 0 && i.archiveData!.layer == ArchiveLayer.SCENE);
        if (bed != null)
        {
            // Held by the middle of its box, which reaches up to its hair, the character is let go with its feet a
            // little above the bed's foot.
            Carry(run, camera, person, Pos(bed.transform) + new Vector2(0, 1.8f));
            run.Shot(shots, "06-on-the-bed.png");
            if (isCharacterKind) Assert.Contains(person.attachType.ToString(), new[] { "LieLeft", "LieRight", "LieCenter", "LieCenterB" });
        }
        else notes.Add("this map has no bed");

        // A thing onto a table, then into a bin (one the bin takes: matches and lighters are not thrown away).
        var table = scene.items.FirstOrDefault(i => i && i.ItemId.StartsWith("table", StringComparison.Ordinal)
            && i.platforms is { Count: > 0 } && i.archiveData!.layer == ArchiveLayer.SCENE);
        Assert.NotNull(table);
        var thing = scene.items.Where(i => i && i.itemData!.canDrag && !i.IsCharacter && i.parentItem == null
                && i.itemData.placeType != 0 && i.itemData.canDestroy && i.archiveData!.layer == ArchiveLayer.SCENE && i != table && i.childItems.Count == 0)
            .Where(i => scene.PickItem(new TouchEventData(11) { curPos = Grip(i) }) == i)
            .Where(i => i.coll != null && i.coll.bounds.size.X < 1.2f)
            .OrderBy(i => MathF.Abs(i.GetPosition().X - table!.GetPosition().X)).FirstOrDefault();
        Assert.NotNull(thing);
        // Just above the table top, which is the surface inside the table's platform area.
        var top = table!.platforms![0].GetChild(0).GetComponent<Collider2D>()!.bounds;
        // The finger holds the thing by its middle: its bottom goes a little above the top.
        float lift = Grip(thing!).Y - thing!.GetPosition().Y;
        // At the end of the table away from the character, whose hand would gladly take it.
        float x = person.GetPosition().X < top.center.X ? top.max.X - 0.45f : top.min.X + 0.45f;
        Carry(run, camera, thing, new Vector2(x, top.max.Y + 0.3f + lift));
        run.Shot(shots, "07-on-the-table.png");
        Assert.True(table == thing!.parentItem, $"{thing.ItemId} rests on {thing.parentItem?.ItemId ?? "nothing"} at {thing.GetPosition()}, the table at {table.GetPosition()}");

        // The apartment's kitchen bin: the thing is let go over its opening, jumps in and is gone.
        var bin = scene.items.FirstOrDefault(i => i && i.itemData!.scriptType == Game.Const.ItemScriptTypeConst.TRASHCAN);
        Assert.NotNull(bin);
        uint thingIndex = thing.Index;
        var opening = Pos(bin!.GetDestroyPoint());
        Carry(run, camera, thing, opening + new Vector2(0, 0.3f), release: false);
        run.Shot(shots, "08-over-the-bin.png");
        run.Release();
        run.Frames(12);
        Assert.True(thing.isDestroy, $"{thing.ItemId} let go at {thing.GetPosition()} did not go into the bin at {opening}");
        run.Shot(shots, "09-jumping-into-the-bin.png");
        run.Frames(40);
        run.Shot(shots, "10-gone-into-the-bin.png");
        Assert.False(thing);
        Assert.Null(scene.GetItem(thingIndex));

        // Back into the drawer.
        camera.SetPositionX(Grip(person).X);
        run.Frames(2);
        run.Tap(Pos(box.btn!.transform));
        run.Frames(40);
        Assert.True(box.isOpen);
        var drawer = new Vector2(camera.GetPosition().X + camera.wSize - 1, 5.5f);
        Carry(run, camera, person, drawer, look: false);
        run.Shot(shots, "11-back-in-the-drawer.png");
        if (isCharacterKind) Assert.Equal(ArchiveLayer.STORAGE_BOX, person.archiveData!.layer);

        run.Tap(Pos(box.btn!.transform));
        run.Frames(40);
        run.Shot(shots, "12-drawer-closed.png");
        Assert.False(box.isOpen);

        File.WriteAllLines(Path.Combine(shots, "notes.txt"), notes);
        File.WriteAllLines(Path.Combine(shots, "log.txt"), log.Lines.Select(l => $"{l.Level} {l.Message}"));
        var failures = log.Lines.Where(l => l.Message.Contains(" failed: ")).Select(l => l.Message).ToArray();
        Assert.True(failures.Length == 0, string.Join("\n", failures));
    }

    /// <summary>Puts the camera on the item, then carries it by its middle to a world point and lets go.</summary>
    internal static void Carry(SceneMouseRunner run, CameraManager camera, BaseItem item, Vector2 to, bool look = true, bool release = true)
    {
        if (look)
        {
            camera.SetPositionX((Grip(item).X + to.X) / 2);
            run.Frames(2);
        }
        run.Press(Grip(item));
        // A long way goes in legs, the camera brought along by hand between them so both ends stay in view.
        while (look && MathF.Abs(to.X - camera.GetPosition().X) > camera.wSize * 0.8f)
        {
            float step = MathF.Sign(to.X - camera.GetPosition().X) * camera.wSize * 0.6f;
            run.DragTo(new Vector2(camera.GetPosition().X + step, to.Y), 10);
            camera.SetPositionX(camera.GetPosition().X + step);
            run.Frames(2);
        }
        run.DragTo(to, 25);
        if (!release)
        {
            // Held still a moment, so the item has caught up with the finger when it is let go.
            run.Hold(20);
            return;
        }
        run.Release();
        run.Frames(90);
    }

    internal static Vector2 Pos(Transform t) => new(t.position.X, t.position.Y);

    internal static Vector2 Grip(BaseItem item)
    {
        if (item.coll == null) return Pos(item.transform);
        var c = item.coll.bounds.center;
        return new Vector2(c.X, c.Y);
    }

}
