/*
 * Builds a repeatable set of archive records from a fixed random seed. The constructor fills the
 * row table, and Build turns rows into records, giving some to a SceneModel and the others to a
 * list of live items. Values come from one random sequence and one running index, so an added,
 * removed or reordered draw changes what follows it. Build carries both on from where they stand,
 * so the same town needs a new instance each time.
 */
using Engine;
using Game.Items;
using Game.Main;

namespace Game.Tests.Archive;

/// <summary>
/// A played-in town for archive tests, the same every time: six maps of records, characters in the drawer and on the
/// fire engine with what they hold, loaded carriers, live items of map 1.
/// </summary>
internal sealed class SavedTown
{
    public const int MAPS = 6;
    public const int CHARACTERS = 60;
    /// <summary>
    /// Counted for each of the three carriers, so 60 loaded records in all.
    /// </summary>
    public const int CARRIED = 20;

    private readonly Random _rng = new(20240601);
    private readonly List<ItemData> _rows = new();
    /// <summary>
    /// Raised before use, so the first record gets MIN_INDEX + 1; characters are numbered apart,
    /// from 1 to 60.
    /// </summary>
    private uint _next = SceneModel.MIN_INDEX;

    private readonly int _recordsPerMap;

    public SavedTown(int recordsPerMap)
    {
        _recordsPerMap = recordsPerMap;
        // The order of rows matters: characters take 0 to 59, items 60 to 359 and the container
        // comes last. Later code picks an item with CHARACTERS + Next(300) and the container with
        // ^1.
        for (int i = 1; i <= CHARACTERS; i++)
            _rows.Add(new ItemData { id = "character" + i, type = 1, scriptType = 1, headId = i % 7, hairId = i % 11, bodyId = 1,
                topsId = i % 9, pantsId = i % 5, shoesId = i % 4, browId = 2, eyeId = 3, noseId = 1, mouthId = 4, featureId = 0,
                hairColor = new Color32(120, 70, 20, 255), bodyColor = new Color32(240, 200, 170, 255) });
        // Items cycle through these 17 script types, three of them 0; item20 takes entry 3, which
        // is 7.
        int[] kinds = [0, 0, 0, 7, 14, 15, 24, 30, 33, 36, 76, 77, 107, 299, 300, 321, 336];
        for (int i = 0; i < 300; i++)
            _rows.Add(new ItemData { id = "item" + i, type = 0, scriptType = kinds[i % kinds.Length], state = i % 3 });
        _rows.Add(new ItemData { id = "fireenginecontainer1", type = 202, scriptType = 322 });
    }

    public ItemData[] Rows => _rows.ToArray();

    /// <summary>The model holding the five other maps and the absent carriers, and the live items of map 1.</summary>
    public (SceneModel Model, List<IArchiveItem> Live) Build(IArchiveStore store)
    {
        var model = new SceneModel { itemConfig = Rows, archiveStore = store };
        var live = new List<IArchiveItem>();

        for (int map = 1; map <= MAPS; map++)
        {
            var records = new List<ItemArchiveData>();
            // The list is passed while it is being filled, so a thing can only be hung on an
            // earlier one and the links form no cycle.
            for (int i = 0; i < _recordsPerMap; i++) records.Add(Thing(map, records));
            // Map 1 goes to the live list alone, leaving mapsData with keys 2 to 6.
            if (map == 1) live.AddRange(records.Select(r => new SavedTownItem(r, false, 1)));
            else model.mapsData[map] = records;
            model.mapBasicData[map] = 20f + map * 5.125f;
        }

        // The fire engine's cargo area stands in map 1 with its load; the other two carriers wait elsewhere.
        var container = Rec(_rows[^1], 1);
        live.Add(new SavedTownItem(container, false, 1));
        // Map id 102 is the load standing in the scene, so it is live and slot 1 of the model's
        // containers gets nothing here.
        for (int i = 0; i < CARRIED; i++) live.Add(new SavedTownItem(Carried(102), false, 1));
        for (int i = 0; i < CARRIED; i++) model.archiveContainerData[0].archiveData.Add(Carried(101));
        for (int i = 0; i < CARRIED; i++) model.archiveContainerData[2].archiveData.Add(Carried(103));

        // Characters: most in the drawer, some seated on the cargo area; each holds something.
        for (int i = 0; i < CHARACTERS; i++)
        {
            // Every fourth character gets map id 102, which makes 15 of the 60; the other 45 get
            // 0. The thing held copies its holder's map and layer and is linked from frontNodes by
            // index.
            var c = Character(i, i % 4 == 0 ? 102 : 0);
            var held = Rec(_rows[CHARACTERS + _rng.Next(300)], c.mapId);
            held.layer = c.layer;
            c.frontNodes = [new ChildNodeData(held.index, 3)];
            live.Add(new SavedTownItem(c, false, 1));
            live.Add(new SavedTownItem(held, true, 1));
        }
        return (model, live);
    }

    private ItemArchiveData Thing(int map, List<ItemArchiveData> siblings)
    {
        var row = _rows[CHARACTERS + _rng.Next(300)];
        var d = Rec(row, map);
        d.state = _rng.Next(4);
        d.dirX = _rng.Next(2) == 0 ? 1 : -1;
        // About one thing in four is hung on a sibling. The draw comes before the count check, so
        // it is used up even for the first thing, which has no sibling yet.
        if (_rng.Next(4) == 0 && siblings.Count > 0)
        {
            var holder = siblings[_rng.Next(siblings.Count)];
            (holder.frontNodes ??= new()).Add(new ChildNodeData(d.index, 1));
            d.resetPlace = true;
            d.placeX = (float)_rng.NextDouble();
            d.placeY = (float)_rng.NextDouble();
        }
        // Rec has just set _next to this record's index, so index 5000 would list 6000 and 6001;
        // the counter itself does not move.
        if (_rng.Next(10) == 0) d.createIndexs.AddRange([_next + 1000, _next + 1001]);
        if (_rng.Next(20) == 0) d.floatValue = (float)(_rng.NextDouble() * 20);
        if (row.scriptType == 33) d.intList = [1, 2, 3, _rng.Next(9)];
        if (row.scriptType == 36) d.floatParam1 = (float)_rng.NextDouble();
        return d;
    }

    private ItemArchiveData Carried(int mapId)
    {
        var d = Rec(_rows[CHARACTERS + _rng.Next(300)], mapId);
        d.localX = (float)(_rng.NextDouble() * 2 - 1);
        d.localY = (float)_rng.NextDouble();
        return d;
    }

    private ItemArchiveData Character(int i, int mapId)
    {
        var row = _rows[i];
        var d = ItemRecord.CreateBasicData(row, mapId == 0 ? 9 : 0, (float)(_rng.NextDouble() * 60), (float)_rng.NextDouble() * 3, false);
        // Follows the number in the row's id: character1 has index 1.
        d.index = (uint)(i + 1);
        d.mapId = mapId;
        d.intParam1 = _rng.Next(3);
        d.color = new Color32(10, 20, 30, 255);
        return d;
    }

    private ItemArchiveData Rec(ItemData row, int map) => new(row)
    {
        index = ++_next,
        mapId = map,
        x = (float)(_rng.NextDouble() * 60),
        y = (float)(_rng.NextDouble() * 4 - 1),
    };
}
