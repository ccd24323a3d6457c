/*
 * Checks the small motion components (blink, float, spin, wobble, pulse and line) in a bare world.
 * Tests add a component, set its fields before the first tick, run frames of known length and
 * compare the transform or renderer with values worked out by hand. Frames of 1/60 s are used
 * where a component counts physics steps, and longer ones where only the elapsed time matters.
 */
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Tests.Components;

public sealed class MotionComponentTests : IDisposable
{
    private readonly ComponentWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_blink_waits_whole_seconds_from_3_to_7_never_8()
    {
        for (int i = 0; i < 300; i++) _w.Add<BlinkObject>();
        _w.Tick(); // starts, then one physics step of the wait

        // One step has already been taken off each wait, so it is added back, and rounding removes
        // the float error before values are compared. Each root must carry a BlinkObject, or the
        // lookup fails.
        var started = _w.World.Roots.Select(r => r.GetComponent<BlinkObject>()!.time + 1f / 60f).Select(t => MathF.Round(t, 3)).ToHashSet();
        // The world's seed is fixed, so the 300 draws repeat from run to run, and they must cover
        // all five values.
        Assert.Equal(new float[] { 3, 4, 5, 6, 7 }, started.Order());
    }

    [Fact]
    public void A_blink_closes_the_eye_in_a_fifth_of_a_second_opens_it_in_another_and_waits_again()
    {
        var blink = _w.Add<BlinkObject>();
        _w.Tick();
        // Leaves one physics step of waiting, so the next tick starts the blink without depending
        // on the random wait.
        blink.time = 1f / 60f;
        _w.Tick(); // the wait runs out
        Assert.True(blink.isBlink);
        Assert.Equal(Vector3.One, blink.transform.localScale);

        _w.Tick(1f / 60f, 6); // 0.1 s into the blink
        Assert.Equal(0.5f, blink.transform.localScale.Y, 3);
        _w.Tick(1f / 60f, 12); // 0.3 s
        // At 0.3 s the eye is 0.1 s into reopening, so it is half open again, as it was on the way
        // down.
        Assert.Equal(0.5f, blink.transform.localScale.Y, 3);
        Assert.Equal(1f, blink.transform.localScale.X);
        int more = 0;
        // About 0.1 s, or six frames, remains; adding up 1/60 s may need a seventh. The limit of
        // ten keeps a blink that never ends from hanging the test.
        while (blink.isBlink && more < 10) { _w.Tick(); more++; }
        Assert.InRange(more, 6, 7);
        // The new wait is still a whole number because the tick that ends the blink takes nothing
        // off it.
        Assert.Equal(blink.time, MathF.Round(blink.time));
        Assert.Equal(Vector3.One, blink.transform.localScale);
        Assert.InRange(blink.time, 3f, 7f);
    }

    /// <summary>
    /// Offsets are fractions of the height. At speed 5 the normal float has a cycle of 0.2 s, so
    /// 0.05 s and 0.15 s are both at half height, rising and falling. The sine case is sin(5 × 0.1)
    /// = 0.479426.
    /// </summary>
    [Theory]
    [InlineData(FloatObject.FloatType.Normal, 0.05f, 0.5f)]
    [InlineData(FloatObject.FloatType.Normal, 0.15f, 0.5f)]
    [InlineData(FloatObject.FloatType.Normal, 0.2f, 0f)]
    [InlineData(FloatObject.FloatType.Sine, 0.1f, 0.479426f)]
    public void A_float_bobs_above_where_it_was_created(FloatObject.FloatType type, float seconds, float offset)
    {
        var go = _w.Object();
        go.transform.localPosition = new Vector3(2, 3, -1);
        var f = go.AddComponent<FloatObject>();
        f.floatType = type;
        f.height = 2f * (type == FloatObject.FloatType.Normal ? 0.5f : 1f);
        f.speed = 5;
        _w.Tick(seconds);

        Assert.Equal(2f, go.transform.localPosition.X);
        Assert.Equal(3f + offset * f.height, go.transform.localPosition.Y, 4);
        Assert.Equal(-1f, go.transform.localPosition.Z);
    }

    [Fact]
    public void A_spin_sets_the_world_angle_whatever_the_parent_s()
    {
        var parent = _w.Object("parent");
        parent.transform.localRotationZ = 30;
        var go = _w.Object();
        go.transform.SetParent(parent.transform, false);
        var spin = go.AddComponent<RotateObject>();
        spin.isLeft = true;
        _w.Tick(0.25f, 4);

        // Four frames of 0.25 s make one second, which turns it by -5 degrees. The parent's 30
        // must not show, so the local angle has to make up for it.
        Assert.Equal(-5f, go.transform.rotationZ, 3);
        Assert.Equal(-5f, spin.curRoration, 3);
    }

    [Theory]
    [InlineData(0.1f, 3f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0.5f, -3f)]
    [InlineData(0.9f, 3f)]
    [InlineData(1.3f, -3f)]
    [InlineData(1.5f, -3f)]
    public void A_wobble_swings_either_way_of_a_fifth_of_its_angle(float time, float degrees)
    {
        var shake = _w.Add<ShakeObject>();
        // Four equal frames reach the wanted time without any of them passing the world's longest
        // allowed frame of 1 s.
        _w.Tick(time / 4, 4);
        Assert.Equal(degrees, shake.transform.rotationZ, 3);
    }

    [Fact]
    public void A_wobble_rests_and_starts_again_after_1_6()
    {
        var shake = _w.Add<ShakeObject>();
        _w.Tick(0.3f, 6);
        // Five frames reach 1.5 s and the sixth passes 1.6 s; the timer goes back to exactly 0, so
        // the extra 0.2 s is dropped.
        Assert.Equal(0f, shake.time);
        Assert.Equal(0f, shake.transform.rotationZ);
        _w.Tick(0.1f);
        Assert.Equal(3f, shake.transform.rotationZ, 3);
    }

    [Fact]
    public void A_pulse_scales_the_starting_scale_up_by_its_range_and_back()
    {
        var go = _w.Object();
        go.transform.localScale = new Vector3(2, 3, 5);
        var pulse = go.AddComponent<ZoomInOutObject>();
        pulse.range = 0.5f;
        _w.Tick(0.25f, 2);
        // X and Y grow by half, 2 to 3 and 3 to 4.5, but Z is written as 1 and the starting 5 does
        // not return.
        Assert.Equal(new Vector3(3f, 4.5f, 1f), go.transform.localScale);
        _w.Tick(0.25f, 2);
        Assert.Equal(new Vector3(2f, 3f, 1f), go.transform.localScale);
    }

    [Fact]
    public void A_line_follows_both_points_and_waits_while_one_is_missing()
    {
        var go = _w.Object("rope");
        var renderer = go.AddComponent<LineRenderer>();
        var line = go.AddComponent<Line>();
        var a = _w.Object("a").transform;
        var b = _w.Object("b").transform;
        a.position = new Vector3(1, 2, 0);
        b.position = new Vector3(4, -1, 0);
        line.point1 = a;
        _w.Tick();
        // Widths and point count are set even while point2 is missing; only the positions wait, so
        // point 0 still reads zero.
        Assert.Equal((0.04f, 0.04f, 2), (renderer.startWidth, renderer.endWidth, renderer.positionCount));
        Assert.Equal(Vector3.Zero, renderer.GetPosition(0));

        line.point2 = b;
        _w.Tick();
        b.position = new Vector3(5, 5, 0);
        _w.Tick();
        Assert.Equal(new Vector3(1, 2, 0), renderer.GetPosition(0));
        Assert.Equal(new Vector3(5, 5, 0), renderer.GetPosition(1));

        // This line has neither a renderer nor a second point and must get through a tick without
        // logging anything.
        _w.Add<Line>("no renderer").point1 = a;
        _w.Tick();
        Assert.Empty(_w.Log.Lines);
    }
}
