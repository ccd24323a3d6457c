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
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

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

    // What the frame caches keep: the bounds for the transform version and sprite they were measured at; the plain
    // quad's world corners and texture rectangle for the version, sprite and facing; and that quad in window pixels
    // for those and the tint and camera too, so a scrolling camera still reuses the corners.
    private bool _boundsKept;
    private int _boundsVersion;
    private Sprite? _boundsSprite;
    private Rect _bounds;

    private bool _quadKept;
    private int _quadVersion;
    private Sprite? _quadSprite;
    private bool _quadFlipX, _quadFlipY;
    private Color _quadTint;
    private Matrix3x2 _quadView;
    private Vertex _bl, _br, _tr, _tl;

    private bool _cornersKept;
    private int _cornersVersion;
    private Sprite? _cornersSprite;
    private bool _cornersFlipX, _cornersFlipY;
    private Vector2 _wbl, _wbr, _wtr, _wtl, _uvMin, _uvMax;

    internal override Rect CachedBounds
    {
        get
        {
            var s = sprite;
            if (s is null) return bounds;
            int version = transform.Version;
            if (_boundsKept && version == _boundsVersion && ReferenceEquals(s, _boundsSprite)) return _bounds;
            _bounds = bounds;
            (_boundsKept, _boundsVersion, _boundsSprite) = (true, version, s);
            return _bounds;
        }
    }

    internal override void BuildCached(MeshBuilder mesh, RenderGlobals globals)
    {
        var s = sprite;
        var shader = sharedMaterial.shader;
        // Fill and water cuts read material values that can change unseen; a derived renderer may draw otherwise.
        if (s is null || shader.Fill || shader.Water || GetType() != typeof(SpriteRenderer))
        {
            Build(mesh, globals);
            return;
        }
        Color tint = Tint(shader, globals);
        if (tint.a <= 0) return;
        int version = transform.Version;
        var view = mesh.WorldToWindow;
        if (_quadKept && version == _quadVersion && ReferenceEquals(s, _quadSprite) && flipX == _quadFlipX && flipY == _quadFlipY
            && tint == _quadTint && view == _quadView)
        {
            mesh.AddWindowQuad(s.texture, _bl, _br, _tr, _tl);
            return;
        }
        if (!(_cornersKept && version == _cornersVersion && ReferenceEquals(s, _cornersSprite) && flipX == _cornersFlipX && flipY == _cornersFlipY))
        {
            var b = s.bounds;
            Corners(b, b.yMax, transform.localToWorld, out _wbl, out _wbr, out _wtr, out _wtl);
            UvRect(s, out float u0, out float u1, out float v0, out float v1);
            (_uvMin, _uvMax) = (new Vector2(u0, v0), new Vector2(u1, v1));
            (_cornersKept, _cornersVersion, _cornersSprite, _cornersFlipX, _cornersFlipY) = (true, version, s, flipX, flipY);
        }
        mesh.AddQuad(s.texture, _wbl, _wbr, _wtr, _wtl, _uvMin, _uvMax, tint);
        mesh.LastQuad(out _bl, out _br, out _tr, out _tl);
        (_quadKept, _quadVersion, _quadSprite, _quadFlipX, _quadFlipY, _quadTint, _quadView) = (true, version, s, flipX, flipY, tint, view);
    }

    private Color Tint(Shader shader, RenderGlobals globals)
    {
        Color tint = color;
        if (shader.Lit) { var l = globals.SceneLight; tint = new Color(tint.r * l.r, tint.g * l.g, tint.b * l.b, tint.a); }
        if (shader.Grey) { float g = tint.r * 0.3f + tint.g * 0.59f + tint.b * 0.11f; tint = new Color(g, g, g, tint.a); }
        return tint;
    }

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
