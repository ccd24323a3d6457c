/*
 * Turns the live particles of the ParticleSystem on the same object into quads for the render
 * system. RenderSystem treats it as a self-drawn renderer: a pass reads bounds to cull it and,
 * when they overlap the view, calls Build, which adds a quad per visible particle to the mesh.
 * Both take positions through ToWorld and sizes through Size, so the culling box and the drawn
 * quads agree. No particle state is kept here; the dot texture is shared by all instances.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as tinted, turned quads of a sprite (a soft
/// round dot when none is set), oldest first so newer ones lie on top.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private static Texture2D? _dot;

    /// <summary>The picture of one particle; null draws a soft dot.</summary>
    public Sprite? sprite { get; set; }

    internal void CloneFieldsFrom(ParticleSystemRenderer src, Dictionary<object, object> map)
    {
        sprite = Cloner.Remapped(src.sprite, map);
        CloneRendererFields(src, map);
    }

    private ParticleSystem? System => GetComponent<ParticleSystem>();

    /// <summary>A white disc fading at its rim, made once.</summary>
    internal static Texture2D Dot
    {
        get
        {
            if (_dot is not null) return _dot;
            const int n = 32;
            var t = new Texture2D(n, n, "particle_dot");
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                    // Alpha stays 1 out to two thirds of the radius, then falls to 0 at the rim:
                    // at distance 0.9 it is 0.3. The corners lie beyond 1 and clamp to 0.
                    float a = Mathf.Clamp01((1 - MathF.Sqrt(dx * dx + dy * dy)) * 3);
                    t.SetPixel(x, y, new Color(1, 1, 1, a));
                }
            t.Apply();
            return _dot = t;
        }
    }

    /// <summary>
    /// Null means positions are in world space already, so callers use them untransformed.
    /// </summary>
    private Matrix3x2? ToWorld(ParticleSystem ps) =>
        ps.simulationSpace == ParticleSystemSimulationSpace.Local ? transform.localToWorld : null;

    public override Rect bounds
    {
        get
        {
            var ps = System;
            var at = transform.position;
            // With no particles the extremes below would never be narrowed, so an empty rect at
            // the object is returned.
            if (ps is null || ps.particleCount == 0) return new Rect(at.X, at.Y, 0, 0);
            var m = ToWorld(ps);
            float scale = MathF.Abs(transform.lossyScale.X);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (ref readonly var p in ps.Live)
            {
                var c = m is { } mm ? Vector2.Transform(p.position, mm) : p.position;
                // Half the diagonal of a square is about 0.7071 of its side; 0.71 rounds up so the
                // box holds the quad at any rotation.
                float r = Size(ps, p) * scale * 0.71f;
                x0 = MathF.Min(x0, c.X - r); y0 = MathF.Min(y0, c.Y - r);
                x1 = MathF.Max(x1, c.X + r); y1 = MathF.Max(y1, c.Y + r);
            }
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    private static float Size(ParticleSystem ps, in Particle p) => p.startSize * Mathf.LerpUnclamped(1, ps.endSize, p.lifeShare);

    public override void Build(MeshBuilder mesh, RenderGlobals globals)
    {
        var ps = System;
        if (ps is null || ps.particleCount == 0) return;
        var tex = sprite?.texture ?? Dot;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        if (sprite is { } s)
        {
            uv0 = new Vector2(s.rect.xMin / tex.width, s.rect.yMin / tex.height);
            uv1 = new Vector2(s.rect.xMax / tex.width, s.rect.yMax / tex.height);
        }
        var shader = sharedMaterial.shader;
        var light = shader.Lit ? globals.SceneLight : Color.White;
        var m = ToWorld(ps);
        float scale = MathF.Abs(transform.lossyScale.X);
        // The object's turn applies only in local space, while its scale sizes particles in both
        // spaces.
        float turn = m is null ? 0 : transform.rotationZ;
        foreach (ref readonly var p in ps.Live)
        {
            float share = p.lifeShare;
            var tint = p.startColor * Color.Lerp(Color.White, ps.endColor, share);
            tint = new Color(tint.r * light.r, tint.g * light.g, tint.b * light.b, tint.a);
            if (tint.a <= 0) continue;
            float h = Size(ps, p) * scale / 2;
            // A negative endSize takes the size through zero: at -1 the particle vanishes from
            // half its life on.
            if (h <= 0) continue;
            var c = m is { } mm ? Vector2.Transform(p.position, mm) : p.position;
            float a = (p.rotation + turn) * Mathf.Deg2Rad;
            var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * h;
            // A quarter turn of ax with the same length h, so the corners form a square of side
            // 2h.
            var ay = new Vector2(-ax.Y, ax.X);
            mesh.AddQuad(tex, c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay, uv0, uv1, tint);
        }
    }
}
