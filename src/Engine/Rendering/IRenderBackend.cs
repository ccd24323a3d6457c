namespace Engine;

/// <summary>
/// Puts triangles on a screen. The SDL backend draws them on the GPU; the headless one records them.
/// Texture coordinates are normalised with v = 0 at the texture's bottom row.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Current drawable size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);

    /// <summary>Draws a run of triangles with one texture (null = untextured), clipped to a window rectangle if given.</summary>
    void Draw(Texture2D? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Rect? clip);

    void EndFrame();

    /// <summary>Forgets the uploaded copy of a texture that is gone.</summary>
    void Release(Texture2D texture);

    /// <summary>Reads back the last finished frame as RGBA rows, top row first; null when not possible.</summary>
    byte[]? ReadPixels(out int width, out int height);
}
