/*
 * Checks two components that move a transform by themselves, each on its own small stage that is
 * advanced with Frames. The rotation is compared with a quarter turn worked out separately, and
 * the shaker is followed through a shake, its return to rest and a second shake.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

namespace Brightplate.App.Tests.scenes.crowds;

/// <summary>The two motion helpers: a steady turn about the parent's up, and a shake about where the object started.</summary>
public sealed class MotionHelpersTests : ScenarioStageTest
{
    [Fact]
    public void ATiltedObjectTurnsAboutItsParentsUpNotItsOwn()
    {
        SceneObject turner = null!;
        Stage(root =>
        {
            turner = ScenarioStage.Child(root, "Turner");
            // Without this tilt the object's own up and its parent's would be the same, and the
            // test could not tell them apart.
            turner.Transform.LocalEulerAngles = new Vector3(30f, 0, 0);
            turner.AddComponent<SimpleRotation>(r => r.angularVelocity = 90f);
        });
        var upBefore = turner.Transform.Up;
        Frames(1);
        // A quarter turn about world Y: the tilted up vector swings round but keeps its height.
        var up = turner.Transform.Up;
        Assert.Equal(upBefore.Y, up.Y, 3);
        var expected = Vector3.Transform(upBefore, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        // One frame more or less is 1.5 degrees, which moves the tip of this up vector by about
        // 0.013, so the tolerance covers about two frames.
        Assert.True(Vector3.Distance(expected, up) < 0.03f, $"up {up}, expected {expected}");
    }

    [Fact]
    public void AShakerMovesAboutItsStartFadesBackAndShakesAgain()
    {
        SceneObject shaken = null!;
        TransformShaker shaker = null!;
        var start = new Vector3(0.1f, 0.5f, 0.2f);
        Stage(root =>
        {
            shaken = ScenarioStage.Child(root, "Shaken", start);
            shaker = shaken.AddComponent<TransformShaker>(s =>
            {
                s.position = new NoiseShaker { PositionAmplitude = new Vector3(0.05f), Duration = 1f, Frequency = 4f };
                s.rotation = new NoiseShaker { RotationAmplitude = new Vector2(8f, 8f), Duration = 1f, Frequency = 4f, Seed = 2 };
            });
        });
        shaker.Reshake();
        float furthest = 0f;
        Frames(0.5, () => furthest = MathF.Max(furthest, Vector3.Distance(shaken.Transform.LocalPosition, start)));
        // The upper bound is the full amplitude on all three axes at once, 0.05 × √3 ≈ 0.087; the
        // lower one proves that it moved.
        Assert.InRange(furthest, 0.002f, 0.05f * MathF.Sqrt(3f));

        Frames(1);
        // After 1.5 s the 1 s shake is over, and the start must come back exactly, with no drift
        // left over.
        Assert.Equal(start, shaken.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, shaken.Transform.LocalRotation);

        shaker.Reshake();
        Frames(0.2);
        Assert.NotEqual(start, shaken.Transform.LocalPosition);
    }
}
