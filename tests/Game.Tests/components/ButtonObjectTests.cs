/*
 * Checks the press zoom of ButtonObject by stepping a private world at 1/60 s and reading scale,
 * timer and state after a counted number of frames. xUnit builds a new instance for each test, so
 * the constructor hands it a fresh world and a button at rest. A full zoom takes ten such frames,
 * and the frame counts in the tests rest on that.
 */
using System.Numerics;
using Game.Core;

namespace Game.Tests.Components;

public sealed class ButtonObjectTests : IDisposable
{
    private readonly ComponentWorld _w = new();
    private readonly ButtonObject _button;

    public ButtonObjectTests()
    {
        _button = _w.Add<ButtonObject>("button");
        _button.InitParams(1.25f, 1.25f, 1f, 1f);
    }

    public void Dispose() => _w.Dispose();

    private Vector3 Scale => _button.transform.localScale;

    [Fact]
    public void A_press_grows_to_the_pressed_scale_in_a_sixth_of_a_second_and_a_second_press_does_nothing()
    {
        _button.ZoomIn();
        _w.Tick(1f / 60f, 5);
        Assert.Equal(1.125f, Scale.X, 3);
        Assert.Equal(ButtonObject.Anim.ZoomIn, _button.anim);

        _w.Tick(1f / 60f, 5);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1f), Scale);
        Assert.Equal(ButtonObject.Anim.Static, _button.anim);

        _button.ZoomIn();
        Assert.Equal(ButtonObject.Anim.Static, _button.anim);
    }

    [Fact]
    public void Letting_go_halfway_shrinks_back_from_where_the_press_had_got()
    {
        _button.ZoomIn();
        _w.Tick(1f / 60f, 5);
        _button.ZoomOut();
        // One frame takes a tenth off the progress of 0.5, leaving 0.4, so the scale is 1 + 0.4 ×
        // 0.25 = 1.1.
        _w.Tick(1f / 60f);
        Assert.Equal(0.4f, _button.timer, 4);
        Assert.Equal(1.1f, Scale.X, 4);

        _w.Tick(1f / 60f, 4);
        Assert.Equal(Vector3.One, Scale);
        Assert.Equal(ButtonObject.Anim.Static, _button.anim);
        _button.ZoomOut(); // already at rest
        Assert.Equal(ButtonObject.Anim.Static, _button.anim);
    }

    [Fact]
    public void An_axis_whose_pressed_scale_is_below_rest_counts_as_reached_and_the_other_axis_decides()
    {
        // X grows by 0.01 while Y shrinks by 0.05; half-way they must read 1.005 and 0.975, so Y
        // moves along with X.
        _button.InitParams(1.01f, 0.95f, 1f, 1f);
        _button.ZoomIn();
        _w.Tick(1f / 60f, 5);
        Assert.Equal(1.005f, Scale.X, 4);
        Assert.Equal(0.975f, Scale.Y, 4);

        _w.Tick(1f / 60f, 5);
        Assert.Equal(new Vector3(1.01f, 0.95f, 1f), Scale);
        Assert.Equal(ButtonObject.Anim.Static, _button.anim);
    }
}
