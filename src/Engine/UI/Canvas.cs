using System.Numerics;

namespace Engine;

/// <summary>
/// The root of an interface tree, drawn by its camera: <see cref="worldCamera"/>, else the first camera among its own
/// descendants (a "UICamera" child). It draws the graphics below it in hierarchy order, parents before children and
/// earlier siblings before later ones, whatever their z; SetAsLastSibling brings an object to the front.
/// <para>Units: one canvas unit is one world unit, and the canvas keeps its transform's scale at 1, so plain objects
/// parented under it (such as a pool holder) keep their world size. The canvas is sized from a reference resolution
/// (1280 × 720) scaled to the screen to match its height: it is always 720 units high and 720 × aspect units wide, and
/// one unit is <see cref="scaleFactor"/> screen pixels. Each frame the canvas sets its camera's orthographic size to
/// half the reference height and centres the camera on itself, so the camera shows exactly the canvas. A sprite of
/// 100 pixels per unit shown at its native size is one canvas unit per texture pixel.</para>
/// Nested canvases are drawn as part of their root. Content sets the camera's culling mask to the interface layer.
/// </summary>
public sealed partial class Canvas : Renderer, IUnculled
{
    /// <summary>Canvas units per world unit of a sprite at its native size: a 100 pixels-per-unit sprite maps 1:1.</summary>
    public const float DefaultReferencePixelsPerUnit = 100f;

    [NonCloned] private Camera? _foundCamera;
    [NonCloned] private RectTransform? _rectTransform;

    /// <summary>The camera that draws this canvas and turns screen points into canvas points.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>The screen size the interface is authored for; the canvas matches its height.</summary>
    public Vector2 referenceResolution { get; set; } = new(1280, 720);

    public float referencePixelsPerUnit { get; set; } = DefaultReferencePixelsPerUnit;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var cam = eventCamera;
            float h = cam is not null ? cam.pixelHeight : World.Platform.ScreenHeight;
            return h <= 0 || referenceResolution.Y <= 0 ? 1f : h / referenceResolution.Y;
        }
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

    /// <summary>True when no canvas is above this one.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The camera of the root canvas: the one set, else the first camera below the root.</summary>
    public Camera? eventCamera
    {
        get
        {
            var root = rootCanvas;
            if (!ReferenceEquals(root, this)) return root.eventCamera;
            if (worldCamera) return worldCamera;
            if (!_foundCamera || !_foundCamera!.transform.IsChildOf(transform))
                _foundCamera = GetComponentInChildren<Camera>();
            return _foundCamera;
        }
    }

    public override Rect bounds
    {
        get
        {
            var r = rectTransform.rect;
            var p = transform.position;
            return new Rect(p.X + r.xMin, p.Y + r.yMin, r.width, r.height);
        }
    }

    protected internal override void Awake() => UpdateLayout();

    protected internal override void LateUpdate() => UpdateLayout();

    /// <summary>
    /// Sizes a root canvas to the screen, points its camera at it and brings every rectangle below in line with its
    /// parent. Runs each frame before drawing and before ray casts; call it after resizing to read sizes at once.
    /// </summary>
    public void UpdateLayout()
    {
        if (!isRootCanvas) return;
        var rt = rectTransform;
        rt.drivenByCanvas = true;
        var cam = eventCamera;
        float screenW = cam is not null ? cam.pixelWidth : World.Platform.ScreenWidth;
        float screenH = cam is not null ? cam.pixelHeight : World.Platform.ScreenHeight;
        float refH = referenceResolution.Y <= 0 ? 720 : referenceResolution.Y;
        float width = screenH > 0 ? refH * screenW / screenH : referenceResolution.X;
        if (rt.sizeDelta != new Vector2(width, refH)) rt.sizeDelta = new Vector2(width, refH);
        if (transform.localScale != Vector3.One) transform.localScale = Vector3.One;
        if (cam is not null)
        {
            cam.orthographic = true;
            cam.orthographicSize = refH / 2;
            var p = transform.position;
            var cp = cam.transform.position;
            if (cp.X != p.X || cp.Y != p.Y) cam.transform.position = new Vector3(p.X, p.Y, cp.Z);
        }
        SyncTree(transform);
    }

    private static void SyncTree(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        t.gameObject.GetComponent<RectTransform>()?.Sync();
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) SyncTree(children[i]);
    }
}
