namespace Engine.Sdl3;

/// <summary>Thrown when SDL cannot give us a window: no display, or no way to draw into one.</summary>
public sealed class SdlUnavailableException : Exception
{
    public SdlUnavailableException(string message) : base(message) { }
}
