using Engine;
using Game.Const;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// On a first start, what a child can carry or tap in the hospital and the home is in sight: not more than half
/// hidden behind a character, a piece of furniture or another thing drawn in front of it, nor behind the walls the
/// scene draws in front of everything; things standing side by side on one shelf or table hide at most a quarter of
/// each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ThingsStartInSightTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public float Area => (X1 - X0) * (Y1 - Y0);

        public float Overlap(Box o) =>
            MathF.Max(0, MathF.Min(X1, o.X1) - MathF.Max(X0, o.X0)) * MathF.Max(0, MathF.Min(Y1, o.Y1) - MathF.Max(Y0, o.Y0));
    }

    private static Box? Drawn(BaseItem item)
    {
        var shown = item.model?.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.gameObject.activeInHierarchy && r.enabled && r.sprite != null).Select(r => r.bounds).ToList();
        if (shown is null || shown.Count == 0) return null;
        return new Box(shown.Min(b => b.xMin), shown.Min(b => b.yMin), shown.Max(b => b.xMax), shown.Max(b => b.yMax));
    }

    private static bool Holds(BaseItem holder, BaseItem item)
    {
        for (var p = item.parentItem; p != null; p = p.parentItem)
            if (p == holder) return true;
        return false;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Nothing_a_child_reaches_for_starts_more_than_half_hidden(int mapId)
    {
        _h.Open(mapId);
        var walls = _h.Scene.map!.sceneLyaerFront?.GetComponentsInChildren<SpriteRenderer>()
            .Select(r => new Box(r.bounds.xMin, r.bounds.yMin, r.bounds.xMax, r.bounds.yMax)).ToList() ?? [];
        var shown = _h.Live.Where(i => i.gameObject.activeInHierarchy && i.archiveData!.layer == ArchiveLayer.SCENE)
            .Select(i => (item: i, box: Drawn(i))).Where(s => s.box != null).ToList();
        var hidden = new List<string>();
        foreach (var (thing, box) in shown.Where(s => s.item.itemData!.canDrag || s.item.itemData.canTouch))
        {
            float area = box!.Value.Area;
            foreach (var wall in walls)
                if (box.Value.Overlap(wall) > area / 2)
                    hidden.Add($"{thing.ItemId} at x {thing.GetPosition().X} is behind the wall at {wall.X0}..{wall.X1}");
            foreach (var (other, over) in shown)
            {
                // Drawn in front means nearer the camera; what holds the thing, or is held by it, belongs with it.
                if (other == thing || other.GetPosition().Z >= thing.GetPosition().Z || Holds(other, thing) || Holds(thing, other)) continue;
                // Things set side by side on one piece of furniture have the room to stand apart.
                float allowed = other.parentItem != null && other.parentItem == thing.parentItem ? area / 4 : area / 2;
                if (box.Value.Overlap(over!.Value) > allowed)
                    hidden.Add($"{thing.ItemId} at x {thing.GetPosition().X}: {box.Value.Overlap(over.Value) / area:P0} behind {other.ItemId} at x {other.GetPosition().X}");
            }
        }
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }

    // The characters of the other scenes start where they hide nothing a child reaches for either; those scenes'
    // furniture and fixtures are drawn close together by design (a cabinet round its extinguisher, a ladder before
    // its panel), so only the characters are held to it there.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void No_character_starts_hiding_half_of_what_a_child_reaches_for(int mapId)
    {
        _h.Open(mapId);
        var shown = _h.Live.Where(i => i.gameObject.activeInHierarchy && i.archiveData!.layer == ArchiveLayer.SCENE)
            .Select(i => (item: i, box: Drawn(i))).Where(s => s.box != null).ToList();
        var hidden = new List<string>();
        foreach (var (thing, box) in shown.Where(s => s.item.itemData!.canDrag || s.item.itemData.canTouch))
            foreach (var (other, over) in shown)
            {
                if (other == thing || other.itemData!.scriptType != ItemScriptTypeConst.CHARACTER) continue;
                if (other.GetPosition().Z >= thing.GetPosition().Z || Holds(other, thing) || Holds(thing, other)) continue;
                if (box!.Value.Overlap(over!.Value) > box.Value.Area / 2)
                    hidden.Add($"{thing.ItemId} at x {thing.GetPosition().X}: {box.Value.Overlap(over.Value) / box.Value.Area:P0} behind {other.ItemId} at x {other.GetPosition().X}");
            }
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }
}
