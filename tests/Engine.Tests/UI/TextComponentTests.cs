/*
 * Puts Text components on a canvas and checks what reaches the backend's last frame and what sizes
 * they ask for. The drawing tests tick once, since the frame and the atlas are read afterwards;
 * the size test reads its values directly. Draws are recognised by the atlas name of the shared
 * font from FontTests or of its fallback.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Text;

namespace Engine.Tests.UI;

public class TextComponentTests
{
    [Fact]
    public void ATextDrawsOneQuadPerInkedGlyphFromTheAtlasAtScreenSize()
    {
        var ui = new UiKit(1920, 1080);
        var rt = ui.Rect("Message", null, 0, 0, 600, 100);
        var text = rt.gameObject.AddComponent<Engine.Text>();
        text.text = "检测网络连接中 ...";
        text.fontSize = 32;
        text.color = new Color(0, 0, 1, 1);
        ui.Tick();
        var font = FontTests.Cjk;
        // 1.5 screen pixels per unit: the glyphs are made at 48 pixels.
        Assert.True(font.IsRasterized('检', 48));
        var draw = ui.Backend.LastFrame.Single(d => d.Texture == font.atlas.name);
        // Seven characters and three dots make ten quads of two triangles; the space has no ink
        // and adds none. Single also demands that all of them share one draw.
        Assert.Equal(2 * 10, draw.Triangles);
        Assert.Equal(new Color(0, 0, 1, 1), draw.Color);
    }

    [Fact]
    public void LettersTheMainFaceLacksAreDrawnFromTheFallbacksAtlas()
    {
        var ui = new UiKit();
        var text = ui.Rect("Name", null, 0, 0, 300, 60).gameObject.AddComponent<Engine.Text>();
        text.text = "Doğa 再";
        text.fontSize = 24;
        ui.Tick();
        var font = FontTests.Cjk;
        var textures = ui.Backend.LastFrame.Select(d => d.Texture).ToArray();
        // The ğ comes from the fallback and splits the text into three draws, which must stay in
        // reading order and not be merged by atlas.
        Assert.Equal(new[] { font.atlas.name, font.fallback!.atlas.name, font.atlas.name }, textures);
    }

    [Fact]
    public void PreferredSizesFollowTheText()
    {
        var ui = new UiKit();
        var text = ui.Rect("T", null, 0, 0, 100, 50).gameObject.AddComponent<Engine.Text>();
        text.fontSize = 20;
        text.text = "一二三四五六七八";
        // Eight characters, each as wide as the font size of 20, give 160: the preferred width
        // ignores the rectangle's 100, while the height wraps to it.
        Assert.Equal(160, text.preferredWidth, 1);
        var font = FontTests.Cjk;
        float oneLine = font.GetAscent(20) + font.GetDescent(20);
        Assert.Equal(oneLine + font.GetLineHeight(20), text.preferredHeight, 2); // wraps into two lines at 100
        text.SetNativeSize();
        Assert.Equal(new Vector2(160, oneLine), text.rectTransform.rect.size, new VectorTolerance());
    }

    /// <summary>
    /// Treats two sizes less than 0.05 apart as equal; the constant hash keeps such pairs from
    /// hashing differently.
    /// </summary>
    private sealed class VectorTolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
