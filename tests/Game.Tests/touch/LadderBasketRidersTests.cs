using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Items;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// What rides in the ladder's basket is drawn behind its front, so it must stand high enough in it to show over the
/// rim: a ball or a helmet put in the basket stays in sight, and so does the helmet the basket starts with, or a child
/// sees it vanish and looks for it in vain after the trip.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LadderBasketRidersTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static (float bottom, float top) Drawn(Transform part)
    {
        var bounds = part.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.enabled && r.gameObject.activeInHierarchy && r.sprite != null).Select(r => r.bounds).ToList();
        Assert.NotEmpty(bounds);
        return (bounds.Min(b => b.yMin), bounds.Max(b => b.yMax));
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("cone")]
    [InlineData("helmet_yellow")]
    public void A_thing_put_in_the_basket_shows_over_its_rim(string id)
    {
        _h.Open(3);
        var basket = _h.Live.OfType<FireEngineContainerBItem>().Single();
        var thing = _h.Live.Where(i => i.ItemId == id && i.parentItem != basket).OrderBy(i => i.GetPosition().X).First();
        // The basket's own drawing only: its riders hang under its model too.
        var rim = Drawn(basket.model!.Find("Sprite")!).top;
        var to = new Vector2(basket.coll!.bounds.center.X, rim + 1.2f);
        // The park's ball is brought over to the engine first, so one drag on one screen carries it.
        if (thing.parentItem == null && MathF.Abs(thing.GetPosition().X - to.X) > 6)
        {
            thing.transform.position = new Vector3(to.X + 4, thing.GetPosition().Y, thing.transform.position.Z);
            _h.Settle();
        }
        var from = PlayHarness.Grip(thing);
        _h.LookAt((from.X + to.X) / 2);
        _h.DragInWorld(from, to, steps: 40);
        _h.Settle();
        Assert.Same(basket, thing.parentItem);

        var hidden = new List<string>();
        foreach (var rider in basket.childItems)
        {
            var (bottom, top) = Drawn(rider.model!);
            if (top - rim < (top - bottom) / 3)
                hidden.Add($"{rider.ItemId} shows {top - rim:F2} of its {top - bottom:F2} over the rim");
        }
        Assert.True(hidden.Count == 0, "hidden behind the basket's front: " + string.Join("; ", hidden));
    }
}
