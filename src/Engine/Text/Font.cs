using StbTrueTypeSharp;

namespace Engine;

/// <summary>
/// A TrueType or OpenType face (one face of a .ttc collection) loaded from bytes. Glyphs are rasterized on demand, at
/// whole pixel sizes, into the font's own growing <see cref="atlas"/>; text layout reads the font's metrics at any size
/// without rasterizing. Characters the face lacks are taken from <see cref="fallback"/> (and its fallback) when it has
/// them. Safe to share between worlds and threads: lookups and the atlas are guarded by one lock.
/// </summary>
public sealed partial class Font : EngineObject
{
    private readonly byte[] _data;
    private readonly int _faceOffset;
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly int _hmtx, _numHMetrics, _numGlyphs;
    private readonly object _gate = new();
    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly Dictionary<(int Codepoint, int Px), GlyphBitmap> _bitmaps = new();
    private readonly GlyphAtlas _atlas;
    private static Font? _default;

    private Font(byte[] data, int faceOffset, StbTrueType.stbtt_fontinfo info, string name, int faceIndex, int faceCount)
    {
        _data = data;
        _faceOffset = faceOffset;
        _info = info;
        this.name = name;
        this.faceIndex = faceIndex;
        this.faceCount = faceCount;
        int head = FontTables.FindTable(data, faceOffset, "head");
        int hhea = FontTables.FindTable(data, faceOffset, "hhea");
        _hmtx = FontTables.FindTable(data, faceOffset, "hmtx");
        int maxp = FontTables.FindTable(data, faceOffset, "maxp");
        if (head < 0 || hhea < 0 || _hmtx < 0 || maxp < 0) throw new InvalidDataException($"font \"{name}\" lacks its metrics tables");
        unitsPerEm = FontTables.U16(data, head + 18);
        ascender = FontTables.S16(data, hhea + 4);
        descender = FontTables.S16(data, hhea + 6);
        lineGap = FontTables.S16(data, hhea + 8);
        _numHMetrics = FontTables.U16(data, hhea + 34);
        _numGlyphs = FontTables.U16(data, maxp + 4);
        if (unitsPerEm is < 16 or > 16384 || _numHMetrics == 0 || ascender <= descender)
            throw new InvalidDataException($"font \"{name}\" has unusable metrics (units per em {unitsPerEm})");
        _atlas = new GlyphAtlas($"{name} atlas");
    }

    /// <summary>Design units per em; sizes are em sizes, so a size of 30 draws a full-width ideograph about 30 units wide.</summary>
    public int unitsPerEm { get; }

    /// <summary>Height above the baseline, depth below it (negative) and extra line gap, in design units.</summary>
    public int ascender { get; }
    public int descender { get; }
    public int lineGap { get; }

    public int faceIndex { get; }

    /// <summary>Number of faces in the data this font was read from (more than 1 for a collection).</summary>
    public int faceCount { get; }

    /// <summary>Where characters missing from this face are looked up next.</summary>
    public Font? fallback { get; set; }

    /// <summary>The texture holding every glyph rasterized so far. It is replaced when it grows, so read it after asking for glyphs.</summary>
    public Texture2D atlas { get { lock (_gate) return _atlas.Texture; } }

    /// <summary>Grows whenever the atlas had to start over and glyph positions handed out before are stale.</summary>
    public int atlasGeneration { get { lock (_gate) return _atlas.Generation; } }

    /// <summary>Number of glyph images rasterized so far (all sizes).</summary>
    public int rasterizedGlyphCount { get { lock (_gate) return _bitmaps.Count; } }

    /// <summary>
    /// The font texts use when they name none: the one set here (the game sets the font of its content), else the system
    /// fonts (<see cref="SystemFonts.Default"/>), else null.
    /// </summary>
    public static Font? Default
    {
        get => _default ?? SystemFonts.Default;
        set => _default = value;
    }

    /// <summary>Loads one face of a font file. Throws <see cref="InvalidDataException"/> with the reason for bad data.</summary>
    public static Font FromBytes(byte[] data, string name = "", int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        int count = FontTables.FaceCount(data);
        if (count == 0) throw new InvalidDataException($"\"{name}\" is not a TrueType or OpenType font");
        int offset = FontTables.FaceOffset(data, faceIndex);
        if (offset < 0) throw new InvalidDataException($"font \"{name}\" has {count} face(s), no face {faceIndex}");
        // The rasterizer trusts table offsets, so check that every table it reads lies inside the data first.
        foreach (var tag in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (FontTables.FindTable(data, offset, tag) < 0)
                throw new InvalidDataException($"font \"{name}\" has no usable \"{tag}\" table");
        bool outlines = FontTables.FindTable(data, offset, "glyf") >= 0 && FontTables.FindTable(data, offset, "loca") >= 0
                        || FontTables.FindTable(data, offset, "CFF ") >= 0;
        if (!outlines) throw new InvalidDataException($"font \"{name}\" has no glyph outlines");
        StbTrueType.stbtt_fontinfo? info;
        try
        {
            info = StbTrueType.CreateFont(data, offset);
        }
        catch (Exception ex) when (ex is IndexOutOfRangeException or ArgumentException or NullReferenceException)
        {
            throw new InvalidDataException($"font \"{name}\" could not be read: {ex.Message}");
        }
        if (info is null) throw new InvalidDataException($"font \"{name}\" could not be read");
        return new Font(data, offset, info, name, faceIndex, count);
    }

    /// <summary>Loads one face of a font file on disk.</summary>
    public static Font FromFile(string path, int faceIndex = 0) =>
        FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path), faceIndex);

    /// <summary>Like <see cref="FromBytes"/>, but reports a failure instead of throwing.</summary>
    public static bool TryFromBytes(byte[] data, string name, int faceIndex, out Font? font, out string error)
    {
        try
        {
            font = FromBytes(data, name, faceIndex);
            error = "";
            return true;
        }
        catch (InvalidDataException ex)
        {
            font = null;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>True when this face itself has a glyph for the character (fallbacks not consulted).</summary>
    public bool HasCharacter(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The font of the fallback chain that draws the character: this one, a fallback, or this one's "missing" box.</summary>
    public Font FaceFor(int codepoint)
    {
        // A chain that loops back on itself is walked a bounded number of steps.
        int steps = 0;
        for (Font? f = this; f is not null && steps < 16; f = f.fallback, steps++)
            if (f.HasCharacter(codepoint)) return f;
        return this;
    }

    /// <summary>Horizontal advance of the character in this face at an em size.</summary>
    public float GetAdvance(int codepoint, float size)
    {
        int g = GlyphIndex(codepoint);
        int i = g < _numHMetrics ? g : _numHMetrics - 1;
        return FontTables.U16(_data, _hmtx + 4 * i) * size / unitsPerEm;
    }

    /// <summary>Kerning between two characters of this face at an em size (negative pulls them together).</summary>
    public float GetKerning(int left, int right, float size)
    {
        int a = GlyphIndex(left), b = GlyphIndex(right);
        if (a == 0 || b == 0) return 0;
        int k;
        lock (_gate) k = StbTrueType.stbtt_GetGlyphKernAdvance(_info, a, b);
        return k * size / unitsPerEm;
    }

    /// <summary>Distance from the baseline up to the top of the tallest glyphs at an em size.</summary>
    public float GetAscent(float size) => ascender * size / unitsPerEm;

    /// <summary>Distance from the baseline down to the bottom of the lowest glyphs at an em size (positive).</summary>
    public float GetDescent(float size) => -descender * size / unitsPerEm;

    /// <summary>Baseline-to-baseline distance at an em size.</summary>
    public float GetLineHeight(float size) => (ascender - descender + lineGap) * size / unitsPerEm;

    private int GlyphIndex(int codepoint)
    {
        lock (_gate)
        {
            if (_glyphOf.TryGetValue(codepoint, out int g)) return g;
            g = codepoint is < 0 or > 0x10FFFF ? 0 : StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
            if (g < 0 || g >= _numGlyphs) g = 0;
            _glyphOf[codepoint] = g;
            return g;
        }
    }

    public override string ToString() => $"{name} (Font, face {faceIndex} of {faceCount})";
}
