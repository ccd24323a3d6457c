/*
 * Keeps the GPU copies of engine textures, keyed by InstanceId. Draw calls Upload, which creates,
 * refreshes or reuses a copy and returns its handle, or null when it could not be created. Copies
 * go one at a time through Release, in batches through SweepTextures, which EndFrame runs every
 * 120 frames, or all together when the backend is disposed.
 */
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3;

public sealed unsafe partial class SdlRenderBackend
{
    /// <summary>The GPU copy of one engine texture. The engine texture is held weakly so dropping it frees the copy.</summary>
    private sealed class GpuTexture
    {
        public required WeakReference<Texture2D> Owner;
        public SDL_Texture* Handle;
        /// <summary>
        /// Version is the engine version of the pixels last sent; -1 is set to force the next
        /// upload.
        /// </summary>
        public int Version, Width, Height;
        public bool Point, Failed;
    }

    private readonly Dictionary<long, GpuTexture> _textures = new();
    private readonly List<long> _dead = new();

    /// <summary>Textures that currently have a GPU copy.</summary>
    public int UploadedTextureCount => _textures.Count;

    public void Release(Texture2D texture)
    {
        if (_textures.Remove(texture.InstanceId, out var g)) Free(g);
    }

    private SDL_Texture* Upload(Texture2D t)
    {
        if (!_textures.TryGetValue(t.InstanceId, out var g))
        {
            g = new GpuTexture { Owner = new WeakReference<Texture2D>(t), Version = -1 };
            _textures.Add(t.InstanceId, g);
        }
        if (g.Failed) return null;
        // An SDL texture's size is fixed when it is created, so a changed width or height needs a
        // new one.
        if (g.Handle == null || g.Width != t.width || g.Height != t.height)
        {
            if (g.Handle != null) SDL_DestroyTexture(g.Handle);
            g.Handle = SDL_CreateTexture(_renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, t.width, t.height);
            if (g.Handle == null)
            {
                // Logged once per texture; the picture is left out rather than retried every frame.
                g.Failed = true;
                _log.Error($"texture \"{t.name}\" ({t.width}x{t.height}) not uploaded: {SDL_GetError()}");
                return null;
            }
            g.Width = t.width;
            g.Height = t.height;
            // The new texture holds none of the picture yet, so the version is reset to make the
            // upload below run even if the engine's version has not moved.
            g.Version = -1;
            SDL_SetTextureBlendMode(g.Handle, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            g.Point = t.PointFilter;
            SDL_SetTextureScaleMode(g.Handle, g.Point ? SDL_ScaleMode.SDL_SCALEMODE_NEAREST : SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        }
        if (g.Version != t.Version)
        {
            // The last argument is the length of a row in bytes, 4 per RGBA pixel: a
            // 256-pixel-wide texture has rows of 1024.
            fixed (byte* p = t.RawPixels)
                SDL_UpdateTexture(g.Handle, null, (IntPtr)p, t.width * 4);
            g.Version = t.Version;
        }
        // Compared separately from Version, so switching the filter does not send the pixels
        // again.
        if (g.Point != t.PointFilter)
        {
            g.Point = t.PointFilter;
            SDL_SetTextureScaleMode(g.Handle, g.Point ? SDL_ScaleMode.SDL_SCALEMODE_NEAREST : SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        }
        return g.Handle;
    }

    /// <summary>Frees the GPU copies of textures that were destroyed or collected.</summary>
    internal void SweepTextures()
    {
        _dead.Clear();
        // Ids are gathered first and removed in a second pass, which keeps removal out of the
        // enumeration; the list is reused between sweeps.
        foreach (var (id, g) in _textures)
            if (!g.Owner.TryGetTarget(out var t) || t.IsDestroyed) _dead.Add(id);
        foreach (long id in _dead)
            if (_textures.Remove(id, out var g)) Free(g);
    }

    private void ReleaseAllTextures()
    {
        // Has to run while the renderer still exists, since destroying an SDL renderer also
        // destroys its textures. SdlWindow.Dispose keeps that order.
        foreach (var g in _textures.Values) Free(g);
        _textures.Clear();
    }

    private static void Free(GpuTexture g)
    {
        if (g.Handle != null) SDL_DestroyTexture(g.Handle);
        g.Handle = null;
    }
}
