/*
 * Sets up a UI scene that a test can build, drive and inspect without a window. A test adds
 * rectangles or images under the canvas, queues finger events with Down, Move and Up, then calls
 * Tick, since queueing alone runs no frame. Tick advances the world with the recording backend,
 * while RaycastAt asks the event system directly, using neither queue nor frame. PointerLog
 * components turn the events their objects receive into strings a test can compare.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>
/// A headless world with a 1280 × 720 screen, a canvas at the origin drawn by its "UICamera" child, a ray caster and an
/// event system. At this size one canvas unit is one pixel and screen (640, 360) is the canvas centre.
/// </summary>
internal sealed class UiKit
{
    public const int UiLayer = 5;
    public const float Frame = 1f / 60f;

    public UiKit(int width = 1280, int height = 720)
    {
        Platform = new BasicPlatform { ScreenWidth = width, ScreenHeight = height };
        Log = new MemoryLogSink();
        World = new World(new WorldOptions { Platform = Platform, LogSink = Log });
        Backend = new RecordingRenderBackend(width, height);

        var canvasObject = new GameObject(World, "Canvas") { layer = UiLayer };
        canvasObject.AddComponent<RectTransform>();
        var camObject = new GameObject(World, "UICamera") { layer = UiLayer };
        camObject.transform.SetParent(canvasObject.transform, false);
        camObject.transform.localPosition = new Vector3(0, 0, -100);
        Camera = camObject.AddComponent<Camera>();
        // 1 << 5 is 32, a mask with only the UI layer's bit set, so an object made outside the
        // helpers below needs UiLayer too for this camera to include it.
        Camera.cullingMask = 1 << UiLayer;
        Camera.depth = 10;
        Canvas = canvasObject.AddComponent<Canvas>();
        Raycaster = canvasObject.AddComponent<GraphicRaycaster>();
        Events = new GameObject(World, "EventSystem").AddComponent<EventSystem>();
    }

    public BasicPlatform Platform { get; }
    public MemoryLogSink Log { get; }
    public World World { get; }
    public RecordingRenderBackend Backend { get; }
    public Canvas Canvas { get; }
    public Camera Camera { get; }
    public GraphicRaycaster Raycaster { get; }
    public EventSystem Events { get; }
    public Transform Root => Canvas.transform;

    /// <summary>An object with a centred rectangle at a canvas position (relative to its parent's centre).</summary>
    public RectTransform Rect(string name, Transform? parent, float x, float y, float w, float h)
    {
        var go = new GameObject(World, name) { layer = UiLayer };
        // A null parent puts the object directly under the canvas.
        go.transform.SetParent(parent ?? Root, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public Image Image(string name, Transform? parent, float x, float y, float w, float h)
    {
        var rt = Rect(name, parent, x, y, w, h);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>Screen pixel (origin bottom left) of a canvas point.</summary>
    public static Vector2 Screen(float canvasX, float canvasY) => new(canvasX + 640, canvasY + 360);

    /// <summary>
    /// Positions here count y from the bottom while queued events count it from the top, hence the
    /// flip: at height 720, screen (740, 300) is pushed as (740, 420).
    /// </summary>
    public void Down(Vector2 screen, int finger = 1) => World.Input.Queue.Push(InputEvent.FingerDown(finger, screen.X, Platform.ScreenHeight - screen.Y));
    public void Move(Vector2 screen, int finger = 1) => World.Input.Queue.Push(InputEvent.FingerMove(finger, screen.X, Platform.ScreenHeight - screen.Y));
    public void Up(Vector2 screen, int finger = 1) => World.Input.Queue.Push(InputEvent.FingerUp(finger, screen.X, Platform.ScreenHeight - screen.Y));

    public void Tick(int frames = 1)
    {
        // Events queued together are all waiting when the first frame starts, so tick between Down
        // and Up when a test needs them in separate frames.
        for (int i = 0; i < frames; i++) World.Tick(Frame, Backend);
    }

    public List<RaycastResult> RaycastAt(Vector2 screen)
    {
        var results = new List<RaycastResult>();
        // The position goes in with y still counted from the bottom, without the flip the queued
        // events get.
        Events.RaycastAll(new PointerEventData(Events) { position = screen }, results);
        return results;
    }

    public static Texture2D Texture(string name, int w = 4, int h = 4) => new(w, h, name);

    public static Sprite Sprite(string name, int w = 100, int h = 100) =>
        new(Texture(name, w, h), new Engine.Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, name);
}

/// <summary>Writes every pointer event its object receives into a shared list as "name:event".</summary>
internal sealed class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Each component starts with its own list; assign one list to several components to check the
    /// order of events across objects.
    /// </summary>
    public List<string> Into = new();

    public void OnPointerEnter(PointerEventData e) => Into.Add($"{name}:enter");
    public void OnPointerExit(PointerEventData e) => Into.Add($"{name}:exit");
    public void OnPointerDown(PointerEventData e) => Into.Add($"{name}:down");
    public void OnPointerUp(PointerEventData e) => Into.Add($"{name}:up");
    public void OnPointerClick(PointerEventData e) => Into.Add($"{name}:click");
}
