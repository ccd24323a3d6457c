using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;

namespace Game.Items;

// What a finger does to an item: press, follow, let go, taps; and the small animations that run after each frame:
// model offset, zoom, lift and rotation.
public partial class BaseItem
{
    public const float ROTATE_RATE = 10f;
    public const float ROTATE_SNAP = 0.4f;
    public const float MODEL_OFFSET_SPEED = 4f;
    public const float ZOOM_GAIN = 0.12f;

    /// <summary>Shortest time between press and release that still counts as a tap, in seconds.</summary>
    public const float QUICKLY_TOUCH_TIME = 0.1f;
    /// <summary>Longest time between two releases that makes a double tap, in seconds.</summary>
    public const float DOUBLE_TOUCH_TIME = 0.2f;
    /// <summary>Horizontal step between two moves that turns a flippable item round.</summary>
    public const float FLIP_STEP = 0.2f;
    public const float DRAG_FOLLOW_RATE = 20f;
    /// <summary>Local z of the drag effect: a little in front of the item.</summary>
    public const float DRAG_EFC_Z = -ZAxisConst.ITEM_INSIDE_EFC;

    /// <summary>
    /// A finger presses the item: the click sound at once, and a draggable item comes off whatever held it, leaves
    /// the water, and starts to lift, grow and tilt toward the finger in this very frame.
    /// </summary>
    public virtual void TouchDown(TouchEventData data)
    {
        touchDownTime = World.Time.realtimeSinceStartup;
        if (archiveData is null || isDestroy) return;
        ClearColls();
        moveAnimType = MoveAnimType.Static;
        PlayClickSound();
        if (!itemData!.canDrag) return;

        isDrag = true;
        if (parentItem != null) parentItem.ReleaseAttachItem(this);
        LandFallingChildren();
        ResetComponentState();
        InWater(false, 0, true);
        forceStand = false;
        isInSBArea = data.inSBArea;
        dragIndex = GenarateDragIndex();
        SetComponentTriggerEnabled(true);
        // Overlapping instead of colliding, so the item hears what it passes over.
        if (coll != null) coll.isTrigger = true;

        lastTouchPoint = data.curPos;
        var p = GetPosition();
        dragDifVal = new Vector2(p.X, p.Y) - data.curPos;
        originalDifValX = dragDifVal.X;
        originalDifValY = dragDifVal.Y;
        dragPosition = data.curPos;

        zoomAnimType = ZoomAnimType.ZoomIn;
        var row = itemData;
        if (row.dragX > 0 || row.dragY > 0 || originalDifValX != 0)
        {
            dragMoveUpTime = 0;
            dragMoveAnimType = DragMoveAnimType.MoveUp;
        }
        PlayDragRotateAnim(false);
        PlayDragEffect(DRAG_EFC_Z, 0);
        PlayDragSound();
        ItemServices.Current.PlaySound(AudioConst.DRAG, 0);
    }

    /// <summary>
    /// Things still falling onto this item land at once before it is carried off: their fall runs to a point of the
    /// world, which the item is about to leave.
    /// </summary>
    private void LandFallingChildren()
    {
        foreach (var child in childItems.ToArray())
        {
            if (!child) continue;
            if (child.moveAnimType == MoveAnimType.FreeFall)
            {
                child.SetPosition(child.moveEndPoint.X, child.moveEndPoint.Y, child.GetPosition().Z);
                child.moveAnimType = MoveAnimType.Static;
            }
            child.LandFallingChildren();
        }
    }

    /// <summary>The finger moves: a flippable item turns the way it is moved; the follow target moves along.</summary>
    public virtual void TouchMove(TouchEventData data)
    {
        isInSBArea = data.inSBArea;
        if (isInSBArea || !isDrag) return;
        if (itemData?.canFlip == true)
        {
            float d = lastTouchPoint.X - data.curPos.X;
            moveSpeedX = d;
            if (d > FLIP_STEP) FlipHorizontal(false);
            else if (d < -FLIP_STEP) FlipHorizontal(true);
            lastTouchPoint = data.curPos;
        }
        dragPosition = data.curPos;
    }

    /// <summary>
    /// The finger lets go: taps and double taps are told apart, and a dragged item shrinks back, finds where it ends
    /// up (unless it was let go over the drawer, which takes it) and turns to its resting angle.
    /// </summary>
    public virtual void TouchUp(TouchEventData data)
    {
        float now = World.Time.realtimeSinceStartup;
        if (now - lastTouchUpTime < DOUBLE_TOUCH_TIME) DoubleTouch(data);
        if (now - touchDownTime < QUICKLY_TOUCH_TIME) QuicklyTouch(data);
        lastTouchUpTime = now;
        if (isDrag)
        {
            isDrag = false;
            zoomAnimType = ZoomAnimType.ZoomOut;
            if (!data.inSBArea)
            {
                SortCollList(itemColls);
                SortCollList(itemCompColls);
                SortCollList(platformColls);
                CheckColls();
            }
            if (!isDestroy) PlayDragRotateAnim(true);
            SetComponentTriggerEnabled(false);
            if (coll != null) coll.isTrigger = false;
            depthSystem?.SortBaseNode();
            StopDragEffect();
            StopDragSound();
        }
        ClearColls();
    }

    /// <summary>A tap: by default the quick-click sound.</summary>
    public virtual void QuicklyTouch(TouchEventData data) => PlayQuicklyClickSound();

    public virtual void DoubleTouch(TouchEventData data)
    {
    }

    public virtual void TouchUpOnSameItem(TouchEventData data)
    {
    }

    public virtual void TriggerTouchUpEvent()
    {
    }

    /// <summary>
    /// Follows the finger while dragged, the first step after each frame; frozen over the drawer, and while the
    /// item hangs on something.
    /// </summary>
    public virtual void LatedUpdateDrag()
    {
        if (!isDrag || isInSBArea) return;
        if (parentItem == null)
        {
            var target = dragPosition + dragDifVal;
            var p = GetPosition();
            float f = Mathf.Clamp01(DRAG_FOLLOW_RATE * World.Time.deltaTime);
            SetPosition(p.X + (target.X - p.X) * f, p.Y + (target.Y - p.Y) * f,
                ZAxisConst.DRAG_ITEM - ZAxisConst.DRAG_ITEM_GAP * dragIndex);
        }
        OnMove();
    }

    public virtual void ResetComponentState()
    {
    }

    public virtual void SetComponentTriggerEnabled(bool val)
    {
    }

    /// <summary>The next drag index, 1 to 100 in turn.</summary>
    public static int GenarateDragIndex()
    {
        globalDragIndex = globalDragIndex >= 100 ? 1 : globalDragIndex + 1;
        return globalDragIndex;
    }

    /// <summary>Forgets the contacts recorded while dragged.</summary>
    public void ClearColls()
    {
        itemColls.Clear();
        platformColls.Clear();
        storageBoxColls.Clear();
        if (itemCompColls.Count == 0) return;
        // Areas that heard the item come in hear it go, so a hand or a mouth never waits for it.
        foreach (var entry in itemCompColls.ToArray())
        {
            var trigger = entry?.trigger;
            if (trigger != null && trigger.OnExitCollision is { } exit) exit(this, trigger);
        }
        itemCompColls.Clear();
    }

    /// <summary>
    /// The angle the item rests at: upright when it must stand; on a holder the holder's child angle, else the
    /// angle of how it hangs there; free, its normal angle.
    /// </summary>
    public virtual int CalculateAngle()
    {
        var row = itemData;
        if (row is null || forceStand) return 0;
        var parent = parentItem;
        if (parent == null) return row.normalAngle;
        var parentRow = parent!.itemData;
        if (parentRow is not null && parentRow.clrChildAngle) return parentRow.childAngle;
        switch (attachType)
        {
            case AttachType.LeftHandTake:
            case AttachType.RightHandTake:
                return row.holdAngle;
            case AttachType.PutHead:
                return row.putHeadAngle;
            case AttachType.PutFace:
                return row.putFaceAngle;
            case AttachType.PutLeftHand:
            case AttachType.PutRightHand:
                return row.putHandAngle;
        }
        return AngleOnPlaceTypes(row, parentRow?.canPlaceTypes) ?? row.normalAngle;
    }

    /// <summary>The angle for the first of the item's parent types the holder accepts; null when none matches.</summary>
    protected static int? AngleOnPlaceTypes(ItemData row, int[]? holderPlaceTypes)
    {
        if (holderPlaceTypes is null || row.parentAngleTyes is null || row.parentAngles is null) return null;
        for (int i = 0; i < row.parentAngleTyes.Length && i < row.parentAngles.Length; i++)
            if (Array.IndexOf(holderPlaceTypes, row.parentAngleTyes[i]) >= 0) return row.parentAngles[i];
        return null;
    }

    /// <summary>Turns to the resting angle at once, pivoting a lying item about its bottom edge.</summary>
    public void ResetAngle()
    {
        int angle = CalculateAngle();
        transform.localRotationZ = angle;
        curAngle = targetAngle = angle;
        rotateAnimType = RotateAnimType.Static;
        if (coll == null || (angle <= 60 && angle >= -60)) return;
        CalculateModelOffset(angle > 60);
        curModelOffsetX = targetModelOffsetX;
        KwemTransform.SetLocalX(model, curModelOffsetX);
    }

    /// <summary>Tilts to the drag angle, or back to rest.</summary>
    public virtual void PlayDragRotateAnim(bool isBack)
    {
        int angle = isBack ? CalculateAngle() : itemData?.dragAngle ?? 0;
        RotateToAngle(angle);
        if (coll == null) return;
        if (angle > 60) CalculateModelOffset(true);
        else if (angle < -60) CalculateModelOffset(false);
        else
        {
            modelOffsetSide = 0;
            targetModelOffsetX = originalModelOffsetX;
            targetModelOffsetY = originalModelOffsetY;
        }
    }

    public void RotateToAngle(float angle)
    {
        targetAngle = angle;
        curAngle = Mathf.NormalizeAngle(transform.localRotationZ);
        if (curAngle != targetAngle) rotateAnimType = RotateAnimType.Rotation;
    }

    /// <summary>Whether the item was mirrored when the edge offset was worked out.</summary>
    private bool modelOffsetMirrored;

    /// <summary>Moves the model so that a lying item turns about the edge it lies on.</summary>
    public void CalculateModelOffset(bool isLeft)
    {
        if (coll == null) return;
        modelOffsetSide = isLeft ? 1 : -1;
        modelOffsetMirrored = IsMirroredX();
        targetModelOffsetX = EdgeModelOffsetX();
        targetModelOffsetY = 0;
    }

    /// <summary>
    /// The model's local x that puts the edge the item lies on under its pivot. A mirrored item's local x runs the
    /// other way in the world, so the half width changes sign there; the collider's own offset is local to the model
    /// and does not.
    /// </summary>
    private float EdgeModelOffsetX()
    {
        float half = ColliderSize(coll!).X * 0.5f * modelOffsetSide;
        return (modelOffsetMirrored ? -half : half) - ColliderOffset(coll!).X;
    }

    private bool IsMirroredX() => transform.localScale.X < 0;

    protected void UpdateModelOffset(float dt)
    {
        // Turned round while lying or tilted: the edge it rests on stays where it is in the world, so the model's
        // offset mirrors with the item at once instead of dropping it through what it lies on.
        if (modelOffsetSide != 0 && coll != null && model != null && IsMirroredX() != modelOffsetMirrored)
        {
            curModelOffsetX = -curModelOffsetX - 2 * ColliderOffset(coll).X;
            modelOffsetMirrored = !modelOffsetMirrored;
            targetModelOffsetX = EdgeModelOffsetX();
            KwemTransform.SetLocalX(model, curModelOffsetX);
        }
        if (curModelOffsetX == targetModelOffsetX && curModelOffsetY == targetModelOffsetY) return;
        float step = MODEL_OFFSET_SPEED * dt;
        curModelOffsetX = MoveTowards(curModelOffsetX, targetModelOffsetX, step);
        curModelOffsetY = MoveTowards(curModelOffsetY, targetModelOffsetY, step);
        KwemTransform.SetLocalXY(model, curModelOffsetX, curModelOffsetY);
    }

    private static float MoveTowards(float cur, float target, float step) =>
        MathF.Abs(target - cur) <= step ? target : cur + MathF.Sign(target - cur) * step;

    protected void UpdateZoom(float dt)
    {
        if (zoomAnimType == ZoomAnimType.Static) return;
        if (zoomAnimType == ZoomAnimType.ZoomIn)
        {
            zoomTime += dt;
            if (zoomTime >= MAX_ZOOM_TIME) { zoomTime = MAX_ZOOM_TIME; zoomAnimType = ZoomAnimType.Static; }
        }
        else
        {
            zoomTime -= dt;
            if (zoomTime <= 0) { zoomTime = 0; zoomAnimType = ZoomAnimType.Static; }
        }
        float scale = itemData?.scale ?? 1;
        zoomSize = scale * (1 + ZOOM_GAIN * zoomTime / MAX_ZOOM_TIME);
        SetLocalScale(zoomSize, zoomSize, 1);
    }

    protected void UpdateDragMoveUp(float dt)
    {
        if (dragMoveAnimType != DragMoveAnimType.MoveUp) return;
        dragMoveUpTime += dt;
        if (dragMoveUpTime >= DRAG_MOVE_UP_ANIM_TIME)
        {
            dragMoveUpTime = DRAG_MOVE_UP_ANIM_TIME;
            dragMoveAnimType = DragMoveAnimType.Static;
        }
        dragMoveUpTimePercent = dragMoveUpTime / DRAG_MOVE_UP_ANIM_TIME;
        float p = Mathf.Clamp01(dragMoveUpTimePercent);
        originalDifValX += (0 - originalDifValX) * p;
        float dx = itemData?.dragX ?? 0, dy = itemData?.dragY ?? 0;
        dragDifVal = new System.Numerics.Vector2(originalDifValX + dx * dragMoveUpTimePercent, originalDifValY + dy * dragMoveUpTimePercent);
    }

    protected void UpdateRotation(float dt)
    {
        if (rotateAnimType != RotateAnimType.Rotation) return;
        angleDif = MathF.Abs(curAngle - targetAngle);
        float diff = angleDif > 180 ? MathF.Abs(angleDif - 360) : angleDif;
        if (diff < ROTATE_SNAP)
        {
            curAngle = targetAngle;
            rotateAnimType = RotateAnimType.Static;
        }
        else
        {
            float signed = ((targetAngle - curAngle) % 360 + 360) % 360;
            if (signed > 180) signed -= 360;
            curAngle += signed * Mathf.Clamp01(ROTATE_RATE * dt);
        }
        transform.localRotationZ = curAngle;
    }
}
