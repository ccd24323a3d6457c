using System.Numerics;

namespace Engine;

/// <summary>How a text is laid out: its font and em size, its box (width and height in the same units) and its rules.</summary>
public readonly record struct TextSettings(
    Font Font,
    float FontSize,
    Vector2 Size,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap,
    VerticalWrapMode VerticalOverflow = VerticalWrapMode.Overflow,
    float LineSpacing = 1f);
