using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace ContentBuilder.Sprites;

/// <summary>Straight-alpha RGBA pixels, top row first.</summary>
public sealed class Pixels
{
    public Pixels(int width, int height, byte[]? rgba = null)
    {
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}

/// <summary>Draws SVG text to pixels with Svg.Skia: one SVG user unit is one pixel, so 100 units make a world unit.</summary>
public static class SvgRaster
{
    /// <summary>The picture's size in SVG units; null when the text is not an SVG that Svg.Skia can read.</summary>
    public static (float Width, float Height)? Measure(string svgText)
    {
        using var svg = new SKSvg();
        var pic = svg.FromSvg(svgText);
        if (pic is null) return null;
        return (pic.CullRect.Width, pic.CullRect.Height);
    }

    /// <summary>Renders at the given pixel size (the picture is scaled to fit it), over a background colour or transparent.</summary>
    public static Pixels? Render(string svgText, int width, int height, SKColor? background = null)
    {
        using var svg = new SKSvg();
        var pic = svg.FromSvg(svgText);
        if (pic is null || pic.CullRect.Width <= 0 || pic.CullRect.Height <= 0) return null;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(background ?? SKColors.Transparent);
        canvas.Scale(width / pic.CullRect.Width, height / pic.CullRect.Height);
        canvas.Translate(-pic.CullRect.Left, -pic.CullRect.Top);
        canvas.DrawPicture(pic);
        canvas.Flush();
        using var image = surface.Snapshot();
        var result = new Pixels(width, height);
        var handle = GCHandle.Alloc(result.Rgba, GCHandleType.Pinned);
        try
        {
            var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!image.ReadPixels(straight, handle.AddrOfPinnedObject(), width * 4, 0, 0)) return null;
        }
        finally
        {
            handle.Free();
        }
        return result;
    }
}
