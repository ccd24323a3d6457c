using Engine;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// On a first start nothing a child carries or taps in the apartment or the street stands partly inside the walls
/// the scene draws in front of everything: an oven or a cup cut off by a pillar looks broken.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ClearOfTheWallsTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Nothing_starts_cut_off_by_a_wall(int mapId)
    {
        _h.Open(mapId);
        var walls = _h.Scene.map!.sceneLyaerFront?.GetComponentsInChildren<SpriteRenderer>().Select(r => r.bounds).ToList() ?? [];
        var cut = new List<string>();
        foreach (var thing in _h.Live.Where(i => i.gameObject.activeInHierarchy && i.archiveData!.layer == ArchiveLayer.SCENE
                     && (i.itemData!.canDrag || i.itemData.canTouch)))
        {
            var drawn = thing.model?.GetComponentsInChildren<SpriteRenderer>()
                .Where(r => r.gameObject.activeInHierarchy && r.enabled && r.sprite != null).Select(r => r.bounds).ToList();
            if (drawn is null || drawn.Count == 0) continue;
            float x0 = drawn.Min(b => b.xMin), x1 = drawn.Max(b => b.xMax), y0 = drawn.Min(b => b.yMin), y1 = drawn.Max(b => b.yMax);
            foreach (var wall in walls)
            {
                float wide = MathF.Min(x1, wall.xMax) - MathF.Max(x0, wall.xMin);
                bool sameHeight = MathF.Min(y1, wall.yMax) > MathF.Max(y0, wall.yMin);
                if (sameHeight && wide > 0.05f * (x1 - x0))
                    cut.Add($"{thing.ItemId} at x {thing.GetPosition().X} ({x0:F2}..{x1:F2}): {wide / (x1 - x0):P0} of its width inside the wall at {wall.xMin:F2}..{wall.xMax:F2}");
            }
        }
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }
}
