/*
 * Builds one world of items, then times a series of physics operations on it and prints a line for
 * each. The cases run top to bottom on that same world, so each starts from the positions the
 * earlier ones left, and phase, rng and hitCount carry on between them. The first sync and the
 * first step have to come before the rest, as they can be measured only once per world.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

// Measures the 2D physics on a map-sized scene: 500 items, each a kinematic body with a solid box, two trigger check
// areas, two platform boxes and a ground strip (3000 colliders), spread over a 250 x 20 map.
const int Items = 500;
const float Dt = 1f / 60f;

var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
var physics = world.Physics;
var rng = new Random(7);
var items = new List<GameObject>();

var build = Stopwatch.StartNew();
for (int i = 0; i < Items; i++)
{
    var root = new GameObject(world, "item" + i);
    // A grid of 100 columns and 5 rows: item 250 lands in column 50, row 2, so at (125, 8).
    root.transform.localPosition = new Vector3((i % 100) * 2.5f, (i / 100) * 4f, 0);
    root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
    var model = Child(root, "Model", 0, 0, 9);
    model.AddComponent<BoxCollider2D>().size = new Vector2(1, 1.5f);
    for (int k = 0; k < 2; k++)
    {
        var area = Child(model, "Platform" + k, k * 0.6f - 0.3f, 0.8f, 11);
        var box = area.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.5f, 0.4f);
        box.isTrigger = true;
        var top = Child(area, "Top", 0, 0.2f, 10);
        top.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.05f);
    }
    var ground = Child(root, "Ground", 0, -1f, 8);
    ground.AddComponent<BoxCollider2D>().size = new Vector2(2.4f, 0.2f);
    items.Add(root);
}
build.Stop();

Report("build 3000 colliders", build.Elapsed.TotalMilliseconds, 1, "ms");
// No warm-up here or in the next case: an untimed call would do the one-off work and leave the
// timed one nothing to measure.
Time("first sync (every shape built)", 1, () => physics.SyncTransforms(), warmUp: false);
Time("first step (every pair found)", 1, () => physics.Step(Dt), warmUp: false);
Time("step, nothing moved", 600, () => physics.Step(Dt));

var dragged = items[250];
float phase = 0;
Time("step, one item dragged", 600, () =>
{
    phase += Dt;
    // Swings 10 units either side of the item's starting x of 125; the first call also drops it
    // from y 8 to 4.
    dragged.transform.position = new Vector3(125 + MathF.Sin(phase) * 10, 4, -5);
    physics.Step(Dt);
});

Time("step, 50 items moving", 300, () =>
{
    phase += Dt;
    // Takes every tenth item, the dragged one included (i = 25); adding i to the phase gives them
    // different steps.
    for (int i = 0; i < 50; i++) items[i * 10].transform.localPosition += new Vector3(MathF.Sin(phase + i) * 0.05f, 0, 0);
    physics.Step(Dt);
});

Time("frame (world.Tick), nothing moved", 300, () => world.Tick(Dt));

var dirs = new Vector2[]
{
    new(0, -2), new(0, 2), new(-1, -2), new(1, -2), new(-1, 2), new(1, 2), new(-2, -2), new(2, -2),
    new(-2, 2), new(2, 2), new(-2, -1), new(2, -1), new(-2, 1), new(2, 1), new(-2, 0), new(2, 0),
};
int hitCount = 0;
Time("16 rays of 20 units, all hits, one layer", 500, () =>
{
    var o = new Vector2(rng.NextSingle() * 250, rng.NextSingle() * 20);
    // Layer 10 holds the Top strips. The printed time covers all 16 rays.
    foreach (var d in dirs) hitCount += Physics2D.RaycastAll(o, d, 20, 1 << 10).Length;
});
Time("50 still box casts of size 2..100, one layer", 100, () =>
{
    var o = new Vector2(rng.NextSingle() * 250, rng.NextSingle() * 20);
    // The zero direction keeps the box in place; one run is 50 casts against the Ground strips on
    // layer 8.
    for (int s = 2; s <= 100; s += 2) hitCount += Physics2D.BoxCastAll(o, new Vector2(s, s), 0, Vector2.Zero, 15, 1 << 8).Length;
});
Time("box cast of size 4 swept 15 units", 2000, () =>
{
    var o = new Vector2(rng.NextSingle() * 250, rng.NextSingle() * 20);
    hitCount += Physics2D.BoxCastAll(o, new Vector2(4, 4), 0, new Vector2(0, -1), 15, 1 << 8).Length;
});
Time("point query (zero-direction ray)", 5000, () =>
{
    var o = new Vector2(rng.NextSingle() * 250, rng.NextSingle() * 20);
    hitCount += Physics2D.RaycastAll(o, Vector2.Zero, 15, Physics2D.AllLayers).Length;
});
Time("point query right after moving one item", 5000, () =>
{
    // Moved inside the timed call with no sync or step before the query.
    dragged.transform.position = new Vector3(rng.NextSingle() * 250, rng.NextSingle() * 20, -5);
    hitCount += Physics2D.RaycastAll(new Vector2(dragged.transform.position.X, dragged.transform.position.Y), Vector2.Zero, 15, 1 << 9).Length;
});

Time("sync with nothing moved", 5000, () => physics.SyncTransforms());
Console.WriteLine($"colliders: {physics.ColliderCount}, hits seen: {hitCount}");

GameObject Child(GameObject parent, string name, float x, float y, int layer)
{
    var go = new GameObject(world, name) { layer = layer };
    go.transform.SetParent(parent.transform, false);
    go.transform.localPosition = new Vector3(x, y, 0);
    return go;
}

static void Time(string what, int runs, Action op, bool warmUp = true)
{
    // Untimed, but its effects stay: phase, rng and hitCount advance once more than runs says.
    if (warmUp) op();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < runs; i++) op();
    sw.Stop();
    // Mean per run in microseconds: 30 ms over 600 runs prints 50.0.
    Report(what, sw.Elapsed.TotalMilliseconds * 1000 / runs, runs, "us");
}

static void Report(string what, double value, int runs, string unit) =>
    Console.WriteLine($"{what,-48} {value,10:F1} {unit}  ({runs} runs)");
