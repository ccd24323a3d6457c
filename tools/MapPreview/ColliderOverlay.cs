/*
 * Draws tinted boxes over the colliders and named attach points of a set of objects. Add works out
 * each box in world space, ColourOf picks the tint from layer and state, and Box makes a sprite
 * for it under one shared holder. Positions are read once, so Add has to run after the objects are
 * in place.
 */
using System.Numerics;
using Engine;

namespace MapPreview;

/// <summary>Marks colliders and attach points with see-through boxes, to check them against the art.</summary>
public static class ColliderOverlay
{
    private static readonly string[] Points = { "SitPoint", "LiePoint", "Point", "StackPoint", "DropPoint", "DestroyPoint", "TakePoint" };

    public static void Add(World world, IEnumerable<GameObject> roots)
    {
        var white = new Texture2D(4, 4, "overlay");
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) white.SetPixel(x, y, Color.White);
        white.Apply();
        // Four pixels at 4 per unit make a centred sprite of 1 × 1 unit, so Box can use a size
        // directly as its scale.
        var sprite = Sprite.Create(white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        var holder = new GameObject(world, "[Overlay]");
        foreach (var root in roots)
        {
            foreach (var c in root.GetComponentsInChildren<BoxCollider2D>())
            {
                var t = c.transform;
                var s = t.lossyScale;
                // The offset keeps the sign of the scale, so it flips with a mirrored object,
                // while the size takes the absolute value. With scale -2, an offset of 0.5 lands 1
                // to the left and a width of 1 becomes 2.
                var centre = t.position + new Vector3(c.offset.X * s.X, c.offset.Y * s.Y, 0);
                var size = new Vector2(MathF.Abs(c.size.X * s.X), MathF.Abs(c.size.Y * s.Y));
                Box(holder, sprite, centre, size, ColourOf(c.gameObject.layer, c.enabled));
            }
            foreach (var t in root.GetComponentsInChildren<Transform>())
                if (Array.IndexOf(Points, t.name) >= 0)
                    Box(holder, sprite, t.position, new Vector2(0.16f, 0.16f), new Color(1, 1, 1, 0.9f));
        }
    }

    private static Color ColourOf(int layer, bool enabled)
    {
        float a = enabled ? 0.32f : 0.12f;
        return layer switch
        {
            8 => new Color(1, 0, 0, a),
            9 => new Color(0, 0.3f, 1, a),
            10 => new Color(0, 1, 0, a + 0.15f),
            11 => new Color(1, 1, 0, a * 0.6f),
            _ => new Color(1, 0, 1, a),
        };
    }

    private static void Box(GameObject holder, Sprite sprite, Vector3 centre, Vector2 size, Color colour)
    {
        var go = new GameObject(holder.World, "box");
        go.transform.SetParent(holder.transform);
        // Program's cameras stand at z -6, so this depth lies just in front of them, before the
        // art.
        go.transform.position = centre with { Z = -4.9f };
        go.transform.localScale = new Vector3(size.X, size.Y, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = colour;
        r.sortingOrder = 100;
    }
}
