namespace Engine;

/// <summary>
/// Turns the bytes of sound and font assets into the objects of the subsystems that play and draw them. Set once at
/// start-up, before content loads. Each hook gets the asset name (without extension) and its bytes and returns the
/// object to hand out, or null when the bytes cannot be used (then the load gives null). Without a hook the raw
/// <see cref="AudioData"/> or <see cref="FontData"/> is handed out.
/// </summary>
public static class AssetDecoders
{
    /// <summary>Decodes WAV bytes into a playable clip.</summary>
    public static Func<string, byte[], object?>? Audio { get; set; }

    /// <summary>Decodes TTF/TTC bytes into a font.</summary>
    public static Func<string, byte[], object?>? Font { get; set; }
}
