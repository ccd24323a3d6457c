using Engine;
using Game.Core;
using Game.Items;

namespace Game.Main;

/// <summary>
/// The map being played: its template, its storage drawer and every live item of the map, the drawer and the
/// carriers. It loads a map as a chain of asynchronous loads that ends with every saved record turned into an item,
/// keeps the items in one list with lookups by index, id and script type, moves items between the depth layers and
/// keeps the scene light in step with the lamps that are on.
/// </summary>
public sealed partial class Scene : Singleton<Scene>, IItemScene
{
    public Map? map;
    public IStorageBox? storageBox;
    public SceneModel model;
    public MapData? mapData;
    /// <summary>Every live item, in creation order.</summary>
    public List<BaseItem> items = new();
    /// <summary>Item ids whose models are already queued during this load.</summary>
    public List<string> needLoadItemIds = new();
    /// <summary>Loads still outstanding in the current stage.</summary>
    public int needLoadResNum;
    /// <summary>Effect template paths to preload, no duplicates.</summary>
    public List<string> preLoadRess = new();
    /// <summary>One loader per model name; kept until the next load.</summary>
    public Dictionary<string, ISceneLoader> modelLoaderDic = new();
    /// <summary>Carriers whose template must still be loaded, by their place in the model's list.</summary>
    public List<int> archiveContainerLoadList = new();
    public ISceneLoadHandler? clr;
    public bool isGameStart;
    public bool canPlay;
    public bool canTouch;
    /// <summary>Touch state of every finger, 0 to 11.</summary>
    public readonly TouchEventData[] touchEvtDatas;

    public readonly SceneServices services;

    // The list's index, for lookups by index; the list stays the authority on order.
    private readonly Dictionary<uint, BaseItem> _itemByIndex = new();
    private readonly HashSet<string> _queuedIds = new();

    public Scene()
    {
        name = "Scene";
        services = SceneServices.Current;
        model = SceneModel.Instance;
        touchEvtDatas = new TouchEventData[12];
        for (int i = 0; i < touchEvtDatas.Length; i++) touchEvtDatas[i] = new TouchEventData(i);
    }

    public void SetController(ISceneLoadHandler controller) => clr = controller;

    public void StopGame() => isGameStart = false;

    /// <summary>The map's id; 0 when no map is loaded.</summary>
    public int GetMapId() => map?.mapId ?? 0;
}
