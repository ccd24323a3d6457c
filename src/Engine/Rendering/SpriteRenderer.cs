using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite at its transform with a tint, optional mirroring and the effects of its material's shader:
/// lit shaders multiply by the scene light; fill shaders cut the sprite at the "_Fill" level, a share of the band that
/// starts at "_StartY" and is "_TotalY" high, both as fractions of the texture's height (so an atlas-packed sprite
/// passes its own rectangle: start = rect.yMin / height, total = rect.height / height; a total of 0 means the whole
/// sprite); water shaders tint the part below the "_WaterHeight" world line.
/// </summary>
public class SpriteRenderer : Renderer
{
    public Sprite? sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; Changed(); } }
    }

    public Color color
    {
        get => _color;
        set { if (_color != value) { _color = value; Changed(); } }
    }

    public bool flipX
    {
        get => _flipX;
        set { if (_flipX != value) { _flipX = value; Changed(); } }
    }

    public bool flipY
    {
        get => _flipY;
        set { if (_flipY != value) { _flipY = value; Changed(); } }
    }

    private Sprite? _sprite;
    private Color _color = Color.White;
    private bool _flipX, _flipY;

    internal void CloneFieldsFrom(SpriteRenderer src, Dictionary<object, object> map)
    {
        _sprite = Cloner.Remapped(src._sprite, map);
        _color = src._color;
        _flipX = src._flipX;
        _flipY = src._flipY;
        CloneRendererFields(src, map);
    }

    /// <summary>The tint of the part under the water line for water shaders.</summary>
    public static readonly Color WaterTint = new(0.55f, 0.75f, 1f, 1f);

    public override Rect bounds
    {
        get
        {
            if (sprite is null) { var p = transform.position; return new Rect(p.X, p.Y, 0, 0); }
            var b = sprite.bounds;
            var m = transform.localToWorld;
            Span<Vector2> c = stackalloc Vector2[4];
            c[0] = Vector2.Transform(new Vector2(b.xMin, b.yMin), m);
            c[1] = Vector2.Transform(new Vector2(b.xMax, b.yMin), m);
            c[2] = Vector2.Transform(new Vector2(b.xMax, b.yMax), m);
            c[3] = Vector2.Transform(new Vector2(b.xMin, b.yMax), m);
            float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
            for (int i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>
    /// Whether the frame caches may keep this renderer's quad: a plain sprite whose shader reads nothing that can change
    /// unseen (fill and water cuts read material values), drawn by this class and not a derived one.
    /// </summary>
    internal bool KeepsQuad
    {
        get
        {
            var shader = sharedMaterial.shader;
            return _sprite is not null && !shader.Fill && !shader.Water && GetType() == typeof(SpriteRenderer);
        }
    }

    /// <summary>The world corners and texture rectangle of the quad <see cref="Build"/> makes for a plain sprite.</summary>
    internal void WorldQuad(out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl, out Vector2 uvMin, out Vector2 uvMax)
    {
        var s = _sprite!;
        var b = s.bounds;
        Corners(b, b.yMax, transform.localToWorld, out bl, out br, out tr, out tl);
        UvRect(s, out float u0, out float u1, out float v0, out float v1);
        (uvMin, uvMax) = (new Vector2(u0, v0), new Vector2(u1, v1));
    }

    /// <summary>The tint a plain sprite of this colour and shader gets under a scene light.</summary>
    internal static Color Tint(Color color, Shader shader, Color light)
    {
        Color tint = color;
        if (shader.Lit) tint = new Color(tint.r * light.r, tint.g * light.g, tint.b * light.b, tint.a);
        if (shader.Grey) { float g = tint.r * 0.3f + tint.g * 0.59f + tint.b * 0.11f; tint = new Color(g, g, g, tint.a); }
        return tint;
    }

    private Color Tint(Shader shader, RenderGlobals globals) => Tint(color, shader, globals.SceneLight);

    public override void Build(MeshBuilder mesh, RenderGlobals globals)
    {
        var s = sprite;
        if (s is null) return;
        var mat = sharedMaterial;
        var shader = mat.shader;
        Color tint = Tint(shader, globals);
        if (tint.a <= 0) return;

        var b = s.bounds;
        UvRect(s, out float u0, out float u1, out float v0, out float v1);
        float yTop = b.yMax;
        if (shader.Fill)
        {
            float start = mat.GetFloat("_StartY"), total = mat.GetFloat("_TotalY"), fill = Mathf.Clamp01(mat.GetFloat("_Fill"));
            // The level is a texture row: rows from the sprite's bottom up to it are shown.
            float levelPx = total > 0 ? (start + fill * total) * s.texture.height : s.rect.yMin + fill * s.rect.height;
            float share = s.rect.height <= 0 ? 0 : Mathf.Clamp01((levelPx - s.rect.yMin) / s.rect.height);
            if (share <= 0) return;
            yTop = b.yMin + b.height * share;
            v1 = v0 + (v1 - v0) * share;
        }

        float fx = flipX ? -1 : 1, fy = flipY ? -1 : 1;
        var m = transform.localToWorld;
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x * fx, y * fy), m);

        if (shader.Water && mat.HasFloat("_WaterHeight"))
        {
            // Split the quad at the world water line and tint the lower part.
            float waterY = mat.GetFloat("_WaterHeight");
            float worldBottom = P(0, b.yMin).Y, worldTop = P(0, yTop).Y;
            float span = worldTop - worldBottom;
            float t = span == 0 ? 0 : Mathf.Clamp01((waterY - worldBottom) / span);
            if (t > 0)
            {
                float yCut = b.yMin + (yTop - b.yMin) * t, vCut = v0 + (v1 - v0) * t;
                mesh.AddQuad(s.texture, P(b.xMin, b.yMin), P(b.xMax, b.yMin), P(b.xMax, yCut), P(b.xMin, yCut),
                    new Vector2(u0, v0), new Vector2(u1, vCut), tint * WaterTint);
                if (t < 1)
                    mesh.AddQuad(s.texture, P(b.xMin, yCut), P(b.xMax, yCut), P(b.xMax, yTop), P(b.xMin, yTop),
                        new Vector2(u0, vCut), new Vector2(u1, v1), tint);
                return;
            }
        }
        Corners(b, yTop, m, out var bl, out var br, out var tr, out var tl);
        mesh.AddQuad(s.texture, bl, br, tr, tl, new Vector2(u0, v0), new Vector2(u1, v1), tint);
    }

    private static void UvRect(Sprite s, out float u0, out float u1, out float v0, out float v1)
    {
        float tw = s.texture.width, th = s.texture.height;
        u0 = s.rect.xMin / tw;
        u1 = s.rect.xMax / tw;
        v0 = s.rect.yMin / th;
        v1 = s.rect.yMax / th;
    }

    /// <summary>The world corners of the sprite's quad up to <paramref name="yTop"/>, mirrored as the renderer faces.</summary>
    private void Corners(Rect b, float yTop, Matrix3x2 m, out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl)
    {
        float fx = flipX ? -1 : 1, fy = flipY ? -1 : 1;
        bl = Vector2.Transform(new Vector2(b.xMin * fx, b.yMin * fy), m);
        br = Vector2.Transform(new Vector2(b.xMax * fx, b.yMin * fy), m);
        tr = Vector2.Transform(new Vector2(b.xMax * fx, yTop * fy), m);
        tl = Vector2.Transform(new Vector2(b.xMin * fx, yTop * fy), m);
    }
}
