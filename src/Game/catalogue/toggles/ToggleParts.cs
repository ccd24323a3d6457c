using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Catalogue;

/// <summary>What the tap toggles share: reading a saved on/off switch, finding their parts, reshaping the collider.</summary>
internal static class ToggleParts
{
    /// <summary>A saved two-way switch: 0 or 1; anything else is logged and read as 0.</summary>
    public static int OnOff(int val, string itemId, string what)
    {
        if (val is 0 or 1) return val;
        Trace.LogWarning("物件" + itemId + " " + what + "的状态无效：" + val + "，按0处理");
        return 0;
    }

    public static Transform? Part(Transform? model, string? name) =>
        model == null || string.IsNullOrEmpty(name) ? null : model.Find(name!);

    /// <summary>The flip-book of a part; one without frames counts as none, since it could never finish playing.</summary>
    public static FrameAnimation? Frames(Transform? part)
    {
        var anim = part != null ? part.gameObject.GetComponent<FrameAnimation>() : null;
        return anim != null && anim.maxFrame >= 0 ? anim : null;
    }

    /// <summary>Gives the item's collider the shape of a template child's collider, placed where the child sits.</summary>
    public static void ApplyCollider(BoxCollider2D? coll, Transform? template)
    {
        var shape = template != null ? template.gameObject.GetComponent<BoxCollider2D>() : null;
        if (coll == null || shape == null) return;
        coll.size = shape.size;
        var lp = template!.localPosition;
        coll.offset = shape.offset + new Vector2(lp.X, lp.Y);
    }
}
