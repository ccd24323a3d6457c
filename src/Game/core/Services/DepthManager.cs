namespace Game.Core;

/// <summary>
/// Holds the three depth-sorting roots of the current scene (the scene layer, the distant layer and the storage
/// drawer) and adds to and sorts each. Every operation does nothing while its root is missing.
/// </summary>
public class DepthManager : Singleton<DepthManager>
{
    public IDepthNode? sceneLayer, distLayer, storageBoxLayer;

    public DepthManager() => name = "DepthManager";

    /// <summary>Keeps the roots of a scene that has loaded; each becomes the base of its own tree.</summary>
    public void Init(IDepthNode? sceneLayer, IDepthNode? distLayer, IDepthNode? storageBoxLayer)
    {
        this.sceneLayer = sceneLayer;
        this.distLayer = distLayer;
        this.storageBoxLayer = storageBoxLayer;
        sceneLayer?.SetBaseNode(sceneLayer);
        distLayer?.SetBaseNode(distLayer);
        storageBoxLayer?.SetBaseNode(storageBoxLayer);
    }

    public void AddToSceneLayer(IDepthNode? node, DepthType depthType) => Add(sceneLayer, node, depthType);
    public void AddToDistLayer(IDepthNode? node, DepthType depthType) => Add(distLayer, node, depthType);
    public void AddToStorageBoxLayer(IDepthNode? node, DepthType depthType) => Add(storageBoxLayer, node, depthType);

    public void SortSceneLayer(bool updatePosition) => sceneLayer?.SortSelf(updatePosition);
    public void SortDistLayer(bool updatePosition) => distLayer?.SortSelf(updatePosition);
    public void SortStorageBoxLayer(bool updatePosition) => storageBoxLayer?.SortSelf(updatePosition);

    /// <summary>Forgets the scene's two roots; the storage drawer's root outlives the scene.</summary>
    public void Clear()
    {
        sceneLayer = null;
        distLayer = null;
    }

    private static void Add(IDepthNode? root, IDepthNode? node, DepthType depthType)
    {
        if (root is null || node is null) return;
        root.AddChildNode(node, depthType, false);
    }
}
