using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>
/// The fill look cuts a sprite at its level within a band given as fractions of the texture's height, so a sprite
/// packed anywhere in an atlas fills from its own bottom row to its own top row.
/// </summary>
public class FillSpriteTests
{
    // A 100 x 400 texture whose sprite is the 100 x 100 square from row 200 to row 300.
    private static SpriteRenderer Packed(float fill, float? start = null, float? total = null)
    {
        var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var tex = new Texture2D(100, 400, "atlas");
        var sr = new GameObject(world, "WaterFill").AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(tex, new Rect(0, 200, 100, 100), new Vector2(0.5f, 0), 100);
        sr.sharedMaterial = new Material(Shader.Find("Sprites/FillLit")!);
        sr.material.SetFloat("_StartY", start ?? 200f / 400);
        sr.material.SetFloat("_TotalY", total ?? (200f + 100) / 400 - 200f / 400);
        sr.material.SetFloat("_Fill", fill);
        return sr;
    }

    private static Vertex[] Draw(SpriteRenderer sr)
    {
        var mesh = new MeshBuilder();
        sr.Build(mesh, new RenderGlobals());
        return mesh.Vertices.ToArray();
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    public void The_level_shows_that_share_of_the_sprite_from_its_bottom_row(float fill, float shownTop)
    {
        var v = Draw(Packed(fill));
        if (shownTop == 0) { Assert.Empty(v); return; }
        Assert.Equal(0f, v.Min(p => p.y), 4);
        Assert.Equal(shownTop, v.Max(p => p.y), 4);
        // The texture is cut at the same row: the top edge samples the level's row of the atlas.
        Assert.Equal(200f / 400, v.Min(p => p.v), 4);
        Assert.Equal((200f + 100 * shownTop) / 400, v.Max(p => p.v), 4);
    }

    [Fact]
    public void A_band_of_zero_height_fills_the_whole_sprite()
    {
        var v = Draw(Packed(0.5f, start: 0, total: 0));
        Assert.Equal(0.5f, v.Max(p => p.y), 4);
    }

    [Fact]
    public void A_band_lower_than_the_sprite_shows_nothing_and_one_above_shows_it_whole()
    {
        Assert.Empty(Draw(Packed(1f, start: 0, total: 0.25f)));
        Assert.Equal(1f, Draw(Packed(0f, start: 0.9f, total: 0.1f)).Max(p => p.y), 4);
    }
}
