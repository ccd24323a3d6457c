namespace Engine;

/// <summary>
/// An HTTP client for tests that never touches the network: answers are set per address beforehand. Addresses with no
/// answer get a 404. Downloads finish at once, unless the address is held, when they wait for <see cref="Release"/>.
/// The same address rules as the real client apply.
/// </summary>
public sealed class FakeHttpClient : IHttpClient
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Action<HttpRequest>> _answers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly List<HttpRequest> _waiting = new();
    private readonly List<string> _requested = new();
    private readonly ImageDecoder _decoder;

    public FakeHttpClient(ImageDecoder? decoder = null) => _decoder = decoder ?? DefaultImageDecoder.Decode;

    /// <summary>Every address asked for, in order.</summary>
    public IReadOnlyList<string> requestedUrls { get { lock (_gate) return _requested.ToArray(); } }

    public void RespondText(string url, string body, int status = 200) => RespondBytes(url, System.Text.Encoding.UTF8.GetBytes(body), status);

    public void RespondBytes(string url, byte[] body, int status = 200)
    {
        lock (_gate)
            _answers[url] = op =>
            {
                if (status >= 400) op.Fail(status, $"HTTP {status}", body);
                else op.Succeed(status, body);
            };
    }

    /// <summary>The address fails as if the network did, with this message.</summary>
    public void RespondNetworkError(string url, string message)
    {
        lock (_gate) _answers[url] = op => op.Fail(0, message);
    }

    /// <summary>Downloads of the address stay running until released.</summary>
    public void Hold(string url)
    {
        lock (_gate) _held.Add(url);
    }

    /// <summary>Lets held downloads of the address finish with its answer.</summary>
    public void Release(string url)
    {
        List<HttpRequest> due;
        lock (_gate)
        {
            _held.Remove(url);
            due = _waiting.Where(w => w.url == url).ToList();
            _waiting.RemoveAll(w => w.url == url);
        }
        foreach (var op in due) Answer(op);
    }

    public HttpRequest GetText(string url, float timeoutSeconds = 0) => Start(new HttpRequest(url, timeoutSeconds));

    public HttpTextureRequest GetTexture(string url, float timeoutSeconds = 0) =>
        (HttpTextureRequest)Start(new HttpTextureRequest(url, timeoutSeconds, _decoder));

    private HttpRequest Start(HttpRequest op)
    {
        lock (_gate)
        {
            _requested.Add(op.url);
            if (_held.Contains(op.url))
            {
                _waiting.Add(op);
                return op;
            }
        }
        Answer(op);
        return op;
    }

    private void Answer(HttpRequest op)
    {
        if (op.isDone) return;
        if (!HttpUrlPolicy.TryCheck(op.url, out _, out var problem))
        {
            op.Fail(0, problem);
            return;
        }
        Action<HttpRequest>? answer;
        lock (_gate) _answers.TryGetValue(op.url, out answer);
        if (answer is null) op.Fail(404, "HTTP 404 Not Found");
        else answer(op);
    }
}
