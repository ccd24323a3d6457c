using System.Text.Json.Nodes;

namespace Game.Main;

/// <summary>A carrier whose load travels between scenes, with the records of what it carries.</summary>
public sealed class ArchiveContainerData
{
    /// <summary>During a save: the carrier is among the scene's live items.</summary>
    public bool isExist;
    /// <summary>During a load: the carrier is among the map's records.</summary>
    public bool isSceneExist;
    /// <summary>Selects the carrier's template records while a map loads.</summary>
    public int layer;
    public bool hadOriginalData;
    public string templatePath;
    public string templateName;
    public string key;
    /// <summary>The item type of the carrier's row.</summary>
    public int itemType;
    /// <summary>The map id carried records have.</summary>
    public int mapId;
    public List<ItemArchiveData> archiveData = new();
    /// <summary>The list being written, during a save only.</summary>
    public JsonArray? jsonArr;

    public ArchiveContainerData(string key, int itemType, int mapId, int layer, string templatePath, string templateName)
    {
        this.key = key;
        this.itemType = itemType;
        this.mapId = mapId;
        this.layer = layer;
        this.templatePath = templatePath;
        this.templateName = templateName;
        hadOriginalData = !string.IsNullOrEmpty(templatePath);
    }
}
