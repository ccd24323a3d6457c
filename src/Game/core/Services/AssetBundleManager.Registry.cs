using Engine;

namespace Game.Core;

// The registry of open bundles and the count of loads in flight, shared by the loaders.
public partial class AssetBundleManager
{
    /// <summary>Loads in flight; the entry component starts queued loaders only below its limit less this. Never below zero.</summary>
    public int loadingResNum;

    /// <summary>Game time of the last release of unreferenced assets.</summary>
    public float lastUnloadTime = float.MinValue;

    /// <summary>How many times unreferenced assets were released.</summary>
    public int unloadCount { get; private set; }

    // Loads counted before the last ClearAssets were dropped from the count by it and must not be taken off again.
    private int _countGeneration;

    /// <summary>Counts one more load in flight; the ticket hands the count back through <see cref="EndLoading"/>.</summary>
    public int BeginLoading()
    {
        loadingResNum = Math.Max(0, loadingResNum) + 1;
        return _countGeneration;
    }

    /// <summary>Takes a finished load off the count, unless <see cref="ClearAssets"/> already did.</summary>
    public void EndLoading(int ticket)
    {
        if (ticket == _countGeneration && loadingResNum > 0) loadingResNum--;
    }

    /// <summary>
    /// Counts a new user of the bundle under its full path. A bundle open or being opened is joined; otherwise its
    /// file starts opening and a new record is registered with one user.
    /// </summary>
    /// <param name="joined">True when the record was already there.</param>
    public AssetBundleData Join(string url, out bool joined)
    {
        _held?.Remove(url);
        _prepared.Remove(url);
        if (loadedResources.TryGetValue(url, out var record) && !record.isDisposed)
        {
            record.quoteNum++;
            joined = true;
            return record;
        }
        record = new AssetBundleData { quoteNum = 1, www = openBundle(url) };
        loadedResources[url] = record;
        joined = false;
        return record;
    }

    /// <summary>
    /// After its open is done: true when the record holds an open bundle. A record whose open failed, or that was
    /// disposed while opening, is disposed and unregistered, so the next load of the path tries the file again.
    /// </summary>
    public bool Settle(string url, AssetBundleData record)
    {
        if (record.isDisposed)
        {
            if (record.www is { isDone: true, assetBundle: { } late }) late.Unload(false);
            Forget(url, record);
            return false;
        }
        var bundle = record.assetBundle ?? record.www?.assetBundle;
        if (bundle is { IsOpen: true })
        {
            record.assetBundle = bundle;
            return true;
        }
        Forget(url, record);
        return false;
    }

    /// <summary>
    /// One user fewer; at none the record is disposed and unregistered unless it is kept. A record that is no longer
    /// the one registered under the path (cleared meanwhile) is left alone.
    /// </summary>
    public void Release(string url, AssetBundleData record, bool keep = false)
    {
        if (!loadedResources.TryGetValue(url, out var registered) || !ReferenceEquals(registered, record)) return;
        record.quoteNum--;
        if (record.quoteNum > 0 || keep) return;
        if (_held is not null && IsSpriteBundleUrl(url)) _held.Add(url);
        else Forget(url, record);
    }

    /// <summary>Whether a bundle's full path (not its manifest name) is one of the sprite bundles.</summary>
    public static bool IsSpriteBundleUrl(string url) => url.Contains("assets/sprite/", StringComparison.Ordinal);

    // Sprite bundles let go during a map load, closed once it is over: see HoldReleasedSprites.
    private HashSet<string>? _held;

    /// <summary>
    /// From now until <see cref="CloseHeldSprites"/>, a sprite bundle whose last user lets it go without keeping it
    /// stays open and registered with no user. A map load lets go of the character sprites once the character model
    /// is built, and the first item model drawn with them opened the file again and unpacked its pages a second time;
    /// held, it is joined instead. A bundle joined again is no longer held, and its new users keep or close it.
    /// </summary>
    public void HoldReleasedSprites()
    {
        CloseHeldSprites();
        _held = new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>Closes the sprite bundles held since <see cref="HoldReleasedSprites"/>, as their last release would have, and stops holding.</summary>
    public void CloseHeldSprites()
    {
        var held = _held;
        _held = null;
        if (held is null) return;
        foreach (var url in held)
            if (loadedResources.TryGetValue(url, out var record) && record.quoteNum <= 0) Forget(url, record);
    }

    /// <summary>
    /// Opens the sprite bundles a bundle depends on and starts unpacking their atlas pages on worker threads, for a
    /// load that is about to come (a scene change, while its cover fades in). They are left registered with no user,
    /// as a kept sprite bundle is, so the load joins them and then keeps or closes them exactly as it would have.
    /// </summary>
    public void PrepareSprites(string bundlePath)
    {
        foreach (var dependency in GetDependencies(bundlePath))
        {
            if (IsCommonResource(dependency) || !dependency.StartsWith("assets/sprite/", StringComparison.Ordinal)) continue;
            string url = ClientConfig.GetPath(dependency);
            var record = Join(url, out bool joined);
            // An open still under way, or one that failed, is left to the load, which waits for it or reports it.
            if (record.www is not { isDone: true, assetBundle: { IsOpen: true } }) { Release(url, record, keep: true); continue; }
            Settle(url, record);
            record.assetBundle?.UnpackPixelsInBackground();
            Release(url, record, keep: true);
            if (!joined) _prepared.Add(url);
        }
    }

    // Sprite bundles opened by PrepareSprites that no load has joined since.
    private readonly HashSet<string> _prepared = new(StringComparer.Ordinal);

    /// <summary>
    /// Closes the sprite bundles <see cref="PrepareSprites"/> opened that no load joined since and nobody uses: a
    /// change that will not load what it prepared for (or a load that did not need all of it) lets them go.
    /// </summary>
    public void ForgetPreparedSprites()
    {
        foreach (var url in _prepared)
            if (loadedResources.TryGetValue(url, out var record) && record.quoteNum <= 0) Forget(url, record);
        _prepared.Clear();
    }

    /// <summary>Disposes the record and unregisters it when it is still the one registered under the path.</summary>
    public void Forget(string url, AssetBundleData record)
    {
        if (loadedResources.TryGetValue(url, out var registered) && ReferenceEquals(registered, record)) loadedResources.Remove(url);
        record.Dispose();
    }

    /// <summary>
    /// Starts the count of loads in flight again from zero (loads still finishing no longer count), disposes every
    /// registered bundle when asked, and releases unreferenced assets.
    /// </summary>
    public void ClearAssets(bool dispose)
    {
        _countGeneration++;
        loadingResNum = 0;
        if (dispose)
        {
            _held?.Clear();
            _prepared.Clear();
            var records = loadedResources.Values.ToArray();
            loadedResources.Clear();
            foreach (var r in records) r.Dispose();
        }
        RunUnload();
    }

    /// <summary>Releases unreferenced assets, unless forced at most once in 5 seconds of game time.</summary>
    public void UnloadUnusedAssets(bool force = false)
    {
        if (!force && Time.time - lastUnloadTime <= 5f) return;
        RunUnload();
    }

    private void RunUnload()
    {
        lastUnloadTime = Time.time;
        unloadCount++;
        Resources.UnloadUnusedAssetsInBackground();
    }
}
