using System.Numerics;
using Game.Catalogue;
using Game.Items;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// A child slides a character along the floor onto a thing with a low step to stand on, as a hand slides a figure
/// across a table: the character steps up onto it and is drawn in front, where a finger takes it again. On the
/// funny mirror's mat she looks ill. Without the step up she dropped to the floor beside the belt, or behind the
/// mirror's glass, hidden and out of reach.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SlideOntoTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    // where she stands first, beside it; how high she is lifted on the way: slid along the floor, or let go a little
    // above the step
    [InlineData(5, "character13", "care_mirror", -1.5f, 0f)]
    [InlineData(5, "character13", "care_mirror", -1.5f, 0.6f)]
    [InlineData(6, "character14", "treadmill", 2.5f, 0f)]
    [InlineData(6, "character14", "treadmill", 2.5f, 0.6f)]
    public void A_character_slid_onto_a_low_step_stands_on_it_in_front(int mapId, string who, string onto, float beside, float lift)
    {
        _h.Open(mapId);
        var character = Assert.IsAssignableFrom<CharacterItem>(_h.Live.First(i => i.ItemId == who));
        var step = _h.Live.Single(i => i.ItemId == onto);
        float x = PlayHarness.Grip(step).X;
        character.transform.position = new Vector3(x + beside, 1.5f, character.transform.position.Z);
        _h.LookAt(x);
        var grip = PlayHarness.Grip(character);
        _h.DragInWorld(grip, new Vector2(x, grip.Y + lift), steps: 40);
        _h.Settle();

        Assert.True(character.parentItem == step, $"{who} ended at {character.GetPosition()} on {character.parentItem?.ItemId ?? "the floor"}");
        Assert.True(character.GetPosition().Z < step.GetPosition().Z, $"{who} is drawn behind {onto}");
        Assert.Same(character, _h.Pick(PlayHarness.Grip(character)));
        if (step is ChangeCharacterFaceItem) Assert.True(character.isIll);
    }
}
