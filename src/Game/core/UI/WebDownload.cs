using System.Collections;
using Engine;

namespace Game.Core;

/// <summary>
/// One bounded download for a routine to yield: https only, given up after its timeout or as soon as its owner no
/// longer wants it (the view that asked is gone), refused when the body is too large, and for pictures refused when
/// the declared size is too large or the bytes do not decode. It never throws; <see cref="error"/> says what failed.
/// </summary>
public sealed class WebDownload
{
    private readonly DownloadLimits _limits;
    private readonly Func<bool> _wanted;
    private readonly bool _image;

    private WebDownload(string? url, DownloadLimits limits, Func<bool>? wanted, bool image)
    {
        this.url = url;
        _limits = limits;
        _wanted = wanted ?? (static () => true);
        _image = image;
    }

    public string? url { get; }
    public bool isDone { get; private set; }

    /// <summary>Why it failed; null once it succeeded.</summary>
    public string? error { get; private set; }

    public bool ok => isDone && error is null;
    public string? text { get; private set; }
    public Texture2D? texture { get; private set; }

    public static WebDownload Text(string? url, DownloadLimits? limits = null, Func<bool>? wanted = null) =>
        new(url, limits ?? DownloadLimits.ForText(), wanted, image: false);

    public static WebDownload Image(string? url, DownloadLimits? limits = null, Func<bool>? wanted = null) =>
        new(url, limits ?? DownloadLimits.ForImage(), wanted, image: true);

    /// <summary>The download's steps; yield it from a routine and read the result afterwards.</summary>
    public IEnumerator Run()
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            Fail($"refused the address {WebAddress.ForLog(url)}: only absolute https addresses are fetched");
            yield break;
        }
        HttpRequest request;
        try
        {
            request = Http.Client.GetText(uri!.AbsoluteUri, _limits.timeout);
        }
        catch (Exception ex)
        {
            Fail($"could not start {uri!.AbsoluteUri}: {ex.Message}");
            yield break;
        }
        double deadline = Time.realtimeSinceStartup + _limits.timeout;
        while (!request.isDone)
        {
            if (!_wanted())
            {
                request.Dispose();
                Fail($"{uri.AbsoluteUri} was cancelled: nobody waits for it any more");
                yield break;
            }
            if (Time.realtimeSinceStartup > deadline)
            {
                request.Dispose();
                Fail($"{uri.AbsoluteUri} timed out after {_limits.timeout:0.#} s");
                yield break;
            }
            yield return null;
        }
        try
        {
            if (!_wanted()) Fail($"{uri.AbsoluteUri} arrived after nobody waited for it");
            else Take(request, uri);
        }
        finally
        {
            request.Dispose();
        }
    }

    private void Take(HttpRequest request, Uri uri)
    {
        if (request.isError)
        {
            Fail($"{uri.AbsoluteUri} failed: {request.error}");
            return;
        }
        var body = request.bytes ?? Array.Empty<byte>();
        if (body.Length > _limits.maxBytes)
        {
            Fail($"{uri.AbsoluteUri} is {body.Length} bytes, more than the {_limits.maxBytes} allowed");
            return;
        }
        if (!_image)
        {
            text = request.text;
            Succeed();
            return;
        }
        if (!ImageHeader.TryReadSize(body, out int w, out int h))
        {
            Fail($"{uri.AbsoluteUri} is not a PNG or JPEG picture");
            return;
        }
        if (w > _limits.maxImageSide || h > _limits.maxImageSide)
        {
            Fail($"{uri.AbsoluteUri} is {w} × {h} pixels, more than {_limits.maxImageSide} on a side");
            return;
        }
        try
        {
            var tex = DefaultImageDecoder.Decode(body, uri.Segments.LastOrDefault() ?? "download");
            if (tex.width > _limits.maxImageSide || tex.height > _limits.maxImageSide)
            {
                Fail($"{uri.AbsoluteUri} decoded larger than it said");
                return;
            }
            texture = tex;
            Succeed();
        }
        catch (Exception ex)
        {
            Fail($"{uri.AbsoluteUri} does not decode: {ex.Message}");
        }
    }

    private void Succeed()
    {
        isDone = true;
        error = null;
    }

    private void Fail(string why)
    {
        isDone = true;
        error = why;
    }
}
