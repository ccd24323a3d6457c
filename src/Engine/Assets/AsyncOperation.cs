namespace Engine;

/// <summary>
/// A load that a routine can wait on by yielding it. Loads of this engine finish within the call that starts them,
/// so a routine that yields one goes on at once; callers should still test <see cref="isDone"/> as if they might not.
/// </summary>
public class AsyncOperation : IYieldInstruction
{
    public bool isDone { get; protected set; }
    public float progress => isDone ? 1f : 0f;
    public int priority { get; set; }
    public bool KeepWaiting => !isDone;

    /// <summary>An operation that is already done; for calls that have nothing to wait for.</summary>
    public static AsyncOperation Completed() => new() { isDone = true };
}

/// <summary>Opening a bundle; <see cref="assetBundle"/> is null once done when the file was missing or refused.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    internal AssetBundleCreateRequest(AssetBundle? bundle)
    {
        assetBundle = bundle;
        isDone = true;
    }

    public AssetBundle? assetBundle { get; }
}

/// <summary>Loading assets out of a bundle; <see cref="asset"/> is null when nothing was found or it failed to load.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    internal AssetBundleRequest(object? asset, object[] all)
    {
        this.asset = asset;
        allAssets = all;
        isDone = true;
    }

    public object? asset { get; }
    public object[] allAssets { get; }
}
