using System.Numerics;
using Game.Items;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// The fire and safety things a child carries about: dropped well above a cabinet or a table they stay on it, as
/// a cup does, instead of falling through to the floor behind it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PutOnFurnitureTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(2, "fire_match", "sofa")]
    [InlineData(2, "fire_lighter", "tv_stand")]
    [InlineData(2, "fire_candle", "tv_stand")]
    [InlineData(2, "firework", "bed_blue")]
    [InlineData(3, "extinguisher", "bench_park")]
    public void A_thing_dropped_above_furniture_stays_on_it(int mapId, string thingId, string furnitureId)
    {
        _h.Open(mapId);
        var thing = _h.Live.First(i => i.ItemId == thingId);
        var furniture = _h.Live.First(i => i.ItemId == furnitureId);

        _h.LookAt(PlayHarness.Grip(thing).X);
        var grip = PlayHarness.Grip(thing);
        Assert.Same(thing, _h.Pick(grip));
        // The thing's bottom comes down half a unit above the furniture's top, at the top's free middle.
        var thingBottom = thing.coll!.bounds.min.Y;
        var top = furniture.coll!.bounds;
        var to = new Vector2(top.center.X, top.max.Y + 0.5f + (grip.Y - thingBottom));
        _h.Down(0, _h.ToScreen(grip));
        _h.Tick();
        for (int i = 1; i <= 24; i++)
        {
            // The camera follows a thing carried towards the screen's edge, so each step is placed anew.
            _h.Move(0, _h.ToScreen(Vector2.Lerp(grip, to, i / 24f)));
            _h.Tick();
        }
        _h.Tick(10);
        _h.Up(0, _h.ToScreen(to));
        _h.Settle();

        Assert.Same(furniture, thing.parentItem);
    }
}
