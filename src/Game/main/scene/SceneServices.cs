namespace Game.Main;

/// <summary>
/// What the scene loads with, bound by the game at start-up; the scene takes the current set when it is created.
/// Maps load from the content bundles; without a drawer factory a map loads without its storage drawer.
/// </summary>
public sealed class SceneServices
{
    private static SceneServices? _current;

    public static SceneServices Current
    {
        get => _current ??= new SceneServices().WithStorageBox();
        set => _current = value;
    }

    /// <summary>Back to loading from the bundles, for a fresh start.</summary>
    public static void Reset() => _current = null;

    public ISceneAssets? assets = new BundleSceneAssets();
    public Func<IStorageBox>? createStorageBox;

    /// <summary>The game's own drawer, loaded through the same assets as the map.</summary>
    public SceneServices WithStorageBox()
    {
        createStorageBox = () => new StorageBox(assets);
        return this;
    }
}
