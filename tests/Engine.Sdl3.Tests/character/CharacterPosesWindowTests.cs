/*
 * Boots the shipped game in a real window and steps it by hand, one sixtieth of a second a frame,
 * to picture characters in their poses and check a few outcomes. Both tests install the game into
 * a fresh World, wait for the item configuration, start a map, then arrange items by calling their
 * methods directly instead of moving a mouse. Make and Spawn put items into the scene, Frame and
 * Run let game time pass, and Shot writes a picture. The game is reached through singletons such
 * as Scene.Instance and SceneModel.Instance, so statics are reset before each installation and
 * after each world is destroyed. WearWindowTests borrows the static helpers.
 */
using System.Numerics;
using Engine.Sdl3;
using Game.Core;
using Game.Desktop;
using Game.Items;
using Game.Main;
using static Game.Items.BaseItem;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The shipped characters drawn by the real renderer in the first map: standing, seated, lying in each bed pose,
/// holding, wearing, eating, ill and cured. The pictures go to the test output ("characters") to be looked at.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class CharacterPosesWindowTests
{
    [SkippableFact]
    public void Characters_in_every_pose_are_drawn_with_their_faces_hands_and_legs()
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(log: log);
        // A folder name of its own for each run keeps saved data of one run from reaching another.
        string data = Path.Combine(Path.GetTempPath(), "town-chars-" + Guid.NewGuid().ToString("N"));
        var platform = new DesktopPlatform(new DesktopOptions { DataDir = data, ContentDir = ShippedContent() }, log);
        platform.AttachWindow(window);
        var world = new World(new WorldOptions { Platform = platform, LogSink = log, RealClock = () => window.Now });
        // Statics outlive a World, so they are reset before Install builds on them; otherwise an
        // earlier test in the same process could show through.
        Client.ResetStatics();
        using var devices = GameEntry.Install(world);
        // The scene is driven by hand here: no screen flow that would clear it behind the test's back.
        world.FindRoot("Client")!.GetComponent<Client>()!.controllerFactory = null;
        try
        {
            // The configuration arrives while frames run. The wait is capped at 600 frames, ten
            // seconds of game time, so a failed load ends in a failing test and not in a hang.
            for (int i = 0; i < 600 && SceneModel.Instance.itemConfig.Length == 0; i++) Frame(window, world);
            var scene = Scene.Instance;
            scene.InitMap(SceneModel.Instance.mapConfig[0]);
            for (int i = 0; i < 600 && !scene.isGameStart; i++) Frame(window, world);
            Assert.True(scene.isGameStart);
            // The list is copied first, because removing an item while walking the scene's own
            // collection would change what is being enumerated.
            foreach (var item in scene.items.ToArray()) scene.RemoveItem(item, true);
            var cam = CameraManager.Instance.GetPosition();
            float cx = cam.X;
            // Heights over the bottom of the screen.
            float Y(float up) => cam.Y - CameraManager.ORTHOGRAPHIC_SIZE + up;

            var model = SceneModel.Instance;
            var ids = model.itemConfig.Where(r => r.scriptType == Game.Const.ItemScriptTypeConst.CHARACTER).Select(r => r.id).ToArray();
            Assert.True(ids.Length >= 12, $"only {ids.Length} characters");

            // Everybody standing, in two rows.
            var people = new List<CharacterItem>();
            for (int i = 0; i < ids.Length; i++)
            {
                // Eight columns 2.1 apart, from cx - 7.5 to cx + 7.2. Index 7 ends the upper row,
                // and index 8 starts the lower one at the left again.
                float x = cx - 7.5f + (i % 8) * 2.1f;
                float y = i < 8 ? Y(5.6f) : Y(1.5f);
                people.Add(Make(scene, ids[i], x, y));
            }
            Run(window, world, 30);
            Shot(window, world, "standing.png");

            // Close-ups of faces, at twice the size: normal, blinking, happy, ill, eating.
            foreach (var p in people) scene.RemoveItem(p, true);
            var faces = new List<CharacterItem>();
            // The origin lies 2.4 below the bottom edge of the screen and the scale is doubled, so
            // the picture is left to the upper part of each character. The five stand 3 apart,
            // from cx - 6 to cx + 6.
            for (int i = 0; i < 5; i++) faces.Add(Make(scene, ids[i % ids.Length], cx - 6 + i * 3, Y(-2.4f), 2f));
            faces[1].face!.ChangeAnimation(Face.State.Blink);
            faces[2].face!.ChangeAnimation(Face.State.Happy);
            faces[3].IsIll(true);
            faces[4].face!.ChangeAnimation(Face.State.Eat);
            Frame(window, world);
            Shot(window, world, "faces.png");
            foreach (var p in faces) scene.RemoveItem(p, true);

            // Poses: seated and lying in each bed pose (a bed turns the lying ones), holding in each hand, swinging
            // while moved, wearing a hat, glasses and gloves.
            var poses = new List<BaseItem>();
            string[] names = ["Sit", "LieCenter", "LieCenterB", "LieLeft", "LieRight"];
            for (int i = 0; i < names.Length; i++)
            {
                // Only LieLeft and LieRight, indices 3 and 4, are turned. They get the lower row
                // at cx - 6 and cx - 2, where a body lying across has room; the other three stand
                // 2.2 apart in the upper row.
                bool turned = i >= 3;
                var c = Make(scene, ids[(i + 3) % ids.Length], turned ? cx - 6 + (i - 3) * 4 : cx - 7 + i * 2.2f, turned ? Y(1.9f) : Y(5.6f));
                // Enum.Parse throws on a name the animator's enum lacks, so a renamed pose fails
                // here and not as a wrong picture.
                c.ChangeAnimation(Enum.Parse<CharacterAnimator.AnimName>(names[i]));
                // No bed is present to turn the character, so the quarter turn is set by hand, in
                // opposite directions for the two sides.
                if (i == 3) c.transform.localRotationZ = 90;
                if (i == 4) c.transform.localRotationZ = -90;
                if (i > 0) c.face!.ChangeAnimation(Face.State.Sleep);
                poses.Add(c);
            }
            var holder = Make(scene, ids[9], cx + 0.5f, Y(5.6f));
            Attach(window, world, holder, "character_teddy", AttachType.LeftHandTake);
            Attach(window, world, holder, "character_icecream", AttachType.RightHandTake);
            var walker = Make(scene, ids[2], cx + 2.8f, Y(5.6f));
            walker.animator!.AddPower(2, 1.5f);
            var dresser = Make(scene, ids[0], cx + 5.2f, Y(5.6f));
            Assert.True(dresser.ChangeTops(Spawn(window, world, "character_tops_6", Vector2.Zero)!));
            Assert.True(dresser.ChangeShoes(2));
            Attach(window, world, dresser, "character_hat_helmet", AttachType.PutHead);
            Attach(window, world, dresser, "character_glove_fire", AttachType.PutLeftHand);
            Attach(window, world, dresser, "character_glove_fire", AttachType.PutRightHand);
            var reader = Make(scene, ids[6], cx + 3.5f, Y(1.5f));
            Attach(window, world, reader, "character_glasses_round", AttachType.PutFace);
            Attach(window, world, reader, "character_book", AttachType.RightHandTake);
            var party = Make(scene, ids[11], cx + 6f, Y(1.5f));
            Attach(window, world, party, "character_hat_party", AttachType.PutHead);
            Attach(window, world, party, "character_glasses_sun", AttachType.PutFace);
            Attach(window, world, party, "character_truck", AttachType.LeftHandTake);
            // The first picture comes after 8 frames, about 0.13 seconds, while movement just
            // started can still be seen. The second follows 200 frames later, about 3.3 seconds
            // on, and shows the same people again.
            Run(window, world, 8);
            Shot(window, world, "poses.png");
            Run(window, world, 200);
            Shot(window, world, "dressed.png");
            foreach (var p in scene.items.ToArray()) scene.RemoveItem(p, true);

            // Care: a mouth open for an apple, eating, ill, cured a second after a pill; the pet in its looks.
            var hungry = Make(scene, ids[10], cx - 7, Y(1.5f));
            var apple = Spawn(window, world, "character_apple", new Vector2(cx - 6.4f, Y(3.3f)));
            // The trigger handler is called directly with the mouth's trigger, so no finger has to
            // carry the apple there. The search includes inactive children, and First throws if
            // the character has no mouth trigger.
            hungry.OnComponentEnterTrigger(apple!, hungry.GetComponentsInChildren<ItemComponentTrigger>(true).First(t => t.type == ItemComponentTrigger.Type.Mouth));
            var eater = Make(scene, ids[11], cx - 4.5f, Y(1.5f));
            // Eating is started directly here, without the mouth trigger used for the hungry one,
            // so this character is already eating when the frames run.
            eater.EatThings(Spawn(window, world, "character_apple", Vector2.Zero)!);
            var ill = Make(scene, ids[12], cx - 2f, Y(1.5f));
            ill.EatThings(Spawn(window, world, "poison", Vector2.Zero)!);
            var cured = Make(scene, ids[3], cx + 0.5f, Y(1.5f));
            cured.IsIll(true);
            cured.EatThings(Spawn(window, world, "pill", Vector2.Zero)!);
            var pets = new List<AnimalBItem>();
            for (int i = 0; i < 4; i++) pets.Add((AnimalBItem)Spawn(window, world, "pet_puppy", new Vector2(cx + 2.5f + i * 1.6f, Y(1.5f)))!);
            // Fed twice in a moment, the second puppy grows fat a second later.
            var meals = new[] { Spawn(window, world, "character_apple", Vector2.Zero)!, Spawn(window, world, "character_apple", Vector2.Zero)! };
            // Both apples exist before the first is fed. Spawn may run frames while it loads a
            // bundle, so spawning between the meals could pull them apart in game time.
            foreach (var meal in meals) pets[1].EatThings(meal);
            pets[2].SetBodyState(AnimalBItem.BodyState.Mess);
            pets[3].EatThings(Spawn(window, world, "poison", Vector2.Zero)!);
            var cap = Spawn(window, world, "character_pet_hat", Vector2.Zero)!;
            pets[0].AttachItem(cap, DepthType.Front, AttachType.PutHead, true);
            pets[0].ChangeState(AnimalBItem.State.Happy);
            // 75 frames are 1.25 seconds, a little more than the one second that the cure and the
            // puppy's growth each take. Fewer than 60 would make the checks below fail.
            Run(window, world, 75);
            Shot(window, world, "care.png");
            // The checks come after the picture is written, so a failing run still leaves care.png
            // to look at.
            Assert.False(cured.isIll, "cured a second after the pill");
            Assert.Equal(AnimalBItem.BodyState.Fat, pets[1].bodyState);
            Assert.True(ill.isIll);
        }
        finally
        {
            // The world goes first, while the window and devices are still open: both are disposed
            // only when the method is left, after this block. The statics and the data folder
            // follow once no item is left to use them.
            world.DestroyAll();
            Client.ResetStatics();
            // A folder that is missing or still held open raises an IOException, which must not
            // hide the result of the test. Other exceptions still come through.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Unlike the pose test, this one works mostly with people and furniture the maps bring, and
    /// lets CheckColls decide where a character ends up. It plays two maps in one world, so Load
    /// must also clear the first away.
    /// </summary>
    [SkippableFact]
    public void In_the_hospital_and_on_the_square_people_lie_sit_dress_fall_ill_and_get_well_and_the_puppy_grows()
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(log: log);
        string data = Path.Combine(Path.GetTempPath(), "town-chars-" + Guid.NewGuid().ToString("N"));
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

            // The hospital: the patient is laid on a bed, eats the bad mushroom, then a pill; the nurse sits, the
            // nurse puts on a doctor's coat.
            Load(window, world, 5);
            // IsType wants exactly this type and fails on null too, so a map without this patient
            // stops the test here.
            var tom = Assert.IsType<CharacterItem>(scene.GetItemById("character13"));
            var bed = Nearest(scene, "bed_hospital", 25);
            CameraManager.Instance.SetPositionX(bed.GetPosition().X + 4);
            // The character is put just above the bed, and the bed's area is added to the
            // platforms it touches, as a drag would have found it. CheckColls then picks the
            // parent from that list, so the list must be filled before the call.
            tom.SetPosition(bed.GetPosition().X, bed.GetPosition().Y + 1.2f);
            tom.platformColls.Add(new ColliderData(AreaOf(bed), bed));
            tom.CheckColls();
            tom.ResetAngle(); // the resting angle of a lying character, as after the finger lets go
            Assert.Same(bed, tom.parentItem);
            Assert.Equal(AttachType.LieLeft, tom.attachType);
            var mushroom = Spawn(window, world, "poison", Vector2.Zero)!;
            tom.EatThings(mushroom);
            scene.RemoveItem(mushroom, true);
            // No frame has run since the mushroom was eaten, so the illness must set in at once.
            // The cure further down is given time.
            Assert.True(tom.isIll);

            var nurse = Make(scene, "character5", 41.6f, 4f);
            var chair = Nearest(scene, "chair_blue", 41.8f);
            // The drag flag is up only while the leg trigger reports the chair. It is lowered
            // before CheckColls, so the nurse is settled on the chair as after a release.
            nurse.isDrag = true;
            nurse.OnComponentEnterTrigger(chair, nurse.GetComponentsInChildren<ItemComponentTrigger>(true).First(t => t.type == ItemComponentTrigger.Type.LeftLeg));
            nurse.isDrag = false;
            nurse.CheckColls();
            Assert.Same(chair, nurse.parentItem);
            Make(scene, "character4", 31.5f, 1.5f);
            Assert.True(nurse.ChangeTops(Spawn(window, world, "character_tops_3", Vector2.Zero)!));
            Run(window, world, 90);
            CameraManager.Instance.SetPositionX(27);
            Shot(window, world, "hospital_ill.png");

            var pill = Spawn(window, world, "pill", Vector2.Zero)!;
            tom.EatThings(pill);
            scene.RemoveItem(pill, true);
            // 70 frames are about 1.17 seconds, just past the second a pill needs to work.
            Run(window, world, 70);
            Assert.False(tom.isIll);
            Shot(window, world, "hospital_cured.png");
            // The same moment is pictured from a second place: only the camera moves, and the
            // frame inside Shot draws the new view.
            CameraManager.Instance.SetPositionX(45);
            Shot(window, world, "hospital_waiting.png");

            // Night: with the lamps off the people darken with the room, the patient on his bed as well.
            foreach (var lamp in scene.items.OfType<Game.Catalogue.LampItem>()) lamp.SetState(0);
            // Compared to three decimal places, so a tiny rounding remainder in the light sum does
            // not fail the test.
            Assert.Equal(0, scene.SceneLightValue(), 3);
            CameraManager.Instance.SetPositionX(27);
            // The scene's own light value has to be passed on, because Shot sets the light itself
            // and its default of 1 would turn the night back into day.
            Shot(window, world, "hospital_night.png", scene.SceneLightValue());

            // The square: a girl sits on the park bench with her teddy, grandpa eats an apple, the puppy is fed
            // twice and grows fat.
            Load(window, world, 4);
            var zoe = Assert.IsType<CharacterItem>(scene.GetItemById("character10"));
            var bench = Nearest(scene, "bench_park", 30);
            zoe.SetPosition(bench.GetPosition().X, bench.GetPosition().Y + 1.5f);
            zoe.isDrag = true;
            // The same way of sitting down as the nurse's, this time reported by the right leg, so
            // both leg triggers are covered.
            zoe.OnComponentEnterTrigger(bench, zoe.GetComponentsInChildren<ItemComponentTrigger>(true).First(t => t.type == ItemComponentTrigger.Type.RightLeg));
            zoe.isDrag = false;
            zoe.CheckColls();
            Assert.Same(bench, zoe.parentItem);
            var pet = Assert.IsType<AnimalBItem>(scene.GetItemById("pet_puppy"));
            var cap = Spawn(window, world, "character_pet_hat", Vector2.Zero)!;
            Assert.True(pet.AttachItem(cap, DepthType.Front, AttachType.PutHead, true));
            var meals = new[] { Spawn(window, world, "character_apple", Vector2.Zero)!, Spawn(window, world, "character_icecream", Vector2.Zero)! };
            foreach (var meal in meals)
            {
                // No frame runs between the two meals, so they count as fed in the same moment,
                // which is what makes the puppy fat.
                pet.EatThings(meal);
                scene.RemoveItem(meal, true);
            }
            var grandpa = Make(scene, "character7", 37.5f, 1.5f);
            var apple = Spawn(window, world, "character_apple", Vector2.Zero)!;
            grandpa.EatThings(apple);
            scene.RemoveItem(apple, true);
            CameraManager.Instance.SetPositionX(35);
            Run(window, world, 20);
            Shot(window, world, "square_eating.png");
            // Together with the 20 frames before and the one inside Shot, this makes 81 frames,
            // 1.35 seconds since the meals, enough for the growth that comes after one second.
            Run(window, world, 60);
            Assert.Equal(AnimalBItem.BodyState.Fat, pet.bodyState);
            Run(window, world, 120);
            Shot(window, world, "square_pet_grown.png");
        }
        finally
        {
            world.DestroyAll();
            Client.ResetStatics();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Starts a map by its number counted from 1, so 5 takes mapConfig[4]. The configuration must
    /// have been loaded before. A map that has not started within 600 frames fails the assertion.
    /// </summary>
    internal static void Load(SdlWindow window, World world, int mapId)
    {
        var scene = Scene.Instance;
        if (scene.isGameStart)
        {
            // A running game is stopped before its scene is cleared. The wait below watches
            // isGameStart, so it only works if that flag is down again by then; otherwise it would
            // end before the new map is ready.
            scene.StopGame();
            scene.ClearScene();
        }
        scene.InitMap(SceneModel.Instance.mapConfig[mapId - 1]);
        for (int i = 0; i < 600 && !scene.isGameStart; i++) Frame(window, world);
        Assert.True(scene.isGameStart);
    }

    /// <summary>
    /// Distance is measured along x only, and of two equally near items the earlier one in the
    /// scene wins. Entries that test false, such as null, are skipped before their id is read.
    /// First throws when no item has the id.
    /// </summary>
    internal static BaseItem Nearest(Scene scene, string id, float x) =>
        scene.items.Where(i => i && i.ItemId == id).OrderBy(i => MathF.Abs(i.GetPosition().X - x)).First();

    /// <summary>The platform check area the drag finds under a character over the item.</summary>
    internal static Collider2D AreaOf(BaseItem item) =>
        item.GetComponentsInChildren<BoxCollider2D>(true).FirstOrDefault(c => c.gameObject.layer == Game.Const.LayerConst.PLATFORM_CHECK_AREA)
        ?? (Collider2D)item.coll!;

    /// <summary>The content the game's own build wrote next to the program.</summary>
    internal static string ShippedContent()
    {
        // Climbs from the test's own output folder to the one holding the solution file. The path
        // is fixed to the Release build of the desktop program, whatever configuration the tests
        // run in, and is not checked for existence, so that build must have been made beforehand.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Town.slnx")))
                return Path.Combine(d.FullName, "src", "Game.Desktop", "bin", "Release", "net10.0", "StreamingAssets");
        throw new DirectoryNotFoundException("the repository");
    }

    /// <summary>
    /// Creates a character through the scene's own InitItem and runs no frames, so it is ready for
    /// use on return. Spawn is the way for items whose model must be loaded first.
    /// </summary>
    internal static CharacterItem Make(Scene scene, string id, float x, float y, float scale = 1)
    {
        var row = SceneModel.Instance.GetItemData(id)!;
        var record = ItemRecord.CreateBasicData(row, 0, x, y, false);
        record.mapId = scene.GetMapId();
        var c = Assert.IsType<CharacterItem>(scene.InitItem(record, false));
        // A high blink time makes it unlikely that a picture catches closed eyes by chance; the
        // blinking face among the close-ups is set by hand.
        c.blinkTime = 100;
        // The scale replaces the one InitItem left, it does not multiply it, so the default of 1
        // leaves the character's own scale alone.
        if (scale != 1) c.SetLocalScale(scale, scale, 1);
        return c;
    }

    /// <summary>
    /// Spawns the item and puts it on, failing with both ids if the character refuses it. Spawn may
    /// run frames, so characters already posed can move on meanwhile.
    /// </summary>
    internal static void Attach(SdlWindow window, World world, CharacterItem c, string id, AttachType type)
    {
        var item = Spawn(window, world, id, Vector2.Zero);
        Assert.NotNull(item);
        Assert.True(c.AttachItem(item, DepthType.Front, type, true), id + " on " + c.ItemId);
    }

    /// <summary>An item of a shipped row whose model the map did not bring: its bundle is loaded here.</summary>
    internal static BaseItem? Spawn(SdlWindow window, World world, string id, Vector2 at)
    {
        var scene = Scene.Instance;
        var row = SceneModel.Instance.GetItemData(id)!;
        var loader = SceneServices.Current.assets!.CreateLoader(Game.Const.PathConst.MODEL + row.model, row.model + ".prefab", true);
        loader.Load();
        // Loading goes on while frames run, for at most 120 of them, two seconds of game time.
        // After that, or if the resource is no GameObject, the result is null and the caller must
        // deal with it.
        for (int i = 0; i < 120 && loader.resource == null; i++) Frame(window, world);
        if (loader.resource is not GameObject template) return null;
        // A copy is instantiated and the loaded template stays as it is, so the same id can be
        // spawned many times.
        var go = EngineObject.Instantiate(template);
        go.SetActive(true);
        var item = ItemScriptTable.AddBehaviour(go, row.scriptType, row.id);
        var record = ItemRecord.CreateBasicData(row, 0, at.X, at.Y, false);
        record.index = scene.GenerateItemIndex();
        record.mapId = scene.GetMapId();
        item.Init(record);
        scene.SetItemParent(item);
        // Scale and position are set after the parent, because a local scale is read relative to
        // the parent.
        item.SetLocalScale(row.scale, row.scale, 1);
        item.SetPosition(at.X, at.Y);
        // Added last, when the item is fully set up. Being in scene.items is also what lets the
        // clearing loops of the tests find it.
        scene.AddItem(item);
        return item;
    }

    /// <summary>
    /// Events are pumped before the tick, so the game sees them in the same frame. The step is
    /// fixed, so 60 calls are one second of game time however long they really take.
    /// </summary>
    internal static void Frame(SdlWindow window, World world)
    {
        window.PumpEvents(world.Input.Queue);
        world.Tick(1f / 60f, window.Renderer);
    }

    internal static void Run(SdlWindow window, World world, int n)
    {
        for (int i = 0; i < n; i++) Frame(window, world);
    }

    internal static void Shot(SdlWindow window, World world, string name, float light = 1, string folder = "characters")
    {
        // Daylight unless asked, so the colours are seen as drawn, and every item at its depth as after a drop.
        LightManager.Instance.SetSceneLight(light);
        DepthManager.Instance.SortSceneLayer(true);
        // Light and depth only show in a frame drawn after they are set, so each picture also
        // moves the game on by one sixtieth of a second.
        Frame(window, world);
        var rgba = window.Renderer.ReadPixels(out int w, out int h)!;
        PngWriter.Save(Path.Combine(TestWindow.OutputFolder(folder), name), rgba, w, h);
    }
}
