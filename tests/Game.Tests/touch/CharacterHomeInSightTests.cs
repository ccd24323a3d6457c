/*
 * Opens each shipped map and measures how much of every character in the scene layer lies behind
 * the sprites of the map's front layer. The measure uses bounding boxes only, so transparent parts
 * of a sprite count as covering.
 */
using Engine;
using Game.Main;
using Game.Items;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// On a first start every character stands where a child sees it whole: not behind the walls and pillars a scene
/// draws in front of everything.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterHomeInSightTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    public static TheoryData<int> Maps() => new(PlayHarness.ShippedMaps());

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_character_starts_behind_the_front_of_its_home_scene(int mapId)
    {
        _h.Open(mapId);
        var front = _h.Scene.map!.sceneLyaerFront;
        // A map without a front layer gives an empty list, so nothing there can count as hidden.
        var parts = front == null ? [] : front.GetComponentsInChildren<SpriteRenderer>().Select(r => r.bounds).ToList();
        var hidden = new List<string>();
        foreach (var character in _h.Live.Where(i => i.IsCharacter && i.archiveData!.layer == ArchiveLayer.SCENE))
        {
            var body = character.coll!.bounds;
            float covered = 0;
            foreach (var part in parts)
            {
                // The overlap is the nearer right edge minus the farther left edge: a body from 1
                // to 3 and a part from 2 to 5 share 3 - 2 = 1, and a negative result means they do
                // not meet.
                float wide = MathF.Min(body.max.X, part.xMax) - MathF.Max(body.min.X, part.xMin);
                float high = MathF.Min(body.max.Y, part.yMax) - MathF.Max(body.min.Y, part.yMin);
                // A part counts only if it overlaps more than half the body's height, so a low
                // fence is let through.
                if (wide > 0 && high > body.size.Y / 2) covered += wide;
            }
            if (covered > body.size.X / 3)
                hidden.Add($"{character.ItemId} at x {character.GetPosition().X}: {covered / body.size.X:P0} of its width behind the front");
        }
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }
}
