using System.Numerics;
using Engine;

namespace Game.Main;

/// <summary>
/// Keeps a screen's content laid out for a 1280-unit-wide canvas visible on narrower screens (4:3 tablets): below that
/// width the content is scaled down to fit and made taller so it still fills the screen from top to bottom. On wider
/// screens it simply stretches over its parent.
/// </summary>
public class FitContent : Behaviour
{
    public float designWidth = 1280;

    private RectTransform? _rect;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        _rect ??= GetComponent<RectTransform>();
        var parent = _rect?.parentRect;
        if (_rect is null || parent is null) return;
        var size = parent.rect.size;
        float s = size.X <= 0 || size.X >= designWidth ? 1 : size.X / designWidth;
        var delta = s >= 1 ? Vector2.Zero : new Vector2(designWidth - size.X, size.Y / s - size.Y);
        if (_rect.anchorMin != Vector2.Zero) _rect.anchorMin = Vector2.Zero;
        if (_rect.anchorMax != Vector2.One) _rect.anchorMax = Vector2.One;
        if (_rect.sizeDelta != delta) _rect.sizeDelta = delta;
        if (_rect.anchoredPosition != Vector2.Zero) _rect.anchoredPosition = Vector2.Zero;
        var scale = new Vector3(s, s, 1);
        if (transform.localScale != scale) transform.localScale = scale;
    }
}
