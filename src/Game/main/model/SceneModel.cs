using Game.Items;
using Game.Core;

namespace Game.Main;

/// <summary>
/// The content tables for the whole run and the save archive in memory: the records of every saved map, of the
/// storage drawer and of the three carriers that travel between scenes.
/// </summary>
public sealed partial class SceneModel : Singleton<SceneModel>, IItemTables
{
    public const string MAP_ID = "mapId";
    public const string MAP_BASIC_DATA = "mapBasicData";
    public const string CAMERA_X = "cameraX";
    public const string MAX_ITEM_INDEX = "maxItemIndex";
    public const string KEY_MAPS_DATA = "mapsData";
    public const string KEY_SB_DATA = "sbData";
    public const string KEY_ARCHIVE_CONTAINER_1_DATA = "ac1Data";
    public const string KEY_ARCHIVE_CONTAINER_2_DATA = "ac2Data";
    public const string KEY_ARCHIVE_CONTAINER_3_DATA = "ac3Data";
    public const string KEY_MAP_BASIC_DATA = "mapBasicData";
    public const uint MIN_INDEX = 1000;

    public ItemData[] itemConfig = [];
    public ComposeData[] composeConfig = [];
    public TopsData[] topsConfig = [];
    public PantsData[] pantsConfig = [];
    public ShoesData[] shoesConfig = [];
    public BodyData[] bodyConfig = [];
    /// <summary>Element i is map i + 1.</summary>
    public readonly MapData[] mapConfig =
    [
        new(1, 0, 0, 24.04f),
        new(2, 0, 0, 40.17f),
        new(3, 0, 0, 28.75f),
        new(4, 0, 0, 40.72f),
        new(5, 0, 0, 50.08f),
        new(6, 0, 0, 57.31f),
    ];

    /// <summary>Records of every saved map by map id, in the order the maps were first stored.</summary>
    public readonly OrderedDictionary<int, List<ItemArchiveData>> mapsData = new();
    /// <summary>The records of the map being loaded or played.</summary>
    public List<ItemArchiveData> itemArchiveData = new();
    /// <summary>The drawer: every character and whatever is attached to characters.</summary>
    public readonly List<ItemArchiveData> storageboxData = new();
    /// <summary>The transfer carrier and the fire engine's two containers, in that order.</summary>
    public readonly List<ArchiveContainerData> archiveContainerData =
    [
        new(KEY_ARCHIVE_CONTAINER_1_DATA, 201, 101, 0, "", ""),
        new(KEY_ARCHIVE_CONTAINER_2_DATA, 202, 102, 10, "prefabs/map/fireenginecontainer1", "fireenginecontainer1.prefab"),
        new(KEY_ARCHIVE_CONTAINER_3_DATA, 203, 103, 11, "prefabs/map/fireenginecontainer2", "fireenginecontainer2.prefab"),
    ];
    /// <summary>Camera x of each saved map by map id.</summary>
    public readonly OrderedDictionary<int, float> mapBasicData = new();
    /// <summary>The last item index handed out.</summary>
    public uint maxItemIndex = MIN_INDEX;
    /// <summary>Starting camera x of the map being loaded.</summary>
    public float cameraX;
    /// <summary>The drawer list was not empty when the map was selected.</summary>
    public bool isSBArchiveExist;
    public bool isSceneTransferTransfer;
    public bool isFireEngine1Transfer;
    public bool isFireEngine2Transfer;
    public string? promoTxt;

    /// <summary>Where the archive's bytes are kept; without one there is no file and every write fails.</summary>
    public IArchiveStore? archiveStore = new SaveManagerArchiveStore();

    /// <summary>Called after a write of the archive failed, before "game.save_data_failed" goes out to the game.</summary>
    public Action? saveDataFailed;

    public void InitData()
    {
        isSBArchiveExist = false;
        itemArchiveData = new List<ItemArchiveData>();
    }

    /// <summary>The first record with that row id in the current list, then in the drawer; null when none.</summary>
    public ItemArchiveData? GetItemArchiveData(string id)
    {
        foreach (var d in itemArchiveData)
            if (d.itemData.id == id) return d;
        foreach (var d in storageboxData)
            if (d.itemData.id == id) return d;
        return null;
    }
}
