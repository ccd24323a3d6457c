using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Engine;

/// <summary>
/// Deep copies of object trees. Every component's fields (down to, not including, the engine's base classes) are
/// copied; references to objects and components inside the copied tree are pointed at their copies; lists and arrays
/// are copied with the same remapping; materials are duplicated; any other reference is shared.
/// The copy is assembled inactive and switched on at the end, so Awake runs once every field is in place.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // The map from originals to copies and the list of component pairs live only while the tree is built and its
    // fields copied; a map entry clones a hundred trees or more, so one of each is kept for the next copy instead of
    // growing new ones every time. A copy made inside another (from a component's clone callback) makes its own.
    [ThreadStatic] private static Dictionary<object, object>? _spareMap;
    [ThreadStatic] private static List<(Component Src, Component Dst)>? _sparePairs;

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var map = _spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = _sparePairs ?? new List<(Component Src, Component Dst)>();
        _spareMap = null;
        _sparePairs = null;
        var world = original.World;
        var copy = new GameObject(world, original.name);
        copy.SetActive(false);
        BuildTree(original, copy, map, pairs);
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
        map.Clear();
        pairs.Clear();
        _spareMap = map;
        _sparePairs = pairs;

        if (parent is not null) copy.transform.SetParent(parent, worldPositionStays);
        copy.SetActive(original.activeSelf);
        return copy;
    }

    private static void BuildTree(GameObject src, GameObject dst, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.layer = src.layer;
        dst.tag = src.tag;
        var st = src.transform;
        dst.transform.localPosition = st.localPosition;
        dst.transform.localRotationZ = st.localRotationZ;
        dst.transform.localScale = st.localScale;
        dst.ReserveComponents(src.Components.Count);
        dst.transform.ReserveChildren(st.childCount);
        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var n = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = n;
            dst.AttachComponent(n);
            pairs.Add((c, n));
        }
        foreach (var childT in st.ChildList)
        {
            var child = childT.gameObject;
            if (child.IsDestroyed) continue;
            var cc = new GameObject(dst.transform, child.name, child.activeSelf);
            BuildTree(child, cc, map, pairs);
        }
    }

    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var k = type; k is not null && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsDefined(typeof(NonClonedAttribute))));
        return list.ToArray();
    });

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        dst.enabled = src.enabled;
        CopierOf(src.GetType())(src, dst, map);
        if (dst is ICloneCallback cb) cb.AfterClone((Component)src);
    }

    internal delegate void FieldCopier(Component src, Component dst, Dictionary<object, object> map);

    private static readonly ConcurrentDictionary<Type, FieldCopier> CopierCache = new();

    // A map holds hundreds of items, each a tree of components cloned from its template on every entry: reading and
    // writing their fields through reflection boxed every number and cost more than the rest of the copy. Each type
    // gets one compiled copier that moves the fields directly, in the same order and with the same remapping.
    private static FieldCopier CopierOf(Type t) => CopierCache.GetOrAdd(t, static type => WrittenCopier(type) ?? Compile(type, FieldsOf(type)));

    // The engine's components that templates use most have the same copy written out beside their fields, compiled
    // with the engine: a copier emitted at run time is compiled by the runtime on first use, which a player's first
    // visit to a map paid for each of them. Only these exact types: one derived from them (the game's) adds fields.
    private static readonly Dictionary<Type, FieldCopier> Written = new()
    {
        [typeof(SpriteRenderer)] = static (s, d, map) => ((SpriteRenderer)d).CloneFieldsFrom((SpriteRenderer)s, map),
        [typeof(ParticleSystemRenderer)] = static (s, d, map) => ((ParticleSystemRenderer)d).CloneFieldsFrom((ParticleSystemRenderer)s, map),
        [typeof(ParticleSystem)] = static (s, d, map) => ((ParticleSystem)d).CloneFieldsFrom((ParticleSystem)s, map),
        [typeof(RectTransform)] = static (s, d, map) => ((RectTransform)d).CloneFieldsFrom((RectTransform)s, map),
        [typeof(Image)] = static (s, d, map) => ((Image)d).CloneFieldsFrom((Image)s, map),
        [typeof(Text)] = static (s, d, map) => ((Text)d).CloneFieldsFrom((Text)s, map),
        [typeof(CanvasGroup)] = static (s, d, map) => ((CanvasGroup)d).CloneFieldsFrom((CanvasGroup)s, map),
        [typeof(BoxCollider2D)] = static (s, d, _) => ((BoxCollider2D)d).CloneFieldsFrom((BoxCollider2D)s),
    };

    internal static FieldCopier? WrittenCopier(Type type) => Written.GetValueOrDefault(type);

    /// <summary>The copier emitted from the type's fields, as every type without a written one gets.</summary>
    internal static FieldCopier CompiledCopier(Type type) => Compile(type, FieldsOf(type));

    /// <summary>A field's value as the copy holds it: objects of the tree remapped, materials, lists and arrays copied.</summary>
    internal static T? Remapped<T>(T? v, Dictionary<object, object> map) where T : class => (T?)Remap(v, map);

    private static FieldCopier Compile(Type type, FieldInfo[] fields)
    {
        var method = new DynamicMethod("Clone_" + type.Name, null, [typeof(Component), typeof(Component), typeof(Dictionary<object, object>)],
            typeof(Cloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var s = il.DeclareLocal(type);
        var d = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, s);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, d);
        var readOnlyRefs = new List<FieldInfo>();
        foreach (var f in fields)
        {
            bool plain = f.FieldType.IsValueType || f.FieldType == typeof(string);
            if (f.IsInitOnly && !f.FieldType.IsValueType)
            {
                // Readonly collections made in the constructor are filled in place, as the reflective copy did.
                il.Emit(OpCodes.Ldc_I4, readOnlyRefs.Count);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, typeof(Cloner).GetMethod(nameof(CopyReadOnlyOf), BindingFlags.NonPublic | BindingFlags.Static)!);
                readOnlyRefs.Add(f);
                continue;
            }
            il.Emit(OpCodes.Ldloc, d);
            il.Emit(OpCodes.Ldloc, s);
            il.Emit(OpCodes.Ldfld, f);
            if (!plain)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, typeof(Cloner).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        if (readOnlyRefs.Count > 0) ReadOnlyRefs[type] = readOnlyRefs.ToArray();
        return method.CreateDelegate<FieldCopier>();
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReadOnlyRefs = new();

    private static void CopyReadOnlyOf(int index, Component src, Component dst, Dictionary<object, object> map)
    {
        var f = ReadOnlyRefs[src.GetType()][index];
        var v = f.GetValue(src);
        if (v is null)
        {
            f.SetValue(dst, null);
            return;
        }
        var existing = f.GetValue(dst);
        if (existing is IList dl && v is IList sl && !dl.IsFixedSize) { dl.Clear(); foreach (var e in sl) dl.Add(Remap(e, map)); }
        else if (existing is IDictionary dd && v is IDictionary sd) { dd.Clear(); foreach (DictionaryEntry e in sd) dd[e.Key] = Remap(e.Value, map); }
    }

    private static object? Remap(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Material mat: return new Material(mat);
            case Array arr:
                {
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list) copy.Add(Remap(e, map));
                    return copy;
                }
            default:
                return v;
        }
    }
}

/// <summary>Fields with this mark are left at their defaults in a copy (caches, run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute
{
}

/// <summary>A component that needs to fix up its copy after the fields were copied.</summary>
public interface ICloneCallback
{
    void AfterClone(Component original);
}
