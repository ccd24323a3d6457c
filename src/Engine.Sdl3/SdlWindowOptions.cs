namespace Engine.Sdl3;

/// <summary>How to open the game's window.</summary>
public sealed class SdlWindowOptions
{
    /// <summary>The window's title, also the name the desktop shows for the program.</summary>
    public string Title { get; init; } = DesktopHost.Unnamed.Title;

    /// <summary>Size in window units; on high-density screens the drawable has more pixels.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Wait for the display's refresh before showing a frame, where the driver allows it.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>An SDL render driver to ask for first ("opengl", "software", ...); null lets SDL choose.</summary>
    public string? RenderDriver { get; init; }

    /// <summary>
    /// Read every finished frame back from the GPU so <see cref="IRenderBackend.ReadPixels"/> can return it. Costs a
    /// copy per frame; meant for screenshots and tests.
    /// </summary>
    public bool CaptureFrames { get; init; }

    /// <summary>Open the window without showing it (tests on a virtual display).</summary>
    public bool Hidden { get; init; }
}
