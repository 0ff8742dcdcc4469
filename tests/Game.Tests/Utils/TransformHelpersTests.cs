/*
 * Tests the helpers that reset, copy, blend, save and set transform poses. Each test opens a
 * headless host before it makes scene objects, builds a small parent and child tree with Node,
 * calls the helper and compares poses within a small tolerance. The parents are moved, turned or
 * scaled so that a helper that mixes up local and world values gives a visibly different result.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using GameCore.Utils;
using Lumford.Scripts.GameCore.Extensions;

namespace Game.Tests.Utils;

public class TransformHelpersTests
{
    /// <summary>
    /// The pose given is local. The parent is set first, without keeping the world pose, and the
    /// local values are written afterwards, so they are relative to that parent; with no parent
    /// they are also the world values.
    /// </summary>
    private static Transform Node(string name, Vector3 at, Vector3 euler, Vector3 scale, Transform? parent = null)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = at;
        t.LocalRotation = Rotations.Euler(euler);
        t.LocalScale = scale;
        return t;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit of
    /// 0.9999 lets through a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent stands at x = 10, so a target reset to the world origin has local x = -10, while
    /// a local reset puts it on the parent. The world reset leaves the scale of 2.
    /// </summary>
    [Theory]
    [InlineData(Space.Self, 0f, 0f, 0f, 1f)]
    [InlineData(Space.World, -10f, 0f, 0f, 2f)]
    public void ResetClearsThePoseAndOnlyTheLocalResetClearsTheScale(Space space, float localX, float localY, float localZ, float scale)
    {
        using var host = new HeadlessHost();
        var parent = Node("parent", new Vector3(10, 0, 0), Vector3.Zero, Vector3.One);
        var target = Node("target", new Vector3(1, 2, 3), new Vector3(0, 45, 0), new Vector3(2, 2, 2), parent);

        TransformUtils.ResetTransform(target, space);

        AssertClose(new Vector3(localX, localY, localZ), target.LocalPosition);
        AssertSameRotation(Quaternion.Identity, target.Rotation);
        Assert.Equal(new Vector3(scale), target.LocalScale);
    }

    [Fact]
    public void ACopiedTransformTakesTheWorldPoseButKeepsItsParent()
    {
        using var host = new HeadlessHost();
        var fromParent = Node("from parent", new Vector3(5, 0, 0), new Vector3(0, 90, 0), Vector3.One);
        var from = Node("from", new Vector3(0, 1, 2), new Vector3(10, 0, 0), Vector3.One, fromParent);
        var toParent = Node("to parent", new Vector3(-3, 4, 0), new Vector3(0, 0, 30), Vector3.One);
        var to = Node("to", Vector3.Zero, Vector3.Zero, Vector3.One, toParent);

        TransformUtils.CopyTransform(from, to);

        // The two parents differ in position and rotation, so copying local values would put the
        // target somewhere else in the world.
        Assert.Same(toParent, to.Parent);
        AssertClose(from.Position, to.Position);
        AssertSameRotation(from.Rotation, to.Rotation);
    }

    [Fact]
    public void ABlendMovesAndTurnsButKeepsTheFirstScale()
    {
        using var host = new HeadlessHost();
        var a = Node("a", Vector3.Zero, Vector3.Zero, new Vector3(1, 2, 3));
        var b = Node("b", new Vector3(10, 0, 0), new Vector3(0, 90, 0), new Vector3(5, 5, 5));
        var scaledParent = Node("parent", Vector3.Zero, Vector3.Zero, new Vector3(2, 2, 2));
        var c = Node("c", new Vector3(0, 4, 0), Vector3.Zero, Vector3.One, scaledParent);

        var half = TransformUtils.Lerp(a, b, 0.5f);
        // A blend factor of 1 takes the pose of c, whose world y is 4 * 2 = 8 under the scaled
        // parent. The scale still comes from a, divided by the scale of c's parent: (1, 2, 3) / 2
        // = (0.5, 1, 1.5).
        var underParent = TransformUtils.Lerp(a, c, 1f);

        AssertClose(new Vector3(5, 0, 0), half.position);
        AssertSameRotation(Rotations.Euler(0, 45, 0), half.rotation);
        Assert.Equal(new Vector3(1, 2, 3), half.scale);
        AssertClose(new Vector3(0.5f, 1f, 1.5f), underParent.scale);
        AssertClose(new Vector3(0, 8, 0), underParent.position);
    }

    [Theory]
    [InlineData(Space.Self)]
    [InlineData(Space.World)]
    public void ASavedPoseLoadsBackInTheSameSpace(Space space)
    {
        using var host = new HeadlessHost();
        var parent = Node("parent", new Vector3(1, 1, 1), new Vector3(0, 30, 0), Vector3.One);
        var target = Node("target", new Vector3(1, 2, 3), new Vector3(0, 0, 20), new Vector3(2, 3, 4), parent);
        // The expected pose is noted in world space for both cases; the parent does not move, so a
        // local pose that is restored correctly gives the same world pose.
        var (position, rotation) = (target.Position, target.Rotation);
        var saved = TransformUtils.Save(target, space);

        // Position, rotation and scale are all changed, so each has to come back from the saved
        // value.
        target.LocalPosition = new Vector3(9, 9, 9);
        target.LocalRotation = Rotations.Euler(80, 0, 0);
        target.LocalScale = Vector3.One;
        TransformUtils.Load(target, saved, space);

        AssertClose(position, target.Position);
        AssertSameRotation(rotation, target.Rotation);
        Assert.Equal(new Vector3(2, 3, 4), target.LocalScale);
    }

    [Fact]
    public void SingleComponentSettersKeepTheOtherComponents()
    {
        using var host = new HeadlessHost();
        var parent = Node("parent", new Vector3(10, 0, 0), Vector3.Zero, new Vector3(2, 2, 2));
        var t = Node("t", new Vector3(1, 2, 3), new Vector3(10, 20, 30), new Vector3(1, 2, 3), parent);

        // The parent is at x = 10 with scale 2, so world x = 0 becomes local x = (0 - 10) / 2 =
        // -5. The local z of -1 likewise reads as -2 in the world.
        t.SetPosX(0f);
        t.SetLocalPosZ(-1f);
        t.SetLocalScaleY(7f);
        t.SetLocalEulerY(50f);

        AssertClose(new Vector3(0, 4, -2), t.Position);
        AssertClose(new Vector3(-5, 2, -1), t.LocalPosition);
        Assert.Equal(new Vector3(1, 7, 3), t.LocalScale);
        AssertClose(new Vector3(10, 50, 30), t.LocalEulerAngles);
    }

    [Fact]
    public void SetValuesTakesTheParentTheWorldPoseAndTheLocalScale()
    {
        using var host = new HeadlessHost();
        var parent = Node("parent", new Vector3(0, 5, 0), new Vector3(0, 90, 0), new Vector3(3, 3, 3));
        var model = Node("model", new Vector3(1, 0, 0), new Vector3(0, 0, 45), new Vector3(2, 1, 1), parent);
        var t = Node("t", Vector3.Zero, Vector3.Zero, Vector3.One);

        t.SetValues(model);
        var children = parent.GetChildren();
        // Clearing the returned list must not detach anything: the next GetChildren call still
        // gives both children, with the newly adopted one last.
        children.Clear();

        Assert.Same(parent, t.Parent);
        AssertClose(model.Position, t.Position);
        AssertSameRotation(model.Rotation, t.Rotation);
        Assert.Equal(model.LocalScale, t.LocalScale);
        Assert.Equal(new[] { model, t }, parent.GetChildren());

        t.ResetLocalValues();
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (t.LocalPosition, t.LocalRotation, t.LocalScale));
    }
}
