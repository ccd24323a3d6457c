using Engine;
using Game.Main;

namespace Game.Tests.Views;

/// <summary>
/// View templates from a table of paths, delivered a few frames after they are asked for (as the bundle loaders do),
/// held back until released, or failed.
/// </summary>
public sealed class FakeTemplateSource : IViewTemplateSource
{
    private readonly Dictionary<string, GameObject?> _templates = new(StringComparer.Ordinal);
    private readonly List<(string Path, Action<GameObject?> Done, int DueFrame)> _pending = new();
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private long _frame;

    /// <summary>Frames between a request and its answer.</summary>
    public int delayFrames = 2;

    public List<string> Requests { get; } = new();
    public int Releases { get; private set; }

    public void Add(string path, GameObject? template) => _templates[path] = template;

    public void Hold(string path) => _held.Add(path);

    public void Release(string path) => _held.Remove(path);

    public int PendingCount => _pending.Count;

    public void LoadTemplate(string templatePath, string viewName, Action<GameObject?> done)
    {
        Requests.Add(templatePath);
        _pending.Add((templatePath, done, (int)_frame + delayFrames));
    }

    public void ReleaseUnusedAssets() => Releases++;

    /// <summary>Called once per frame by the world's pump: answers what is due.</summary>
    public void Pump()
    {
        _frame++;
        foreach (var p in _pending.ToArray())
        {
            if (p.DueFrame > _frame || _held.Contains(p.Path)) continue;
            _pending.Remove(p);
            _templates.TryGetValue(p.Path, out var t);
            p.Done(t);
        }
    }
}

/// <summary>Runs the template source once per frame.</summary>
public sealed class TemplatePump : Behaviour
{
    public FakeTemplateSource? source;

    protected override void Update() => source?.Pump();
}

/// <summary>A scene that writes every call into a journal and reports a map loaded after a few frames.</summary>
public sealed class FakeScenePort : IScenePort
{
    private readonly List<string> _journal;
    private bool _canTouch = true;
    private SceneController? _clr;
    private int _mapDueIn = -1;

    public FakeScenePort(List<string> journal) => _journal = journal;

    /// <summary>Frames a map takes to load; negative never finishes.</summary>
    public int mapLoadFrames = 3;

    public MapData? lastMap;

    public bool canTouch
    {
        get => _canTouch;
        set
        {
            _canTouch = value;
            _journal.Add($"canTouch={value}");
        }
    }

    public void SetController(SceneController controller)
    {
        _clr = controller;
        _journal.Add("SetController");
    }

    public void ReleaseAllTouch() => _journal.Add("ReleaseAllTouch");
    public void SaveMapArchive() => _journal.Add("SaveMapArchive");
    public void StopGame() => _journal.Add("StopGame");
    public void ClearScene() => _journal.Add("ClearScene");

    public void InitMap(MapData data)
    {
        lastMap = data;
        _journal.Add($"InitMap {data.id}");
        _mapDueIn = mapLoadFrames;
    }

    public void OpenLamp(uint index, float light) => _journal.Add($"OpenLamp {index} {light}");
    public void CloseLamp(uint index) => _journal.Add($"CloseLamp {index}");
    public void ChangeSunLight(float percent) => _journal.Add($"ChangeSunLight {percent}");
    public void ChangeSunState(bool on) => _journal.Add($"ChangeSunState {on}");

    public bool RemoveItemByIndex(uint index, bool removeRelationship)
    {
        _journal.Add($"RemoveItemByIndex {index} {removeRelationship}");
        return true;
    }

    public void OnCameraChange(float share) => _journal.Add($"OnCameraChange {share}");

    public void Update()
    {
        if (_mapDueIn < 0) return;
        if (_mapDueIn-- == 0) _clr?.OnSceneInitComplete();
    }

    public void AfterFrameUpdate()
    {
    }
}

/// <summary>Every sound and music the views asked for, in order.</summary>
public sealed class FakeViewAudio : IViewAudio
{
    public List<string> Played { get; } = new();

    public void PlaySound(string name, int priority) => Played.Add(name);
    public void PlayMusic(string name) => Played.Add("music:" + name);
    public object? CreateAudioPlayer(Transform owner, bool is3D) => new object();
    public void PlayAudio(string name, bool isLoop, object? player) => Played.Add("player:" + name);
    public void StopAudio(object? player) => Played.Add("player:stop");

    public int Count(string name) => Played.Count(p => p == name);
}

/// <summary>An archive store in memory that notes when the archive is read and cleared.</summary>
public sealed class JournalArchiveStore : IArchiveStore
{
    private readonly List<string> _journal;

    public JournalArchiveStore(List<string> journal) => _journal = journal;

    public byte[]? LoadArchive()
    {
        _journal.Add("archive read");
        return null;
    }

    public bool SaveArchive(string text) => true;

    public void ClearArchive() => _journal.Add("archive cleared");

    public void RemoveKeptCopies() => _journal.Add("kept copies removed");

    public string UnCompress(byte[] data) => "";

    public void KeepUnreadableArchive()
    {
    }
}
