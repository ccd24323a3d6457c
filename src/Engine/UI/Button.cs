namespace Engine;

/// <summary>A control that runs <see cref="onClick"/> when clicked while interactable. Listeners are not copied with the object.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The callbacks of a click.</summary>
    public sealed class ButtonClickedEvent : UIEvent
    {
    }

    [field: NonCloned]
    public ButtonClickedEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
