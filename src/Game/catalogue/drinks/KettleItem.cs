using System.Numerics;
using Engine;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A kettle: dragged over cups, it tilts and pours its own colour into the nearest cup on its left that is not full;
/// it never runs dry. Let go, it forgets its cups and stands up again.
/// </summary>
[ItemKind(ItemScriptTypeConst.KETTLE)]
public class KettleItem : BaseItem
{
    public const float POUR_ANGLE = 45f;
    public const float POUR_SPEED = 0.5f;

    public float tempDif;
    public List<CupItem> targetItems = new();
    public CupItem? targetItem;
    public int selectIndex;
    public float minDis, tempDis;

    public override void OnItemTriggerEnter(ColliderData collData)
    {
        base.OnItemTriggerEnter(collData);
        if (collData.item is not CupItem cup || !cup.CanAdd() || targetItems.Contains(cup)) return;
        targetItems.Add(cup);
        if (targetItems.Count == 1) PlayAudio(AudioConst.FRUIT_MACHINE, true);
    }

    public override void OnItemTriggerExit(ColliderData collData)
    {
        base.OnItemTriggerExit(collData);
        RemoveTarget(collData.item);
    }

    public void RemoveTarget(BaseItem? item)
    {
        if (item is not CupItem cup) return;
        targetItems.Remove(cup);
        if (targetItems.Count > 0) return;
        targetAngle = 0;
        RemoveAudioPlayer();
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null) return;
        float dt = World.Time.deltaTime;
        Tilt(dt);
        if (!isDrag) return;
        targetItem = GetTargetItem();
        if (targetItem == null) return;
        targetItem.AddFill(dt * POUR_SPEED);
        targetItem.UpdateMixColor(GetBodyColor());
        if (targetItem.isFull()) RemoveTarget(targetItem);
    }

    // The pour tilt eases toward its angle along the shorter arc while the base rotation is idle.
    private void Tilt(float dt)
    {
        if (rotateAnimType != RotateAnimType.Static || curAngle == targetAngle) return;
        float d = MathF.Abs(curAngle - targetAngle);
        tempDif = d > 180 ? MathF.Abs(d - 360) : d;
        if (tempDif < 0.4f) curAngle = targetAngle;
        else
        {
            float diff = targetAngle - curAngle;
            while (diff > 180) diff -= 360;
            while (diff < -180) diff += 360;
            curAngle += diff * Math.Clamp(10 * dt, 0f, 1f);
        }
        transform.localRotationZ = curAngle;
    }

    /// <summary>The nearest cup on the kettle's left (level counts as left) that is not full; tilts toward pouring when there is one.</summary>
    public CupItem? GetTargetItem()
    {
        var at = transform.position;
        CupItem? best = null;
        minDis = float.MaxValue;
        selectIndex = -1;
        for (int i = 0; i < targetItems.Count; i++)
        {
            var cup = targetItems[i];
            if (!cup || cup.isFull()) continue;
            var p = cup.transform.position;
            if (p.X > at.X) continue;
            tempDis = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y));
            if (tempDis < minDis)
            {
                minDis = tempDis;
                best = cup;
                selectIndex = i;
            }
        }
        targetAngle = best != null ? POUR_ANGLE : 0;
        return best;
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        targetItems.Clear();
        RemoveAudioPlayer();
    }
}
