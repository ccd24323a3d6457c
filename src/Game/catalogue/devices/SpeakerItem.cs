using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A speaker: each tap steps through off and its tracks (the row's drag sounds), playing the chosen one looped with
/// its playing effect; the track number is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.SPEAKER)]
public class SpeakerItem : BaseItem
{
    /// <summary>Sits just in front of the speaker.</summary>
    public const float PLAY_EFFECT_Z = -0.0004f;

    /// <summary>0 off; n from 1 plays track n − 1 of the row's drag sounds.</summary>
    public int musicIndex;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        musicIndex = data.state;
        PlayMusic();
    }

    public void PlayMusic()
    {
        var tracks = itemData?.dragSound;
        if (tracks is not { Length: > 0 }) return;
        // A saved number past the list (the list got shorter) reads as off.
        if (musicIndex < 0 || musicIndex > tracks.Length) musicIndex = 0;
        if (archiveData is not null) archiveData.state = musicIndex;
        if (musicIndex >= 1)
        {
            PlayDragEffect(PLAY_EFFECT_Z, 0);
            var player = GetAudioPlayer(false);
            string track = tracks[musicIndex - 1];
            if (player is not null && !string.IsNullOrEmpty(track)) ItemServices.Current.PlayAudio(player, track, true);
        }
        else
        {
            RemoveAudioPlayer();
            StopDragEffect();
        }
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        musicIndex += 1;
        PlayMusic();
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        obj[AttributeName.STATE] = RecordForms.Int(musicIndex);
    }
}
