/*
 * Drives the image download component against the fake download service of a UiWorld and checks
 * when a picture is shown, refused or dropped. The constructor builds a 50 by 50 image that
 * already shows a known sprite and puts the component on the same object. A test scripts the
 * server's answer first and then starts the load, because the result is checked after only a few
 * ticks. Results are read from the callback list, the image and the log; a null in the list means
 * "called without a picture", while an empty list means "not called".
 */
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Tests.Components;

public sealed class WWWImageTests : IDisposable
{
    private const string Icon = "https://promo.example/icons/app.png";
    private readonly UiWorld _ui = new();
    private readonly Image _img;
    private readonly WWWImage _www;
    /// <summary>
    /// Failure tests compare this sprite by reference, so they notice even a replacement that looks
    /// the same.
    /// </summary>
    private readonly Sprite _before = new(new Texture2D(2, 2, "before"), new Engine.Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
    private readonly List<Sprite?> _calls = new();

    public WWWImageTests()
    {
        _img = _ui.Image("Icon", null, 0, 0, 50, 50);
        _img.sprite = _before;
        _www = _img.gameObject.AddComponent<WWWImage>();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Init has to come before Load because it hands over the address, the target and the callback.
    /// The single tick is enough for a scripted answer to arrive.
    /// </summary>
    private void Load(string? url)
    {
        _www.Init(url, _img, w => _calls.Add(w.sprite));
        _www.Load();
        _ui.Tick();
    }

    [Fact]
    public void A_picture_fills_the_image_at_its_native_size_from_its_bottom_left_corner_then_calls_back()
    {
        _ui.Downloads.RespondBytes(Icon, UiWorld.Png(8, 4));
        Load(Icon);

        var s = Assert.Single(_calls)!;
        Assert.Same(s, _img.sprite);
        Assert.Equal(new Engine.Rect(0, 0, 8, 4), s.rect);
        Assert.Equal(Vector2.Zero, s.pivot);
        Assert.Equal(new Vector2(8, 4), _img.rectTransform.sizeDelta);
        // The texture keeps the PNG's bytes as fractions of 255, so red 200 reads as about 0.784
        // and green and blue 40 as about 0.157.
        Assert.Equal(new Color(200 / 255f, 40 / 255f, 40 / 255f, 1), s.texture.GetPixel(3, 1));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_an_address_nothing_is_fetched_and_nobody_is_called(string? url)
    {
        Load(url);
        // Extra ticks give a late request or callback the chance to show up before the lists are
        // checked.
        _ui.Tick(3);
        Assert.Empty(_calls);
        Assert.Empty(_ui.Downloads.requestedUrls);
    }

    [Theory]
    [InlineData("http://promo.example/icons/app.png")]
    [InlineData("http://127.0.0.1:8080/app.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://promo.example/app.png")]
    [InlineData("/icons/app.png")]
    [InlineData("not an address")]
    public void Addresses_other_than_https_are_never_fetched_and_the_callback_gets_no_picture(string url)
    {
        // A good picture is scripted on purpose: if the address were requested after all, the load
        // would succeed and the test would fail.
        _ui.Downloads.RespondBytes(url, UiWorld.Png(8, 4));
        Load(url);

        Assert.Empty(_ui.Downloads.requestedUrls);
        // Unlike a missing address, a refused one does call back, once and with null.
        Assert.Equal(new Sprite?[] { null }, _calls);
        Assert.Same(_before, _img.sprite);
        Assert.True(_ui.Log.Contains("only https"));
    }

    /// <summary>
    /// Each entry pairs a label, shown when the assertion fails, with the step that scripts the
    /// answer; "404" scripts none. The size cases go one past the limit: one byte over
    /// MAX_RESPONSE_BYTES, or 1025 pixels on one side with 1 on the other.
    /// </summary>
    public static TheoryData<string, Action<FakeHttpClient>> Failures => new()
    {
        { "404", f => { } },
        { "network", f => f.RespondNetworkError(Icon, "connection reset") },
        { "not an image", f => f.RespondText(Icon, "<html>hello</html>") },
        { "empty", f => f.RespondBytes(Icon, Array.Empty<byte>()) },
        { "over a megabyte", f => f.RespondBytes(Icon, new byte[WWWImage.MAX_RESPONSE_BYTES + 1]) },
        { "too wide", f => f.RespondBytes(Icon, UiWorld.Png(1025, 1)) },
        { "too tall", f => f.RespondBytes(Icon, UiWorld.Png(1, 1025)) },
        { "truncated", f => f.RespondBytes(Icon, UiWorld.Png(16, 16)[..60]) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failed_download_leaves_the_image_and_calls_back_without_a_picture(string why, Action<FakeHttpClient> answer)
    {
        answer(_ui.Downloads);
        Load(Icon);

        Assert.True(_calls.Count == 1 && _calls[0] is null, why);
        Assert.Same(_before, _img.sprite);
        // The size must stay 50 by 50 too, so the image may be resized only once a picture has
        // been decoded.
        Assert.Equal(new Vector2(50, 50), _img.rectTransform.sizeDelta);
        Assert.True(_ui.Log.Contains("not shown"));
    }

    [Fact]
    public void The_biggest_allowed_picture_arrives()
    {
        // 1024 is still allowed on both sides at once, which together with the 1025 failures makes
        // the limit inclusive.
        _ui.Downloads.RespondBytes(Icon, UiWorld.Png(1024, 1024));
        Load(Icon);
        Assert.Equal(1024, Assert.Single(_calls)!.texture.width);
    }

    [Fact]
    public void A_server_that_never_answers_is_given_up_after_ten_seconds()
    {
        _ui.Downloads.Hold(Icon);
        Load(Icon);
        // Nine steps of one second stay short of the ten-second limit; the two that follow take
        // the wait to at least 11 s.
        _ui.Tick(9, 1f);
        Assert.Empty(_calls);

        _ui.Tick(2, 1f);
        Assert.Equal(new Sprite?[] { null }, _calls);
        Assert.True(_ui.Log.Contains("no answer within 10 s"));
        Assert.Same(_before, _img.sprite);
    }

    [Fact]
    public void A_download_whose_component_is_gone_is_dropped_and_calls_nobody()
    {
        _ui.Downloads.Hold(Icon);
        _ui.Downloads.RespondBytes(Icon, UiWorld.Png(8, 4));
        Load(Icon);
        Engine.EngineObject.Destroy(_img.gameObject);
        // This tick lets the destruction go through while the answer is still held, so the release
        // finds the component already gone.
        _ui.Tick();
        _ui.Downloads.Release(Icon);
        _ui.Tick(3);

        Assert.Empty(_calls);
    }

    [Fact]
    public void Without_an_image_the_picture_still_reaches_the_callback()
    {
        _ui.Downloads.RespondBytes(Icon, UiWorld.Png(8, 4));
        _www.Init(Icon, null, w => _calls.Add(w.sprite));
        _www.Load();
        _ui.Tick();
        Assert.Equal(8, Assert.Single(_calls)!.texture.width);
        Assert.Same(_before, _img.sprite);
    }
}
