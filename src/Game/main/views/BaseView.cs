using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>
/// A screen of the interface: it loads its object template on first opening, places an instance in the interface
/// layer, then shows, hides or destroys it. It fires "view.open" each time it is shown, and "load.load_error" when its
/// template could not be loaded (it may then be opened again to retry). A destroyed view is never reopened; a template
/// that arrives after it was destroyed is thrown away.
/// </summary>
public class BaseView : EventObject
{
    public GameObject? viewObject;
    public Transform? transform;
    public Transform? parent;
    public string templatePath;
    public string viewName;
    public bool isLoad;
    public bool isInitComplete;

    /// <summary>Views of a higher layer stay drawn over those of a lower one: 0 screens, 1 messages, 2 the loading cover.</summary>
    public int sortLayer;

    private bool _destroyed;

    protected BaseView(string templatePath, string viewName, Transform? parent)
    {
        this.templatePath = templatePath;
        this.viewName = viewName;
        this.parent = parent;
        name = viewName;
    }

    /// <summary>True once <see cref="Destroy"/> ran; the view is then done for good.</summary>
    public bool IsDestroyed => _destroyed;

    public virtual void AfterFrameUpdate(float deltaTime)
    {
    }

    /// <summary>Shows the view, loading its template first when needed; fires "view.open" once shown.</summary>
    public virtual void Open()
    {
        if (_destroyed) return;
        if (viewObject == null)
        {
            if (isLoad) return;
            isLoad = true;
            Load();
            return;
        }
        ActiveView();
        Fire(new BaseEvent(ViewEvent.VIEW_OPEN));
    }

    /// <summary>Hides the view, or destroys its instance when <paramref name="isDestroy"/> is true.</summary>
    public virtual void Close(bool isDestroy)
    {
        if (!IsOpen() && !isDestroy) return;
        if (isDestroy)
        {
            UIManager.Instance.RemoveView(this);
            if (viewObject != null) EngineObject.Destroy(viewObject);
            viewObject = null;
            transform = null;
            ScreenBindings.Templates.ReleaseUnusedAssets();
            return;
        }
        viewObject!.SetActive(false);
    }

    public virtual void Load()
    {
        var source = ScreenBindings.Templates;
        try
        {
            source.LoadTemplate(templatePath, viewName, OnLoadComplete);
        }
        catch (Exception ex)
        {
            Debug.LogError($"view template \"{templatePath}\" could not be requested: {ex.Message}");
            OnLoadComplete(null);
        }
    }

    public virtual void ActiveView()
    {
        viewObject!.SetActive(true);
        UIManager.Instance.AddView(this);
    }

    /// <summary>Runs once, when the instance has just been made: the place to look up children and bind handlers.</summary>
    public virtual void OnLoaded()
    {
    }

    /// <summary>The template arrived (or, as null, did not).</summary>
    public void OnLoadComplete(GameObject? template)
    {
        if (_destroyed)
        {
            Trace.Log($"view template \"{templatePath}\" arrived after its view was destroyed and is dropped");
            return;
        }
        if (viewObject != null) return;
        if (template == null)
        {
            isLoad = false;
            Debug.LogError($"view template \"{templatePath}\" ({viewName}) did not load; the view stays closed until it is opened again");
            Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
            return;
        }
        if (parent == null)
        {
            isLoad = false;
            Debug.LogError($"view \"{viewName}\" has no interface layer to be shown in");
            Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
            return;
        }
        viewObject = EngineObject.Instantiate(template, parent, false);
        viewObject.name = viewName;
        transform = viewObject.transform;
        ActiveView();
        try
        {
            OnLoaded();
        }
        catch (Exception ex)
        {
            // A template missing what the view expects must not take the screen change down with it.
            Debug.LogError($"view \"{viewName}\" could not be set up: {ex}");
        }
        isInitComplete = true;
        Fire(new BaseEvent(ViewEvent.VIEW_OPEN));
    }

    public bool IsOpen() => viewObject != null && viewObject!.activeSelf;

    public bool IsInitComplete() => viewObject != null && isInitComplete;

    /// <summary>The descendant at a slash-separated path ("BtnReset/Icon"), or none.</summary>
    public Transform? GetChild(string path)
    {
        if (transform == null)
        {
            Trace.Log($"{viewName}: no instance to find \"{path}\" in");
            return null;
        }
        return transform!.Find(path);
    }

    /// <summary>Drops every handler bound on the view, then destroys its instance.</summary>
    public override void Destroy()
    {
        _destroyed = true;
        base.Destroy();
        Close(true);
    }

    /// <summary>True while the view's instance exists; every routine of a view runs only while this holds.</summary>
    protected bool Alive => !_destroyed && viewObject != null;

    /// <summary>A child the view needs; its absence is a content error and is logged.</summary>
    protected Transform? Need(string path)
    {
        var t = GetChild(path);
        if (t == null) Debug.LogWarning($"{viewName}: the template has no \"{path}\"");
        return t;
    }

    /// <summary>The interface image on a child, or none.</summary>
    protected static Image? ImageOf(Transform? t) => t == null ? null : t!.gameObject.GetComponent<Image>();

    /// <summary>The interface text on a child, or none.</summary>
    protected static Text? TextOf(Transform? t) => t == null ? null : t!.gameObject.GetComponent<Text>();

    /// <summary>Adds a pointer callback to a child; nothing for a missing one.</summary>
    protected static void On(Transform? t, EventTriggerType type, Action<BaseEventData> action) =>
        UIEventSystem.Get(t)?.AddEventListener(type, action);

    /// <summary>
    /// A button with the press zoom (pressed 1.25, rest 1): down plays "sound_btn_1" and zooms in, exit and up zoom
    /// out, click runs the action.
    /// </summary>
    protected static ButtonObject? ZoomButton(Transform? t, Action onClick)
    {
        if (t == null) return null;
        var zoom = t!.gameObject.GetComponent<ButtonObject>() ?? t.gameObject.AddComponent<ButtonObject>();
        zoom.InitParams(1.25f, 1.25f, 1, 1);
        On(t, EventTriggerType.PointerDown, _ =>
        {
            ViewAudio.PlaySound(AudioConst.BTN_1);
            zoom.ZoomIn();
        });
        On(t, EventTriggerType.PointerExit, _ => zoom.ZoomOut());
        On(t, EventTriggerType.PointerUp, _ => zoom.ZoomOut());
        On(t, EventTriggerType.PointerClick, _ => onClick());
        return zoom;
    }
}
