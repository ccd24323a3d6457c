namespace Engine;

/// <summary>
/// Base of interface controls that respond to the pointer. A control responds only while <see cref="interactable"/>
/// and every canvas group above it (up to one that ignores its parents) is interactable.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows this control; the first graphic on its object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    private Graphic? _targetGraphic;

    /// <summary>A pointer is pressed on this control.</summary>
    public bool isPressed { get; private set; }

    /// <summary>A pointer is over this control.</summary>
    public bool isPointerInside { get; private set; }

    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData) => isPressed = IsInteractable();
    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    protected internal override void OnDisable() => isPressed = isPointerInside = false;
}
