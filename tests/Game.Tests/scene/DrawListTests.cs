using System.Numerics;
using Engine;
using Game.Const;
using Game.Items;
using Game.Main;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Scenes;

/// <summary>
/// What the frame caches keep from one frame to the next must never show: every frame of each shipped map, played
/// with fingers, the camera moving, the scene light changing and items tinted and turned, is drawn twice, once
/// reusing the caches and once with everything measured, sorted and built afresh, and the two draw lists must agree
/// vertex for vertex, in the same order.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DrawListTests
{
    public static TheoryData<int> Maps()
    {
        var data = new TheoryData<int>();
        foreach (var id in PlayHarness.ShippedMaps()) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_played_map_draws_the_same_with_and_without_the_frame_caches(int mapId)
    {
        using var h = new PlayHarness();
        var cached = new VertexRecorder();
        var plain = new VertexRecorder();
        int frames = 0;
        string? difference = null;
        h.W.AfterFrame = () =>
        {
            var rendering = h.World.Rendering;
            rendering.FrameCaches = true;
            rendering.Render(cached);
            rendering.FrameCaches = false;
            rendering.Render(plain);
            rendering.FrameCaches = true;
            frames++;
            difference ??= VertexRecorder.Difference(cached, plain) is { } d ? $"frame {frames}: {d}" : null;
        };

        h.Open(mapId);
        // The camera goes along the scene, noting free things a finger could take on each screen.
        var taken = new List<BaseItem>();
        for (float x = h.Camera.minX; x <= h.Camera.maxX + 0.01f; x += h.Camera.wSize * 0.4f)
        {
            h.LookAt(x);
            float at = h.Camera.GetPosition().X;
            taken.AddRange(h.Live.Where(i => i.itemData!.canDrag && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE
                    && !i.IsCharacter && !taken.Contains(i) && MathF.Abs(PlayHarness.Grip(i).X - at) < h.Camera.wSize * 0.5f)
                .Where(i => h.Pick(PlayHarness.Grip(i)) == i).Take(3 - Math.Min(3, taken.Count)));
        }
        Assert.NotEmpty(taken);

        // Fingers take them and put them elsewhere.
        int moved = 0;
        foreach (var item in taken)
        {
            if (!item) continue;
            h.LookAt(item.GetPosition().X);
            var was = item.GetPosition();
            var from = h.ToScreen(PlayHarness.Grip(item));
            h.Drag(1, from, from + new Vector2(180, 120), steps: 16, hold: 10);
            h.Settle(240);
            if (item && item.GetPosition() != was) moved++;
        }
        Assert.True(moved > 0, "no finger moved anything");

        // The light of the scene changes, and items change their tint, their facing and their order in place.
        var light = ShaderGlobals.GetGlobalColor(Shader.SceneLightColor);
        ShaderGlobals.SetGlobalColor(Shader.SceneLightColor, new Color(0.3f, 0.35f, 0.6f, 1));
        h.Tick(3);
        var sprites = h.Live.SelectMany(i => i.gameObject.GetComponentsInChildren<SpriteRenderer>(false)).Take(12).ToList();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (i % 3 == 0) s.color = new Color(1, 0.5f, 0.5f, 0.8f);
            if (i % 3 == 1) s.flipX = !s.flipX;
            if (i % 3 == 2) s.sortingOrder += 5;
            h.Tick();
        }
        ShaderGlobals.SetGlobalColor(Shader.SceneLightColor, light);
        h.LookAt(h.Camera.maxX);
        h.Tick(30);

        Assert.True(frames > 100, $"only {frames} frames were drawn");
        Assert.True(cached.Vertices > 0, "nothing was drawn");
        Assert.Null(difference);
    }

    /// <summary>Keeps the last frame's draw calls whole: texture, clip and every vertex in index order.</summary>
    private sealed class VertexRecorder : IRenderBackend
    {
        private readonly List<(string Texture, Rect? Clip, Vertex[] Vertices)> _draws = new();

        public int Width => 1280;
        public int Height => 720;
        public int Vertices { get; private set; }
        public Color Clear { get; private set; }

        public void BeginFrame(Color clear)
        {
            Clear = clear;
            _draws.Clear();
        }

        public void Draw(Texture2D? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Rect? clip)
        {
            var v = new Vertex[indices.Length];
            for (int i = 0; i < v.Length; i++) v[i] = vertices[indices[i]];
            _draws.Add((texture?.name ?? "", clip, v));
            Vertices += v.Length;
        }

        public void EndFrame() { }
        public void Release(Texture2D texture) { }

        public byte[]? ReadPixels(out int width, out int height)
        {
            width = Width;
            height = Height;
            return null;
        }

        public static string? Difference(VertexRecorder a, VertexRecorder b)
        {
            if (a.Clear != b.Clear) return $"cleared to {a.Clear} and {b.Clear}";
            if (a._draws.Count != b._draws.Count) return $"{a._draws.Count} draw calls and {b._draws.Count}";
            for (int d = 0; d < a._draws.Count; d++)
            {
                var (x, y) = (a._draws[d], b._draws[d]);
                if (x.Texture != y.Texture || x.Clip != y.Clip || x.Vertices.Length != y.Vertices.Length)
                    return $"draw {d}: \"{x.Texture}\" {x.Vertices.Length} vertices clipped {x.Clip}, and \"{y.Texture}\" {y.Vertices.Length} clipped {y.Clip}";
                for (int i = 0; i < x.Vertices.Length; i++)
                    if (!Same(x.Vertices[i], y.Vertices[i]))
                        return $"draw {d} (\"{x.Texture}\") vertex {i}: {Show(x.Vertices[i])} and {Show(y.Vertices[i])}";
            }
            return null;
        }

        private static bool Same(in Vertex p, in Vertex q) =>
            p.x.Equals(q.x) && p.y.Equals(q.y) && p.r.Equals(q.r) && p.g.Equals(q.g) && p.b.Equals(q.b) && p.a.Equals(q.a)
            && p.u.Equals(q.u) && p.v.Equals(q.v);

        private static string Show(in Vertex v) => $"({v.x}, {v.y}) rgba({v.r}, {v.g}, {v.b}, {v.a}) uv({v.u}, {v.v})";
    }
}
