using System.Numerics;

namespace Engine;

/// <summary>A circle collider around <see cref="Collider2D.offset"/>; under a non-uniform scale the larger axis
/// scale sets the world radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; negative values count as positive.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            if (!CheckFinite(value, nameof(radius))) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void CollectShapes(List<LocalShape> shapes) => shapes.Add(LocalShape.Circle(offset, MathF.Abs(_radius)));
}
