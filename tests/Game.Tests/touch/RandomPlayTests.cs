using System.Numerics;
using Engine;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>
/// Thousands of seeded random touches over every shipped scene: presses, drags to anywhere (the edges included),
/// taps, camera flings, the drawer, two fingers at once and fingers that never say they let go. Nothing throws,
/// nothing is lost, and whatever was dropped rests within reach.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RandomPlayTests : IDisposable
{
    public const int GESTURES_PER_MAP = 400;
    public const int SEED = 7919;
    /// <summary>A longer or other run than the everyday one: "TOWN_PLAY_SEED" and "TOWN_PLAY_GESTURES" (per map).</summary>
    public const string SEED_VARIABLE = "TOWN_PLAY_SEED", GESTURES_VARIABLE = "TOWN_PLAY_GESTURES";
    private readonly PlayHarness _h = new();
    private Random _rng = new(0);
    private int _touches;

    public void Dispose() => _h.Dispose();

    private float W => Engine.Screen.width;
    private float H => Engine.Screen.height;
    /// <summary>
    /// A point of the scene: not on the overlay's buttons, which would leave the scene (their own tests cover them).
    /// </summary>
    private Vector2 AnyPoint()
    {
        for (int i = 0; ; i++)
        {
            var p = new Vector2(_rng.NextSingle() * W, _rng.NextSingle() * H);
            if (i > 20 || !_h.Scene.isPointerOverUI(p)) return p;
        }
    }

    private Vector2 Screen(Vector2 world) => _h.ToScreen(world);

    /// <summary>A point on a live item in view when there is one, else anywhere.</summary>
    private Vector2 OnSomething()
    {
        var cam = _h.Camera.GetPosition().X;
        var near = _h.Live.Where(i => i.coll != null && i.coll.gameObject.activeInHierarchy
            && MathF.Abs(PlayHarness.Grip(i).X - cam) < _h.Camera.wSize).ToList();
        if (near.Count == 0 || _rng.Next(5) == 0) return AnyPoint();
        var p = Screen(PlayHarness.Grip(near[_rng.Next(near.Count)]));
        return _h.Scene.isPointerOverUI(p) ? AnyPoint() : p;
    }

    private Vector2 Target() => _rng.Next(4) switch
    {
        0 => new Vector2(_rng.Next(2) == 0 ? 2 : W - 2, _rng.NextSingle() * H), // an edge: the camera scrolls
        _ => AnyPoint(),
    };

    private void Gesture()
    {
        switch (_rng.Next(20))
        {
            case < 9:
                {
                    var from = OnSomething();
                    var to = Target();
                    int hold = to.X < 5 || to.X > W - 5 ? _rng.Next(40) : 0;
                    _h.Drag(_rng.Next(12), from, to, steps: 2 + _rng.Next(8), hold: hold);
                    _touches++;
                    break;
                }
            case < 12:
                {
                    int f = _rng.Next(12);
                    var p = OnSomething();
                    _h.Down(f, p);
                    _h.Tick(_rng.Next(2));
                    _h.Up(f, p);
                    _h.Tick();
                    _touches++;
                    break;
                }
            case < 14:
                {
                    var a = OnSomething();
                    var b = OnSomething();
                    var ta = Target();
                    var tb = Target();
                    _h.Down(1, a);
                    _h.Down(2, b);
                    _h.Tick();
                    int steps = 2 + _rng.Next(6);
                    for (int i = 1; i <= steps; i++)
                    {
                        _h.Move(1, Vector2.Lerp(a, ta, i / (float)steps));
                        _h.Move(2, Vector2.Lerp(b, tb, i / (float)steps));
                        _h.Tick();
                    }
                    _h.Up(2, tb);
                    if (_rng.Next(2) == 0) _h.Tick();
                    _h.Up(1, ta);
                    _h.Tick();
                    _touches += 2;
                    break;
                }
            case < 16:
                {
                    // A camera drag, slow or flung.
                    var from = AnyPoint();
                    _h.Drag(0, from, from + new Vector2((_rng.NextSingle() - 0.5f) * 800, 0), steps: 1 + _rng.Next(10));
                    _touches++;
                    break;
                }
            case 16:
                {
                    var box = _h.Scene.storageBox as StorageBox;
                    if (box?.btn == null) break;
                    var p = box.btn.transform.position;
                    var s = Screen(new Vector2(p.X, p.Y));
                    _h.Down(0, s);
                    _h.Tick();
                    _h.Up(0, s);
                    _h.Tick(_rng.Next(40));
                    _touches++;
                    break;
                }
            case 17:
                {
                    // Out of the drawer's column (when open) to anywhere.
                    var from = new Vector2(W - 1 - _rng.NextSingle() * 120, _rng.NextSingle() * H);
                    if (_h.Scene.isPointerOverUI(from)) break;
                    _h.Drag(_rng.Next(12), from, Target(), steps: 3 + _rng.Next(10));
                    _touches++;
                    break;
                }
            case 18:
                {
                    // Many fingers at once, more than the scene follows for a moment.
                    int n = 10 + _rng.Next(4);
                    var points = Enumerable.Range(0, n).Select(_ => OnSomething()).ToArray();
                    for (int f = 0; f < n; f++) _h.Down(100 + f, points[f]);
                    _h.Tick();
                    for (int f = 0; f < n; f++) _h.Move(100 + f, points[f] + new Vector2(30, 30));
                    _h.Tick();
                    for (int f = 0; f < n; f++) _h.Up(100 + f, points[f] + new Vector2(30, 30));
                    _h.Tick();
                    _touches += n;
                    break;
                }
            default:
                _h.LookAt(_h.Camera.minX + _rng.NextSingle() * (_h.Camera.maxX - _h.Camera.minX));
                break;
        }
    }

    private static int FromEnvironment(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    /// <summary>
    /// A finger on something, moved a little and never lifted, while the screen changes to the map and back: the
    /// change lets go of it, and the scene comes back playable.
    /// </summary>
    private void LeaveWithAFingerDown(int mapId)
    {
        long finger = _rng.Next(12);
        var from = OnSomething();
        _h.Down(finger, from);
        _h.Tick();
        _h.Move(finger, from + new Vector2(20 + _rng.NextSingle() * 60, -20));
        _h.Tick();
        _h.Controller.ChangeScene(SceneType.MAP_VIEW);
        for (int i = 0; i < 1200 && _h.Controller.loadingView != null; i++) _h.Tick();
        Assert.True(_h.Controller.loadingView == null && _h.Controller.mapView != null, $"map {mapId}: the map screen never came with a finger down");
        _h.Up(finger, from);
        _h.Open(mapId);
    }

    /// <summary>Each live item's id and, for what a carrier's own list holds (no character nor anything a character holds), the carrier's map id.</summary>
    private SortedDictionary<uint, (string Id, int MapId)> ItemSet() =>
        new(_h.Live.ToDictionary(i => i.Index, i => (i.ItemId,
            i.archiveData!.itemData.scriptType == 1 || ((IArchiveItem)i).IsHeldByCharacter ? 0 : i.archiveData.mapId)));

    private int _rides;

    /// <summary>
    /// Waits out a touch lock: a ride ends in another scene that is playable and fine; a lock that lifts by itself
    /// (nothing left to carry) keeps the scene. False when the scene never left.
    /// </summary>
    private bool RideArrives(int mapId, int gesture)
    {
        for (int i = 0; i < 1500 && !(_h.Scene.isGameStart && _h.Scene.canTouch && _h.Controller.loadingView is null); i++) _h.Tick();
        Assert.True(_h.Scene.isGameStart && _h.Scene.canTouch, $"map {mapId}: touch never came back after gesture {gesture}");
        if (_h.Scene.GetMapId() == mapId) return false;
        _rides++;
        Assert.True(_rides <= 20, $"map {mapId}: ride after ride");
        _h.Settle();
        _h.AssertAllFine($"map {_h.Scene.GetMapId()} after a ride from map {mapId} at gesture {gesture}");
        return true;
    }

    [Fact]
    public void Seeded_random_play_over_every_shipped_scene_throws_nothing_and_loses_nothing()
    {
        var maps = PlayHarness.ShippedMaps().ToList();
        Assert.NotEmpty(maps);
        int seed = FromEnvironment(SEED_VARIABLE, SEED), gestures = FromEnvironment(GESTURES_VARIABLE, GESTURES_PER_MAP);
        foreach (int mapId in maps)
        {
            _rng = new Random(seed * mapId);
            _h.Open(mapId);
            var before = _h.Live.Select(i => i.Index).ToHashSet();
            _rides = 0;
            int leaveAt = _rng.Next(gestures);
            for (int g = 0; g < gestures; g++)
            {
                if (g == leaveAt) LeaveWithAFingerDown(mapId);
                Gesture();
                if (_h.Scene.GetMapId() != mapId || !_h.Scene.isGameStart || !_h.Scene.canTouch)
                {
                    // A ride to another scene (the engine, the ladder, the cart) that random fingers set going: it
                    // must arrive and give touch back, and the play goes on in the scene it was in.
                    if (!RideArrives(mapId, g)) continue;
                    _h.Open(mapId);
                    before = _h.Live.Select(i => i.Index).ToHashSet();
                }
                if (g % 100 == 99)
                {
                    _h.Settle();
                    _h.AssertAllFine($"map {mapId}, seed {seed * mapId}, after gesture {g + 1}");
                }
            }
            _h.Scene.ReleaseAllTouch();
            _h.Settle();
            _h.AssertAllFine($"map {mapId} at the end");
            var now = _h.Live.Select(i => i.Index).ToHashSet();
            var lost = before.Where(i => !now.Contains(i) && !_h.Removed.Contains(i)).ToList();
            Assert.True(lost.Count == 0, $"map {mapId} lost items {string.Join(", ", lost)}");

            // Saved on leaving and loaded again: the same items, each under its own index.
            var played = ItemSet();
            _h.Controller.ChangeScene(SceneType.MAP_VIEW);
            for (int i = 0; i < 1200 && _h.Controller.loadingView != null; i++) _h.Tick();
            _h.Open(mapId);
            var reloaded = ItemSet();
            // A fire-engine container the fingers emptied is stocked again from its template by the next load.
            var emptied = new[] { 102, 103 }.Where(c => !played.Values.Any(v => v.MapId == c)).ToList();
            foreach (var restocked in reloaded.Where(p => !played.ContainsKey(p.Key) && emptied.Contains(p.Value.MapId)).ToList())
                reloaded.Remove(restocked.Key);
            var was = played.Select(p => p.Key + ":" + p.Value.Id).ToList();
            var now2 = reloaded.Select(p => p.Key + ":" + p.Value.Id).ToList();
            Assert.True(was.SequenceEqual(now2), $"map {mapId}, seed {seed * mapId}: saved and loaded again, " +
                $"missing {string.Join(", ", was.Except(now2))}; new {string.Join(", ", now2.Except(was))}");
        }
        var failures = _h.W.Log.Lines.Where(l => l.Message.Contains(" failed: ") || l.Message.Contains("Exception")).Select(l => l.Message).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(5)));
        Assert.True(_touches >= 2000, $"only {_touches} touches");
    }
}
