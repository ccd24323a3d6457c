/*
 * Builds images with UiKit, has PopulateMesh write their triangles into a fresh UIMesh, and
 * compares area, bounds, positions and texture coordinates with numbers worked out by hand. The
 * fill tests share Filled, which sets every fill property before it builds the mesh; the sliced
 * and aspect tests build their own image. The native size test reads the resulting rectangle
 * instead of a mesh. PopulateMesh is called directly and no frame is ticked, so the geometry must
 * come from the image's current properties alone.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class ImageGeometryTests
{
    // A 200 × 100 rectangle centred on its pivot: x from -100 to 100, y from -50 to 50, area 20000.
    private static (Image Image, UIMesh Mesh) Filled(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var ui = new UiKit();
        var img = ui.Image("Fill", null, 0, 0, 200, 100);
        img.sprite = UiKit.Sprite("bar", 200, 100);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        var mesh = new UIMesh();
        img.PopulateMesh(mesh);
        return (img, mesh);
    }

    /// <summary>
    /// Each row gives the fill settings, the covered area and the bounds as xMin, yMin, xMax, yMax.
    /// A zero amount expects area 0 and bounds of all zeros, so ComputeBounds has to cope with a
    /// mesh that covers nothing. Half of Radial90 covers 10000 yet keeps the full bounds, because
    /// the cut runs along the diagonal between two corners.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 10000f, -100f, -50f, 0f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.5f, 10000f, 0f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Horizontal, 0, 1f, 20000f, -100f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 10000f, -100f, -50f, 100f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 10000f, -100f, 0f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 1f, 20000f, -100f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 10000f, -100f, -50f, 0f, 50f)] // from the bottom, clockwise: the left half
    [InlineData(FillMethod.Radial360, 2, 0.5f, 10000f, 0f, -50f, 100f, 50f)] // from the top: the right half
    [InlineData(FillMethod.Radial360, 0, 0.25f, 5000f, -100f, -50f, 0f, 0f)] // a quarter turn reaches the corner
    [InlineData(FillMethod.Radial360, 0, 1f, 20000f, -100f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 10000f, -100f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Radial180, 0, 1f, 20000f, -100f, -50f, 100f, 50f)]
    public void FillCoversTheExpectedShare(FillMethod method, int origin, float amount, float area,
        float x0, float y0, float x1, float y1)
    {
        var (_, mesh) = Filled(method, origin, amount);
        // The float third argument is a tolerance of one square unit, not a number of decimals.
        Assert.Equal(area, mesh.ComputeArea(), 1f);
        var b = mesh.ComputeBounds();
        Assert.Equal(new[] { x0, y0, x1, y1 }, new[] { b.xMin, b.yMin, b.xMax, b.yMax }, new Tolerance(0.01f));
    }

    [Fact]
    public void RadialFillTextureFollowsThePositions()
    {
        // A share of 0.3 is a quarter turn plus 0.05, so the cut ends part way along a side and
        // its vertex needs an interpolated texture coordinate.
        var (_, mesh) = Filled(FillMethod.Radial360, 0, 0.3f);
        foreach (var v in mesh.Vertices)
        {
            // Maps x from -100..100 and y from -50..50 onto 0..1, to three decimals. A vertex at x
            // = -50 must have u = 0.25.
            Assert.Equal((v.position.X + 100) / 200, v.uv.X, 3);
            Assert.Equal((v.position.Y + 50) / 100, v.uv.Y, 3);
        }
    }

    [Fact]
    public void CounterClockwiseSweepsTheOtherWay()
    {
        // The same fill run clockwise covers x from -100 to 0 in the table above; reversed, it
        // must cover 0 to 100.
        var (_, mesh) = Filled(FillMethod.Radial360, 0, 0.5f, clockwise: false);
        var b = mesh.ComputeBounds();
        Assert.Equal(0, b.xMin, 2);
        Assert.Equal(100, b.xMax, 2);
    }

    [Fact]
    public void SlicedImagesKeepTheirBorderAndStretchTheMiddle()
    {
        var ui = new UiKit();
        var img = ui.Image("Panel", null, 0, 0, 300, 120);
        var sprite = UiKit.Sprite("panel", 64, 64);
        sprite.border = new Vector4(20, 10, 20, 10);
        img.sprite = sprite;
        img.type = ImageType.Sliced;
        var mesh = new UIMesh();
        img.PopulateMesh(mesh);

        // Three columns by three rows give nine quads of two triangles each.
        Assert.Equal(18, mesh.TriangleCount);
        // Distinct compares floats exactly, so vertices of one column must share the very same x
        // or more than four values come out.
        var xs = mesh.Vertices.Select(v => v.position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { -150f, -130f, 130f, 150f }, xs);
        var us = mesh.Vertices.Select(v => v.uv.X).Distinct().OrderBy(u => u).ToArray();
        // The inner cuts lie 20 texels from each side of the 64 texel sprite, at 20 and 64 - 20 =
        // 44, however wide the image is drawn.
        Assert.Equal(new[] { 0f, 20f / 64, 44f / 64, 1f }, us, new Tolerance(1e-5f));
        Assert.Equal(300 * 120, mesh.ComputeArea(), 1f);
    }

    [Fact]
    public void NativeSizeIsTexturePixelsAtAHundredPixelsPerUnit()
    {
        var ui = new UiKit();
        var img = ui.Image("Icon", null, 0, 0, 10, 10);
        // Stretched anchors make the rectangle's size depend on the parent, and SetNativeSize must
        // still reach the exact size.
        img.rectTransform.anchorMin = Vector2.Zero;
        img.rectTransform.anchorMax = Vector2.One;
        // At 50 pixels per unit the size doubles: 256 / 50 * 100 = 512 and 128 / 50 * 100 = 256.
        img.sprite = new Sprite(UiKit.Texture("icon", 256, 128), new Engine.Rect(0, 0, 256, 128), Vector2.Zero, 50f);
        img.SetNativeSize();
        Assert.Equal(new Vector2(512, 256), img.rectTransform.rect.size);
    }

    [Fact]
    public void PreserveAspectCentresTheSprite()
    {
        var ui = new UiKit();
        var img = ui.Image("Icon", null, 0, 0, 200, 100);
        img.sprite = UiKit.Sprite("square", 50, 50);
        img.preserveAspect = true;
        var mesh = new UIMesh();
        img.PopulateMesh(mesh);
        var b = mesh.ComputeBounds();
        // A square sprite in a 200 × 100 rectangle is limited by the height, so it becomes 100 ×
        // 100 and starts at x = -50.
        Assert.Equal((-50f, -50f, 100f, 100f), (b.x, b.y, b.width, b.height));
    }

    /// <summary>
    /// Compares floats within eps, element by element when handed to Assert.Equal with arrays. The
    /// hash is constant because two values that count as equal must not hash differently.
    /// </summary>
    private sealed class Tolerance(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
        public int GetHashCode(float v) => 0;
    }
}
