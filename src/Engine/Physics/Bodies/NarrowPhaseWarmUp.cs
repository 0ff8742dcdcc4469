using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Fills the physics library's per-thread scratch heap for deep contacts, which it otherwise allocates (some 35 KB)
/// in the first step two bodies sink well into each other (a landing in play), and builds one contact manifold, whose
/// type otherwise makes its table of perturbation directions (72 B) at the process's first contact (a ramp's).
/// </summary>
internal static class NarrowPhaseWarmUp
{
    [ThreadStatic] private static bool warmed;

    /// <summary>Runs one deep contact test on this thread and readies the manifold type, once.</summary>
    public static void Run()
    {
        if (warmed) return;
        warmed = true;
        var box = new BoxShape(1f);
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        var offset = new JVector(0.2f, 0.1f, 0f);
        // Boxes nearly on top of each other: far past the depth at which the library switches to its polytope.
        NarrowPhase.MprEpa(box, box, identity, identity, zero, offset, out _, out _, out _, out _, 0f);
        // Its table is a static of the manifold type, made by the type's initialiser: run here, not at the first contact.
        RuntimeHelpers.RunClassConstructor(typeof(CollisionManifold).TypeHandle);
    }
}
