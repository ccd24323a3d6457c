using System.Numerics;
using Engine;

namespace Game.Main;

/// <summary>Keeps downloaded pictures within the place the template gave them.</summary>
public static class ImageFit
{
    /// <summary>Shrinks an image to fit a box, keeping its proportions; a box without size leaves it as it is.</summary>
    public static void FitInside(Image image, Vector2 box)
    {
        var size = image.rectTransform.sizeDelta;
        if (box.X <= 0 || box.Y <= 0 || size.X <= 0 || size.Y <= 0) return;
        float k = MathF.Min(1f, MathF.Min(box.X / size.X, box.Y / size.Y));
        if (k < 1f) image.rectTransform.sizeDelta = size * k;
    }
}
