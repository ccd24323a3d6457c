using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The HTTP client game code uses: the one given to its world with <see cref="Use"/>, else a shared
/// <see cref="SystemHttpClient"/> made on first use.
/// </summary>
public static class Http
{
    private static readonly ConditionalWeakTable<World, IHttpClient> PerWorld = new();
    private static readonly Lazy<SystemHttpClient> Shared = new(() => new SystemHttpClient());

    /// <summary>The client of the current world.</summary>
    public static IHttpClient Client => World.HasCurrent ? For(World.Current) : Shared.Value;

    public static IHttpClient For(World world) => PerWorld.TryGetValue(world, out var c) ? c : Shared.Value;

    /// <summary>Makes a world download through the given client (a fake in tests).</summary>
    public static void Use(World world, IHttpClient client)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(client);
        PerWorld.AddOrUpdate(world, client);
    }

    public static HttpRequest GetText(string url, float timeoutSeconds = 0) => Client.GetText(url, timeoutSeconds);

    public static HttpTextureRequest GetTexture(string url, float timeoutSeconds = 0) => Client.GetTexture(url, timeoutSeconds);
}
