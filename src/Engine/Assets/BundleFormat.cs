namespace Engine;

/// <summary>
/// The layout of a bundle file. A bundle is a zip archive holding an index entry <see cref="IndexEntry"/> and one entry
/// per asset under <see cref="AssetFolder"/>. The index, little-endian:
/// <code>
/// magic      4 bytes  "TWNB"
/// version    uint16   <see cref="Version"/>
/// bundle     uint16 n + n bytes UTF-8   the bundle's path ("prefabs/map/map1")
/// count      int32    number of assets, 0 to <see cref="MaxAssets"/>
/// count times:
///   name     uint16 n + n bytes UTF-8   1 to <see cref="MaxNameBytes"/> bytes, unique ignoring case
///   kind     byte     an <see cref="AssetKind"/>
///   length   int32    the byte length of the entry AssetFolder + name, 0 to <see cref="MaxAssetBytes"/>
/// </code>
/// Nothing may follow the last asset. The manifest bundle is named <see cref="ManifestBundle"/> and holds the asset
/// <see cref="ManifestAsset"/>.
/// </summary>
public static class BundleFormat
{
    public static ReadOnlySpan<byte> Magic => "TWNB"u8;
    /// <summary>3: atlas pages are stored as <see cref="AssetKind.Pixels"/> in bands; a bundle of another version is refused.</summary>
    public const ushort Version = 3;
    public const string IndexEntry = "index.bin";
    public const string AssetFolder = "assets/";
    public const int MaxAssets = 65535;
    public const int MaxNameBytes = 1024;
    public const int MaxIndexBytes = 16 * 1024 * 1024;
    public const int MaxAssetBytes = 512 * 1024 * 1024;
    public const string ManifestBundle = "StreamingAssets";
    public const string ManifestAsset = "AssetBundleManifest";

    /// <summary>The bundle holding the built-in resources that <see cref="Resources.Load(string)"/> reads.</summary>
    public const string ResourcesBundle = "resources";

    /// <summary>The zip entry that holds an asset's bytes.</summary>
    public static string EntryName(string assetName) => AssetFolder + assetName;
}
