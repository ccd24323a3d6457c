/*
 * Follows MoveAnimAObject through its stages: fade in, move along the points, fade out, then
 * destroy its object. A test sets the points, calls PlayAnim and ticks the world, reading stage,
 * colour and position between ticks. A second test covers the setups in which PlayAnim must not
 * start anything.
 */
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Tests.Components;

public sealed class MoveAnimAObjectTests : IDisposable
{
    private readonly ComponentWorld _w = new();

    public void Dispose() => _w.Dispose();

    private MoveAnimAObject Make(bool withRenderer = true)
    {
        var go = _w.Object("bird");
        if (withRenderer) go.AddComponent<SpriteRenderer>();
        return go.AddComponent<MoveAnimAObject>();
    }

    [Fact]
    public void A_flight_fades_in_flies_every_point_fades_out_and_destroys_its_object_even_with_points_off_the_plane()
    {
        var fly = Make();
        fly.speed = 2;
        // The depths differ on purpose: the start keeps its Z of 3, but the flight runs at Z 0 and
        // its length counts X and Y only, so 0.25 s at speed 2 covers exactly 0.5.
        fly.SetPoints(new List<Vector3> { new(0, 0, 3), new(1, 0, -2), new(1, 1, 0.5f) });
        fly.PlayAnim();
        var r = fly.spriteRender!;
        Assert.Equal(new Vector3(0, 0, 3), fly.transform.localPosition);
        Assert.Equal(0f, r.color.a);

        _w.Tick(0.25f, 2);
        Assert.Equal(0.5f, r.color.a, 4);
        Assert.Equal(MoveAnimAObject.STAGE_FADE_IN, fly.stage);
        _w.Tick(0.25f, 2);
        Assert.Equal(MoveAnimAObject.STAGE_MOVE, fly.stage);

        _w.Tick(0.25f);
        Assert.Equal(new Vector3(0.5f, 0, 0), fly.transform.localPosition);
        // The remaining 1.5 units take 0.75 s, or three frames, so the fourth gives the stage time
        // to change.
        _w.Tick(0.25f, 4); // the rest of the path: 0.5 + 1 units at 2 per second
        Assert.Equal(MoveAnimAObject.STAGE_FADE_OUT, fly.stage);
        Assert.Equal(new Vector3(1, 1, 0), fly.transform.localPosition);

        _w.Tick(0.25f, 5);
        Assert.Equal(MoveAnimAObject.STAGE_DONE, fly.stage);
        Assert.False(fly.isPlay);
        Assert.True(fly.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_flight_needs_two_points_and_a_sprite_renderer()
    {
        var one = Make();
        one.SetPoints(new List<Vector3> { new(5, 5, 0) });
        one.PlayAnim();
        var blind = Make(withRenderer: false);
        blind.SetPoints(new List<Vector3> { new(5, 5, 0), new(6, 6, 0) });
        blind.PlayAnim();
        var none = Make();
        none.SetPoints(null);
        none.PlayAnim();
        _w.Tick(0.3f, 10);

        Assert.All(new[] { one, blind, none }, m => Assert.False(m.isPlay));
        // Staying at zero shows that a refused flight does not even jump to its first point.
        Assert.All(new[] { one, blind, none }, m => Assert.Equal(Vector3.Zero, m.transform.localPosition));
        Assert.All(new[] { one, blind, none }, m => Assert.False(m.gameObject.IsDestroyed));
    }
}
