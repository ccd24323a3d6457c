/*
 * Turns an entry of the bundle's index into a live object, on demand and once per index. Load
 * looks in the cache, then takes a page already being unpacked in the background, and only then
 * reads the bytes and passes them to Decode, which picks a decoder by asset kind. Sprites and
 * sprite lists come back into Load for what they name, so loads nest, and the set of indexes in
 * progress stops a cycle. Worker tasks see only the bytes handed to them; the cache and the other
 * shared collections are touched by the calling thread.
 */
using System.Numerics;
using System.Text.Json;
using StbImageSharp;

namespace Engine;

public sealed partial class AssetBundle
{
    private object? Load(int i)
    {
        // A cached null counts as a hit, so an asset that failed is neither read nor logged again
        // while the bundle is open.
        if (_cache.TryGetValue(i, out var cached)) return cached;
        if (_reader is null)
        {
            AssetLog.Warning($"bundle \"{name}\" is unloaded; \"{Assets[i].Name}\" cannot be loaded");
            return null;
        }
        // A sprite list naming itself, or a template naming a sprite list that names it back, must not recurse forever.
        if (!_loading.Add(i)) return null;
        object? result = null;
        try
        {
            // Remove hands the task over once. GetResult blocks until the worker is done and
            // rethrows its own exception unwrapped, so the catch below logs the real message.
            if (_unpacking is not null && _unpacking.Remove(i, out var unpacking))
                result = PixelsFormat.Finish(Assets[i].Stem, unpacking.GetAwaiter().GetResult());
            else if (_reader.ReadBytes(i) is { } bytes)
                result = Decode(Assets[i], bytes, i);
        }
        catch (Exception ex)
        {
            AssetLog.Error($"bundle \"{name}\": asset \"{Assets[i].Name}\" failed to load: {ex.Message}");
            result = null;
        }
        finally
        {
            // Runs after a failure too; an index left in the set would make a nested or later load
            // of it look like a cycle.
            _loading.Remove(i);
        }
        // Stores nulls as well. A call turned away as a cycle returns before this point, so only
        // the outer load decides what is cached.
        _cache[i] = result;
        return result;
    }

    // Atlas pages being unpacked on worker threads, by asset index; a load of one waits for what is left of it.
    private Dictionary<int, Task<PixelsFormat.Unpacked>>? _unpacking;

    /// <summary>
    /// Starts unpacking every atlas page of the bundle not loaded yet on worker threads, so that a scene change can
    /// have them ready behind its cover; loading one later takes the result, or waits for the rest of it.
    /// </summary>
    public void UnpackPixelsInBackground()
    {
        if (_reader is null) return;
        for (int i = 0; i < Assets.Count; i++)
        {
            // Skips pages that are loaded, failed or already being unpacked, so calling this twice
            // starts no second task for a page.
            if (Assets[i].Kind != AssetKind.Pixels || _cache.ContainsKey(i) || _unpacking?.ContainsKey(i) == true) continue;
            // The read happens here, on the calling thread; only the unpacking moves to a worker.
            var bytes = _reader.ReadBytes(i);
            if (bytes is null)
            {
                // Logged by the reader; a later load gives the same nothing without reading and logging again.
                _cache[i] = null;
                continue;
            }
            (_unpacking ??= new())[i] = Task.Run(() => PixelsFormat.Unpack(bytes));
        }
    }

    private object? Decode(BundleAssetInfo info, byte[] bytes, int index)
    {
        string stem = info.Stem;
        switch (info.Kind)
        {
            case AssetKind.Text:
                return new TextAsset(stem, bytes);
            case AssetKind.Texture:
                return DecodePng(stem, bytes);
            case AssetKind.Pixels:
                return PixelsFormat.Decode(stem, bytes);
            case AssetKind.Sprite:
                return DecodeSprite(info.Name, bytes);
            case AssetKind.SpriteList:
                return DecodeSpriteList(stem, bytes);
            case AssetKind.Audio:
                // A hook's null is final: the raw object is handed out only when no hook is set,
                // not when the hook refuses the bytes. Fonts follow the same rule.
                return AssetDecoders.Audio is { } audio ? audio(stem, bytes) : new AudioData(stem, bytes);
            case AssetKind.Font:
                return AssetDecoders.Font is { } font ? font(stem, bytes) : new FontData(stem, bytes);
            case AssetKind.Template:
                return LoadTemplate(info, bytes, index);
            case AssetKind.Manifest:
                {
                    var m = AssetBundleManifest.Parse(bytes, out var error);
                    if (m is null) AssetLog.Error($"bundle \"{name}\": manifest \"{info.Name}\" refused: {error}");
                    return m;
                }
            default:
                return null;
        }
    }

    /// <summary>Decodes PNG bytes into a texture, bottom row first; null (logged) when they are not a readable image.</summary>
    public static Texture2D? DecodePng(string textureName, byte[] png)
    {
        ImageResult img;
        try
        {
            img = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex)
        {
            AssetLog.Error($"texture \"{textureName}\" is not a readable image: {ex.Message}");
            return null;
        }
        // Four channels were asked for whatever the file holds, so a 2x3 image must give exactly
        // 24 bytes.
        if (img.Width <= 0 || img.Height <= 0 || img.Data.Length != img.Width * img.Height * 4)
        {
            AssetLog.Error($"texture \"{textureName}\" has a bad size {img.Width}x{img.Height}");
            return null;
        }
        var tex = new Texture2D(img.Width, img.Height, textureName);
        tex.SetPixelsTopDown(img.Data);
        return tex;
    }

    /// <summary>
    /// Malformed JSON throws out of here and is logged by Load, which then gives null. The cases
    /// checked below log their own reason.
    /// </summary>
    private Sprite? DecodeSprite(string spriteName, byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        string? texName = root.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        if (texName is null || !TryFloats(root, "rect", 4, out var r) || !TryFloats(root, "pivot", 2, out var p))
        {
            AssetLog.Error($"bundle \"{name}\": sprite \"{spriteName}\" lacks texture, rect or pivot");
            return null;
        }
        // Without a "ppu" entry the sprite gets 100.
        float ppu = root.TryGetProperty("ppu", out var u) && u.TryGetSingle(out float f) ? f : 100f;
        int ti = IndexOf(texName);
        // The kind is checked before loading, so a sprite that names itself is refused without
        // recursing. Load's cache makes sprites of one page share a single texture.
        if (ti < 0 || Assets[ti].Kind is not (AssetKind.Texture or AssetKind.Pixels) || Load(ti) is not Texture2D tex)
        {
            AssetLog.Error($"bundle \"{name}\": sprite \"{spriteName}\" names a missing texture \"{texName}\"");
            return null;
        }
        var rect = new Rect(r[0], r[1], r[2], r[3]);
        // Touching the edge is allowed: on a texture 64 wide, an xMax of 64 passes and 66 is
        // refused.
        if (rect.width <= 0 || rect.height <= 0 || rect.xMin < 0 || rect.yMin < 0 || rect.xMax > tex.width || rect.yMax > tex.height)
        {
            AssetLog.Error($"bundle \"{name}\": sprite \"{spriteName}\" rect does not fit its texture");
            return null;
        }
        return new Sprite(tex, rect, new Vector2(p[0], p[1]), ppu, spriteName);
    }

    private AtlasData? DecodeSpriteList(string listName, byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("sprites", out var arr) || arr.ValueKind != JsonValueKind.Array)
        {
            AssetLog.Error($"bundle \"{name}\": sprite list \"{listName}\" has no \"sprites\" array");
            return null;
        }
        var list = new AtlasData { name = listName };
        foreach (var e in arr.EnumerateArray())
        {
            string refName = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
            // Unlike a sprite's texture, which must be in this bundle, a listed sprite may come
            // from another open one.
            var s = FindAsset(refName, typeof(Sprite)) as Sprite;
            if (s is null) AssetLog.Warning($"bundle \"{name}\": sprite list \"{listName}\" names a missing sprite \"{refName}\"");
            // A missing sprite is added as null, so later entries keep their position: with the
            // second of three names missing, the third is still at index 2.
            list.sprites.Add(s);
        }
        return list;
    }

    /// <summary>
    /// Succeeds only for an array of exactly n numbers; a pivot of [0.5] fails for n = 2. After
    /// false the values may be partly filled and must not be used.
    /// </summary>
    private static bool TryFloats(JsonElement o, string key, int n, out float[] values)
    {
        values = new float[n];
        if (!o.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != n) return false;
        int i = 0;
        foreach (var e in a.EnumerateArray())
            if (!e.TryGetSingle(out values[i++])) return false;
        return true;
    }
}
