/*
 * Turns the JSON values of a template into the objects its members need. SetAllProperties calls
 * TryConvert with a member's type, and TryConvert tries one reading after another, from reference
 * objects and scalars to lists, implicit operators and nested objects, calling itself for list
 * entries, operator arguments and nested members. A reading that fails leaves an error text when
 * the search must stop and none when the next may be tried. Each Build carries the shared state:
 * Root, which must be set before references are converted, and the depth counter that limits
 * implicit conversions.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

public static partial class TemplateLoader
{
    /// <summary>Reads "#rrggbb" or "#rrggbbaa" (alpha opaque when absent).</summary>
    public static bool TryParseHexColor(string s, out Color color)
    {
        // White is also what a caller is left with when the text is refused, so the return value
        // must be checked.
        color = Color.White;
        if (s.Length is not (7 or 9) || s[0] != '#') return false;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Without alpha, the six digits move up one byte and the lowest becomes 255: "#ff8000"
        // reads as 0x00ff8000 and turns into 0xff8000ff, the same layout as eight digits.
        if (s.Length == 7) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Accepts two or three numbers; fill stands in for a missing z. Positions pass 0 and scales
    /// pass 1, so a scale of [2, 3] gives (2, 3, 1) and keeps its depth. On a false return v is
    /// fill in all three places.
    /// </summary>
    private static bool TryVector(JsonElement e, float fill, out Vector3 v)
    {
        v = new Vector3(fill);
        if (e.ValueKind != JsonValueKind.Array) return false;
        int n = e.GetArrayLength();
        // The length check also keeps the loop below inside its three slots.
        if (n is < 2 or > 3) return false;
        Span<float> f = stackalloc float[3] { fill, fill, fill };
        int i = 0;
        foreach (var x in e.EnumerateArray())
            if (!x.TryGetSingle(out f[i++])) return false;
        if (n == 2 && fill == 1f) f[2] = 1f;
        if (n == 2 && fill == 0f) f[2] = 0f;
        v = new Vector3(f[0], f[1], f[2]);
        return true;
    }

    /// <summary>
    /// Both bounds are inclusive. The array is exactly as long as the JSON list, so callers can
    /// tell an optional last number by its length; after a false return it may be empty or half
    /// filled.
    /// </summary>
    private static bool TryFloats(JsonElement e, int min, int max, out float[] f)
    {
        f = Array.Empty<float>();
        if (e.ValueKind != JsonValueKind.Array) return false;
        int n = e.GetArrayLength();
        if (n < min || n > max) return false;
        f = new float[n];
        int i = 0;
        foreach (var x in e.EnumerateArray())
            if (!x.TryGetSingle(out f[i++])) return false;
        return true;
    }

    private sealed partial class Build
    {
        /// <summary>
        /// Each key here needs a case in Special, since an object holding just one of them is sent
        /// there instead of being read as a nested value.
        /// </summary>
        private static readonly string[] SpecialKeys = { "sprite", "atlas", "texture", "ref", "sound" };

        /// <summary>
        /// The order of the steps decides what a value means, so a new case has to go before any
        /// broader one that would also take it. True with a null value is a valid result; path only
        /// serves the warnings of nested objects.
        /// </summary>
        public bool TryConvert(JsonElement v, Type t, string path, out object? value, out string? error)
        {
            value = null;
            error = null;
            var under = Nullable.GetUnderlyingType(t);
            if (under is not null)
            {
                // Null fits a nullable member at once. Anything else is converted as the
                // underlying type, whose boxed value is also what a nullable holds.
                if (v.ValueKind == JsonValueKind.Null) return true;
                t = under;
            }
            // Comes before every other reading of an object: {"sprite": "a:b"} is a reference even
            // where the member's type has a property of that name, while a second key makes it an
            // ordinary nested value.
            if (v.ValueKind == JsonValueKind.Object && TrySpecial(v, out string key, out string arg))
                return Special(key, arg, t, path, out value, out error);
            if (v.ValueKind == JsonValueKind.Null)
            {
                if (!t.IsValueType) return true;
                error = $"null does not fit {t.Name}";
                return false;
            }
            if (TryScalar(v, t, out value)) return true;
            if (t == typeof(Vector2) && TryFloats(v, 2, 2, out var f2)) { value = new Vector2(f2[0], f2[1]); return true; }
            if (t == typeof(Vector3) && TryVector(v, 0f, out var v3)) { value = v3; return true; }
            if (t == typeof(Vector4) && TryFloats(v, 4, 4, out var f4)) { value = new Vector4(f4[0], f4[1], f4[2], f4[3]); return true; }
            if (t == typeof(Rect) && TryFloats(v, 4, 4, out var r)) { value = new Rect(r[0], r[1], r[2], r[3]); return true; }
            if (t == typeof(Color) || t == typeof(Color32))
            {
                // The cast to object lets each branch box its own struct instead of being
                // converted to a type common to both. Colours are settled here either way, so they
                // never reach the implicit operators.
                if (TryColor(v, out var c)) { value = t == typeof(Color) ? (object)c : ToColor32(c); return true; }
                error = $"{v.GetRawText()} is not a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] from 0 to 1)";
                return false;
            }
            if (v.ValueKind == JsonValueKind.String && !IsAssetType(t) && !IsSceneType(t))
            {
                string s = v.GetString()!;
                if (t == typeof(Shader)) { value = Shader.Find(s); if (value is null) error = $"no shader \"{s}\""; return value is not null; }
                if (t == typeof(Material))
                {
                    var sh = Shader.Find(s);
                    if (sh is null) { error = $"no shader \"{s}\""; return false; }
                    // Each conversion makes a new material, so two members naming the same shader
                    // do not share one.
                    value = new Material(sh);
                    return true;
                }
            }
            // A bare string on an asset member means the same as the object form, with the key
            // taken from the type.
            if (v.ValueKind == JsonValueKind.String && IsAssetType(t)) return Special(KeyFor(t), v.GetString()!, t, path, out value, out error);
            if (v.ValueKind == JsonValueKind.String && IsSceneType(t)) return Special("ref", v.GetString()!, t, path, out value, out error);
            if (v.ValueKind == JsonValueKind.Array && TryList(v, t, path, out value, out error)) return true;
            // No error means the type is not a list and the search goes on. An error means an
            // entry failed, and stopping here keeps the message that names it; the check after
            // TryImplicit works the same way.
            if (error is not null) return false;
            if (TryImplicit(v, t, path, out value, out error)) return true;
            if (error is not null) return false;
            if (v.ValueKind == JsonValueKind.Object && !t.IsPrimitive && t != typeof(string) && !t.IsAbstract && !t.IsInterface)
                return TryNested(v, t, path, out value, out error);
            error = $"{Short(v)} does not fit {t.Name}";
            return false;
        }

        /// <summary>
        /// Shared by all builds, so reflection is not repeated for each value. Types without a
        /// usable operator are stored too, with an empty array.
        /// </summary>
        private static readonly ConcurrentDictionary<Type, ImplicitOp[]> Implicits = new();

        private sealed class ImplicitOp(Type argument, Func<object?, object> call)
        {
            public Type Argument { get; } = argument;
            public Func<object?, object> Call { get; } = call;
        }

        /// <summary>
        /// Above zero while an operator's argument is being converted. That also covers list
        /// entries and nested members inside the argument, so none of them can use an implicit
        /// operator either.
        /// </summary>
        private int _implicitDepth;

        /// <summary>
        /// Converts through a public implicit operator of the member type, so a number, string or list written for
        /// its argument (say 0.6 or [0.4, 0.8] for a range) sets the member. Operators are tried in declaration order;
        /// the first whose argument fits wins. One level only, so two types converting into each other cannot loop.
        /// </summary>
        private bool TryImplicit(JsonElement v, Type t, string path, out object? value, out string? error)
        {
            value = null;
            error = null;
            // Objects are left to TryNested, and primitives and strings to TryScalar, which has
            // already had its turn.
            if (_implicitDepth > 0 || v.ValueKind == JsonValueKind.Object || t.IsPrimitive || t == typeof(string)) return false;
            var ops = Implicits.GetOrAdd(t, static type =>
            {
                // A type may also declare operators that convert from it to something else; only
                // those that produce it are kept.
                var found = type.GetMethods(BindingFlags.Public | BindingFlags.Static)
                    .Where(m => m.Name == "op_Implicit" && m.ReturnType == type && m.GetParameters() is [var p] && p.ParameterType != type)
                    .ToArray();
                // Tokens are unique, so this is the declaration order an ordering by them gives, without a generic
                // sorter (or a tuple list) for the runtime to compile on a first map load.
                Array.Sort(found, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                var made = new ImplicitOp[found.Length];
                for (int i = 0; i < found.Length; i++)
                {
                    var m = found[i];
                    // Where TemplateSetters gives no delegate, the operator runs through
                    // reflection, which wraps whatever it throws in a TargetInvocationException;
                    // the catch below unwraps it for the message.
                    made[i] = new ImplicitOp(m.GetParameters()[0].ParameterType, TemplateSetters.For(m) ?? (arg => m.Invoke(null, new[] { arg })!));
                }
                return made;
            });
            if (ops.Length == 0) return false;
            _implicitDepth++;
            try
            {
                foreach (var op in ops)
                {
                    // The error of an argument that does not fit is dropped, as the next operator
                    // may take it: with operators from float and then float[], [0.4, 0.8] fails
                    // the first and fits the second. If none fits, error stays null and TryConvert
                    // gives its general message.
                    if (!TryConvert(v, op.Argument, path, out var arg, out _)) continue;
                    try
                    {
                        value = op.Call(arg);
                        return true;
                    }
                    catch (TargetInvocationException ex)
                    {
                        // The argument fitted but the operator refused it, so later operators are
                        // not tried and its own reason is reported.
                        error = $"{Short(v)} does not make a {t.Name}: {(ex.InnerException ?? ex).Message}";
                        return false;
                    }
                }
                return false;
            }
            finally
            {
                // In a finally because the loop returns from several places; a count left above
                // zero would turn off implicit conversion for the rest of the build.
                _implicitDepth--;
            }
        }

        private static string Short(JsonElement v)
        {
            string s = v.GetRawText();
            // 57 characters and three dots make 60, so log lines stay bounded for long lists.
            return s.Length > 60 ? s[..57] + "..." : s;
        }

        private static Color32 ToColor32(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
        /// <summary>
        /// Clamped after rounding, so values outside 0 to 1 saturate instead of wrapping in the
        /// byte cast: 0.5 gives 128, 1.2 gives 306 and then 255.
        /// </summary>
        private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

        private static bool TryColor(JsonElement v, out Color c)
        {
            c = Color.White;
            if (v.ValueKind == JsonValueKind.String) return TryParseHexColor(v.GetString()!, out c);
            if (!TryFloats(v, 3, 4, out var f)) return false;
            c = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
            return true;
        }

        /// <summary>
        /// Returns false without a message; TryConvert then goes on to the other readings or words
        /// the error itself.
        /// </summary>
        private static bool TryScalar(JsonElement v, Type t, out object? value)
        {
            value = null;
            if (t == typeof(string))
            {
                if (v.ValueKind == JsonValueKind.String) { value = v.GetString(); return true; }
                // The raw text keeps a number as written, so 1.50 becomes "1.50".
                if (v.ValueKind == JsonValueKind.Number) { value = v.GetRawText(); return true; }
                return false;
            }
            if (t == typeof(bool))
            {
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int b01) && b01 is 0 or 1) { value = b01 == 1; return true; }
                return false;
            }
            if (t.IsEnum)
            {
                // Enum.TryParse also accepts digits in a string, such as "99"; IsDefined turns
                // away those that match no member. Names match in any case.
                if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), true, out var ev) && Enum.IsDefined(t, ev!))
                { value = ev; return true; }
                // A JSON number is not checked against the defined members, so combined flags can
                // be written as their sum.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n)) { value = Enum.ToObject(t, n); return true; }
                return false;
            }
            if (!IsNumber(t)) return false;
            string text;
            if (v.ValueKind == JsonValueKind.Number) text = v.GetRawText();
            else if (v.ValueKind == JsonValueKind.String) text = v.GetString()!;
            else return false;
            // Strings holding a number are accepted too; the invariant culture keeps the point as
            // decimal separator on every system.
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return false;
            try
            {
                if (t == typeof(float)) { value = (float)d; return true; }
                if (t == typeof(double)) { value = d; return true; }
                if (t == typeof(decimal)) { value = (decimal)d; return true; }
                // Convert.ChangeType would round a fraction, so 2.5 is refused for an integer
                // while 3.0 passes as 3. A whole number out of range, such as 300 for a byte,
                // throws and ends in the catch below.
                if (Math.Floor(d) != d) return false;
                value = Convert.ChangeType(d, t, CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException)
            {
                return false;
            }
        }

        private static bool IsNumber(Type t) =>
            t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(byte) || t == typeof(sbyte) ||
            t == typeof(short) || t == typeof(ushort) || t == typeof(uint) || t == typeof(long) || t == typeof(ulong) ||
            t == typeof(decimal);

        /// <summary>
        /// Exact types only: a member of a wider type, such as object, does not say which kind is
        /// meant and needs the {"sprite": "..."} form.
        /// </summary>
        private static bool IsAssetType(Type t) => t == typeof(Sprite) || t == typeof(AtlasData) || t == typeof(Texture2D);

        private static bool IsSceneType(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

        /// <summary>
        /// Called only after IsAssetType, so the last branch can only be Texture2D.
        /// </summary>
        private static string KeyFor(Type t) => t == typeof(Sprite) ? "sprite" : t == typeof(AtlasData) ? "atlas" : "texture";

        private static bool TrySpecial(JsonElement v, out string key, out string arg)
        {
            key = arg = "";
            int count = 0;
            foreach (var p in v.EnumerateObject())
            {
                count++;
                // Key and arg may already be filled from the first property here, so they count
                // only when the result is true. An empty object also gives false and is read as a
                // nested value with its defaults.
                if (count > 1) return false;
                string name = p.Name;
                if (Array.IndexOf(SpecialKeys, name) < 0 || p.Value.ValueKind != JsonValueKind.String) return false;
                key = name;
                arg = p.Value.GetString()!;
            }
            return count == 1;
        }

        private bool Special(string key, string arg, Type t, string path, out object? value, out string? error)
        {
            value = null;
            error = null;
            switch (key)
            {
                case "sprite":
                case "atlas":
                case "texture":
                    {
                        var want = key == "sprite" ? typeof(Sprite) : key == "atlas" ? typeof(AtlasData) : typeof(Texture2D);
                        if (!t.IsAssignableFrom(want)) { error = $"a {key} does not fit {t.Name}"; return false; }
                        // An empty name deliberately means no asset: the member is set to null and
                        // nothing is logged.
                        if (arg.Length == 0) return true;
                        value = Assets?.FindAsset(arg, want);
                        if (value is null) error = $"no {key} \"{arg}\" in this bundle or the open ones";
                        return value is not null;
                    }
                case "sound":
                    // A string member keeps the bare name, and whether such a sound exists is not
                    // looked up.
                    if (t == typeof(string)) { value = arg; return true; }
                    value = Resources.Load("Audio/" + arg);
                    if (value is null || !t.IsInstanceOfType(value)) { value = null; error = $"no sound \"{arg}\" that fits {t.Name}"; return false; }
                    return true;
                case "ref":
                    {
                        // Load sets Root after the whole tree is made and before any property is
                        // set, so a reference can point to an object that comes later in the
                        // template.
                        if (Root is null) { error = "references are only resolved once the tree is built"; return false; }
                        // Paths start at the template's root, not at the object whose component
                        // holds the reference.
                        var target = arg is "" or "." ? Root.transform : Root.transform.Find(arg);
                        if (target is null) { error = $"no child \"{arg}\" in the template"; return false; }
                        // The widest match comes first: a member of type object gets the game
                        // object, and only types that fit neither it nor the transform are looked
                        // up as components.
                        if (t.IsAssignableFrom(typeof(GameObject))) value = target.gameObject;
                        else if (t.IsAssignableFrom(typeof(Transform))) value = target;
                        else if (typeof(Component).IsAssignableFrom(t)) value = target.gameObject.GetComponent(t);
                        if (value is null) error = $"\"{arg}\" has no {t.Name}";
                        return value is not null;
                    }
                default:
                    error = $"unknown reference kind \"{key}\"";
                    return false;
            }
        }

        private bool TryList(JsonElement v, Type t, string path, out object? value, out string? error)
        {
            value = null;
            error = null;
            // The interface types are served by a List of the same element type. For any other
            // type the result is false with no error, which tells TryConvert to go on.
            Type? elem = t.IsArray ? t.GetElementType()
                : t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(IList<>)
                                      || t.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) || t.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                    ? t.GetGenericArguments()[0]
                    : null;
            if (elem is null) return false;
            // An array is filled in place: a list of a value type made at run time (say of colours) would be one more
            // generic type for the runtime to compile on a map's first load.
            IList list = t.IsArray ? Array.CreateInstance(elem, v.GetArrayLength()) : (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elem))!;
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                if (!TryConvert(e, elem, path, out var item, out var itemError))
                {
                    // One bad entry fails the whole list, unlike a bad member of a nested object.
                    // Indexes count from 0, and nested lists chain them, as in "entry 1: entry 0:
                    // ...".
                    error = $"entry {i}: {itemError}";
                    return false;
                }
                if (t.IsArray) list[i] = item;
                else list.Add(item);
                i++;
            }
            value = list;
            return true;
        }

        private bool TryNested(JsonElement v, Type t, string path, out object? value, out string? error)
        {
            value = null;
            error = null;
            object instance;
            try
            {
                // Constructors that are not public work too, but one without parameters is needed
                // unless the type is a struct. The result is held as object, so a struct stays in
                // one box that every SetValue below is handed.
                instance = Activator.CreateInstance(t, nonPublic: true)!;
            }
            catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException or MemberAccessException)
            {
                error = $"{t.Name} cannot be made from a template";
                return false;
            }
            foreach (var p in v.EnumerateObject())
            {
                string name = p.Name;
                var m = TemplateMember.Find(t, name);
                // A member that is unknown or does not convert is logged and keeps the value the
                // constructor gave it; the nested object as a whole still counts as converted.
                if (m is null) { Warn(path, $"unknown property \"{t.Name}.{name}\""); continue; }
                if (!TryConvert(p.Value, m.Type, path, out var fv, out var fe)) { Warn(path, $"property \"{t.Name}.{name}\": {fe}"); continue; }
                m.SetValue(instance, fv);
            }
            value = instance;
            return true;
        }
    }
}
