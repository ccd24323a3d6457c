using Game.Core;

namespace Game.Tests.Support;

/// <summary>A controller that writes each call into a journal.</summary>
public sealed class FakeSceneController : ISceneController
{
    private readonly List<string> _journal;

    public FakeSceneController(List<string> journal) => _journal = journal;

    public int Updates { get; private set; }
    public int AfterFrameUpdates { get; private set; }

    public void Update() => Updates++;
    public void AfterFrameUpdate() => AfterFrameUpdates++;
    public void ReleaseAllTouch() => _journal.Add("release touches");
    public void SaveSceneArchive() => _journal.Add("save map");
}

/// <summary>A splash player that remembers the file and lets the test look at the game's state when it was asked.</summary>
public sealed class FakeSplashPlayer : ISplashPlayer
{
    private readonly Action<string>? _onPlay;

    public FakeSplashPlayer(Action<string>? onPlay = null) => _onPlay = onPlay;

    public List<string> Played { get; } = new();

    public void Play(string fileName)
    {
        Played.Add(fileName);
        _onPlay?.Invoke(fileName);
    }
}

/// <summary>A loader that counts itself in flight while it runs, as real loaders do, until the test finishes it.</summary>
public sealed class FakeLoader : IResourceLoader
{
    private readonly List<FakeLoader> _started;
    private readonly Action? _onBegin;

    public FakeLoader(string name, List<FakeLoader> started, Action? onBegin = null)
    {
        Name = name;
        _started = started;
        _onBegin = onBegin;
    }

    public string Name { get; }
    public bool Running { get; private set; }

    public void BeginLoad()
    {
        Running = true;
        _started.Add(this);
        AssetBundleManager.Instance.loadingResNum++;
        _onBegin?.Invoke();
    }

    public void Finish()
    {
        Running = false;
        AssetBundleManager.Instance.loadingResNum--;
    }

    public override string ToString() => Name;
}
