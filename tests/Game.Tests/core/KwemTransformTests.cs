/*
 * Checks the static helpers that change one part of a transform or a sprite's colour and leave the
 * rest as it was. World setters work on the position in the scene and local setters on the offset
 * from the parent, so the two differ once the parent is moved. Setters given null or a destroyed
 * transform do nothing, and the two getters then return neutral values.
 */
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Tests.Core;

public sealed class KwemTransformTests
{
    private readonly World _world = new();

    /// <summary>
    /// Wraps each setter, overloads included, with fixed arguments so that one loop can try them in
    /// turn. A new setter is covered only once it is added here.
    /// </summary>
    private static readonly Action<Transform?>[] Setters =
    {
        t => KwemTransform.SetX(t, 1), t => KwemTransform.SetY(t, 1), t => KwemTransform.SetZ(t, 1),
        t => KwemTransform.SetXY(t, 1, 2), t => KwemTransform.SetXY(t, new Vector2(1, 2)),
        t => KwemTransform.SetXYZ(t, new Vector3(1, 2, 3)),
        t => KwemTransform.SetLocalX(t, 1), t => KwemTransform.SetLocalY(t, 1), t => KwemTransform.SetLocalZ(t, 1),
        t => KwemTransform.SetLocalXY(t, 1, 2), t => KwemTransform.SetLocalXY(t, new Vector2(1, 2)),
        t => KwemTransform.SetLocalXYZ(t, 1, 2, 3), t => KwemTransform.SetLocalPosition(t, new Vector3(1, 2, 3)),
        t => KwemTransform.SetLocalScaleX(t, 2), t => KwemTransform.SetLocalScaleY(t, 2),
        t => KwemTransform.SetLocalScaleXY(t, 2, 3), t => KwemTransform.SetLocalRotationZ(t, 30),
        t => KwemTransform.SetObjectActive(t, false),
    };

    [Fact]
    public void Every_setter_does_nothing_without_a_transform_or_with_a_destroyed_one()
    {
        var go = new GameObject(_world, "gone");
        // The reference is taken before the object is destroyed. It is not null afterwards, so a
        // plain null test in a setter would not be enough and the engine's own check for destroyed
        // objects is needed.
        var t = go.transform;
        EngineObject.DestroyImmediate(go);

        foreach (var set in Setters)
        {
            set(null);
            set(t);
        }
        KwemTransform.SetSpriteColor(null, new Color32(1, 2, 3, 4));
        KwemTransform.SetSpriteAlpha(null, 0.5f);

        // Scale falls back to 1 and rotation to 0, the values of an untouched transform.
        Assert.Equal(1f, KwemTransform.GetLocalScaleY(null));
        Assert.Equal(0f, KwemTransform.GetLocalRotationZ(null));
        Assert.Equal(1f, KwemTransform.GetLocalScaleY(t));
        Assert.Equal(0f, KwemTransform.GetLocalRotationZ(t));
    }

    [Fact]
    public void World_setters_keep_the_other_coordinates_in_world_space_under_a_moved_parent()
    {
        var parent = new GameObject(_world, "parent").transform;
        parent.localPosition = new Vector3(10, 20, 1);
        var child = new GameObject(_world, "child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1, 2, 3);

        // The child starts at (11, 22, 4) in the world. Setting x to 0 must keep 22 and 4; writing
        // to the local position instead would leave it at x = 10.
        KwemTransform.SetX(child, 0);
        Assert.Equal(new Vector3(0, 22, 4), child.position);
        KwemTransform.SetXY(child, 5, 6);
        Assert.Equal(new Vector3(5, 6, 4), child.position);
        KwemTransform.SetZ(child, -2);
        // The world position is now (5, 6, -2); less the parent's (10, 20, 1) this gives (-5, -14,
        // -3).
        Assert.Equal(new Vector3(-5, -14, -3), child.localPosition);
    }

    [Fact]
    public void Local_setters_change_one_part_and_keep_the_rest()
    {
        var t = new GameObject(_world, "t").transform;
        t.localPosition = new Vector3(1, 2, 3);
        t.localScale = new Vector3(2, 3, 4);

        KwemTransform.SetLocalY(t, 9);
        KwemTransform.SetLocalXY(t, 7, 8);
        // Only z is left from the start, since the second call overwrites the y of 9.
        Assert.Equal(new Vector3(7, 8, 3), t.localPosition);

        KwemTransform.SetLocalScaleY(t, 5);
        Assert.Equal(new Vector3(2, 5, 4), t.localScale);
        // A negative scale, which mirrors the object, is kept as given.
        KwemTransform.SetLocalScaleXY(t, -1, 6);
        Assert.Equal(new Vector3(-1, 6, 4), t.localScale);
        Assert.Equal(6f, KwemTransform.GetLocalScaleY(t));
    }

    /// <summary>
    /// Angles are read back within one turn: -90 + 360 = 270 and 400 - 360 = 40. Three decimals
    /// leave room for rounding in the float arithmetic.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-90f, 270f)]
    [InlineData(400f, 40f)]
    public void The_local_angle_reads_back_between_0_and_360(float set, float read)
    {
        var t = new GameObject(_world, "t").transform;
        KwemTransform.SetLocalRotationZ(t, set);
        Assert.Equal(read, KwemTransform.GetLocalRotationZ(t), 3);
    }

    [Fact]
    public void Sprite_colour_comes_from_four_bytes_and_alpha_keeps_the_colour()
    {
        var sprite = new GameObject(_world, "s").AddComponent<SpriteRenderer>();
        KwemTransform.SetSpriteColor(sprite, new Color32(255, 0, 0, 128));
        // Each byte is divided by 255, so an alpha of 128 becomes about 0.502 and not exactly a
        // half.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), sprite.color);

        KwemTransform.SetSpriteAlpha(sprite, 0.25f);
        Assert.Equal(new Color(1, 0, 0, 0.25f), sprite.color);
    }

    [Fact]
    public void Hiding_an_object_hides_it()
    {
        var t = new GameObject(_world, "t").transform;
        KwemTransform.SetObjectActive(t, false);
        // This reads the object's own flag, which does not depend on any parent.
        Assert.False(t.gameObject.activeSelf);
    }
}
