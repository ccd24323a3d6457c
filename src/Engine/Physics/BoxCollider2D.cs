using System.Numerics;

namespace Engine;

/// <summary>A rectangle collider: <see cref="size"/> centred on <see cref="Collider2D.offset"/> in local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    internal void CloneFieldsFrom(BoxCollider2D src)
    {
        _size = src._size;
        CloneColliderFields(src);
    }

    /// <summary>Width and height in local units (before the transform's scale). Negative values count as positive.</summary>
    public Vector2 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            if (!CheckFinite(value, nameof(size))) return;
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>Rounded corners are not supported: always 0; other values are ignored with a warning.</summary>
    public float edgeRadius
    {
        get => 0f;
        set { if (value != 0f) LogBadValue(nameof(edgeRadius), value.ToString(System.Globalization.CultureInfo.InvariantCulture)); }
    }

    internal override void CollectShapes(List<LocalShape> shapes)
    {
        float hx = MathF.Abs(_size.X) * 0.5f, hy = MathF.Abs(_size.Y) * 0.5f;
        var o = offset;
        shapes.Add(LocalShape.Polygon(new[]
        {
            new Vector2(o.X - hx, o.Y - hy), new Vector2(o.X + hx, o.Y - hy),
            new Vector2(o.X + hx, o.Y + hy), new Vector2(o.X - hx, o.Y + hy),
        }));
    }
}
