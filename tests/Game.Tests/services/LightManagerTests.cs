/*
 * Checks how LightManager turns a brightness value into a colour and whether that colour reaches
 * the sprites on screen. One test reads the result back from the global shader colour and from the
 * manager itself. The other draws a frame into a recording backend and compares the draw colours
 * by texture name.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class LightManagerTests : IDisposable
{
    private readonly ServiceWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The colour blends linearly from (0.28, 0.32, 0.40) at 0 to white at 1 and stops at both
    /// ends: at 0.5 red is 0.28 + 0.5 * 0.72 = 0.64.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 1f, 1f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 0.28f, 0.32f, 0.40f)]
    [InlineData(-1f, 0.28f, 0.32f, 0.40f)]
    [InlineData(0.5f, 0.64f, 0.66f, 0.70f)]
    public void The_scene_light_runs_from_night_blue_to_white_and_keeps_the_value_as_given(float value, float r, float g, float b)
    {
        var light = LightManager.Instance;
        light.SetSceneLight(value);

        var c = ShaderGlobals.GetGlobalColor("_SceneLightColor");
        Assert.Equal(new[] { r, g, b, 1f }, new[] { c.r, c.g, c.b, c.a }.Select(v => MathF.Round(v, 5)));
        Assert.Equal(c, light.sceneLightColor);
        // Only the colour is held to the range; 1.5 gives white but is still stored as 1.5.
        Assert.Equal(value, light.sceneLightVal);
    }

    [Fact]
    public void Lit_sprites_are_drawn_in_the_scene_light_and_unlit_ones_are_not()
    {
        SpriteRenderer Make(string shader, float x)
        {
            // The texture carries the shader's name, which is the key the draws are looked up by
            // below.
            var tex = new Texture2D(4, 4, shader);
            var go = new GameObject(_w.World, shader);
            go.transform.position = new Vector3(x, 0, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
            r.sharedMaterial = new Material(Shader.Find(shader)!);
            return r;
        }
        Make("Sprites/Lit", -1);
        Make("Sprites/Default", 1);
        LightManager.Instance.SetSceneLight(-1);

        var backend = new RecordingRenderBackend();
        _w.World.Rendering.Render(backend);
        var colours = backend.LastFrame.ToDictionary(d => d.Texture, d => d.Color);

        Assert.Equal(new Color(0.28f, 0.32f, 0.40f, 1f), colours["Sprites/Lit"]);
        Assert.Equal(Color.White, colours["Sprites/Default"]);
    }
}
