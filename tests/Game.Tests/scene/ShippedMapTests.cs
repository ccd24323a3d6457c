/*
 * Opens the six built maps through the real start-up and screen change, with only the platform and
 * the test world around them. Boot runs the game to its title, Load changes to a map and ticks
 * until the cover has lifted, handing back the log lines of that load, and the tests then inspect
 * the scene, the open bundles or the files read. They cover depth order and lighting, falling
 * items, sprite bundles that must not be read twice, reading ahead, damaged content and carriers.
 * A test must call Boot before it touches the scene or the controller.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Scenes;

/// <summary>
/// The six maps as the build ships them, opened the way a player opens them: the game's start-up to the title, then
/// the scene change with its cover, bundles and loaders.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedMapTests : IDisposable
{
    /// <summary>
    /// The content is read from beside the test assembly, so it has to be built into the output
    /// folder first.
    /// </summary>
    private static readonly string Built = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    /// <summary>
    /// The height at which an item without a platform comes to rest, used for the expected landing
    /// and for placing the carriers.
    /// </summary>
    private const float Floor = 1.5f;
    private GameTestWorld? _w;
    /// <summary>
    /// Stays null except in the test that damages content and so needs a folder of its own.
    /// </summary>
    private TempFolder? _copy;
    private readonly StartUpBindings _bindings = new();

    private GameTestWorld W => _w!;
    private static Game.Main.Scene Scene => Game.Main.Scene.Instance;

    /// <summary>
    /// Brings the game to its title from the given content folder. The wait is capped at 1200
    /// ticks, so a start-up that hangs ends in the assertions below instead of looping on.
    /// </summary>
    private void Boot(string content)
    {
        _w = new GameTestWorld(new TestPlatform { StreamingAssetsPath = content });
        ClientConfig.showLog = true;
        GameBoot.Install(_w.World);
        // The start-up ends on the title once its cover has gone; a scene is then opened the way a player opens it.
        for (int i = 0; i < 1200 && !(Controller is { mainView: { } m, loadingView: null } && m.IsOpen()); i++) _w.Tick();
        Assert.NotEmpty(SceneModel.Instance.itemConfig);
        Assert.NotNull(Controller?.mainView);
    }

    /// <summary>
    /// Null until the start-up has set a scene controller, which is why Boot's wait tests it by
    /// pattern.
    /// </summary>
    private static SceneController? Controller => Client.Instance.sceneClr as SceneController;

    public void Dispose()
    {
        // The world goes first, so that the game has ended before the folder holding its bundles
        // is deleted. Both may be null when a test stops early or uses no copy.
        _w?.Dispose();
        _copy?.Dispose();
        _bindings.Dispose();
    }

    /// <summary>Loads a map and returns the log lines written while it loaded.</summary>
    private List<(LogLevel Level, string Message)> Load(int mapId)
    {
        // The log runs on over the whole test. Remembering its length lets the method return only
        // the lines of this load.
        int before = W.Log.Lines.Count;
        // The scene types of the maps have the same numbers as the maps, so the id can be cast
        // directly.
        Controller!.ChangeScene((SceneType)mapId);
        for (int i = 0; i < 1200 && !(Scene.isGameStart && Controller.loadingView is null); i++) W.Tick();
        // The loop stops either when both conditions hold or at the cap; the two assertions tell
        // which half was not reached.
        Assert.True(Scene.isGameStart, $"map {mapId} never finished loading");
        Assert.True(Controller.loadingView is null, $"the cover never lifted from map {mapId}");
        return W.Log.Lines.Skip(before).ToList();
    }

    /// <summary>
    /// Effects every map preloads whose bundles the content does not ship yet are logged as load failures; any other
    /// error is a fault of the map.
    /// </summary>
    private static bool Expected((LogLevel Level, string Message) line, string content) =>
        line.Message.StartsWith("资源加载失败：assets/effect/", StringComparison.Ordinal)
        && !File.Exists(Path.Combine(content, line.Message["资源加载失败：".Length..]));

    /// <summary>
    /// Passing true includes inactive objects, so sprites that are hidden at the start are checked
    /// too.
    /// </summary>
    private static IEnumerable<SpriteRenderer> Sprites(Transform root) => root.gameObject.GetComponentsInChildren<SpriteRenderer>(true);

    /// <summary>
    /// Each case gives a map id and the camera's X once the map has opened.
    /// </summary>
    [Theory]
    [InlineData(1, 24.04f)]
    [InlineData(2, 40.17f)]
    [InlineData(3, 28.75f)]
    [InlineData(4, 40.72f)]
    [InlineData(5, 50.08f)]
    [InlineData(6, 57.31f)]
    public void Each_map_loads_without_errors_with_its_items_in_depth_order_in_front_of_its_lit_background(int mapId, float cameraX)
    {
        Boot(Built);
        var lines = Load(mapId);

        var errors = lines.Where(l => l.Level == LogLevel.Error && !Expected(l, Built)).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        var map = Scene.map!;
        Assert.True(Scene.items.Count >= 7, $"only {Scene.items.Count} items");
        var cam = CameraManager.Instance;
        // The camera's X plus its wSize must stay within the scene layer's border, or the first
        // view would show the area beyond the map.
        Assert.True(map.sceneLayerBorder >= cameraX + cam.wSize, "the camera's start view reaches past the border");
        Assert.Equal(cameraX, cam.GetPosition().X, 3);

        foreach (var item in Scene.items)
        {
            var node = item.depthSystem!;
            Assert.NotNull(node.baseNode);
            float z = item.GetPosition().Z;
            // The drawer's characters draw in the drawer's own range, in front of the scene.
            if (item.archiveData!.layer == ArchiveLayer.STORAGE_BOX) continue;
            // A smaller z is nearer to the viewer. Scene items must lie behind -1, where the
            // drawer's range begins, and in front of the background texture.
            Assert.True(z is > -1 and < ZAxisConst.SCENE_LAYER_TEXTURE_Z, $"{item.ItemId} at z {z} is not between the drawer and the background");
            // Items without a holder have nothing to be compared with; for them the range check
            // above is enough.
            if (item.parentItem is not { } holder) continue;
            var hn = holder.depthSystem!;
            float hz = holder.GetPosition().Z;
            // Front and ahead nodes must have a smaller z than their holder. Any other child must
            // have a larger one.
            if (hn.frontNodes.Contains(node) || hn.aheadNodes.Contains(node)) Assert.True(z < hz, $"{item.ItemId} is not drawn in front of {holder.ItemId}");
            else Assert.True(z > hz, $"{item.ItemId} is not drawn behind {holder.ItemId}");
        }
        // Without at least one attached item the comparison with holders above would pass without
        // having compared anything.
        Assert.Contains(Scene.items, i => i.parentItem != null);
        var zs = Scene.items.Select(i => i.GetPosition().Z).ToList();
        // Two items at the same z would have no settled drawing order, so each needs its own.
        Assert.Equal(zs.Count, zs.Distinct().Count());

        // Everything drawn in the scene answers the scene light, characters and what they carry included, and so does
        // the drawer, but for the glow of a lit lamp.
        var drawer = Assert.IsType<StorageBox>(Scene.storageBox).storageBox;
        Assert.NotNull(drawer);
        var unlit = Sprites(map.map!).Concat(Sprites(drawer)).Concat(Scene.items.SelectMany(i => Sprites(i.transform)))
            .Where(r => r.gameObject.name != "Light" && !r.sharedMaterial.shader.Lit)
            .Select(r => (r.transform.parent is { } p ? p.gameObject.name + "/" : "") + r.gameObject.name).ToList();
        Assert.True(unlit.Count == 0, "not lit: " + string.Join(", ", unlit));

        // Its lamps start switched on and together light the whole scene once lamps shine.
        float light = Scene.items.Where(i => i.itemData!.scriptType == ItemScriptTypeConst.LAMP && i.archiveData!.state == 1)
            .Sum(i => float.Parse(i.itemData!.scriptParams, System.Globalization.CultureInfo.InvariantCulture));
        // At a sum of 1 the scene light reaches its full colour, so less than that would leave the
        // map dim at night. Only lamps whose record has state 1 are counted, each with the
        // strength in its row's parameters.
        Assert.True(light >= 1f, $"the lamps lit at the start give {light}");
    }

    /// <summary>
    /// The last number is the platform's top measured from the platform's own position. Cases
    /// without a platform fall to the floor and leave it at 0.
    /// </summary>
    [Theory]
    [InlineData(2, "ball", 15.9f, 6.0f, "table_round", 1.28f)]
    [InlineData(5, "teddy", 52.0f, 5.5f, "reception_desk", 1.28f)]
    [InlineData(2, "book_blue", 24.0f, 5.0f, "bookshelf", 2.82f)]
    [InlineData(6, "teddy", 41.2f, 3.5f, "bed_pink", 0.98f)]
    [InlineData(1, "cup_blue", 6.6f, 3.0f, "bench_wood", 0.86f)]
    [InlineData(3, "cone", 30.0f, 8.0f, null, 0f)]
    [InlineData(6, "ball", 9.0f, 9.0f, null, 0f)]
    public void An_item_dropped_from_a_height_falls_rebounds_and_lands_on_the_platform_or_the_floor_below(
        int mapId, string id, float x, float y, string? platform, float top)
    {
        Boot(Built);
        Load(mapId);
        var item = Scene.CreateItem(id, new Vector2(x, y), ArchiveLayer.SCENE)!;
        Assert.NotNull(item);

        item.DropDown(item.GetPosition(), needCheckPlatform: true);
        // One height per tick, kept so that a rise after the first landing can be found
        // afterwards.
        var heights = new List<float>();
        // 600 ticks are the limit. An item that is still moving then fails the next assertion,
        // which reports its state and place.
        for (int i = 0; i < 600 && !item.IsStatic(); i++)
        {
            W.Tick();
            heights.Add(item.GetPosition().Y);
        }

        Assert.True(item.IsStatic(), $"still {item.moveAnimType} at {item.GetPosition()} after {heights.Count} frames");
        Assert.True(item.reboundNum > 0, "it did not rebound");
        // Pairs each height with the following one. A fall without a rebound only goes down, so
        // one rising pair proves the bounce.
        Assert.True(heights.Zip(heights.Skip(1)).Any(p => p.Second > p.First), "it never rose again after landing");
        var holder = platform is null ? null : Scene.GetItemById(platform)!;
        // The resting height is the floor's 1.5, or the platform's Y plus its top; a platform at
        // 1.5 with a top of 1.28 would give 2.78.
        float rest = holder is null ? Floor : holder.GetPosition().Y + top;
        Assert.Equal(rest, item.GetPosition().Y, 2);
        Assert.Equal(x, item.GetPosition().X, 1);
        // With no platform both sides are null: an item on the floor must not have been attached
        // to anything.
        Assert.Same(holder, item.parentItem);
    }

    [Fact]
    public void The_change_to_a_map_gets_ready_the_pages_its_load_builds_and_the_drawer_and_character_ones_only_while_still_to_load()
    {
        Boot(Built);
        // Fetched once and read after each change below, so the checks rely on this being the live
        // table of open bundles.
        var open = AssetBundleManager.Instance.loadedResources;
        string drawer = ClientConfig.GetPath("assets/sprite/storagebox"), character = ClientConfig.GetPath("assets/sprite/character"),
            effects = ClientConfig.GetPath("assets/sprite/effect");
        // Shows that the title does not open the drawer's sprites, so finding them after the
        // change is the change's doing.
        Assert.DoesNotContain(drawer, open.Keys);

        // The three bundles are checked before any tick: they must be ready when the call returns,
        // not at some later point of the load.
        Controller!.ChangeScene(SceneType.SCENE_1);
        foreach (var url in new[] { drawer, character, effects })
            Assert.True(open.TryGetValue(url, out var r) && r.assetBundle is { IsOpen: true }, url + " was not made ready under the cover");
        for (int i = 0; i < 1200 && !(Scene.isGameStart && Controller.loadingView is null); i++) W.Tick();
        Assert.True(Scene.isGameStart);
        Assert.NotNull(AssetBundleManager.Instance.characterResModel);

        // The character model and the drawer are built once: a later change must not open their sprites again.
        bool drawerOpen = open.ContainsKey(drawer), characterOpen = open.ContainsKey(character);
        Controller.ChangeScene(SceneType.SCENE_2);
        Assert.Equal(drawerOpen, open.ContainsKey(drawer));
        Assert.Equal(characterOpen, open.ContainsKey(character));
        for (int i = 0; i < 1200 && !(Scene.isGameStart && Controller.loadingView is null); i++) W.Tick();
        Assert.True(Scene.isGameStart);
        Assert.DoesNotContain(W.Log.Lines, l => l.Level == LogLevel.Error && !Expected(l, Built));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_map_load_reads_no_sprite_bundle_twice_and_leaves_open_what_its_loads_kept(int mapId)
    {
        Boot(Built);
        var reads = new List<string>();
        // The lock is there because reads may be reported from more than one thread. Paths are
        // made relative with forward slashes so that they match the bundle names, and the watch
        // ends with the using, so only this load is noted.
        using (AssetBundle.WatchFileReads(path => { lock (reads) reads.Add(Path.GetRelativePath(Built, path).Replace('\\', '/')); }))
            Load(mapId);

        // The change gets the map's sprites ready under its cover; the load itself starts with the map's template.
        int start = reads.IndexOf($"prefabs/map/map{mapId}");
        // IndexOf gives -1 if the template was never read and 0 if nothing was read before it.
        // Both would mean that no sprites were made ready under the cover.
        Assert.True(start > 0, string.Join(" ", reads));
        bool IsSprites(string r) => r.StartsWith("assets/sprite/", StringComparison.Ordinal);
        var ready = reads.Take(start).Where(IsSprites).ToList();
        var read = reads.Skip(start).Where(IsSprites).ToList();
        Assert.Contains("assets/sprite/character", ready);
        // No sprite bundle from the cover's share may be read again by the load.
        Assert.Empty(read.Intersect(ready));
        // Removing duplicates must not alter the list, so the load does not read one of its own
        // sprite bundles twice either.
        Assert.Equal(read.Distinct(), read);
        // The character model lets its sprites go and the item models drawn with them keep them; the drawer lets go of its own.
        var open = AssetBundleManager.Instance.loadedResources;
        Assert.True(open.TryGetValue(ClientConfig.GetPath("assets/sprite/character"), out var character) && character.assetBundle is { IsOpen: true });
        Assert.DoesNotContain(ClientConfig.GetPath("assets/sprite/storagebox"), open.Keys);
        Assert.DoesNotContain(W.Log.Lines, l => l.Level == LogLevel.Error && !Expected(l, Built));
    }

    [Fact]
    public void Screen_changes_read_the_views_sprites_no_more_once_the_title_has_them()
    {
        Boot(Built);
        var reads = new List<string>();
        using (AssetBundle.WatchFileReads(path => { lock (reads) reads.Add(Path.GetRelativePath(Built, path).Replace('\\', '/')); }))
        {
            Load(2);
            Load(5);
        }
        // The two view bundles are read, which shows that the watch was working and that the
        // missing UI sprite read below means something.
        Assert.Contains("prefabs/ui/loadingview", reads);
        Assert.Contains("prefabs/ui/gameview", reads);
        Assert.DoesNotContain("assets/sprite/ui", reads);
        // The sprites are not read again because the bundle opened for the title is still held
        // open.
        Assert.True(AssetBundleManager.Instance.loadedResources.TryGetValue(ClientConfig.GetPath("assets/sprite/ui"), out var ui) && ui.assetBundle is { IsOpen: true });
    }

    [Fact]
    public void A_change_to_a_map_turned_to_the_town_map_before_its_cover_is_up_lets_go_of_the_sprites_it_got_ready()
    {
        Boot(Built);
        var open = AssetBundleManager.Instance.loadedResources;
        string town = ClientConfig.GetPath("assets/sprite/town"), character = ClientConfig.GetPath("assets/sprite/character");
        Controller!.ChangeScene((SceneType)3);
        Assert.Contains(town, open.Keys);
        Assert.Contains(character, open.Keys);

        // Called with no tick in between, so the first change has opened its sprites but its cover
        // is not up yet. The sprites then have no load that would use them and must be released.
        Controller.ChangeScene(SceneType.MAP_VIEW);
        for (int i = 0; i < 1200 && !(Controller is { mapView: { } v, loadingView: null } && v.IsOpen()); i++) W.Tick();
        Assert.True(Controller.mapView?.IsOpen());
        Assert.DoesNotContain(town, open.Keys);
        Assert.DoesNotContain(character, open.Keys);
        // The map opens as ever afterwards.
        Load(3);
        Assert.True(Scene.canPlay);
    }

    /// <summary>Reads ahead through the engine's reader, noting every bundle asked for.</summary>
    private sealed class NotedReadAhead : IBundleReadAhead
    {
        public readonly List<string> Asked = new();

        /// <summary>
        /// Does the real read, so the plan sees the same bytes as in the game. Names are put in
        /// lower case before they are noted, to compare with the paths the watch reports.
        /// </summary>
        public byte[]? Read(string bundlePath, string? assetName = null)
        {
            Asked.Add(bundlePath.ToLowerInvariant());
            return BundleReader.Prefetch(ClientConfig.GetPath(bundlePath.ToLowerInvariant()), assetName);
        }
    }

    /// <summary>
    /// Each pair gives the map under test and another map to visit in between, which makes the
    /// first one stored as records.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(6, 1)]
    public void A_change_reads_ahead_every_template_model_and_effect_bundle_its_load_opens_on_a_first_visit_and_from_records(int mapId, int other)
    {
        Boot(Built);
        var model = SceneModel.Instance;
        void Check(string visit)
        {
            // Map ids start at 1 and the list at 0. The plan is built from the items live at this
            // moment, before Load replaces them.
            var plan = new MapReadAhead(model, model.mapConfig[mapId - 1], drawer: true, Scene.items);
            var noted = new NotedReadAhead();
            // Runs to its end on this thread, so the list of names is complete before the load
            // begins.
            plan.Run(noted, CancellationToken.None);
            var reads = new List<string>();
            using (AssetBundle.WatchFileReads(path => { lock (reads) reads.Add(Path.GetRelativePath(Built, path).Replace('\\', '/')); }))
                Load(mapId);
            // Sprite bundles are read as the dependencies of these; the views are the screen change's, not the load's.
            var missed = reads.Where(r => !r.StartsWith("assets/sprite/", StringComparison.Ordinal) && !r.StartsWith("prefabs/ui/", StringComparison.Ordinal))
                .Except(noted.Asked).ToList();
            // Reading ahead more than the load needs is allowed; only a bundle that the load
            // opened without its having been asked for is an error.
            Assert.True(missed.Count == 0, $"{visit}: not read ahead: {string.Join(" ", missed)}");
        }
        Check("first visit");
        Load(other);
        // Leaving the map must have stored its items. Otherwise the second check would be another
        // first visit under a different name.
        Assert.True(model.mapsData.TryGetValue(mapId, out var stored) && stored.Count > 0);
        Check("from records");
    }

    [Fact]
    public void A_map_with_a_missing_model_a_missing_effect_and_a_broken_model_template_logs_and_still_finishes()
    {
        // The damage is done in a copy and before Boot, since the other tests read the built
        // folder.
        _copy = new TempFolder();
        CopyContent(Built, _copy.Path);
        File.Delete(Path.Combine(_copy.Path, "prefabs/model/cone"));
        // A file that exists but cannot be opened as a bundle is a different case from the deleted
        // ones, and must end in the same log line.
        File.WriteAllText(Path.Combine(_copy.Path, "prefabs/model/ball"), "not a bundle");
        File.Delete(Path.Combine(_copy.Path, "assets/effect/efc_blink_1"));
        Boot(_copy.Path);

        var lines = Load(3);

        Assert.True(Scene.canPlay);
        string log = string.Join("\n", lines.Select(l => l.Message));
        Assert.Contains("资源加载失败：prefabs/model/cone", log);
        Assert.Contains("资源加载失败：prefabs/model/ball", log);
        Assert.Contains("资源加载失败：assets/effect/efc_blink_1", log);
        Assert.DoesNotContain(Scene.items, i => i.ItemId is "cone" or "ball");
        Assert.Contains(Scene.items, i => i.ItemId == "bench_park");
        // Losing two models must not disturb the others: the book is still joined to its bench.
        Assert.Same(Scene.GetItemById("bench_park"), Scene.GetItemById("book_blue")!.parentItem);
    }

    [Fact]
    public void The_fire_engines_cargo_area_and_ladder_basket_fill_from_their_shipped_templates_on_a_first_visit()
    {
        Boot(Built);
        var model = SceneModel.Instance;
        // The fire engine's own rows come with its behaviour; stand-ins with the carrier kinds carry the templates here.
        var cargo = new ItemData { id = "cargo_area", type = ItemTypeConst.ARCHIVE_CONTAINER_2, scriptType = ItemScriptTypeConst.FIRE_ENGINE_CONTAINER_A, model = "table_wood", scale = 1 };
        var basket = new ItemData { id = "ladder_basket", type = ItemTypeConst.ARCHIVE_CONTAINER_3, scriptType = ItemScriptTypeConst.FIRE_ENGINE_CONTAINER_B, model = "table_white", scale = 1 };
        // A new array with the two rows added at the end, so the shipped rows keep their places.
        model.itemConfig = [.. model.itemConfig, cargo, basket];
        var records = new List<ItemArchiveData>();
        foreach (var (row, x, index) in new[] { (cargo, 20f, 1000u), (basket, 26f, 1001u) })
        {
            var r = ItemRecord.CreateBasicData(row, ArchiveLayer.SCENE, x, Floor, false);
            r.index = index;
            r.mapId = 3;
            records.Add(r);
        }
        // With records stored for map 3 the load uses them instead of the map's template, so the
        // two carriers are what it builds. Their container lists are still empty, which makes this
        // a first visit for the riders.
        model.mapsData[3] = records;
        // The carriers hold 1000 and 1001. Setting the counter to 1001 makes the first generated
        // rider index 1002, so none of them collides with a carrier.
        model.maxItemIndex = 1001;

        var errors = Load(3).Where(l => l.Level == LogLevel.Error && !Expected(l, Built)).Select(l => l.Message).ToList();

        Assert.True(errors.Count == 0, string.Join("\n", errors));
        // The number is the position in archiveContainerData: container type 2 uses list 1 and
        // type 3 uses list 2.
        foreach (var (carrier, list, riders) in new[] { ("cargo_area", 1, new[] { "cone", "helmet_red", "helmet_yellow" }), ("ladder_basket", 2, new[] { "helmet_red" }) })
        {
            var holder = Scene.GetItemById(carrier)!;
            // The records and the live items are both compared in sorted order, so only which
            // riders there are matters.
            Assert.Equal(riders, model.archiveContainerData[list].archiveData.Select(r => r.itemData.id).Order());
            var on = Scene.items.Where(i => i.parentItem == holder).ToList();
            Assert.Equal(riders, on.Select(i => i.ItemId).Order());
            // Riders stand on the carrier where its template puts them, and never below the carrier's floor.
            Assert.All(on, i => Assert.True(i.GetPosition().Y >= holder.GetPosition().Y, $"{i.ItemId} hangs below {carrier}"));
        }
    }

    /// <summary>The built content without the videos, which no map needs.</summary>
    private static void CopyContent(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            if (file.EndsWith(".mp4", StringComparison.Ordinal)) continue;
            // Keeps the folder layout, because bundles are found by their path below the content
            // folder.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Must come before the copy, which does not create folders. A folder that already
            // exists is left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
