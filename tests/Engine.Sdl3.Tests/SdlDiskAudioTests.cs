using Engine.Sdl3;
using Game.Core;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The game's sound reaching a real SDL output: SDL's disk driver writes what the device plays into a file, which
/// must carry the sound while it plays and nothing but silence once it has ended.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class SdlDiskAudioTests
{
    private const float ToneSeconds = 0.5f;

    [SkippableFact]
    public void The_disk_driver_captures_a_sound_while_it_plays_and_silence_after_it()
    {
        using var audio = new DiskAudioRun("disk-output.raw");
        var (file, device) = (audio.file, audio.device);
        new GameObject(audio.world, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        AudioManager.clipSource = new ToneSource();
        try
        {
            audio.Run(0.3);
            long soundFrom = audio.Written();
            AudioManager.Instance.PlaySound("tone", 0);
            audio.Run(ToneSeconds);
            long soundTo = audio.Written();
            audio.Run(0.4); // what was queued before the end drains
            long quietFrom = audio.Written();
            audio.Run(0.4);
            long quietTo = audio.Written();
            device.Dispose();

            byte[] output = File.ReadAllBytes(file);
            Assert.True(soundTo > soundFrom && quietTo - quietFrom > 1000, $"the disk driver wrote {output.Length} bytes");
            Assert.True(output.AsSpan((int)soundFrom, (int)(soundTo - soundFrom)).IndexOfAnyExcept((byte)0) >= 0,
                "the output is silent while the sound plays");
            int loud = output.AsSpan((int)quietFrom, (int)(Math.Min(quietTo, output.Length) - quietFrom)).IndexOfAnyExcept((byte)0);
            Assert.True(loud < 0, $"the output still sounds {loud} bytes into the quiet after the sound");
        }
        finally
        {
            AudioManager.clipSource = null;
        }
    }

    /// <summary>Every sound is the same half-second tone.</summary>
    private sealed class ToneSource : IClipSource
    {
        public AudioClip? LoadClip(string path)
        {
            const int rate = 48000;
            var clip = AudioClip.Create(path, (int)(ToneSeconds * rate), 1, rate);
            var data = new float[clip.samples];
            for (int i = 0; i < data.Length; i++) data[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
            clip.SetData(data, 0);
            return clip;
        }
    }
}
