using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Main;

/// <summary>
/// The storage drawer at the right edge of every scene: a panel that slides in and out by its button, with a column
/// of the characters who are not in the scene. Characters travel between scenes in it. It owns its objects and the
/// list of its characters; the scene owns its motion and the fingers that drive it.
/// </summary>
public sealed class StorageBox : EventObject, IStorageBox
{
    public const string TEMPLATE_PATH = "prefabs/map/storagebox";
    public const string TEMPLATE_NAME = "storagebox.prefab";
    public const string ROOT_NAME = "StorageBox";
    public const string FLOOR = "Floor";
    public const string BOX = "Anchor/Box";
    public const string ITEM = "Item";
    public const string BTN = "Btn";
    public const string BTN_OPEN = "Open";
    public const string BTN_CLOSE = "Close";

    /// <summary>Space above each stacked character.</summary>
    public const float CHARACTER_GAP = 0.4f;
    /// <summary>How far the column may be pulled past its ends while a finger drags it.</summary>
    public const float EXTEND_HEIGHT = 3.0f;
    public const float ITEM_Z = -0.1f;
    /// <summary>Closed seconds before the button first wiggles; the wiggle clock runs this much faster than time.</summary>
    public const float WAIT_TIME = 5f;
    public const float ANIM_SPEED = 4f;
    public const float ANIM_START = 16f;
    public const float ANIM_END = 24f;
    public const float WIGGLE_ANGLE = 5f;

    public Transform? storageBox { get; private set; }
    public Transform? floor;
    public Transform? box;
    public Transform? itemTrans { get; private set; }
    /// <summary>Slide offset, 0 closed to 2 open.</summary>
    public float difValX { get; set; }
    public float screenHalfWidth;
    public float screenHeight = 10.24f;
    public float boxHeight;
    public float boxStaticMinY { get; private set; }
    public float boxStaticMaxY { get; private set; }
    public float boxMoveMinY { get; private set; }
    public float boxMoveMaxY { get; private set; }
    public float itemStartY, itemEndBoxY;
    /// <summary>The characters in the drawer, bottom first.</summary>
    public readonly List<BaseItem> items = new();
    public bool isOpen;
    public float waitTimer, animTimer;
    public Transform? btnTrans;
    public GameObject? btn;
    public BoxCollider2D? floorColl;
    public FrameAnimation? btnAnim;

    private readonly ISceneAssets? _assets;
    private ISceneLoader? _loader;

    public StorageBox(ISceneAssets? assets)
    {
        _assets = assets;
        name = "StorageBox";
    }

    /// <summary>Loads the drawer's template; "load.load_complete" (or "load.load_error") on this drawer when done.</summary>
    public override void Init()
    {
        if (_assets is null)
        {
            Debug.LogError("储物箱无法加载：no asset loader is bound");
            Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
            return;
        }
        _loader = _assets.CreateLoader(TEMPLATE_PATH, TEMPLATE_NAME, false);
        _loader.Bind(LoadEvent.LOAD_COMPLETE, OnLoaded);
        _loader.Bind(LoadEvent.LOAD_ERROR, OnLoaded);
        _loader.Load();
    }

    private void OnLoaded(BaseEvent evt)
    {
        var loader = _loader;
        if (loader is null || evt.sender != loader) return;
        _loader = null;
        loader.UnBind(LoadEvent.LOAD_COMPLETE, OnLoaded);
        loader.UnBind(LoadEvent.LOAD_ERROR, OnLoaded);
        var template = evt.eventName == LoadEvent.LOAD_COMPLETE ? loader.resource as GameObject : null;
        loader.Destroy();
        if (template == null)
        {
            Debug.LogError("储物箱加载失败：" + TEMPLATE_PATH);
            Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
            return;
        }
        Build(template);
        Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
    }

    /// <summary>Puts the drawer's template in the world and finds its parts.</summary>
    public void Build(GameObject template)
    {
        var root = EngineObject.Instantiate(template);
        root.name = ROOT_NAME;
        root.SetActive(true);
        storageBox = root.transform;
        storageBox.position = new Vector3(0, 0, ZAxisConst.STORAGE_BOX_Z);
        floor = storageBox.Find(FLOOR);
        box = floor != null ? floor.Find(BOX) : null;
        itemTrans = box != null ? box.Find(ITEM) : null;
        if (itemTrans == null)
        {
            Debug.LogError("储物箱缺少节点：" + FLOOR + "/" + BOX + "/" + ITEM);
            var holder = new GameObject(root.World, ITEM).transform;
            holder.SetParent(box ?? floor ?? storageBox, false);
            itemTrans = holder;
        }
        KwemTransform.SetLocalZ(itemTrans, ITEM_Z);
        btnTrans = storageBox.Find(BTN);
        var open = btnTrans != null ? btnTrans.Find(BTN_OPEN) : null;
        btn = open != null ? open.gameObject : null;
        btnAnim = open != null ? open.GetComponent<FrameAnimation>() : null;
        floorColl = floor != null ? floor.GetComponent<BoxCollider2D>() : null;
        SetFloorColliderEnabled(false);
    }

    public void SetScreenWidth(float halfWidth) => screenHalfWidth = halfWidth;

    /// <summary>Follows the camera: the closed drawer sits just past the view's right edge.</summary>
    public void SetPositionX(float cameraX)
    {
        if (storageBox == null) return;
        var p = storageBox.position;
        storageBox.position = new Vector3(screenHalfWidth + cameraX - difValX, p.Y, p.Z);
    }

    public float GetBoxY() => box != null ? box.localPosition.Y : 0;

    public void SetBoxY(float y) => KwemTransform.SetLocalY(box, y);

    public void SetFloorVisible(bool val) => KwemTransform.SetObjectActive(floor, val);

    public void SetFloorColliderEnabled(bool val)
    {
        if (floorColl != null) floorColl.enabled = val;
    }

    /// <summary>Characters get their place in the column; everything else stays out of the list.</summary>
    public void AddItem(BaseItem item)
    {
        if (!item || !item.IsCharacter) return;
        if (!items.Contains(item))
        {
            items.Add(item);
            SortItemsByY();
        }
        UpdateStorageBoxItemPosition(false);
    }

    public void RemoveItem(BaseItem item, bool needUpdateBox)
    {
        if (!item || !item.IsCharacter || !items.Remove(item)) return;
        if (needUpdateBox) UpdateStorageBoxItemPosition(false);
    }

    /// <summary>Collects the characters standing under the item holder once a map has loaded, and hides the panel.</summary>
    public void InitStorageBoxItems()
    {
        items.Clear();
        if (itemTrans != null)
        {
            foreach (var child in itemTrans.Children)
            {
                var item = child.GetComponent<BaseItem>();
                if (item != null && item.IsCharacter) items.Add(item);
            }
        }
        SortItemsByY();
        UpdateStorageBoxItemPosition(true);
        SetFloorVisible(false);
    }

    /// <summary>
    /// Restacks the column, bottom first, and recomputes its height and scroll ranges from the characters as they
    /// are now (a character may have grown since it came in).
    /// </summary>
    public void UpdateStorageBoxItemPosition(bool needUpdatePosition)
    {
        items.RemoveAll(i => !i);
        boxHeight = 0;
        foreach (var item in items) boxHeight += CharacterHeight(item) + CHARACTER_GAP;
        itemStartY = -boxHeight / 2;
        itemEndBoxY = boxHeight / 2;
        if (boxHeight > screenHeight)
        {
            float c = (boxHeight - screenHeight) / 2;
            boxStaticMinY = -c;
            boxStaticMaxY = c;
            boxMoveMinY = -(c + EXTEND_HEIGHT);
            boxMoveMaxY = c + EXTEND_HEIGHT;
        }
        else
        {
            boxStaticMinY = boxStaticMaxY = 0;
            boxMoveMinY = -EXTEND_HEIGHT;
            boxMoveMaxY = EXTEND_HEIGHT;
        }
        float y = itemStartY;
        foreach (var item in items)
        {
            if (needUpdatePosition) item.SetLocalPosition(0, y);
            else item.MoveToLocalPosition(new Vector2(0, y));
            y += CharacterHeight(item) + CHARACTER_GAP;
        }
    }

    /// <summary>The height a character takes in the column: its stacking height, which grows with what it wears.</summary>
    public static float CharacterHeight(BaseItem item) => item is CharacterItem c ? c.characterHeight : item.GetHeight();

    /// <summary>Lowest first; characters at the same height keep their order.</summary>
    public void SortItemsByY()
    {
        for (int i = 0; i < items.Count; i++)
            for (int j = 0; j < items.Count - 1 - i; j++)
                if (items[j].GetPosition().Y > items[j + 1].GetPosition().Y)
                    (items[j], items[j + 1]) = (items[j + 1], items[j]);
    }

    /// <summary>The button shows which way it works: named "Close" and flipped forward while open.</summary>
    public void IsOpen(bool val)
    {
        if (btn != null) btn.name = val ? BTN_CLOSE : BTN_OPEN;
        if (btnAnim != null)
        {
            if (val) btnAnim.Play(false);
            else btnAnim.PlayReversed();
        }
        waitTimer = 0;
        animTimer = 0;
        isOpen = val;
        if (btnTrans != null) btnTrans.localRotationZ = 0;
    }

    /// <summary>The closed drawer's button wiggles now and then to be noticed: after five seconds, two of every six.</summary>
    public void LatedUpdate(float dt)
    {
        if (isOpen || btnTrans == null) return;
        if (waitTimer < WAIT_TIME)
        {
            waitTimer += dt;
            return;
        }
        animTimer += ANIM_SPEED * dt;
        if (animTimer > ANIM_START) btnTrans.localRotationZ = MathUtil.GetCurveValue(animTimer) * WIGGLE_ANGLE;
        if (animTimer > ANIM_END)
        {
            animTimer = 0;
            btnTrans.localRotationZ = 0;
        }
    }

    public void Clear()
    {
        if (storageBox != null) EngineObject.Destroy(storageBox.gameObject);
        storageBox = null;
        floor = box = itemTrans = btnTrans = null;
        btn = null;
        items.Clear();
    }
}
