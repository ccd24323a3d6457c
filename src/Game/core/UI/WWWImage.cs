using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// Downloads a picture into an interface image. The callback runs once the download ends, whether it brought a
/// picture or not, so a chain of these can move on; a component destroyed meanwhile cancels its download.
/// </summary>
public class WWWImage : Behaviour
{
    public string? url;
    public Image? img;
    public Action<WWWImage>? action;

    /// <summary>What the download may take; a picture of about 2 MB, 1024 pixels a side, in 10 s by default.</summary>
    public DownloadLimits limits = DownloadLimits.ForImage();

    /// <summary>
    /// A picture larger than the image's size in the template is shrunk to fit it, keeping its shape, so a
    /// downloaded picture can never cover the screen around it.
    /// </summary>
    public bool fitTemplateSize = true;

    /// <summary>Whether the last download brought a picture.</summary>
    public bool loaded { get; private set; }

    public void Init(string? url, Image? img, Action<WWWImage>? action)
    {
        this.url = url;
        this.img = img;
        this.action = action;
    }

    /// <summary>Starts the download; with no address it does nothing and the callback is not called.</summary>
    public void Load()
    {
        if (string.IsNullOrEmpty(url)) return;
        Client.Instance.StartCoroutine(Download());
    }

    private IEnumerator Download()
    {
        var d = WebDownload.Image(url, limits, () => this);
        yield return d.Run();
        if (d.ok && this && img)
        {
            var tex = d.texture!;
            var box = img!.rectTransform.rect.size;
            img.sprite = new Sprite(tex, new Engine.Rect(0, 0, tex.width, tex.height), Vector2.Zero, 100f, tex.name);
            img.SetNativeSize();
            if (fitTemplateSize) FitInside(img, box);
            loaded = true;
        }
        else if (!d.ok && this)
        {
            Debug.LogWarning("picture not shown: " + d.error);
        }
        action?.Invoke(this);
    }

    /// <summary>Shrinks an image to fit a box, keeping its proportions; a box without size leaves it as it is.</summary>
    public static void FitInside(Image image, Vector2 box)
    {
        var size = image.rectTransform.sizeDelta;
        if (box.X <= 0 || box.Y <= 0 || size.X <= 0 || size.Y <= 0) return;
        float k = MathF.Min(1f, MathF.Min(box.X / size.X, box.Y / size.Y));
        if (k < 1f) image.rectTransform.sizeDelta = size * k;
    }
}
