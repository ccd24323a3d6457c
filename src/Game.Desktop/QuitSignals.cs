using System.Runtime.InteropServices;
using Engine;

namespace Game.Desktop;

/// <summary>
/// Ctrl-C in the terminal and the stop a logout or shutdown sends are taken like closing the window: the game saves
/// the scene and quits on its own frame. A second signal while that is under way ends the program at once; the
/// archive is only ever replaced whole, so the old one stays readable.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;
    private bool _forwarded;

    /// <summary>How many quit signals arrived so far.</summary>
    public int Received => Volatile.Read(ref _received);

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Without such signals there is nothing to listen for; closing the window still saves.
            }
        }
        return signals;
    }

    // Runs on the runtime's signal thread: it only counts; the game's own frame acts on it.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) == 1) context.Cancel = true;
        // A later one is left to its default, which ends the process.
    }

    /// <summary>Called on the game's thread after each frame: the first signal becomes the window's quit request.</summary>
    public void Forward(World world)
    {
        if (_forwarded || Received == 0) return;
        _forwarded = true;
        world.Log.Info("quit signal received: saving and quitting");
        world.Input.Queue.Push(new InputEvent(InputEventKind.QuitRequested));
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
