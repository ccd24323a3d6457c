using System.Text;

namespace Engine;

/// <summary>
/// A text broken into lines and placed in its box. Coordinates are box units with the origin at the box's bottom left
/// and y up; each glyph has its pen position on its line's baseline. Lines break at "\n" and, when wrapping, where
/// the next character would cross the box's right edge: after a space, or between two characters when either is an
/// ideograph, so Chinese wraps anywhere except before closing punctuation; a single word wider than the box is cut.
/// Spaces at the end of a line do not count toward its width, and a wrapped line starts without them.
/// </summary>
public sealed partial class TextLayout
{
    /// <summary>One character placed on a line: the face that draws it and its pen position on the baseline.</summary>
    public readonly record struct PlacedGlyph(Font Face, int Codepoint, float X, float Baseline, int Line, float Advance);

    /// <summary>A laid-out line: its glyphs (a range of <see cref="Glyphs"/>), its inked width and its baseline.</summary>
    public readonly record struct Line(int FirstGlyph, int GlyphCount, float Width, float X, float Baseline);

    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<Line> _lines = new();

    private TextLayout(TextSettings settings) => Settings = settings;

    public TextSettings Settings { get; }
    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;
    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height from the top of the first line to the bottom of the last (0 for no lines).</summary>
    public float Height { get; private set; }

    /// <summary>Lines the text would have had before whole lines below the box were dropped.</summary>
    public int UntruncatedLineCount { get; private set; }

    /// <summary>Lays a text out. A null or empty text gives no lines.</summary>
    public static TextLayout Build(string? text, in TextSettings settings)
    {
        var layout = new TextLayout(settings);
        if (!string.IsNullOrEmpty(text) && settings.FontSize > 0) layout.Run(text);
        return layout;
    }

    private readonly record struct Pending(int Start, int End, float Width);

    private void Run(string text)
    {
        var s = Settings;
        var runes = new List<int>(text.Length);
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\r') continue;
            runes.Add(r.Value == '\t' ? ' ' : r.Value);
        }
        int n = runes.Count;
        var faces = new Font[n];
        var adv = new float[n];
        var pos = new float[n];
        for (int k = 0; k < n; k++)
        {
            faces[k] = s.Font.FaceFor(runes[k]);
            adv[k] = runes[k] == '\n' ? 0 : faces[k].GetAdvance(runes[k], s.FontSize);
        }

        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float maxWidth = s.Size.X + 0.001f;
        var pending = new List<Pending>();
        int lineStart = 0, lastBreak = -1, i = 0;
        float x = 0;
        while (i < n)
        {
            int cp = runes[i];
            if (cp == '\n')
            {
                pending.Add(Close(lineStart, i, runes, pos, adv));
                i++;
                lineStart = i;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && CanBreakBefore(runes[i - 1], cp)) lastBreak = i;
            float step = adv[i];
            if (i > lineStart && ReferenceEquals(faces[i], faces[i - 1]) && runes[i - 1] != '\n')
                step += faces[i].GetKerning(runes[i - 1], cp, s.FontSize);
            if (wrap && i > lineStart && !IsSpace(cp) && x + step > maxWidth)
            {
                int end = lastBreak > lineStart ? lastBreak : i;
                pending.Add(Close(lineStart, end, runes, pos, adv));
                lineStart = end;
                while (lineStart < n && IsSpace(runes[lineStart])) lineStart++;
                i = lineStart;
                x = 0;
                lastBreak = -1;
                continue;
            }
            pos[i] = x;
            x += step;
            i++;
        }
        if (lineStart < n || (n > 0 && runes[n - 1] == '\n')) pending.Add(Close(lineStart, n, runes, pos, adv));
        Place(pending, runes, faces, pos, adv);
    }

    private static Pending Close(int start, int end, List<int> runes, float[] pos, float[] adv)
    {
        int inked = end;
        while (inked > start && IsSpace(runes[inked - 1])) inked--;
        float width = inked > start ? pos[inked - 1] + adv[inked - 1] : 0;
        return new Pending(start, end, width);
    }

    private void Place(List<Pending> pending, List<int> runes, Font[] faces, float[] pos, float[] adv)
    {
        var s = Settings;
        float ascent = s.Font.GetAscent(s.FontSize), descent = s.Font.GetDescent(s.FontSize);
        float step = s.Font.GetLineHeight(s.FontSize) * s.LineSpacing;
        UntruncatedLineCount = pending.Count;
        int count = pending.Count;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            // Only whole lines are kept.
            int fit = 0;
            while (fit < count && ascent + descent + fit * step <= s.Size.Y + 0.01f) fit++;
            count = fit;
        }
        if (count == 0) return;
        float blockHeight = ascent + descent + (count - 1) * step;
        int v = (int)s.Alignment / 3, h = (int)s.Alignment % 3;
        float top = v switch { 0 => s.Size.Y, 1 => (s.Size.Y + blockHeight) / 2, _ => blockHeight };
        float firstBaseline = top - ascent;
        for (int li = 0; li < count; li++)
        {
            var p = pending[li];
            float lineX = h switch { 0 => 0, 1 => (s.Size.X - p.Width) / 2, _ => s.Size.X - p.Width };
            float baseline = firstBaseline - li * step;
            int first = _glyphs.Count;
            for (int k = p.Start; k < p.End; k++)
                if (runes[k] != '\n')
                    _glyphs.Add(new PlacedGlyph(faces[k], runes[k], lineX + pos[k], baseline, li, adv[k]));
            _lines.Add(new Line(first, _glyphs.Count - first, p.Width, lineX, baseline));
            Width = MathF.Max(Width, p.Width);
        }
        Height = blockHeight;
    }
}
