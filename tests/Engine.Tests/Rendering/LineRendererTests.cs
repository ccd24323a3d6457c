/*
 * Checks the geometry a LineRenderer puts in a mesh. NewLine builds a line on an object in a fresh
 * world, a test sets width, colour or space, and Draw calls Build directly, with no frame run, and
 * returns the vertices. The tests then compare extents, colours or single vertices, so some depend
 * on the order in which Build emits them.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class LineRendererTests
{
    private static LineRenderer NewLine(params Vector3[] points)
    {
        var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var line = new GameObject(world, "Line").AddComponent<LineRenderer>();
        // The count has to come first: setting an index beyond it leaves nothing behind, as the
        // last test shows with index 7.
        line.positionCount = points.Length;
        for (int i = 0; i < points.Length; i++) line.SetPosition(i, points[i]);
        return line;
    }

    private static Vertex[] Draw(LineRenderer line)
    {
        var mesh = new MeshBuilder();
        line.Build(mesh, new RenderGlobals());
        return mesh.Vertices.ToArray();
    }

    private static void Near(Vector2 expected, Vertex v)
    {
        Assert.Equal(expected.X, v.x, 4);
        Assert.Equal(expected.Y, v.y, 4);
    }

    [Fact]
    public void Two_points_make_a_quad_of_the_given_width()
    {
        var line = NewLine(new Vector3(0, 0, 0), new Vector3(2, 0, 0));
        line.startWidth = line.endWidth = 0.04f;
        var v = Draw(line);
        Assert.Equal(6, v.Length);
        Assert.Equal(0f, v.Min(x => x.x), 5);
        Assert.Equal(2f, v.Max(x => x.x), 5);
        Assert.Equal(-0.02f, v.Min(x => x.y), 5);
        Assert.Equal(0.02f, v.Max(x => x.y), 5);
    }

    [Fact]
    public void Width_and_colour_blend_from_start_to_end_along_the_length()
    {
        // The segments are 1 and 2 long, so the middle point lies at 1/3 by length but at 1/2 by
        // index; the expected values hold only for a blend by length.
        var line = NewLine(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(3, 0, 0));
        line.startWidth = 0.3f;
        line.endWidth = 0f;
        line.startColor = Color.Red;
        line.endColor = Color.Blue;
        var v = Draw(line);
        Assert.Equal(12, v.Length);
        // At a third of the length: width 0.2, colour a third of the way.
        var mid = v.Where(x => MathF.Abs(x.x - 1) < 1e-4f).ToArray();
        Assert.Equal(0.1f, mid.Max(x => x.y), 4);
        Assert.All(mid, x => Assert.Equal(1 / 3f, x.b, 4));
        var end = v.Where(x => MathF.Abs(x.x - 3) < 1e-4f).ToArray();
        Assert.All(end, x => Assert.Equal(0f, x.y, 5));
        Assert.All(end, x => Assert.Equal(1f, x.b));
    }

    [Fact]
    public void A_right_angle_gets_a_mitred_corner()
    {
        var line = NewLine(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0));
        line.startWidth = line.endWidth = 0.2f;
        var v = Draw(line);
        // Second segment's first triangle starts at the corner's left and right points.
        Near(new Vector2(0.9f, 0.1f), v[6]);
        Near(new Vector2(1.1f, -0.1f), v[7]);
    }

    [Fact]
    public void Local_points_follow_the_object_and_short_lines_draw_nothing()
    {
        var line = NewLine(new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        line.useWorldSpace = false;
        line.transform.position = new Vector3(10, 5, 0);
        line.transform.localRotationZ = 90;
        var v = Draw(line);
        // Turned by 90 degrees, the line runs from (10, 5) up to (10, 6). The width is left at its
        // default, and the 0.05 is half of it.
        Assert.Equal(10f, v.Min(x => x.x) + 0.05f, 4);
        Assert.Equal(6f, v.Max(x => x.y), 4);
        Assert.Equal(new Rect(9.8f, 4.8f, 0.4f, 1.4f).center.Y, line.bounds.center.Y, 4);

        line.positionCount = 1;
        Assert.Empty(Draw(line));
        line.positionCount = 3; // the new points sit on the first: still nothing to draw
        Assert.Empty(Draw(line));
        line.SetPosition(7, Vector3.One);
        Assert.Equal(Vector3.Zero, line.GetPosition(7));
    }
}
