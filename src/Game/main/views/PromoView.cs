using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>
/// The scrolling list of the maker's other apps, built once from the list the title screen downloaded: apps not yet
/// installed first, each cell with its icon (downloaded one at a time, in list order), title, description, stars and
/// an install or installed mark. A tap on a cell opens the app's https address with the system; nothing else is
/// ever opened.
/// </summary>
public class PromoView : BaseView
{
    public const float CELL_HEIGHT = 170;
    public const float CELL_TOP = 20;
    public const float CELL_X = -300;
    public const float STAR_GAP = 24;

    public SceneController clr;
    public Transform? content;
    public Transform? btnClose;
    public readonly List<WWWImage> iconLoaders = new();

    // The size each cell icon has in the template; a downloaded picture is kept within it.
    private readonly Dictionary<WWWImage, Vector2> _iconBoxes = new();

    /// <summary>The entries shown, in cell order.</summary>
    public readonly List<PromoEntry> shown = new();

    public PromoView(SceneController clr) : base("prefabs/ui/promoview", "PromoView", UIManager.Instance.uiLayer)
    {
        this.clr = clr;
    }

    public override void OnLoaded()
    {
        // The way out comes first, so no list, however broken, can leave the player stuck in here.
        content = Need("Content");
        btnClose = content == null ? null : content!.Find("BtnClose");
        if (btnClose == null) Debug.LogWarning("PromoView: the template has no \"Content/BtnClose\"");
        ZoomButton(btnClose, () => clr.OCPromoView(false, false));

        var cellArea = content == null ? null : content!.Find("ScrollView/Viewport/Content");
        if (cellArea == null)
        {
            Debug.LogWarning("PromoView: the template has no \"Content/ScrollView/Viewport/Content\"");
            return;
        }
        var text = clr.model.promoTxt;
        if (string.IsNullOrEmpty(text)) return;
        if (!PromoList.TryParse(text, out var entries, out var why))
        {
            Debug.LogWarning("promotion list not shown: " + why);
            return;
        }
        var demo = cellArea!.Find("Demo");
        if (demo == null)
        {
            Debug.LogWarning("PromoView: the cell area has no \"Demo\"");
            return;
        }
        demo.gameObject.SetActive(false);
        var installed = GetAllApps();
        foreach (var e in entries) e.install = IsInstallApp(e.id, installed);
        shown.AddRange(entries.Where(e => !e.install));
        shown.AddRange(entries.Where(e => e.install));

        iconLoaders.Clear();
        for (int i = 0; i < shown.Count; i++) MakeCell(cellArea, demo!, shown[i], i);
        LoadNextIcon();

        var areaRect = cellArea.gameObject.GetComponent<RectTransform>();
        if (areaRect is not null) areaRect.sizeDelta = new Vector2(areaRect.sizeDelta.X, shown.Count * CELL_HEIGHT + CELL_TOP);
    }

    private void MakeCell(Transform cellArea, Transform demo, PromoEntry entry, int i)
    {
        var cell = EngineObject.Instantiate(demo.gameObject, cellArea, false);
        cell.name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cell.transform.localScale = Vector3.One;
        var rt = cell.GetComponent<RectTransform>();
        if (rt is not null) rt.anchoredPosition = new Vector2(CELL_X, -CELL_HEIGHT * i - CELL_TOP);
        cell.SetActive(true);

        var ct = cell.transform;
        if (TextOf(ct.Find("Title")) is { } title) title.text = entry.title;
        if (TextOf(ct.Find("Description")) is { } des) des.text = entry.des;

        var icon = ct.Find("Icon");
        if (icon != null)
        {
            var loader = icon!.gameObject.AddComponent<WWWImage>();
            var image = ImageOf(icon);
            loader.Init(entry.icon, image, IconLoadComplete);
            if (image) _iconBoxes[loader] = image!.rectTransform.rect.size;
            iconLoaders.Add(loader);
        }
        KwemTransform.SetObjectActive(ct.Find("Btn/Complete"), entry.install);
        KwemTransform.SetObjectActive(ct.Find("Btn/Down"), !entry.install);

        var starTemplate = ct.Find("Stars/0");
        var stars = ct.Find("Stars");
        if (entry.star > 1 && starTemplate != null && stars != null)
        {
            for (int k = 1; k < entry.star; k++)
            {
                var star = EngineObject.Instantiate(starTemplate!.gameObject, stars, false);
                star.name = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
                star.transform.localScale = Vector3.One;
                if (star.GetComponent<RectTransform>() is { } srt) srt.anchoredPosition = new Vector2(STAR_GAP * k, 0);
                star.SetActive(true);
            }
        }
        var url = entry.url;
        On(ct, EventTriggerType.PointerClick, _ => OpenEntry(url));
    }

    /// <summary>Shown again after being hidden: an icon download that hiding stopped starts over.</summary>
    public override void Open()
    {
        bool wasHidden = viewObject != null && !viewObject!.activeSelf;
        base.Open();
        if (wasHidden) LoadNextIcon();
    }

    /// <summary>Opens an app's address as a web address; anything but absolute https is logged and ignored.</summary>
    public static bool OpenEntry(string? url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            Debug.LogWarning($"promotion address refused, not opened: {WebAddress.ForLog(url)}");
            return false;
        }
        ViewAudio.PlaySound(AudioConst.BTN_1);
        return World.Current.Platform.OpenUrl(uri!.AbsoluteUri);
    }

    /// <summary>One icon arrived or failed: the next one starts, unless the list is gone.</summary>
    public void IconLoadComplete(WWWImage loader)
    {
        iconLoaders.Remove(loader);
        if (loader && loader.sprite != null && loader.img && _iconBoxes.TryGetValue(loader, out var box))
            ImageFit.FitInside(loader.img!, box);
        if (!Alive)
        {
            iconLoaders.Clear();
            return;
        }
        LoadNextIcon();
    }

    private void LoadNextIcon()
    {
        // An icon without a usable address is passed over at once; it would never call back.
        while (iconLoaders.Count > 0)
        {
            var next = iconLoaders[0];
            // Icons come only from the promotion host: an address elsewhere in the list gets no icon.
            if (next && PromoSettings.IsOnHost(next.url))
            {
                next.Load();
                return;
            }
            if (next) Debug.LogWarning($"promotion icon skipped, not on the promotion host: {WebAddress.ForLog(next.url)}");
            iconLoaders.RemoveAt(0);
        }
    }

    /// <summary>The package names of the installed apps; on a failure, the ones read so far.</summary>
    public static List<string> GetAllApps()
    {
        var names = new List<string>();
        try
        {
            foreach (var n in World.Current.Platform.InstalledPackages)
                if (!string.IsNullOrEmpty(n)) names.Add(n);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("the installed apps could not be listed: " + ex.Message);
        }
        return names;
    }

    public static bool IsInstallApp(string? name, List<string> list)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var n in list)
            if (string.Equals(n, name, StringComparison.Ordinal)) return true;
        return false;
    }
}
