/*
 * Checks the depth tree that decides which item is drawn over which. Tests hang item nodes on a
 * root that belongs to the scene layer, or on each other, and adding or removing a node updates
 * the thickness of the nodes above it. SortSelf on the root then orders the lists and writes each
 * item's z. A smaller z is nearer the viewer: nodes ahead of the root get a z below the root's,
 * nodes behind it one above.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using Game.Tests.Scenes;
using Game.Tests.Support;

namespace Game.Tests.ItemTests;

[Collection(GameStaticsCollection.Name)]
public sealed class DepthSystemTests : IDisposable
{
    /// <summary>
    /// The depth a plain item takes up, written out here so that a change of the spacing in the
    /// code shows as a failure. A front mask adds 0.0005 to it.
    /// </summary>
    private const float Gap = 0.001f;
    private readonly SceneFixture _f = new();
    private readonly Transform _layer;
    private readonly DepthSystem _root;

    public DepthSystemTests()
    {
        _layer = new GameObject(_f.World, "SceneLayer").transform;
        _root = new DepthSystem(_layer);
        // The root has no parent, so it is made the base node of its own tree.
        _root.SetBaseNode(_root);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Puts the item under the layer's transform but in no depth tree; each test adds the node
    /// itself. All items share x 0, so height, masks and order of adding are what can set them
    /// apart.
    /// </summary>
    private BaseItem Item(string id, float y, bool front = false, bool back = false) =>
        _f.MakeItem(id, 0, y, front, back, _layer);

    private static DepthSystem N(BaseItem item) => item.depthSystem!;

    private static float Z(BaseItem item) => item.transform.position.Z;

    [Fact]
    public void Free_items_ahead_of_a_root_draw_lower_ones_in_front_and_keep_the_order_of_equal_heights()
    {
        var high = Item("high", 2);
        var lowFirst = Item("lowFirst", 1);
        var lowSecond = Item("lowSecond", 1);
        // Added out of height order on purpose: the sort must move high to the start yet leave
        // lowFirst before lowSecond.
        foreach (var i in new[] { lowFirst, high, lowSecond }) _root.AddChildNode(N(i), DepthType.Ahead, false);

        _root.SortSelf(true);

        Assert.Equal([high, lowFirst, lowSecond], _root.aheadNodes.Select(n => n.item));
        // The first node ahead lies one gap before the root, at -0.001, and the later ones lie
        // nearer still.
        Assert.Equal(-Gap, Z(high), 6);
        Assert.True(Z(lowSecond) < Z(lowFirst) && Z(lowFirst) < Z(high), $"{Z(lowSecond)} {Z(lowFirst)} {Z(high)}");
    }

    [Fact]
    public void Saved_places_put_things_of_one_height_back_in_their_order_and_those_without_one_in_front()
    {
        var a = Item("a", 1);
        var b = Item("b", 1);
        var c = Item("c", 1);
        var fresh = Item("fresh", 1);
        var held = Item("held", 1);
        foreach (var i in new[] { a, b, c }) _root.AddChildNode(N(i), DepthType.Behind, false);
        N(a).AddChildNode(N(held), DepthType.Front, false);
        // Places count from 1 along the root's list. Zero means no place: held hangs on another
        // item, and fresh is in no tree yet.
        Assert.Equal([1, 2, 3, 0, 0], new[] { a, b, c, held, fresh }.Select(i => N(i).PlaceOnLayer()));

        // A load makes them in an order of its own, with a thing that was never saved among them.
        foreach (var i in new[] { a, b, c }) i.archiveData!.depthOrder = (short)N(i).PlaceOnLayer();
        // Going ahead and then behind takes each node out of its old spot and appends it again,
        // which makes the load order c, fresh, a, b.
        foreach (var i in new[] { c, fresh, a, b }) _root.AddChildNode(N(i), DepthType.Ahead, false);
        foreach (var i in new[] { c, fresh, a, b }) _root.AddChildNode(N(i), DepthType.Behind, false);
        Assert.Equal([c, fresh, a, b], _root.behindNodes.Select(n => n.item));
        _root.RestoreSavedOrder();
        // The saved places 1, 2, 3 put a, b, c back in order. Fresh has 0 and goes to the end of
        // the list, which is the front among equal heights.
        Assert.Equal([a, b, c, fresh], _root.behindNodes.Select(n => n.item));

        // An archive from before places were saved: the order of the load stays.
        foreach (var i in new[] { a, b, c }) i.archiveData!.depthOrder = 0;
        _root.AddChildNode(N(a), DepthType.Ahead, false);
        _root.AddChildNode(N(a), DepthType.Behind, false);
        _root.RestoreSavedOrder();
        // With zeros throughout there is nothing to sort by, so a stays at the end, where the two
        // adds above have just put it.
        Assert.Equal([b, c, fresh, a], _root.behindNodes.Select(n => n.item));
    }

    [Fact]
    public void Items_behind_a_root_lie_behind_it_lowest_nearest()
    {
        var high = Item("high", 2);
        var low = Item("low", 1);
        _root.AddChildNode(N(high), DepthType.Behind, false);
        _root.AddChildNode(N(low), DepthType.Behind, false);

        _root.SortSelf(true);

        // Behind the root the lowest item takes the first gap, 0.001, and the higher one the next,
        // 0.002, so lower things still cover higher ones.
        Assert.Equal(Gap, Z(low), 6);
        Assert.Equal(2 * Gap, Z(high), 6);
    }

    [Fact]
    public void Front_children_draw_by_attach_order_and_a_held_thing_stays_frontmost()
    {
        var holder = Item("holder", 0);
        _root.AddChildNode(N(holder), DepthType.Behind, false);
        var first = Item("first", 5);
        var held = Item("held", 5);
        var later = Item("later", 5);
        var last = Item("last", 5);
        N(holder).AddChildNode(N(first), DepthType.Front, false);
        // The true marks held as forced to the front: children added after it are inserted before
        // it, while first, later and last keep their order of adding.
        N(holder).AddChildNode(N(held), DepthType.Front, true);
        N(holder).AddChildNode(N(later), DepthType.Front, false);
        N(holder).AddChildNode(N(last), DepthType.Front, false);

        _root.SortSelf(true);

        Assert.Equal([first, later, last, held], N(holder).frontNodes.Select(n => n.item));
        Assert.Equal(1, N(holder).frontForceFrontAmount);
        // Listed from the expected frontmost to the rearmost, so every z must be smaller than the
        // one after it. The holder comes last because front children are drawn over it.
        var front = new[] { held, last, later, first, holder }.Select(Z).ToArray();
        Assert.True(front.Zip(front.Skip(1)).All(p => p.First < p.Second), string.Join(" ", front));
    }

    [Fact]
    public void Thickness_grows_along_the_whole_chain_on_the_side_the_path_runs_through()
    {
        var holder = Item("holder", 0);
        _root.AddChildNode(N(holder), DepthType.Behind, false);
        var masked = Item("masked", 0, front: true);
        Assert.Equal(Gap + 0.0005f, N(masked).thickness, 6);

        N(holder).AddChildNode(N(masked), DepthType.Front, false);
        Assert.Equal(0.0015f, N(holder).frontThickness, 6);
        // The holder's own 0.001 plus the 0.0015 of the masked child at its front make 0.0025
        // behind the root.
        Assert.Equal(0.0025f, _root.backThickness, 6);

        var onTop = Item("onTop", 0);
        // Hung at the back of masked, yet it thickens the front of the holder, because masked as a
        // whole lies on that side: 0.0015 + 0.001 = 0.0025. The root's back grows by the same
        // 0.001 to 0.0035.
        N(masked).AddChildNode(N(onTop), DepthType.Back, false);
        Assert.Equal(Gap, N(masked).backThickness, 6);
        Assert.Equal(0.0025f, N(holder).frontThickness, 6);
        Assert.Equal(0.0035f, _root.backThickness, 6);
        Assert.Equal(0f, _root.frontThickness);
    }

    [Fact]
    public void Moving_a_child_from_ahead_to_behind_moves_its_thickness_to_the_other_side()
    {
        var child = Item("child", 0);
        _root.AddChildNode(N(child), DepthType.Ahead, false);
        // Adding a node again on the side where it already is must not list it twice.
        _root.AddChildNode(N(child), DepthType.Ahead, false);
        Assert.Single(_root.aheadNodes);

        _root.AddChildNode(N(child), DepthType.Behind, false);

        Assert.Empty(_root.aheadNodes);
        Assert.Single(_root.behindNodes);
        // The child's 0.001 has to leave the front sum as well as join the back sum, or the root
        // would keep room for a node that is gone.
        Assert.Equal((0f, Gap), (_root.frontThickness, _root.backThickness));
    }

    [Fact]
    public void A_removed_node_forgets_its_parent_can_be_added_again_and_counts_force_front_once()
    {
        var holder = Item("holder", 0);
        var held = Item("held", 0);
        N(holder).AddChildNode(N(held), DepthType.Front, true);

        N(held).RemoveFromParent();
        // The node has already left, so this second removal must change nothing; otherwise the
        // force-front count would fall to -1 and the thickness below zero.
        N(holder).RemoveChildNode(N(held));

        Assert.Null(N(held).parentNode);
        Assert.Equal(0, N(holder).frontForceFrontAmount);
        Assert.Equal(0f, N(holder).frontThickness);

        N(holder).AddChildNode(N(held), DepthType.Front, false);
        Assert.Same(N(holder), N(held).parentNode);
        Assert.Single(N(holder).frontNodes);
    }

    [Fact]
    public void A_root_keeps_its_own_z_through_repeated_sorts_and_children_sit_at_its_z_plus_their_depth()
    {
        var map = new GameObject(_f.World, "Map").transform;
        map.position = new Vector3(0, 0, 1);
        // Not keeping the world position, and then setting local z 2 under a map at z 1, puts the
        // layer at world z 3.
        _layer.SetParent(map, false);
        _layer.localPosition = new Vector3(0, 0, 2);
        var a = Item("a", 1);
        var b = Item("b", 0);
        _root.AddChildNode(N(a), DepthType.Behind, false);
        _root.AddChildNode(N(b), DepthType.Ahead, false);

        // Sorted three times because a root that added a depth to its own z would drift a little
        // further with each pass.
        for (int i = 0; i < 3; i++) _root.SortSelf(true);

        Assert.Equal(3f, _layer.position.Z, 5);
        Assert.Equal(3f + Gap, Z(a), 5);
        Assert.Equal(3f - Gap, Z(b), 5);
    }

    [Fact]
    public void Attached_children_follow_their_holder_and_masks_wrap_the_children()
    {
        var holder = Item("holder", 0, front: true, back: true);
        _root.AddChildNode(N(holder), DepthType.Ahead, false);
        var cup = Item("cup", 1);
        cup.transform.SetParent(holder.transform, true);
        N(holder).AddChildNode(N(cup), DepthType.Front, false);
        // The transform parent, the depth node and the childItems entry are three separate links,
        // and the test makes all of them by hand.
        holder.childItems.Add(cup);
        var other = Item("other", -0.5f);
        _root.AddChildNode(N(other), DepthType.Ahead, false);

        _root.SortSelf(true);

        // The cup's depth is relative to its holder, so its world z is the holder's z plus that
        // depth.
        Assert.Equal(Z(holder) + N(cup).depth, Z(cup), 6);
        Assert.True(holder.frontMask!.position.Z < Z(cup), "the front mask covers the front children");
        Assert.True(holder.backMask!.position.Z > Z(holder), "the back mask lies behind the item");
        // The whole subtree of one item stays clear of its neighbour's.
        float nearestOfHolder = holder.frontMask.position.Z;
        // The front mask is the holder's nearest part, so lying before it means lying before the
        // holder's children too. Other has the lower y, -0.5 against 0, and belongs in front.
        Assert.True(Z(other) < nearestOfHolder, $"{Z(other)} vs {nearestOfHolder}");
    }

    [Fact]
    public void Sorting_the_tree_of_a_node_in_no_tree_does_nothing()
    {
        var loose = Item("loose", 0);
        loose.transform.position = new Vector3(0, 0, 7);
        N(loose).SortBaseNode();
        // A z of 7 is far from any depth the sort hands out, so any write to it would show.
        Assert.Equal(7f, Z(loose));
    }
}
