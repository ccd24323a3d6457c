/*
 * Sets up the town map and answers its touches. OnLoaded reads the saved progress first, since it
 * decides which scene buttons get handlers and which figures move, then wires the scene buttons,
 * decorations, erase button, lamp, back button, swings and day-night button. Content parts are
 * looked up through Child, which logs a missing one so that its setup can be skipped. Lamp,
 * day-night and progress changes are written to the preferences through Prefs, and changes of
 * screen go through the controller.
 */
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>
/// The town map between the title and the scenes: six scene buttons, a back button, the street lamp and the
/// day-night button (both remembered in the preferences), the hold-to-erase button, swings, wobbling figures and the
/// animated decorations. On the first visits only the two starting scenes respond, under a tips overlay, until one of
/// them has been entered once.
/// </summary>
public partial class MapView : BaseView
{
    /// <summary>The scene button names and the screens they lead to.</summary>
    public static readonly IReadOnlyDictionary<string, SceneType> SCENE_BUTTONS = new Dictionary<string, SceneType>
    {
        ["BtnSceneA"] = SceneType.SCENE_3,
        ["BtnSceneB"] = SceneType.SCENE_2,
        ["BtnSceneC"] = SceneType.SCENE_1,
        ["BtnSceneD"] = SceneType.SCENE_4,
        ["BtnSceneE"] = SceneType.SCENE_5,
        ["BtnSceneF"] = SceneType.SCENE_6,
    };

    public SceneController clr;
    public Transform? maincontent;
    public readonly List<ButtonObject> btns = new();
    public Image? mask;
    public Transform? btnReset;
    public Transform? btnResetIcon;
    public Image? btnResetBG;
    /// <summary>
    /// True from the press until the finger lifts, leaves the button or completes the hold; Fill
    /// erases only while it is set.
    /// </summary>
    public bool isInBtnResetArea;
    public bool isBtnResetAnimPlaying;
    /// <summary>
    /// Set while the ring fills or empties; OnBtnResetDown ignores presses meanwhile.
    /// </summary>
    public bool isBtnResetFillAnimPlaying;
    public float rotateTime;
    public float btnResetMinScale = 1f;
    public float btnResetMaxScale = 1.25f;
    /// <summary>
    /// The saved value as read at load. The first entry into a starting scene changes only the
    /// preference, so the other buttons open up the next time the view loads.
    /// </summary>
    public bool isEnterFreeScene;
    public bool isSun;
    public Transform? btnSun;
    /// <summary>
    /// Made on the first press and kept, so the hold and release sounds share one player.
    /// </summary>
    public object? resetAudioPlayer;

    private MapViewBtnSunItem? _sunItem;

    public MapView(SceneController clr) : base("prefabs/ui/mapview", "MapView", UIManager.Instance.uiLayer)
    {
        this.clr = clr;
    }

    private SaveManager Prefs => clr.saveManager;

    public override void OnLoaded()
    {
        // Read before everything below that depends on it: the scene buttons, the tips overlay and
        // AttachDecorations.
        isEnterFreeScene = Prefs.IsEnterFreeScene;
        maincontent = Need("MainContent");
        // Until a starting scene has been entered, these four get no handlers at all, so a touch
        // on them neither zooms nor sounds.
        if (isEnterFreeScene)
            foreach (var n in new[] { "BtnSceneA", "BtnSceneB", "BtnSceneE", "BtnSceneF" }) SetUpSceneButton(n);
        KwemTransform.SetObjectActive(GetChild("TipsMask"), !isEnterFreeScene);
        SetUpSceneButton("BtnSceneC");
        SetUpSceneButton("BtnSceneD");

        // Collect skips inactive branches, so the walk depends on what is switched on at this
        // point; moving this call past IsSunVisibled could change which decorations come alive.
        AttachDecorations();

        btnReset = Need("BtnReset");
        btnResetIcon = Need("BtnReset/Icon");
        btnResetBG = ImageOf(Need("BtnReset/FillBG"));
        // The fill is drawn as a share of its picture; a template cannot name the image kind, so it is set here.
        if (btnResetBG) btnResetBG!.type = ImageType.Filled;
        On(btnReset, EventTriggerType.PointerDown, _ => OnBtnResetDown());
        On(btnReset, EventTriggerType.PointerUp, _ => OnBtnResetUp());
        On(btnReset, EventTriggerType.PointerExit, _ => OnBtnResetExit());

        SetUpLamp();
        ZoomButton(Need("BtnBack"), () => clr.ChangeScene(SceneType.MAIN_VIEW));

        mask = ImageOf(Need("Mask"));
        ViewAudio.PlayMusic(AudioConst.MAIN_SCENE);

        foreach (var n in new[] { "Swing1", "Swing2" })
        {
            var swing = Child(n);
            if (swing == null) continue;
            // Declared inside the loop, so each click handler keeps the swing of its own pass.
            var item = swing!.gameObject.AddComponent<MapViewSwingItem>();
            On(swing.Find("Image"), EventTriggerType.PointerClick, _ => item.Touch());
        }

        // Sets isSun, which the button's item is given a few lines down, so it has to run first.
        IsSunVisibled(Prefs.IsMapViewSun);
        btnSun = Child("BtnSun");
        if (btnSun != null)
        {
            _sunItem = btnSun!.gameObject.AddComponent<MapViewBtnSunItem>();
            _sunItem.IsSun(isSun);
            On(btnSun.Find("Image"), EventTriggerType.PointerClick, _ => OnSunClick());
        }

        foreach (var n in new[] { "TouchItem1", "TouchItem2" })
        {
            var t = Child(n);
            if (t == null) continue;
            var item = t!.gameObject.AddComponent<MapViewTouchItemA>();
            On(t, EventTriggerType.PointerClick, _ => item.Touch());
        }
    }

    /// <summary>A child of the map's content, logged when missing.</summary>
    private Transform? Child(string name)
    {
        var t = maincontent == null ? null : maincontent!.Find(name);
        if (t == null) Debug.LogWarning($"MapView: the template has no \"MainContent/{name}\"");
        return t;
    }

    private void SetUpSceneButton(string name)
    {
        var image = Child(name + "/Image");
        if (image != null) AddButtonScript(image!);
    }

    /// <summary>A scene button: its picture takes the touches, the button itself zooms.</summary>
    public void AddButtonScript(Transform image)
    {
        // The touches arrive on the picture, but the zoom component sits on its parent, and the
        // parent's name is the key into SCENE_BUTTONS.
        var button = image.parent;
        if (button == null) return;
        // Reuses a zoom component the template already carries, so that two do not work on one
        // button.
        var zoom = button!.gameObject.GetComponent<ButtonObject>() ?? button.gameObject.AddComponent<ButtonObject>();
        zoom.InitParams(1.01f, 0.95f, 1, 1);
        btns.Add(zoom);
        var buttonName = button.name;
        On(image, EventTriggerType.PointerDown, _ =>
        {
            ViewAudio.PlaySound(AudioConst.BTN_1);
            zoom.ZoomIn();
        });
        // Leaving and lifting both zoom out, so a finger that slides off does not leave the button
        // pressed in.
        On(image, EventTriggerType.PointerExit, _ => zoom.ZoomOut());
        On(image, EventTriggerType.PointerUp, _ => zoom.ZoomOut());
        On(image, EventTriggerType.PointerClick, _ => OnSceneButton(buttonName));
    }

    private void OnSceneButton(string buttonName)
    {
        // The names match exactly, case included; a button missing from the table does nothing.
        if (!SCENE_BUTTONS.TryGetValue(buttonName, out var target)) return;
        // The "or" belongs to the pattern, so this reads as: not yet free, and the name is one of
        // the two. It is stored before the change of screen, which may end this view.
        if (!isEnterFreeScene && buttonName is "BtnSceneC" or "BtnSceneD") Prefs.IsEnterFreeScene = true;
        clr.ChangeScene(target);
    }

    private void AttachDecorations()
    {
        if (maincontent == null) return;
        var found = new List<Transform>();
        Collect(maincontent!, found);
        // The list is complete before the first component is added, so nothing a component does to
        // the tree can disturb the walk.
        foreach (var t in found)
        {
            var n = t.name;
            var go = t.gameObject;
            // The start of the name picks the component, with exact case and spelling, so renaming
            // an object in the template silently leaves it still. "CharacterA", for example, gets
            // one only after a starting scene has been entered.
            if (n.StartsWith("Character", StringComparison.Ordinal))
            {
                if (isEnterFreeScene || n is "CharacterC" or "CharacterD") Add<MapViewCharacter>(go);
            }
            else if (n.StartsWith("Eye", StringComparison.Ordinal)) Add<BlinkObject>(go);
            else if (n.StartsWith("Clound", StringComparison.Ordinal)) Add<MapViewClound>(go);
            else if (n.StartsWith("Clock", StringComparison.Ordinal)) Add<MapViewClock>(go);
            else if (n.StartsWith("Cars", StringComparison.Ordinal)) Add<MapViewCarManager>(go);
        }
    }

    private static void Add<T>(GameObject go) where T : Component, new()
    {
        // Keeps a component the template already has, so no object gets the same one twice.
        if (go.GetComponent<T>() is null) go.AddComponent<T>();
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        // An inactive object drops out with its whole branch, even where the children themselves
        // are switched on.
        if (!t.gameObject.activeInHierarchy) return;
        into.Add(t);
        foreach (var c in t.Children) Collect(c, into);
    }

    private void SetUpLamp()
    {
        var lamp = Child("BtnLight");
        if (lamp == null) return;
        var glow = lamp!.Find("Image");
        KwemTransform.SetObjectActive(glow, Prefs.IsMapViewLampOpen);
        On(lamp, EventTriggerType.PointerClick, _ =>
        {
            if (glow == null) return;
            // Toggles from what is on screen, not from the preference, then stores the result: a
            // lit lamp gives false, goes dark and is saved as off.
            bool on = !glow!.gameObject.activeSelf;
            glow.gameObject.SetActive(on);
            ViewAudio.PlaySound(AudioConst.LAMP_OPEN_CLOSE);
            Prefs.IsMapViewLampOpen = on;
        });
    }

    /// <summary>Day or night on the map: the day mask shows by day, the night mask by night.</summary>
    public void IsSunVisibled(bool day)
    {
        // Set before the check below, so the flag is right even when the template has no content.
        isSun = day;
        if (maincontent == null) return;
        KwemTransform.SetObjectActive(maincontent!.Find("DayMask"), day);
        KwemTransform.SetObjectActive(maincontent.Find("NightMask"), !day);
    }

    private void OnSunClick()
    {
        // The item decides whether the touch counts; when it returns false, neither the preference
        // nor the masks change.
        if (_sunItem == null || !_sunItem.Touch()) return;
        // Stored first and then read back for the masks: by day isSun is true, false is saved, and
        // the night mask replaces the day mask.
        Prefs.IsMapViewSun = !isSun;
        IsSunVisibled(Prefs.IsMapViewSun);
    }
}
