using System.Numerics;
using Engine;
using Game.Const;

namespace Game.Main;

/// <summary>
/// The interface objects of the scene the game starts in: "Canvas" with its ray caster, its camera "UICamera" and the
/// parent of every view "UILayer", and the pointer reader "EventSystem". The interface camera draws only the
/// interface layer, after the scene camera, without clearing what the scene drew.
/// </summary>
public static class UIStartScene
{
    public const string CANVAS = "Canvas";
    public const string UI_CAMERA = "UICamera";
    public const string UI_LAYER = "UILayer";
    public const string EVENT_SYSTEM = "EventSystem";

    /// <summary>Makes the objects in a world that has no "Canvas" yet; returns the canvas.</summary>
    public static Canvas Build(World world)
    {
        if (world.Find(CANVAS)?.GetComponent<Canvas>() is { } existing) return existing;
        var canvasObject = new GameObject(world, CANVAS) { layer = LayerConst.UI };
        canvasObject.AddComponent<RectTransform>();

        var camObject = new GameObject(world, UI_CAMERA) { layer = LayerConst.UI };
        camObject.transform.SetParent(canvasObject.transform, false);
        camObject.transform.localPosition = new Vector3(0, 0, -100);
        var cam = camObject.AddComponent<Camera>();
        cam.cullingMask = 1 << LayerConst.UI;
        cam.depth = 10;
        cam.clearFlags = CameraClearFlags.Depth;

        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();

        var layerObject = new GameObject(world, UI_LAYER) { layer = LayerConst.UI };
        layerObject.transform.SetParent(canvasObject.transform, false);
        var rt = layerObject.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;

        if (world.Find(EVENT_SYSTEM) is null) new GameObject(world, EVENT_SYSTEM).AddComponent<EventSystem>();
        canvas.UpdateLayout();
        return canvas;
    }
}
