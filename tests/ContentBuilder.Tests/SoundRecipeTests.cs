using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using ContentBuilder.Sounds;
using Xunit.Abstractions;

namespace ContentBuilder.Tests;

/// <summary>
/// Every sound recipe the game ships, rendered as the build renders it and measured the way an ear would judge it:
/// short, soft, clearly heard, never clipped and without a click at either end (a loop: without a seam).
/// Set TOWN_SOUND_PREVIEW to a folder to get each clip as a WAV and a picture of it there.
/// </summary>
public sealed class SoundRecipeTests(ITestOutputHelper output)
{
    private static readonly string Sounds = Path.Combine(ContentRoot(), "sounds");

    /// <summary>The repository's content folder, found upwards from the test's own folder.</summary>
    internal static string ContentRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "content", "Content.targets"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "content");
    }

    public static TheoryData<string> Recipes()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Sounds, "*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_shipped_sound_is_short_soft_heard_unclipped_and_ends_cleanly(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Sounds, name + ".json")), Json.Options);
        var report = new Report();
        var mix = Synth.Render(doc.RootElement, name, report);
        Assert.True(mix is not null, string.Join("\n", report.Problems));
        bool loop = doc.RootElement.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True;

        // What the game hears is the 16-bit file, so measure that.
        var wav = WavWriter.Encode(mix!, Synth.SampleRate);
        var s = new float[(wav.Length - 44) / 2];
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)) / 32768f;
        float seconds = s.Length / (float)Synth.SampleRate;
        float peak = s.Max(MathF.Abs);
        float rms = MathF.Sqrt(s.Average(x => x * x));
        float loudest = LoudestWindow(s, Synth.SampleRate / 20);
        int atFullScale = s.Count(x => MathF.Abs(x) >= 0.999f);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {seconds:F2} s, peak {peak:F2}, rms {rms:F3}, loudest 50 ms rms {loudest:F3}, start {s[0]:F3}, end {s[^1]:F3}{(loop ? ", loop" : "")}"));
        Preview(name, s);

        if (name.StartsWith("music_", StringComparison.Ordinal)) Assert.InRange(seconds, 8f, 60f);
        else Assert.InRange(seconds, 0.04f, 4f);
        Assert.InRange(peak, 0.2f, 0.8f);
        Assert.Equal(0, atFullScale);
        Assert.True(loudest > 0.04f, $"{name} is too quiet to hear");
        Assert.True(rms < 0.3f, $"{name} is not soft");
        if (loop)
        {
            // Across the seam: no step larger than the clip takes anyway from one sample to the next.
            var steps = new float[s.Length - 1];
            for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
            Array.Sort(steps);
            Assert.True(MathF.Abs(s[^1] - s[0]) <= steps[(int)(steps.Length * 0.999)], $"{name} clicks at its loop seam");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.05f, $"{name} starts with a click");
            Assert.True(s[^(Synth.SampleRate / 500)..].Max(MathF.Abs) < 0.02f, $"{name} is cut off at its end");
        }
    }

    private static float LoudestWindow(float[] s, int n)
    {
        double best = 0, sum = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * s[i];
            if (i >= n) sum -= s[i - n] * s[i - n];
            best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(best / Math.Min(n, s.Length));
    }

    private static void Preview(string name, float[] s)
    {
        string? dir = Environment.GetEnvironmentVariable("TOWN_SOUND_PREVIEW");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, name + ".wav"), WavWriter.Encode(s, Synth.SampleRate));
        SoundPictures.Save(s, Synth.SampleRate, Path.Combine(dir, name + ".png"));
    }
}
