using System.Numerics;
using Engine;
using SkiaSharp;

namespace ContentBuilder.Tests;

/// <summary>
/// Each shipped effect, built, loaded from its bundle and played in a world that draws into a picture: it shows
/// something soon after it starts, stays near its spot, and a one-shot effect is over within the time the game shows
/// it. Set TOWN_EFFECT_PREVIEW to a folder to get a strip of frames of each effect there as a PNG.
/// </summary>
public sealed class EffectPreviewTests(RealContentTests.Built built) : IClassFixture<RealContentTests.Built>
{
    private const int Size = 320;
    private static readonly Color Backdrop = Color.FromBytes(0x4a, 0x6b, 0x7c);

    /// <summary>
    /// Name, x scale as the game sets it, how long the game shows it (0 for the pooled looping ones), the moments, in
    /// seconds, at which it must show something, and the half height of the view round it (a jet reaches further).
    /// </summary>
    public static TheoryData<string, float, float, string, float> Effects() => new()
    {
        { "efc_explode_1", 1f, 1f, "0.05 0.2 0.35 0.5", 1.6f },
        { "efc_blink_1", 1f, 3f, "0.1 0.4 0.8 1.4", 1.6f },
        { "efc_water_fall", 1f, 3f, "0.1 0.3 0.6 1.0", 1.6f },
        { "efc_water_wave", 1.44f, 0f, "0.1 0.5 1.5 3", 1.6f },
        { "efc_electric_2", 1f, 0f, "0.1 0.5 1.5 3", 1.6f },
        { "efc_fire_1", 1f, 0f, "0.1 0.5 1.5 3", 1.6f },
        { "efc_smoke_1", 1f, 0f, "0.1 0.5 1.5 3", 1.6f },
        { "efc_spray_1", 1f, 0f, "0.1 0.5 1.5 3", 3f },
        { "efc_fire_out_1", 1f, 3f, "0.1 0.4 0.8 1.4", 1.6f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_shows_at_once_stays_near_its_spot_and_a_one_shot_is_over_in_its_time(string name, float xScale, float shownFor, string at, float view)
    {
        var moments = at.Split(' ').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(built.Ok, built.Problems);
        var (world, log) = Fixtures.NewWorld(built.Output.Path);
        var platform = (BasicPlatform)world.Platform;
        platform.ScreenWidth = Size;
        platform.ScreenHeight = Size;
        var manifest = AssetBundle.LoadFromFile(Path.Combine(built.Output.Path, BundleFormat.ManifestBundle))!
            .LoadAsset<AssetBundleManifest>(BundleFormat.ManifestAsset)!;
        string bundle = "assets/effect/" + name;
        foreach (var d in manifest.GetAllDependencies(bundle)) AssetBundle.LoadFromFile(Path.Combine(built.Output.Path, d));
        var template = AssetBundle.LoadFromFile(Path.Combine(built.Output.Path, bundle))!.LoadAsset<GameObject>(name + ".prefab");
        Assert.True(template is not null, string.Join("\n", log.Lines.Select(l => l.Message)));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        var cam = new GameObject(world, "Camera").AddComponent<Camera>();
        cam.orthographicSize = view;
        cam.backgroundColor = Backdrop;
        cam.transform.position = new Vector3(0, 0, -6);
        var fx = EngineObject.Instantiate(template!);
        fx.transform.localScale = new Vector3(xScale, 1, 1);
        var systems = fx.GetComponentsInChildren<ParticleSystem>(true);
        Assert.NotEmpty(systems);

        using var backend = new SkiaRenderBackend(Size, Size);
        using var strip = new SKBitmap(Size * moments.Length, Size);
        using var stripCanvas = new SKCanvas(strip);
        float t = 0;
        for (int m = 0; m < moments.Length; m++)
        {
            while (t < moments[m] - 1e-4f) { world.Tick(1 / 60f, backend); t += 1 / 60f; }
            var (shown, outside) = Coverage(backend);
            Assert.True(shown > 150, $"{name} shows only {shown} pixels at {moments[m]} s");
            Assert.True(outside < shown / 10, $"{name} spreads far from its spot at {moments[m]} s");
            using var image = SKImage.FromPixelCopy(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul), backend.ReadPixels(out _, out _)!);
            stripCanvas.DrawImage(image, m * Size, 0, new SKSamplingOptions(SKFilterMode.Linear));
        }
        Save(name, strip);

        bool overInTime = true;
        for (; t < 5f; t += 1 / 60f)
        {
            world.Tick(1 / 60f);
            // What is still out when the game takes the effect back would vanish at once.
            if (shownFor > 0 && MathF.Abs(t - (shownFor - 0.05f)) < 0.5f / 60) overInTime = systems.All(ps => ps.particleCount == 0);
        }
        if (shownFor > 0)
        {
            Assert.All(systems, ps => Assert.False(ps.loop));
            Assert.True(overInTime, $"{name} still has particles out after {shownFor} s");
        }
        else
        {
            Assert.All(systems, ps => Assert.True(ps.isEmitting && ps.particleCount > 0, $"{name}: {ps.gameObject.name} stopped"));
        }
    }

    /// <summary>Pixels that differ from the backdrop, and how many of them lie outside the middle of the frame.</summary>
    private static (int Shown, int Outside) Coverage(SkiaRenderBackend b)
    {
        var bg = new SKColor((byte)(Backdrop.r * 255), (byte)(Backdrop.g * 255), (byte)(Backdrop.b * 255));
        int shown = 0, outside = 0, margin = Size / 10;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = b.Pixel(x, y);
                if (Math.Abs(p.Red - bg.Red) + Math.Abs(p.Green - bg.Green) + Math.Abs(p.Blue - bg.Blue) < 24) continue;
                shown++;
                if (x < margin || y < margin || x >= Size - margin || y >= Size - margin) outside++;
            }
        return (shown, outside);
    }

    private static void Save(string name, SKBitmap strip)
    {
        string? dir = Environment.GetEnvironmentVariable("TOWN_EFFECT_PREVIEW");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        using var data = strip.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(dir, name + ".png"), data.ToArray());
    }
}
