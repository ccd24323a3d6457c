using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Main;

// The promotion chain of the title screen: descriptor, then list, then the button's picture, each bounded, each
// given up when the title screen goes away. Only a chain that succeeded whole shows the button.
public partial class MainView
{
    /// <summary>The application's version times 100 ("1.15" gives 115); none unless it has exactly one ".".</summary>
    public static int? ParseVersion(string? version)
    {
        if (string.IsNullOrEmpty(version) || version.Split('.').Length != 2) return null;
        if (!decimal.TryParse(version, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)) return null;
        var scaled = decimal.Truncate(v * 100);
        return scaled > int.MaxValue ? null : (int)scaled;
    }

    /// <summary>True once this title screen's promotion chain has ended, however it ended.</summary>
    public bool isPromoChecked;

    public IEnumerator DownLoadPromo()
    {
        try
        {
            yield return PromoChain();
        }
        finally
        {
            isPromoChecked = true;
        }
    }

    private IEnumerator PromoChain()
    {
        var descriptorUrl = PromoSettings.DescriptorUrl();
        if (descriptorUrl is null) yield break;
        if (ParseVersion(World.Current.Platform.AppVersion) is not int curVer)
        {
            Trace.Log($"promotions off: the version {WebAddress.ForLog(World.Current.Platform.AppVersion)} is not of the form major.minor");
            yield break;
        }

        var owner = viewObject;
        bool Wanted() => Alive && viewObject == owner;

        var descriptor = WebDownload.Text(descriptorUrl, PromoSettings.TextLimits(), Wanted);
        yield return descriptor.Run();
        if (!descriptor.ok)
        {
            Note(descriptor.error);
            yield break;
        }
        if (!PromoDescriptor.TryParse(descriptor.text, out var d, out var why))
        {
            Note("the descriptor was refused: " + why);
            yield break;
        }
        if (curVer < d!.ver || d.icon.Length == 0 || d.url.Length == 0)
        {
            Trace.Log($"promotions not shown: version {curVer} against {d.ver}, icon \"{d.icon}\", list \"{d.url}\"");
            yield break;
        }

        if (!PromoSettings.IsOnHost(d.url) || !PromoSettings.IsOnHost(d.icon))
        {
            Note($"the descriptor names another server (list {WebAddress.ForLog(d.url)}, icon {WebAddress.ForLog(d.icon)})");
            yield break;
        }

        var list = WebDownload.Text(d.url, PromoSettings.TextLimits(), Wanted);
        yield return list.Run();
        if (!list.ok)
        {
            Note(list.error);
            yield break;
        }
        // The list is checked before the button can show: a list with nothing good in it shows nothing.
        if (!PromoList.TryParse(list.text, out var entries, out why) || entries.Count == 0)
        {
            Note("the list was refused: " + (why.Length > 0 ? why : "it holds no usable entry"));
            yield break;
        }

        var icon = WebDownload.Image(d.icon, PromoSettings.ImageLimits(), Wanted);
        yield return icon.Run();
        if (!icon.ok || !Wanted())
        {
            Note(icon.error ?? "the title screen went away");
            yield break;
        }
        clr.model.promoTxt = PromoList.ToJson(entries);
        ShowRecommend(icon.texture!, d.pos);
    }

    private void ShowRecommend(Texture2D texture, Vector2? pos)
    {
        if (btnRecommend == null) return;
        if (recomendImage)
        {
            var box = recomendImage!.rectTransform.rect.size;
            recomendImage.sprite = new Sprite(texture, new Engine.Rect(0, 0, texture.width, texture.height), Vector2.Zero, 100f, texture.name);
            recomendImage.SetNativeSize();
            // However large the picture, the button keeps within its place in the template.
            ImageFit.FitInside(recomendImage, box);
        }
        btnRecommend!.gameObject.SetActive(true);
        var rt = btnRecommend.gameObject.GetComponent<RectTransform>();
        if (pos is Vector2 p && rt is not null) rt.anchoredPosition = p;
        else if (pos is null) Trace.Log("the descriptor's \"pos\" is not two numbers; the button keeps its place");
        btnRecomendAnimTimer = 0;
        isBtnRecommendShow = true;
        isBtnRecommendAppear = false;
    }

    private static void Note(string? why) => Debug.LogWarning("promotions not shown: " + (why ?? "unknown reason"));
}
