using System.Numerics;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// The tap-worked fixtures of a scene as it first opens (switches, valves, taps, fire spots) are not hidden behind
/// loose things the map stood in front of them: a finger on their face reaches them, not a cone or a cup.
/// Characters walk about and are left out.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FixtureReachTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_finger_on_a_fixture_reaches_it_not_a_thing_stood_in_front(int mapId)
    {
        _h.Open(mapId);
        var hidden = new List<string>();
        foreach (var fixture in _h.Live.Where(i => i.itemData!.canTouch && !i.itemData.canDrag && i.coll != null
                     && i.archiveData!.layer == ArchiveLayer.SCENE).ToList())
        {
            _h.LookAt(PlayHarness.Grip(fixture).X);
            var b = fixture.coll!.bounds;
            var blockers = new Dictionary<string, int>();
            const int n = 8;
            for (int x = 0; x < n; x++)
                for (int y = 0; y < n; y++)
                {
                    var got = _h.Pick(new Vector2(b.min.X + (x + 0.5f) / n * b.size.X, b.min.Y + (y + 0.5f) / n * b.size.Y));
                    if (got == null || got == fixture || got.parentItem == fixture || got.IsCharacter || got.parentItem?.IsCharacter == true) continue;
                    // Only loose things count: furniture and other fixtures stand where the room has them.
                    if (!got.itemData!.canDrag) continue;
                    blockers[got.ItemId] = blockers.GetValueOrDefault(got.ItemId) + 1;
                }
            foreach (var (id, count) in blockers)
                if (count > n * n / 4) hidden.Add($"{fixture.ItemId} at {fixture.GetPosition()}: {count} of {n * n} points under {id}");
        }
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }
}
