using System.Numerics;
using Engine;
using Game.Const;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// Scripted fingers play every shipped scene in the real game: items picked up, dragged across the screen's edge
/// so the camera scrolls, put on tables and seats and the floor, characters taken out of the drawer and back, two
/// fingers at once. After every drop each item rests or hangs on something and can still be reached.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PlayTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    public static TheoryData<int> Maps()
    {
        var data = new TheoryData<int>();
        foreach (var id in PlayHarness.ShippedMaps()) data.Add(id);
        return data;
    }

    private Scene Scene => _h.Scene;
    private float CamX => _h.Camera.GetPosition().X;

    /// <summary>Free things a finger can take from the screen as it is.</summary>
    private List<BaseItem> OnScreenDraggables() => _h.Live
        .Where(i => i.itemData!.canDrag && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE && !i.IsCharacter)
        .Where(i => MathF.Abs(PlayHarness.Grip(i).X - CamX) < _h.Camera.wSize * 0.55f)
        .Where(i => _h.Pick(PlayHarness.Grip(i)) == i)
        .ToList();

    /// <summary>Looks along the scene for free things to take, the camera on each in turn.</summary>
    private List<BaseItem> Draggables(int count)
    {
        var found = new List<BaseItem>();
        for (float x = _h.Camera.minX; x <= _h.Camera.maxX + 0.01f && found.Count < count; x += _h.Camera.wSize)
        {
            _h.LookAt(x);
            found.AddRange(OnScreenDraggables().Where(i => !found.Contains(i)).Take(count - found.Count));
        }
        return found;
    }

    private Vector2 Screen(Vector2 world) => _h.ToScreen(world);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Fingers_play_the_scene_and_every_dropped_item_rests_within_reach(int mapId)
    {
        _h.Open(mapId);
        _h.AssertAllFine($"map {mapId} as loaded");

        // Things on the screen go onto a table when there is one, else down onto the floor further along.
        var table = _h.Live.FirstOrDefault(i => i.itemData!.canPlaceTypes is { Length: > 0 } && i.platforms is { Count: > 0 }
            && i.itemData.placeAttachType == 0 && i.archiveData!.layer == ArchiveLayer.SCENE);
        int moved = 0;
        foreach (var item in Draggables(3))
        {
            if (!item) continue;
            _h.LookAt(item.GetPosition().X);
            var from = Screen(PlayHarness.Grip(item));
            Vector2 target;
            if (table != null && moved == 0)
            {
                _h.LookAt(table.GetPosition().X);
                from = Screen(PlayHarness.Grip(item));
                var top = table.platforms![0].GetComponent<Collider2D>()!.bounds;
                target = Screen(new Vector2(top.center.X, top.max.Y - 0.2f));
            }
            else
            {
                target = from + new Vector2(moved % 2 == 0 ? 150 : -150, 200);
            }
            _h.Drag(0, from, target);
            _h.Settle();
            _h.AssertAllFine($"map {mapId}: {item.ItemId} dropped");
            moved++;
        }
        Assert.True(moved > 0, $"map {mapId} shows nothing to pick up at its start");

        // Dragging to the left edge scrolls the camera along with the item; the drop lands within reach.
        _h.LookAt((_h.Camera.minX + _h.Camera.maxX) / 2);
        var carried = OnScreenDraggables().FirstOrDefault();
        if (carried != null && _h.Camera.maxX > _h.Camera.minX + 1)
        {
            float cam = CamX;
            var from = Screen(PlayHarness.Grip(carried));
            _h.Drag(0, from, new Vector2(10, from.Y + 100), hold: 60);
            Assert.True(CamX < cam - 0.5f || CamX <= _h.Camera.minX + 0.01f, $"map {mapId}: the camera did not scroll ({cam} → {CamX})");
            _h.Settle();
            _h.AssertAllFine($"map {mapId}: {carried.ItemId} carried to the left edge");
            cam = CamX;
            from = Screen(PlayHarness.Grip(carried));
            _h.Drag(0, from, new Vector2(UnityScreenWidth - 10, from.Y), hold: 60);
            Assert.True(CamX > cam + 0.5f || CamX >= _h.Camera.maxX - 0.01f, $"map {mapId}: the camera did not scroll right");
            _h.Settle();
            _h.AssertAllFine($"map {mapId}: {carried.ItemId} carried to the right edge");
        }

        // Two fingers at once, each with its own item.
        var pair = OnScreenDraggables().Take(2).ToList();
        if (pair.Count == 2)
        {
            var a = Screen(PlayHarness.Grip(pair[0]));
            var b = Screen(PlayHarness.Grip(pair[1]));
            _h.Down(1, a);
            _h.Down(2, b);
            _h.Tick();
            for (int i = 1; i <= 15; i++)
            {
                _h.Move(1, a + new Vector2(8 * i, 6 * i));
                _h.Move(2, b + new Vector2(-8 * i, 6 * i));
                _h.Tick();
            }
            Assert.True(pair[0].isDrag && pair[1].isDrag, $"map {mapId}: two fingers hold two items");
            _h.Up(1, a + new Vector2(120, 90));
            _h.Up(2, b + new Vector2(-120, 90));
            _h.Settle();
            _h.AssertAllFine($"map {mapId}: two items dropped at once");
        }

        PlayDrawer(mapId);
    }

    private static float UnityScreenWidth => Engine.Screen.width;

    /// <summary>The drawer opens; a character comes out onto the floor and goes back in; the drawer closes.</summary>
    private void PlayDrawer(int mapId)
    {
        var box = (StorageBox)Scene.storageBox!;
        var btn = box.btn!.transform.position;
        _h.Drag(0, Screen(new Vector2(btn.X, btn.Y)), Screen(new Vector2(btn.X, btn.Y)), steps: 1);
        _h.Tick(40);
        Assert.True(box.isOpen && box.difValX == Scene.sbOpenX, $"map {mapId}: the drawer did not open");
        // A tall column shows its middle: a character in view is taken.
        var inside = box.items.FirstOrDefault(i => i && i.coll != null && PlayHarness.Grip(i).Y is > 1 and < 9);
        if (inside == null) return;

        var grip = PlayHarness.Grip(inside);
        var from = Screen(grip);
        var floor = Screen(new Vector2(CamX - 2, 3));
        _h.Drag(0, from, floor, steps: 20);
        Assert.Equal(ArchiveLayer.SCENE, inside.archiveData!.layer);
        Assert.DoesNotContain(inside, box.items);
        _h.Settle();
        _h.AssertAllFine($"map {mapId}: {inside.ItemId} taken out of the drawer");

        // Back into the drawer: a character dropped over the open drawer is stored in it.
        if (inside.GetType() == typeof(BaseItem)) return; // the plain stand-in of a character has no drawer rule
        _h.Drag(0, Screen(PlayHarness.Grip(inside)), Screen(new Vector2(CamX + _h.Camera.wSize - 1, 5)), steps: 20);
        _h.Settle();
        Assert.Equal(ArchiveLayer.STORAGE_BOX, inside.archiveData.layer);
        Assert.Contains(inside, box.items);
    }
}
