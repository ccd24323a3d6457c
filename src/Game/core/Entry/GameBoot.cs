using Engine;

namespace Game.Core;

/// <summary>Puts the game into a world: the entry component on its own root object, with its seams bound.</summary>
public static class GameBoot
{
    public static Client Install(World world)
    {
        world.MakeCurrent();
        var go = new GameObject(world, "Client");
        var client = go.AddComponent<Client>();
        client.splashPlayer = new VideoSplashPlayer();
        return client;
    }
}
