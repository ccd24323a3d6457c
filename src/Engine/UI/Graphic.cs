using System.Numerics;

namespace Engine;

/// <summary>
/// Something a canvas draws: it builds its triangles in its rectangle's local units (<see cref="PopulateMesh"/>) and
/// takes pointer hits inside its rectangle while <see cref="raycastTarget"/> is on, whatever its transparency, so a
/// clear image still blocks the touches beneath it. A graphic always has a <see cref="RectTransform"/>; one is added
/// when missing.
/// </summary>
public abstract class Graphic : Component
{
    [NonCloned] private RectTransform? _rectTransform;

    /// <summary>Tint and transparency; multiplied by the alpha of the canvas groups above.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Whether pointer ray casts can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Drawing style; only the grey effect applies to interface graphics. Null draws plainly.</summary>
    public Material? material { get; set; }

    /// <summary>Position in the canvas's drawing order in the last pass, higher on top; -1 before the first.</summary>
    public int depth { get; internal set; } = -1;

    // The cloner's copy of the fields above, written out: see Cloner.Written.
    private protected void CloneGraphicFields(Graphic src, Dictionary<object, object> map)
    {
        color = src.color;
        raycastTarget = src.raycastTarget;
        material = Cloner.Remapped(src.material, map);
        depth = src.depth;
    }

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
                _rectTransform = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    /// <summary>The root canvas above this graphic, or null when it is not under one.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>()?.rootCanvas;

    protected internal override void Awake() => _ = rectTransform;

    /// <summary>Adds this graphic's triangles, in local units, with its colour (the canvas applies group alpha).</summary>
    public abstract void PopulateMesh(UIMesh mesh);

    /// <summary>Whether a point in local units takes a hit; by default anywhere in the rectangle.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);

    /// <summary>Sizes the rectangle to the graphic's natural size, where it has one.</summary>
    public virtual void SetNativeSize() { }
}
