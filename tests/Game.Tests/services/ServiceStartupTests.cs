/*
 * Takes a Client component through its start and its destruction and checks what the services hold
 * after each. The tick after adding it lets it start, and the tick after Destroy lets its shutdown
 * run before the light is read.
 */
using Engine;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class ServiceStartupTests : IDisposable
{
    private readonly ServiceWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Start_up_gives_the_services_the_main_camera_and_shutting_down_sets_the_scene_light_to_its_midpoint()
    {
        // The canvas must exist before the client starts, since the pool holder is expected under
        // this very object.
        var canvas = new GameObject(_w.World, "Canvas");
        var client = new GameObject(_w.World, "Client").AddComponent<Client>();
        _w.Tick();

        Assert.Equal(14, AudioManager.Instance.soundsPlayers.Count(p => p.source != null));
        Assert.Same(_w.Camera, CameraManager.Instance.camera);
        Assert.Equal(5.12f, _w.Camera!.orthographicSize);
        Assert.Same(canvas.transform, GamePoolManager.Instance.poolManager!.transform.parent);

        EngineObject.Destroy(client.gameObject);
        _w.Tick();
        Assert.Equal(0.5f, LightManager.Instance.sceneLightVal);
        var c = ShaderGlobals.GetGlobalColor("_SceneLightColor");
        Assert.Equal(new[] { 0.64f, 0.66f, 0.70f }, new[] { c.r, c.g, c.b }.Select(v => MathF.Round(v, 5)));
    }
}
