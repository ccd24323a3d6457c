using Engine;

namespace Game.Core;

/// <summary>One audio source of the audio service with what it is playing for: a one-shot channel or an item's looping player.</summary>
public class AudioPlayer
{
    public AudioSource? source;

    /// <summary>Importance of what the channel plays; a new one-shot sound may take a channel of equal or lower priority.</summary>
    public int priority;

    /// <summary>Handed out to an owner and not yet released.</summary>
    public bool inUse;

    /// <summary>Whether its volume follows the owner's distance from the camera.</summary>
    public bool is3DAudio;

    /// <summary>The item it plays for; none for the one-shot channels.</summary>
    public Transform? owner;

    public AudioPlayer(AudioSource? source) => this.source = source;
}
