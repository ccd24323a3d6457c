namespace Engine;

/// <summary>
/// Clips the objects below it to its rectangle, for drawing and for pointer hits (a scroll view's viewport). The mask's
/// own graphic, if any, is drawn unless <see cref="showMaskGraphic"/> is off; it takes hits either way.
/// </summary>
public sealed class Mask : Component
{
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
