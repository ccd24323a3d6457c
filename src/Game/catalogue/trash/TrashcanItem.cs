using Game.Const;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A bin: a destroyable item let go above its "DestroyPoint" (at most half a unit below it) jumps in and is gone,
/// and the bin squashes once as it swallows. The drop rule does the throwing; the bin only says what it takes.
/// A bin stands where it is put: it never runs the item's per-frame motion, drag following, zoom or rotation.
/// </summary>
[ItemKind(ItemScriptTypeConst.TRASHCAN)]
public class TrashcanItem : BaseItem
{
    public enum Anim
    {
        Static = 0,
        Shake = 1,
    }

    /// <summary>How far below the destroy point a dropped item may be and still go in.</summary>
    public const float DESTROY_REACH = 0.5f;
    /// <summary>The squash: wide and low, then tall and narrow, each this long in seconds.</summary>
    public const float SHAKE_STEP_TIME = 0.1f;
    /// <summary>How far the squash stretches the bin at its peak.</summary>
    public const float SHAKE_AMOUNT = 0.1f;

    public Anim anim = Anim.Static;
    public float animTimer;
    public Transform? destoryPoint;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        destoryPoint = model != null ? model.Find(DESTROY_POINT) : null;
    }

    public override bool CanDestroyItem(BaseItem item) =>
        item.transform.position.Y >= GetDestroyPoint().position.Y - DESTROY_REACH;

    public override Transform GetDestroyPoint() => destoryPoint ?? base.GetDestroyPoint();

    public override void PlayDestroyShakeAnim()
    {
        anim = Anim.Shake;
        animTimer = 0;
    }

    public override void AfterFrameUpdate()
    {
        if (anim != Anim.Shake) return;
        animTimer += World.Time.deltaTime;
        var (x, y) = Squash(animTimer);
        // Around the bin's own size, so a bin drawn larger or smaller by its row does not jump to size 1.
        float size = SquashTarget() == transform ? itemData?.scale ?? 1 : 1;
        SquashTarget().localScale = new System.Numerics.Vector3(x * size, y * size, 1);
        if (animTimer > 2 * SHAKE_STEP_TIME) anim = Anim.Static;
    }

    /// <summary>What the squash scales: the bin itself.</summary>
    protected virtual Transform SquashTarget() => transform;

    /// <summary>The squash's scale at a time since it began: out to (1.1, 0.9), back to (1, 1) after 0.2 s.</summary>
    public static (float X, float Y) Squash(float t)
    {
        if (t <= SHAKE_STEP_TIME)
        {
            float s = Mathf.Clamp01(t / SHAKE_STEP_TIME) * SHAKE_AMOUNT;
            return (1 + s, 1 - s);
        }
        if (t <= 2 * SHAKE_STEP_TIME)
        {
            float s = Mathf.Clamp01((t - SHAKE_STEP_TIME) / SHAKE_STEP_TIME) * SHAKE_AMOUNT;
            return (1 + SHAKE_AMOUNT - s, 1 - SHAKE_AMOUNT + s);
        }
        return (1, 1);
    }
}
