/*
 * Boots the whole game in a fresh test world and checks the interface templates found in the
 * StreamingAssets folder beside the test binaries. The constructor ticks until the client has a
 * scene controller. A test then gets each template through Template, which ticks until the loader
 * calls back, and checks paths in it with Child, Has and Large. The decoders and the prefab source
 * are static, so their values are taken before boot and put back in Dispose.
 */
using Engine;
using Game.Core;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Views;

/// <summary>The seven view templates as the build ships them: every child the screens look up, and buttons large enough for small fingers.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedViewTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    private readonly GameTestWorld _w;
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the decoders as they were
    /// before GameBoot.Install; Dispose writes them back.
    /// </summary>
    private readonly Func<string, byte[], object?>? _audio = AssetDecoders.Audio, _font = AssetDecoders.Font;
    /// <summary>
    /// Taken before boot for the same reason, so that the pool's source does not outlive this test.
    /// </summary>
    private readonly IPrefabSource? _prefabs = GamePoolManager.prefabSource;

    /// <summary>The smallest side of anything a child presses, in canvas units (720 to the screen's height): over 1 cm on a laptop.</summary>
    private const float MinButton = 80;

    /// <summary>
    /// Leaves the loop as soon as a controller exists, or after 600 ticks without failing; the boot
    /// test's IsType check then reports a missing controller.
    /// </summary>
    public ShippedViewTests()
    {
        ScreenBindings.Reset();
        _w = new GameTestWorld(new TestPlatform { StreamingAssetsPath = Content });
        GameBoot.Install(_w.World);
        for (int i = 0; i < 600 && Client.Instance.sceneClr is null; i++) _w.Tick();
    }

    /// <summary>
    /// Ends the world before the statics are restored, so nothing in it ticks against the restored
    /// values.
    /// </summary>
    public void Dispose()
    {
        _w.Dispose();
        ScreenBindings.Reset();
        AssetDecoders.Audio = _audio;
        AssetDecoders.Font = _font;
        GamePoolManager.prefabSource = _prefabs;
    }

    /// <summary>
    /// Loads by lower-case path but keeps the view's own casing as the name: "MainView" is asked
    /// for as "prefabs/ui/mainview" with the name "MainView". A view that does not load fails the
    /// test with the whole log in the message.
    /// </summary>
    private Transform Template(string view)
    {
        GameObject? template = null;
        bool done = false;
        new BundleViewTemplateSource().LoadTemplate("prefabs/ui/" + view.ToLowerInvariant(), view, t =>
        {
            template = t;
            done = true;
        });
        // The callback may come some frames later, so the world has to tick here. A callback with
        // null also ends the wait, and the assertion below then fails.
        for (int i = 0; i < 600 && !done; i++) _w.Tick();
        Assert.True(template is not null, $"{view} did not load: " + string.Join("\n", _w.Log.Lines.Select(l => l.Message)));
        return template!.transform;
    }

    /// <summary>
    /// Throws with the root's name and the path, so a failed lookup names the missing child instead
    /// of ending in a null reference.
    /// </summary>
    private static Transform Child(Transform root, string path) =>
        root.Find(path) ?? throw new Xunit.Sdk.XunitException($"{root.name} has no \"{path}\"");

    /// <summary>
    /// Fails both when a path is missing, through Child, and when the child is there without a T.
    /// </summary>
    private static void Has<T>(Transform root, params string[] paths) where T : Component
    {
        foreach (var p in paths) Assert.True(Child(root, p).gameObject.GetComponent<T>() is not null, $"{root.name}/{p} has no {typeof(T).Name}");
    }

    /// <summary>
    /// Compares the shorter side with MinButton, so 200 × 80 passes and 200 × 79 fails. The path
    /// must lead to an object with a RectTransform.
    /// </summary>
    private static void Large(Transform root, params string[] paths)
    {
        foreach (var p in paths)
        {
            var size = Child(root, p).gameObject.GetComponent<RectTransform>()!.rect.size;
            Assert.True(MathF.Min(size.X, size.Y) >= MinButton, $"{root.name}/{p} is only {size.X} × {size.Y}");
        }
    }

    /// <summary>
    /// Yields the object itself first and then its descendants depth first, inactive ones included,
    /// as it reads Children and checks no active state.
    /// </summary>
    private static IEnumerable<Transform> All(Transform t) => new[] { t }.Concat(t.Children.SelectMany(All));

    [Fact]
    public void The_game_boots_to_the_title_through_the_real_scene_with_promotions_off()
    {
        // IsType wants exactly this type, so a fake scene port or a derived controller would fail.
        var clr = Assert.IsType<SceneController>(Client.Instance.sceneClr);
        Assert.IsType<ScenePort>(clr.scene);
        // Also holds when the variable is not set and the host is null, as the two are only
        // compared with each other.
        Assert.Equal(Environment.GetEnvironmentVariable(PromoSettings.HOST_VARIABLE), PromoSettings.host);
        // Waits for both conditions, because the title opens behind the loading cover. The
        // comparison with true keeps a main view that is still null from counting as open.
        for (int i = 0; i < 600 && !(clr.mainView?.IsOpen() == true && clr.loadingView is null); i++) _w.Tick();
        Assert.True(clr.mainView!.IsOpen());
        Assert.Null(clr.loadingView);
        Assert.True(clr.mainView.isPromoChecked);
        // Views log this text when a lookup fails, so its absence covers the views opened on the
        // way to the title; the log is printed on failure.
        Assert.False(_w.Log.Contains("the template has no"), string.Join("\n", _w.Log.Lines.Select(l => l.Message)));
        Assert.Same(UIManager.Instance.canvas, GamePoolManager.Instance.poolManager!.transform.parent);
    }

    /// <summary>
    /// Each path here is one a screen looks up by name, so renaming a child in a template must go
    /// together with the view's code and this list.
    /// </summary>
    [Fact]
    public void The_title_cover_overlay_and_message_hold_what_their_screens_look_up()
    {
        var main = Template("MainView");
        Has<Image>(main, "Mask", "Logo", "BGIcon", "BtnStart", "BtnRecommend");
        // These two must ship inactive: a mask left on would lie over the start button and take
        // its presses.
        Assert.False(Child(main, "BtnRecommend").gameObject.activeSelf);
        Assert.False(Child(main, "Mask").gameObject.activeSelf);
        Large(main, "BtnStart");

        var cover = Template("LoadingView");
        Assert.NotNull(cover.gameObject.GetComponent<CanvasGroup>());
        Has<CanvasGroup>(cover, "Icon");
        Assert.True(Child(cover, "Icon").childCount >= 2);

        var overlay = Template("GameView");
        Has<Image>(overlay, "BtnBack", "Mask");
        Large(overlay, "BtnBack");

        var message = Template("MessageView");
        Has<Text>(message, "Message", "BG/TxtConnectState");
        Has<Image>(message, "BG/BtnConfirm");
        Large(message, "BG/BtnConfirm");
    }

    [Fact]
    public void The_age_check_and_the_list_hold_their_pad_slots_cells_and_stars()
    {
        var check = Template("ValidationView");
        Has<Text>(check, "TxtVerify", "TxtTips");
        Has<Image>(check, "BtnClose", "Icon", "Mask");
        // Counts only direct children with a Text, one slot for each digit of a year.
        Assert.Equal(4, Child(check, "Year").Children.Count(c => c.gameObject.GetComponent<Text>() is not null));
        // Sorting makes the check independent of the pad's layout, and comparing whole arrays also
        // catches an extra or doubled key. The names matter because they are the characters the
        // pad stands for.
        var keys = Child(check, "Nums").Children.Select(c => c.name).Order().ToArray();
        Assert.Equal(new[] { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "X" }, keys);
        Large(check, "BtnClose");
        Large(check, keys.Select(k => "Nums/" + k).ToArray());

        var list = Template("PromoView");
        // The name Content occurs twice on this path: the panel at the top and the scrolled holder
        // of the cells.
        var cells = "Content/ScrollView/Viewport/Content";
        Has<ScrollRect>(list, "Content/ScrollView");
        Has<Image>(list, "Content/BtnClose", cells + "/Demo", cells + "/Demo/Icon", cells + "/Demo/Btn/Down", cells + "/Demo/Btn/Complete", cells + "/Demo/Stars/0");
        Has<Text>(list, cells + "/Demo/Title", cells + "/Demo/Description");
        Assert.False(Child(list, cells + "/Demo").gameObject.activeSelf);
        Large(list, "Content/BtnClose");
    }

    [Fact]
    public void The_map_holds_its_buttons_and_decorations_and_no_arrow_key_camera_mover()
    {
        var map = Template("MapView");
        var main = "MainContent/";
        foreach (var letter in "ABCDEF") Has<Image>(map, $"{main}BtnScene{letter}/Image");
        // For the scene, sun and swing buttons the size is measured on the "Image" child, the part
        // that takes the touch, and not on its parent.
        Large(map, "ABCDEF".Select(l => $"{main}BtnScene{l}/Image").Concat(new[] { "BtnBack", "BtnReset", main + "BtnSun/Image", main + "Swing1/Image", main + "Swing2/Image", main + "TouchItem1", main + "TouchItem2" }).ToArray());
        Has<Image>(map, "TipsMask/HandC", "BtnReset/FillBG", "BtnReset/Icon", "Mask", main + "BtnLight", main + "BtnLight/Image", main + "DayMask", main + "NightMask");
        Has<Image>(map, main + "BtnSun/Sun", main + "BtnSun/Sun/Eye", main + "BtnSun/Sun/Light", main + "BtnSun/Moon", main + "BtnSun/Moon/Eye");
        Large(map, main + "BtnLight");
        foreach (var letter in "ABCDEF")
            Has<Image>(map, $"{main}Character{letter}/LeftHand", $"{main}Character{letter}/RightHand", $"{main}Character{letter}/Eye");
        Has<Image>(map, main + "Clock1/Hour", main + "Clock1/Minute", main + "Clock1/Second");
        Assert.Contains(Child(map, "MainContent").Children, c => c.name.StartsWith("Clound", StringComparison.Ordinal));
        var cars = Child(map, main + "Cars");
        Assert.NotNull(cars.Find("Top"));
        Assert.NotNull(cars.Find("Bottom"));
        // Takes each direct child whose name starts with "Car", which leaves out Top and Bottom;
        // NotEmpty keeps the All check below from passing on an empty list.
        var templates = cars.Children.Where(c => c.name.StartsWith("Car", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(templates);
        Assert.All(templates, c => Assert.Equal(2, c.Children.Count(t => t.name == "Tyre")));

        // The pictures over the scene, sun and swing buttons let the touches through to the part that takes them.
        foreach (var t in All(Child(map, "MainContent")))
            if (t.name is "Sun" or "Moon" or "Light" or "Eye" or "LeftHand" or "RightHand" or "DayMask" or "NightMask" || t.name.StartsWith("Character", StringComparison.Ordinal))
                Assert.False(t.gameObject.GetComponent<Image>()?.raycastTarget ?? false, $"{t.name} takes touches");
        // An object without an Image counts as letting touches through, so only an Image with
        // raycastTarget on fails.
        Assert.All(All(Child(map, "TipsMask")), t => Assert.False(t.gameObject.GetComponent<Image>()?.raycastTarget ?? false, $"{t.name} takes touches"));

        // Loads the templates again one by one and searches each whole tree, since the component
        // could sit on any child.
        foreach (var view in new[] { "MainView", "MapView", "GameView", "LoadingView", "MessageView", "ValidationView", "PromoView" })
            Assert.DoesNotContain(All(Template(view)), t => t.gameObject.GetComponent<MapEditor>() is not null);
    }
}
