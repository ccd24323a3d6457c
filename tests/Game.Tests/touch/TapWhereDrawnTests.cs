using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Items;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// A child taps a fixture where its moving part is drawn: the middle of that part, as the map shows it, works the
/// fixture with a real finger.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TapWhereDrawnTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static Vector2 Middle(BaseItem item, string part)
    {
        var child = item.model!.Find(part);
        Assert.NotNull(child);
        var bounds = child!.GetComponentsInChildren<SpriteRenderer>().Select(r => r.bounds).ToList();
        Assert.NotEmpty(bounds);
        float x0 = bounds.Min(b => b.xMin), x1 = bounds.Max(b => b.xMax), y0 = bounds.Min(b => b.yMin), y1 = bounds.Max(b => b.yMax);
        return new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
    }

    [Theory]
    // The bell hangs off the end of its bracket.
    [InlineData("chime_bell", "Swing/Bell", 0f, 0f)]
    // A child reaches for the sails, the top blade most of all.
    [InlineData("tg_windmill", "WindMill", 0f, 0.9f)]
    [InlineData("tg_windmill", "WindMill", -0.9f, 0f)]
    [InlineData("tg_windmill", "WindMill", 0.9f, 0f)]
    public void A_tap_on_the_moving_part_of_a_square_fixture_works_it(string id, string part, float dx, float dy)
    {
        _h.Open(4);
        var fixture = _h.Live.Single(i => i.ItemId == id);
        var at = Middle(fixture, part) + new Vector2(dx, dy);
        _h.LookAt(at.X);
        var before = Reaction(fixture);
        var screen = _h.ToScreen(at);
        _h.Down(0, screen);
        _h.Tick();
        _h.Up(0, screen);
        _h.Tick();
        Assert.True(Reaction(fixture) != before,
            $"a tap on {id} at {at} missed its touch area {fixture.coll!.bounds.min}..{fixture.coll.bounds.max}");
    }

    /// <summary>A point of a part's drawing, as fractions of its drawn box from the bottom left.</summary>
    private static Vector2 At(BaseItem item, string part, float fx, float fy)
    {
        var child = item.model!.Find(part);
        Assert.NotNull(child);
        var bounds = child!.GetComponentsInChildren<SpriteRenderer>().Where(r => r.gameObject.activeInHierarchy).Select(r => r.bounds).ToList();
        Assert.NotEmpty(bounds);
        float x0 = bounds.Min(b => b.xMin), x1 = bounds.Max(b => b.xMax), y0 = bounds.Min(b => b.yMin), y1 = bounds.Max(b => b.yMax);
        return new Vector2(x0 + fx * (x1 - x0), y0 + fy * (y1 - y0));
    }

    [Theory]
    // The kitchen tap: the end of its spout and the end of its lever.
    [InlineData(2, "faucet_kitchen", "Sprite", 0.15f, 0.85f)]
    [InlineData(2, "faucet_kitchen", "Faucet", 0.8f, 0.5f)]
    // The hose valve on the fire engine's side: the end of its long handle.
    [InlineData(3, "fire_valve", "Switch", 0.8f, 0.5f)]
    public void A_tap_on_a_tap_or_valve_where_it_is_drawn_works_it(int mapId, string id, string part, float fx, float fy)
    {
        _h.Open(mapId);
        var fixture = _h.Live.First(i => i.ItemId == id);
        var at = At(fixture, part, fx, fy);
        _h.LookAt(at.X);
        var before = Reaction(fixture);
        var screen = _h.ToScreen(at);
        _h.Down(0, screen);
        _h.Tick();
        _h.Up(0, screen);
        _h.Tick();
        Assert.True(Reaction(fixture) != before,
            $"a tap on {id} at {at} missed its touch area {fixture.coll!.bounds.min}..{fixture.coll.bounds.max}; the finger took {_h.Pick(at)?.ItemId ?? "nothing"}");
    }

    private static string Reaction(BaseItem fixture) => fixture switch
    {
        ClickSwingItem bell => bell.isShake.ToString(),
        WindMillItem mill => mill.state.ToString(),
        FaucetItem tap => tap.state.ToString(),
        FireEnginePipeSwitchItem valve => valve.state.ToString(),
        _ => throw new ArgumentException(fixture.ItemId),
    };
}
