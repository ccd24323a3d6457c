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
    public const int RECORD_SECONDS = 10;
    public const int FREQUENCY = 44100;
    public const float MAX_SILENT_TIME = 1f;
    public const float MIN_RECORD_TIME = 3f;
    public const float SILENCE_VOLUME = 2f;
    public const float BLINK_TIME = 0.15f;
    public const float PITCH = 0.9f;

    public bool isRecord;
    public float recordTimer;
    public float muteTimer;
    public int sampleSize = 128;
    public AudioSource? audioSource;
    public SpriteRenderer? spriteRenderer;
    public string? device;
    public Transform? lightTrans;
    public float lightTimer;

    private float[]? _samples;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        SetUpPlayback(data.itemData.scriptParams ?? "", false);
    }

    /// <summary>The player and its filter, set once; the lamp starts off.</summary>
    protected void SetUpPlayback(string parameters, bool alwaysDistort)
    {
        var host = model != null ? model.gameObject : gameObject;
        audioSource = host.GetComponent<AudioSource>() ?? host.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
        audioSource.loop = false;
        audioSource.pitch = PITCH;
        if (!alwaysDistort && parameters.Contains('1', StringComparison.Ordinal))
        {
            var echo = host.GetComponent<AudioEchoFilter>() ?? host.AddComponent<AudioEchoFilter>();
            echo.delay = 250;
        }
        else if (alwaysDistort || parameters.Contains('2', StringComparison.Ordinal))
        {
            var distortion = host.GetComponent<AudioDistortionFilter>() ?? host.AddComponent<AudioDistortionFilter>();
            distortion.distortionLevel = 0.9f;
        }
        spriteRenderer = model?.gameObject.GetComponent<SpriteRenderer>();
        lightTrans = model?.Find("Light");
        KwemTransform.SetObjectActive(lightTrans, false);
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        TouchDownEvent();
    }

    /// <summary>What a finger landing on the recorder starts.</summary>
    public virtual void TouchDownEvent() => Record();

    public virtual void Record()
    {
        if (isRecord) return;
        try
        {
            var names = Microphone.devices;
            if (names.Length == 0) return;
            device ??= names[0];
            // Another recorder using the microphone keeps it; this one stays quiet.
            if (Microphone.IsRecording(device)) return;
            var clip = Microphone.Start(device, false, RECORD_SECONDS, FREQUENCY);
            if (audioSource != null) audioSource.clip = clip;
            isRecord = true;
            lightTimer = 0;
            muteTimer = 0;
            recordTimer = 0;
            KwemTransform.SetObjectActive(lightTrans, true);
        }
        catch (Exception e)
        {
            Trace.LogError("开启麦克风失败：" + e.Message);
            isRecord = false;
        }
    }

    /// <summary>The loudest of the newest samples, times 100; 0 before enough have arrived.</summary>
    public float GetMaxVolume()
    {
        int start = Microphone.GetPosition(device) - (sampleSize + 1);
        if (start < 0) return 0;
        _samples ??= new float[sampleSize];
        if (_samples.Length != sampleSize) _samples = new float[sampleSize];
        Array.Clear(_samples);
        try
        {
            audioSource?.clip?.GetData(_samples, start);
        }
        catch (Exception e)
        {
            Trace.LogError(e.Message);
        }
        float max = 0;
        foreach (float s in _samples) max = MathF.Max(max, s);
        return max * 100;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isRecord || archiveData is null) return;
        float dt = World.Time.deltaTime;
        recordTimer += dt;
        if (recordTimer >= RECORD_SECONDS)
        {
            StopRecord();
            return;
        }
        if (GetMaxVolume() < SILENCE_VOLUME)
        {
            muteTimer += dt;
            if (muteTimer >= MAX_SILENT_TIME && recordTimer > MIN_RECORD_TIME)
            {
                StopRecord();
                return;
            }
        }
        else muteTimer = 0;
        lightTimer += dt;
        if (lightTimer >= BLINK_TIME)
        {
            lightTimer = 0;
            if (lightTrans != null) KwemTransform.SetObjectActive(lightTrans, !lightTrans.gameObject.activeSelf);
        }
    }

    /// <summary>Ends the recording and plays it back from its start.</summary>
    public virtual void StopRecord() => StopRecording(true);

    /// <summary>Ends this recorder's recording, playing it back or not; another recorder's recording is left alone.</summary>
    protected void StopRecording(bool play)
    {
        bool mine = isRecord;
        muteTimer = 0;
        recordTimer = 0;
        isRecord = false;
        if (mine) Microphone.End(device);
        if (play && audioSource != null && audioSource.clip != null) audioSource.Play();
        KwemTransform.SetObjectActive(lightTrans, false);
    }

    /// <summary>Leaving focus or the scene ends a recording without playing it, so the microphone never stays on.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        base.OnApplicationFocus(hasFocus);
        if (!hasFocus && isRecord) StopRecording(false);
    }

    protected override void OnDestroy()
    {
        if (isRecord) StopRecording(false);
        base.OnDestroy();
    }
}
