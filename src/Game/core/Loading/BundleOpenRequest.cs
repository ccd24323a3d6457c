using Engine;

namespace Game.Core;

/// <summary>
/// Opening one bundle file, as a routine waits on it. The engine opens files within the call, so the usual request is
/// done from the start; one made with <see cref="Pending"/> stays open until <see cref="Finish"/>, which lets the
/// loaders be driven frame by frame as a slower device would drive them.
/// </summary>
public sealed class BundleOpenRequest : AsyncOperation
{
    private BundleOpenRequest(string url) => this.url = url;

    /// <summary>The full path of the file.</summary>
    public string url { get; }

    /// <summary>The open bundle once done; none when the file was missing or refused.</summary>
    public AssetBundle? assetBundle { get; private set; }

    /// <summary>Opens the file now through the engine; refusals are logged by the engine's reader.</summary>
    public static BundleOpenRequest FromFile(string url)
    {
        var r = new BundleOpenRequest(url);
        r.Finish(AssetBundle.LoadFromFileAsync(url).assetBundle);
        return r;
    }

    /// <summary>A request that waits until someone calls <see cref="Finish"/>.</summary>
    public static BundleOpenRequest Pending(string url) => new(url);

    /// <summary>Completes the request with its bundle, or none for a failed open; later calls change nothing.</summary>
    public void Finish(AssetBundle? bundle)
    {
        if (isDone) return;
        assetBundle = bundle;
        isDone = true;
    }
}
