using Engine;

namespace Game.Core;

/// <summary>
/// Clips from the game's built-in resources: a clip when the resources already decode sounds, else the WAV bytes
/// read here. A sound that does not decode is logged and counts as missing.
/// </summary>
public sealed class ResourceClipSource : IClipSource
{
    public AudioClip? LoadClip(string path)
    {
        switch (Resources.Load(path))
        {
            case AudioClip clip:
                return clip;
            case AudioData data:
                string name = path[(path.LastIndexOf('/') + 1)..];
                if (AudioClip.TryFromWav(name, data.bytes, out var decoded, out var error)) return decoded;
                World.Current.Log.Error($"the sound {path} does not decode: {error}");
                return null;
            default:
                return null;
        }
    }
}
