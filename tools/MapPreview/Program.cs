/*
 * Photographs a map, or a group of sprites, in a real window. Main parses the options, opens the
 * window and the world and passes them to Run, which sets up camera and light and gets the map
 * from GameScene or PreviewScene. Run then steps the camera from left to right; Shoot saves each
 * view and returns its pixels, which are joined into one wide picture that Shrink reduces. Sheet
 * takes over instead when a sprite group is asked for. Exit codes are 0 for done, 1 for a failed
 * load or shot, 2 for no window and 64 for bad arguments.
 */
using System.Numerics;
using Engine;
using Engine.Sdl3;
using Game.Core;
using Game.Main;

namespace MapPreview;

/// <summary>
/// Shows one map in the real window and saves its whole width as screenshots, so the art and the layout can be judged
/// without playing: <c>xvfb-run -a dotnet run --project tools/MapPreview -- --map 3 --out /tmp/map3</c>.
/// </summary>
public static class Program
{
    /// <summary>
    /// Half the height of the view in world units, so a shot covers 10.24 units. Shoot centres the
    /// camera at this same y, which puts the lower edge of the picture at y 0.
    /// </summary>
    private const float OrthoSize = 5.12f;

    public static int Main(string[] args)
    {
        if (!PreviewOptions.TryParse(args, out var o, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(PreviewOptions.Usage);
            return 64;
        }
        string assets = Path.GetFullPath(o.Assets ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets"));
        var sink = new ConsoleLogSink();
        SdlWindow window;
        try
        {
            window = new SdlWindow(new SdlWindowOptions { Title = "Map preview", Width = o.Width, Height = o.Height, CaptureFrames = true, VSync = false }, sink);
        }
        catch (SdlUnavailableException ex)
        {
            Console.Error.WriteLine($"no window: {ex.Message} (run under xvfb-run -a)");
            return 2;
        }
        using (window)
        {
            var platform = new DesktopPlatform(new DesktopOptions { ContentDir = assets, DataDir = Path.Combine(Path.GetTempPath(), "map-preview") }, sink);
            platform.AttachWindow(window);
            var world = new World(new WorldOptions { Platform = platform, LogSink = sink, RealClock = () => window.Now });
            world.MakeCurrent();
            foreach (var layer in GameBoot.Layers) ComponentRegistry.RegisterAssembly(layer);
            return Run(world, window, o, assets);
        }
    }

    private static int Run(World world, SdlWindow window, PreviewOptions o, string assets)
    {
        var cam = new GameObject(world, "Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = OrthoSize;
        camera.backgroundColor = new Color(0.56f, 0.84f, 1f);
        // The scene light between its darkest (lamps off at night) and full daylight.
        var dark = new Color(0.28f, 0.32f, 0.40f);
        // Each channel runs in a straight line from dark to 1: at l = 0.5, red is 0.28 + 0.72 *
        // 0.5 = 0.64. Numbers above 1 are cut to 1.
        float l = Math.Clamp(o.Light < 0 ? 1 : o.Light, 0, 1);
        ShaderGlobals.SetGlobalColor(Shader.SceneLightColor,
            new Color(dark.r + (1 - dark.r) * l, dark.g + (1 - dark.g) * l, dark.b + (1 - dark.b) * l));

        if (o.Sheet is not null) return Sheet(world, window, cam, camera, o, assets);
        float borderX;
        if (o.Game)
        {
            // After the load, --lamps takes precedence over a --light number, and with "--light
            // game" alone neither branch changes the light.
            if (!GameScene.Load(world, window, o.Map)) return 1;
            // The map table gives every scene no light of its own: only lit lamps light it, so pick the light shown.
            if (o.Lamps) Console.WriteLine($"lamps switched on: scene light {GameScene.LightLamps():F2}");
            else if (o.Light >= 0) LightManager.Instance.SetSceneLight(o.Light);
            var s = Scene.Instance;
            borderX = s.map!.sceneLayerBorder;
            if (o.Colliders) ColliderOverlay.Add(world, s.items.Select(i => i.gameObject).Append(s.map.map!.gameObject));
        }
        else
        {
            var scene = new PreviewScene(world, assets);
            if (!scene.LoadMap(o.Map, o.Items)) return 1;
            // The placed models stand outside the map's own tree, so the map is appended to have
            // its colliders marked as well.
            if (o.Colliders) ColliderOverlay.Add(world, scene.Placed.Select(p => p.Model).Append(scene.Map!));
            borderX = scene.Border;
        }

        // Sizes come from the window, not from the options, because they must match the pixels
        // read back from it.
        int w = window.PixelWidth, h = window.PixelHeight;
        // Half the width of the view: at 1280 × 720 it is 9.10 units, so one shot spans 18.20.
        float wSize = OrthoSize * w / h;
        // A map narrower than the view counts as one view wide. This keeps border - wSize from
        // falling below wSize, which the Clamp for the start view depends on.
        float border = Math.Max(borderX, 2 * wSize);
        float ppu = h / (2 * OrthoSize);
        Directory.CreateDirectory(o.Out);

        // The small subtraction stops a rounding error from adding a shot when the border is an
        // exact multiple of the view. At 1280 × 720 a border of 48 gives 48 / 18.20 = 2.64, so 3
        // shots.
        int shots = (int)MathF.Ceiling(border / (2 * wSize) - 0.001f);
        int wide = (int)MathF.Round(border * ppu);
        var overview = new byte[wide * h * 4];
        for (int i = 0; i < shots; i++)
        {
            // The last shot is pulled back to end at the border and overlaps the one before: with
            // border 48 the centres are 9.10, 27.31 and 38.90, not 45.51.
            float x = MathF.Min(wSize + i * 2 * wSize, border - wSize);
            var px = Shoot(world, window, cam, x, Path.Combine(o.Out, $"shot_{i}.png"));
            if (px is null) return 1;
            int left = (int)MathF.Round((x - wSize) * ppu);
            for (int row = 0; row < h; row++)
            {
                // Copied row by row because the two buffers differ in width. The limit keeps a
                // left edge that was rounded up from running into the next row of the overview.
                int n = Math.Min(w, wide - left);
                Buffer.BlockCopy(px, row * w * 4, overview, (row * wide + left) * 4, n * 4);
            }
        }
        // Maps count from 1 and the table's rows from 0.
        float start = o.At ?? SceneModel.Instance.mapConfig[o.Map - 1].cameraX;
        Shoot(world, window, cam, Math.Clamp(start, wSize, border - wSize), Path.Combine(o.Out, "start.png"));
        var (small, sw, sh) = Shrink(overview, wide, h, 3);
        PngWriter.Save(Path.Combine(o.Out, "overview.png"), small, sw, sh);
        Console.WriteLine($"map {o.Map}: border {borderX:F2}, {shots} shots, pictures in {o.Out}");
        return 0;
    }

    /// <summary>Sprites at 40 pixels per unit, page after page down the sheet.</summary>
    private static int Sheet(World world, SdlWindow window, GameObject cam, Camera camera, PreviewOptions o, string assets)
    {
        int w = window.PixelWidth, h = window.PixelHeight;
        const float PixelsPerUnit = 40;
        // The orthographic size is half the view's height: 720 pixels at 40 per unit are 18 units,
        // so 9.
        camera.orthographicSize = h / PixelsPerUnit / 2;
        camera.backgroundColor = new Color(0.85f, 0.85f, 0.88f);
        float viewW = w / PixelsPerUnit, viewH = h / PixelsPerUnit;
        // The 0.6 leaves a margin of 0.3 on both sides, which the camera's x below allows for. The
        // height returned decides the number of pages.
        float height = SpriteSheet.Build(world, assets, o.Sheet!, viewW - 0.6f);
        Directory.CreateDirectory(o.Out);
        int pages = Math.Max(1, (int)MathF.Ceiling(height / viewH));
        for (int i = 0; i < pages; i++)
        {
            // The sheet runs downwards from y 0, so page i has its upper edge at 0.3 - i * viewH.
            cam.transform.position = new Vector3(viewW / 2 - 0.3f, -viewH / 2 - i * viewH + 0.3f, -6);
            for (int f = 0; f < 3; f++)
            {
                window.PumpEvents(world.Input.Queue);
                world.Tick(1 / 60f, window.Renderer);
            }
            Screenshot.Save(window.Renderer, Path.Combine(o.Out, $"sheet_{i}.png"), world.Log);
        }
        return 0;
    }

    /// <summary>
    /// The camera has to move before the ticks, so that the frames drawn, and then saved and read
    /// back, show the new place. Returns null when the picture cannot be saved, on which Run's shot
    /// loop gives up with code 1.
    /// </summary>
    private static byte[]? Shoot(World world, SdlWindow window, GameObject cam, float x, string file)
    {
        cam.transform.position = new Vector3(x, OrthoSize, -6);
        for (int f = 0; f < 3; f++)
        {
            window.PumpEvents(world.Input.Queue);
            world.Tick(1 / 60f, window.Renderer);
        }
        if (!Screenshot.Save(window.Renderer, file, world.Log)) return null;
        return window.Renderer.ReadPixels(out _, out _);
    }

    /// <summary>Averages each k × k block into one pixel.</summary>
    private static (byte[] Pixels, int W, int H) Shrink(byte[] src, int w, int h, int k)
    {
        // Whole division drops the columns and rows left over at the right and bottom: a width of
        // 1280 with k = 3 gives 426 and leaves out 2 pixels.
        int sw = w / k, sh = h / k;
        var dst = new byte[sw * sh * 4];
        for (int y = 0; y < sh; y++)
            for (int x = 0; x < sw; x++)
                for (int c = 0; c < 4; c++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < k; dy++)
                        for (int dx = 0; dx < k; dx++) sum += src[((y * k + dy) * w + x * k + dx) * 4 + c];
                    // The mean is taken for each channel by itself and rounded down; at k = 3 the
                    // sum is at most 9 * 255.
                    dst[(y * sw + x) * 4 + c] = (byte)(sum / (k * k));
                }
        return (dst, sw, sh);
    }
}
