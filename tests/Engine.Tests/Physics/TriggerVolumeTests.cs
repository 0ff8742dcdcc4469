using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>The exact sphere and box overlap against the general narrow phase, for shapes turned, scaled and offset.</summary>
public class TriggerVolumeTests
{
    private const float Near = 0.002f;

    // A sphere (radius, scale) against a sphere or a box (size, scale, turn in degrees, offset), met at random poses.
    [Theory]
    [InlineData(0.5f, 1f, 0f, 1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(0.5f, 2f, 0f, 2f, 1f, 2f, 1f, 1f, 1f, 30f, 0.5f)]
    [InlineData(0.3f, 1f, 0f, 1f, 1f, 1f, 2f, 0.5f, 3f, 45f, 1f)]
    [InlineData(1f, 0.5f, 0f, 4f, 0.2f, 0.5f, 1f, 1f, 1f, 80f, 0f)]
    [InlineData(0.4f, 1f, 0.4f, 0f, 0f, 0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(0.4f, 1.5f, 0.8f, 0f, 0f, 0f, 2f, 2f, 2f, 0f, 0.7f)]
    public void SphereMeetsWhatTheNarrowPhaseFinds(float radius, float scale, float otherRadius,
        float sizeX, float sizeY, float sizeZ, float scaleX, float scaleY, float scaleZ, float turn, float offset)
    {
        var sphere = Sphere(radius, scale, 0f);
        var other = otherRadius > 0f
            ? Placed(new SphereShape(otherRadius), Matrix4x4.CreateScale(scaleX), offset)
            : Placed(new BoxShape(sizeX, sizeY, sizeZ), Matrix4x4.CreateScale(scaleX, scaleY, scaleZ) * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f), offset);
        var random = new System.Random(35);
        int tested = 0, overlapping = 0;
        for (int n = 0; n < 2000; n++)
        {
            var (aOri, aPos) = Pose(random);
            var (bOri, bPos) = Pose(random);
            var volume = TriggerVolume.Of(other, bOri, bPos);
            // Poses within a hair of touching are left out: there the two tests may round either way.
            Assert.True(TriggerVolume.Of(Sphere(radius, scale, -Near), aOri, aPos).TryOverlap(volume, out bool inner));
            Assert.True(TriggerVolume.Of(Sphere(radius, scale, Near), aOri, aPos).TryOverlap(volume, out bool outer));
            if (inner != outer) continue;
            Assert.True(TriggerVolume.Of(sphere, aOri, aPos).TryOverlap(volume, out bool exact));
            Assert.True(volume.TryOverlap(TriggerVolume.Of(sphere, aOri, aPos), out bool swapped));
            bool general = NarrowPhase.Overlap(in sphere, in other, in aOri, in bOri, in aPos, in bPos);
            Assert.True(exact == general, $"pose {n}: exact {exact}, narrow phase {general}");
            Assert.Equal(exact, swapped);
            tested++;
            if (exact) overlapping++;
        }
        Assert.InRange(overlapping, 50, tested - 50);
    }

    // Shapes the exact test does not cover go to the narrow phase: an uneven sphere, a sheared box, two boxes, a capsule.
    [Theory]
    [InlineData("uneven sphere")]
    [InlineData("sheared box")]
    [InlineData("box and box")]
    [InlineData("capsule")]
    public void OtherShapesAreLeftToTheNarrowPhase(string pair)
    {
        var box = TriggerVolume.Of(new BoxShape(1f), JQuaternion.Identity, JVector.Zero);
        var sphere = TriggerVolume.Of(new SphereShape(1f), JQuaternion.Identity, JVector.Zero);
        var shear = Matrix4x4.Identity;
        shear.M21 = 0.5f;
        var (a, b) = pair switch
        {
            "uneven sphere" => (TriggerVolume.Of(Placed(new SphereShape(1f), Matrix4x4.CreateScale(1f, 2f, 1f), 0f), JQuaternion.Identity, JVector.Zero), box),
            "sheared box" => (TriggerVolume.Of(Placed(new BoxShape(1f), shear, 0f), JQuaternion.Identity, JVector.Zero), sphere),
            "box and box" => (box, box),
            _ => (TriggerVolume.Of(new CapsuleShape(0.5f, 1f), JQuaternion.Identity, JVector.Zero), sphere),
        };
        Assert.False(a.TryOverlap(b, out _));
        Assert.False(b.TryOverlap(a, out _));
    }

    private static TransformedShape Sphere(float radius, float scale, float grow) =>
        Placed(new SphereShape(radius * (1f + grow)), Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(0.3f), 0.25f);

    // The shape under a linear map (row vectors, as System.Numerics), moved off its body's centre by an offset.
    private static TransformedShape Placed(RigidBodyShape shape, Matrix4x4 linear, float offset) =>
        new(shape, new JVector(offset, -offset, 0.5f * offset), JitterMath.LinearPart(linear));

    private static (JQuaternion, JVector) Pose(System.Random random)
    {
        float F() => (float)random.NextDouble() * 2f - 1f;
        var axis = Vector3.Normalize(new Vector3(F(), F(), F()) + new Vector3(0.01f));
        var q = Quaternion.CreateFromAxisAngle(axis, F() * MathF.PI);
        return (q.ToJitter(), new JVector(F() * 1.5f, F() * 1.5f, F() * 1.5f));
    }
}
