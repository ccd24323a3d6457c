/*
 * Plays touches through UiKit's Down, Move and Up and checks which objects receive which pointer
 * events, and in what order. A Tick follows the input before any result is read. PointerLog
 * components append "name:event" lines to a list shared by the objects of a test, so one list
 * shows the order across objects; other tests count Button clicks, record EventTrigger calls or
 * read the points kept by DragProbe. The lists are never cleared, so a later assertion repeats the
 * earlier entries.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The button spans x ±100 and y ±50 and the icon only ±40 both ways, so a point such as (80,
    /// 30) is on the button but off the icon. The returned list is the one PointerLog writes to,
    /// and it fills as the caller ticks.
    /// </summary>
    private static (UiKit Ui, List<string> Log) ButtonWithIcon(out RectTransform button)
    {
        var ui = new UiKit();
        var log = new List<string>();
        button = ui.Image("Btn", null, 0, 0, 200, 100).rectTransform;
        button.gameObject.AddComponent<PointerLog>().Into = log;
        // The touch hits the icon; the events go to the first object up from it that handles them.
        ui.Image("Icon", button.transform, 0, 0, 80, 80);
        return (ui, log);
    }

    [Fact]
    public void ATapEntersPressesReleasesClicksAndLeaves()
    {
        var (ui, log) = ButtonWithIcon(out _);
        ui.Down(UiKit.Screen(0, 0));
        ui.Tick();
        Assert.Equal(new[] { "Btn:enter", "Btn:down" }, log);
        ui.Up(UiKit.Screen(0, 0));
        ui.Tick();
        // The exit comes last although the finger never moved: once a touch is lifted it no longer
        // points at anything.
        Assert.Equal(new[] { "Btn:enter", "Btn:down", "Btn:up", "Btn:click", "Btn:exit" }, log);
    }

    [Fact]
    public void SlidingOffBeforeLiftingExitsAndReleasesWithoutAClick()
    {
        var (ui, log) = ButtonWithIcon(out _);
        ui.Down(UiKit.Screen(0, 0));
        ui.Tick();
        // x = 400 is well outside the button's half width of 100, so the exit is due on this move,
        // while the finger is still down.
        ui.Move(UiKit.Screen(400, 0));
        ui.Tick();
        Assert.Equal(new[] { "Btn:enter", "Btn:down", "Btn:exit" }, log);
        ui.Up(UiKit.Screen(400, 0));
        ui.Tick();
        // The release still goes to the object that took the press, but no click follows because
        // the finger was lifted elsewhere.
        Assert.Equal(new[] { "Btn:enter", "Btn:down", "Btn:exit", "Btn:up" }, log);
    }

    /// <summary>
    /// The object under the finger changes from the icon to the button, but the handler found for
    /// both is the button, so no exit and enter pair may appear between press and release.
    /// </summary>
    [Fact]
    public void MovingWithinTheButtonKeepsItEnteredAndStillClicks()
    {
        var (ui, log) = ButtonWithIcon(out _);
        ui.Down(UiKit.Screen(0, 0));
        ui.Tick();
        ui.Move(UiKit.Screen(80, 30)); // off the icon, still on the button
        ui.Tick();
        ui.Up(UiKit.Screen(80, 30));
        ui.Tick();
        Assert.Equal(new[] { "Btn:enter", "Btn:down", "Btn:up", "Btn:click", "Btn:exit" }, log);
    }

    [Fact]
    public void ReleasingOverAnotherHandlerClicksNeither()
    {
        var ui = new UiKit();
        var log = new List<string>();
        ui.Image("A", null, -300, 0, 100, 100).gameObject.AddComponent<PointerLog>().Into = log;
        ui.Image("B", null, 300, 0, 100, 100).gameObject.AddComponent<PointerLog>().Into = log;
        ui.Down(UiKit.Screen(-300, 0));
        ui.Tick();
        ui.Move(UiKit.Screen(300, 0));
        ui.Tick();
        ui.Up(UiKit.Screen(300, 0));
        ui.Tick();
        // A receives the release because it took the press, even though the finger is over B by
        // then. B is only entered and left: with no press of its own it gets neither up nor click.
        Assert.Equal(new[] { "A:enter", "A:down", "A:exit", "B:enter", "A:up", "B:exit" }, log);
    }

    [Fact]
    public void EventTriggerEntriesRunForTheirKindsInOrder()
    {
        var ui = new UiKit();
        var seen = new List<string>();
        var trigger = ui.Image("BtnBack", null, 0, 0, 100, 100).gameObject.AddComponent<EventTrigger>();
        // The kinds are registered with exit before up and click, so the expected order can only
        // come from the events themselves. Each lambda captures its own kind, since foreach makes
        // a new variable for every pass.
        foreach (var kind in new[] { EventTriggerType.PointerDown, EventTriggerType.PointerExit, EventTriggerType.PointerUp, EventTriggerType.PointerClick })
            trigger.AddListener(kind, _ => seen.Add(kind.ToString()));
        // Two listeners of one kind must run in the order they were added, and both before the
        // exit.
        trigger.AddListener(EventTriggerType.PointerClick, _ => seen.Add("second click listener"));

        ui.Down(UiKit.Screen(0, 0));
        ui.Tick();
        ui.Up(UiKit.Screen(0, 0));
        ui.Tick();

        Assert.Equal(new[] { "PointerDown", "PointerUp", "PointerClick", "second click listener", "PointerExit" }, seen);
    }

    [Fact]
    public void AButtonClicksOnlyWhileItAndItsGroupsAreInteractable()
    {
        var ui = new UiKit();
        var panel = ui.Rect("Panel", null, 0, 0, 400, 400);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var button = ui.Image("Btn", panel.transform, 0, 0, 100, 100).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // One full press and release at the centre of the button, with a tick after each half.
        void Tap()
        {
            ui.Down(UiKit.Screen(0, 0));
            ui.Tick();
            ui.Up(UiKit.Screen(0, 0));
            ui.Tick();
        }

        Tap();
        group.interactable = false;
        Tap();
        // The group is switched back on first, so the third tap is stopped by the button's own
        // flag alone. Of the three taps only the first may count.
        group.interactable = true;
        button.interactable = false;
        Tap();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        var ui = new UiKit();
        var button = ui.Image("Btn", null, 0, 0, 100, 100).gameObject.AddComponent<Button>();
        int clicks = 0;
        // The throwing listener is added first, so the count reaches 1 only if the call list
        // carries on after an exception. The message must also turn up in the log.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks++);
        ui.Down(UiKit.Screen(0, 0));
        ui.Tick();
        ui.Up(UiKit.Screen(0, 0));
        ui.Tick();
        Assert.Equal(1, clicks);
        Assert.True(ui.Log.Contains("boom"));
    }

    [Fact]
    public void TwoFingersPressTwoButtonsIndependently()
    {
        var ui = new UiKit();
        var log = new List<string>();
        ui.Image("A", null, -300, 0, 100, 100).gameObject.AddComponent<PointerLog>().Into = log;
        ui.Image("B", null, 300, 0, 100, 100).gameObject.AddComponent<PointerLog>().Into = log;
        // Both presses arrive before a single tick and are handled in the order they came, A
        // completely before B.
        ui.Down(UiKit.Screen(-300, 0), finger: 1);
        ui.Down(UiKit.Screen(300, 0), finger: 2);
        ui.Tick();
        // B is lifted first, and A must stay pressed and entered meanwhile. This needs press and
        // hover state kept per finger; a single shared state would lose A's click or send it to B.
        ui.Up(UiKit.Screen(300, 0), finger: 2);
        ui.Tick();
        ui.Up(UiKit.Screen(-300, 0), finger: 1);
        ui.Tick();
        Assert.Equal(new[] { "A:enter", "A:down", "B:enter", "B:down", "B:up", "B:click", "B:exit", "A:up", "A:click", "A:exit" }, log);
    }

    [Fact]
    public void ThePressCameraConvertsThePointerIntoTheParentsSpace()
    {
        var ui = new UiKit();
        // The parent's centre is at (100, 50), so a press at (110, 60) is (10, 10) in its space
        // and the move to (160, 30) is (60, -20).
        var parent = ui.Rect("Parent", null, 100, 50, 600, 400);
        var panel = ui.Image("Panel", parent.transform, 0, 0, 100, 100);
        var drag = panel.gameObject.AddComponent<DragProbe>();
        ui.Down(UiKit.Screen(110, 60));
        ui.Tick();
        ui.Move(UiKit.Screen(160, 30));
        ui.Tick();
        Assert.Equal(new Vector2(10, 10), drag.PressLocal);
        Assert.Equal(new Vector2(60, -20), drag.DragLocal);
        Assert.Same(ui.Camera, drag.Camera);
    }

    /// <summary>
    /// Converts each event position into the parent's space with the camera the event carries, and
    /// keeps the last result of each kind. The points are fields because they are passed as out
    /// arguments. It needs a RectTransform on its own object and on the parent, as the
    /// null-forgiving operators take both for granted.
    /// </summary>
    private sealed class DragProbe : Component, IPointerDownHandler, IDragHandler
    {
        public Vector2 PressLocal, DragLocal;
        public Camera? Camera;

        public void OnPointerDown(PointerEventData e)
        {
            Camera = e.pressEventCamera;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(GetComponent<RectTransform>()!.parentRect!, e.position, e.pressEventCamera, out PressLocal);
        }

        public void OnDrag(PointerEventData e) =>
            RectTransformUtility.ScreenPointToLocalPointInRectangle(GetComponent<RectTransform>()!.parentRect!, e.position, e.pressEventCamera, out DragLocal);
    }
}
