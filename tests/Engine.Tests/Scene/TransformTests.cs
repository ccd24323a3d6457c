/*
 * Checks how transforms place, parent and find objects, and how Instantiate copies an object tree.
 * The placement tests compare world and local values that are worked out by hand below. The copy
 * tests put small private components on a template, fill their fields, copy it and compare the
 * two. The rule they share is that a reference into the template's tree must lead into the copy's
 * tree, while a reference to anything outside it stays as it was.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Rotation and scaling leave rounding noise, so positions are compared by distance, not by
    /// exact equality.
    /// </summary>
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
        // The offset (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2) and added to
        // (10, 0). Z just adds up: -1 - 0.5 = -1.5.
        Near(new Vector3(10, 2, -1.5f), c.position);
        Near(new Vector3(2, 2, 1), c.lossyScale);
        Assert.Equal(90, c.eulerAngles.Z, 3);

        // Setting the world position runs the same steps backwards: (0, 4, -2) from the parent,
        // turned back to (4, 0, -2), halved in x and y to (2, 0, -2).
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

        // Keeping the world placement rewrites the local one. The offset from the parent is (1, 2,
        // -2), and the parent's mirrored x turns it into (-1, 2, -2). The local scale has to
        // absorb the mirror too, or lossyScale would come out as -1 in x.
        x.SetParent(a, true);
        Near(new Vector3(6, 7, -2), x.position);
        Near(new Vector3(-1, 2, -2), x.localPosition);
        Near(new Vector3(1, 1, 1), x.lossyScale);

        // Without keeping the world placement the local values stay, so with no parent (-1, 2, -2)
        // becomes the world position.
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
        // Switched off to show that Find also reaches inactive objects.
        point.gameObject.SetActive(false);

        Assert.Same(point, root.Find("Platform/Point"));
        Assert.Same(platform, root.Find("Platform"));
        Assert.Null(root.Find("Platform/Missing"));
        // Point exists, but one level deeper: a plain name is matched against direct children and
        // not searched for further down.
        Assert.Null(root.Find("Point"));
        Assert.Null(root.Find(""));

        // Two children share the name Platform, so the sibling order decides which one Find
        // returns.
        second.SetAsFirstSibling();
        Assert.Same(second, root.GetChild(0));
        Assert.Same(second, root.Find("Platform"));
        // Point is a grandchild of root, so this would close a loop in the hierarchy. It must
        // throw.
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
        // Despite the field's name, this is the template's own transform, so the copy's field is
        // expected to point at the copy's own transform.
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
        // Equal content in a separate list: adding to the copy's values must not change the
        // template's.
        Assert.NotSame(holder.values, h2.values);
        // The counter is not cloned, so the copy starts at 0 and its own Awake brings it to 1.
        Assert.Equal(1, h2.awakeCount);
    }

    [Fact]
    public void CopiesMadeOneAfterAnotherOrOneInsideAnotherEachPointOnlyAtTheirOwnTree()
    {
        var world = TestWorld.Create();
        // Builds a root with a child "inner" and a Holder that has one reference into its own tree
        // and one to wherever the caller says.
        GameObject Template(string name, Transform? outside, GameObject? copiedWhenCopied = null)
        {
            var root = new GameObject(world, name);
            // Ahead of the holder, so the holder is copied after the copy made inside this one.
            if (copiedWhenCopied is not null) root.AddComponent<CopiesAnotherWhenCopied>().other = copiedWhenCopied;
            var inner = new GameObject(world, "inner");
            inner.transform.SetParent(root.transform, false);
            var h = root.AddComponent<Holder>();
            h.target = inner.transform;
            h.outside = outside;
            return root;
        }
        void PointsAtItsOwnTree(GameObject copy, Transform? outside)
        {
            var h = copy.GetComponent<Holder>()!;
            Assert.Same(copy.transform.Find("inner"), h.target);
            Assert.Same(outside, h.outside);
        }
        var a = Template("a", null);
        // b points outside itself at a, which an earlier copy of a must not redirect to that copy.
        var b = Template("b", a.transform);
        var c = Template("c", b.transform, copiedWhenCopied: b);

        PointsAtItsOwnTree(EngineObject.Instantiate(a), null);
        PointsAtItsOwnTree(EngineObject.Instantiate(b), a.transform);
        // While c is being copied, its callback copies b. The outer copy must then finish with its
        // own mapping: c's reference to b stays on the template b, although a copy of b has just
        // been made.
        var copyOfC = EngineObject.Instantiate(c);
        PointsAtItsOwnTree(copyOfC, b.transform);
        PointsAtItsOwnTree(copyOfC.GetComponent<CopiesAnotherWhenCopied>()!.madeWhileCopied!, a.transform);
        // Once more after the nested copy, to show that it left nothing behind that changes later
        // copies.
        PointsAtItsOwnTree(EngineObject.Instantiate(b), a.transform);
    }

    [Fact]
    public void InstantiateCopiesEveryKindOfFieldAsTheTemplateHoldsIt()
    {
        var world = TestWorld.Create();
        var src = new GameObject(world, "item");
        var child = new GameObject(world, "Model");
        child.transform.SetParent(src.transform, false);
        var other = new GameObject(world, "other");
        var k = src.AddComponent<Kinds>();
        k.SetBase(7, child);
        k.point = new Vector3(1, 2, 3);
        k.tint = new Color(0.5f, 0.25f, 1f, 1f);
        k.text = "lamp";
        k.anything = child.transform;
        k.outsideAnything = other;
        // Mixes a reference inside the tree, one outside it and a null, so the array must be
        // remapped element by element with its positions kept.
        k.parts = [child, other, null];
        k.material = new Material(Shader.Find("Sprites/Default")!);
        k.ownList.Add(child.transform);
        k.ownMap["model"] = child;
        k.sizes.Add(4);
        k.nothing = null;
        k.cache = 9;

        var copy = EngineObject.Instantiate(src);
        var c = copy.GetComponent<Kinds>()!;
        var model = copy.transform.Find("Model")!.gameObject;
        // These values sit in private fields of the base class, which a copy that looked at the
        // declared fields of Kinds alone would miss.
        Assert.Equal((7, model), c.Base());
        Assert.Equal(new Vector3(1, 2, 3), c.point);
        Assert.Equal(k.tint, c.tint);
        Assert.Equal("lamp", c.text);
        Assert.Equal("fixed", c.fixedText);
        Assert.Equal(11, c.fixedNumber);
        Assert.Same(model.transform, c.anything);
        Assert.Same(other, c.outsideAnything);
        Assert.Equal(new GameObject?[] { model, other, null }, c.parts);
        Assert.NotSame(k.parts, c.parts);
        Assert.NotNull(c.material);
        // The copy gets a material of its own, so changing one leaves the other alone, while both
        // keep using the same shader.
        Assert.NotSame(k.material, c.material);
        Assert.Same(k.material.shader, c.material!.shader);
        Assert.Equal(new[] { model.transform }, c.ownList);
        Assert.Same(model, c.ownMap["model"]);
        Assert.Equal(new[] { 4 }, c.sizes);
        Assert.NotSame(k.sizes, c.sizes);
        // The field initializer makes a list, so the null has to be copied over it and not
        // skipped.
        Assert.Null(c.nothing);
        // The template holds 9, but the field is not cloned and keeps the 5 from its initializer.
        Assert.Equal(5, c.cache);
    }

    private class KindsBase : Behaviour
    {
        private int _count;
        private GameObject? _target;
        public void SetBase(int count, GameObject target) => (_count, _target) = (count, target);
        public (int, GameObject?) Base() => (_count, _target);
    }

    private sealed class Kinds : KindsBase
    {
        public Vector3 point;
        public Color tint;
        public string? text;
        public readonly string fixedText = "fixed";
        public readonly int fixedNumber = 11;
        public object? anything;
        public object? outsideAnything;
        public GameObject?[] parts = [];
        public Material? material;
        /// <summary>
        /// Readonly, yet the copy must end up with the template's entries, remapped to its own
        /// tree.
        /// </summary>
        public readonly List<Transform> ownList = new();
        public readonly Dictionary<string, GameObject> ownMap = new();
        public List<int> sizes = new();
        public List<string>? nothing = new();
        [NonCloned] public int cache = 5;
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

    /// <summary>
    /// Starts a second Instantiate from inside a running one. By the time AfterClone runs, the
    /// copy's field other must already be filled, since the callback reads it.
    /// </summary>
    private sealed class CopiesAnotherWhenCopied : Behaviour, ICloneCallback
    {
        public GameObject? other;
        [NonCloned] public GameObject? madeWhileCopied;
        public void AfterClone(Component original) => madeWhileCopied = EngineObject.Instantiate(other!);
    }
}
