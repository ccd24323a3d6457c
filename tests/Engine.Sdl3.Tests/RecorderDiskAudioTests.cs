using Engine.Sdl3;
using Game.Catalogue;
using Game.Core;

namespace Engine.Sdl3.Tests;

/// <summary>
/// A voice recorded from a (scripted) microphone and played back through SDL's disk driver: what reaches the output
/// is the voice, and lower, as the toy recorders play it.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class RecorderDiskAudioTests
{
    private const double VoiceHz = 440;

    [SkippableFact]
    public void A_recorded_voice_comes_out_of_the_speaker_a_tenth_lower()
    {
        using var audio = new DiskAudioRun("recorder-output.raw");
        var (file, world, device) = (audio.file, audio.world, audio.device);
        var mic = new ScriptedMicrophone("Built-in");
        // A sung "aah": the voice's note with two softer overtones.
        mic.Signal = n =>
        {
            double t = n / 44100.0;
            return (float)(0.4 * Math.Sin(2 * Math.PI * VoiceHz * t) + 0.1 * Math.Sin(4 * Math.PI * VoiceHz * t) + 0.05 * Math.Sin(6 * Math.PI * VoiceHz * t));
        };
        world.AddSystem(new MicrophoneSystem(world, mic));
        new GameObject(world, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var toy = new GameObject(world, "Recorder");
        var recording = new VoiceRecording();
        recording.SetUp(toy, null, "", false);

        recording.Record();
        Assert.True(recording.isRecord);
        audio.Run(1.0);
        long from = audio.Written();
        recording.Stop(true);
        audio.Run(0.8);
        long to = audio.Written();
        device.Dispose();

        var bytes = File.ReadAllBytes(file).AsSpan((int)from, (int)(Math.Min(to, new FileInfo(file).Length) - from)).ToArray();
        var left = Channel0(bytes);
        var loud = left.SkipWhile(s => MathF.Abs(s) < 0.02f).Take(20000).ToArray();
        Assert.True(loud.Length > 10000, $"the voice did not come out ({left.Length} frames written, {loud.Length} loud)");
        int crossings = 0;
        for (int i = 1; i < loud.Length; i++)
            if (loud[i - 1] < 0 && loud[i] >= 0) crossings++;
        double hz = crossings * (double)device.SampleRate / loud.Length;
        Assert.InRange(hz, VoiceHz * 0.9 * 0.96, VoiceHz * 0.9 * 1.04);
    }

    /// <summary>The first channel of the written stereo frames, as 32-bit floats or, when they are not, 16-bit samples.</summary>
    private static float[] Channel0(byte[] raw)
    {
        var floats = new float[raw.Length / 8];
        bool plausible = true;
        for (int i = 0; i < floats.Length; i++)
        {
            floats[i] = BitConverter.ToSingle(raw, i * 8);
            if (!float.IsFinite(floats[i]) || MathF.Abs(floats[i]) > 2) { plausible = false; break; }
        }
        if (plausible) return floats;
        var shorts = new float[raw.Length / 4];
        for (int i = 0; i < shorts.Length; i++) shorts[i] = BitConverter.ToInt16(raw, i * 4) / 32768f;
        return shorts;
    }
}
