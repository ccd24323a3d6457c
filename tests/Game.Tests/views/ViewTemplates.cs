using System.Numerics;
using Engine;

namespace Game.Tests.Views;

/// <summary>
/// The view templates built in code with every child the views look up, laid out on a 1280 × 720 canvas so that
/// each button can be tapped at its own place. They live under an inactive holder, as loaded templates do.
/// </summary>
public sealed class ViewTemplates
{
    private readonly World _world;
    /// <summary>
    /// Inactive parent of each root, so a template is never active in the scene itself even though
    /// its own active flag is on.
    /// </summary>
    private readonly GameObject _holder;

    public ViewTemplates(World world)
    {
        _world = world;
        _holder = new GameObject(world, "[Fixture templates]");
        _holder.SetActive(false);
    }

    /// <summary>
    /// With a null parent the object goes under the holder. Position and size are set after
    /// SetParent, as they are relative to the parent, and the object is switched off last, once it
    /// is complete.
    /// </summary>
    public RectTransform Node(Transform? parent, string name, float x = 0, float y = 0, float w = 100, float h = 100, bool active = true)
    {
        var go = new GameObject(_world, name) { layer = 5 };
        go.transform.SetParent(parent ?? _holder.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        go.SetActive(active);
        return rt;
    }

    public Image Img(Transform? parent, string name, float x = 0, float y = 0, float w = 100, float h = 100, bool active = true)
    {
        var rt = Node(parent, name, x, y, w, h, active);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// The text is not empty on purpose of the tests: a view that must clear or fill a label can be
    /// told from one that leaves it alone.
    /// </summary>
    public Text Txt(Transform? parent, string name, float x = 0, float y = 0, float w = 300, float h = 40)
    {
        var rt = Node(parent, name, x, y, w, h);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = "template text";
        return t;
    }

    /// <summary>A root stretched over its parent.</summary>
    public RectTransform Root(string name, bool withImage = false)
    {
        // Node gives 100 × 100; with the anchors at the parent's corners sizeDelta is added to the
        // parent's size, so it must be zero for an exact fit.
        var rt = Node(null, name);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        if (withImage) rt.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        return rt;
    }

    /// <summary>
    /// Resets size and position for the same reason as Root: the 100 × 100 from Img would otherwise
    /// make it 100 units larger than its parent each way.
    /// </summary>
    public Image Stretch(Transform parent, string name, bool active = true)
    {
        var img = Img(parent, name, active: active);
        var rt = img.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return img;
    }

    /// <summary>
    /// The mask is fully transparent and starts inactive; it is the last child, so once shown it
    /// lies over the start button and takes a second press.
    /// </summary>
    public GameObject MainView()
    {
        var root = Root("MainView").transform;
        Img(root, "BGIcon", 0, 0, 800, 400);
        Img(root, "Logo", 0, 180, 400, 150);
        Img(root, "BtnStart", 0, -120, 200, 100);
        Img(root, "BtnRecommend", 500, 250, 120, 120, active: false);
        Stretch(root, "Mask", active: false).color = new Color(0, 0, 0, 0);
        return root.gameObject;
    }

    /// <summary>
    /// Each picture is a direct child of Icon, named Icon0, Icon1 and so on, all in the same place.
    /// Both the root and Icon carry a CanvasGroup, so each can be faded on its own.
    /// </summary>
    public GameObject LoadingView(int icons = 3)
    {
        var root = Root("LoadingView", withImage: true);
        root.gameObject.AddComponent<CanvasGroup>();
        var icon = Node(root.transform, "Icon", 0, 0, 200, 200);
        icon.gameObject.AddComponent<CanvasGroup>();
        for (int i = 0; i < icons; i++) Img(icon.transform, "Icon" + i, 0, 0, 200, 200);
        return root.gameObject;
    }

    /// <summary>
    /// Here the mask starts active and covers the back button; the button can be hit only after the
    /// mask is hidden. Its zero alpha does not stop it from taking hits.
    /// </summary>
    public GameObject GameView()
    {
        var root = Root("GameView").transform;
        Img(root, "BtnBack", -560, 280, 100, 100);
        Stretch(root, "Mask").color = new Color(0, 0, 0, 0);
        return root.gameObject;
    }

    /// <summary>
    /// The button and the state text belong under BG, so their positions count from BG and not from
    /// the root.
    /// </summary>
    public GameObject MessageView()
    {
        var root = Root("MessageView", withImage: true).transform;
        Txt(root, "Message", 0, 100, 600, 80);
        var bg = Img(root, "BG", 0, -50, 600, 300).transform;
        Img(bg, "BtnConfirm", 0, -80, 160, 80);
        Txt(bg, "TxtConnectState", 0, 0, 400, 40);
        return root.gameObject;
    }

    public GameObject ValidationView()
    {
        var root = Root("ValidationView", withImage: true).transform;
        Txt(root, "TxtVerify", 0, 300);
        Txt(root, "TxtTips", 0, -320);
        Img(root, "BtnClose", 560, 300, 90, 90);
        Img(root, "Icon", -400, 0, 150, 150);
        var year = Node(root, "Year", 0, 200, 400, 80).transform;
        // Puts the four slots at x = -150, -50, 50 and 150.
        for (int i = 0; i < 4; i++) Txt(year, "Num" + i, -150 + 100 * i, 0, 80, 80);
        var nums = Node(root, "Nums", 0, -60, 600, 400).transform;
        // The order sets the place on the pad, and the name is the key itself, as the tests find
        // it under "Nums/".
        var keys = new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "X", "0" };
        // Three columns, 100 units apart: "5" has i = 4, so column 1 and row 1, at (-50, 50); "0"
        // has i = 10 and lands at (-50, -150). Keys of 90 units leave gaps of 10, so a tap at a
        // centre hits one key only.
        for (int i = 0; i < keys.Length; i++) Img(nums, keys[i], -150 + 100 * (i % 3), 150 - 100 * (i / 3), 90, 90);
        Stretch(root, "Mask", active: false).color = new Color(0, 0, 0, 0);
        return root.gameObject;
    }

    public GameObject PromoView()
    {
        var root = Root("PromoView", withImage: true).transform;
        var content = Img(root, "Content", 0, 0, 900, 640).transform;
        Img(content, "BtnClose", 420, 290, 80, 80);
        var scroll = Img(content, "ScrollView", 0, -20, 800, 560).transform;
        var scrollRect = scroll.gameObject.AddComponent<ScrollRect>();
        var viewport = Img(scroll, "Viewport", 0, 0, 800, 560);
        viewport.gameObject.AddComponent<Mask>();
        var cells = Node(viewport.transform, "Content", 0, 0, 800, 560);
        // Anchor and pivot are both at the top middle, so the holder hangs from the viewport's top
        // edge and grows downwards when its height changes.
        cells.anchorMin = cells.anchorMax = new Vector2(0.5f, 1);
        cells.pivot = new Vector2(0.5f, 1);
        cells.anchoredPosition = Vector2.Zero;
        // The scroll component needs both links set by hand: the part that moves and the window it
        // moves behind.
        scrollRect.content = cells;
        scrollRect.viewport = viewport.rectTransform;
        // The pattern for a list cell, inactive so that it does not show as an entry itself. Its
        // pivot is the top left corner, while its anchor is the top middle of the holder.
        var demo = Img(cells.transform, "Demo", 0, 0, 600, 150, active: false);
        demo.rectTransform.anchorMin = demo.rectTransform.anchorMax = new Vector2(0.5f, 1);
        demo.rectTransform.pivot = new Vector2(0, 1);
        var d = demo.transform;
        Img(d, "Icon", 70, -75, 100, 100);
        Txt(d, "Title", 300, -40);
        Txt(d, "Description", 300, -90);
        var btn = Node(d, "Btn", 540, -75, 100, 60).transform;
        // Both button states share one place and start inactive.
        Img(btn, "Down", 0, 0, 100, 60, active: false);
        Img(btn, "Complete", 0, 0, 100, 60, active: false);
        var stars = Node(d, "Stars", 200, -130, 200, 24).transform;
        Img(stars, "0", 0, 0, 20, 20);
        return root.gameObject;
    }

    public GameObject MapView()
    {
        var root = Root("MapView").transform;
        var main = Node(root, "MainContent", 0, 0, 1280, 720).transform;
        string[] scenes = { "A", "B", "C", "D", "E", "F" };
        // The six buttons stand at x = -500 to 500 in steps of 200; 160 units wide, they leave 40
        // between them.
        for (int i = 0; i < scenes.Length; i++)
        {
            var b = Node(main, "BtnScene" + scenes[i], -500 + 200 * i, 150, 160, 120).transform;
            Img(b, "Image", 0, 0, 160, 120);
        }
        foreach (var c in scenes)
        {
            // The letter gives the column: 'C' - 'A' = 2, so CharacterC stands at x = -100, below
            // BtnSceneC.
            var ch = Img(main, "Character" + c, -500 + 200 * (c[0] - 'A'), 40, 40, 60).transform;
            Img(ch, "LeftHand", -20, 0, 10, 20);
            Img(ch, "RightHand", 20, 0, 10, 20);
            Img(ch, "Eye", 0, 20, 10, 5);
        }
        var lamp = Img(main, "BtnLight", -500, -100, 100, 100).transform;
        // The lamp's own image takes the touch; this picture lies over it and must let it through.
        Img(lamp, "Image", 0, 0, 80, 80).raycastTarget = false;
        var sun = Node(main, "BtnSun", -300, -100, 100, 100).transform;
        Img(sun, "Image", 0, 0, 100, 100);
        // Only "Image" takes the sun button's touches; the pictures over it let them through.
        var s = Img(sun, "Sun", 0, 0, 80, 80);
        s.raycastTarget = false;
        Img(s.transform, "Eye", 0, 0, 20, 10).raycastTarget = false;
        Img(s.transform, "Light", 0, 0, 90, 90).raycastTarget = false;
        var m = Img(sun, "Moon", 0, 0, 80, 80);
        m.raycastTarget = false;
        Img(m.transform, "Eye", 0, 0, 20, 10).raycastTarget = false;
        // Each swing is a bare node, and its Image child is the part that can be tapped.
        foreach (var (n, x) in new[] { ("Swing1", -100f), ("Swing2", 0f) })
        {
            var sw = Node(main, n, x, -100, 80, 120).transform;
            Img(sw, "Image", 0, 0, 80, 120);
        }
        Img(main, "TouchItem1", 150, -100, 80, 80);
        Img(main, "TouchItem2", 250, -100, 80, 80);
        // Both cover the whole of MainContent and are created after the buttons, so with
        // raycastTarget on they would take the touches meant for them.
        Stretch(main, "DayMask").raycastTarget = false;
        Stretch(main, "NightMask").raycastTarget = false;
        Img(main, "Clound1", 0, 300, 100, 50).raycastTarget = false;
        var clock = Img(main, "Clock1", 400, -250, 80, 80).transform;
        foreach (var h in new[] { "Hour", "Minute", "Second" }) Img(clock, h, 0, 0, 4, 30).raycastTarget = false;
        // Positions of the children count from this node at y = -300, so Top and Bottom lie far
        // below the 720-unit screen, 20 units apart.
        var cars = Node(main, "Cars", 0, -300, 1280, 100).transform;
        Node(cars, "Top", 0, -948, 10, 10);
        Node(cars, "Bottom", 0, -928, 10, 10);
        // An inactive pattern; its name starts with "Car", as do the car templates the shipped map
        // is checked for. Both wheels bear the same name, so a lookup by name alone cannot tell
        // them apart.
        var car = Img(cars, "Car1", 0, 0, 120, 60, active: false).transform;
        Img(car, "Tyre", -30, -30, 20, 20);
        Img(car, "Tyre", 30, -30, 20, 20);
        Stretch(root, "TipsMask").raycastTarget = false;
        var reset = Img(root, "BtnReset", 560, -280, 100, 100).transform;
        var fill = Img(reset, "FillBG", 0, 0, 100, 100);
        // Filled with an amount of 0, so nothing of it shows at first. It lies over BtnReset and,
        // like Icon, passes touches on to the button's own image.
        fill.type = ImageType.Filled;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        Img(reset, "Icon", 0, 0, 60, 60).raycastTarget = false;
        Img(root, "BtnBack", -560, 280, 100, 100);
        // Last child of the root, so once active it lies over the whole map, BtnBack and BtnReset
        // included.
        Stretch(root, "Mask", active: false);
        return root.gameObject;
    }
}
