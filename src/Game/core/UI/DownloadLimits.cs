namespace Game.Core;

/// <summary>How long one download may take and how much it may bring.</summary>
public sealed class DownloadLimits
{
    /// <summary>Seconds of real time before the download is given up.</summary>
    public float timeout = 10f;

    /// <summary>Largest body accepted, in bytes.</summary>
    public int maxBytes = 1024 * 1024;

    /// <summary>Largest width and height of a picture, in pixels.</summary>
    public int maxImageSide = 1024;

    /// <summary>Limits for a text download: about 1 MB in 10 s.</summary>
    public static DownloadLimits ForText() => new();

    /// <summary>Limits for a picture: about 2 MB, at most 1024 × 1024 pixels, in 10 s.</summary>
    public static DownloadLimits ForImage() => new() { maxBytes = 2 * 1024 * 1024 };
}
