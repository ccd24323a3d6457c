using System.Numerics;

namespace Engine;

/// <summary>Tweens of the common properties of transforms and sprites, on the object's own world.</summary>
public static class TweenExtensions
{
    private static TweenSystem Tweens(Component c) => TweenSystem.For(c.World);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens(t).To(() => t.localScale, v => t.localScale = v, to, duration, t);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Tweens the world position.</summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens(t).To(() => t.position, v => t.position = v, to, duration, t);

    /// <summary>Tweens the local position.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens(t).To(() => t.localPosition, v => t.localPosition = v, to, duration, t);

    /// <summary>
    /// Tweens the local rotation about z to <paramref name="toDegrees"/>; by default along the shorter arc, otherwise
    /// through every degree in between.
    /// </summary>
    public static Tween TweenRotateZ(this Transform t, float toDegrees, float duration, bool shortestArc = true)
    {
        float start = 0, end = 0;
        return Tweens(t).Custom(t, duration, new CallbackChannel(
            () =>
            {
                start = t.localRotationZ;
                end = shortestArc ? start + Mathf.DeltaAngle(start, toDegrees) : toDegrees;
            },
            (_, e) => t.localRotationZ = e >= 1 ? end : Mathf.LerpUnclamped(start, end, e)));
    }

    /// <summary>
    /// Jumps to a world point: x and z move with the ease while y follows <paramref name="jumps"/> arcs of
    /// <paramref name="height"/> above the straight line; ends exactly on the point.
    /// </summary>
    public static Tween TweenJump(this Transform t, Vector3 worldTarget, float height, int jumps, float duration)
    {
        Vector3 start = default;
        int n = Math.Max(1, jumps);
        return Tweens(t).Custom(t, duration, new CallbackChannel(
            () => start = t.position,
            (raw, e) =>
            {
                if (raw >= 1) { t.position = worldTarget; return; }
                var p = Vector3.Lerp(start, worldTarget, e);
                float f = raw * n - MathF.Floor(raw * n);
                p.Y += height * 4 * f * (1 - f);
                t.position = p;
            }));
    }

    /// <summary>Tweens a sprite's colour.</summary>
    public static Tween TweenColor(this SpriteRenderer r, Color to, float duration) =>
        Tweens(r).To(() => r.color, c => r.color = c, to, duration, r);

    /// <summary>Tweens a sprite's alpha, keeping its colour.</summary>
    public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        Tweens(r).To(() => r.color.a, a => { var c = r.color; c.a = a; r.color = c; }, alpha, duration, r);

    /// <summary>Tweens any colour property of a component (an interface image, a line, a text).</summary>
    public static Tween TweenColor(this Component c, Func<Color> get, Action<Color> set, Color to, float duration) =>
        Tweens(c).To(get, set, to, duration, c);

    /// <summary>Kills every tween on this component's object.</summary>
    public static int KillTweens(this Component c, bool complete = false) =>
        c.World.GetSystem<TweenSystem>()?.Kill(c.gameObject, complete) ?? 0;

    /// <summary>Kills every tween on this object.</summary>
    public static int KillTweens(this GameObject go, bool complete = false) =>
        go.World.GetSystem<TweenSystem>()?.Kill(go, complete) ?? 0;
}

/// <summary>A channel made of two callbacks, for motions that are not straight lines.</summary>
internal sealed class CallbackChannel : ITweenChannel
{
    private readonly Action _capture;
    private readonly Action<float, float> _apply;

    public CallbackChannel(Action capture, Action<float, float> apply)
    {
        _capture = capture;
        _apply = apply;
    }

    public void Capture() => _capture();
    public void Apply(float raw, float eased) => _apply(raw, eased);
    public void Increment() { }
}
