/*
 * Wraps the item services that are current and forwards each call to them, noting the name given
 * to PlaySound or PlayAudio before passing it on. Install reads ItemServices.Current and then
 * replaces it, so the services to be wrapped must already be in place. It does not put the old
 * ones back: whoever installs the log has to reset ItemServices.
 */
using Engine;
using Game.Core;
using Game.Items;

namespace Game.Tests.Catalogue.Kitchen;

/// <summary>The game's own item services, with every one-shot and looped sound noted as it plays.</summary>
internal sealed class SoundLog(IItemServices inner) : IItemServices
{
    public readonly List<string> Played = new();

    public static SoundLog Install()
    {
        var log = new SoundLog(ItemServices.Current);
        ItemServices.Current = log;
        return log;
    }

    public void PlaySound(string name, int priority)
    {
        Played.Add(name);
        inner.PlaySound(name, priority);
    }

    public AudioPlayer? CreateAudioPlayer(Transform target, bool is3DAudio) => inner.CreateAudioPlayer(target, is3DAudio);

    public void PlayAudio(AudioPlayer player, string name, bool isLoop)
    {
        // The prefix keeps loops apart from one-shots: a loop of "x" is noted as "loop:x", so a
        // search for plain "x" misses it.
        Played.Add("loop:" + name);
        inner.PlayAudio(player, name, isLoop);
    }

    public void RemoveAudio(AudioPlayer player) => inner.RemoveAudio(player);
    public Transform? Spawn(string path) => inner.Spawn(path);
    public void Despawn(Transform instance) => inner.Despawn(instance);
    public Transform? ShowEffect(string path, float x, float y, float z, float lifeTime) => inner.ShowEffect(path, x, y, z, lifeTime);
    public void SetEffectLoop(Transform effect, bool loop) => inner.SetEffectLoop(effect, loop);
    public Shader? GetShader(string name) => inner.GetShader(name);
}
