using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// The station's lockers stand side by side; a helmet carried slowly, as a child carries it, and let go over one of
/// them lands on that locker, not on the neighbour its brim happens to reach over.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LockerTopTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("helmet_yellow", 2.13f)]
    [InlineData("helmet_yellow", 2.1f)]
    [InlineData("helmet_red", 2.07f)]
    [InlineData("helmet_red", 3.3f)]
    public void A_helmet_let_go_over_a_locker_lands_on_that_locker(string id, float x)
    {
        _h.Open(1);
        var helmet = _h.Live.First(i => i.ItemId == id && i.parentItem?.ItemId == "locker");
        var target = _h.Live.Where(i => i.ItemId == "locker").OrderBy(l => MathF.Abs(l.GetPosition().X - x)).First();
        _h.LookAt(0);
        var from = PlayHarness.Grip(helmet);
        var to = new Vector2(x, from.Y + 0.1f);
        _h.DragInWorld(from, to, steps: 50);
        _h.Settle();
        Assert.True(helmet.parentItem == target || helmet.parentItem?.parentItem == target,
            $"{id} let go at x {x} landed at {helmet.GetPosition()} on {helmet.parentItem?.ItemId} at {helmet.parentItem?.GetPosition().X}, not on the locker at {target.GetPosition().X}");
    }
}
