using Engine;
using Game.Core;

namespace Game.Catalogue;

/// <summary>
/// What every toy recorder does with the microphone: record up to 10 s into a clip of its own, play it back a little
/// lower through an echo or a distortion, and show its lamp "Light" while listening. The recording lives only in
/// this object: it is never saved, logged or sent anywhere.
/// </summary>
public sealed class VoiceRecording
{
    public const int RECORD_SECONDS = 10;
    public const int FREQUENCY = 44100;
    public const float PITCH = 0.9f;

    public bool isRecord;
    public float recordTimer;
    public float muteTimer;
    public int sampleSize = 128;
    public AudioSource? audioSource;
    public string? device;
    public Transform? lightTrans;
    public float lightTimer;

    private float[]? _samples;

    /// <summary>The player and its filter, set once on the model's object; the lamp starts off.</summary>
    public void SetUp(GameObject host, Transform? model, string parameters, bool alwaysDistort)
    {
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
        lightTrans = model?.Find("Light");
        KwemTransform.SetObjectActive(lightTrans, false);
    }

    /// <summary>Starts recording unless already recording, there is no microphone, or another recorder has it.</summary>
    public void Record()
    {
        if (isRecord) return;
        try
        {
            var names = Microphone.devices;
            if (names.Length == 0) return;
            device ??= names[0];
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

    /// <summary>Ends this recorder's own recording (another's is left alone) and plays the clip back when asked.</summary>
    public void Stop(bool play)
    {
        bool mine = isRecord;
        muteTimer = 0;
        recordTimer = 0;
        isRecord = false;
        if (mine) Microphone.End(device);
        if (play && audioSource != null && audioSource.clip != null) audioSource.Play();
        KwemTransform.SetObjectActive(lightTrans, false);
    }

    /// <summary>The loudest of the newest samples, times 100; 0 before enough have arrived.</summary>
    public float GetMaxVolume()
    {
        int start = Microphone.GetPosition(device) - (sampleSize + 1);
        if (start < 0) return 0;
        if (_samples == null || _samples.Length != sampleSize) _samples = new float[sampleSize];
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
}
