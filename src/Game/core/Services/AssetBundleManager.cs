using Game.Const;

namespace Game.Core;

/// <summary>
/// Holds what all loaders share: the bundle manifest, the common bundles, the registry of open bundles and the count
/// of loads in flight. Started by the entry component; reports "load.load_complete" on itself when its start-up loads
/// are done.
/// </summary>
/// <remarks>
/// To be completed with the bundle loaders: for now it only keeps the in-flight count and, having no manifest or
/// font to open yet, reports its start-up done at once.
/// </remarks>
public class AssetBundleManager : Singleton<AssetBundleManager>
{
    /// <summary>Asset loads in flight; the entry component starts queued loaders only below its limit less this.</summary>
    public int loadingResNum;

    public override void Init()
    {
        Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
    }
}
