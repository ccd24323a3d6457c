using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// The real game on the built content, headless: start-up, the screen-flow controller and a scene opened the way
/// the map screen opens it; fingers go in through the engine's input queue like a tablet's.
/// </summary>
public sealed class PlayHarness : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    private readonly StartUpBindings _bindings = new();
    private readonly TempFolder _data = new();
    public readonly GameTestWorld W;
    /// <summary>Items the game took out on purpose (eaten, combined, thrown away), by index.</summary>
    public readonly HashSet<uint> Removed = new();

    public PlayHarness()
    {
        W = new GameTestWorld(new TestPlatform { StreamingAssetsPath = Content, PersistentDataPath = _data.Path });
        GameBoot.Install(W.World);
        GlobalEventSystem.Bind(GameEvent.REMOVE_ITEM, OnRemove);
        for (int i = 0; i < 900 && Client.Instance.sceneClr is null; i++) W.Tick();
        Assert.NotNull(Client.Instance.sceneClr);
    }

    private void OnRemove(BaseEvent evt)
    {
        if (evt.parameters is uint index) Removed.Add(index);
    }

    public World World => W.World;
    public Scene Scene => Scene.Instance;
    public CameraManager Camera => CameraManager.Instance;
    public SceneController Controller => (SceneController)Client.Instance.sceneClr!;

    /// <summary>The maps the build ships, by the map table.</summary>
    public static IEnumerable<int> ShippedMaps()
    {
        var maps = Path.Combine(Content, "prefabs", "map");
        for (int id = 1; id <= 6; id++)
            if (File.Exists(Path.Combine(maps, "map" + id)) || Directory.Exists(Path.Combine(maps, "map" + id))) yield return id;
    }

    /// <summary>Opens a scene through the controller and waits until it takes touches.</summary>
    public void Open(int mapId)
    {
        Controller.ChangeScene((SceneType)mapId);
        for (int i = 0; i < 1200 && !(Scene.isGameStart && Scene.canTouch && Scene.GetMapId() == mapId); i++) W.Tick();
        Assert.True(Scene.isGameStart && Scene.canTouch, $"map {mapId} never became playable");
        W.Tick(30);
    }

    public void Tick(int frames = 1) => W.Tick(frames);

    public Vector2 ToScreen(Vector2 world)
    {
        var s = Camera.camera!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    private void Push(InputEventKind kind, long id, Vector2 screen) =>
        World.Input.Queue.Push(new InputEvent(kind, id, screen.X, Screen.height - screen.Y));

    public void Down(long finger, Vector2 screen) => Push(InputEventKind.FingerDown, finger, screen);
    public void Move(long finger, Vector2 screen) => Push(InputEventKind.FingerMove, finger, screen);
    public void Up(long finger, Vector2 screen) => Push(InputEventKind.FingerUp, finger, screen);

    /// <summary>Puts the camera on a world x (clamped) and lets the drawer follow.</summary>
    public void LookAt(float x)
    {
        Camera.SetPositionX(x);
        Tick();
    }

    /// <summary>Where a finger presses an item: the middle of its collider.</summary>
    public static Vector2 Grip(BaseItem item)
    {
        if (item.coll != null)
        {
            var b = item.coll.bounds;
            return new Vector2(b.center.X, b.center.Y);
        }
        var p = item.GetPosition();
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The same drag with one finger between two points of the world, as the tests name where things are.</summary>
    public void DragInWorld(Vector2 from, Vector2 to, int steps = 12, int hold = 0, bool release = true) =>
        Drag(0, ToScreen(from), ToScreen(to), steps, hold, release);

    /// <summary>Drags on screen from one point to another in steps, a frame each, optionally holding at the end.</summary>
    public void Drag(long finger, Vector2 from, Vector2 to, int steps = 12, int hold = 0, bool release = true)
    {
        Down(finger, from);
        Tick();
        for (int i = 1; i <= steps; i++)
        {
            Move(finger, Vector2.Lerp(from, to, i / (float)steps));
            Tick();
        }
        for (int i = 0; i < hold; i++)
        {
            Move(finger, to + new Vector2(0, (i & 1) == 0 ? 0.5f : -0.5f));
            Tick();
        }
        if (!release) return;
        Up(finger, to);
        Tick();
    }

    /// <summary>The item a finger pressed at a world point would take, as the scene picks it.</summary>
    public BaseItem? Pick(Vector2 world)
    {
        return Scene.PickItem(new TouchEventData(11) { curPos = world });
    }

    public void Settle(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Tick();
            if (Scene.items.All(it => !it || !it.gameObject.activeInHierarchy || !it.isDrag && it.IsStatic() && !it.isDestroy)) return;
        }
    }

    public IEnumerable<BaseItem> Live => Scene.items.Where(i => i && i.archiveData is not null);

    /// <summary>
    /// An item is fine after a drop when it has come to rest, on something or on the floor (or, with no ground
    /// anywhere, where it was let go), within the part of the scene the camera can show, with its collider on, and a
    /// finger at its middle reaches it.
    /// </summary>
    public string? Problem(BaseItem item)
    {
        if (!item) return "destroyed without a removal";
        string name = item.ItemId + "#" + item.Index;
        if (item.isDrag) return name + " is still dragged";
        var p = item.GetPosition();
        bool hidden = !item.gameObject.activeInHierarchy;
        // A garment that is worn or packed away is hidden on its holder by design; its holder is what is touched.
        if (hidden && item.parentItem != null && item.attachType is BaseItem.AttachType.Wear or BaseItem.AttachType.Pack) return null;
        // A bag hanging on an infusion stand lets touches through to the stand and its line by design.
        if (item.parentItem is Game.Catalogue.InfusionSupportItem && item is Game.Catalogue.InfusionBagItem) return null;
        // In the closed drawer the column is out of sight and its restack waits until it shows again.
        if (!hidden && !item.IsStatic() && !item.ParentIsWater()) return name + " is still moving: " + item.moveAnimType;
        float left = Camera.minX - Camera.wSize, right = Camera.maxX + Camera.wSize;
        bool inDrawer = item.archiveData!.layer == ArchiveLayer.STORAGE_BOX;
        // A thing held out by a character at the scene's end may reach a little past it; its holder is what counts.
        var root = item;
        while (root.parentItem != null) root = root.parentItem!;
        var rp = root.GetPosition();
        if (!inDrawer && (rp.X < left - 0.01f || rp.X > right + 0.01f)) return $"{name} is off the scene at x {rp.X} ({left}..{right}) parent {item.parentItem?.ItemId} at {item.parentItem?.GetPosition()} scale {item.parentItem?.GetLocalScale()} local {item.GetLocalPosition()} layer {item.archiveData.layer}; " + string.Join(" | ", W.Log.Lines.Where(l => l.Message.Contains(item.ItemId)).Select(l => l.Message).TakeLast(3));
        if (!inDrawer && (p.Y < -0.5f || p.Y > 2 * CameraManager.ORTHOGRAPHIC_SIZE)) return $"{name} is off the screen at y {p.Y}";
        if (item.coll != null && !inDrawer && !KeptShut(item))
        {
            // Glass keeps what is behind it out of reach until it is broken through, and broken glass is not touched.
            bool behindGlass = Live.OfType<Game.Catalogue.CanBreakWindowItem>().Any(w => w.Locks(item))
                               || item is Game.Catalogue.CanBreakWindowItem { state: Game.Catalogue.CanBreakWindowItem.State.State4 };
            if (behindGlass) return null;
            if (!item.coll.enabled || !item.coll.gameObject.activeInHierarchy) return name + " cannot be touched: its collider is off";
            var grip = Grip(item);
            if (!Physics2D.OverlapPointAll(grip, 1 << LayerConst.ITEM).Contains(item.coll)) return name + " is not under a finger at its middle";
            if (!item.CanTouch() && item.itemData!.canDrag) return name + " cannot be touched";
            if (item.parentItem == null && Physics2D.OverlapPoint(grip, 1 << LayerConst.GROUND) != null) return $"{name} is inside the ground at {p} turned {item.transform.localRotationZ}, grip {grip}, bounds {item.coll.bounds.min}..{item.coll.bounds.max}";
        }
        if (item.parentItem == null && !inDrawer && item.transform.parent != Scene.map!.sceneLayerItem
            && item.transform.parent != Scene.map.distLayerItem)
            return name + " hangs on nothing but is not on a scene layer";
        return null;
    }

    /// <summary>
    /// Whether the item is shut away by what holds it, out of a finger's reach on purpose: packed in a box, worn (a
    /// garment shows on the character, not as itself), or in a closed cupboard, fridge, oven or suitcase.
    /// </summary>
    private static bool KeptShut(BaseItem item)
    {
        for (var i = item; i.parentItem is { } holder; i = holder)
        {
            if (i.attachType is BaseItem.AttachType.Pack or BaseItem.AttachType.Wear) return true;
            switch (holder)
            {
                case Game.Catalogue.ContainerItem c when c.state == Game.Catalogue.ContainerItem.State.Close:
                case Game.Catalogue.ContainerCItem cc when cc.state == Game.Catalogue.ContainerCItem.State.Close:
                case Game.Catalogue.SuitcaseItem s when s.state == Game.Catalogue.SuitcaseItem.State.Close:
                    return true;
            }
        }
        return false;
    }

    public void AssertAllFine(string when)
    {
        var problems = Live.Select(Problem).Where(p => p is not null).ToList();
        Assert.True(problems.Count == 0, when + ":\n" + string.Join("\n", problems));
    }

    public void Dispose()
    {
        GlobalEventSystem.UnBind(GameEvent.REMOVE_ITEM, OnRemove);
        W.Dispose();
        _data.Dispose();
        _bindings.Dispose();
    }
}
