/*
 * Shows messages through ToastPresenter.Show, ticks frames and then checks the draws in the
 * backend's last frame or the toast's own state. Show keeps one overlay in the world and hands
 * back the same toast on the next call, unless that overlay has been destroyed. Durations are
 * counted in ticks at 60 a second, so the tick counts decide which phase of the toast is seen.
 */
using Engine;
using Engine.Tests.Text;

namespace Engine.Tests.UI;

public class ToastTests
{
    [Theory]
    [InlineData("再按一次将退出")]
    [InlineData("再按一次將退出")]
    public void TheToastDrawsItsChineseTextOverEverything(string message)
    {
        var ui = new UiKit();
        var font = FontTests.Cjk;
        ui.Image("Background", null, 0, 0, 1280, 720).sprite = UiKit.Sprite("bg");

        var toast = ToastPresenter.Show(ui.World, message, longDuration: true);
        // By this tick the toast must be fully opaque, as the alpha of 1 checked below shows.
        ui.Tick(20);

        foreach (var ch in message) Assert.True(font.IsRasterized(ch, 28), $"{ch} not in the atlas");
        var frame = ui.Backend.LastFrame;
        int bg = frame.ToList().FindIndex(d => d.Texture == "bg");
        int bubble = frame.ToList().FindIndex(d => d.Texture == "toast bubble");
        int text = frame.ToList().FindIndex(d => d.Texture == font.atlas.name);
        // Draws are listed from back to front, so a higher index is nearer the top. FindIndex
        // gives -1 for a missing texture, and the check on bg keeps a missing background from
        // passing.
        Assert.True(bg >= 0 && bubble > bg && text > bubble, string.Join(", ", frame.Select(d => d.Texture)));
        var glyphs = frame[text];
        Assert.Equal(2 * message.Length, glyphs.Triangles);
        Assert.Equal(1f, glyphs.Color.a, 2);
        // Centred near the bottom of the window.
        Assert.InRange(glyphs.Bounds.center.X, 630, 650);
        Assert.InRange(glyphs.Bounds.yMax, 560, 680);
        Assert.Equal(message, toast.currentText);
    }

    [Theory]
    [InlineData(true, 3.5f)]
    [InlineData(false, 2f)]
    public void TheToastFadesOutAndLeavesAfterItsDuration(bool longDuration, float seconds)
    {
        var ui = new UiKit();
        var toast = ToastPresenter.Show(ui.World, "再按一次将退出", longDuration);
        // 3.5 seconds are 210 ticks and 2 seconds are 120. Fifteen ticks before the end the toast
        // is part way through its fade, and one tick after the end it must be gone.
        int frames = (int)MathF.Round(seconds * 60);
        ui.Tick(frames - 15);
        Assert.True(toast.isShowing);
        Assert.InRange(toast.currentAlpha, 0.3f, 0.8f);
        ui.Tick(16);
        Assert.False(toast.isShowing);
        Assert.DoesNotContain(ui.Backend.LastFrame, d => d.Texture == "toast bubble");
    }

    [Fact]
    public void ANewToastReplacesTheOldOneAndRestartsItsTime()
    {
        var ui = new UiKit();
        var first = ToastPresenter.Show(ui.World, "one", false);
        ui.Tick(100);
        var second = ToastPresenter.Show(ui.World, "two", false);
        Assert.Same(first, second);
        // The second 100 ticks bring the total to 200, beyond the 120 of a short toast. It is
        // still showing only if the new message restarted the time.
        ui.Tick(100);
        Assert.True(second.isShowing);
        Assert.Equal("two", second.currentText);
        Assert.Single(ui.World.Roots, r => r.name == "ToastOverlay");
    }

    [Fact]
    public void TheToastNeverTakesTouches()
    {
        var ui = new UiKit();
        int clicks = 0;
        ui.Image("Btn", null, 0, -288, 400, 100).gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        ToastPresenter.Show(ui.World, "再按一次将退出", true);
        ui.Tick();
        // The button spans y from -338 to -238, so the touch is on it, down where the toast is
        // drawn. The click arrives only if the toast lets it through.
        ui.Down(UiKit.Screen(0, -260));
        ui.Tick();
        ui.Up(UiKit.Screen(0, -260));
        ui.Tick();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ADestroyedOverlayIsMadeAgain()
    {
        var ui = new UiKit();
        var first = ToastPresenter.Show(ui.World, "a", true);
        EngineObject.Destroy(first.gameObject);
        ui.Tick();
        var second = ToastPresenter.Show(ui.World, "b", true);
        // The presenter must not hand back the destroyed toast. The check on the next frame shows
        // that the new one is really drawn.
        Assert.NotSame(first, second);
        ui.Tick();
        Assert.Contains(ui.Backend.LastFrame, d => d.Texture == "toast bubble");
    }
}
