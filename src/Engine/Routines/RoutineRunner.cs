using System.Collections;

namespace Engine;

/// <summary>Owns every routine of a world and resumes them in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _running = new();
    private long _order;

    internal RoutineRunner(World world) => World = world;

    public World World { get; }

    public int Count => _running.Count;

    internal Routine Start(Component host, IEnumerator body)
    {
        var r = new Routine(host, body, _order++) { startedFrame = World.InFrame ? World.Time.frameCount : -1 };
        if (!host.isActiveAndEnabled)
        {
            r.Stop();
            return r;
        }
        host.routines.Add(r);
        _running.Add(r);
        r.Step(this);
        return r;
    }

    /// <summary>Resumes routines waiting on a frame, a time or a condition (not those waiting for the end of frame).</summary>
    internal void ResumeFrame(long frame)
    {
        int n = _running.Count;
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.atEndOfFrame || r.startedFrame == frame) continue;
            if (r.ReadyToResume(World)) r.Step(this);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        int n = _running.Count;
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone || !r.atEndOfFrame) continue;
            r.Step(this);
        }
        Compact();
    }

    private void Compact() => _running.RemoveAll(r => r.IsDone);
}
