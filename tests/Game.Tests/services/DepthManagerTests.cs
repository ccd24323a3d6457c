/*
 * Checks how DepthManager passes adds and sorts on to its three root nodes. The roots are fakes
 * that write each call as a line of text into one list shared by the whole test, so comparing that
 * list checks the order of calls across roots as well as their arguments. The manager is reached
 * through its static Instance, so every test builds a game world first and disposes it afterwards.
 */
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class DepthManagerTests : IDisposable
{
    private readonly GameTestWorld _w = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Every node handed to one of these must itself be a Node, because the casts throw on any
    /// other IDepthNode.
    /// </summary>
    private sealed class Node(string name, List<string> calls) : IDepthNode
    {
        public void SetBaseNode(IDepthNode node) => calls.Add($"{name}.base={((Node)node).Name}");
        public void AddChildNode(IDepthNode node, DepthType depthType, bool isForceFront) =>
            calls.Add($"{name}.add({((Node)node).Name},{depthType},{isForceFront})");
        public void SortSelf(bool needUpdatePosition) => calls.Add($"{name}.sort({needUpdatePosition})");
        public string Name => name;
    }

    [Fact]
    public void Each_root_becomes_its_own_base_and_adds_and_sorts_go_to_their_layer()
    {
        var depth = DepthManager.Instance;
        // Init alone yields the three base entries, each root being given itself in the order
        // scene, dist, box.
        depth.Init(new Node("scene", _calls), new Node("dist", _calls), new Node("box", _calls));
        var item = new Node("item", _calls);
        depth.AddToSceneLayer(item, DepthType.Ahead);
        depth.AddToDistLayer(item, DepthType.Behind);
        depth.AddToStorageBoxLayer(item, DepthType.Front);
        depth.SortSceneLayer(true);
        depth.SortDistLayer(false);
        depth.SortStorageBoxLayer(true);

        Assert.Equal(new[]
        {
            "scene.base=scene", "dist.base=dist", "box.base=box",
            "scene.add(item,Ahead,False)", "dist.add(item,Behind,False)", "box.add(item,Front,False)",
            "scene.sort(True)", "dist.sort(False)", "box.sort(True)",
        }, _calls);
    }

    [Fact]
    public void Clearing_forgets_the_scene_roots_but_keeps_the_drawer_and_missing_roots_do_nothing()
    {
        var depth = DepthManager.Instance;
        // No Init has run in this test yet, so the add and the sort must pass without a root to go
        // to.
        depth.AddToSceneLayer(new Node("item", _calls), DepthType.Front);
        depth.SortSceneLayer(true);
        depth.Init(new Node("scene", _calls), null, new Node("box", _calls));
        depth.AddToDistLayer(new Node("item", _calls), DepthType.Front);
        depth.AddToSceneLayer(null, DepthType.Front);
        // Drops the entries from Init, so the final comparison sees only what happens from Clear
        // on.
        _calls.Clear();

        depth.Clear();
        depth.SortSceneLayer(true);
        depth.SortDistLayer(true);
        depth.SortStorageBoxLayer(false);

        Assert.Null(depth.sceneLayer);
        Assert.Null(depth.distLayer);
        Assert.Equal(new[] { "box.sort(False)" }, _calls);
    }
}
