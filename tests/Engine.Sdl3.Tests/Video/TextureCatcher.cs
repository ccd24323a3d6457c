namespace Engine.Sdl3.Tests.Video;

/// <summary>Remembers the textures drawn in the last frame, to look at what the video put in them.</summary>
internal sealed class TextureCatcher : IRenderBackend
{
    public int Width => 1280;
    public int Height => 720;
    public List<Texture2D> Drawn { get; } = new();
    public void BeginFrame(Color clear) => Drawn.Clear();
    public void Draw(Texture2D? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Rect? clip)
    {
        if (texture is not null) Drawn.Add(texture);
    }
    public void EndFrame() { }
    public void Release(Texture2D texture) { }
    public byte[]? ReadPixels(out int width, out int height) { width = height = 0; return null; }
}
