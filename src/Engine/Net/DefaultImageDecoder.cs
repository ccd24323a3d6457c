using StbImageSharp;

namespace Engine;

/// <summary>Reads PNG and JPEG bytes into an RGBA texture.</summary>
public static class DefaultImageDecoder
{
    /// <summary>Decodes an image; throws <see cref="InvalidDataException"/> for bytes that are not one.</summary>
    public static Texture2D Decode(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        ImageResult img;
        try
        {
            img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"\"{name}\" is not a readable image: {ex.Message}");
        }
        if (img is null || img.Width <= 0 || img.Height <= 0) throw new InvalidDataException($"\"{name}\" is not a readable image");
        var tex = new Texture2D(img.Width, img.Height, name);
        tex.SetPixelsTopDown(img.Data);
        return tex;
    }
}
