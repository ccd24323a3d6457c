namespace Engine;

/// <summary>
/// Sound capture into clips. Recording writes mono samples into the clip <see cref="Start"/> returns, from frame 0
/// on; <see cref="GetPosition"/> is the next frame to be written. A clip that is not looping stops recording when
/// full; a looping one wraps to its start. A null or empty device name means the first device.
/// </summary>
public interface IMicrophone
{
    /// <summary>Names of the capture devices; empty when there are none.</summary>
    IReadOnlyList<string> devices { get; }

    bool IsRecording(string? device);

    /// <summary>
    /// Starts recording into a new clip of <paramref name="lengthSec"/> seconds at <paramref name="frequency"/>
    /// samples per second, restarting a device that was recording. Throws <see cref="InvalidOperationException"/>
    /// when the device is unknown or cannot be opened, and <see cref="ArgumentOutOfRangeException"/> for a length or
    /// rate out of range.
    /// </summary>
    AudioClip Start(string? device, bool loop, int lengthSec, int frequency);

    /// <summary>The frame of the clip the next sample goes to; 0 when the device is not recording.</summary>
    int GetPosition(string? device);

    /// <summary>Stops recording; the clip keeps what was recorded.</summary>
    void End(string? device);

    /// <summary>Moves captured sound into the clips; called once per frame on the main thread.</summary>
    void Poll(double frameSeconds);
}

/// <summary>Drives the world's microphone each frame.</summary>
public sealed class MicrophoneSystem : IWorldSystem
{
    private readonly World _world;

    public MicrophoneSystem(World world, IMicrophone device)
    {
        _world = world;
        Device = device;
    }

    public IMicrophone Device { get; }

    void IWorldSystem.BeforeUpdate()
    {
        try
        {
            Device.Poll(_world.Time.deltaTime);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"microphone failed: {ex.Message}");
        }
    }
}

/// <summary>
/// The microphone of the current world, for game code. Without a <see cref="MicrophoneSystem"/> there are no
/// devices, and starting one fails.
/// </summary>
public static class Microphone
{
    private static IMicrophone? Current => World.Current.GetSystem<MicrophoneSystem>()?.Device;

    public static string[] devices => Current?.devices.ToArray() ?? Array.Empty<string>();

    public static bool IsRecording(string? deviceName) => Current?.IsRecording(deviceName) ?? false;

    /// <inheritdoc cref="IMicrophone.Start"/>
    public static AudioClip Start(string? deviceName, bool loop, int lengthSec, int frequency) =>
        (Current ?? throw new InvalidOperationException("no microphone")).Start(deviceName, loop, lengthSec, frequency);

    public static int GetPosition(string? deviceName) => Current?.GetPosition(deviceName) ?? 0;

    public static void End(string? deviceName) => Current?.End(deviceName);
}
