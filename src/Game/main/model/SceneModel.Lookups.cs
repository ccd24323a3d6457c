using Game.Items;

namespace Game.Main;

// Lookups over the tables: in table order, the first match wins, null when nothing matches.
public sealed partial class SceneModel
{
    private const int SCRIPT_CLOTHING = 14;
    private const int SCRIPT_SHOES = 15;
    private const int SCRIPT_TYRE = 25;

    public ItemData[] GetItemData() => itemConfig;

    public ItemData? GetItemData(string? id)
    {
        if (id == null) return null;
        if (!ReferenceEquals(_itemIndexOf, itemConfig)) BuildItemIndex();
        return _itemIndex.TryGetValue(id, out var d) ? d : null;
    }

    /// <summary>As <see cref="GetItemData(string?)"/>, for an id read straight out of the archive's bytes.</summary>
    internal ItemData? GetItemData(ReadOnlySpan<char> id)
    {
        if (!ReferenceEquals(_itemIndexOf, itemConfig)) BuildItemIndex();
        return _itemIndexBySpan.TryGetValue(id, out var d) ? d : null;
    }

    // Archive loading looks up a row per record; an index over the table (first row per id) keeps that cheap.
    private Dictionary<string, ItemData> _itemIndex = new();
    private Dictionary<string, ItemData>.AlternateLookup<ReadOnlySpan<char>> _itemIndexBySpan;
    private ItemData[]? _itemIndexOf;

    private void BuildItemIndex()
    {
        var index = new Dictionary<string, ItemData>(itemConfig.Length);
        foreach (var d in itemConfig) index.TryAdd(d.id, d);
        _itemIndex = index;
        _itemIndexBySpan = index.GetAlternateLookup<ReadOnlySpan<char>>();
        _itemIndexOf = itemConfig;
    }

    public ItemData? GetItemDataByTyreId(int state)
    {
        foreach (var d in itemConfig)
            if (d.scriptType == SCRIPT_TYRE && d.state == state) return d;
        return null;
    }

    public ItemData? GetClothingDataByTopsId(int topsId)
    {
        if (topsId == 0) return null;
        foreach (var d in itemConfig)
            if (d.scriptType == SCRIPT_CLOTHING && d.topsId == topsId) return d;
        return null;
    }

    public ItemData? GetItemDataByPantsId(int pantsId)
    {
        if (pantsId == 0) return null;
        foreach (var d in itemConfig)
            if (d.scriptType == SCRIPT_CLOTHING && d.pantsId == pantsId) return d;
        return null;
    }

    public ItemData? GetItemDataByShoesId(int shoesId)
    {
        foreach (var d in itemConfig)
            if (d.scriptType == SCRIPT_SHOES && d.shoesId == shoesId) return d;
        return null;
    }

    public TopsData? GetTopsData(int id)
    {
        foreach (var d in topsConfig)
            if (d.id == id) return d;
        return null;
    }

    public PantsData? GetPantsData(int id)
    {
        foreach (var d in pantsConfig)
            if (d.id == id) return d;
        return null;
    }

    public ShoesData? GetShoesData(int id)
    {
        foreach (var d in shoesConfig)
            if (d.id == id) return d;
        return null;
    }

    public BodyData? GetBodyData(string id)
    {
        foreach (var d in bodyConfig)
            if (d.id == id) return d;
        return null;
    }

    /// <summary>A new list of every combination that names the item as either ingredient; null when there is none.</summary>
    public List<ComposeData>? GetComposeData(string id)
    {
        List<ComposeData>? r = null;
        foreach (var c in composeConfig)
            if (c.id1 == id || c.id2 == id) (r ??= new List<ComposeData>()).Add(c);
        return r;
    }

    IReadOnlyList<ArchiveContainerData> IItemTables.ArchiveContainers => archiveContainerData;
}
