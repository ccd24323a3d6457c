using System.Collections;
using System.Numerics;
using Engine;
using StbImageSharp;

namespace Game.Core;

/// <summary>
/// Downloads a picture into an interface image and then calls back, whether or not it arrived. The address comes
/// from downloaded data, so only https is fetched and the response and picture are kept small; anything else ends
/// with a log line, the image left as it was and <see cref="sprite"/> empty. The download belongs to this component
/// and is dropped with it.
/// </summary>
public class WWWImage : Behaviour
{
    public const int MAX_RESPONSE_BYTES = 1024 * 1024;
    public const int MAX_IMAGE_SIZE = 1024;
    public const float TIMEOUT = 10f;

    public string? url;
    public Image? img;
    public Action<WWWImage>? action;

    /// <summary>The picture of the last download; none until one arrived, and none after a failed one.</summary>
    [NonCloned] public Sprite? sprite;

    [NonCloned] private HttpRequest? _request;

    public void Init(string? url, Image? img, Action<WWWImage>? action)
    {
        this.url = url;
        this.img = img;
        this.action = action;
    }

    /// <summary>Starts the download; without an address nothing happens and nobody is called back.</summary>
    public void Load()
    {
        if (string.IsNullOrEmpty(url)) return;
        StartCoroutine(Download(url));
    }

    private IEnumerator Download(string address)
    {
        sprite = null;
        string? problem = null;
        Texture2D? texture = null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            problem = "only https addresses are fetched";
        }
        else
        {
            _request?.Dispose();
            var op = Http.For(World).GetText(uri.AbsoluteUri, TIMEOUT);
            _request = op;
            // The client keeps its own timeout; this one holds whatever client is bound.
            double deadline = World.Time.realtimeSinceStartupAsDouble + TIMEOUT;
            while (!op.isDone && World.Time.realtimeSinceStartupAsDouble < deadline) yield return null;
            if (!op.isDone) problem = $"no answer within {TIMEOUT:0} s";
            else if (op.isError) problem = op.error;
            else problem = Decode(op.bytes, uri, out texture);
            op.Dispose();
            if (ReferenceEquals(_request, op)) _request = null;
        }

        if (texture is not null)
        {
            sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), Vector2.Zero);
            if (img != null)
            {
                img.sprite = sprite;
                img.SetNativeSize();
            }
        }
        else World.Log.Warning($"picture {address} not shown: {problem}", this);

        try
        {
            action?.Invoke(this);
        }
        catch (Exception ex)
        {
            World.Log.Error($"picture {address}: the callback failed: {ex.Message}", this);
        }
    }

    /// <summary>Reads the picture when its bytes and size are within bounds; returns why not otherwise.</summary>
    private static string? Decode(byte[]? bytes, Uri uri, out Texture2D? texture)
    {
        texture = null;
        if (bytes is null || bytes.Length == 0) return "the response is empty";
        if (bytes.Length > MAX_RESPONSE_BYTES) return $"the response has {bytes.Length} bytes, more than {MAX_RESPONSE_BYTES}";
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, false));
            if (info is not { } i) return "the response is not an image";
            if (i.Width <= 0 || i.Height <= 0 || i.Width > MAX_IMAGE_SIZE || i.Height > MAX_IMAGE_SIZE)
                return $"the picture is {i.Width}x{i.Height}, larger than {MAX_IMAGE_SIZE}x{MAX_IMAGE_SIZE}";
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image is null || image.Width != i.Width || image.Height != i.Height) return "the picture could not be read";
            string name = Path.GetFileName(uri.AbsolutePath);
            var tex = new Texture2D(image.Width, image.Height, name);
            tex.SetPixelsTopDown(image.Data);
            texture = tex;
            return null;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return $"the picture could not be read: {ex.Message}";
        }
    }

    protected override void OnDisable()
    {
        // The routine stops with the component; the download it waited on goes too.
        _request?.Dispose();
        _request = null;
    }
}
