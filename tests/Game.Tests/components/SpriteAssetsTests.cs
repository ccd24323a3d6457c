/*
 * Checks how SpriteAssets looks up sprites by name and by index, both with a list and before one
 * is set.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Components;

public sealed class SpriteAssetsTests : IDisposable
{
    private readonly ComponentWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Sprites_are_found_by_exact_name_first_in_list_order_or_by_index_inside_the_list()
    {
        var assets = _w.Add<SpriteAssets>();
        var first = ComponentWorld.Sprite("hat");
        var second = ComponentWorld.Sprite("hat");
        // The null entry and the differently cased "Hat" come before the match, so a name search
        // must step over both.
        assets.data = new AtlasData("hats", new[] { null, ComponentWorld.Sprite("Hat"), first, second });

        Assert.Same(first, assets.GetSprite("hat"));
        Assert.Null(assets.GetSprite("HAT"));
        Assert.Null(assets.GetSprite("coat"));
        Assert.Null(assets.GetSprite(null));
        Assert.Same(second, assets.GetSprite(3));
        // Index 0 is inside the list but holds null; it gives the same answer as an index out of
        // range, yet still counts towards the four.
        Assert.Null(assets.GetSprite(0));
        Assert.Null(assets.GetSprite(4));
        Assert.Null(assets.GetSprite(-1));
        Assert.Equal(4, assets.GetSpriteCount());
    }

    [Fact]
    public void Without_a_list_every_lookup_answers_none()
    {
        var assets = _w.Add<SpriteAssets>();
        Assert.Null(assets.GetSprite("hat"));
        Assert.Null(assets.GetSprite(0));
        Assert.Equal(0, assets.GetSpriteCount());
    }
}
