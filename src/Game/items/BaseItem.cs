using System.Numerics;
using Engine;
using Game.Core;
using Game.Main;

namespace Game.Items;

/// <summary>
/// What makes an object of a scene an item: every character, piece of furniture, tool and vehicle is one, or one of
/// the behaviour classes derived from it. It holds its configuration row and its saved state, finds its parts under
/// the child "Model", hangs on other items and holds them, falls, floats, sorts by depth and writes its live state
/// back into the saved state. Behaviour classes override the virtual operations and call the base version first
/// unless their own kind says otherwise.
/// </summary>
public partial class BaseItem : Behaviour
{
    /// <summary>Local y of an item hung on a hanger point.</summary>
    public const float COAT_HANGER_Y = -0.68f;

    public const float MAX_ZOOM_TIME = 0.14f;
    public const float DRAG_MOVE_UP_ANIM_TIME = 0.2f;

    public Transform? model;
    public ItemArchiveData? archiveData;
    /// <summary>Whether the record writer packs the four depth child lists.</summary>
    public bool saveChildNodesData = true;
    public DepthSystem? depthSystem;
    public BaseItem? parentItem;
    /// <summary>Items attached to this one, in attach order, no duplicates.</summary>
    public List<BaseItem> childItems = new();
    public AttachType attachType = AttachType.None;
    public Transform? frontMask;
    public Transform? backMask;
    /// <summary>Set while the item is thrown into a trash item.</summary>
    public bool isDestroy;
    public SpriteRenderer[] sprites = Array.Empty<SpriteRenderer>();
    public AudioPlayer? audioPlayer;

    public float originalModelOffsetX, originalModelOffsetY;
    public Vector2 moveEndPoint;
    public bool needRebound;
    public float startMoveX, startMoveY, moveTime;
    public float accSpeed = ItemMotionMath.ACC_SPEED;
    public float accSpeedX, accSpeedY, moveYInitV, newX, newY;
    public int reboundNum;
    public bool isDown, isArriveX, isArriveY;

    /// <summary>The last drag index handed out, shared by all items.</summary>
    public static int globalDragIndex;
    public int dragIndex;
    public Vector2 dragDifVal = Vector2.Zero;
    public float originalDifValX, originalDifValY;
    public Vector2 dragPosition;
    public Transform? dragEfc;
    public float dragEfcZ;
    /// <summary>0 plain, 1 in front of the front children, 2 behind the back children.</summary>
    public int dragEfcSortType;
    public BoxCollider2D? coll;
    public List<ColliderData> itemColls = new();
    public List<ColliderData> itemCompColls = new();
    public List<ColliderData> platformColls = new();
    public List<Collider2D> storageBoxColls = new();

    public float zoomTime, zoomSize;
    public float dragMoveUpTime, dragMoveUpTimePercent;
    public Vector2 lastTouchPoint;
    public float moveSpeedX;
    public float curAngle, targetAngle, angleDif;
    /// <summary>The item must stand upright.</summary>
    public bool forceStand;
    /// <summary>Ground search directions, nearest below first.</summary>
    public Vector2[] checkDirs =
    [
        new(0, -2), new(0, 2), new(-1, -2), new(1, -2), new(-1, 2), new(1, 2), new(-2, -2), new(2, -2),
        new(-2, 2), new(2, 2), new(-2, -1), new(2, -1), new(-2, 1), new(2, 1), new(-2, 0), new(2, 0),
    ];
    /// <summary>The platform check areas found at set-up; null for an item that accepts nothing.</summary>
    public List<Transform>? platforms;

    public bool inWater;
    /// <summary>Bob phase in radians, float centre y, water surface y; the amplitude is <see cref="floatRange"/>.</summary>
    public float floatValue, floatY, waterHeight;
    public bool isMuteInWater;
    // Far in the past, so the first release after start-up is never taken for a tap or a double tap.
    public float touchDownTime = float.NegativeInfinity, lastTouchUpTime = float.NegativeInfinity;
    /// <summary>The character this item was taken off when its map was saved; 0 none.</summary>
    public uint putParentItemIndex;
    public int putParentItemAttachType, putParentItemDepthType;

    /// <summary>The configuration row, through the saved state.</summary>
    public ItemData? itemData => archiveData?.itemData;

    /// <summary>The saved index; 0 before set-up.</summary>
    public uint Index => archiveData?.index ?? 0;

    /// <summary>The row's id; empty before set-up.</summary>
    public string ItemId => archiveData?.itemData.id ?? "";

    protected override void LateUpdate()
    {
        AfterFrameUpdate();
        if (RestsWhenStill(GetType()) && IsStill()) RestFrames(FrameCalls.LateUpdate);
    }

    /// <summary>
    /// The after-frame step: drag follow, model-offset easing, motion, zoom, lift, rotation, water line. Nothing
    /// before set-up has bound the saved state.
    /// </summary>
    public virtual void AfterFrameUpdate()
    {
        if (archiveData is null) return;
        float dt = World.Time.deltaTime;
        LatedUpdateDrag();
        UpdateModelOffset(dt);
        UpdateMotion(dt);
        UpdateZoom(dt);
        UpdateDragMoveUp(dt);
        UpdateRotation(dt);
        UpdateWaterLineStep();
    }

    protected override void OnDestroy()
    {
        RemoveAudioPlayer();
    }
}
