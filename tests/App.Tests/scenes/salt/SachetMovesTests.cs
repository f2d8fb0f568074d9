/*
 * Judges sachets by the pose of their paper while they stand, shake and float. Paper turns a pose
 * into a tilt and a lowest height, and the tests collect the extremes of both over many frames, so
 * a single bad frame is enough to fail. One test follows a single cloned sachet, one a whole
 * shaker filled from the product's salt, and the last checks the layout function Spot on numbers
 * alone.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.salt;

/// <summary>Sachets on the stage: standing on the ground, rocking on a shake, settling on a float, each on a spot of its own.</summary>
public sealed class SachetMovesTests : ScenarioStageTest
{
    // The paper's tilt from level (degrees, about the viewer's line) and its lowest point above the ground.
    private static (float Tilt, float Lowest) Paper(SaltSachet sachet)
    {
        // The first renderer is taken to be the paper, so changing the order of a sachet's
        // renderers changes what is measured.
        var paper = sachet.Renderers[0].Transform;
        var bounds = paper.Object.GetComponent<MeshFilter>()!.Mesh!.Bounds;
        float lowest = float.MaxValue;
        // The bits of i choose minimum or maximum per axis. All eight corners are needed, since
        // the lowest one changes as the paper rocks.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            lowest = MathF.Min(lowest, paper.TransformPoint(corner).Y);
        }
        // The tilt is the angle of the paper's X axis above the horizontal. Dividing by the length
        // removes any scale, and the clamp keeps rounding just past 1 from making Asin return NaN.
        // A direction of (0.866, 0.5, 0) gives 30 degrees, positive when the +X side is up.
        var across = paper.TransformDirection(Vector3.UnitX);
        return (MathF.Asin(Math.Clamp(across.Y / across.Length(), -1f, 1f)) * 180f / MathF.PI, lowest);
    }

    [Fact]
    public void ASachetStandsOnTheGroundRocksAndPoursOnAShakeAndSettlesBackOnAFloat()
    {
        SceneObject template = null!;
        Stage(root =>
        {
            // The ground is made before the sachet, which logs a complaint when it finds none.
            ScenarioStage.Child(root, "SaltGround").AddComponent<GroundCollider>();
            template = SaltContents.SachetTemplate(ScenarioStage.Templates(root));
        });
        // Copied the way the scenes' spawners copy it.
        var copy = Cloning.Clone(template, Root.Transform);
        // Half its height up, the sachet's lower edge rests at zero, which the checks on the
        // lowest point rely on.
        copy.Transform.LocalPosition = new Vector3(0f, SaltContents.SachetHeight / 2f, 0f);
        var sachet = copy.GetComponent<SaltSachet>()!;
        Frames(0.5);
        var rest = Paper(sachet);
        Assert.InRange(rest.Tilt, -0.5f, 0.5f);
        Assert.InRange(rest.Lowest, -0.003f, 0.003f);

        sachet.Shake();
        // Both tilts start at zero, so rocking to one side only leaves the other at zero and
        // fails.
        float left = 0f, right = 0f, low = float.MaxValue, high = float.MinValue;
        Frames(1, () =>
        {
            var (tilt, lowest) = Paper(sachet);
            left = MathF.Max(left, tilt);
            right = MathF.Min(right, tilt);
            low = MathF.Min(low, lowest);
            high = MathF.Max(high, lowest);
        });
        // Rocks corner to corner on the ground, neither into it nor off it, and its corner pours although the sachet stays put.
        Assert.True(left > 10f && right < -10f, $"the shake tips it only {right:F1}..{left:F1} degrees");
        Assert.True(low > -0.006f && high < 0.006f, $"its lowest corner went from {low:F3} to {high:F3} m");
        Assert.True(sachet.SaltParticles!.ParticleCount > 10, $"{sachet.SaltParticles.ParticleCount} grains poured");

        sachet.Float();
        // Reset so that heights from the shake do not count towards the float.
        high = float.MinValue;
        // Runs half a second past the float, so the pose read next is the settled one.
        Frames(SachetRig.FloatSeconds + 0.5, () => high = MathF.Max(high, Paper(sachet).Lowest));
        var settled = Paper(sachet);
        Assert.True(high > SachetRig.FloatLift * 0.5f, $"the float lifts it only {high:F3} m");
        Assert.InRange(settled.Tilt, -0.5f, 0.5f);
        Assert.InRange(settled.Lowest, -0.003f, 0.003f);
        // Compared exactly: shaking and floating must leave no drift in the copy's own position,
        // which holds its spot.
        Assert.Equal(new Vector3(0f, SaltContents.SachetHeight / 2f, 0f), copy.Transform.LocalPosition);
    }

    /// <summary>
    /// 1.2 g makes two full sachets of 0.5 g and one for the remaining 0.2 g; 12 g must give
    /// exactly Cap.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 3)]
    [InlineData(12f, SaltContents.Cap)]
    public void ShakenSachetsStandOnTheGroundEachOnItsOwnSpotAndFaceTheViewer(float grams, int count)
    {
        Main.I.CurrentProduct = new ProductData { SaltPack = grams };
        SachetShaker shaker = null!;
        Stage(root =>
        {
            shaker = SaltContents.BuildShake(root);
            // One long shake, then one long float, so each half can be watched to its end.
            shaker.ShakeSeconds = 6f;
            shaker.FloatSeconds = 6f;
        });
        // 5 s and the 0.8 s watched below stay inside the 6 s shake. The 6 s after that end at
        // 11.8 s, shortly before the float would be over at 12 s.
        Frames(5);
        var sachets = shaker.Sachets;
        Assert.Equal(count, sachets.Count);
        float low = float.MaxValue, high = float.MinValue, most = 0f;
        Frames(0.8, () =>
        {
            foreach (var sachet in sachets)
            {
                var (tilt, lowest) = Paper(sachet);
                low = MathF.Min(low, lowest);
                high = MathF.Max(high, lowest);
                most = MathF.Max(most, MathF.Abs(tilt));
            }
        });
        Assert.True(low > -0.006f && high < 0.006f, $"shaking, their lowest corners went from {low:F3} to {high:F3} m");
        Assert.True(most > 10f, $"they tip at most {most:F1} degrees");

        Frames(6);
        foreach (var sachet in sachets)
        {
            var (tilt, lowest) = Paper(sachet);
            Assert.InRange(tilt, -0.5f, 0.5f);
            Assert.InRange(lowest, -0.003f, 0.003f);
            // Unturned, their faces look down -Z, to the viewer.
            Assert.True(Vector3.Dot(sachet.Transform.Forward, Vector3.UnitZ) > 0.999f, $"{sachet.Object.Name} is turned away");
        }
        for (int i = 0; i < sachets.Count; i++)
            for (int j = i + 1; j < sachets.Count; j++)
            {
                var a = sachets[i].Transform.Position;
                var b = sachets[j].Transform.Position;
                // Only sachets at nearly the same depth can stand inside each other side by side,
                // so pairs from different rows are let through.
                bool sameRow = MathF.Abs(a.Z - b.Z) < 0.05f;
                Assert.True(!sameRow || MathF.Abs(a.X - b.X) >= SaltContents.SachetWidth, $"sachets {i} and {j} stand inside each other at {a} and {b}");
            }
    }

    [Fact]
    public void SpotsFillFromTheMiddleInStaggeredRowsNeverWiderThanAsked()
    {
        // The half width is two spacings, so a row centred on the middle has room for five spots
        // at most: -0.38, -0.19, 0, 0.19 and 0.38.
        const float spacing = 0.19f, rows = 0.16f, half = 0.38f;
        var spots = Enumerable.Range(0, 40).Select(i => SachetShaker.Spot(i, spacing, rows, half)).ToList();
        Assert.Equal(Vector2.Zero, spots[0]);
        Assert.Equal(spots.Count, spots.Distinct().Count());
        Assert.All(spots, s => Assert.InRange(MathF.Abs(s.X), 0f, half + 1e-4f));
        for (int i = 0; i < spots.Count; i++)
            for (int j = i + 1; j < spots.Count; j++)
            {
                var gap = spots[i] - spots[j];
                // One full gap is enough, either between rows or along the row; the small
                // allowance absorbs rounding.
                Assert.True(MathF.Abs(gap.Y) >= rows - 1e-4f || MathF.Abs(gap.X) >= spacing - 1e-4f, $"spots {i} and {j} crowd each other");
            }
        // A small group stays round the middle: the first five within a row of it and two spacings across.
        Assert.All(spots.Take(5), s => Assert.True(MathF.Abs(s.Y) <= rows + 1e-4f && MathF.Abs(s.X) <= 2 * spacing + 1e-4f, $"{s} is far out"));
    }
}
