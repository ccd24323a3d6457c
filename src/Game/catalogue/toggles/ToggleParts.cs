using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Catalogue;

/// <summary>What the tap toggles share: finding their parts and reshaping the collider.</summary>
internal static class ToggleParts
{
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
