using System.Numerics;
using Engine;

namespace Game.Items;

// The model's box collider: the only place that reads its shape.
public partial class BaseItem
{
    private static Collider2D? FindBoxCollider(Transform model) => model.GetComponent<Collider2D>();

    /// <summary>The collider's own size, before any scale.</summary>
    protected static Vector2 ColliderSize(Collider2D c) => Vector2.Zero;

    /// <summary>The collider's own offset from its object, before any scale.</summary>
    protected static Vector2 ColliderOffset(Collider2D c) => Vector2.Zero;
}
