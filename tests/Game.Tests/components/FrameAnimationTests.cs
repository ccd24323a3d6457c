/*
 * Drives FrameAnimation with chosen frame lengths and reads which sprite the renderer shows, along
 * with the frame index, timer and step count. Make builds the object and its sprites, named "f0",
 * "f1" and so on, so a test can tell the frame by its name. Tests then call a play or jump method
 * and tick the world, since playback only advances in a tick while jumps show at once.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Components;

public sealed class FrameAnimationTests : IDisposable
{
    private readonly ComponentWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The atlas handed back is the very object the component holds, which lets a test change it
    /// after the component has woken.
    /// </summary>
    private (FrameAnimation Anim, SpriteRenderer Renderer, AtlasData Frames) Make(int frames, float interval = 0.2f)
    {
        var go = _w.Object("book");
        var renderer = go.AddComponent<SpriteRenderer>();
        var list = ComponentWorld.Frames(frames);
        go.SetActive(false); // the frames are set in the template, before the component wakes
        var anim = go.AddComponent<FrameAnimation>();
        anim.assets = new AtlasData("book", list);
        anim.interval = interval;
        go.SetActive(true);
        return (anim, renderer, anim.assets);
    }

    private static string? Shown(SpriteRenderer r) => r.sprite?.name;

    [Fact]
    public void A_one_shot_play_shows_the_next_frame_after_one_interval_and_stops_on_the_last()
    {
        var (anim, r, _) = Make(2);
        Assert.Equal(1, anim.maxFrame);
        Assert.False(anim.isPlaying);
        anim.Play(false);
        _w.Tick(0.1f);
        Assert.Null(Shown(r)); // frame 0 is not redrawn by Play

        // This brings the total to 0.2 s, one full interval; with two frames that step already
        // reaches the last one, so playback ends in the same tick.
        _w.Tick(0.1f);
        Assert.Equal("f1", Shown(r));
        Assert.False(anim.isPlaying);
        _w.Tick(0.3f);
        Assert.Equal(1, anim.curFrame);
    }

    [Fact]
    public void A_looping_play_wraps_from_the_last_frame_to_the_first()
    {
        var (anim, r, _) = Make(3);
        anim.Play(true);
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            _w.Tick(0.2f);
            seen.Add(Shown(r));
        }
        // Frame 0 comes third because playback starts on it without drawing it, and it is first
        // drawn after the wrap from f2.
        Assert.Equal(new[] { "f1", "f2", "f0", "f1" }, seen);
        Assert.True(anim.isPlaying);
    }

    [Fact]
    public void A_long_frame_advances_several_frames_and_carries_the_rest_of_the_time()
    {
        var (anim, r, _) = Make(4);
        anim.Play(true);
        _w.Tick(0.5f);

        // 0.5 s holds two whole intervals of 0.2 s, so the index goes from 0 to 2 and 0.1 s stays
        // in the timer for the next update.
        Assert.Equal("f2", Shown(r));
        Assert.Equal(0.1f, anim.timer, 4);
        Assert.Equal(2, anim.stepNum);
    }

    [Fact]
    public void A_very_short_interval_in_a_loop_lands_on_the_same_frame_as_stepping_every_frame_would()
    {
        var (anim, r, _) = Make(3, interval: 0.001f);
        anim.Play(true);
        _w.Tick(0.3f); // about 300 frames due

        int due = anim.stepNum;
        // Six is twice the frame count: the roughly 300 steps due must be cut down by whole loops,
        // which leave the frame unchanged, instead of being walked one by one.
        Assert.True(due <= 6);
        // The lower bound lies just under zero to allow for float rounding when the time of many
        // intervals is taken off at once.
        Assert.InRange(anim.timer, -1e-6f, 0.001f);
        Assert.Equal("f" + anim.curFrame, Shown(r));
    }

    [Fact]
    public void Playing_backward_once_from_frame_0_shows_frame_0_and_stops_after_one_interval()
    {
        var (anim, r, _) = Make(3);
        anim.PlayReversed();
        _w.Tick(0.2f);

        // There is no frame below 0 to go to, so the step ends the play on f0, and the direction
        // flag stays set after the stop.
        Assert.Equal("f0", Shown(r));
        Assert.False(anim.isPlaying);
        Assert.True(anim.isReversed);
    }

    [Fact]
    public void Playing_backward_in_a_loop_wraps_to_the_last_frame()
    {
        var (anim, r, _) = Make(3);
        // Reversed play carries on from the current frame and keeps the loop flag set beforehand,
        // so from frame 1 it shows f0 and then wraps to f2.
        anim.JumpToFrame(1);
        anim.IsLoop(true);
        anim.PlayReversed();
        _w.Tick(0.2f);
        Assert.Equal("f0", Shown(r));
        _w.Tick(0.2f);
        Assert.Equal("f2", Shown(r));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Without_a_positive_interval_it_advances_one_frame_per_update(float interval)
    {
        // NaN is among the cases because comparisons with it are false, so it can slip past a
        // plain test for zero or less.
        var (anim, r, _) = Make(3, interval);
        anim.Play(true);
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            _w.Tick(0.3f);
            seen.Add(Shown(r));
        }
        Assert.Equal(new[] { "f1", "f2", "f0", "f1" }, seen);
        Assert.Equal(0f, anim.timer);
    }

    [Fact]
    public void An_empty_atlas_does_nothing_whatever_it_is_asked()
    {
        var (anim, r, _) = Make(0);
        var before = ComponentWorld.Sprite("before");
        r.sprite = before;
        anim.Play(true);
        anim.JumpToFrame(3);
        anim.GotoLastFrame();
        anim.GotoFirstFrame();
        _w.Tick(0.3f, 3);

        // The highest index is the count less one, so no frames gives -1, and clamping a jump to
        // that range would yield no valid index.
        Assert.Equal(-1, anim.maxFrame);
        Assert.Same(before, r.sprite);
        Assert.Empty(_w.Log.Lines);
    }

    [Fact]
    public void Jumps_clamp_and_show_at_once_without_starting_or_stopping_and_stop_keeps_the_frame()
    {
        var (anim, r, _) = Make(4);
        anim.JumpToFrame(9);
        Assert.Equal("f3", Shown(r));
        anim.JumpToFrame(-2);
        Assert.Equal("f0", Shown(r));
        anim.GotoLastFrame();
        Assert.Equal("f3", Shown(r));
        Assert.False(anim.isPlaying);

        // The animation stands on frame 3 here, yet one step leads to f1, so Play goes back to
        // frame 0 first; carrying on would have wrapped to f0.
        anim.Play(true);
        _w.Tick(0.3f); // frame 1 with 0.1 s left over
        anim.Stop();
        _w.Tick(0.5f);
        Assert.Equal("f1", Shown(r));
        anim.Continue();
        // The 0.1 s left before the stop still counts and the 0.5 s spent stopped does not, so
        // another 0.1 s completes the interval.
        _w.Tick(0.1f);
        Assert.Equal("f2", Shown(r));
    }

    [Fact]
    public void Later_changes_of_the_atlas_are_not_seen()
    {
        var (anim, r, frames) = Make(2);
        frames.sprites.Add(ComponentWorld.Sprite("f2"));
        // The longer list would make f2 the last frame; f1 shows that the frames were taken before
        // the addition.
        anim.GotoLastFrame();
        Assert.Equal("f1", Shown(r));
    }
}
