/*
 * Builds the mesh of a partly filled image. AddFilled draws horizontal and vertical fills as one
 * shortened quad with matching texture coordinates and hands the other methods to AddRadial. That
 * takes a centre, start angle and full angle from RadialFrame, splits the covered sector into
 * pieces of at most 90 degrees, and has ClipSector cut the unit square to each one. The resulting
 * polygons are scaled to the rectangle only at the end.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Image
{
    private void AddFilled(UIMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        float f = _fillAmount;
        if (f <= 0) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // Origin 1 anchors the strip to the right edge, any other value to the left.
                    // For a width of 100 from x = 0, a fill of 0.25 and texture range 0 to 1,
                    // origin 1 gives x0 = 75, u0 = 0.75 and u1 = 1, so the picture is cropped, not
                    // squeezed. The 1e-6 floor prevents division by zero on an empty rectangle.
                    float w = r.width * f;
                    float x0 = fillOrigin == 1 ? r.xMax - w : r.xMin;
                    float u0 = uvMin.X + (uvMax.X - uvMin.X) * ((x0 - r.xMin) / MathF.Max(r.width, 1e-6f));
                    float u1 = u0 + (uvMax.X - uvMin.X) * f;
                    mesh.AddQuad(new Vector2(x0, r.yMin), new Vector2(x0 + w, r.yMax), new Vector2(u0, uvMin.Y), new Vector2(u1, uvMax.Y), color);
                    return;
                }
            case FillMethod.Vertical:
                {
                    // Same cropping along y, with origin 1 anchored to yMax.
                    float h = r.height * f;
                    float y0 = fillOrigin == 1 ? r.yMax - h : r.yMin;
                    float v0 = uvMin.Y + (uvMax.Y - uvMin.Y) * ((y0 - r.yMin) / MathF.Max(r.height, 1e-6f));
                    float v1 = v0 + (uvMax.Y - uvMin.Y) * f;
                    mesh.AddQuad(new Vector2(r.xMin, y0), new Vector2(r.xMax, y0 + h), new Vector2(uvMin.X, v0), new Vector2(uvMax.X, v1), color);
                    return;
                }
            default:
                AddRadial(mesh, r, uvMin, uvMax, f);
                return;
        }
    }

    // Radial fills are cut in the rectangle's own 0-1 space, so a quarter of a full turn always reaches a corner.
    private void AddRadial(UIMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax, float f)
    {
        var (centre, start, total) = RadialFrame();
        // The start ray is the sector's upper end when filling clockwise and its lower end
        // otherwise. Starting at 270 with a sweep of 90, clockwise covers 180 to 270 and
        // counter-clockwise 270 to 360.
        float sweep = total * f;
        // The covered sector, counter-clockwise from lo to hi, in degrees.
        float lo = fillClockwise ? start - sweep : start;
        // Each of the two cuts adds at most one corner to a convex polygon, so the square's 4
        // become 6 at most and 12 is ample. The buffers sit outside the loop because stackalloc
        // memory is freed only when the method returns.
        Span<Vector2> poly = stackalloc Vector2[12];
        Span<Vector2> tmp = stackalloc Vector2[12];
        Span<Vector2> local = stackalloc Vector2[12];
        // Two half-planes describe a sector only below 180 degrees, hence the pieces: a sweep of
        // 216 becomes 90, 90 and 36. The small tolerance skips a sliver left by rounding.
        for (float a = 0; a < sweep - 1e-4f; a += 90f)
        {
            float a0 = lo + a, a1 = lo + MathF.Min(a + 90f, sweep);
            int n = ClipSector(centre, a0, a1, poly, tmp);
            if (n < 3) continue;
            for (int i = 0; i < n; i++) local[i] = new Vector2(r.xMin + poly[i].X * r.width, r.yMin + poly[i].Y * r.height);
            mesh.AddConvexPolygon(local[..n], r, uvMin, uvMax, color);
        }
    }

    private (Vector2 Centre, float Start, float Total) RadialFrame()
    {
        // The remainder in C# keeps the sign, so 4 is added to bring any origin into 0 to 3: -1
        // becomes 3 and 5 becomes 1.
        int o = ((fillOrigin % 4) + 4) % 4;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                {
                    // Each corner sweeps across its quarter, starting from the side that clockwise motion leaves first.
                    Vector2 c = o switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                    float cwStart = o switch { 0 => 90, 1 => 0, 2 => 270, _ => 180 };
                    return (c, fillClockwise ? cwStart : cwStart - 90, 90);
                }
            case FillMethod.Radial180:
                {
                    Vector2 c = o switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                    // Counter-clockwise starts at the other end of the same half turn: origin 0
                    // covers 0 to 180 either way, from 180 downward or from 0 upward.
                    float cwStart = o switch { 0 => 180, 1 => 90, 2 => 0, _ => 270 };
                    return (c, fillClockwise ? cwStart : cwStart - 180, 180);
                }
            default:
                {
                    // A full turn covers the whole square, so both directions share one start ray.
                    float start = o switch { 0 => 270, 1 => 0, 2 => 90, _ => 180 };
                    return (new Vector2(0.5f, 0.5f), start, 360);
                }
        }
    }

    /// <summary>The unit square cut to the sector from a0 to a1 degrees (at most a quarter turn) about a centre.</summary>
    private static int ClipSector(Vector2 c, float a0, float a1, Span<Vector2> poly, Span<Vector2> tmp)
    {
        poly[0] = new(0, 0);
        poly[1] = new(1, 0);
        poly[2] = new(1, 1);
        poly[3] = new(0, 1);
        int n = 4;
        var d0 = Direction(a0);
        var d1 = Direction(a1);
        // Keep what lies counter-clockwise of the first ray and clockwise of the second.
        n = ClipHalfPlane(poly, n, tmp, c, new Vector2(-d0.Y, d0.X));
        // The result is copied back because ClipHalfPlane still reads source corners while it
        // writes, so it needs separate buffers.
        tmp[..n].CopyTo(poly);
        n = ClipHalfPlane(poly, n, tmp, c, new Vector2(d1.Y, -d1.X));
        tmp[..n].CopyTo(poly);
        return n;
    }

    private static Vector2 Direction(float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }

    /// <summary>Keeps the part of a convex polygon where (p − origin) · normal ≥ 0.</summary>
    private static int ClipHalfPlane(ReadOnlySpan<Vector2> src, int n, Span<Vector2> dst, Vector2 origin, Vector2 normal)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % n];
            float dp = Vector2.Dot(p - origin, normal), dq = Vector2.Dot(q - origin, normal);
            if (dp >= 0) dst[m++] = p;
            if ((dp >= 0) != (dq >= 0) && m < dst.Length)
            {
                // The ends lie on different sides, so the divisor cannot be zero. With dp = 1 and
                // dq = -3, t is 0.25, a quarter of the way from p to q.
                float t = dp / (dp - dq);
                dst[m++] = p + (q - p) * t;
            }
        }
        return m;
    }
}
