using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// Setters and getters of single coordinates of an object's position, scale and rotation, its visibility and its
/// sprite colour. Each does nothing (or gives the stated default) when its transform or sprite is missing or has been
/// destroyed, so callers need no checks of their own.
/// </summary>
public static class KwemTransform
{
    public static void SetX(Transform? t, float x)
    {
        if (t == null) return;
        var p = t.position;
        t.position = new Vector3(x, p.Y, p.Z);
    }

    public static void SetY(Transform? t, float y)
    {
        if (t == null) return;
        var p = t.position;
        t.position = new Vector3(p.X, y, p.Z);
    }

    public static void SetZ(Transform? t, float z)
    {
        if (t == null) return;
        var p = t.position;
        t.position = new Vector3(p.X, p.Y, z);
    }

    public static void SetXY(Transform? t, float x, float y)
    {
        if (t == null) return;
        t.position = new Vector3(x, y, t.position.Z);
    }

    public static void SetXY(Transform? t, Vector2 xy) => SetXY(t, xy.X, xy.Y);

    public static void SetXYZ(Transform? t, Vector3 position)
    {
        if (t == null) return;
        t.position = position;
    }

    public static void SetLocalX(Transform? t, float x)
    {
        if (t == null) return;
        var p = t.localPosition;
        t.localPosition = new Vector3(x, p.Y, p.Z);
    }

    public static void SetLocalY(Transform? t, float y)
    {
        if (t == null) return;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Local z is the depth order within the parent.</summary>
    public static void SetLocalZ(Transform? t, float z)
    {
        if (t == null) return;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y, z);
    }

    public static void SetLocalXY(Transform? t, float x, float y)
    {
        if (t == null) return;
        t.localPosition = new Vector3(x, y, t.localPosition.Z);
    }

    public static void SetLocalXY(Transform? t, Vector2 xy) => SetLocalXY(t, xy.X, xy.Y);

    public static void SetLocalXYZ(Transform? t, float x, float y, float z)
    {
        if (t == null) return;
        t.localPosition = new Vector3(x, y, z);
    }

    public static void SetLocalPosition(Transform? t, Vector3 position)
    {
        if (t == null) return;
        t.localPosition = position;
    }

    public static void SetLocalScaleX(Transform? t, float x)
    {
        if (t == null) return;
        var s = t.localScale;
        t.localScale = new Vector3(x, s.Y, s.Z);
    }

    public static void SetLocalScaleY(Transform? t, float y)
    {
        if (t == null) return;
        var s = t.localScale;
        t.localScale = new Vector3(s.X, y, s.Z);
    }

    public static void SetLocalScaleXY(Transform? t, float x, float y)
    {
        if (t == null) return;
        t.localScale = new Vector3(x, y, t.localScale.Z);
    }

    /// <summary>The local y scale; 1 when there is no transform.</summary>
    public static float GetLocalScaleY(Transform? t) => t == null ? 1f : t.localScale.Y;

    /// <summary>Sets the local z angle in degrees; the x and y angles of a 2D transform are always 0.</summary>
    public static void SetLocalRotationZ(Transform? t, float z)
    {
        if (t == null) return;
        t.localRotationZ = z;
    }

    /// <summary>The local z angle in degrees, from 0 up to 360; 0 when there is no transform.</summary>
    public static float GetLocalRotationZ(Transform? t) => t == null ? 0f : t.localEulerAngles.Z;

    public static void SetObjectActive(Transform? t, bool active)
    {
        if (t == null) return;
        t.gameObject.SetActive(active);
    }

    /// <summary>Sets the sprite's colour from four bytes, each divided by 255.</summary>
    public static void SetSpriteColor(SpriteRenderer? sprite, Color32 color)
    {
        if (sprite == null) return;
        sprite.color = color;
    }

    /// <summary>Sets the sprite's alpha and keeps its red, green and blue.</summary>
    public static void SetSpriteAlpha(SpriteRenderer? sprite, float alpha)
    {
        if (sprite == null) return;
        var c = sprite.color;
        sprite.color = new Color(c.r, c.g, c.b, alpha);
    }
}
