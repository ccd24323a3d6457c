/*
 * Springs or glides a scroll view's content after a drag, and converts its place to and from a 0
 * to 1 position. While a drag lasts, LateUpdate only measures the content's speed; once
 * `_dragging` clears, it moves the content with that velocity. Offset supplies the correction back
 * to the viewport's edges, for LateUpdate as well as for the drag and wheel handlers. It and the
 * normalized position both measure the box from ContentBounds, so they agree on where the edges
 * are.
 */
using System.Numerics;

namespace Engine;

public sealed partial class ScrollRect
{
    protected internal override void LateUpdate()
    {
        if (content is null || viewport is null) return;
        float dt = World.Time.deltaTime;
        // The drag speed below divides by dt, so a frame in which no time passes must stop here.
        if (dt <= 0) return;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? v.X : v.Y;
                float pos = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    pos = SmoothDamp(pos, pos + off, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to 135 after one second, however many frames
                    // that takes.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    pos += speed * dt;
                }
                else
                {
                    speed = 0;
                }
                if (axis == 0) { position.X = pos; v.X = speed; } else { position.Y = pos; v.Y = speed; }
            }
            if (movementType == MovementType.Clamped)
            {
                // The content has not moved yet, so the planned step is passed as the delta; the
                // speed is dropped on a corrected axis only.
                var clamp = Offset(position - content.anchoredPosition);
                position += clamp;
                if (clamp.X != 0) v.X = 0;
                if (clamp.Y != 0) v.Y = 0;
            }
            velocity = v;
            SetContentPosition(position);
        }
        var now = content.anchoredPosition;
        if (_dragging && inertia && _hasPrev)
        {
            // Blending by dt * 10 smooths uneven pointer steps: a 0.02 s frame takes 20% of the
            // new speed, and frames of 0.1 s or longer take all of it.
            var fresh = (now - _prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1, dt * 10));
        }
        _prevPosition = now;
        _hasPrev = true;
    }

    /// <summary>The move that would bring the content, shifted by delta, back to the viewport's edges (zero when inside).</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (content is null || viewport is null || movementType == MovementType.Unrestricted) return Vector2.Zero;
        var view = viewport.rect;
        var (min, max) = ContentBounds();
        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            // ContentBounds returns a box at least as large as the view, so a gap can open on one
            // side only. The 0.001 tolerance keeps rounding errors from counting as a gap.
            if (min.X > view.xMin + 0.001f) offset.X = view.xMin - min.X;
            else if (max.X < view.xMax - 0.001f) offset.X = view.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < view.yMax - 0.001f) offset.Y = view.yMax - max.Y;
            else if (min.Y > view.yMin + 0.001f) offset.Y = view.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>The content's box in the viewport's units, widened to the viewport's size around the content's pivot.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var c = content!;
        var v = viewport!;
        var corners = new Vector3[4];
        c.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var w in corners)
        {
            var p = v.transform.InverseTransformPoint(w);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var viewSize = v.rect.size;
        var pivot = c.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            // With a view 100 high, content 40 high and pivot Y 1, the excess of 60 all goes
            // below, so aligning the box rests the content at the top.
            float excess = (axis == 0 ? viewSize.X - size.X : viewSize.Y - size.Y);
            if (excess <= 0) continue;
            float p = axis == 0 ? pivot.X : pivot.Y;
            if (axis == 0) { min.X -= excess * p; max.X += excess * (1 - p); }
            else { min.Y -= excess * p; max.Y += excess * (1 - p); }
        }
        return (min, max);
    }

    private float NormalizedOn(int axis)
    {
        if (content is null || viewport is null) return 0;
        var (min, max) = ContentBounds();
        var view = viewport.rect;
        float contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float viewSize = axis == 0 ? view.width : view.height;
        float travel = contentSize - viewSize;
        if (travel <= 0) return 0;
        // Content 300 high in a view of 100 has a travel of 200; with 50 hidden below the view the
        // result is 0.25.
        float at = axis == 0 ? view.xMin - min.X : view.yMin - min.Y;
        return at / travel;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || viewport is null) return;
        var (min, max) = ContentBounds();
        var view = viewport.rect;
        float contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float viewSize = axis == 0 ? view.width : view.height;
        float travel = contentSize - viewSize;
        if (travel <= 0) return;
        float at = axis == 0 ? view.xMin - min.X : view.yMin - min.Y;
        // Continuing that example, a value of 1 gives 50 - 200 = -150, lowering the content until
        // its top meets the view's. Values outside 0 to 1 are not clamped here.
        float shift = at - value * travel;
        var p = content.anchoredPosition;
        content.anchoredPosition = axis == 0 ? p with { X = p.X + shift } : p with { Y = p.Y + shift };
        velocity = Vector2.Zero;
    }

    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x for a critically damped spring, staying stable on long frames.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; snapping there
        // prevents oscillation.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            speed = 0;
        }
        return result;
    }
}
