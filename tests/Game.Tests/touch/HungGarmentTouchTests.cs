using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// A child reaches for a garment hanging on a peg in the home where it is drawn: a finger on the middle of the
/// drawing takes that garment, shorts as well as long trousers and tops.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HungGarmentTouchTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_finger_on_a_hanging_garment_takes_it()
    {
        _h.Open(6);
        var hung = _h.Live.OfType<ClothingItem>().Where(g => g.parentItem?.ItemId == "clothing_hook").ToList();
        Assert.NotEmpty(hung);
        var missed = new List<string>();
        foreach (var garment in hung)
        {
            var drawn = garment.body!.GetComponentsInChildren<SpriteRenderer>().Where(r => r.sprite != null).Select(r => r.bounds).ToList();
            var middle = new Vector2((drawn.Min(b => b.xMin) + drawn.Max(b => b.xMax)) / 2, (drawn.Min(b => b.yMin) + drawn.Max(b => b.yMax)) / 2);
            _h.LookAt(middle.X);
            var got = _h.Pick(middle);
            if (got != garment) missed.Add($"{garment.ItemId} at {middle}: took {got?.ItemId ?? "nothing"}");
        }
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }
}
