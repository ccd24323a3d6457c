using System.Numerics;
using Engine;
using Game.Core;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Views;

/// <summary>
/// A headless game for the screens: a 1280 × 720 screen, the start scene's interface objects, the entry component that
/// hosts the routines, fakes for the scene, the templates and the sounds, and taps at a child's place on screen.
/// </summary>
public sealed class ScreenWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public ScreenWorld()
    {
        Game = new GameTestWorld();
        ScreenBindings.Reset();
        World.MakeCurrent();
        UIStartScene.Build(World);
        Client = Game.AddClient();
        Templates = new ViewTemplates(World);
        Source = new FakeTemplateSource();
        new GameObject(World, "TemplatePump").AddComponent<TemplatePump>().source = Source;
        Scene = new FakeScenePort(Journal);
        ScreenBindings.templates = Source;
        ScreenBindings.audio = Audio;
        ScreenBindings.scene = () => Scene;
        SceneModel.Instance.archiveStore = new JournalArchiveStore(Journal);
        World.Preferences.SetString(SaveManager.GAME_VERSION, SceneController.GAME_VERSION);
        Source.Add("prefabs/ui/mainview", Templates.MainView());
        Source.Add("prefabs/ui/loadingview", Templates.LoadingView());
        Source.Add("prefabs/ui/gameview", Templates.GameView());
        Source.Add("prefabs/ui/messageview", Templates.MessageView());
        Source.Add("prefabs/ui/validationview", Templates.ValidationView());
        Source.Add("prefabs/ui/promoview", Templates.PromoView());
        Source.Add("prefabs/ui/mapview", Templates.MapView());
        Tick();
    }

    public GameTestWorld Game { get; }
    public World World => Game.World;
    public MemoryLogSink Log => Game.Log;
    public TestPlatform Platform => Game.Platform;
    public Client Client { get; }
    public ViewTemplates Templates { get; }
    public FakeTemplateSource Source { get; }
    public List<string> Journal { get; } = new();
    public FakeScenePort Scene { get; }
    public FakeViewAudio Audio { get; } = new();
    public SceneController? Controller { get; private set; }

    public Transform UILayer => UIManager.Instance.uiLayer!;

    /// <summary>Makes the controller, which opens the title behind the cover, and lets it all arrive.</summary>
    public SceneController Start(bool settle = true)
    {
        Controller = new SceneController();
        Client.sceneClr = Controller;
        if (settle) Settle();
        return Controller;
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }

    /// <summary>Runs frames for the given seconds of game time.</summary>
    public void Run(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs until the loading cover is gone (at most 10 s).</summary>
    public void Settle()
    {
        for (int i = 0; i < 600 && (Controller?.loadingView is not null || Source.PendingCount > 0); i++) Tick();
        if (Controller?.loadingView is not null) throw new InvalidOperationException("the loading cover did not lift within 10 s");
        Tick();
    }

    /// <summary>
    /// Taps a button that changes the screen and waits until the new screen has arrived. A change may begin some
    /// frames after the tap (the title's start button grows first), so this waits for the cover before settling.
    /// </summary>
    public void TapAndSettle(Transform t)
    {
        Tap(t);
        for (int i = 0; i < 180 && Controller?.loadingView is null; i++) Tick();
        if (Controller?.loadingView is null) throw new InvalidOperationException($"tapping {t.name} started no change of screen within 3 s");
        Settle();
    }

    /// <summary>Runs frames until the condition holds, with real waits for downloads; false after the time limit.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Tick();
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>The screen point at the centre of an interface object.</summary>
    public Vector2 ScreenOf(Transform t)
    {
        var rt = t.gameObject.GetComponent<RectTransform>()!;
        var c = rt.rect.center;
        var world = t.TransformPoint(new Vector3(c.X, c.Y, 0));
        var cam = UIManager.Instance.uiCamera!;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Down(Vector2 p, int finger = 1) => World.Input.Queue.Push(InputEvent.FingerDown(finger, p.X, Platform.ScreenHeight - p.Y));
    public void Up(Vector2 p, int finger = 1) => World.Input.Queue.Push(InputEvent.FingerUp(finger, p.X, Platform.ScreenHeight - p.Y));
    public void Move(Vector2 p, int finger = 1) => World.Input.Queue.Push(InputEvent.FingerMove(finger, p.X, Platform.ScreenHeight - p.Y));

    /// <summary>Presses and lifts a finger on an object, one frame each.</summary>
    public void Tap(Transform t)
    {
        var p = ScreenOf(t);
        Down(p);
        Tick();
        Up(p);
        Tick();
    }

    public void Press(Transform t)
    {
        Down(ScreenOf(t));
        Tick();
    }

    public void Lift(Transform t)
    {
        Up(ScreenOf(t));
        Tick();
    }

    /// <summary>The live instance of a view under the interface layer, found by name.</summary>
    public Transform? ViewInstance(string name) => UILayer.Find(name) is { } t && !t.gameObject.IsDestroyPending ? t : null;

    public Transform Find(string view, string path) =>
        ViewInstance(view)?.Find(path) ?? throw new InvalidOperationException($"{view}/{path} is not there");

    public void Dispose()
    {
        ScreenBindings.Reset();
        Game.Dispose();
    }
}
