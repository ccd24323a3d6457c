namespace Engine;

/// <summary>How a 2D body moves: under forces, only where it is put, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, velocities, forces, joints and contacts with solid colliders.</summary>
    Dynamic = 0,

    /// <summary>Moved only by its transform, its velocity or MovePosition; pushes dynamic bodies but is never pushed.</summary>
    Kinematic = 1,

    /// <summary>Never moves by itself.</summary>
    Static = 2,
}
