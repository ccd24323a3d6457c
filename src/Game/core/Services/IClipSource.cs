using Engine;

namespace Game.Core;

/// <summary>
/// Where the audio service gets its sound clips: the built-in resources the game ships with. The program binds it to
/// the content; tests bind a fake.
/// </summary>
public interface IClipSource
{
    /// <summary>The clip at a resource path such as "Audio/sound_btn_1"; null when there is none.</summary>
    AudioClip? LoadClip(string path);
}
