/*
 * Checks easing curves and the tweens that a world's TweenSystem runs. A test makes a world,
 * starts tweens on transforms, sprites or plain variables, steps the world by frames and then
 * looks at values, callbacks and the count of live tweens. A frame is 1/60 s, so 15 frames are a
 * quarter of a second, and the frame counts below are chosen from the durations on that basis.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public class TweenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Hands back the log along with the world so a test can read what was reported during its
    /// frames.
    /// </summary>
    private static (World, MemoryLogSink) NewWorld()
    {
        var log = new MemoryLogSink();
        return (new World(new WorldOptions { LogSink = log }), log);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_exactly_at_1()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            // Exact equality on purpose: a tween must land on its end value without rounding
            // error. Times outside 0 to 1 are held at the ends.
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
            Assert.Equal(0f, Easing.Evaluate(e, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(e, 1.5f));
        }
    }

    /// <summary>
    /// The values follow from the formulas: InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and
    /// OutSine at 1/3 is the sine of 30 degrees, 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Curves_have_their_known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_while_bounce_stays_inside()
    {
        // Samples from 0.01 to 0.99, leaving out the ends, where the curves are pinned to 0 and 1.
        var ts = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.True(ts.Max(t => Easing.Evaluate(Ease.OutBack, t)) > 1.05f);
        Assert.True(ts.Min(t => Easing.Evaluate(Ease.InBack, t)) < -0.05f);
        Assert.True(ts.Max(t => Easing.Evaluate(Ease.OutElastic, t)) > 1.1f);
        Assert.All(ts, t => Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f));
    }

    [Fact]
    public void Scale_tween_uses_the_default_ease_and_lands_exactly()
    {
        var (world, _) = NewWorld();
        var go = new GameObject(world, "Item");
        bool done = false;
        var tw = go.transform.TweenScale(new Vector3(0.2f, 0.2f, 1), 0.5f).OnComplete(() => done = true);
        Assert.Equal(Ease.OutQuad, tw.ease);
        world.RunFrames(15);
        // Half the time, three quarters of the way with the default ease.
        Assert.Equal(1 - 0.8f * 0.75f, go.transform.localScale.X, 3);
        Assert.Equal(1f, go.transform.localScale.Z);
        world.RunFrames(15);
        Assert.True(done);
        Assert.Equal(new Vector3(0.2f, 0.2f, 1), go.transform.localScale);
        Assert.False(tw.IsActive);
        // A finished tween leaves the system, so finished ones do not pile up.
        Assert.Equal(0, TweenSystem.For(world).Count);
    }

    [Fact]
    public void Jump_arcs_above_the_line_and_ends_on_the_point_then_calls_back_once()
    {
        var (world, _) = NewWorld();
        var parent = new GameObject(world, "Trash");
        // The parent's scale of 2 makes local and world positions differ, so a jump that mixed
        // them up would miss the target.
        parent.transform.localScale = new Vector3(2, 2, 1);
        var go = new GameObject(world, "Cup");
        go.transform.SetParent(parent.transform);
        go.transform.position = new Vector3(1, 1, 0);
        var target = new Vector3(3, 1, -0.001f);
        int calls = 0;
        go.transform.TweenJump(target, 0.6f, 1, 0.35f).SetEase(Ease.Linear).OnComplete(() => calls++);
        float peak = 0;
        // Stepped one frame at a time to catch the highest point on the way.
        for (int i = 0; i < 30; i++)
        {
            world.Tick(Frame);
            peak = MathF.Max(peak, go.transform.position.Y);
        }
        Assert.Equal(1, calls);
        // The arc rises 0.6 above y = 1. The jump takes 21 frames, so its middle falls between two
        // of them and the highest sample stays just under 1.6.
        Assert.InRange(peak, 1.58f, 1.6f);
        var end = go.transform.position;
        Assert.Equal(target.X, end.X, 5);
        Assert.Equal(target.Y, end.Y, 5);
        Assert.Equal(target.Z, end.Z, 5);
    }

    [Fact]
    public void Destroying_the_object_kills_its_tweens_without_completing_or_moving_it()
    {
        var (world, _) = NewWorld();
        var go = new GameObject(world, "Thrown");
        var sprite = go.AddComponent<SpriteRenderer>();
        bool completed = false, killed = false;
        go.transform.TweenMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        sprite.TweenFade(0f, 1f);
        world.RunFrames(10);
        var at = go.transform.position;
        EngineObject.Destroy(go);
        // Long enough for the one-second tweens to have finished if they were still running.
        world.RunFrames(60);
        Assert.False(completed);
        Assert.True(killed);
        // The position is still readable after Destroy, and it must be where the object was at
        // that moment, not the tween's end.
        Assert.Equal(at, go.transform.position);
        Assert.Equal(0, TweenSystem.For(world).Count);
    }

    [Fact]
    public void Destroying_a_tweened_component_kills_only_its_tween()
    {
        var (world, _) = NewWorld();
        var go = new GameObject(world, "Lamp");
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.TweenFade(0f, 1f);
        // Belongs to the transform of the same object, so it must outlive the sprite's fade.
        var move = go.transform.TweenLocalMove(new Vector3(1, 0, 0), 1f);
        world.RunFrames(2);
        EngineObject.Destroy(sprite);
        world.RunFrames(2);
        Assert.True(move.IsActive);
        Assert.Equal(1, TweenSystem.For(world).Count);
    }

    [Fact]
    public void Kill_by_object_stops_all_its_tweens_or_completes_them()
    {
        var (world, _) = NewWorld();
        var a = new GameObject(world, "A");
        var b = new GameObject(world, "B");
        a.transform.TweenLocalMove(new Vector3(5, 0, 0), 1f);
        a.transform.TweenRotateZ(90, 1f);
        var other = b.transform.TweenLocalMove(new Vector3(5, 0, 0), 1f);
        world.RunFrames(3);
        // Returns how many tweens were stopped. With complete they jump to their end values first,
        // so the position and angle below are exact after 3 of 60 frames.
        Assert.Equal(2, a.KillTweens(complete: true));
        Assert.Equal(new Vector3(5, 0, 0), a.transform.localPosition);
        Assert.Equal(90f, a.transform.localRotationZ);
        Assert.True(other.IsActive);
        // Called without complete, so the object stays where the tween had brought it.
        Assert.Equal(1, b.transform.KillTweens());
        var at = b.transform.localPosition;
        world.RunFrames(3);
        Assert.Equal(at, b.transform.localPosition);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var (world, _) = NewWorld();
        float v = 0;
        var tw = TweenSystem.For(world).To(() => v, x => v = x, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        world.RunFrames(29);
        Assert.Equal(0f, v);
        // Changed while the delay is still running. The tween must start from this 4 and not from
        // the 0 it had when it was created.
        v = 4;
        world.RunFrames(31); // delay over plus 0.5 s of running
        // Halfway from 4 to 10 is 7. Had the start been read at creation, this would be 5.
        Assert.Equal(7f, v, 1);
        world.RunFrames(31);
        Assert.Equal(10f, v);
        Assert.True(tw.IsComplete);
    }

    /// <summary>
    /// Yoyo turns round on each loop, so an even count ends at the start and an odd one at the end.
    /// Incremental adds the distance once per loop: 3 loops of 1 give 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void Loops_end_where_their_kind_says_and_complete_once(LoopType type, int loops, float end)
    {
        var (world, _) = NewWorld();
        float v = 0;
        int completed = 0;
        TweenSystem.For(world).To(() => v, x => v = x, 1f, 0.25f).SetLoops(loops, type).OnComplete(() => completed++);
        // A loop is 15 frames, so this stops 3 frames short of the end, and the next 10 go well
        // past it to show that completion comes once.
        world.RunFrames(15 * loops - 3);
        Assert.Equal(0, completed);
        world.RunFrames(10);
        Assert.Equal(1, completed);
        Assert.Equal(end, v);
    }

    [Fact]
    public void Infinite_loops_run_until_killed_and_pause_holds()
    {
        var (world, _) = NewWorld();
        float v = 0;
        var tw = TweenSystem.For(world).To(() => v, x => v = x, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        // Ten seconds are about 100 loops of 0.1 s.
        world.RunFrames(600);
        Assert.True(tw.IsActive);
        tw.Pause();
        float held = v;
        world.RunFrames(5);
        Assert.Equal(held, v);
        tw.Kill();
        Assert.False(tw.IsActive);
        // Killing ends the tween without marking it complete, so the two flags must be read
        // separately.
        Assert.False(tw.IsComplete);
    }

    [Fact]
    public void Unscaled_tweens_run_while_game_time_is_stopped()
    {
        var (world, _) = NewWorld();
        float scaled = 0, unscaled = 0;
        var sys = TweenSystem.For(world);
        sys.To(() => scaled, x => scaled = x, 1f, 0.5f);
        sys.To(() => unscaled, x => unscaled = x, 1f, 0.5f).SetUnscaledTime();
        world.Time.timeScale = 0;
        // 40 frames are about 0.67 s, more than the 0.5 s that the unscaled tween needs.
        world.RunFrames(40);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var (world, log) = NewWorld();
        var go = new GameObject(world, "G");
        go.transform.TweenScale(2f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Outlasts the failing tween by 0.1 s, so it proves that an exception in one callback does
        // not stop the others.
        var other = go.transform.TweenLocalMove(Vector3.One, 0.2f);
        world.RunFrames(20);
        Assert.True(log.Contains("boom"));
        Assert.Equal(Vector3.One, go.transform.localPosition);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void Rotation_takes_the_shorter_arc_unless_told()
    {
        var (world, _) = NewWorld();
        var a = new GameObject(world, "A");
        var b = new GameObject(world, "B");
        a.transform.localRotationZ = 350;
        b.transform.localRotationZ = 350;
        a.transform.TweenRotateZ(10, 0.5f).SetEase(Ease.Linear);
        b.transform.TweenRotateZ(10, 0.5f, shortestArc: false).SetEase(Ease.Linear);
        world.RunFrames(15);
        // The short way from 350 to 10 is 20 degrees up through 360. The long way is 340 degrees
        // down, which is at 180 halfway.
        Assert.Equal(360f, a.transform.localRotationZ, 2);
        Assert.Equal(180f, b.transform.localRotationZ, 2);
        world.RunFrames(20);
        // Read as an Euler angle because the short way counts up past 360, whereas the other tween
        // runs straight to 10.
        Assert.Equal(10f, a.transform.localEulerAngles.Z, 3);
        Assert.Equal(10f, b.transform.localRotationZ);
    }
}
