/*
 * Builds small clock, car and content objects by hand under the UI layer of a ScreenWorld, without
 * opening the map screen, and checks how their components behave as frames pass. Objects and their
 * children are put together first, since the components look for them by structure, and the tests
 * then advance time and read angles, positions or sizes.
 */
using System.Numerics;
using Engine;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Views;

/// <summary>The map's self-running decorations: the clock's hands and the cars.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MapDecorationTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    public void Dispose() => _w.Dispose();

    private GameObject Ui(string name, Transform? parent = null)
    {
        var go = new GameObject(_w.World, name) { layer = 5 };
        go.transform.SetParent(parent ?? _w.UILayer, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    [Fact]
    public void The_clock_shows_the_time_and_sets_all_three_hands_at_every_tick()
    {
        var now = new DateTime(2026, 6, 1, 3, 45, 30, DateTimeKind.Local);
        // The lambda captures the variable, so assigning now later moves the device's clock.
        _w.Platform.LocalClock = () => now;
        var clock = Ui("Clock1");
        var hands = new[] { "Hour", "Minute", "Second" }.Select(n => Ui(n, clock.transform).transform).ToArray();
        clock.AddComponent<MapViewClock>();
        // At 3:45:30 the hour hand stands at -(3 * 30 + 45 * 0.5) = -112.5, the minute hand at -45
        // * 6 = -270 and the second hand at -30 * 6 = -180. Seconds do not move the minute hand.
        Assert.Equal(new[] { -112.5f, -270f, -180f }, hands.Select(h => KwemAngle(h)));

        // A clock that jumped (the device's time was changed) shows the new time within a second, minute hand too.
        now = new DateTime(2026, 6, 1, 9, 10, 31, DateTimeKind.Local);
        // Slightly more than a second, so at least one clock tick falls inside.
        _w.Run(1.05f);
        Assert.Equal(new[] { -275f, -60f, -186f }, hands.Select(h => KwemAngle(h)));
    }

    /// <summary>
    /// Brings a positive angle into the clockwise range by taking off a full turn, so 90 reads as
    /// -270, and rounds away float noise.
    /// </summary>
    private static float KwemAngle(Transform t) => MathF.Round(Game.Core.KwemTransform.GetLocalRotationZ(t) is var a && a > 0 ? a - 360 : a, 3);

    [Fact]
    public void One_car_template_is_always_repeated_and_keeps_its_own_stretch_of_road()
    {
        var cars = Ui("Cars");
        Ui("Top", cars.transform);
        Ui("Bottom", cars.transform);
        var template = Ui("Car1", cars.transform);
        // Switched off before the car component is added, so the template itself does not drive;
        // the last assertion checks that it stays off.
        template.SetActive(false);
        var setting = template.AddComponent<MapViewCar>();
        setting.minX = -100;
        setting.maxX = 100;
        var manager = cars.AddComponent<MapViewCarManager>();
        var seen = new HashSet<string>();
        // 2400 frames, about 40 s, give the single template time to come round repeatedly.
        for (int i = 0; i < 60 * 40; i++)
        {
            _w.Tick();
            if (manager.curCar is { } car)
            {
                seen.Add(car.name);
                // Allows 5 units of overshoot past either end of the road.
                Assert.InRange(car.curX, -100 - 5, 100 + 5);
                Assert.Single(car.gameObject.GetComponents<MapViewCar>());
            }
        }
        // Also fails when no car ever appeared, as the set would then be empty.
        Assert.Equal(new[] { "Car1" }, seen);
        Assert.False(template.activeSelf);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1600, 720, 1f)]
    [InlineData(1024, 768, 0.75f)]
    public void The_map_content_fits_a_narrow_screen_and_still_fills_it(int width, int height, float scale)
    {
        _w.Platform.ScreenWidth = width;
        _w.Platform.ScreenHeight = height;
        var content = Ui("MainContent");
        var fit = content.AddComponent<FitContent>();
        var corner = Ui("BtnSceneF", content.transform);
        corner.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(600, 0);
        _w.Tick(2);
        fit.Fit();
        // The canvas is 720 high in its own units: 1024x768 gives a width of 960, so the 1280 wide
        // design shrinks to 0.75 and the content grows to 960 high to fill the screen. The corner
        // at 600 then lands at 450, inside the half width of 480.
        var canvasWidth = 720f * width / height;
        Assert.Equal(scale, content.transform.localScale.X, 3);
        var rect = content.GetComponent<RectTransform>()!.rect;
        Assert.Equal(MathF.Max(1280, canvasWidth), rect.width, 1);
        Assert.Equal(canvasWidth, rect.width * scale, 1);
        Assert.Equal(720, rect.height * scale, 1);
        // Something placed for the wide design stays on the screen.
        Assert.InRange(corner.transform.position.X - _w.UILayer.position.X, 0, canvasWidth / 2);
    }
}
