using System.Numerics;
using Engine;

namespace Game.Items;

// The model's box collider: the only place that reads its shape.
public partial class BaseItem
{
    private static BoxCollider2D? FindBoxCollider(Transform model) => model.GetComponent<BoxCollider2D>();

    /// <summary>The collider's own size, before any scale.</summary>
    protected static Vector2 ColliderSize(BoxCollider2D c) => c.size;

    /// <summary>The collider's own offset from its object, before any scale.</summary>
    protected static Vector2 ColliderOffset(BoxCollider2D c) => c.offset;
}
