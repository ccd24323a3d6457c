namespace Engine;

/// <summary>What an asset inside a bundle holds; stored as one byte in the bundle index.</summary>
public enum AssetKind : byte
{
    /// <summary>Raw bytes, loaded as a <see cref="TextAsset"/>.</summary>
    Text = 1,

    /// <summary>A PNG image, loaded as a <see cref="Texture2D"/> (bottom row first).</summary>
    Texture = 2,

    /// <summary>A rectangle of a texture of the same bundle (JSON: texture, rect, pivot, ppu), loaded as a <see cref="Sprite"/>.</summary>
    Sprite = 3,

    /// <summary>An ordered list of sprite names (JSON), loaded as an <see cref="AtlasData"/>.</summary>
    SpriteList = 4,

    /// <summary>WAV bytes, loaded through <see cref="AssetDecoders.Audio"/> or as <see cref="AudioData"/>.</summary>
    Audio = 5,

    /// <summary>TTF or TTC bytes, loaded through <see cref="AssetDecoders.Font"/> or as <see cref="FontData"/>.</summary>
    Font = 6,

    /// <summary>A JSON object tree, loaded as an inactive template <see cref="GameObject"/>.</summary>
    Template = 7,

    /// <summary>The dependency list of every bundle (JSON), loaded as an <see cref="AssetBundleManifest"/>.</summary>
    Manifest = 8,

    /// <summary>An image stored ready for upload (<see cref="PixelsFormat"/>), loaded as a <see cref="Texture2D"/>.</summary>
    Pixels = 9,
}
