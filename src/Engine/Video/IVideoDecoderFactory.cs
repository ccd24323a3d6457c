namespace Engine;

/// <summary>Opens decoders for video files.</summary>
public interface IVideoDecoderFactory
{
    /// <summary>A decoder for the file, or null with a reason when this machine cannot decode it.</summary>
    IVideoDecoder? Open(string path, out string? error);
}
