using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// A helmet let go on the bay floor in front of the fire engine lies higher than the engine's wheels, so it is drawn
/// behind the engine; a finger where it lies must still bring it back out, or it is lost for good.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LostBehindTheEngineTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_helmet_dropped_in_front_of_the_engine_can_be_picked_up_again_where_it_fell()
    {
        _h.Open(1);
        var engine = _h.Live.Single(i => i.ItemId == "fire_engine");
        var helmet = _h.Live.First(i => i.ItemId == "helmet_red" && i.parentItem?.ItemId == "shelf_wall");
        var from = PlayHarness.Grip(helmet);
        _h.LookAt(from.X);
        _h.DragInWorld(from, from + new Vector2(0, 0.5f), 6, 0, release: false);
        // Carried over to the middle of the engine and let go low, under its body: it falls to the bay floor.
        var over = new Vector2(engine.GetPosition().X + 0.5f, 2.2f);
        _h.LookAt(over.X);
        _h.Move(0, _h.ToScreen(over));
        _h.Tick(3);
        _h.Up(0, _h.ToScreen(over));
        _h.Settle();
        Assert.Null(helmet.parentItem);
        Assert.True(helmet.GetPosition().Y < 2.5f, $"the helmet did not fall to the floor: {helmet.GetPosition()}");

        var grip = PlayHarness.Grip(helmet);
        Assert.Same(helmet, _h.Pick(grip));
        _h.DragInWorld(grip, grip + new Vector2(-3f, 0.5f), 12);
        _h.Settle();
        Assert.True(helmet.GetPosition().X < grip.X - 2f, $"the helmet stayed where it was: {helmet.GetPosition()}");
    }
}
