/*
 * Drives the age check through real taps on its pad, with the local clock fixed so that the
 * boundary years stay the same. The constructor starts the game, opens the check for the promotion
 * list and clears the sound journal; each test then types keys and runs game time until the view
 * has decided. Results are read from the controller's validationView and promoView.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Views;

/// <summary>The grown-up check: the year typed on the pad, its boundaries, the delete key and its one decision.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ValidationViewTests : IDisposable
{
    private readonly ScreenWorld _w = new();
    private readonly SceneController _clr;

    /// <summary>
    /// The clock is set before the game starts, so the check sees 2026. Played is cleared last, so
    /// the sound counts in the tests begin with the first key.
    /// </summary>
    public ValidationViewTests()
    {
        _w.Platform.LocalClock = () => new DateTime(2026, 3, 15, 9, 30, 0, DateTimeKind.Local);
        _clr = _w.Start();
        _clr.OCValidationView(true, false, ValidationView.TYPE_PROMO);
        _w.Tick(5);
        _w.Audio.Played.Clear();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Taps one pad key for each character, two frames a key; "X" is the delete key. Find throws if
    /// the check is no longer there.
    /// </summary>
    private void Type(string keys)
    {
        foreach (var c in keys) _w.Tap(_w.Find("ValidationView", "Nums/" + c));
    }

    /// <summary>
    /// Both ends are included: 2026 - 2012 = 14 and 2026 - 1906 = 120 pass, while 13 and 121 fail.
    /// The current year gives 0 and 9999 gives a negative age.
    /// </summary>
    [Theory]
    [InlineData(2012, true)]
    [InlineData(1906, true)]
    [InlineData(2013, false)]
    [InlineData(1905, false)]
    [InlineData(2026, false)]
    [InlineData(9999, false)]
    public void The_check_passes_from_14_to_120_years(int year, bool passes) => Assert.Equal(passes, ValidationView.Passes(2026, year));

    [Theory]
    [InlineData("2012", true)]
    [InlineData("1906", true)]
    [InlineData("2013", false)]
    [InlineData("1905", false)]
    public void A_typed_year_opens_the_list_or_shakes_the_picture_and_closes(string year, bool passes)
    {
        var view = _clr.validationView!;
        var icon = _w.Find("ValidationView", "Icon").gameObject.GetComponent<RectTransform>()!;
        // The resting place, kept to tell a shaken picture from a still one.
        var start = icon.anchoredPosition;
        Type(year);
        Assert.True(_w.Find("ValidationView", "Mask").gameObject.activeSelf);
        // Early enough to catch the picture away from its place after a refused year; by the end
        // of the next run the view must be gone.
        _w.Run(0.3f);
        Assert.Equal(passes, icon.anchoredPosition == start);
        _w.Run(1.2f);
        Assert.True(view.IsDestroyed);
        Assert.Null(_clr.validationView);
        Assert.Equal(passes, _clr.promoView?.IsOpen() == true);
        Assert.Equal(4, _w.Audio.Count(AudioConst.BTN_1));
    }

    [Fact]
    public void Delete_takes_back_the_last_digit_and_does_nothing_on_empty_slots_but_play_the_sound()
    {
        var view = _clr.validationView!;
        Type("X");
        Assert.Equal(0, view.curNumIndex);
        Assert.Equal(1, _w.Audio.Count(AudioConst.BTN_1));
        // Three digits and one delete leave the index at 2 and the third slot empty again.
        Type("201X");
        Assert.Equal(2, view.curNumIndex);
        Assert.Equal(new[] { "2", "0", "", "" }, view.numTxts.Select(t => t.text));
        Type("12");
        Assert.Equal(2012, view.GetYear());
        _w.Run(0.6f);
        Assert.True(_clr.promoView?.IsOpen());
    }

    /// <summary>
    /// The fourth digit decides and raises the mask, so the five later keys and the close button
    /// add no sound and change no slot.
    /// </summary>
    [Fact]
    public void The_check_decides_once_and_the_mask_takes_every_later_press()
    {
        var view = _clr.validationView!;
        Type("1905");
        int sounds = _w.Audio.Count(AudioConst.BTN_1);
        Type("2012X");
        _w.Tap(_w.Find("ValidationView", "BtnClose"));
        Assert.Equal(sounds, _w.Audio.Count(AudioConst.BTN_1));
        Assert.Equal("1905", string.Concat(view.numTxts.Select(t => t.text)));
        _w.Run(1.5f);
        Assert.Null(_clr.promoView);
    }

    /// <summary>
    /// Closes the check while its passing result is still pending, then runs longer than the 0.6 s
    /// after which a passed check has opened the list in the delete test.
    /// </summary>
    [Fact]
    public void The_result_routine_ends_with_the_view_so_a_destroyed_check_opens_no_list()
    {
        Type("2012");
        _clr.OCValidationView(false, true, 0);
        _w.Run(1);
        Assert.Null(_clr.validationView);
        Assert.Null(_clr.promoView);
        Assert.False(_w.Log.Contains("routine on"));
    }

    [Fact]
    public void The_close_button_ends_the_check_with_the_button_sound_and_the_next_check_starts_empty()
    {
        Type("19");
        _w.Tap(_w.Find("ValidationView", "BtnClose"));
        _w.Tick(2);
        Assert.Null(_clr.validationView);
        // Two digits and the close button make three sounds.
        Assert.Equal(3, _w.Audio.Count(AudioConst.BTN_1));
        _clr.OCValidationView(true, false, ValidationView.TYPE_PROMO);
        _w.Tick(5);
        // The fixture's slots hold "template text", so empty strings show that the view clears
        // them itself.
        Assert.All(_clr.validationView!.numTxts, t => Assert.Equal("", t.text));
    }
}
