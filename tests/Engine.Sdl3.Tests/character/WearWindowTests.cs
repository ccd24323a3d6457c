/*
 * Puts each wearable item of the shipped configuration on a grown-up and a child, measures where
 * hats and glasses are drawn, and saves pictures of them. The game is set up as in
 * CharacterPosesWindowTests, whose Load, Make, Spawn, Run and Shot are used here, and the first
 * map is emptied to serve as a stage. Items are shown in pages of four; Check measures each wearer
 * and adds misfits to one shared list, which is judged only after the last page.
 */
using System.Numerics;
using Engine.Sdl3;
using Game.Core;
using Game.Desktop;
using Game.Items;
using Game.Main;
using static Engine.Sdl3.Tests.CharacterPosesWindowTests;
using static Game.Items.BaseItem;

namespace Engine.Sdl3.Tests;

/// <summary>
/// Every shipped thing a person can wear on the head, the face, the body or a hand, put on a grown-up and on a child by
/// the real renderer: a hat sits on the hair, glasses on the eyes, and nothing covers the face. Pictures in "wear".
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class WearWindowTests
{
    /// <summary>
    /// Enlarges the people for the pictures. The limits in Check grow with the wearer, so changing
    /// this does not change what passes.
    /// </summary>
    private const float SIZE = 1.6f;

    [SkippableFact]
    public void Hats_sit_on_the_hair_glasses_on_the_eyes_and_nothing_hides_a_face()
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(log: log);
        string data = Path.Combine(Path.GetTempPath(), "town-wear-" + Guid.NewGuid().ToString("N"));
        var platform = new DesktopPlatform(new DesktopOptions { DataDir = data, ContentDir = ShippedContent() }, log);
        platform.AttachWindow(window);
        var world = new World(new WorldOptions { Platform = platform, LogSink = log, RealClock = () => window.Now });
        Client.ResetStatics();
        using var devices = GameEntry.Install(world);
        world.FindRoot("Client")!.GetComponent<Client>()!.controllerFactory = null;
        try
        {
            for (int i = 0; i < 600 && SceneModel.Instance.itemConfig.Length == 0; i++) Frame(window, world);
            var scene = Scene.Instance;
            Load(window, world, 1);
            foreach (var item in scene.items.ToArray()) scene.RemoveItem(item, true);
            var cam = CameraManager.Instance.GetPosition();
            float bottom = cam.Y - CameraManager.ORTHOGRAPHIC_SIZE;

            var model = SceneModel.Instance;
            var worn = model.itemConfig
                .Where(r => r.type != Game.Const.ItemTypeConst.PET_HEAD_ITEM && (r.canPutHead || r.canPutFace || r.canPutBody || r.canPutHand))
                .ToArray();
            Assert.NotEmpty(worn);
            var problems = new List<string>();
            // A grown-up and a child (a child is drawn at nine tenths).
            string[] people = ["character1", "character10"];
            // Four things a page, each on two people, fill eight places. Ten things would make
            // three pages, the last with two things.
            for (int page = 0; page * 4 < worn.Length; page++)
            {
                var shown = new List<BaseItem>();
                for (int k = 0; k < 4 && page * 4 + k < worn.Length; k++)
                {
                    var row = worn[page * 4 + k];
                    for (int p = 0; p < people.Length; p++)
                    {
                        // Make replaces the scale, so the character's own scale is multiplied in
                        // here. Without it the child would be as large as the grown-up.
                        float scale = SIZE * model.GetItemData(people[p])!.scale;
                        // Places run from 0 to 7, 2.1 apart: thing k on person p stands at k * 2 +
                        // p, so both wearers of a thing are neighbours.
                        var c = Make(scene, people[p], cam.X - 7.4f + (k * 2 + p) * 2.1f, bottom + 1.2f, scale);
                        shown.Add(c);
                        var thing = Spawn(window, world, row.id, Vector2.Zero);
                        Assert.NotNull(thing);
                        // An item that fits several places is tried only on the first in this
                        // order: head, face, body, then the right hand.
                        var type = row.canPutHead ? AttachType.PutHead : row.canPutFace ? AttachType.PutFace
                            : row.canPutBody ? AttachType.PutBody : AttachType.PutRightHand;
                        Assert.True(c.AttachItem(thing!, DepthType.Front, type, true), row.id + " on " + c.ItemId);
                    }
                }
                // A few frames let the worn things take their places before Check reads positions.
                Run(window, world, 4);
                foreach (var c in shown.OfType<CharacterItem>()) Check(c, problems);
                Shot(window, world, $"wear_{page + 1}.png", folder: "wear");
                foreach (var c in shown) scene.RemoveItem(c, true);
                Run(window, world, 2);
            }
            // Judged at the end, so one run writes all the pictures and reports all the misfits
            // together.
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            world.DestroyAll();
            Client.ResetStatics();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Where each worn thing is drawn against the eyes of the one wearing it.</summary>
    private static void Check(CharacterItem c, List<string> problems)
    {
        float eye = c.face!.eye!.position.Y;
        // Limits are fractions of the wearer's drawn scale. At a scale of 1.44 the 0.45 allowed
        // above the eyes is 0.648 world units.
        float unit = c.transform.lossyScale.Y;
        // The wearer is a BaseItem as well and turns up in its own search, so it is left out.
        foreach (var thing in c.GetComponentsInChildren<BaseItem>(true).Where(i => i != c))
        {
            var sprites = thing.GetComponentsInChildren<Engine.SpriteRenderer>(true).Where(r => r.sprite != null).ToArray();
            if (sprites.Length == 0) continue;
            // The thing's extent spans all its sprites, from the lowest edge to the highest.
            float low = sprites.Min(r => r.bounds.yMin), high = sprites.Max(r => r.bounds.yMax);
            string who = $"{thing.ItemId} on {c.ItemId}";
            // Only head and face have limits. Things on the body or a hand are just put on and
            // pictured.
            switch (thing.attachType)
            {
                case AttachType.PutHead:
                    // On the hair: no lower than the eyes, and not floating above the top of the head.
                    if (low < eye - 0.03f * unit) problems.Add($"{who} reaches {(eye - low) / unit:0.00} below the eyes");
                    // At scale 1, with the eyes at 2.0, a hat's lower edge may lie between 1.97
                    // and 2.45.
                    if (low > eye + 0.45f * unit) problems.Add($"{who} floats {(low - eye) / unit:0.00} above the eyes");
                    break;
                case AttachType.PutFace:
                    // Glasses are judged by their middle: drawn from 1.90 to 2.10 with the eyes at
                    // 2.05, they are 0.05 off, which passes at scale 1.
                    float middle = (low + high) / 2;
                    if (MathF.Abs(middle - eye) > 0.12f * unit) problems.Add($"{who} sits {(middle - eye) / unit:0.00} from the eyes");
                    break;
            }
        }
    }
}
