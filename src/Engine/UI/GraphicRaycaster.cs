using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the graphics of its canvas under a screen point. Every graphic that takes hits there is reported, the top-most
/// (drawn last) first; graphics whose alpha is 0 count, so an invisible cover still blocks what is beneath.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    [NonCloned] private readonly List<Canvas.Hit> _hits = new();

    public Canvas? canvas => GetComponent<Canvas>();

    /// <summary>The camera that turns screen points into this canvas's points.</summary>
    public Camera? eventCamera => canvas?.eventCamera;

    protected internal override void OnEnable() => UIRegistry.For(World).Raycasters.Add(this);

    protected internal override void OnDisable() => UIRegistry.For(World).Raycasters.Remove(this);

    /// <summary>Appends the hits at the pointer's position to the list, top-most first.</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(resultAppendList);
        var c = canvas;
        var cam = eventCamera;
        if (c is null || cam is null || !c.isActiveAndEnabled) return;
        var screen = eventData.position;
        if (screen.X < 0 || screen.Y < 0 || screen.X > cam.pixelWidth || screen.Y > cam.pixelHeight) return;
        c.UpdateLayout();
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        _hits.Clear();
        c.CollectHits(new Vector2(world.X, world.Y), _hits);
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            var gp = h.Graphic.transform.position;
            resultAppendList.Add(new RaycastResult
            {
                gameObject = h.Graphic.gameObject,
                module = this,
                depth = h.Depth,
                sortingLayer = c.sortingLayer,
                sortingOrder = c.sortingOrder,
                index = resultAppendList.Count,
                distance = 0,
                screenPosition = screen,
                worldPosition = new Vector3(world.X, world.Y, gp.Z),
            });
        }
    }
}
