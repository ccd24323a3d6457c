using System.Numerics;
using Engine;

namespace MapPreview;

/// <summary>Lays every sprite of one sprite bundle out in rows, to look at them side by side.</summary>
public static class SpriteSheet
{
    /// <summary>Builds the sheet at the origin, going down; returns its height in world units.</summary>
    public static float Build(World world, string assets, string group, float width)
    {
        var bundle = AssetBundle.LoadFromFile(Path.Combine(assets, "assets/sprite/" + group));
        if (bundle is null) { world.Log.Error($"no sprite group {group}"); return 0; }
        var sprites = bundle.LoadAllSprites().OrderBy(s => s.name, StringComparer.Ordinal).ToList();
        float x = 0, y = 0, rowH = 0;
        const float Gap = 0.3f;
        foreach (var s in sprites)
        {
            var b = s.bounds;
            if (x > 0 && x + b.width > width) { x = 0; y -= rowH + Gap; rowH = 0; }
            var go = new GameObject(world, s.name);
            go.transform.position = new Vector3(x - b.xMin, y - b.yMax, 0);
            go.AddComponent<SpriteRenderer>().sprite = s;
            x += b.width + Gap;
            rowH = MathF.Max(rowH, b.height);
        }
        world.Log.Info($"{sprites.Count} sprites in {group}");
        return -(y - rowH);
    }
}
