/*
 * Moves the panel by difference: OnPointerDown records the pointer and the panel in the parent's
 * local space, and OnDrag sets the panel to that start plus the pointer's travel. Awake resolves
 * panel and parent once, so changing targetObject later has no effect on dragging.
 */
using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>An interface panel the finger can drag about inside its parent; pressing brings it to the front.</summary>
public class DragObject : Behaviour, IPointerDownHandler, IDragHandler
{
    public Vector2 Local_Pointer_Position;
    public Vector3 Panel_Local_Position;
    public RectTransform? targetObject;
    public RectTransform? parentRectTransform;
    public RectTransform? targetRectTransform;
    public Vector2 localPointerPosition;
    public Vector3 offsetToOriginal;

    protected override void Awake()
    {
        if (targetObject == null) targetObject = GetComponent<RectTransform>();
        targetRectTransform = targetObject;
        var parent = targetObject == null ? null : targetObject.transform.parent;
        parentRectTransform = parent == null ? null : parent.gameObject.GetComponent<RectTransform>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (targetRectTransform == null) return;
        var t = targetRectTransform.transform;
        Panel_Local_Position = t.localPosition;
        // Without a parent rectangle the press still reorders the panel, but OnDrag returns early.
        if (parentRectTransform != null)
            RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRectTransform, eventData.position, eventData.pressEventCamera, out Local_Pointer_Position);
        t.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (targetRectTransform == null || parentRectTransform == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRectTransform, eventData.position, eventData.pressEventCamera, out localPointerPosition))
            return;
        // Measured from the press, not the last event, so errors don't add up: pressed at (10, 5)
        // and now at (30, 5), a panel from (100, 50) goes to (120, 50).
        var d = localPointerPosition - Local_Pointer_Position;
        offsetToOriginal = new Vector3(d, 0);
        targetRectTransform.transform.localPosition =
            new Vector3(Panel_Local_Position.X + offsetToOriginal.X, Panel_Local_Position.Y + offsetToOriginal.Y, Panel_Local_Position.Z);
    }
}
