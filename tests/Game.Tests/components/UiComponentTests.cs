/*
 * Checks components that depend on the interface: ButtonObject driven by pointer events,
 * DragObject, and BreathObject on an image and on a sprite. UiWorld supplies the canvas, camera
 * and event system. Finger events are only queued by Down, Move and Up, so a tick must follow
 * before their effect can be read. UiWorld.Screen turns canvas positions into screen ones.
 */
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Tests.Components;

public sealed class UiComponentTests : IDisposable
{
    private readonly UiWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_pressed_interface_button_zooms_while_the_finger_is_down_and_back_when_it_lifts()
    {
        var img = _ui.Image("Btn", null, 0, 0, 200, 100);
        var zoom = img.gameObject.AddComponent<ButtonObject>();
        zoom.InitParams(1.25f, 1.25f, 1, 1);
        var trigger = img.gameObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => zoom.ZoomIn());
        trigger.AddListener(EventTriggerType.PointerUp, _ => zoom.ZoomOut());

        _ui.Down(UiWorld.Screen(0, 0));
        // The zoom needs ten frames of 1/60 s; twelve leave room for the event to be handled
        // first.
        _ui.Tick(12);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1), img.transform.localScale);
        _ui.Up(UiWorld.Screen(0, 0));
        _ui.Tick(12);
        Assert.Equal(Vector3.One, img.transform.localScale);
    }

    [Fact]
    public void A_dragged_panel_follows_the_finger_inside_its_parent_and_comes_to_the_front()
    {
        var parent = _ui.Image("Board", null, 0, 0, 800, 600);
        var panel = _ui.Image("Panel", parent.transform, 100, 50, 200, 100);
        _ui.Image("Other", parent.transform, -300, -200, 50, 50);
        panel.transform.localPosition = new Vector3(100, 50, -2);
        var drag = panel.gameObject.AddComponent<DragObject>();
        // Both references are filled in as soon as the component is added, with no tick in
        // between.
        Assert.Same(panel.rectTransform, drag.targetRectTransform);
        Assert.Same(parent.rectTransform, drag.parentRectTransform);

        _ui.Down(UiWorld.Screen(110, 60));
        _ui.Tick();
        // "Other" was added later and held index 1, so pressing the panel moves it from 0 to last,
        // which draws it in front.
        Assert.Equal(1, panel.transform.GetSiblingIndex());
        _ui.Move(UiWorld.Screen(160, 10));
        _ui.Tick();
        _ui.Move(UiWorld.Screen(210, -40));
        _ui.Tick();

        // The finger goes from (110, 60) to (210, -40), a shift of (100, -100), which takes the
        // panel from (100, 50) to (200, -50). Its grab point 10 units off centre causes no jump,
        // and its Z is kept.
        Assert.Equal(new Vector3(200, -50, -2), panel.transform.localPosition);
        Assert.Equal(new Vector3(100, -100, 0), drag.offsetToOriginal);
    }

    [Fact]
    public void A_breath_fades_an_interface_image_down_and_up_over_two_seconds_then_waits_its_interval()
    {
        var img = _ui.Image("Glow", null, 0, 0, 10, 10);
        // The object is inactive while the fields are set, so the component wakes with these
        // values and not its defaults.
        img.gameObject.SetActive(false);
        var breath = img.gameObject.AddComponent<BreathObject>();
        breath.type = BreathObject.Type.UIImage;
        breath.isRandom = false;
        breath.delayTime = 0.5f;
        breath.intervalTime = 3f;
        breath.minAlpha = 0.2f;
        breath.maxAlpha = 0.8f;
        img.gameObject.SetActive(true);

        _ui.Tick(1, 0.25f);
        Assert.Equal(0.25f, breath.time, 4);
        _ui.Tick(1, 0.25f); // the wait is over
        Assert.True(breath.isBreath);
        _ui.Tick(1, 0.5f);
        Assert.Equal(0.5f, img.color.a, 4); // 0.2 + 0.5 × 0.6
        _ui.Tick(1, 0.5f);
        Assert.Equal(0.2f, img.color.a, 4);
        _ui.Tick(1, 0.75f);
        // The way up began at 0.2, so 0.75 s of it gives 0.2 + 0.75 × 0.6 = 0.65.
        Assert.Equal(0.65f, img.color.a, 4);
        _ui.Tick(1, 0.25f);
        Assert.Equal(1f, img.color.a); // the end of a breath shows full alpha, not the highest
        Assert.False(breath.isBreath);
        Assert.Equal(3f, breath.time);
    }

    [Fact]
    public void A_breath_on_a_sprite_waits_a_random_time_between_its_reset_times()
    {
        var go = new GameObject(_ui.World, "lamp");
        var sprite = go.AddComponent<SpriteRenderer>();
        var breath = go.AddComponent<BreathObject>();
        _ui.Tick();
        Assert.Same(sprite, breath.sprite);
        // The lower bound is one frame short of 2 because the tick above has already taken 1/60 s
        // off the wait.
        Assert.InRange(breath.time, 2f - 1f / 60f, 5f);
    }
}
