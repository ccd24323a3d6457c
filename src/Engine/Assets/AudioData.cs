namespace Engine;

/// <summary>The undecoded bytes of a sound (a WAV file), returned when no <see cref="AssetDecoders.Audio"/> is set.</summary>
public sealed class AudioData : EngineObject
{
    public AudioData(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public byte[] bytes { get; }
}

/// <summary>The bytes of a font file (TTF, or TTC with several faces), returned when no <see cref="AssetDecoders.Font"/> is set.</summary>
public sealed class FontData : EngineObject
{
    public FontData(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public byte[] bytes { get; }
}
