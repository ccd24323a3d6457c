using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>Shapes closer than this count as touching.</summary>
    private const float TouchSlop = 1e-5f;

    private static readonly Comparison<Collider2D> ByCreation = static (a, b) => a.InstanceId.CompareTo(b.InstanceId);

    private readonly List<Collider2D> _pairDirty = new();
    private readonly List<Collider2D> _found = new();
    private readonly List<(Collider2D A, Collider2D B, bool Enter)> _events = new();
    private int _pairCheck;

    internal void MarkPairDirty(Collider2D c)
    {
        if (c.pairQueued) return;
        c.pairQueued = true;
        _pairDirty.Add(c);
    }

    /// <summary>Re-checks the overlaps of every collider that moved or changed since the last step, then tells both
    /// sides of each pair that started or ended. Colliders that did not change keep their pairs untouched.</summary>
    private void UpdateTriggerPairs()
    {
        if (_pairDirty.Count == 0) return;
        var dirty = _pairDirty.ToArray();
        _pairDirty.Clear();
        if (++_pairCheck == 0) _pairCheck = 1;
        int check = _pairCheck;
        foreach (var c in dirty)
        {
            c.pairQueued = false;
            c.pairCheckWaiting = check;
            c.pairTestsAgainst?.Clear();
        }
        Array.Sort(dirty, ByCreation);

        _events.Clear();
        foreach (var d in dirty)
        {
            d.pairCheckWaiting = 0;
            if (!d.registered)
            {
                d.pairTestsAgainst?.Clear();
                continue;
            }
            FindOverlaps(d, _found, check);
            d.pairTestsAgainst?.Clear();
            if (d.touching.Count > 0)
            {
                var old = d.touching.ToArray();
                Array.Sort(old, ByCreation);
                foreach (var p in old)
                {
                    if (_found.Contains(p)) continue;
                    d.touching.Remove(p);
                    p.touching.Remove(d);
                    _events.Add(Ordered(d, p, false));
                }
            }
            foreach (var p in _found)
            {
                if (!d.touching.Add(p)) continue;
                p.touching.Add(d);
                _events.Add(Ordered(d, p, true));
            }
        }
        if (_events.Count == 0) return;
        var events = _events.ToArray();
        _events.Clear();
        foreach (var (a, b, enter) in events)
        {
            // A callback earlier in this batch may already have ended the pair (a collider disabled, say).
            if (enter && !a.touching.Contains(b)) continue;
            Announce(a, b, enter);
        }
    }

    private static (Collider2D, Collider2D, bool) Ordered(Collider2D x, Collider2D y, bool enter) =>
        x.InstanceId < y.InstanceId ? (x, y, enter) : (y, x, enter);

    /// <summary>Every collider that pairs with <paramref name="d"/> and overlaps it now, in creation order.</summary>
    private void FindOverlaps(Collider2D d, List<Collider2D> found, int check)
    {
        found.Clear();
        if (d.fixtures.Count == 0) return;
        var box = FixturesAabb(d);
        QueryAabb(box);
        bool dIsTrigger = d.isTrigger;
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D other || ReferenceEquals(other, d)) continue;
            if (!dIsTrigger && !other.isTrigger) continue;
            if (found.Contains(other) || !Pairs(d, other) || !Overlap(d, other, check)) continue;
            found.Add(other);
        }
        found.Sort(ByCreation);
    }

    // On entering a map every collider is re-checked at the first step, and a pair of two changed colliders would be
    // tested from both sides. The shape test gives the same answer either way round (the distance between the two
    // outlines), so the answer found from the first side is kept for the other.
    private bool Overlap(Collider2D d, Collider2D other, int check)
    {
        if (d.pairTestsAgainst is { Count: > 0 } known)
            foreach (var (c, overlap) in known)
                if (ReferenceEquals(c, other)) return overlap;
        bool result = CollidersOverlap(d, other);
        if (other.pairCheckWaiting == check) (other.pairTestsAgainst ??= new()).Add((d, result));
        return result;
    }

    private bool Pairs(Collider2D a, Collider2D b)
    {
        if (!a.isTrigger && !b.isTrigger) return false;
        if (ReferenceEquals(a.gameObject, b.gameObject)) return false;
        if (a.rb is not null && ReferenceEquals(a.rb, b.rb)) return false;
        return LayersCollide(a.gameObject.layer, b.gameObject.layer);
    }

    private bool CollidersOverlap(Collider2D a, Collider2D b)
    {
        foreach (var fa in a.fixtures)
        {
            var xa = fa.Body.GetTransform();
            foreach (var fb in b.fixtures)
            {
                var xb = fb.Body.GetTransform();
                if (Gap(fa.Shape, xa, fb.Shape, xb, out _) < TouchSlop) return true;
            }
        }
        return false;
    }

    /// <summary>The distance between the true outlines of two shapes (negative when circles sink in), ignoring the
    /// simulation's skin around polygons.</summary>
    private static float Gap(Shape a, in AXf xa, Shape b, in AXf xb, out DistanceOutput output)
    {
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(a, 0),
            ProxyB = new DistanceProxy(b, 0),
            TransformA = xa,
            TransformB = xb,
            UseRadii = false,
        };
        Distance.ComputeDistance(out output, out _, input);
        return output.Distance - CoreRadius(a) - CoreRadius(b);
    }

    private static float CoreRadius(Shape s) => s is CircleShape c ? c.Radius : 0f;

    private static AABB FixturesAabb(Collider2D c)
    {
        AABB box = default;
        bool first = true;
        foreach (var f in c.fixtures)
        {
            var xf = f.Body.GetTransform();
            f.Shape.ComputeAABB(out var b, ref xf, 0);
            if (first) { box = b; first = false; }
            else box.Combine(ref b);
        }
        return box;
    }

    /// <summary>Ends every pair of a collider that is leaving, telling both sides now.</summary>
    private void EndAllPairs(Collider2D c)
    {
        if (c.touching.Count == 0) return;
        var partners = c.touching.ToArray();
        c.touching.Clear();
        Array.Sort(partners, ByCreation);
        foreach (var p in partners) p.touching.Remove(c);
        foreach (var p in partners)
        {
            var (a, b, _) = Ordered(c, p, false);
            Announce(a, b, false);
        }
    }

    private void Announce(Collider2D a, Collider2D b, bool enter)
    {
        SendSide(a, b, enter);
        SendSide(b, a, enter);
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one.</summary>
    private void SendSide(Collider2D self, Collider2D other, bool enter)
    {
        var go = self.gameObject;
        SendTo(go, self, other, enter);
        var rb = self.rb;
        if (rb is not null && !rb.IsDestroyed && !ReferenceEquals(rb.gameObject, go)) SendTo(rb.gameObject, self, other, enter);
    }

    private void SendTo(GameObject go, Collider2D self, Collider2D other, bool enter)
    {
        if (go.IsDestroyed || go.IsDestroyPending || !go.activeInHierarchy) return;
        foreach (var comp in go.Components.ToArray())
        {
            // A receiver may end the pair it is being told about (by disabling a collider, say); the exit has then
            // been sent already and a late enter would leave the rest believing the pair still stands.
            if (enter && !self.touching.Contains(other)) return;
            if (comp is Transform || comp.IsDestroyed || comp.IsDestroyPending) continue;
            try
            {
                if (enter) comp.OnTriggerEnter2D(other);
                else comp.OnTriggerExit2D(other);
            }
            catch (Exception ex)
            {
                string what = enter ? "OnTriggerEnter2D" : "OnTriggerExit2D";
                _world.Log.Error($"{comp.GetType().Name}.{what} on \"{go.name}\" failed: {ex}", comp);
            }
        }
    }
}
