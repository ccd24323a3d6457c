/*
 * Holds the hand-written component copiers to the same result as the compiled ones. For each
 * listed type, reflection fills a source component with telling values, both copiers run on it
 * with the same map from originals to copies, and the two results are compared field by field. The
 * comparison depends on the kind of value: contents for lists, value equality for plain data,
 * identity for other references. A field added to a listed type is therefore covered without a
 * change here, provided its type has a case in the value switch.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public class ClonerTests
{
    public static TheoryData<Type> WrittenTypes() =>
        new(typeof(SpriteRenderer), typeof(ParticleSystemRenderer), typeof(ParticleSystem), typeof(RectTransform), typeof(Image),
            typeof(Engine.Text), typeof(CanvasGroup), typeof(BoxCollider2D));

    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        // Reflection does not return a base type's private fields from a derived type, so each
        // level is asked for its own. The walk stops before the fields of Component and
        // EngineObject.
        for (var k = type; k is not null && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    [Theory]
    [MemberData(nameof(WrittenTypes))]
    public void A_written_copier_copies_what_the_emitted_one_copies_field_for_field(Type type)
    {
        var world = TestWorld.Create();
        var root = new GameObject(world, "root");
        var inner = new GameObject(world, "inner");
        inner.transform.SetParent(root.transform, false);
        var src = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        var sprite = new Sprite(new Texture2D(4, 4, "page"), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 100, "s");
        int n = 0;
        foreach (var f in AllFields(type))
        {
            // Read-only fields keep what the constructor gave them; they are still compared below.
            if (f.IsInitOnly) continue;
            n++;
            // The running n makes most values differ from field to field, so a swapped pair shows
            // up as well as a forgotten field. Flags are flipped from their constructed value for
            // the same reason. Types without a case keep what they have.
            object? v = f.FieldType switch
            {
                var t when t == typeof(int) => 7 + n,
                var t when t == typeof(float) => 0.5f + n,
                var t when t == typeof(bool) => !(bool)f.GetValue(src)!,
                var t when t == typeof(string) => "s" + n,
                var t when t == typeof(Vector2) => new Vector2(n, n + 0.5f),
                var t when t == typeof(Color) => new Color(0.25f, 0.5f, 0.75f, n / 100f),
                var t when t.IsEnum => Enum.GetValues(t).GetValue(Enum.GetValues(t).Length - 1),
                var t when t == typeof(MinMaxCurve) => new MinMaxCurve(n, n + 1),
                var t when t == typeof(MinMaxGradient) => new MinMaxGradient(new Color(1, 0, 0, 1), new Color(0, 0, 1, n / 100f)),
                var t when t == typeof(Sprite) => sprite,
                var t when t == typeof(Material) => new Material(Shader.Find("Sprites/Lit")!),
                var t when t == typeof(Transform) => inner.transform,
                var t when t == typeof(List<ParticleBurst>) => new List<ParticleBurst> { new() { time = n, count = 3 } },
                _ => f.GetValue(src),
            };
            f.SetValue(src, v);
        }
        var written = Cloner.WrittenCopier(type);
        Assert.NotNull(written);

        var copyRoot = new GameObject(world, "copy");
        var copyInner = new GameObject(world, "inner");
        // Keyed by identity, so an Equals override cannot merge two objects. It stands for a tree
        // whose objects have already been copied.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance)
        {
            [root] = copyRoot, [root.transform] = copyRoot.transform, [inner] = copyInner, [inner.transform] = copyInner.transform,
        };
        // Two fresh targets, so neither copier can profit from what the other has written.
        var byHand = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        var emitted = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        written(src, byHand, map);
        Cloner.CompiledCopier(type)(src, emitted, map);

        foreach (var f in AllFields(type))
        {
            object? a = f.GetValue(byHand), b = f.GetValue(emitted), original = f.GetValue(src);
            string what = $"{type.Name}.{f.Name}";
            switch (a)
            {
                case IEnumerable own when f.IsInitOnly: // made by each component's constructor and kept
                    Assert.True(b is IEnumerable ob && own.Cast<object>().SequenceEqual(ob.Cast<object>()), what);
                    break;
                case Material m:
                    Assert.True(b is Material mb && !ReferenceEquals(m, mb) && m.shader == mb.shader, what);
                    // Together with the check above, this means that neither copy keeps the
                    // source's material: if both did, they would hold the same one.
                    Assert.Equal(ReferenceEquals(a, original), ReferenceEquals(b, original));
                    break;
                case IList list when a.GetType().IsGenericType:
                    Assert.True(b is IList lb && list.Cast<object>().SequenceEqual(lb.Cast<object>()), what);
                    // Equal contents are not enough: both copiers must also agree on whether the
                    // list is shared with the source.
                    Assert.Equal(ReferenceEquals(a, original), ReferenceEquals(b, original));
                    break;
                // Reflection boxes value types, so these need Equals; comparing references would
                // fail even for equal numbers.
                case null or ValueType or string:
                    Assert.True(Equals(a, b), $"{what}: {a} against {b}");
                    break;
                default:
                    Assert.True(ReferenceEquals(a, b), $"{what}: {a} against {b}");
                    break;
            }
        }
        // The tree's own objects point at their copies in both.
        if (type == typeof(RectTransform)) Assert.Same(copyInner.transform, typeof(RectTransform).GetField("_syncParent", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(byHand));
    }
}
