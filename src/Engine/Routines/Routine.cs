/*
 * Drives an iterator body step by step, keeping nested enumerators on a stack with the innermost
 * on top. RoutineRunner calls Step once at the start, then again in later passes. Step records
 * what the body now waits for in waitingOn, resumeAt and atEndOfFrame, which ReadyToResume and the
 * runner read to choose the next pass.
 */
using System.Collections;

namespace Engine;

/// <summary>A running resumable routine; also something another routine can yield to wait for it.</summary>
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    internal readonly Component host;
    internal readonly long order;
    internal object? waitingOn;
    internal double resumeAt;
    internal bool realtime;
    internal bool atEndOfFrame;
    /// <summary>
    /// ResumeFrame skips the routine while this equals its frame, so a routine started mid-frame is
    /// not stepped twice; -1 when started outside a frame.
    /// </summary>
    internal long startedFrame;

    internal Routine(Component host, IEnumerator body, long order)
    {
        this.host = host;
        this.order = order;
        _stack.Push(body);
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool KeepWaiting => !IsDone;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        // The runner's own list keeps the entry until Compact, so indexes stay steady during its
        // loop.
        host.routines.Remove(this);
    }

    /// <summary>Runs steps until the routine waits on something or finishes.</summary>
    internal void Step(RoutineRunner runner)
    {
        waitingOn = null;
        atEndOfFrame = false;
        while (!IsDone)
        {
            if (_stack.Count == 0) { Stop(); return; }
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                runner.World.Log.Error($"routine on {host.gameObject.name} failed: {ex}", host);
                Stop();
                return;
            }
            // MoveNext may have stopped this very routine, leaving the stack empty, so Pop would
            // throw.
            if (IsDone) return;
            if (!moved) { _stack.Pop(); continue; }
            object? y = top.Current;
            switch (y)
            {
                case null:
                    return;
                case IEnumerator nested:
                    // The nested body starts within this same step, and its parent continues
                    // without losing a frame when it ends.
                    _stack.Push(nested);
                    continue;
                case WaitForEndOfFrame:
                    atEndOfFrame = true;
                    return;
                case WaitForSeconds s:
                    realtime = false;
                    // At time 10, a 0.5 second wait resumes in the first frame pass at 10.5 or
                    // later.
                    resumeAt = runner.World.Time.time + s.Seconds;
                    waitingOn = s;
                    return;
                case WaitForSecondsRealtime rs:
                    realtime = true;
                    resumeAt = runner.World.Time.realtimeSinceStartup + rs.Seconds;
                    waitingOn = rs;
                    return;
                case IYieldInstruction yi:
                    // A condition already met costs no frame.
                    if (!yi.KeepWaiting) continue;
                    waitingOn = yi;
                    return;
                default:
                    // Unknown yields wait one frame, which is what a plain value does in the engines the game knows.
                    return;
            }
        }
    }

    internal bool ReadyToResume(World world)
    {
        switch (waitingOn)
        {
            // Null and unknown yields leave waitingOn null, so the next frame pass resumes them.
            case null: return true;
            case WaitForSeconds: return world.Time.time >= resumeAt;
            case WaitForSecondsRealtime: return world.Time.realtimeSinceStartup >= resumeAt;
            case IYieldInstruction yi: return !yi.KeepWaiting;
            default: return true;
        }
    }
}
