using System.Numerics;
using Engine;

namespace Game.Tests.Components;

/// <summary>
/// A 1280 × 720 headless world with an interface canvas at the origin, drawn by its "UICamera" child, and an event
/// system, so one canvas unit is one screen pixel and screen (640, 360) is the canvas centre. Downloads go to a fake.
/// </summary>
public sealed class UiWorld : IDisposable
{
    public const int UiLayer = 5;

    public UiWorld()
    {
        World = new World(new WorldOptions { Platform = Platform, LogSink = Log });
        World.Time.maximumDeltaTime = 1f; // tests take long frames on purpose
        Http.Use(World, Downloads);
        var canvasObject = new GameObject(World, "Canvas") { layer = UiLayer };
        canvasObject.AddComponent<RectTransform>();
        var cam = new GameObject(World, "UICamera") { layer = UiLayer };
        cam.transform.SetParent(canvasObject.transform, false);
        cam.transform.localPosition = new Vector3(0, 0, -100);
        var camera = cam.AddComponent<Camera>();
        camera.cullingMask = 1 << UiLayer;
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        new GameObject(World, "EventSystem").AddComponent<EventSystem>();
    }

    public BasicPlatform Platform { get; } = new() { ScreenWidth = 1280, ScreenHeight = 720 };
    public MemoryLogSink Log { get; } = new();
    public World World { get; }
    public Canvas Canvas { get; }
    public FakeHttpClient Downloads { get; } = new();

    public Image Image(string name, Transform? parent, float x, float y, float w, float h)
    {
        var go = new GameObject(World, name) { layer = UiLayer };
        go.transform.SetParent(parent ?? Canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return go.AddComponent<Image>();
    }

    public static Vector2 Screen(float canvasX, float canvasY) => new(canvasX + 640, canvasY + 360);

    public void Down(Vector2 s) => World.Input.Queue.Push(InputEvent.FingerDown(1, s.X, 720 - s.Y));
    public void Move(Vector2 s) => World.Input.Queue.Push(InputEvent.FingerMove(1, s.X, 720 - s.Y));
    public void Up(Vector2 s) => World.Input.Queue.Push(InputEvent.FingerUp(1, s.X, 720 - s.Y));

    public void Tick(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Tick(dt);
    }

    /// <summary>A PNG of the given size in one colour.</summary>
    public static byte[] Png(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 200; px[i + 1] = 40; px[i + 2] = 40; px[i + 3] = 255; }
        return PngWriter.Encode(px, w, h);
    }

    public void Dispose() => World.DestroyAll();
}
