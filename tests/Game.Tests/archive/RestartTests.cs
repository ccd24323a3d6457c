using System.Numerics;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>Play in the shipped maps, leave, start the game again: everything is where the child left it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RestartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    public static TheoryData<int> Maps()
    {
        var data = new TheoryData<int>();
        foreach (int id in ShippedGame.ShippedMaps()) data.Add(id);
        return data;
    }

    /// <summary>
    /// Moves every free thing, puts one thing onto another, makes a new item, sends one character into the drawer
    /// and, when told, brings in a character waiting in the drawer; all through the scene's public operations.
    /// </summary>
    internal static void PlayAround(ShippedGame g, int seed, bool bringOneOut = false)
    {
        var scene = g.Scene;
        var rng = new Random(seed);
        var free = scene.items.Where(i => i && i.parentItem == null && i.itemData!.canDrag
                                          && i.archiveData!.layer == ArchiveLayer.SCENE).ToList();
        foreach (var item in free)
        {
            var p = item.GetPosition();
            Put(item, p.X + (float)(rng.NextDouble() * 2 - 1), p.Y + (float)rng.NextDouble() * 0.5f);
        }
        // A new thing, like one a creator makes: a copy of something this map has.
        var kind = scene.items.First(i => i && !i.IsCharacter && i.itemData!.canDrag);
        var made = scene.CreateItem(kind.ItemId, new Vector2(kind.GetPosition().X + 1.5f, kind.GetPosition().Y + 0.75f), ArchiveLayer.SCENE);
        Assert.NotNull(made);
        Put(made!, made.archiveData!.x, made.archiveData.y);
        // One thing put onto another.
        var holder = free.FirstOrDefault(i => !i.IsCharacter);
        var guest = free.FirstOrDefault(i => !i.IsCharacter && i != holder && i.childItems.Count == 0) ?? made;
        if (holder != null)
        {
            var p = holder.GetPosition();
            Put(guest, p.X + 0.125f, p.Y + 0.5f);
            Assert.True(holder.AttachItem(guest, DepthType.Front, BaseItem.AttachType.Place, false));
        }
        // Every lamp and fan switched the other way.
        foreach (var lamp in scene.items.OfType<Game.Catalogue.LampItem>().ToList()) lamp.SetState(1 - (int)lamp.state);
        foreach (var fan in scene.items.OfType<Game.Catalogue.FanItem>().ToList()) fan.SetState(fan.archiveData!.state == 0 ? 1 : 0);
        // A character of this scene gets another hairdo and colour and falls ill.
        if (free.OfType<CharacterItem>().LastOrDefault() is { } kid)
        {
            var hairs = g.Model.itemConfig.Where(r => r.scriptType == ItemScriptTypeConst.CHARACTER && r.hairId != 0)
                .Select(r => r.hairId).Distinct().ToList();
            int hair = hairs.FirstOrDefault(h => h != kid.GetHairId(), kid.GetHairId());
            kid.SetHair(hair);
            kid.SetHairColor(new Engine.Color32((byte)(40 + seed % 200), 60, 200, 255));
            kid.IsIll(true);
        }
        var character = free.FirstOrDefault(i => i.IsCharacter);
        if (character != null) scene.AttachItemToLayer(character, ArchiveLayer.STORAGE_BOX);
        if (bringOneOut)
        {
            var waiting = scene.items.FirstOrDefault(i => i && i.IsCharacter && i != character
                                                          && i.archiveData!.layer == ArchiveLayer.STORAGE_BOX);
            if (waiting != null)
            {
                // As a finger dragging it out of the drawer does.
                scene.AttachItemToLayer(waiting, ArchiveLayer.SCENE);
                scene.storageBox?.RemoveItem(waiting, true);
                Put(waiting, scene.map!.sceneLayerBorder * 0.5f, 0.25f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_played_map_comes_back_item_for_item_after_a_restart(int mapId)
    {
        SortedDictionary<uint, string> before;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(mapId);
            PlayAround(g, mapId);
            before = g.Snapshot();
            // Each map is left another way: the back key twice, closing the window, the phone putting it away.
            g.Leave((ShippedGame.Leaving)(mapId % 3));
        }

        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(mapId);
            ShippedGame.AssertSameItems(before, g.Snapshot());
            Assert.DoesNotContain("存档数据异常：", g.LogText);
            Assert.False(File.Exists(_data.Combine("archive_1.0.bad")));
        }
    }

    [Fact]
    public void A_tour_of_every_shipped_map_with_characters_through_the_drawer_survives_a_restart()
    {
        var maps = ShippedGame.ShippedMaps().ToArray();
        var before = new Dictionary<int, SortedDictionary<uint, string>>();
        using (var g = new ShippedGame(_data.Path))
        {
            g.SeedDrawerCharacters();
            foreach (int id in maps)
            {
                g.Play(id);
                PlayAround(g, 100 + id, bringOneOut: true);
            }
            // Each map as the tour left it; looking at it (and leaving it again) changes nothing.
            foreach (int id in maps)
            {
                g.Play(id);
                before[id] = g.Snapshot();
            }
            g.Leave(ShippedGame.Leaving.BackKeyTwice);
        }
        // The comparison covers the characters' looks and care: an ill character with its new hair is among them.
        Assert.Contains(before.Values.SelectMany(m => m.Values), l => l.StartsWith("character", StringComparison.Ordinal) && l.Contains(" 59=1"));
        // And the lamps switched on light their scenes again.
        Assert.Contains(before.Values, m => !m[0].EndsWith(" from ", StringComparison.Ordinal));

        using (var g = new ShippedGame(_data.Path))
        {
            // Visited in the other order: a map's characters are wherever the drawer left them, whichever map comes first.
            foreach (int id in maps.Reverse())
            {
                g.Play(id);
                ShippedGame.AssertSameItems(before[id], g.Snapshot());
            }
            Assert.DoesNotContain("存档数据异常：", g.LogText);
        }
    }

    [Fact]
    public void A_character_sent_into_the_drawer_waits_there_on_every_map_and_comes_out_where_it_is_dropped()
    {
        uint kid;
        using (var g = new ShippedGame(_data.Path))
        {
            kid = g.SeedDrawerCharacters()[0];
            g.Play(1);
            // Its home is this map: it comes out of the drawer into the scene.
            var character = g.Scene.GetItem(kid)!;
            Assert.Equal((ArchiveLayer.SCENE, 1), (character.archiveData!.layer, character.archiveData.mapId));
            g.Scene.AttachItemToLayer(character, ArchiveLayer.STORAGE_BOX);
            g.Leave(ShippedGame.Leaving.CloseWindow);
        }
        using (var g = new ShippedGame(_data.Path))
        {
            var rec = Assert.Single(g.Model.storageboxData, d => d.index == kid);
            Assert.Equal((ArchiveLayer.STORAGE_BOX_MAP_ID, ArchiveLayer.STORAGE_BOX), (rec.mapId, rec.layer));
            foreach (int id in ShippedGame.ShippedMaps().Reverse())
            {
                g.Play(id);
                Assert.Equal(ArchiveLayer.STORAGE_BOX, g.Scene.GetItem(kid)!.archiveData!.layer);
            }
            var character = g.Scene.GetItem(kid)!;
            g.Scene.AttachItemToLayer(character, ArchiveLayer.SCENE);
            g.Scene.storageBox?.RemoveItem(character, true);
            Put(character, 30.5f, 2.5f);
            g.Leave(ShippedGame.Leaving.LoseFocus);
        }
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(1);
            Assert.Equal(ArchiveLayer.SCENE, g.Scene.GetItem(kid)!.archiveData!.layer);
            g.Play(2);
            Assert.Equal(ArchiveLayer.STORAGE_BOX, g.Scene.GetItem(kid)!.archiveData!.layer);
            g.Play(1);
            var character = g.Scene.GetItem(kid)!;
            Assert.Equal((ArchiveLayer.SCENE, 1), (character.archiveData!.layer, character.archiveData.mapId));
            Assert.Equal(new Vector2(30.5f, 2.5f), new Vector2(character.GetPosition().X, character.GetPosition().Y));
        }
    }

    [Fact]
    public void A_first_start_without_the_stored_layout_version_starts_clean_and_stores_it()
    {
        Directory.CreateDirectory(_data.Path);
        File.WriteAllBytes(_data.Combine("archive_1.0"), Model.MemoryArchiveStore.Gzip("""{"sbData":[{"0":2,"1":"character2","54":1,"4":9}]}"""));
        using (var g = new ShippedGame(_data.Path))
        {
            Assert.False(File.Exists(_data.Combine("archive_1.0")));
            Assert.True(File.Exists(_data.Combine("archive_1.0.bad")), "the discarded town is kept aside");
            Assert.Empty(g.Model.storageboxData);
            Assert.Equal("1.0", Game.Core.SaveManager.Instance.gameVersion);
            g.Play(1);
            g.Leave(ShippedGame.Leaving.BackKeyTwice);
        }
        Assert.True(File.Exists(_data.Combine("archive_1.0")));
        using (var g = new ShippedGame(_data.Path))
            Assert.Equal([1], g.Model.mapsData.Keys);
    }

    [Fact]
    public void A_save_the_disk_refuses_shows_the_message_keeps_the_old_file_and_loses_nothing_the_child_did()
    {
        string blocker = _data.Combine(".archive_1.0." + Environment.ProcessId + ".tmp");
        byte[] before;
        SortedDictionary<uint, string> played;
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(1);
            g.ChangeScene(Main.SceneType.MAP_VIEW);
            before = File.ReadAllBytes(_data.Combine("archive_1.0"));

            g.Play(1);
            PlayAround(g, 11);
            played = g.Snapshot();
            // The disk will not take the next write, as a full one would not.
            Directory.CreateDirectory(blocker);
            g.ChangeScene(Main.SceneType.MAP_VIEW);

            var message = g.Controller!.messageView;
            Assert.NotNull(message);
            for (int i = 0; i < 120 && message!.txtMessage == null; i++) g.World.Tick();
            Assert.Equal("Save data failed. Maybe your disk is full. Clean up your disk, please.", message!.txtMessage!.text);
            Assert.Equal(before, File.ReadAllBytes(_data.Combine("archive_1.0")));
            Assert.Contains("保存数据时发生异常：", g.LogText);

            // The child plays on; the map comes back as it was left, from memory, and the next save goes through.
            Directory.Delete(blocker);
            g.Play(1);
            ShippedGame.AssertSameItems(played, g.Snapshot());
            g.Leave(ShippedGame.Leaving.BackKeyTwice);
        }
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(1);
            ShippedGame.AssertSameItems(played, g.Snapshot());
        }
    }

    [Fact]
    public void Losing_focus_in_the_middle_of_play_saves_the_game_goes_on_unchanged_and_a_kill_after_it_loses_nothing()
    {
        SortedDictionary<uint, string> before;
        using (var g = new ShippedGame(_data.Path))
        {
            g.SeedDrawerCharacters();
            g.Play(4);
            PlayAround(g, 40, bringOneOut: true);
            before = g.Snapshot();

            g.Leave(ShippedGame.Leaving.LoseFocus);
            g.World.Push(Engine.InputEventKind.FocusGained);
            g.World.Tick(5);
            Assert.True(g.Scene.isGameStart);
            ShippedGame.AssertSameItems(before, g.Snapshot());
            // The phone then ends the process while it is away: nothing more is saved.
        }
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(4);
            ShippedGame.AssertSameItems(before, g.Snapshot());
        }
    }

    /// <summary>Sets an item down where a finger would: picking it up first stops whatever motion it was running.</summary>
    private static void Put(BaseItem item, float x, float y)
    {
        item.moveAnimType = BaseItem.MoveAnimType.Static;
        item.SetPosition(x, y);
    }
}
