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
            item.SetPosition(p.X + (float)(rng.NextDouble() * 2 - 1), p.Y + (float)rng.NextDouble() * 0.5f);
        }
        // A new thing, like one a creator makes: a copy of something this map has.
        var kind = scene.items.First(i => i && !i.IsCharacter && i.itemData!.canDrag);
        var made = scene.CreateItem(kind.ItemId, new Vector2(kind.GetPosition().X + 1.5f, kind.GetPosition().Y + 0.75f), ArchiveLayer.SCENE);
        Assert.NotNull(made);
        made!.SetPosition(made.archiveData!.x, made.archiveData.y);
        // One thing put onto another.
        var holder = free.FirstOrDefault(i => !i.IsCharacter);
        var guest = free.FirstOrDefault(i => !i.IsCharacter && i != holder && i.childItems.Count == 0) ?? made;
        if (holder != null)
        {
            var p = holder.GetPosition();
            guest.SetPosition(p.X + 0.125f, p.Y + 0.5f);
            Assert.True(holder.AttachItem(guest, DepthType.Front, BaseItem.AttachType.Place, false));
        }
        var character = free.FirstOrDefault(i => i.IsCharacter);
        if (character != null) scene.AttachItemToLayer(character, ArchiveLayer.STORAGE_BOX);
        if (bringOneOut)
        {
            var waiting = scene.items.FirstOrDefault(i => i && i.IsCharacter && i != character
                                                          && i.archiveData!.layer == ArchiveLayer.STORAGE_BOX);
            if (waiting != null)
            {
                scene.AttachItemToLayer(waiting, ArchiveLayer.SCENE);
                waiting.SetPosition(scene.map!.sceneLayerBorder * 0.5f, 0.25f);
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
            Assert.True(g.Scene.SaveMapArchive(), g.LogText);
            before = g.Snapshot();
        }

        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(mapId);
            Assert.Equal(before, g.Snapshot());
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
            Assert.True(g.Scene.SaveMapArchive());
        }

        using (var g = new ShippedGame(_data.Path))
        {
            // Visited in the other order: a map's characters are wherever the drawer left them, whichever map comes first.
            foreach (int id in maps.Reverse())
            {
                g.Play(id);
                Assert.Equal(before[id], g.Snapshot());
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
            g.Play(1);
            var character = g.Scene.items.First(i => i.IsCharacter);
            kid = character.Index;
            g.Scene.AttachItemToLayer(character, ArchiveLayer.STORAGE_BOX);
            Assert.True(g.Scene.SaveMapArchive());
        }
        using (var g = new ShippedGame(_data.Path))
        {
            var rec = Assert.Single(g.Model.storageboxData, d => d.index == kid);
            Assert.Equal((ArchiveLayer.STORAGE_BOX_MAP_ID, ArchiveLayer.STORAGE_BOX), (rec.mapId, rec.layer));
            g.Play(1);
            var character = g.Scene.GetItem(kid)!;
            Assert.Equal(ArchiveLayer.STORAGE_BOX, character.archiveData!.layer);
            g.Scene.AttachItemToLayer(character, ArchiveLayer.SCENE);
            character.SetPosition(30.5f, -2.5f);
            Assert.True(g.Scene.SaveMapArchive());
        }
        using (var g = new ShippedGame(_data.Path))
        {
            g.Play(1);
            var character = g.Scene.GetItem(kid)!;
            Assert.Equal((ArchiveLayer.SCENE, 1), (character.archiveData!.layer, character.archiveData.mapId));
            Assert.Equal(new Vector2(30.5f, -2.5f), new Vector2(character.GetPosition().X, character.GetPosition().Y));
        }
    }
}
