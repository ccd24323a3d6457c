/*
 * Renders one scene twice per frame, with frame caches on into one recording backend and off into
 * another, and compares what the two recorded. The theory takes only the names of the changes from
 * Changes and looks each action up in Cases. A run draws three frames so that there is something
 * kept, applies the change and draws three more. Frame returns any difference as text, and null
 * means both drew the same.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

/// <summary>
/// The frame caches look at a renderer again only when something it draws from tells them it changed, and draw a
/// camera's whole last pass again when nothing did. Each change here is made between frames that were drawn (and
/// so kept); the frame after it, and a few more, must draw exactly like the plain frame that keeps nothing.
/// </summary>
public class FrameCacheTests
{
    /// <summary>
    /// Two cameras, a parent carrying two lit sprites, a plain sprite at the root and one off the view. The second
    /// camera sees layer 5 only: a plain sprite and a fill-cut one, which draws itself every frame, so that camera
    /// never hands its last pass over again while the first one does whenever nothing changed.
    /// </summary>
    private sealed class Scene
    {
        public readonly BasicPlatform Platform = new();
        public readonly World World;
        public readonly RecordingBackend Cached = new(), Plain = new();
        public readonly Camera Camera, Overlay;
        public readonly Transform Parent;
        public readonly SpriteRenderer Left, Right, Root, OnFive, Cut, Far;
        public readonly Texture2D Other = new(8, 8, "other");

        public Scene()
        {
            World = TestWorld.Create(platform: Platform);
            Camera = new GameObject(World, "cam") { tag = "MainCamera" }.AddComponent<Camera>();
            Camera.transform.localPosition = new Vector3(0, 0, -6);
            // A half height of 3.6 gives a half width of 6.4 at 16:9, so Far at x 40 is outside
            // the view until a case moves it to 1.
            Camera.orthographicSize = 3.6f;
            Camera.cullingMask = ~(1 << 5);
            Overlay = new GameObject(World, "overlay").AddComponent<Camera>();
            Overlay.cullingMask = 1 << 5;
            Overlay.depth = 1;
            Overlay.clearFlags = CameraClearFlags.Depth;
            Parent = new GameObject(World, "parent").transform;
            Parent.localPosition = new Vector3(-1, 0.5f, 0);
            // Left ends up at world (-1.5, 0.5, 0), Right at (-0.5, 0.5, 1) and Root at z -1,
            // nearest to the camera at z -6. Moving Parent to z -3 puts Left at -3 and Right at
            // -2, both nearer than Root, so that case changes the depth order.
            Left = Sprite("left", Parent, new Vector3(-0.5f, 0, 0), lit: true);
            Right = Sprite("right", Parent, new Vector3(0.5f, 0, 1), lit: true);
            Root = Sprite("root", null, new Vector3(2, -1, -1), lit: false);
            OnFive = Sprite("five", null, new Vector3(0, 2, 0), lit: false);
            OnFive.gameObject.layer = 5;
            Cut = Sprite("cut", null, new Vector3(-2, -2, 0), lit: true);
            Cut.sharedMaterial = new Material(Shader.Find("Sprites/FillLit")!);
            Cut.material.SetFloat("_Fill", 0.5f);
            Cut.gameObject.layer = 5;
            Far = Sprite("far", null, new Vector3(40, 0, 0), lit: true);
        }

        public SpriteRenderer Sprite(string name, Transform? parent, Vector3 at, bool lit)
        {
            var go = new GameObject(World, name);
            if (parent is not null) go.transform.SetParent(parent, false);
            go.transform.localPosition = at;
            var r = go.AddComponent<SpriteRenderer>();
            // Each sprite gets its own texture, named after it, so that a recorded draw tells
            // whose it is; 16 pixels at 16 per unit make it one unit wide.
            r.sprite = new Sprite(new Texture2D(16, 16, name), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16, name);
            if (lit) r.sharedMaterial = new Material(Shader.Find("Sprites/Lit")!);
            return r;
        }

        /// <summary>Ticks a frame and draws it cached and plain; returns how the two differ, or null.</summary>
        public string? Frame()
        {
            // One tick serves both renders, so they draw the same scene state.
            World.Tick(TestWorld.Frame);
            var rendering = World.Rendering;
            rendering.FrameCaches = true;
            rendering.Render(Cached);
            rendering.FrameCaches = false;
            rendering.Render(Plain);
            // Left on so that the next change is made while caching is in use.
            rendering.FrameCaches = true;
            return RecordingBackend.Difference(Cached, Plain);
        }
    }

    /// <summary>
    /// Being a method, this reads Cases when called, after the static field below it has been
    /// filled.
    /// </summary>
    public static TheoryData<string> Changes() => new(Cases.Keys);

    /// <summary>
    /// Cases that call Frame in the middle do so to have the in-between state drawn and kept;
    /// without that, a renderer disabled and enabled again would never be drawn as missing.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Cases = new()
    {
        ["a parent moved"] = s => s.Parent.localPosition += new Vector3(0.7f, -0.2f, 0),
        ["a parent turned and scaled"] = s => { s.Parent.localRotationZ = 30; s.Parent.localScale = new Vector3(2, 1, 1); },
        ["a parent moved to the front"] = s => s.Parent.localPosition = new Vector3(-1, 0.5f, -3),
        ["a child moved under another parent"] = s => s.Right.transform.SetParent(s.Root.transform, true),
        ["an object moved into view"] = s => s.Far.transform.position = new Vector3(1, 1, 0),
        ["a renderer disabled"] = s => s.Left.enabled = false,
        ["a renderer disabled and enabled again"] = s => { s.Left.enabled = false; s.Frame(); s.Left.enabled = true; },
        ["a parent deactivated"] = s => s.Parent.gameObject.SetActive(false),
        ["a parent deactivated and moved, then activated"] = s =>
        {
            // The move happens while the parent is inactive and is followed by a drawn frame, so
            // activation must bring the sprites back at the new place, not where they were last
            // drawn.
            s.Parent.gameObject.SetActive(false);
            s.Frame();
            s.Parent.localPosition += new Vector3(1, 1, 0);
            s.Frame();
            s.Parent.gameObject.SetActive(true);
        },
        ["a sprite swapped in place"] = s => s.Root.sprite = new Sprite(s.Other, new Rect(0, 0, 8, 4), new Vector2(0, 0), 8),
        ["another part of the same texture shown"] = s => s.Root.sprite = new Sprite(s.Root.sprite!.texture, new Rect(4, 4, 8, 8), new Vector2(0.5f, 0), 16),
        ["a sprite swapped for one of a neighbour's texture"] = s => s.Right.sprite = new Sprite(s.Left.sprite!.texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 16),
        ["a sprite taken away"] = s => s.Root.sprite = null,
        ["a tint, a facing and an order changed"] = s => { s.Left.color = new Color(1, 0.5f, 0.2f, 0.7f); s.Right.flipX = true; s.Root.sortingOrder = -2; },
        ["a tint made clear"] = s => s.Right.color = new Color(1, 1, 1, 0),
        ["an object moved to the other camera's layer"] = s => s.Root.gameObject.layer = 5,
        ["the camera moved"] = s => s.Camera.transform.localPosition = new Vector3(1.5f, 0.25f, -6),
        ["the camera zoomed"] = s => s.Camera.orthographicSize = 2f,
        ["the camera's mask changed"] = s => s.Camera.cullingMask = ~0,
        ["the screen resized"] = s => s.Platform.ScreenWidth = 900,
        ["the window resized"] = s => { s.Cached.Width = s.Plain.Width = 1000; },
        ["the scene light changed"] = s => s.World.Rendering.Globals.SetColor(Shader.SceneLightColor, new Color(0.4f, 0.5f, 0.9f, 1)),
        ["a shader swapped on a material"] = s => s.Left.material.shader = Shader.Find("Sprites/FillLit")!,
        ["a cut sprite's shader swapped to a plain one"] = s => s.Cut.material.shader = Shader.Find("Sprites/Default")!,
        ["a material set"] = s => s.Root.sharedMaterial = new Material(Shader.Find("Custom/UIGrey")!),
        ["a renderer destroyed"] = s => EngineObject.Destroy(s.Left),
        ["an object destroyed and another made"] = s =>
        {
            // Left and Right go with their parent. A frame is drawn without them first, so the new
            // sprite joins a picture that was kept after the destroy.
            EngineObject.Destroy(s.Parent.gameObject);
            s.Frame();
            s.Sprite("new", null, new Vector3(0.5f, 0.5f, 0), lit: true);
        },
        ["an object copied"] = s => EngineObject.Instantiate(s.Parent.gameObject).transform.localPosition = new Vector3(1, -1, 0),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_kept_frames_is_drawn_as_the_plain_frame_draws_it(string change)
    {
        var s = new Scene();
        // The first frame fills the caches and the later ones can reuse them, which also checks
        // that an unchanged scene is redrawn correctly.
        for (int i = 0; i < 3; i++) Assert.Null(s.Frame());
        int before = s.Cached.Vertices.Count;
        Cases[change](s);
        // The first frame must notice the change, and the later ones must not fall back to what
        // was kept before it. The pattern adds the frame number to a difference and passes null
        // through.
        for (int i = 0; i < 3; i++) Assert.Null(s.Frame() is { } d ? $"frame {i + 1} after: {d}" : null);
        // Two empty recordings would compare equal, so something must have been drawn both before
        // and after the change.
        Assert.True(s.Cached.Vertices.Count > 0 && before > 0, "nothing was drawn");
    }

    /// <summary>Keeps every vertex of a frame in index order, with each draw's texture and clip.</summary>
    private sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<Vertex> Vertices = new();
        public readonly List<string> Draws = new();

        /// <summary>
        /// Settable for the window case, which changes it on both recorders alike so that their
        /// pictures stay comparable.
        /// </summary>
        public int Width { get; set; } = 1280;
        public int Height => 720;
        public Color Clear { get; private set; }

        public void BeginFrame(Color clear)
        {
            Clear = clear;
            Vertices.Clear();
            Draws.Clear();
        }

        public void Draw(Texture2D? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Rect? clip)
        {
            // Indices count from the start of this call's vertices. Expanding them, six entries
            // for a quad of four vertices, makes the comparison independent of how vertices are
            // shared, and copying is needed because a span cannot be kept in a class field.
            foreach (int i in indices) Vertices.Add(vertices[i]);
            Draws.Add($"{texture?.name} {indices.Length} {clip}");
        }

        public void EndFrame() { }
        public void Release(Texture2D texture) { }

        public byte[]? ReadPixels(out int width, out int height)
        {
            (width, height) = (Width, Height);
            return null;
        }

        public static string? Difference(RecordingBackend a, RecordingBackend b)
        {
            if (a.Clear != b.Clear) return $"cleared to {a.Clear} and {b.Clear}";
            if (!a.Draws.SequenceEqual(b.Draws)) return $"draws [{string.Join(", ", a.Draws)}] and [{string.Join(", ", b.Draws)}]";
            // Equal draw lists mean equal index counts, and Draw adds one vertex per index, so b
            // has as many vertices as a and the loop cannot run past its end.
            for (int i = 0; i < a.Vertices.Count; i++)
                if (!a.Vertices[i].Equals(b.Vertices[i])) return $"vertex {i}: {Show(a.Vertices[i])} and {Show(b.Vertices[i])}";
            return null;
        }

        private static string Show(Vertex v) => $"({v.x}, {v.y}) rgba({v.r}, {v.g}, {v.b}, {v.a}) uv({v.u}, {v.v})";
    }
}
