/*
 * Checks how the camera service sizes the view, limits sideways movement between two borders and
 * tells listeners how far the view has scrolled. The screen is fixed at 1920 by 1080 so that
 * expected widths can be worked out by hand, and the constructor subscribes to the position event
 * before a test moves anything. Borders are world edges, whereas minX and maxX limit the camera's
 * centre, half a view width further in. The last class checks that without a main camera nothing
 * moves and no event is sent.
 */
using System.Numerics;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class CameraManagerTests : IDisposable
{
    private readonly ServiceWorld _w = new(platform: new TestPlatform { ScreenWidth = 1920, ScreenHeight = 1080 });
    private readonly CameraManager _cam;
    private readonly List<float> _shares = new();

    public CameraManagerTests()
    {
        _cam = CameraManager.Instance;
        // Collects the share sent with each move. The cast unboxes, so the event has to carry a
        // float and not another number type.
        _cam.Bind(GameEvent.CAMERA_POS_CHANGED, e => _shares.Add((float)e.parameters!));
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_camera_shows_ten_point_two_four_units_high_and_its_sizes_follow_the_screen()
    {
        Assert.Equal(5.12f, _w.Camera!.orthographicSize);
        Assert.Equal(15f, _w.Camera.farClipPlane);
        // Half the view width: 5.12 * 1920 / 1080 = 9.1022. One pixel is 10.24 / 1080 = 0.00948
        // units, and minX equals the half width because the left border starts at 0.
        Assert.Equal(9.1022f, _cam.wSize, 4);
        Assert.Equal(0.0094814f, _cam.pixelWSize, 6);
        Assert.Equal(1920f / 1080f, _cam.whScale, 5);
        Assert.Equal(_cam.wSize, _cam.minX);

        _cam.ResetPosition();
        Assert.Equal(new Vector3(_cam.wSize, 5.12f, -6f), _w.Camera.transform.position);
        Assert.Equal(new Vector3(_cam.wSize, 5.12f, -6f), _cam.GetPosition());
        Assert.Equal(0f, _cam.GetBorderLeft(), 5);
    }

    /// <summary>
    /// A right border of 50 gives maxX = 50 - 9.1022 = 40.8978. The share is (x - minX) / (maxX -
    /// minX), so 25 gives 15.8978 / 31.7956 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(-5f, 9.1022f, 0f)]
    [InlineData(100f, 40.8978f, 1f)]
    [InlineData(25f, 25f, 0.5f)]
    public void Moving_sideways_clamps_to_the_limits_and_reports_the_scroll_share(float x, float placed, float share)
    {
        _cam.SetBorderRight(50);
        _cam.SetPosition(20, 3);
        _cam.SetPositionX(x);

        Assert.Equal(new Vector3(placed, 3, -6), _cam.GetPosition(), new Near(3));
        Assert.Equal(share, _shares[^1], 4);
        Assert.Equal(50f, _cam.GetBorderRight(), 4);
        Assert.Equal(placed, _cam.CalculateX(x), 3);
    }

    [Fact]
    public void Without_a_right_border_or_with_one_inside_the_screen_the_camera_stays_put_and_reports_share_zero()
    {
        Assert.True(_cam.maxX >= _cam.minX);
        _cam.SetPositionX(30);
        Assert.Equal(_cam.minX, _cam.GetPosition().X);

        // A border at 5 would put maxX at -4.1, left of minX, so it is raised to minX. The range
        // is then zero wide, and the share must be 0 rather than a division by zero.
        _cam.SetBorderRight(5);
        Assert.Equal(_cam.minX, _cam.maxX);
        _cam.SetPositionX(30);
        _cam.SetPosition(12, 5); // unclamped, still no range to share

        Assert.Equal(new[] { 0f, 0f, 0f }, _shares);
        Assert.Equal(12f, _cam.GetPosition().X);
    }

    [Fact]
    public void A_left_border_past_the_right_one_drags_the_right_one_along()
    {
        _cam.SetBorderRight(30);
        // minX becomes 40 + 9.1022 = 49.1022, past the old maxX of 20.8978, which is pulled up to
        // match.
        _cam.SetBorderLeft(40);
        Assert.Equal(_cam.minX, _cam.maxX);
        Assert.Equal(40f, _cam.GetBorderLeft(), 4);
        _cam.SetPositionX(0);
        Assert.Equal(0f, _shares[^1]);
    }

    [Fact]
    public void Setting_y_keeps_x_and_only_x_decides_what_is_in_view()
    {
        _cam.SetPosition(20, 5.12f);
        _cam.SetPositionY(2);
        Assert.Equal(new Vector3(20, 2, -6), _cam.GetPosition());

        // The half width is 9.1022, so 9.1 is inside and 9.2 outside, whatever the y. The last
        // argument widens the view on the sides: with 1 the limit is 10.1022, between the 10 and
        // 10.2 tried below.
        Assert.True(_cam.InCamera(20 + 9.1f, 1000, 50, 0));
        Assert.False(_cam.InCamera(20 + 9.2f, 0, 0, 0));
        Assert.True(_cam.InCamera(20 - 10f, 0, 0, 1));
        Assert.False(_cam.InCamera(20 - 10.2f, 0, 0, 1));
    }

    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(-3f, 15f)]
    [InlineData(40f, 40f)]
    public void The_far_plane_falls_back_to_fifteen_for_values_that_are_not_positive(float value, float far)
    {
        _cam.SetCameraFar(value);
        Assert.Equal(far, _w.Camera!.farClipPlane);
    }

    /// <summary>
    /// Compares each axis by its rounded difference, so three digits accept a gap of up to about
    /// 0.0005. The constant hash keeps the rule that equal values share a hash code, which rounding
    /// could break.
    /// </summary>
    private sealed class Near(int digits) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => MathF.Round(a.X - b.X, digits) == 0 && MathF.Round(a.Y - b.Y, digits) == 0 && MathF.Round(a.Z - b.Z, digits) == 0;
        public int GetHashCode(Vector3 v) => 0;
    }
}

[Collection(GameStaticsCollection.Name)]
public sealed class CameraManagerWithoutCameraTests : IDisposable
{
    private readonly ServiceWorld _w = new(withCamera: false);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Without_a_main_camera_the_service_says_so_and_moves_nothing()
    {
        // Switched on before Instance is read, so a message logged while the service is being set
        // up is captured too.
        ClientConfig.showLog = true;
        var cam = CameraManager.Instance;
        bool fired = false;
        cam.Bind(GameEvent.CAMERA_POS_CHANGED, _ => fired = true);
        cam.SetPositionX(10);
        cam.ResetPosition();
        cam.SetCameraFar(3);

        Assert.True(_w.Log.Contains("请设置主相机对象"));
        Assert.False(fired);
        Assert.Equal(Vector3.Zero, cam.GetPosition());
    }
}
