namespace Engine;

public sealed partial class TextLayout
{
    // Closing punctuation never starts a line and opening punctuation never ends one, in Chinese as in Latin text.
    private const string NoLineStart = "、。，．：；？！）」』】〉》〕］｝～…‥—ー·,.!?:;)]}%";
    private const string NoLineEnd = "（「『【〈《〔［｛([{";

    internal static bool IsSpace(int cp) => cp is ' ' or 0x3000 or 0xA0;

    /// <summary>Ideographs, kana, hangul, CJK punctuation and full-width forms: each is a word of its own.</summary>
    internal static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    internal static bool CanBreakBefore(int prev, int cur)
    {
        if (IsSpace(cur)) return false;
        if (IsSpace(prev)) return true;
        if (!IsCjk(prev) && !IsCjk(cur)) return false;
        return !Contains(NoLineStart, cur) && !Contains(NoLineEnd, prev);
    }

    private static bool Contains(string set, int cp) => cp <= 0xFFFF && set.Contains((char)cp);
}
