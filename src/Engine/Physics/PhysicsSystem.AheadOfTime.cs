using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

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
}
