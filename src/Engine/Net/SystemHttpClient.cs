/*
 * Runs each GET on a background task and reports its outcome through the request object handed
 * back to the caller at once. Start checks the address, RunAsync sends the request and sorts the
 * result into success or a kind of failure, and ReadAsync collects the body under the size limit.
 * The request's own cancellation token and its timeout are joined into one token that covers both
 * headers and body.
 */
using System.Net.Http;

namespace Engine;

/// <summary>
/// Downloads through the system's HTTP stack in the background. Redirects are followed only to allowed addresses;
/// a body larger than <see cref="maxResponseBytes"/> fails the download rather than filling memory.
/// </summary>
public sealed class SystemHttpClient : IHttpClient, IDisposable
{
    private readonly HttpClient _client;
    private readonly ImageDecoder _decoder;

    /// <param name="handler">The HTTP stack to use; the system's by default (tests may pass their own).</param>
    /// <param name="decoder">How image bodies become textures; PNG and JPEG by default.</param>
    public SystemHttpClient(HttpMessageHandler? handler = null, ImageDecoder? decoder = null)
    {
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            ConnectTimeout = TimeSpan.FromSeconds(15),
        };
        // The client's own timeout is switched off because RunAsync times each request separately;
        // the built-in 100 seconds would otherwise cut off longer ones.
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        _decoder = decoder ?? DefaultImageDecoder.Decode;
    }

    /// <summary>Seconds a download may take when the call gives no timeout.</summary>
    public float defaultTimeout { get; set; } = 30f;

    /// <summary>
    /// Compared with the body bytes in ReadAsync; a body of exactly this size is still accepted.
    /// </summary>
    public long maxResponseBytes { get; set; } = 32L * 1024 * 1024;

    public HttpRequest GetText(string url, float timeoutSeconds = 0)
    {
        var op = new HttpRequest(url, Effective(timeoutSeconds));
        Start(op);
        return op;
    }

    public HttpTextureRequest GetTexture(string url, float timeoutSeconds = 0)
    {
        var op = new HttpTextureRequest(url, Effective(timeoutSeconds), _decoder);
        Start(op);
        return op;
    }

    private float Effective(float t) => t > 0 ? t : defaultTimeout;

    private void Start(HttpRequest op)
    {
        if (!HttpUrlPolicy.TryCheck(op.url, out var uri, out var problem))
        {
            // A refused address finishes the request before it is returned, so callers may receive
            // one that is already done.
            op.Fail(0, problem);
            return;
        }
        _ = Task.Run(() => RunAsync(op, uri!));
    }

    private async Task RunAsync(HttpRequest op, Uri uri)
    {
        // Linking lets either Cancel on the request or the elapsed timeout stop the transfer,
        // while op.Token alone still shows which of them it was.
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(op.Token);
        timer.CancelAfter(TimeSpan.FromSeconds(op.timeout));
        try
        {
            // Returning after the headers leaves the body unread, so ReadAsync can enforce the
            // limit instead of the client buffering everything first.
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            // After automatic redirects this holds the last address reached, which can differ from
            // the one Start checked.
            var final = response.RequestMessage?.RequestUri;
            if (final is not null && !HttpUrlPolicy.TryCheck(final.AbsoluteUri, out _, out _))
            {
                op.Fail(0, $"redirected to an address that is not allowed: \"{final}\"");
                return;
            }
            var body = await ReadAsync(response.Content, timer.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            // Size comes before status, so an oversized 404 reports its size and keeps no body,
            // while a normal 404 keeps its body.
            if (body is null) op.Fail(code, $"the response is larger than {maxResponseBytes} bytes");
            else if (code >= 400) op.Fail(code, $"HTTP {code} {response.ReasonPhrase}".TrimEnd(), body);
            else op.Succeed(code, body);
        }
        catch (OperationCanceledException) when (op.Token.IsCancellationRequested)
        {
            // Must be tested before the timeout case, since both raise the same exception type.
            // Cancel has usually finished the request already, and this call then changes nothing.
            op.Cancel();
        }
        catch (OperationCanceledException)
        {
            op.Fail(0, $"timed out after {op.timeout:0.###} s");
        }
        catch (HttpRequestException ex)
        {
            op.Fail(0, $"network error: {ex.Message}");
        }
        catch (Exception ex)
        {
            op.Fail(0, $"download failed: {ex.Message}");
        }
    }

    private async Task<byte[]?> ReadAsync(HttpContent content, CancellationToken token)
    {
        // A declared length over the limit is rejected without reading; a missing one is left to
        // the running count below.
        if (content.Headers.ContentLength is long declared && declared > maxResponseBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            // Checked before the write, so the buffer never grows past the limit even when the
            // declared length was absent.
            if (buffer.Length + n > maxResponseBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Also disposes the handler, including one passed to the constructor.
    /// </summary>
    public void Dispose() => _client.Dispose();
}
