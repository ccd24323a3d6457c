using System.Numerics;

namespace Engine;

/// <summary>
/// A text drawn in its rectangle with a font (its own, else <see cref="Font.Default"/>), an em size in canvas units,
/// a colour, an alignment, wrapping and line spacing. Glyphs are rasterized at the size they cover on screen and kept
/// in the font's atlas. Lines longer than the rectangle wrap; lines below it are drawn past its edge unless
/// <see cref="verticalOverflow"/> truncates them.
/// </summary>
public sealed class Text : Graphic
{
    [NonCloned] private TextLayout? _layout;

    public string text { get; set; } = "";

    /// <summary>The font; null uses <see cref="Font.Default"/>.</summary>
    public Font? font { get; set; }

    /// <summary>Em size in canvas units.</summary>
    public int fontSize { get; set; } = 14;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Overflow;
    public float lineSpacing { get; set; } = 1f;

    internal void CloneFieldsFrom(Text src, Dictionary<object, object> map)
    {
        text = src.text;
        font = Cloner.Remapped(src.font, map);
        fontSize = src.fontSize;
        alignment = src.alignment;
        horizontalOverflow = src.horizontalOverflow;
        verticalOverflow = src.verticalOverflow;
        lineSpacing = src.lineSpacing;
        CloneGraphicFields(src, map);
    }

    /// <summary>The font actually used.</summary>
    public Font? usedFont => font ?? Font.Default;

    /// <summary>Width of the text on one line per paragraph (no wrapping).</summary>
    public float preferredWidth
    {
        get
        {
            var f = usedFont;
            if (f is null) return 0;
            return TextLayout.Build(text, Settings(f, new Vector2(float.MaxValue / 4, float.MaxValue / 4), HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow)).Width;
        }
    }

    /// <summary>Height of the text wrapped to the rectangle's current width.</summary>
    public float preferredHeight
    {
        get
        {
            var f = usedFont;
            if (f is null) return 0;
            var size = new Vector2(rectTransform.rect.width, float.MaxValue / 4);
            return TextLayout.Build(text, Settings(f, size, horizontalOverflow, VerticalWrapMode.Overflow)).Height;
        }
    }

    /// <summary>The layout of the current text in the current rectangle (null without a font).</summary>
    public TextLayout? layout
    {
        get
        {
            var f = usedFont;
            if (f is null) return null;
            var s = Settings(f, rectTransform.rect.size, horizontalOverflow, verticalOverflow);
            if (_layout is null || _layout.Settings != s || !string.Equals(_layoutText, text, StringComparison.Ordinal))
            {
                _layout = TextLayout.Build(text, s);
                _layoutText = text;
            }
            return _layout;
        }
    }

    [NonCloned] private string? _layoutText;
    [NonCloned] private bool _warnedNoFont;

    private TextSettings Settings(Font f, Vector2 size, HorizontalWrapMode h, VerticalWrapMode v) =>
        new(f, fontSize, size, alignment, h, v, lineSpacing);

    public override void SetNativeSize()
    {
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(MathF.Ceiling(preferredWidth * 100) / 100, rt.sizeDelta.Y);
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, preferredHeight);
    }

    public override void PopulateMesh(UIMesh mesh)
    {
        var lay = layout;
        if (lay is null && !string.IsNullOrEmpty(text) && !_warnedNoFont)
        {
            _warnedNoFont = true;
            World.Log.Warning($"text on \"{name}\" has no font to draw with: {SystemFonts.Problem}", this);
        }
        if (lay is null || lay.Glyphs.Count == 0 || fontSize <= 0) return;
        var r = rectTransform.rect;
        int px = Math.Clamp((int)MathF.Round(fontSize * mesh.scaleFactor), 1, Font.MaxPixelSize);
        float unitsPerPixel = (float)fontSize / px;

        // Rasterize everything first: the atlas may grow, and every quad must use the final texture.
        var glyphs = lay.Glyphs;
        Span<GlyphBitmap> bitmaps = glyphs.Count <= 256 ? stackalloc GlyphBitmap[glyphs.Count] : new GlyphBitmap[glyphs.Count];
        for (int attempt = 0; attempt < 2; attempt++)
        {
            bool stale = false;
            for (int i = 0; i < glyphs.Count; i++) bitmaps[i] = glyphs[i].Face.GetGlyph(glyphs[i].Codepoint, px);
            // A full atlas starts over, which wipes glyphs fetched earlier in this pass: fetch them again.
            for (int i = 0; i < glyphs.Count && !stale; i++) stale = bitmaps[i].Generation != glyphs[i].Face.atlasGeneration;
            if (!stale) break;
        }

        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var b = bitmaps[i];
            if (b.IsEmpty) continue;
            var tex = g.Face.atlas;
            mesh.UseTexture(tex);
            float x0 = r.xMin + g.X + b.Left * unitsPerPixel;
            float y1 = r.yMin + g.Baseline + b.Top * unitsPerPixel;
            float x1 = x0 + b.Width * unitsPerPixel, y0 = y1 - b.Height * unitsPerPixel;
            var uvMin = new Vector2((float)b.X / tex.width, (float)b.Y / tex.height);
            var uvMax = new Vector2((float)(b.X + b.Width) / tex.width, (float)(b.Y + b.Height) / tex.height);
            mesh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1), uvMin, uvMax, color);
        }
    }
}
