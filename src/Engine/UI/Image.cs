using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite drawn in a rectangle, tinted by <see cref="Graphic.color"/>. With no sprite it is a plain rectangle of its
/// colour. Filled images show <see cref="fillAmount"/> (0 to 1) of the sprite, cut straight or swept around a point.
/// </summary>
public sealed partial class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; its meaning depends on <see cref="fillMethod"/>.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise from their origin (or counter-clockwise when off).</summary>
    public bool fillClockwise { get; set; } = true;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Simple and filled images keep the sprite's proportions, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sliced images draw their middle piece.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Scales the sliced border: 2 draws it half as wide.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    internal void CloneFieldsFrom(Image src, Dictionary<object, object> map)
    {
        _fillAmount = src._fillAmount;
        sprite = Cloner.Remapped(src.sprite, map);
        type = src.type;
        fillMethod = src.fillMethod;
        fillOrigin = src.fillOrigin;
        fillClockwise = src.fillClockwise;
        preserveAspect = src.preserveAspect;
        fillCenter = src.fillCenter;
        pixelsPerUnitMultiplier = src.pixelsPerUnitMultiplier;
        CloneGraphicFields(src, map);
    }

    /// <summary>The sprite's size in canvas units (texture pixels at 100 pixels per unit).</summary>
    public Vector2 nativeSize => sprite is null ? Vector2.Zero : sprite.rect.size * (Canvas.DefaultReferencePixelsPerUnit / sprite.pixelsPerUnit);

    /// <summary>Sizes the rectangle to the sprite's native size; the anchors close to one point so the size holds.</summary>
    public override void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = nativeSize;
    }

    public override void PopulateMesh(UIMesh mesh)
    {
        var r = rectTransform.rect;
        mesh.UseTexture(sprite?.texture);
        var (uvMin, uvMax) = SpriteUv();
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                AddSliced(mesh, r, uvMin, uvMax);
                break;
            case ImageType.Filled:
                AddFilled(mesh, Fit(r), uvMin, uvMax);
                break;
            default:
                var f = Fit(r);
                mesh.AddQuad(new Vector2(f.xMin, f.yMin), new Vector2(f.xMax, f.yMax), uvMin, uvMax, color);
                break;
        }
    }

    private (Vector2 Min, Vector2 Max) SpriteUv()
    {
        if (sprite is null) return (Vector2.Zero, Vector2.One);
        float tw = sprite.texture.width, th = sprite.texture.height;
        var sr = sprite.rect;
        return (new Vector2(sr.xMin / tw, sr.yMin / th), new Vector2(sr.xMax / tw, sr.yMax / th));
    }

    private Rect Fit(Rect r)
    {
        if (!preserveAspect || sprite is null || sprite.rect.height <= 0 || r.height <= 0) return r;
        float spriteAspect = sprite.rect.width / sprite.rect.height, rectAspect = r.width / r.height;
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.xMin, r.yMin + (r.height - h) / 2, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.xMin + (r.width - w) / 2, r.yMin, w, r.height);
    }

    private void AddSliced(UIMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        var s = sprite!;
        var b = s.border;
        float toUnits = Canvas.DefaultReferencePixelsPerUnit / s.pixelsPerUnit / MathF.Max(0.01f, pixelsPerUnitMultiplier);
        float l = b.X * toUnits, bo = b.Y * toUnits, ri = b.Z * toUnits, t = b.W * toUnits;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (l + ri > r.width && l + ri > 0) { float k = r.width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.height && bo + t > 0) { float k = r.height / (bo + t); bo *= k; t *= k; }
        float tw = s.texture.width, th = s.texture.height;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X / tw, uvMax.X - b.Z / tw, uvMax.X };
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y + b.Y / th, uvMax.Y - b.W / th, uvMax.Y };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
    }
}
