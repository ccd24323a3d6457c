using System.Text;

namespace Engine;

/// <summary>Raw bytes from a bundle (tables, texts); <see cref="EngineObject.name"/> is the asset name without extension.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    /// <summary>The asset's bytes, shared: copy before changing them if others may read them.</summary>
    public byte[] bytes { get; }

    /// <summary>The bytes read as UTF-8.</summary>
    public string text => Encoding.UTF8.GetString(bytes);
}
