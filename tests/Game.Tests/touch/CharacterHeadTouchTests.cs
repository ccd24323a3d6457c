using System.Numerics;
using Engine;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// Children pick people up by the head: a finger on a character's forehead or hair takes that character (or the hat
/// or glasses it wears there), instead of sliding the scene.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterHeadTouchTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    public static TheoryData<int> Maps() => new(PlayHarness.ShippedMaps());

    private static Vector2 At(BaseItem character, string part, float fy)
    {
        var sprite = character.model!.Find(part);
        Assert.NotNull(sprite);
        var b = sprite!.GetComponent<SpriteRenderer>()!.bounds;
        return new Vector2(b.center.X, b.yMin + fy * (b.yMax - b.yMin));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_finger_on_a_characters_head_takes_the_character(int mapId)
    {
        _h.Open(mapId);
        var missed = new List<string>();
        foreach (var character in _h.Live.Where(i => i.IsCharacter && i.archiveData!.layer == ArchiveLayer.SCENE).ToList())
        {
            _h.LookAt(character.GetPosition().X);
            foreach (var (part, fy) in new[] { ("Body/Head/Sprite", 0.8f), ("Body/Head/FrontHair/Sprite", 0.6f) })
            {
                var at = At(character, part, fy);
                var got = _h.Pick(at);
                if (got != character && got?.parentItem != character)
                    missed.Add($"{character.ItemId} at x {character.GetPosition().X}: a finger on {part} at {at} took {got?.ItemId ?? "nothing"}");
            }
        }
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }
}
