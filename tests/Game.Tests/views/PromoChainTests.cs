/*
 * Plays the promotion chain end to end: descriptor, list and button picture are fetched from a
 * local https server, then the title's button leads through the age check to the list view. The
 * constructor points the static Http client and PromoSettings at that server, so a test has to
 * change settings or server answers before it calls StartTitle. StartTitle runs frames until the
 * chain has ended, well or badly, and OpenList then taps through to the list. The hostile cases
 * reuse GoodServer and spoil one answer each. The theories at the end call the text, position,
 * version and address parsers directly, without starting a game.
 */
using System.Numerics;
using System.Text;
using Engine;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Views;

/// <summary>The title screen's promotion chain against a local https server, well-behaved and hostile.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PromoChainTests : IDisposable
{
    private readonly ScreenWorld _w = new();
    private readonly HttpsFixtureServer _server = new();

    /// <summary>
    /// The field initialisers have already run, so world and server both exist here. The
    /// three-second limit is a default that single tests override before the title starts; the
    /// timeout test expects this very number in the log.
    /// </summary>
    public PromoChainTests()
    {
        Http.Use(_w.World, _server.Client);
        PromoSettings.host = _server.Host;
        PromoSettings.requestTimeout = 3;
    }

    public void Dispose()
    {
        _w.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Only null picks the default, so an empty string stays empty in the JSON. Values are pasted
    /// in unescaped: a quote or backslash in an argument would break the document.
    /// </summary>
    private string Descriptor(string? icon = null, string? url = null, string pos = "420,260", int ver = 100) =>
        $"{{\"icon\":\"{icon ?? _server.Url("/button.png")}\",\"url\":\"{url ?? _server.Url("/list.json")}\",\"pos\":\"{pos}\",\"ver\":{ver}}}";

    /// <summary>
    /// The description repeats the title, so a long title counts twice towards the size of the
    /// list. The default icon lives at "/" + id + ".png", which a test must register itself if it
    /// wants a picture there.
    /// </summary>
    private string Entry(string id, string title, int star = 3, string? icon = null, string? url = null) =>
        $"{{\"id\":\"{id}\",\"title\":\"{title}\",\"des\":\"about {title}\",\"icon\":\"{icon ?? _server.Url("/" + id + ".png")}\"," +
        $"\"url\":\"{url ?? "https://store.example/" + id}\",\"star\":{star}}}";

    /// <summary>
    /// Registers an answer for every path of a working chain. Tests that want one bad answer call
    /// this first and then register the same path again, relying on the later registration to win.
    /// </summary>
    private void GoodServer(string? list = null, string? descriptor = null)
    {
        _server.Text(PromoSettings.DESCRIPTOR_PATH, descriptor ?? Descriptor());
        _server.Text("/list.json", list ?? "[" + Entry("app.one", "One") + "," + Entry("app.two", "Two", 5) + "," + Entry("app.three", "Three", 1) + "]");
        _server.Bytes("/button.png", HttpsFixtureServer.Png(140, 140));
        foreach (var id in new[] { "app.one", "app.two", "app.three" }) _server.Bytes("/" + id + ".png", HttpsFixtureServer.Png(50, 50));
    }

    /// <summary>
    /// isPromoChecked turns true on failure as well as on success, which lets the hostile tests
    /// wait here too and then look at the final state.
    /// </summary>
    private MainView StartTitle()
    {
        var clr = _w.Start();
        var title = clr.mainView!;
        Assert.True(_w.RunUntil(() => title.isPromoChecked), "the promotion chain did not end");
        return title;
    }

    /// <summary>
    /// A missing view or button counts as hidden, because comparing the nullable result with true
    /// turns null into false.
    /// </summary>
    private bool ButtonShown => _w.ViewInstance("MainView")?.Find("BtnRecommend")?.gameObject.activeSelf == true;

    private void TypeYear(string year)
    {
        foreach (var c in year) _w.Tap(_w.Find("ValidationView", "Nums/" + c));
    }

    /// <summary>
    /// Needs a title whose button is already shown. View templates arrive some frames after they
    /// are asked for, hence the ticks before the digits are tapped and again before the list is
    /// read. If the age check did not pass, promoView would still be null.
    /// </summary>
    private PromoView OpenList()
    {
        _w.Tap(_w.Find("MainView", "BtnRecommend"));
        _w.Tick(4);
        TypeYear("2012");
        _w.Run(0.6f);
        _w.Tick(4);
        return _w.Controller!.promoView!;
    }

    [Fact]
    public void A_good_chain_shows_the_button_where_the_descriptor_says_and_the_list_behind_the_age_check()
    {
        // Marked as installed before the start, so app.one, first in the download, is expected
        // last in the list.
        _w.Platform.InstalledPackages = new[] { "app.one" };
        GoodServer();
        StartTitle();
        Assert.True(ButtonShown);
        var button = _w.Find("MainView", "BtnRecommend").gameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(420, 260), button.anchoredPosition);
        // The exact comparison fixes the order of the chain and also proves that no list icon is
        // fetched before the player opens the list.
        Assert.Equal(new[] { PromoSettings.DESCRIPTOR_PATH, "/list.json", "/button.png" }, _server.Requests);

        var list = OpenList();
        Assert.True(list.IsOpen());
        Assert.Null(_w.Controller!.validationView);
        // Not installed first, in the downloaded order; installed after.
        Assert.Equal(new[] { "app.two", "app.three", "app.one" }, list.shown.Select(e => e.id));
        var area = _w.Find("PromoView", "Content/ScrollView/Viewport/Content");
        // Three cells of 170 plus a margin of 20 give 530; the cells below therefore sit at -20,
        // -190 and -360.
        Assert.Equal(530, area.gameObject.GetComponent<RectTransform>()!.sizeDelta.Y);
        for (int i = 0; i < 3; i++)
        {
            var cell = area.Find(i.ToString())!;
            Assert.Equal(new Vector2(-300, -20 - 170 * i), cell.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
            // Cell 2 is app.one, the installed one, so it alone shows the Complete mark in place
            // of Down.
            Assert.Equal(i == 2, cell.Find("Btn/Complete")!.gameObject.activeSelf);
            Assert.Equal(i != 2, cell.Find("Btn/Down")!.gameObject.activeSelf);
        }
        // Cell 0 is app.two with five stars. Star names count from zero, so "4" is the last of
        // them.
        var stars = area.Find("0/Stars")!;
        Assert.Equal(5, stars.childCount);
        Assert.Equal(new Vector2(96, 0), stars.Find("4")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(1, area.Find("1/Stars")!.childCount);
        Assert.Equal("Two", area.Find("0/Title")!.gameObject.GetComponent<Text>()!.text);

        // Icons come one at a time in cell order.
        Assert.True(_w.RunUntil(() => list.iconLoaders.Count == 0));
        // Skips the descriptor, list and button picture requests checked above.
        Assert.Equal(new[] { "/app.two.png", "/app.three.png", "/app.one.png" }, _server.Requests.Skip(3));

        _w.Tap(area.Find("0")!);
        Assert.Equal(new[] { "https://store.example/app.two" }, _w.Platform.OpenedUrls);

        _w.Tap(_w.Find("PromoView", "Content/BtnClose"));
        _w.Tick(10);
        Assert.False(list.IsOpen());
        // Closing only hides the list: the controller keeps the same view object.
        Assert.Same(list, _w.Controller!.promoView);
    }

    /// <summary>
    /// The app version is read as hundredths: 1.0 gives 100, which meets 100 but not 101, and 1.15
    /// gives 115, which just meets 115.
    /// </summary>
    [Theory]
    [InlineData("1.0", 100, true)]
    [InlineData("1.0", 101, false)]
    [InlineData("1.15", 115, true)]
    [InlineData("1.0.2", 100, false)]
    public void The_button_shows_only_from_the_version_the_descriptor_names(string version, int ver, bool shown)
    {
        _w.Platform.AppVersion = version;
        GoodServer(descriptor: Descriptor(ver: ver));
        StartTitle();
        Assert.Equal(shown, ButtonShown);
        // A version that is not two parts, such as 1.0.2, cannot be compared, so the chain must
        // stop before its first request.
        if (version.Split('.').Length != 2) Assert.Empty(_server.Requests);
    }

    [Fact]
    public void Without_a_host_nothing_is_downloaded_and_the_button_never_shows()
    {
        PromoSettings.host = null;
        GoodServer();
        StartTitle();
        // One more second gives a late request the chance to show up before the list of requests
        // is checked.
        _w.Run(1);
        Assert.Empty(_server.Requests);
        Assert.False(ButtonShown);
        Assert.Null(_w.Controller!.model.promoTxt);
    }

    /// <summary>
    /// Each case is a label for the failure message and a delegate. The delegate is needed because
    /// this static method has no server or test instance at hand; the theory passes both in when it
    /// runs.
    /// </summary>
    public static IEnumerable<object[]> Hostile()
    {
        yield return new object[] { "descriptor is an array", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) => t.GoodServer(descriptor: "[1,2,3]")) };
        yield return new object[] { "descriptor of wrong types", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
            t.GoodServer(descriptor: "{\"icon\":5,\"url\":[\"x\"],\"pos\":{},\"ver\":\"100\"}")) };
        // A valid JSON number far outside the range of int. The replacement works only as long as
        // Descriptor writes the version exactly as "ver":100.
        yield return new object[] { "huge version", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
            t.GoodServer(descriptor: t.Descriptor().Replace("\"ver\":100", "\"ver\":1e300"))) };
        yield return new object[] { "http picture", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
            t.GoodServer(descriptor: t.Descriptor(icon: "http://127.0.0.1:" + s.Port + "/button.png"))) };
        yield return new object[] { "file list", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) => t.GoodServer(descriptor: t.Descriptor(url: "file:///etc/passwd"))) };
        yield return new object[] { "list is an object", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) => t.GoodServer(list: "{\"apps\":[]}")) };
        // Each element fails for its own reason: a number, a string, a title that is not text, an
        // object without a title, and an array.
        yield return new object[] { "no good entry", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
            t.GoodServer(list: "[1,\"x\",{\"title\":5},{\"star\":\"five\"},[]]")) };
        // Brackets are balanced, so the text is well-formed and only its depth of 200 can get it
        // refused.
        yield return new object[] { "list nested too deep", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
            t.GoodServer(list: new string('[', 200) + new string(']', 200))) };
        // The title appears again in the description, so the body is about 2.4 million characters.
        yield return new object[] { "list over a megabyte", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
            t.GoodServer(list: "[" + t.Entry("big", new string('a', 1_200_000)) + "]")) };
        yield return new object[] { "picture not an image", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
        {
            t.GoodServer();
            s.Text("/button.png", "<html>hello</html>");
        }) };
        // Only the header claims the size, so the refusal has to come from the announced
        // dimensions.
        yield return new object[] { "picture claims 5000 pixels", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
        {
            t.GoodServer();
            s.Bytes("/button.png", HttpsFixtureServer.PngHeaderClaiming(5000, 5000));
        }) };
        // Ten bytes over the limit: 2,097,162 instead of 2,097,152.
        yield return new object[] { "picture over 2 MB", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
        {
            t.GoodServer();
            s.Bytes("/button.png", new byte[2 * 1024 * 1024 + 10]);
        }) };
        // Uses the fixture's own port under another host name, so a request that slipped through
        // would appear in the request record as /etc/passwd.
        yield return new object[] { "list on another server", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
            t.GoodServer(descriptor: t.Descriptor(url: $"https://localhost:{s.Port}/etc/passwd"))) };
        yield return new object[] { "button picture on another server", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
            t.GoodServer(descriptor: t.Descriptor(icon: $"https://localhost:{s.Port}/etc/passwd"))) };
        yield return new object[] { "descriptor missing", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
        {
            t.GoodServer();
            s.Text(PromoSettings.DESCRIPTOR_PATH, "gone", 404);
        }) };
        // Runs after the constructor, so half a second replaces the three-second default and the
        // case ends quickly.
        yield return new object[] { "list never answers", (Action<HttpsFixtureServer, PromoChainTests>)((s, t) =>
        {
            t.GoodServer();
            PromoSettings.requestTimeout = 0.5f;
            s.Silent("/list.json");
        }) };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_server_leaves_the_button_hidden_and_nothing_opened(string why, Action<HttpsFixtureServer, PromoChainTests> arrange)
    {
        // Has to come before StartTitle, since the chain begins as soon as the title opens.
        arrange(_server, this);
        StartTitle();
        Assert.False(ButtonShown, why);
        // The list text must not stay in the model after a refusal, even when the list itself was
        // good and only the picture failed.
        Assert.Null(_w.Controller!.model.promoTxt);
        Assert.Empty(_w.Platform.OpenedUrls);
        Assert.DoesNotContain(_server.Requests, r => r is "/etc/passwd");
        Assert.False(_w.Log.Contains("routine on"), why);
        Assert.True(_w.Log.Contains("promotions not shown"), why);
        // The title still works.
        _w.TapAndSettle(_w.Find("MainView", "BtnStart"));
        Assert.True(_w.Controller.mapView?.IsOpen(), why);
    }

    [Fact]
    public void Bad_entries_are_skipped_stars_are_clamped_and_only_https_addresses_are_ever_opened()
    {
        // Entry b has an array as its title and is the only one dropped. The others keep their
        // place, with bad stars, icons or addresses dealt with one by one.
        var list = "[" + string.Join(",",
            Entry("a", "Good"),
            "{\"id\":\"b\",\"title\":[1]}",
            Entry("c", "Many stars", 99, url: "http://store.example/c"),
            Entry("d", "No stars", -3, url: "file:///bin/sh"),
            Entry("e", "Half stars", 2, icon: "", url: "javascript:alert(1)"),
            Entry("g", "Elsewhere", 2, icon: $"https://localhost:{_server.Port}/elsewhere.png"),
            "{\"id\":\"f\",\"title\":\"Line\\nbreak\\u0007\",\"star\":2.7,\"url\":\"https://store.example/f\"}") + "]";
        GoodServer(list: list);
        _server.Bytes("/a.png", HttpsFixtureServer.Png(2000 / 2, 50));
        StartTitle();
        var view = OpenList();
        Assert.Equal(new[] { "a", "c", "d", "e", "g", "f" }, view.shown.Select(e => e.id));
        // The default 3 stays, 99 becomes 5, -3 becomes 0 and 2.7 is cut to 2.
        Assert.Equal(new[] { 3, 5, 0, 2, 2, 2 }, view.shown.Select(e => e.star));
        // The line break turns into a space and the bell character disappears.
        Assert.Equal("Line break", view.shown[5].title);
        var area = _w.Find("PromoView", "Content/ScrollView/Viewport/Content");
        Assert.Equal(6 * 170 + 20, area.gameObject.GetComponent<RectTransform>()!.sizeDelta.Y);
        // Cell 2 is entry d with zero stars, yet its Stars node still holds one child.
        Assert.Equal(1, area.Find("2/Stars")!.childCount);

        // Cells 1 to 3 are c, d and e, with http, file and javascript addresses. They are listed
        // all the same; the refusal comes at the tap.
        for (int i = 1; i <= 3; i++) _w.Tap(area.Find(i.ToString())!);
        Assert.Empty(_w.Platform.OpenedUrls);
        Assert.True(_w.Log.Contains("promotion address refused"));

        // The picture of the first cell is wider than its place: it is kept inside it.
        Assert.True(_w.RunUntil(() => view.iconLoaders.Count == 0));
        var icon = area.Find("0/Icon")!.gameObject.GetComponent<Image>()!;
        Assert.NotNull(icon.sprite);
        // The picture is 1000 wide and has to shrink to 100; the extra hundredth allows for
        // rounding.
        Assert.True(icon.rectTransform.sizeDelta.X <= 100.01f);
        // The prefix covers both /e.png, which the empty icon of e must not fall back to, and
        // /elsewhere.png from the other host.
        Assert.DoesNotContain(_server.Requests, r => r.StartsWith("/e", StringComparison.Ordinal));
        Assert.True(_w.Log.Contains("promotion icon skipped, not on the promotion host: https://localhost:"));
    }

    [Fact]
    public void A_long_list_shows_its_first_fifty_entries()
    {
        // Sixty entries, app0 to app59, with empty icons so that the test waits for no downloads.
        // The first fifty end at app49 and make a content height of 50 * 170 + 20 = 8520.
        var list = "[" + string.Join(",", Enumerable.Range(0, 60).Select(i => Entry("app" + i, "App " + i, icon: ""))) + "]";
        GoodServer(list: list);
        StartTitle();
        var view = OpenList();
        Assert.Equal(50, view.shown.Count);
        Assert.Equal("app49", view.shown[^1].id);
        Assert.Equal(50 * 170 + 20, _w.Find("PromoView", "Content/ScrollView/Viewport/Content").gameObject.GetComponent<RectTransform>()!.sizeDelta.Y);
        Assert.True(_w.RunUntil(() => view.iconLoaders.Count == 0, 2));
        Assert.DoesNotContain(_server.Requests, r => r.StartsWith("/app", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_list_still_gives_the_list_view_its_close_button()
    {
        GoodServer();
        var title = StartTitle();
        // Replaced after the chain has accepted the good list, so the button is there but the list
        // view finds text it cannot parse.
        _w.Controller!.model.promoTxt = "{not json";
        var list = OpenList();
        Assert.True(list.IsOpen());
        _w.Tap(_w.Find("PromoView", "Content/BtnClose"));
        _w.Tick(10);
        Assert.False(list.IsOpen());
        Assert.True(title.IsOpen());
    }

    [Fact]
    public void Leaving_the_title_cancels_its_download_at_once()
    {
        // Far longer than the waits of 5 below, so the chain can end in time only through the
        // cancel, not through the timeout.
        PromoSettings.requestTimeout = 30;
        _server.Silent(PromoSettings.DESCRIPTOR_PATH);
        var clr = _w.Start();
        var title = clr.mainView!;
        // The request has to reach the server first, or there would be nothing to cancel.
        Assert.True(_w.RunUntil(() => _server.Requests.Count == 1));
        clr.ChangeScene(SceneType.MAP_VIEW);
        _w.Settle();
        Assert.True(_w.RunUntil(() => title.isPromoChecked, 5));
        // Seen from the server: the connection itself was dropped, not merely its result ignored.
        Assert.True(_w.RunUntil(() => _server.Abandoned == 1, 5));
        Assert.True(_w.Log.Contains("was cancelled"));
    }

    [Fact]
    public void The_start_button_works_while_the_descriptor_is_still_on_its_way()
    {
        PromoSettings.requestTimeout = 30;
        _server.Silent(PromoSettings.DESCRIPTOR_PATH);
        var clr = _w.Start();
        var title = clr.mainView!;
        Assert.True(_w.RunUntil(() => _server.Requests.Count == 1));
        // Proves that the tap below happens while the download is still pending.
        Assert.False(title.isPromoChecked);
        _w.TapAndSettle(_w.Find("MainView", "BtnStart"));
        Assert.True(clr.mapView?.IsOpen());
        Assert.True(_w.RunUntil(() => title.isPromoChecked, 5));
        Assert.False(ButtonShown);
        Assert.Null(clr.model.promoTxt);
    }

    [Fact]
    public void A_client_that_never_finishes_is_given_up_after_the_timeout()
    {
        var fake = new FakeHttpClient();
        // Replaces the client set in the constructor, and does so before the start so that the
        // first request already goes to the fake.
        Http.Use(_w.World, fake);
        var url = _server.Url(PromoSettings.DESCRIPTOR_PATH);
        fake.Hold(url);
        var clr = _w.Start();
        _w.Tick(5);
        Assert.False(clr.mainView!.isPromoChecked);
        // The limit follows the game's real-time clock, so setting it to 3.5 passes the three
        // seconds without waiting, and one tick is enough to notice.
        _w.Game.RealTime = 3.5;
        _w.Tick();
        Assert.True(clr.mainView.isPromoChecked);
        Assert.True(_w.Log.Contains("timed out after 3 s"));
    }

    [Fact]
    public void Downloaded_text_is_plain_and_bounded()
    {
        // NUL and escape vanish, while the tab becomes a space.
        Assert.Equal("ab c", PromoEntry.PlainText("a\u0000b\tc\u001b", 10));
        Assert.Equal(new string('x', 5), PromoEntry.PlainText(new string('x', 50), 5));
        // The emoji takes two chars, so a limit of 2 would cut it in half; the whole pair goes
        // instead of leaving a lone surrogate.
        Assert.Equal("a", PromoEntry.PlainText("a\uD83D\uDE00", 2));
        Assert.Equal("<b>bold</b>", PromoEntry.PlainText("<b>bold</b>", 60));
    }

    /// <summary>
    /// Spaces and exponents are accepted, and each axis is clamped to 2000 either way. A third
    /// number, NaN or another separator gives null rather than a partial position.
    /// </summary>
    [Theory]
    [InlineData("420,260", 420f, 260f)]
    [InlineData(" -1.5 , 2e1 ", -1.5f, 20f)]
    [InlineData("99999,-99999", 2000f, -2000f)]
    [InlineData("1,2,3", null, null)]
    [InlineData("NaN,1", null, null)]
    [InlineData("1;2", null, null)]
    public void The_button_place_is_two_finite_numbers_kept_near_the_screen(string text, float? x, float? y)
    {
        var p = PromoDescriptor.ParsePos(text);
        Assert.Equal(x is null ? null : new Vector2(x.Value, y!.Value), p);
    }

    /// <summary>
    /// The result is the decimal times one hundred, so 2.5 is 250 and ranks above 2.15. In binary
    /// floating point 1.15 * 100 falls just short of 115, so plain truncation would give 114.
    /// </summary>
    [Theory]
    [InlineData("1.0", 100)]
    [InlineData("1.15", 115)]
    [InlineData("2.5", 250)]
    [InlineData("1.0.2", null)]
    [InlineData("10", null)]
    [InlineData("1,5", null)]
    [InlineData("-1.5", null)]
    [InlineData("x.y", null)]
    public void The_version_is_read_as_a_decimal_number(string version, int? expected) => Assert.Equal(expected, MainView.ParseVersion(version));

    /// <summary>
    /// The scheme is matched without regard to case, and an address carrying a user name and
    /// password is refused even over https. A bare path matters because .NET on Unix can parse it
    /// as an absolute file address.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app", true)]
    [InlineData("HTTPS://store.example/app", true)]
    [InlineData("http://store.example/app", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://user:pw@store.example/", false)]
    [InlineData("", false)]
    public void Only_absolute_https_addresses_are_web_addresses(string url, bool ok) => Assert.Equal(ok, Game.Core.WebAddress.TryParse(url, out _));
}
