namespace Engine;

/// <summary>Saves what a render backend last showed.</summary>
public static class Screenshot
{
    /// <summary>
    /// Writes the backend's last finished frame as a PNG file. Returns false with a log line when the backend keeps no
    /// pixels or the file cannot be written.
    /// </summary>
    public static bool Save(IRenderBackend backend, string path, Logger log)
    {
        var pixels = backend.ReadPixels(out int w, out int h);
        if (pixels is null || w <= 0 || h <= 0)
        {
            log.Warning($"no frame to save as a screenshot: {path}");
            return false;
        }
        try
        {
            PngWriter.Save(path, pixels, w, h);
            log.Info($"screenshot saved: {path} ({w}x{h})");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"screenshot not saved ({ex.Message}): {path}");
            return false;
        }
    }
}
