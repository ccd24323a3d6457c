namespace Engine;

/// <summary>Base of 2D colliders. The physics system fills in shapes, queries and trigger contacts.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger { get; set; }
}
