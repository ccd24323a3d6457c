using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>
/// Keeper of the interface canvas and of the views that are shown, the most recently shown last. It also answers
/// whether a screen point lies over the interface, which the scene asks before a touch may reach its items.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public Transform? canvas;
    public Transform? uiLayer;
    public Camera? uiCamera;
    public EventSystem? evtSystem;
    public GraphicRaycaster? graphicRaycaster;

    /// <summary>Views activated and not destroyed, the most recently activated last.</summary>
    public readonly List<BaseView> views = new();

    public PointerEventData? eventData;
    public List<RaycastResult>? resultList;

    public UIManager()
    {
        name = "UIManager";
        var world = World.Current;
        var canvasObject = world.Find(UIStartScene.CANVAS);
        if (canvasObject is null)
        {
            Debug.LogWarning("the start scene has no \"Canvas\"; the interface objects are made now");
            UIStartScene.Build(world);
            canvasObject = world.Find(UIStartScene.CANVAS);
        }
        canvas = canvasObject!.transform;
        var rect = canvasObject.GetComponent<RectTransform>();
        if (rect is not null) rect.anchoredPosition = new Vector2(-20, 5);
        uiCamera = canvas.Find(UIStartScene.UI_CAMERA)?.gameObject.GetComponent<Camera>();
        uiLayer = canvas.Find(UIStartScene.UI_LAYER);
        graphicRaycaster = canvasObject.GetComponent<GraphicRaycaster>();
        evtSystem = world.Find(UIStartScene.EVENT_SYSTEM)?.GetComponent<EventSystem>();
        if (uiLayer is null) Debug.LogError("the canvas has no \"UILayer\"; no view can be shown");
    }

    /// <summary>Puts a view last among the shown views; a view already there moves to the end.</summary>
    public void AddView(BaseView? view)
    {
        if (view is null) return;
        views.Remove(view);
        views.Add(view);
        BringToFront(view);
    }

    public void RemoveView(BaseView? view)
    {
        if (view is not null) views.Remove(view);
    }

    /// <summary>True when at least one interface graphic of the canvas that takes hits lies under the screen point.</summary>
    public bool IsPointerOverUI(float x, float y, float z = 0)
    {
        eventData = new PointerEventData(evtSystem) { position = new Vector2(x, y), pressPosition = new Vector2(x, y) };
        resultList = new List<RaycastResult>();
        if (graphicRaycaster) graphicRaycaster!.Raycast(eventData, resultList);
        return resultList.Count > 0;
    }

    /// <summary>
    /// Draws a view's instance over the others while keeping the views of a higher layer (the message, the loading
    /// cover) above it, so a screen that arrives behind the cover stays hidden until the cover lifts.
    /// </summary>
    public void BringToFront(BaseView view)
    {
        if (view.transform == null) return;
        view.transform!.SetAsLastSibling();
        foreach (var other in views.Where(v => v.sortLayer > view.sortLayer).OrderBy(v => v.sortLayer).ToArray())
            if (other.transform != null) other.transform!.SetAsLastSibling();
    }
}
