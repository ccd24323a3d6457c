namespace Engine;

/// <summary>
/// A render backend that draws nothing and records what it was asked to draw, so tests can assert on the picture:
/// the texture, the window-pixel bounds and the colour of every batch of the last frame.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public readonly record struct DrawCall(string Texture, Rect Bounds, Color Color, int Triangles, Rect? Clip);

    private readonly List<DrawCall> _current = new();

    public RecordingRenderBackend(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public int Frames { get; private set; }
    public Color LastClear { get; private set; }
    public IReadOnlyList<DrawCall> LastFrame { get; private set; } = Array.Empty<DrawCall>();

    public void BeginFrame(Color clear)
    {
        LastClear = clear;
        _current.Clear();
    }

    public void Draw(Texture2D? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Rect? clip)
    {
        if (indices.Length == 0) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (int i in indices)
        {
            var v = vertices[i];
            x0 = MathF.Min(x0, v.x); y0 = MathF.Min(y0, v.y);
            x1 = MathF.Max(x1, v.x); y1 = MathF.Max(y1, v.y);
        }
        var f = vertices[indices[0]];
        _current.Add(new DrawCall(texture?.name ?? "", new Rect(x0, y0, x1 - x0, y1 - y0), new Color(f.r, f.g, f.b, f.a),
            indices.Length / 3, clip));
    }

    public void EndFrame()
    {
        LastFrame = _current.ToArray();
        Frames++;
    }

    public void Release(Texture2D texture) { }

    public byte[]? ReadPixels(out int width, out int height)
    {
        width = Width;
        height = Height;
        return null;
    }
}

/// <summary>A window that never shows: events come only from the input queue, time from a fixed step.</summary>
public sealed class HeadlessWindow : IWindow
{
    private double _now;

    public HeadlessWindow(int width = 1280, int height = 720) => Recorder = new RecordingRenderBackend(width, height);

    public RecordingRenderBackend Recorder { get; }
    public IRenderBackend Renderer => Recorder;
    public double Now => _now;
    public bool PumpEvents(InputQueue queue) => true;
    public void Delay(double seconds) => _now += seconds;
    public void Dispose() { }
}
