using System.Text;

namespace Engine;

/// <summary>
/// One download in flight or finished. It finishes once: with a body (<see cref="isError"/> false), or with an error —
/// a refused address, a network failure, a timeout, a cancellation or an HTTP status of 400 and above (whose body is
/// still kept). Read it from the main thread; the download itself runs in the background.
/// <see cref="Dispose"/> cancels it if still running and drops the body; a texture already taken stays usable.
/// </summary>
public class HttpRequest : IYieldInstruction, IDisposable
{
    private readonly object _gate = new();
    private readonly CancellationTokenSource _cancel = new();
    private bool _done, _error, _cancelled, _disposed;
    private string _errorText = "";
    private long _status;
    private byte[]? _body;
    private string? _text;

    internal HttpRequest(string url, float timeoutSeconds)
    {
        this.url = url;
        timeout = timeoutSeconds;
    }

    public string url { get; }

    /// <summary>Seconds the download may take before it fails.</summary>
    public float timeout { get; }

    public bool isDone { get { lock (_gate) return _done; } }

    /// <summary>True when it finished without a usable response.</summary>
    public bool isError { get { lock (_gate) return _error; } }

    /// <summary>Why it failed; empty when it did not.</summary>
    public string error { get { lock (_gate) return _errorText; } }

    public bool isCancelled { get { lock (_gate) return _cancelled; } }

    /// <summary>The HTTP status, or 0 when no response arrived.</summary>
    public long responseCode { get { lock (_gate) return _status; } }

    /// <summary>The body as received; null before it finished, after a failure without a body and after disposal.</summary>
    public byte[]? bytes { get { lock (_gate) return _body; } }

    /// <summary>The body as UTF-8 text (a leading byte-order mark dropped); empty when there is none.</summary>
    public string text
    {
        get
        {
            lock (_gate)
            {
                if (_text is not null) return _text;
                if (_body is null) return "";
                var span = _body.AsSpan();
                if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
                return _text = Encoding.UTF8.GetString(span);
            }
        }
    }

    bool IYieldInstruction.KeepWaiting => !isDone;

    internal CancellationToken Token => _cancel.Token;

    /// <summary>Stops the download; it finishes as a cancelled error unless it had finished already.</summary>
    public void Cancel()
    {
        if (Finish(0, null, "cancelled", cancelled: true))
        {
            try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        Cancel();
        lock (_gate)
        {
            _disposed = true;
            _body = null;
            _text = null;
            OnDisposed();
        }
        GC.SuppressFinalize(this);
    }

    internal void Succeed(long status, byte[] body)
    {
        string? problem;
        try
        {
            problem = Accept(body);
        }
        catch (Exception ex)
        {
            problem = $"the response could not be used: {ex.Message}";
        }
        Finish(status, body, problem, cancelled: false);
    }

    internal void Fail(long status, string message, byte[]? body = null) => Finish(status, body, message, cancelled: false);

    /// <summary>Checks or converts a successful body before the download counts as done; returns an error or null.</summary>
    private protected virtual string? Accept(byte[] body) => null;

    private protected virtual void OnDisposed() { }

    private bool Finish(long status, byte[]? body, string? problem, bool cancelled)
    {
        lock (_gate)
        {
            if (_done) return false;
            _done = true;
            _status = status;
            _body = _disposed ? null : body;
            _error = problem is not null;
            _errorText = problem ?? "";
            _cancelled = cancelled;
            return true;
        }
    }

    public override string ToString() =>
        !isDone ? $"GET {url} (running)" : isError ? $"GET {url} failed: {error}" : $"GET {url}: {responseCode}, {bytes?.Length ?? 0} bytes";
}

/// <summary>A download whose body is decoded into a texture once it arrives.</summary>
public sealed class HttpTextureRequest : HttpRequest
{
    private readonly ImageDecoder _decoder;
    private Texture2D? _texture;

    internal HttpTextureRequest(string url, float timeoutSeconds, ImageDecoder decoder) : base(url, timeoutSeconds) => _decoder = decoder;

    /// <summary>The decoded picture; null until it finished without error.</summary>
    public Texture2D? texture => isDone && !isError ? _texture : null;

    private protected override string? Accept(byte[] body)
    {
        try
        {
            _texture = _decoder(body, NameOf(url));
            return _texture is null ? "the response is not an image" : null;
        }
        catch (Exception ex)
        {
            return $"the response is not an image: {ex.Message}";
        }
    }

    private static string NameOf(string url)
    {
        int q = url.IndexOfAny(new[] { '?', '#' });
        var path = q < 0 ? url : url[..q];
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
