using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A microphone on a cord: picking it up from its stand records, letting go (or 10 s) stops and plays the voice back
/// distorted; let go anywhere but on a character it slides home to its stand. The lamp stays on while it listens.
/// </summary>
[ItemKind(ItemScriptTypeConst.RECORDER_C)]
public class RecorderCItem : LinkRopeItem
{
    public readonly VoiceRecording recording = new();

    public bool isRecord => recording.isRecord;
    public AudioSource? audioSource => recording.audioSource;
    public Transform? lightTrans => recording.lightTrans;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        recording.SetUp(model != null ? model.gameObject : gameObject, model, "", true);
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        TouchDownEvent();
    }

    public virtual void TouchDownEvent() => Record();

    public void Record() => recording.Record();

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!recording.isRecord || archiveData is null) return;
        recording.recordTimer += World.Time.deltaTime;
        if (recording.recordTimer >= VoiceRecording.RECORD_SECONDS) StopRecord();
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        StopRecord(true);
    }

    public void StopRecord() => StopRecord(true);

    /// <summary>
    /// Ends the recording and plays the clip back (again, when it stopped by itself at 10 s); only this recorder's own
    /// recording is ended, so lifting a finger off it never cuts off another recorder.
    /// </summary>
    public void StopRecord(bool needPlay) => recording.Stop(needPlay);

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
