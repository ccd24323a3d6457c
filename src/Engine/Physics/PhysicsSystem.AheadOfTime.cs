using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine;

public sealed partial class PhysicsSystem
{
    // The simulation keeps its broad phase as a generic class over a struct and calls it only through an interface.
    // The ahead-of-time compiler makes code for such an instantiation only where it sees its methods used on the class
    // itself, so in a published build every fresh process compiled them at run time, on the main thread, during the
    // first map entry. Naming them here gets them compiled with the engine; the small ones are taken as delegates,
    // since a call would only be inlined here and leave the method itself without code. Never run.
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static Delegate[] NameBroadPhaseMethods(DynamicTreeBroadPhase b, BroadphaseDelegate pairs)
    {
        b.UpdatePairs(pairs);
        return
        [
            b.AddProxy, b.RemoveProxy, b.MoveProxy, b.TouchProxy, b.SetProxy, b.GetProxy,
            b.Query, b.RayCast,
        ];
    }

    // The broad phase sorts its pairs with a sorter the runtime picks by reflection, which no ahead-of-time compiler
    // sees, and its type is the simulation's own, so it cannot be named here either. The first world of the process
    // steps a throw-away simulation of its own on a pool thread, where they get compiled long before a first map entry
    // needs them on the main thread. It shares nothing with any world: the simulation keeps no state between worlds.
    private static int _simulationWarmed;

    private static void WarmSimulationOnce()
    {
        if (Interlocked.Exchange(ref _simulationWarmed, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => WarmSimulation(), null);
    }

    private static void WarmSimulation()
    {
        try
        {
            var sim = new AWorld(new AVec(0f, -9.81f));
            // Enough overlapping boxes for the pair sort to take each of its paths (more than 16 pairs).
            for (int i = 0; i < 8; i++)
            {
                var body = sim.CreateBody(new AVec(i * 0.1f, 0f), 0f, BodyType.Dynamic);
                body.CreateFixture(new PolygonShape(new AVertices { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) }, 1f));
            }
            sim.CreateBody(AVec.Zero, 0f, BodyType.Static).CreateFixture(new CircleShape(1f, 1f));
            for (int i = 0; i < 2; i++) sim.Step(1f / 60f);
        }
        catch
        {
            // Only the compiler's time was at stake.
        }
    }
}
