using System.Numerics;
using Game.Items;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// A child carries a character along the hospital floor onto the funny mirror, as a hand slides a figure across a
/// table: the character steps onto the mirror's mat, stands in front of the glass looking ill, and can be taken off
/// again, instead of dropping to the floor behind the glass, hidden and out of reach.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FunnyMirrorTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(0f)] // slid along the floor
    [InlineData(0.6f)] // let go from a little above the mat
    public void A_character_carried_onto_the_mirror_stands_on_it_in_front_looking_ill(float lift)
    {
        _h.Open(5);
        var girl = Assert.IsAssignableFrom<CharacterItem>(_h.Live.First(i => i.ItemId == "character13"));
        var mirror = _h.Live.Single(i => i.ItemId == "care_mirror");
        float mx = mirror.GetPosition().X;
        _h.LookAt(mx);
        var grip = PlayHarness.Grip(girl);
        // Stood beside the mirror first, she is picked up and moved across onto it.
        _h.Drag(0, _h.ToScreen(grip), _h.ToScreen(grip with { X = mx + 2f }), steps: 30);
        _h.Settle();
        grip = PlayHarness.Grip(girl);
        _h.Drag(0, _h.ToScreen(grip), _h.ToScreen(new Vector2(mx, grip.Y + lift)), steps: 40);
        _h.Settle();

        Assert.True(girl.parentItem == mirror, $"she ended at {girl.GetPosition()} on {girl.parentItem?.ItemId ?? "the floor"}");
        Assert.True(girl.isIll);
        Assert.True(girl.GetPosition().Z < mirror.GetPosition().Z, "she is drawn behind the glass");
        Assert.Same(girl, _h.Pick(PlayHarness.Grip(girl)));
    }
}
