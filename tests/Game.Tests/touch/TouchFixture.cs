/*
 * Sets up the shared test bed for touch tests. The constructor builds a SceneFixture, loads map 1,
 * adds a SceneDriver object to run the scene's frame work, and wires item removal and camera
 * events to the scene. Tests then place ground, items and tables, queue finger events with Down,
 * Move and Up, and advance frames with Tick, Wait, Drag or Settle; a queued finger event needs a
 * later tick to be processed. The event bindings live on shared objects, so a test must dispose
 * the fixture to undo them.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Scenes;

namespace Game.Tests.Touch;

/// <summary>
/// A loaded (empty) map with ground, a driver that runs the scene's per-frame and after-frame work as the
/// controller does, removals routed as the controller routes them, and fingers pushed through the engine's input.
/// </summary>
public sealed class TouchFixture : IDisposable
{
    public readonly SceneFixture F = new();

    public TouchFixture(bool drawer = false)
    {
        if (drawer)
        {
            // The drawer's service and template are registered ahead of LoadMap, so they are
            // already in place for anything the load asks for.
            SceneServices.Current.WithStorageBox();
            F.Assets.Add(StorageBox.TEMPLATE_PATH, DrawerTemplate());
        }
        F.AddMap(1);
        F.LoadMap(1);
        Scene.canTouch = true;
        new GameObject(World, "Driver").AddComponent<SceneDriver>();
        GlobalEventSystem.Bind(GameEvent.REMOVE_ITEM, OnRemove);
        Camera.Bind(GameEvent.CAMERA_POS_CHANGED, OnCamera);
        // Gives the scene a camera position of 0 at once, without waiting for a first camera
        // event.
        Scene.OnCameraChange(0);
    }

    /// <summary>
    /// A payload that is not a float counts as position 0.
    /// </summary>
    private void OnCamera(BaseEvent evt) => Scene.OnCameraChange(evt.parameters is float f ? f : 0);

    public World World => F.World;
    public Scene Scene => F.Scene;
    public CameraManager Camera => CameraManager.Instance;

    /// <summary>
    /// The pattern matches a boxed uint and nothing else: an event fired with a plain int index
    /// would be ignored without an error.
    /// </summary>
    private void OnRemove(BaseEvent evt)
    {
        if (evt.parameters is uint index) Scene.RemoveItemByIndex(index, true);
    }

    public void Tick(int frames = 1) => F.Game.Tick(frames);

    /// <summary>Advances the real clock too, for tap timing.</summary>
    public void Wait(float seconds)
    {
        // Rounds up to whole frames at 60 a second: 0.5 s gives 30 frames, 0.51 s gives 31, and
        // zero or less runs none.
        int frames = (int)MathF.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            // The clock moves before the tick, so the frame already sees the new time.
            F.Game.RealTime += 1.0 / 60;
            F.Game.Tick();
        }
    }

    public GameObject Ground(float x = 20, float width = 200, float top = 0, string name = "Ground")
    {
        var go = new GameObject(World, name) { layer = LayerConst.GROUND };
        // The collider is 1 high and centred half a unit below top, so its upper edge lies exactly
        // at top. With the defaults it spans x -80..120 and y -1..0.
        go.transform.position = new Vector3(x, top - 0.5f, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, 1);
        return go;
    }

    /// <summary>A live scene item with a box collider (centred on the model, bottom at the item's y) and a body when draggable.</summary>
    public T Item<T>(string id, float x, float y, Vector2? size = null, Action<ItemData>? row = null,
        Action<GameObject>? shape = null) where T : BaseItem, new()
    {
        // The row edit is applied only when the id has no row yet; a second item with the same id
        // shares the first row and its own edit is ignored.
        if (F.Model.GetItemData(id) is null) F.AddRow(id, edit: row);
        var s = size ?? new Vector2(1, 1);
        var item = F.MakeItem<T>(id, x, y, collider: s, parent: Scene.map!.sceneLayerItem, shape: go =>
        {
            // Lifting the collider by half its height puts its lower edge at the model's origin: a
            // height of 1 spans 0..1. The caller's shape runs afterwards and may change this.
            go.transform.Find("Model")!.gameObject.GetComponent<BoxCollider2D>()!.offset = new Vector2(0, s.Y / 2);
            shape?.Invoke(go);
        });
        if (item.itemData!.canDrag) item.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        Scene.SetItemParent(item);
        Scene.AddItem(item);
        return item;
    }

    public BaseItem Item(string id, float x, float y, Vector2? size = null, Action<ItemData>? row = null) =>
        Item<BaseItem>(id, x, y, size, row);

    /// <summary>A platform owner: a check area above it reaching up to <paramref name="areaTop"/>, its surface at <paramref name="top"/>.</summary>
    public T Table<T>(string id, float x, float top, float width = 3, float areaTop = 6, Action<ItemData>? row = null)
        where T : BaseItem, new() =>
        Item<T>(id, x, 0, new Vector2(width, top), r =>
        {
            // These defaults are set before the caller's edit runs, so a test can override them.
            r.canDrag = false;
            r.canPlaceTypes = [PlaceTypeConst.ALL];
            r.placeSortType = (int)DepthType.Front;
            row?.Invoke(r);
        }, go =>
        {
            var model = go.transform.Find("Model")!;
            var area = SceneFixture.Child(model, "Platform");
            // Centring the area at half its height makes it span 0..areaTop above the model's
            // origin.
            area.localPosition = new Vector3(0, areaTop / 2, 0);
            area.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(width, areaTop);
            var surface = SceneFixture.Child(area, "Top");
            // Positions here are relative to the area's centre. For top 1 and areaTop 6 the
            // surface sits at 1 - 3 - 0.05 = -2.05, which is 0.95 above the model; being 0.1
            // thick, its upper face is at 1, the height Point also marks.
            surface.localPosition = new Vector3(0, top - areaTop / 2 - 0.05f, 0);
            surface.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(width, 0.1f);
            var point = SceneFixture.Child(area, "Point");
            point.localPosition = new Vector3(0, top - areaTop / 2, 0);
        });

    public BaseItem Table(string id, float x, float top, float width = 3, Action<ItemData>? row = null) =>
        Table<BaseItem>(id, x, top, width, 6, row);

    public Vector2 ToScreen(Vector2 world)
    {
        var s = Camera.camera!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The world point is converted when the event is queued, so a camera move before the next tick
    /// does not shift it.
    /// </summary>
    private void Push(InputEventKind kind, long id, Vector2 world)
    {
        var s = ToScreen(world);
        // ToScreen measures y from the bottom while the input queue takes it from the top, hence
        // the flip: on a 720 high screen, 200 becomes 520.
        World.Input.Queue.Push(new InputEvent(kind, id, s.X, Screen.height - s.Y));
    }

    /// <summary>
    /// Takes the same bottom-up coordinates that ToScreen returns.
    /// </summary>
    private void PushScreen(InputEventKind kind, long id, Vector2 screen) =>
        World.Input.Queue.Push(new InputEvent(kind, id, screen.X, Screen.height - screen.Y));

    public void Down(long finger, Vector2 world) => Push(InputEventKind.FingerDown, finger, world);
    public void Move(long finger, Vector2 world) => Push(InputEventKind.FingerMove, finger, world);
    public void Up(long finger, Vector2 world) => Push(InputEventKind.FingerUp, finger, world);
    public void DownAt(long finger, Vector2 screen) => PushScreen(InputEventKind.FingerDown, finger, screen);
    public void MoveTo(long finger, Vector2 screen) => PushScreen(InputEventKind.FingerMove, finger, screen);
    public void UpAt(long finger, Vector2 screen) => PushScreen(InputEventKind.FingerUp, finger, screen);

    /// <summary>Presses, drags in steps to a world point and lets go there, a frame per step.</summary>
    public void Drag(long finger, Vector2 from, Vector2 to, int steps = 20, bool release = true)
    {
        Down(finger, from);
        Tick();
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division fractional; with integers every step but the last would
            // stay at the start point. The last step lands exactly on the target, so the release
            // adds no movement.
            Move(finger, Vector2.Lerp(from, to, i / (float)steps));
            Tick();
        }
        // Without a release the finger stays down, and the test has to lift it itself.
        if (!release) return;
        Up(finger, to);
        Tick();
    }

    /// <summary>
    /// Ticks at least once, then stops as soon as the items are at rest and not rotating. Reaching
    /// maxFrames ends the wait quietly, so a test that depends on rest must assert it.
    /// </summary>
    public void Settle(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Tick();
            // A destroyed item still in the list tests as false and is passed over.
            if (Scene.items.All(it => !it || it.IsStatic() && it.rotateAnimType == BaseItem.RotateAnimType.Static)) return;
        }
    }

    public static Vector2 XY(BaseItem item) => new(item.GetPosition().X, item.GetPosition().Y);

    /// <summary>A drawer like the shipped one: panel with its column, a button named "Open".</summary>
    public GameObject DrawerTemplate()
    {
        var root = new GameObject(World, "storagebox");
        root.SetActive(false);
        var floor = SceneFixture.Child(root.transform, "Floor");
        floor.gameObject.layer = LayerConst.STORAGE_BOX;
        // Relative to the root, the panel spans x 0..2 and y 0..10.24; the button below, 1 wide
        // and centred at -0.5, spans -1..0 and so meets its left edge without overlapping.
        floor.localPosition = new Vector3(1, 5.12f, 0);
        floor.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(2, 10.24f);
        var anchor = SceneFixture.Child(floor, "Anchor");
        var box = SceneFixture.Child(anchor, "Box");
        SceneFixture.Child(box, "Item");
        var area = SceneFixture.Child(floor, "Area");
        area.gameObject.layer = LayerConst.STORAGE_BOX;
        var ac = area.gameObject.AddComponent<BoxCollider2D>();
        ac.size = new Vector2(1.8f, 10.24f);
        ac.isTrigger = true;
        var btn = SceneFixture.Child(root.transform, "Btn");
        btn.localPosition = new Vector3(-0.5f, 5.12f, 0);
        var open = SceneFixture.Child(btn, "Open");
        open.gameObject.layer = LayerConst.STORAGE_BOX_BTN;
        open.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        return root;
    }

    public void Dispose()
    {
        // The handlers are removed before the scene goes, since later events would otherwise reach
        // a disposed fixture.
        GlobalEventSystem.UnBind(GameEvent.REMOVE_ITEM, OnRemove);
        Camera.UnBind(GameEvent.CAMERA_POS_CHANGED, OnCamera);
        F.Dispose();
    }
}

/// <summary>Runs the scene's work each frame and after each frame, as the screen-flow controller does.</summary>
public sealed class SceneDriver : Behaviour
{
    /// <summary>
    /// Looks up the current scene on every frame and keeps no reference to one.
    /// </summary>
    protected override void Update() => Scene.Instance.Update();
    protected override void LateUpdate() => Scene.Instance.AfterFrameUpdate();
}
