namespace Game.Core;

/// <summary>A dependency a resource loader opened or joined: its request, its full path and whether to keep it open.</summary>
public sealed class AssetBundleRequestData
{
    public AssetBundleRequestData(BundleOpenRequest? www, string url, bool dontDestroy, AssetBundleData record)
    {
        this.www = www;
        this.url = url;
        this.dontDestroy = dontDestroy;
        this.record = record;
    }

    public BundleOpenRequest? www;
    public string url;

    /// <summary>A sprite bundle kept open after the load, whatever its count.</summary>
    public bool dontDestroy;

    /// <summary>The registry record the loader counted itself in; released only while it is still the one registered.</summary>
    public AssetBundleData record;
}
