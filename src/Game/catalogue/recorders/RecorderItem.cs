using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A toy voice recorder: a touch starts recording from the microphone, up to 10 s, or until a second of quiet once
/// more than 3 s are in; then it plays the voice back a little lower, through an echo ("1" in the row's parameters)
/// or a distortion ("2"). The lamp "Light" blinks while it listens. A recording stays in this one toy while it is in
/// the scene: nothing of it is saved, logged or sent anywhere.
/// </summary>
[ItemKind(ItemScriptTypeConst.RECORDER)]
public class RecorderItem : BaseItem
{
    public const int RECORD_SECONDS = VoiceRecording.RECORD_SECONDS;
    public const float MAX_SILENT_TIME = 1f;
    public const float MIN_RECORD_TIME = 3f;
    public const float SILENCE_VOLUME = 2f;
    public const float BLINK_TIME = 0.15f;

    public readonly VoiceRecording recording = new();
    public SpriteRenderer? spriteRenderer;

    public bool isRecord => recording.isRecord;
    public AudioSource? audioSource => recording.audioSource;
    public Transform? lightTrans => recording.lightTrans;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        recording.SetUp(model != null ? model.gameObject : gameObject, model, data.itemData.scriptParams ?? "", false);
        spriteRenderer = model?.gameObject.GetComponent<SpriteRenderer>();
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        TouchDownEvent();
    }

    /// <summary>What a finger landing on the recorder starts.</summary>
    public virtual void TouchDownEvent() => Record();

    public void Record() => recording.Record();

    public float GetMaxVolume() => recording.GetMaxVolume();

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        var r = recording;
        if (!r.isRecord || archiveData is null) return;
        float dt = World.Time.deltaTime;
        r.recordTimer += dt;
        if (r.recordTimer >= RECORD_SECONDS)
        {
            StopRecord();
            return;
        }
        if (GetMaxVolume() < SILENCE_VOLUME)
        {
            r.muteTimer += dt;
            if (r.muteTimer >= MAX_SILENT_TIME && r.recordTimer > MIN_RECORD_TIME)
            {
                StopRecord();
                return;
            }
        }
        else r.muteTimer = 0;
        r.lightTimer += dt;
        if (r.lightTimer >= BLINK_TIME)
        {
            r.lightTimer = 0;
            if (r.lightTrans != null) KwemTransform.SetObjectActive(r.lightTrans, !r.lightTrans.gameObject.activeSelf);
        }
    }

    /// <summary>Ends the recording and plays it back from its start.</summary>
    public void StopRecord() => recording.Stop(true);

    /// <summary>Leaving focus ends a recording without playing it, so the microphone never stays on.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        base.OnApplicationFocus(hasFocus);
        if (!hasFocus && recording.isRecord) recording.Stop(false);
    }

    protected override void OnDestroy()
    {
        if (recording.isRecord) recording.Stop(false);
        base.OnDestroy();
    }
}
