using System.Numerics;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacementFollowsParentScaleRotationAndZ()
    {
        var world = TestWorld.Create();
        var p = new GameObject(world, "p").transform;
        p.localPosition = new Vector3(10, 0, -1);
        p.localScale = new Vector3(2, 2, 1);
        p.localRotationZ = 90;
        var c = new GameObject(world, "c").transform;
        c.SetParent(p, false);
        c.localPosition = new Vector3(1, 0, -0.5f);
        Near(new Vector3(10, 2, -1.5f), c.position);
        Near(new Vector3(2, 2, 1), c.lossyScale);
        Assert.Equal(90, c.eulerAngles.Z, 3);

        c.position = new Vector3(10, 4, -3);
        Near(new Vector3(2, 0, -2), c.localPosition);
    }

    [Fact]
    public void ReparentKeepsWorldOrLocalPlacement()
    {
        var world = TestWorld.Create();
        var a = new GameObject(world, "a").transform;
        a.localPosition = new Vector3(5, 5, 0);
        a.localScale = new Vector3(-1, 1, 1);
        var x = new GameObject(world, "x").transform;
        x.localPosition = new Vector3(6, 7, -2);

        x.SetParent(a, true);
        Near(new Vector3(6, 7, -2), x.position);
        Near(new Vector3(-1, 2, -2), x.localPosition);
        Near(new Vector3(1, 1, 1), x.lossyScale);

        x.SetParent(null, false);
        Near(new Vector3(-1, 2, -2), x.position);
        Assert.Contains(x.gameObject, world.Roots);
    }

    [Fact]
    public void ChildrenAreFoundByNameAndSlashPathInOrder()
    {
        var world = TestWorld.Create();
        var root = new GameObject(world, "root").transform;
        Transform Add(Transform parent, string name)
        {
            var t = new GameObject(world, name).transform;
            t.SetParent(parent, false);
            return t;
        }
        var platform = Add(root, "Platform");
        var point = Add(platform, "Point");
        var second = Add(root, "Platform");
        point.gameObject.SetActive(false);

        Assert.Same(point, root.Find("Platform/Point"));
        Assert.Same(platform, root.Find("Platform"));
        Assert.Null(root.Find("Platform/Missing"));
        Assert.Null(root.Find("Point"));
        Assert.Null(root.Find(""));

        second.SetAsFirstSibling();
        Assert.Same(second, root.GetChild(0));
        Assert.Same(second, root.Find("Platform"));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(point));
    }

    [Fact]
    public void InstantiateCopiesFieldsAndPointsInnerReferencesAtTheCopy()
    {
        var world = TestWorld.Create();
        var src = new GameObject(world, "item");
        src.layer = 9;
        var child = new GameObject(world, "Model");
        child.transform.SetParent(src.transform, false);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var holder = src.AddComponent<Holder>();
        holder.target = child.transform;
        holder.outside = src.transform;
        holder.values.Add(3);
        holder.outside = world.Find("item")!.transform;
        var other = new GameObject(world, "other");
        holder.external = other;

        var copy = EngineObject.Instantiate(src);
        var h2 = copy.GetComponent<Holder>()!;
        Assert.Equal(9, copy.layer);
        Assert.Same(copy.transform.Find("Model"), h2.target);
        Assert.Same(copy.transform, h2.outside);
        Assert.Same(other, h2.external);
        Assert.Equal(new[] { 3 }, h2.values);
        Assert.NotSame(holder.values, h2.values);
        Assert.Equal(1, h2.awakeCount);
    }

    private sealed class Holder : Behaviour
    {
        public Transform? target;
        public Transform? outside;
        public GameObject? external;
        public List<int> values = new();
        [NonCloned] public int awakeCount;
        protected internal override void Awake() => awakeCount++;
    }
}
