/*
 * Implements the engine's render backend on a Skia canvas over a bitmap. A frame runs from
 * BeginFrame through the Draw calls to EndFrame, after which Pixel or ReadPixels looks at the
 * result. Draw takes its shader from a cache keyed by texture, and an entry is rebuilt when the
 * texture's Version has changed. The cache owns those bitmaps and shaders until Release or Dispose
 * frees them.
 */
using Engine;
using SkiaSharp;

namespace ContentBuilder.Tests;

/// <summary>
/// Draws the engine's triangles into a picture in memory, textured and tinted as the window would, so a test can look
/// at a frame without a screen and save it as a PNG.
/// </summary>
public sealed class SkiaRenderBackend : IRenderBackend, IDisposable
{
    private readonly SKBitmap _frame;
    private readonly SKCanvas _canvas;
    private readonly Dictionary<Texture2D, (int Version, SKBitmap Bitmap, SKShader Shader)> _textures = new();

    public SkiaRenderBackend(int width, int height)
    {
        Width = width;
        Height = height;
        _frame = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _canvas = new SKCanvas(_frame);
    }

    public int Width { get; }
    public int Height { get; }

    public void BeginFrame(Color clear) => _canvas.Clear(Sk(clear));

    public void Draw(Texture2D? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Rect? clip)
    {
        if (indices.Length < 3) return;
        var points = new SKPoint[indices.Length];
        var uvs = new SKPoint[indices.Length];
        var colours = new SKColor[indices.Length];
        // Skia takes texture coordinates in pixels, not 0 to 1. On a 64 by 32 texture, u 0.5 and v
        // 0.25 become (32, 24). Without a texture the size is a dummy and the coordinates are not
        // passed on.
        int tw = texture?.width ?? 1, th = texture?.height ?? 1;
        for (int k = 0; k < indices.Length; k++)
        {
            // The indices are expanded here, so a quad with 4 vertices and 6 indices becomes 6
            // points and the mesh needs no index list.
            var v = vertices[indices[k]];
            points[k] = new SKPoint(v.x, v.y);
            // The engine's v runs up from the texture's bottom row; the bitmap's rows run down.
            uvs[k] = new SKPoint(v.u * tw, (1 - v.v) * th);
            colours[k] = Sk(new Color(v.r, v.g, v.b, v.a));
        }
        using var paint = new SKPaint { IsAntialias = true };
        if (texture is not null) paint.Shader = Shader(texture);
        using var mesh = SKVertices.CreateCopy(SKVertexMode.Triangles, points, texture is null ? null : uvs, colours);
        _canvas.Save();
        // The engine gives a size where SKRect wants the right and bottom edges. Save and Restore
        // confine the clip to this one call.
        if (clip is Rect c) _canvas.ClipRect(new SKRect(c.x, c.y, c.x + c.width, c.y + c.height));
        // DrawVertices blends the shader as source with the vertex colours as destination: Dst
        // keeps the plain vertex colour, and Modulate multiplies the two, which gives the tint.
        _canvas.DrawVertices(mesh, texture is null ? SKBlendMode.Dst : SKBlendMode.Modulate, paint);
        _canvas.Restore();
    }

    private SKShader Shader(Texture2D t)
    {
        if (_textures.TryGetValue(t, out var known) && known.Version == t.Version) return known.Shader;
        // On a miss known is the default tuple with a null Bitmap, so this frees only an entry
        // whose version is out of date.
        if (known.Bitmap is not null) { known.Shader.Dispose(); known.Bitmap.Dispose(); }
        var bmp = new SKBitmap(new SKImageInfo(t.width, t.height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var raw = t.RawPixels;
        int row = t.width * 4;
        var top = new byte[raw.Length];
        // Turns the rows over, because the engine stores the bottom row first and the bitmap the
        // top one: with height 4, row 0 is copied from row 3.
        for (int y = 0; y < t.height; y++) Array.Copy(raw, (t.height - 1 - y) * row, top, y * row, row);
        System.Runtime.InteropServices.Marshal.Copy(top, 0, bmp.GetPixels(), top.Length);
        // The pixels were written through a raw pointer, so Skia has to be told that they changed.
        bmp.NotifyPixelsChanged();
        var shader = bmp.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp,
            new SKSamplingOptions(t.PointFilter ? SKFilterMode.Nearest : SKFilterMode.Linear));
        _textures[t] = (t.Version, bmp, shader);
        return shader;
    }

    public void EndFrame() => _canvas.Flush();

    public void Release(Texture2D texture)
    {
        if (!_textures.Remove(texture, out var k)) return;
        k.Shader.Dispose();
        k.Bitmap.Dispose();
    }

    /// <summary>
    /// Gives RGBA rows from the top down, four bytes a pixel, with the colour premultiplied by
    /// alpha as the frame stores it.
    /// </summary>
    public byte[]? ReadPixels(out int width, out int height)
    {
        width = Width;
        height = Height;
        return _frame.Bytes;
    }

    /// <summary>The colour of a pixel of the last frame, top row first.</summary>
    public SKColor Pixel(int x, int y) => _frame.GetPixel(x, y);

    public void Dispose()
    {
        // Users go before what they use: shaders before their bitmaps, and the canvas before the
        // frame it draws on.
        foreach (var (_, b, s) in _textures.Values) { s.Dispose(); b.Dispose(); }
        _canvas.Dispose();
        _frame.Dispose();
    }

    private static SKColor Sk(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    /// <summary>
    /// Rounds and then clamps, so 0.5 gives 128, while 1.2 gives 255 instead of wrapping round in
    /// the byte cast.
    /// </summary>
    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255), 0, 255);
}
