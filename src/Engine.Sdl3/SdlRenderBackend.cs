using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3;

/// <summary>
/// Draws the engine's triangle batches with an SDL renderer: one geometry call per batch, textures uploaded on first use
/// and again when their <see cref="Texture2D.Version"/> moves, alpha blending throughout. Pixel rows go up exactly as the
/// engine stores them (bottom row first) and texture v passes straight through, so the two flips cancel out.
/// </summary>
public sealed unsafe partial class SdlRenderBackend : IRenderBackend, IDisposable
{
    private readonly SDL_Renderer* _renderer;
    private readonly Logger _log;
    private byte[]? _lastFrame;
    private int _lastW, _lastH;
    private bool _clipOn;
    private SDL_Rect _clip;
    private bool _drawFailedLogged, _badIndexLogged;
    private long _frames;
    private int[] _rebased = new int[1024];

    internal SdlRenderBackend(SDL_Renderer* renderer, Logger log, bool captureFrames)
    {
        _renderer = renderer;
        _log = log;
        CaptureFrames = captureFrames;
        Name = SDL_GetRendererName(renderer) ?? "unknown";
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        // Sprites are cut from atlases: coordinates must never wrap around into a neighbour.
        SDL_SetRenderTextureAddressMode(renderer, SDL_TextureAddressMode.SDL_TEXTURE_ADDRESS_CLAMP, SDL_TextureAddressMode.SDL_TEXTURE_ADDRESS_CLAMP);
        RefreshSize();
    }

    /// <summary>The SDL render driver in use ("opengl", "software", ...).</summary>
    public string Name { get; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Read each finished frame back so <see cref="ReadPixels"/> has it; a copy per frame while on.</summary>
    public bool CaptureFrames { get; set; }

    /// <summary>Frames presented so far.</summary>
    public long Frames => _frames;

    internal void RefreshSize()
    {
        int w, h;
        if (SDL_GetRenderOutputSize(_renderer, &w, &h))
        {
            Width = w;
            Height = h;
        }
    }

    public void BeginFrame(Color clear)
    {
        RefreshSize();
        SetClip(null);
        SDL_SetRenderDrawColorFloat(_renderer, clear.r, clear.g, clear.b, clear.a);
        SDL_RenderClear(_renderer);
    }

    public void Draw(Texture2D? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Rect? clip)
    {
        if (indices.Length < 3 || vertices.IsEmpty) return;
        SDL_Texture* tex = null;
        if (texture is not null)
        {
            // A texture that was destroyed draws nothing, as a missing picture would.
            if (texture.IsDestroyed) return;
            tex = Upload(texture);
            if (tex == null) return;
        }
        if (clip is Rect c && (c.width <= 0 || c.height <= 0)) return;

        // A batch uses a run of the frame's shared vertex list; hand SDL only that run, so its per-call work stays
        // proportional to the batch and not to the whole frame.
        int lo = int.MaxValue, hi = -1;
        foreach (int i in indices)
        {
            if (i < lo) lo = i;
            if (i > hi) hi = i;
        }
        if (lo < 0 || hi >= vertices.Length)
        {
            if (!_badIndexLogged) _log.Error($"a batch points outside its {vertices.Length} vertices; skipped");
            _badIndexLogged = true;
            return;
        }
        if (lo > 0)
        {
            if (_rebased.Length < indices.Length) _rebased = new int[Math.Max(indices.Length, _rebased.Length * 2)];
            for (int k = 0; k < indices.Length; k++) _rebased[k] = indices[k] - lo;
            indices = _rebased.AsSpan(0, indices.Length);
        }
        vertices = vertices.Slice(lo, hi - lo + 1);

        SetClip(clip);
        bool ok;
        fixed (Vertex* v = vertices)
        fixed (int* i = indices)
        {
            // Vertex was laid out to match SDL_Vertex: position, float colour, texture coordinate.
            ok = SDL_RenderGeometry(_renderer, tex, (SDL_Vertex*)v, vertices.Length, i, indices.Length);
        }
        if (!ok && !_drawFailedLogged)
        {
            _drawFailedLogged = true;
            _log.Error($"drawing failed: {SDL_GetError()}");
        }
    }

    public void EndFrame()
    {
        SetClip(null);
        if (CaptureFrames) Capture();
        SDL_RenderPresent(_renderer);
        _frames++;
        if (_frames % 120 == 0) SweepTextures();
    }

    public byte[]? ReadPixels(out int width, out int height)
    {
        width = _lastW;
        height = _lastH;
        return _lastFrame is null ? null : (byte[])_lastFrame.Clone();
    }

    private void SetClip(Rect? clip)
    {
        if (clip is not Rect r)
        {
            if (!_clipOn) return;
            _clipOn = false;
            SDL_SetRenderClipRect(_renderer, null);
            return;
        }
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.x + r.width), y1 = (int)MathF.Ceiling(r.y + r.height);
        var rect = new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 };
        if (_clipOn && rect.x == _clip.x && rect.y == _clip.y && rect.w == _clip.w && rect.h == _clip.h) return;
        _clipOn = true;
        _clip = rect;
        SDL_SetRenderClipRect(_renderer, &rect);
    }

    private void Capture()
    {
        SDL_Surface* s = SDL_RenderReadPixels(_renderer, null);
        if (s == null)
        {
            _log.Warning($"frame read-back failed: {SDL_GetError()}");
            return;
        }
        try
        {
            int w = s->w, h = s->h;
            if (_lastFrame is null || _lastFrame.Length != w * h * 4) _lastFrame = new byte[w * h * 4];
            fixed (byte* dst = _lastFrame)
            {
                if (!SDL_ConvertPixels(w, h, s->format, s->pixels, s->pitch, SDL_PIXELFORMAT_RGBA32, (IntPtr)dst, w * 4))
                {
                    _log.Warning($"frame read-back conversion failed: {SDL_GetError()}");
                    return;
                }
            }
            // The window has no meaningful alpha; a screenshot should be opaque.
            for (int i = 3; i < _lastFrame.Length; i += 4) _lastFrame[i] = 255;
            _lastW = w;
            _lastH = h;
        }
        finally
        {
            SDL_DestroySurface(s);
        }
    }

    public void Dispose() => ReleaseAllTextures();
}
