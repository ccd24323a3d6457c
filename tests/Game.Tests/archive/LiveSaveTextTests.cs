using System.Numerics;
using System.Text.Json.Nodes;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Model;
using Game.Tests.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>
/// The archive a played map writes from its live items keeps its text, byte for byte: positions from the scene,
/// children on every side of a holder with their attach types, a placed child's place and a motion's end. The text
/// below was written by an earlier build from the same scene; the places in depth of the two things standing free
/// ("74") were added to it since.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LiveSaveTextTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly MemoryArchiveStore _store = new();

    public LiveSaveTextTests()
    {
        _f.AddModel("box");
        _f.Model.archiveStore = _store;
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_played_map_saves_the_text_an_earlier_build_wrote()
    {
        string[] ids = ["bench", "cup", "plate", "ball", "hat", "mat", "lamp", "stool"];
        foreach (var id in ids) _f.AddRow(id);
        _f.AddMap(2, border: 60, items: [.. ids.Select((id, i) => (id, new Vector2(2 + 3.5f * i, 0)))]);
        _f.LoadMap(2);
        var item = ids.ToDictionary(id => id, id => _f.Scene.GetItemById(id)!);

        var bench = item["bench"];
        bench.SetPosition(1.123456f, -0.0000004f);
        Assert.True(bench.AttachItem(item["cup"], DepthType.Front, BaseItem.AttachType.Place, false));
        Assert.True(bench.AttachItem(item["plate"], DepthType.Front, BaseItem.AttachType.PlacePoint, false));
        Assert.True(bench.AttachItem(item["hat"], DepthType.Ahead, BaseItem.AttachType.PutHead, false));
        Assert.True(bench.AttachItem(item["mat"], DepthType.Behind, BaseItem.AttachType.None, false));
        Assert.True(bench.AttachItem(item["lamp"], DepthType.Back, BaseItem.AttachType.Sit, false));
        Assert.True(item["lamp"].AttachItem(item["stool"], DepthType.Front, BaseItem.AttachType.None, false));
        item["cup"].MoveToLocalPosition(new Vector2(0.75f, 0.5f));
        item["ball"].FreeFall(new Vector2(15, 4), new Vector2(15, 0.25f), false);
        _f.Game.Tick(3);

        Assert.True(_f.Scene.SaveMapArchive());

        Assert.Equal(Expected, _store.Text);
        // A record packed into a tree (as the tests and the put-back of a change see it) reads the same.
        foreach (var written in JsonNode.Parse(_store.Text)!["mapsData"]![0]!["data"]!.AsArray())
        {
            var tree = new JsonObject();
            ((IArchiveItem)_f.Scene.GetItem(written!["0"]!.GetValue<uint>())!).PackData(tree);
            Assert.Equal(written.ToJsonString(), tree.ToJsonString());
        }
    }

    private const string Expected =
        """
        {"mapsData":[{"key":"2","data":[{"0":1001,"54":2,"1":"stool","4":0,"5":0,"2":"26.50000","3":"0.00000"},{"0":1002,"54":2,"1":"lamp","66":1,"67":"21.87654","68":"0.00000","4":0,"5":0,"2":"23.00000","3":"0.00000","9":"1001,0"},{"0":1003,"54":2,"1":"mat","4":0,"5":0,"2":"19.50000","3":"0.00000"},{"0":1004,"54":2,"1":"hat","4":0,"5":0,"2":"16.00000","3":"0.00000"},{"0":1005,"54":2,"1":"ball","4":0,"5":0,"2":"15.00000","3":"0.25000","74":1},{"0":1006,"54":2,"1":"plate","4":0,"5":0,"2":"9.00000","3":"0.00000"},{"0":1007,"54":2,"1":"cup","66":1,"67":"0.75000","68":"0.50000","4":0,"5":0,"2":"5.14833","3":"0.04849"},{"0":1008,"54":2,"1":"bench","4":0,"5":0,"2":"1.12346","3":"-0.00000","9":"1007,1|1006,2","10":"1004,8","11":"1003,0","12":"1002,5","74":2}]}],"sbData":[],"ac1Data":[],"ac2Data":[],"ac3Data":[],"mapBasicData":{"maxItemIndex":1008,"mapBasicData":[{"mapId":2,"cameraX":40.17}]}}
        """;
}
