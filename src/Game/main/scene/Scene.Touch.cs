using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Main;

// Touch routing: every finger on its own, from press to release. A finger that starts over the interface belongs to
// the interface; one on the drawer's button works the button; one in the drawer scrolls it or picks a character out
// of it; one on an item gives the item its press, moves and release; one on empty scene drags the camera.
public sealed partial class Scene
{
    /// <summary>Every scene ray cast is a point query at the finger.</summary>
    public const float TOUCH_RAY_DISTANCE = 15f;
    public const int MAX_TOUCH_COUNT = 12;
    public const string STORAGE_BOX_FLOOR = "Floor";

    /// <summary>The engine touch being handled.</summary>
    public Touch touch;

    /// <summary>
    /// Whether a screen point lies over the interface; the engine's event system unless the views bind their own
    /// check.
    /// </summary>
    public Func<Vector2, bool> isPointerOverUI = DefaultPointerOverUI;

    private static bool DefaultPointerOverUI(Vector2 screen) =>
        EventSystem.current?.IsPointerOverUI(screen) ?? false;

    /// <summary>Per-frame work: the fingers, then the item sounds' fade by distance from the camera.</summary>
    public void Update()
    {
        if (!isGameStart) return;
        if (canTouch) PollTouches();
        AudioManager.Instance.UpdateAudioPlayers(CameraManager.Instance.GetPosition().X);
    }

    public void CanTouch(bool val) => canTouch = val;

    /// <summary>
    /// Reads this frame's fingers in index order. Where the mouse is not fed in as a finger (the desktop's mouse
    /// mode), its left button stands in for finger 0. With more fingers than the scene follows, new presses and
    /// moves wait, but every release is still routed, so no item is left hanging on a finger that has gone.
    /// </summary>
    private void PollTouches()
    {
        var input = World.Current.Input;
        if (!input.MouseAsTouch)
        {
            PollMouse(input);
            return;
        }
        int count = input.touchCount;
        if (count == 0) return;
        bool crowded = count >= MAX_TOUCH_COUNT;
        var current = input.touches.ToArray();
        foreach (var t in current)
        {
            if (!isGameStart || !canTouch) return;
            touch = t;
            switch (t.phase)
            {
                case TouchPhase.Began:
                    if (!crowded) TouchDown(t, current);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!crowded) TouchMove(t);
                    break;
                default:
                    TouchUp(t);
                    break;
            }
        }
    }

    private void PollMouse(Input input)
    {
        var t = new Touch { fingerId = 0, position = input.mousePosition };
        if (input.GetMouseButtonDown(0))
        {
            t.phase = TouchPhase.Began;
            touch = t;
            TouchDown(t, [t]);
        }
        else if (input.GetMouseButtonUp(0))
        {
            t.phase = TouchPhase.Ended;
            touch = t;
            TouchUp(t);
        }
        else if (input.GetMouseButton(0))
        {
            t.phase = TouchPhase.Moved;
            touch = t;
            TouchMove(t);
        }
    }

    /// <summary>The world point under a screen point, on the scene's plane.</summary>
    public static Vector2 ScreenToWorld(Vector2 screen)
    {
        var cam = CameraManager.Instance.camera;
        if (cam == null) return screen;
        var w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        return new Vector2(w.X, w.Y);
    }

    private static RaycastHit2D[] PointQuery(Vector2 world, int layer) =>
        Physics2D.RaycastAll(world, Vector2.Zero, TOUCH_RAY_DISTANCE, 1 << layer);

    public void TouchDown(Touch t, IReadOnlyList<Touch> current)
    {
        int id = t.fingerId;
        if (id < 0 || id >= MAX_TOUCH_COUNT) return;
        var data = touchEvtDatas[id];
        // A finger whose release never came still holds its item: it lets go first.
        if (data.selectItem != null) RouteTouchUp(data, data.curPos, t.position);
        ForgetVanishedFingers(id, current);

        data.Init(isPointerOverUI(t.position));
        data.curPos = ScreenToWorld(t.position);
        data.lastTouchPos = t.position;
        if (data.isClickUI) return;

        if (CheckStorageBoxButton(data)) return;
        if (PointQuery(data.curPos, LayerConst.STORAGE_BOX).Length > 0) data.inSBArea = true;

        var item = PickItem(data);
        if (item != null)
        {
            data.selectItem = item;
            item.TouchDown(data);
        }

        if (!data.inSBArea) CheckCameraFinger(data, id);
        else if (clrStorageBoxTouchId == -1 || clrStorageBoxTouchId == id) StartStorageBoxScroll(id);
    }

    /// <summary>A camera or drawer finger that is no longer on the screen, and never said so, is forgotten.</summary>
    private void ForgetVanishedFingers(int id, IReadOnlyList<Touch> current)
    {
        bool Present(int finger)
        {
            if (finger == id) return false;
            foreach (var c in current)
                if (c.fingerId == finger && c.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
            return false;
        }
        if (clrCameraTouchId != -1 && !Present(clrCameraTouchId)) clrCameraTouchId = -1;
        if (clrStorageBoxTouchId != -1 && !Present(clrStorageBoxTouchId)) clrStorageBoxTouchId = -1;
        isClrCameraTouchExist = clrCameraTouchId != -1;
        isClrStorageBoxTouchExist = clrStorageBoxTouchId != -1;
    }

    /// <summary>
    /// The item under the finger: the first touchable one, where in the drawer only characters count; with none, the
    /// first untouchable one (so a plain thing still hears its press). The one drawn in front comes first. Scene
    /// items are never picked through the drawer, nor drawer items from outside it. An item on its way into a trash
    /// item takes no touches.
    /// </summary>
    public BaseItem? PickItem(TouchEventData data)
    {
        BaseItem? choice = null, fallback = null;
        foreach (var item in ItemsUnder(data.curPos))
        {
            if (item.archiveData is null || item.isDestroy) continue;
            if (data.inSBArea != (item.archiveData.layer == ArchiveLayer.STORAGE_BOX)) continue;
            if (!item.CanTouch())
            {
                fallback ??= item;
                continue;
            }
            if (item.archiveData.layer != ArchiveLayer.STORAGE_BOX || item.IsCharacter)
            {
                choice = item;
                break;
            }
        }
        choice ??= fallback;
        if (choice == null) return null;
        bool inDrawer = choice.archiveData!.layer == ArchiveLayer.STORAGE_BOX;
        if (inDrawer && !choice.IsCharacter) return null;
        if (data.inSBArea && !inDrawer) return null;
        return choice;
    }

    /// <summary>The items whose colliders hold the point, the one drawn in front first (lower z), each once.</summary>
    private static List<BaseItem> ItemsUnder(Vector2 world)
    {
        var found = new List<(BaseItem Item, float Z, int Order)>();
        var hits = PointQuery(world, LayerConst.ITEM);
        for (int i = 0; i < hits.Length; i++)
        {
            var item = BaseItem.ItemOfCollider(hits[i].collider);
            if (item == null || found.Exists(f => f.Item == item)) continue;
            found.Add((item!, hits[i].collider!.transform.position.Z, i));
        }
        found.Sort((a, b) => a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.Order.CompareTo(b.Order));
        return found.ConvertAll(f => f.Item);
    }

    public void TouchMove(Touch t)
    {
        int id = t.fingerId;
        if (id < 0 || id >= MAX_TOUCH_COUNT) return;
        var data = touchEvtDatas[id];
        data.curPos = ScreenToWorld(t.position);
        if (!canPlay || data.isClickUI) return;
        if (id == clrStorageBoxTouchId) StorageBoxScrollStep(data, t.position);

        var item = data.selectItem;
        if (item != null && data.inSBArea)
        {
            if (LeftStorageBox(data.curPos)) TakeOutOfStorageBox(data, item, id);
        }
        else if (item != null)
        {
            item.TouchMove(data);
            if (item.itemData?.canDrag == true && (clrCameraTouchId == -1 || clrCameraTouchId == id))
                EdgeScroll(id, t.position.X);
        }
        if (data.canClrCameraMove)
        {
            var camera = CameraManager.Instance;
            targetCameraX = camera.CalculateX(targetCameraX - (t.position.X - data.lastTouchPos.X) * camera.pixelWSize);
            cameraMoveType = CameraMoveType.Follow;
            data.lastTouchPos = t.position;
        }
    }

    /// <summary>Over nothing of the drawer, or only over its panel's edge, the finger has left the column.</summary>
    private static bool LeftStorageBox(Vector2 world)
    {
        foreach (var hit in PointQuery(world, LayerConst.STORAGE_BOX))
            if (hit.collider != null && hit.collider.gameObject.name != STORAGE_BOX_FLOOR) return false;
        return true;
    }

    /// <summary>A character dragged out of the drawer joins the scene the moment the finger leaves the drawer.</summary>
    private void TakeOutOfStorageBox(TouchEventData data, BaseItem item, int id)
    {
        data.inSBArea = false;
        AttachItemToLayer(item, ArchiveLayer.SCENE);
        storageBox?.RemoveItem(item, true);
        if (clrStorageBoxTouchId == id) ReleaseStorageBoxTouch();
    }

    public void TouchUp(Touch t)
    {
        int id = t.fingerId;
        if (id < 0 || id >= MAX_TOUCH_COUNT) return;
        RouteTouchUp(touchEvtDatas[id], ScreenToWorld(t.position), t.position);
    }

    private void RouteTouchUp(TouchEventData data, Vector2 world, Vector2 screen)
    {
        int id = data.fingerId;
        data.curPos = world;
        if (data.isClickUI)
        {
            data.selectItem = null;
            return;
        }
        if (canPlay)
        {
            if (id == clrStorageBoxTouchId) ReleaseStorageBoxTouch();
            if (id == clrCameraTouchId) ReleaseCameraFinger(data, screen);
        }

        var item = data.selectItem;
        if (item == null) return;
        if (item.itemData?.canDrag != true)
        {
            var hits = PointQuery(world, LayerConst.ITEM);
            if (hits.Length > 0 && BaseItem.ItemOfCollider(hits[0].collider) == item) item.TouchUpOnSameItem(data);
        }
        item.TouchUp(data);
        if (data.selectItem == item && item && item.archiveData?.layer != ArchiveLayer.STORAGE_BOX)
            storageBox?.RemoveItem(item, true);
        data.selectItem = null;
    }

    /// <summary>Ends every finger: the screen changes or the game loses focus.</summary>
    public void ReleaseAllTouch()
    {
        if (World.HasCurrent)
        {
            foreach (var t in World.Current.Input.touches.ToArray())
            {
                touch = t;
                TouchUp(t);
            }
        }
        // Fingers the engine no longer reports let go of their items too.
        foreach (var data in touchEvtDatas)
            if (data.selectItem != null) RouteTouchUp(data, data.curPos, data.lastTouchPos);
        foreach (var data in touchEvtDatas) data.Init(false);
        clrCameraTouchId = -1;
        clrStorageBoxTouchId = -1;
        isClrCameraTouchExist = false;
        isClrStorageBoxTouchExist = false;
    }
}
