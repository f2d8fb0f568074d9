/*
 * Checks the rotation conventions, the parent and child pose arithmetic and the hierarchy rules of
 * transforms. Forward is +Z at rest, and angles are given in degrees. Rotations are compared by
 * the vectors they produce rather than by their components, since different angles or quaternions
 * can describe the same turn.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

namespace Brightplate.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together. A NaN in either
    /// vector also fails, because no comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns +Z forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down turns forward to -Y
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    public void EulerAnglesTurnForwardAsExpected(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = Rotations.Euler(30, 40, 50);
        // In a quaternion product the right-hand factor acts first, so Z stands last here and Y,
        // which is applied last, stands first.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * Rotations.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Rotations.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * Rotations.Deg2Rad);
        var v = new Vector3(0.3f, -0.7f, 1.1f);
        Near(Vector3.Transform(v, expected), Vector3.Transform(v, q));
    }

    /// <summary>
    /// At a pitch of 90 or -90 degrees yaw and roll turn about the same axis, so the angles read
    /// back may differ from those put in. Only the resulting rotation has to match, within a looser
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, -80)]
    [InlineData(89.9f, 10, 20)]
    [InlineData(90, 35, 0)]
    [InlineData(-90, 35, 0)]
    [InlineData(0, 0, 0)]
    public void EulerRoundTripGivesTheSameRotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        var probe = new Vector3(0.2f, 0.5f, 0.9f);
        Near(Vector3.Transform(probe, q), Vector3.Transform(probe, back), 1e-3f);
    }

    [Fact]
    public void ChildWorldPoseFollowsParentAndSetParentKeepsWorldPose()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var child = new SceneObject("c").Transform;
        // With worldPositionStays false the child keeps its local values and takes on the parent's
        // pose, which the local position set next relies on.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // One unit forward of a parent turned right and scaled twice lands two units along +X.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        // Only the parent moves; its turn and scale still add (2, 0, 0), which puts the child at
        // (2, 5, 0).
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);

        var world = child.Position;
        child.SetParent(null);
        Near(world, child.Position);
        // The parent's scale of 2 is folded into the child's own when it is detached, so that its
        // world size stays the same.
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Null(child.Parent);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetAndTinyVectorsDoNotMakeNaN()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(0, 1.5f, -4);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -1.5f, 4)), t.Forward);

        // Looking at its own position gives a direction of length zero, and plain normalising
        // would divide zero by zero.
        t.LookAt(t.Position);
        Assert.False(float.IsNaN(t.Forward.X));
    }

    [Fact]
    public void SiblingOrderCanBeChangedAndChildrenFoundByPath()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var deep = new SceneObject("deep").Transform;
        a.SetParent(root);
        b.SetParent(root);
        deep.SetParent(b);

        b.SetAsFirstSibling();
        Assert.Equal(new[] { "b", "a" }, root.Children.Select(c => c.Object.Name));
        Assert.Equal(1, a.SiblingIndex);
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));
        // The new parent is a descendant of root, so accepting it would close the hierarchy into a
        // loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
    }
}
