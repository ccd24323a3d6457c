using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture drawn as a quad. <see cref="rect"/> is in texture pixels with y up from the bottom row;
/// <see cref="pivot"/> is normalised within the rectangle (0,0 bottom left, 0.5,0.5 centre).
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        this.name = name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(texture, rect, pivot, pixelsPerUnit, texture.name);

    public Texture2D texture { get; }
    public Rect rect { get; }
    public Rect textureRect => rect;
    public Vector2 pivot { get; }

    /// <summary>Nine-slice border in texture pixels (left, bottom, right, top), kept unstretched by sliced images.</summary>
    public Vector4 border { get; set; }
    public float pixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Local bounds in world units, relative to the pivot.</summary>
    public Rect bounds => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
}
