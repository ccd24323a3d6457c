namespace Engine;

/// <summary>One asset as the bundle index lists it.</summary>
public readonly record struct BundleAssetInfo(string Name, AssetKind Kind, int Length)
{
    /// <summary>The name without its last extension ("MainView.prefab" gives "MainView").</summary>
    public string Stem => AssetNames.Stem(Name);
}

/// <summary>Asset name rules shared by the reader and the content build.</summary>
public static class AssetNames
{
    /// <summary>The name without its last extension; names without a dot are returned whole.</summary>
    public static string Stem(string name)
    {
        int slash = name.LastIndexOf('/');
        int dot = name.LastIndexOf('.');
        return dot > slash + 1 ? name[..dot] : name;
    }
}
