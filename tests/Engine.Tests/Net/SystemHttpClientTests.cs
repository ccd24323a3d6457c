/*
 * Checks the real HTTP client against a server on this machine. The test framework makes a new
 * instance of the class per test, so each test has its own server and client, and routes cannot
 * leak between tests. A test registers a route, starts a request and blocks until it is done,
 * because downloads run in the background. Refused addresses and cancelled requests are checked
 * without waiting, since they must be finished when the call returns.
 */
using Engine;

namespace Engine.Tests.Net;

public class SystemHttpClientTests : IDisposable
{
    private readonly LocalServer _server = new();
    private readonly SystemHttpClient _client = new();

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Polls until the request is done and fails the test, naming the request, if the limit passes
    /// first.
    /// </summary>
    private static void WaitFor(HttpRequest op, int ms = 10_000) =>
        Assert.True(SpinWait.SpinUntil(() => op.isDone, ms), $"{op} did not finish");

    [Fact]
    public void TextArrivesWithItsStatus()
    {
        // The mark at the start must not show up in the text, and the non-ASCII characters prove
        // that the body is decoded as UTF-8.
        _server.Text("/promo.txt", "{\"icon\":\"图标\"}", bom: true);
        using var op = _client.GetText(_server.BaseUrl + "promo.txt");
        WaitFor(op);
        Assert.False(op.isError, op.error);
        Assert.Equal(200, op.responseCode);
        Assert.Equal("{\"icon\":\"图标\"}", op.text);
        Assert.Equal("", op.error);
    }

    [Fact]
    public void ANotFoundPageIsAnErrorThatKeepsItsBody()
    {
        // No route is registered for this path, so the server sends its own 404 page. The request
        // must fail yet still give access to that body.
        using var op = _client.GetText(_server.BaseUrl + "missing");
        WaitFor(op);
        Assert.True(op.isError);
        Assert.Equal(404, op.responseCode);
        Assert.Contains("404", op.error);
        Assert.Equal("no such page", op.text);
    }

    /// <summary>
    /// The handler would take 10 s and the wait allows 5 s, so only the client's 0.3 s limit can
    /// finish the request in time. A timeout must not count as a cancel, and the status stays 0
    /// because no response arrived.
    /// </summary>
    [Fact]
    public void ASlowServerRunsIntoTheTimeout()
    {
        _server.Route("/slow", async ctx => await Task.Delay(10_000, _server.Stopping));
        using var op = _client.GetText(_server.BaseUrl + "slow", timeoutSeconds: 0.3f);
        WaitFor(op, 5_000);
        Assert.True(op.isError);
        Assert.False(op.isCancelled);
        Assert.Contains("timed out after 0.3 s", op.error);
        Assert.Equal(0, op.responseCode);
    }

    [Fact]
    public void CancellingARunningDownloadFinishesItAtOnce()
    {
        _server.Route("/slow", async ctx => await Task.Delay(10_000, _server.Stopping));
        var op = _client.GetText(_server.BaseUrl + "slow");
        Assert.False(op.isDone);
        op.Cancel();
        // There is no wait before this check: Cancel itself must complete the request, not the
        // background work later.
        Assert.True(op.isDone);
        Assert.True(op.isCancelled);
        Assert.Equal("cancelled", op.error);
        op.Dispose();
        Assert.Null(op.bytes);
    }

    /// <summary>
    /// The ftp row shows that a local host is not enough; the scheme counts too. Relative and empty
    /// addresses are rejected as well, each before any download starts.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/promo.txt")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("promo.txt")]
    [InlineData("")]
    public void OnlyHttpsAndThisMachineAreFetched(string url)
    {
        using var op = _client.GetText(url);
        Assert.True(op.isDone);
        Assert.True(op.isError);
        Assert.Matches("only https|not an address|no address", op.error);
    }

    [Fact]
    public void PicturesAreDecodedIntoTexturesThatOutliveTheDownload()
    {
        // Top row red, green; bottom row blue, white.
        var png = LocalServer.Png(2, 2, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128 });
        _server.Bytes("/icon.png", png);
        var op = _client.GetTexture(_server.BaseUrl + "icon.png?v=2");
        WaitFor(op);
        Assert.False(op.isError, op.error);
        var tex = op.texture!;
        // Disposing the request releases its bytes, but the texture now belongs to the caller and
        // must stay readable.
        op.Dispose();
        Assert.Null(op.bytes);
        Assert.Equal((2, 2, "icon.png"), (tex.width, tex.height, tex.name));
        // Texture rows count from the bottom while the PNG lists its top row first, so (0, 0) is
        // blue and (0, 1) is red. The name comes from the path without the query.
        Assert.Equal(Color.FromBytes(0, 0, 255), tex.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(255, 0, 0), tex.GetPixel(0, 1));
        Assert.Equal(128 / 255f, tex.GetPixel(1, 0).a, 3);
    }

    /// <summary>
    /// The server answers with status 200, so the failure comes from decoding the body, not from
    /// the HTTP exchange.
    /// </summary>
    [Fact]
    public void ABodyThatIsNotAPictureFailsTheDownload()
    {
        _server.Text("/icon.png", "<html>oops</html>");
        using var op = _client.GetTexture(_server.BaseUrl + "icon.png");
        WaitFor(op);
        Assert.True(op.isError);
        Assert.Contains("not an image", op.error);
        Assert.Null(op.texture);
    }

    [Fact]
    public void AnOversizedBodyIsRefused()
    {
        _server.Bytes("/big", new byte[4096]);
        // The limit belongs to the client, so this test uses one of its own; 4096 bytes against
        // 1000 must end in an error, not a shortened body.
        using var small = new SystemHttpClient { maxResponseBytes = 1000 };
        using var op = small.GetText(_server.BaseUrl + "big");
        WaitFor(op);
        Assert.True(op.isError);
        Assert.Contains("larger than 1000", op.error);
    }
}
