using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Items;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// A child taps a fixture where its moving part or its display is drawn: the middle of that part, as the map shows
/// it, works the fixture with a real finger.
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
    [InlineData(4, "chime_bell", "Swing/Bell", 0f, 0f)]
    // A child reaches for the sails, the top blade most of all.
    [InlineData(4, "tg_windmill", "WindMill", 0f, 0.9f)]
    [InlineData(4, "tg_windmill", "WindMill", -0.9f, 0f)]
    [InlineData(4, "tg_windmill", "WindMill", 0.9f, 0f)]
    // The gym's treadmill changes speed where its speed shows.
    [InlineData(6, "treadmill", "Num", 0f, 0f)]
    // The kitchen tap at the end of its spout and at the end of its lever.
    [InlineData(2, "faucet_kitchen", "Sprite", -0.28f, 0.49f)]
    [InlineData(2, "faucet_kitchen", "Faucet", 0.13f, 0f)]
    // The hose valve on the fire engine's side, near the end of its long handle.
    [InlineData(3, "fire_valve", "Switch", 0.3f, 0f)]
    public void A_tap_on_the_moving_part_of_a_fixture_works_it(int mapId, string id, string part, float dx, float dy)
    {
        _h.Open(mapId);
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

    private static string Reaction(BaseItem fixture) => fixture switch
    {
        ClickSwingItem bell => bell.isShake.ToString(),
        WindMillItem mill => mill.state.ToString(),
        FaucetItem tap => tap.state.ToString(),
        FireEnginePipeSwitchItem valve => valve.state.ToString(),
        TreadmillItem treadmill => treadmill.state.ToString(),
        _ => throw new ArgumentException(fixture.ItemId),
    };
}
