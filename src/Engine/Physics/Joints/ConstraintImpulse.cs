using Jitter2.Dynamics.Constraints;

namespace Engine;

/// <summary>The size of the impulse a Jitter constraint applied in its last substep.</summary>
internal static class ConstraintImpulse
{
    public static float SquaredOf(Constraint c) => c switch
    {
        BallSocket b => b.Impulse.LengthSquared(),
        FixedAngle f => f.Impulse.LengthSquared(),
        HingeAngle h => h.Impulse.LengthSquared(),
        PointOnLine l => l.Impulse.LengthSquared(),
        PointOnPlane p => p.Impulse * p.Impulse,
        TwistAngle t => t.Impulse * t.Impulse,
        ConeLimit k => k.Impulse * k.Impulse,
        _ => 0f,
    };
}
