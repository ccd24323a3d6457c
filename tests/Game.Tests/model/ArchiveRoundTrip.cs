using System.Text.Json.Nodes;
using Game.Main;

namespace Game.Tests.Model;

/// <summary>
/// Reads an archive text into a model and writes it back through the game's own save: the first map of the
/// document is the one being played, its records and the drawer's stand in for the live items, and every other list
/// is written from memory, so each record goes through the reader and the writer for saved states.
/// </summary>
internal static class ArchiveRoundTrip
{
    public static string Resave(string text, ItemData[] rows)
    {
        var store = new MemoryArchiveStore { File = MemoryArchiveStore.Gzip(text) };
        var m = new SceneModel { itemConfig = rows, archiveStore = store };
        m.LoadArchiveData(true);
        int current = m.mapsData.Keys.First();
        var live = new List<IArchiveItem>();
        live.AddRange(m.mapsData[current].Select(d => new FakeItem(d)));
        // A carrier among the live items takes its cargo from them, as it does in the scene.
        foreach (var c in m.archiveContainerData)
            if (m.mapsData[current].Any(d => d.itemData.type == c.itemType))
                live.AddRange(c.archiveData.Select(d => new FakeItem(d)));
        live.AddRange(m.storageboxData.Select(d => new FakeItem(d) { IsHeldByCharacter = true }));
        Assert.True(m.SaveArchiveData(current, live, m.mapBasicData[current], m.maxItemIndex));
        return store.Text;
    }

    /// <summary>The rows an archive's records name, as id, type and script type: all the reader asks of a row.</summary>
    public static ItemData[] Rows(string rowsJson) =>
        JsonNode.Parse(rowsJson)!.AsObject()
            .Select(p => new ItemData { id = p.Key, type = (byte)p.Value![0]!.GetValue<int>(), scriptType = p.Value[1]!.GetValue<int>() })
            .ToArray();

    public static string FixtureFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Town.slnx")))
                return Path.Combine(d.FullName, "tests", "Game.Tests", "model", "fixtures");
        throw new DirectoryNotFoundException("the repository's test fixtures");
    }
}
