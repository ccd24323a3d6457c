/*
 * Checks the scripted HTTP client that stands in for the network in tests. Responses are
 * registered per address, and a request then finishes at once unless its address is held, in which
 * case it waits for a release. One test installs the client in a world and waits for it from a
 * coroutine; others call it directly and read the result without running frames. The last test
 * covers the reachability value that the static Network class takes from the platform.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Net;

public class FakeHttpClientTests
{
    private sealed class Downloader : Component
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// Yielding the request suspends the routine until the download is done. The request is
        /// disposed when the routine finishes, so its text is copied into the step list before
        /// that.
        /// </summary>
        public IEnumerator Fetch(string url)
        {
            using var op = Http.GetText(url);
            Steps.Add("started");
            yield return op;
            Steps.Add(op.isError ? "error " + op.error : "got " + op.text);
        }
    }

    [Fact]
    public void ARoutineWaitsForAHeldDownload()
    {
        var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var fake = new FakeHttpClient();
        Http.Use(world, fake);
        const string url = "https://example.org/promo/list.txt";
        fake.RespondText(url, "[]");
        // Without the hold the response would be ready at once, and the test could not show the
        // routine waiting through three frames.
        fake.Hold(url);
        var d = new GameObject(world, "Client").AddComponent<Downloader>();
        d.StartCoroutine(d.Fetch(url));
        world.RunFrames(3);
        Assert.Equal(new[] { "started" }, d.Steps);
        fake.Release(url);
        world.RunFrames(1);
        Assert.Equal(new[] { "started", "got []" }, d.Steps);
        Assert.Equal(new[] { url }, fake.requestedUrls);
        Assert.IsType<FakeHttpClient>(Http.For(world));
    }

    /// <summary>
    /// An address with no registered response gives a 404, and a network error carries its own
    /// text. A registered status such as 410 is an error too, yet keeps its body. Plain http is
    /// refused.
    /// </summary>
    [Fact]
    public void UnknownAddressesAndNetworkFailuresAreErrors()
    {
        var fake = new FakeHttpClient();
        fake.RespondNetworkError("https://a.test/x", "no route to host");
        fake.RespondText("https://a.test/gone", "gone", 410);
        Assert.Equal(("HTTP 404 Not Found", 404L), (fake.GetText("https://a.test/nothing").error, fake.GetText("https://a.test/nothing").responseCode));
        Assert.Equal("no route to host", fake.GetText("https://a.test/x").error);
        var gone = fake.GetText("https://a.test/gone");
        Assert.True(gone.isError);
        Assert.Equal("gone", gone.text);
        Assert.Contains("only https", fake.GetText("http://a.test/x").error);
    }

    [Fact]
    public void TheDecoderHookMakesTheTexture()
    {
        // The hook makes the width equal to the byte count, so a width of 3 proves that the body
        // reached it. The name is the last part of the address.
        var fake = new FakeHttpClient((bytes, name) => new Texture2D(bytes.Length, 1, name));
        fake.RespondBytes("https://a.test/i/icon.png", new byte[] { 1, 2, 3 });
        fake.RespondBytes("https://a.test/i/bad.png", Array.Empty<byte>());
        var ok = fake.GetTexture("https://a.test/i/icon.png");
        Assert.Equal((3, "icon.png"), (ok.texture!.width, ok.texture.name));
        var bad = fake.GetTexture("https://a.test/i/bad.png");
        Assert.True(bad.isError);
        Assert.Contains("not an image", bad.error);
    }

    [Fact]
    public void ReachabilityFollowsThePlatform()
    {
        var platform = new BasicPlatform();
        // Creating the world is what connects the platform to the static class. The flag is read
        // afresh on each query, so the change shows without a tick.
        _ = new World(new WorldOptions { Platform = platform, LogSink = new MemoryLogSink() });
        Assert.Equal(NetworkReachability.NotReachable, Network.internetReachability);
        platform.InternetReachable = true;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Network.internetReachability);
    }
}
