/*
 * Checks the sugar scene from the gram count to its clean-up. Most tests set the current product
 * first, build the contents through Stage and run some simulated seconds before looking at the
 * cubes, because these are spawned over time and need to land. The product and the face driver are
 * reached through static instances, so the product must be in place before the build reads it.
 * Where chance or leftover movement would blur a result, a test fixes the random source, sets the
 * jump chance to zero or steps a cube by hand.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.sugar;

/// <summary>The sugar contents on the stage: how many cubes, cubes that right themselves and hop, dust that goes, gravity that comes back.</summary>
public sealed class SugarContentsTests : ScenarioStageTest
{
    /// <summary>
    /// A portion is 4 g of sugar, 1 g of saturated fat or 0.5 g of salt. So 22 g of sugar gives 5
    /// portions and 2 g over, and 1.3 g of salt gives 2 and 0.3 g over. At the cap the rest is
    /// dropped: 1000 g would be 250 portions, but gives 100 and no remainder. Negative and NaN
    /// amounts count as none.
    /// </summary>
    [Theory]
    [InlineData(NutritionCategory.Sugar, 22f, 100, 5, 2f)]
    [InlineData(NutritionCategory.Sugar, 20f, 100, 5, 0f)]
    [InlineData(NutritionCategory.Sugar, 0f, 100, 0, 0f)]
    [InlineData(NutritionCategory.Sugar, -1f, 100, 0, 0f)]
    [InlineData(NutritionCategory.Sugar, 1000f, 100, 100, 0f)]
    [InlineData(NutritionCategory.SatFat, 5.5f, 120, 5, 0.5f)]
    [InlineData(NutritionCategory.Salt, 1.3f, 24, 2, 0.3f)]
    [InlineData(NutritionCategory.Salt, float.NaN, 24, 0, 0f)]
    public void CountsAreWholePortionsOfThePacksGramsWithARemainderUpToTheCap(NutritionCategory category, float grams, int cap, int count, float remainder)
    {
        var (c, r) = ScenarioSpawner.Counts(category, grams, cap);
        Assert.Equal(count, c);
        Assert.Equal(remainder, r, 3);
    }

    [Theory]
    [InlineData(22f, 6)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1000f, SugarContents.Cap)]
    public void TheSceneShowsOneCubePerFourGramsOfTheProductsSugarAndASmallerRemainder(float sugar, int cubes)
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = sugar };
        var root = Stage(r => SugarContents.Build(r, hop: true));
        Frames(5);
        var made = root.GetComponentsInChildren<SugarCube>();
        Assert.Equal(cubes, made.Count);
        // The remainder cube comes last. Of 22 g, 2 g are left after five cubes, so its scale is
        // the cube root of 2/4, about 0.79.
        if (sugar == 22f) Assert.Equal(MathF.Cbrt(2f / 4f), made[^1].Transform.LocalScale.X, 2);
    }

    [Fact]
    public void WithoutAProductTheDebugGramsShow()
    {
        var root = Stage(r => SugarContents.Build(r, hop: false));
        Frames(3);
        Assert.Equal(5, root.GetComponentsInChildren<SugarCube>().Count);
    }

    [Fact]
    public void SeventyFiveCubesLandStayOnTheSurfaceStandUpHopAndTalk()
    {
        // 300 g at 4 g a cube gives the 75 cubes.
        Main.I.CurrentProduct = new ProductData { SugarPack = 300f };
        var root = Stage(r => SugarContents.Build(r, hop: true));
        Frames(4);
        var cubes = root.GetComponentsInChildren<SugarCube>();
        Assert.Equal(75, cubes.Count);
        int hopsBefore = cubes.Sum(c => c.Hops);
        var upright = new int[cubes.Count];
        // The first four seconds are for spawning and landing; only these next four are sampled,
        // once a frame.
        Frames(4, () =>
        {
            for (int i = 0; i < cubes.Count; i++)
                if (cubes[i].IsUpright) upright[i]++;
        });
        foreach (var cube in cubes)
        {
            var at = cube.Transform.Position;
            Assert.True(at.Y > -0.05f && new Vector2(at.X, at.Z).Length() < 1.2f, $"{cube.Object.Name} left the surface: {at}");
        }
        // Upright for at least 180 frames means about three of the four seconds; 80 percent of 75
        // cubes is 60. The slack leaves room for cubes that are hopping or have just tipped over.
        int mostlyUp = upright.Count(f => f >= 3 * 60);
        Assert.True(mostlyUp >= cubes.Count * 8 / 10, $"only {mostlyUp} of {cubes.Count} cubes stand most of the time");
        Assert.True(cubes.Sum(c => c.Hops) - hopsBefore > cubes.Count, "they hardly hop");
        Assert.True(cubes.Sum(c => c.MouthOpenings) > cubes.Count, "their mouths hardly open");
        // The two blend shapes are the two eyes, so one cube with either eye squinting at this
        // moment is enough.
        Assert.Contains(cubes, c => c.SkinnedHead!.GetBlendShapeWeight(0) > 0f || c.SkinnedHead.GetBlendShapeWeight(1) > 0f);
    }

    [Fact]
    public void ACubeOnItsSideHopsEveryStepAnUprightOneAboutOneInTen()
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 8f };
        var root = Stage(r => SugarContents.Build(r, hop: true));
        Frames(3);
        var cube = root.GetComponentsInChildren<SugarCube>()[0];
        // A fixed seed makes the count of chance hops below the same on each run.
        cube.Random = new RandomSource(5);
        // Takes the jump chance that a new cube has, so the test does not depend on what the scene
        // set.
        cube.JumpChance = new SugarCube().JumpChance;
        // With the component disabled, frames no longer step the cube, and each hop counted comes
        // from a direct call below.
        cube.Enabled = false;
        // Held in place: the steps below run no physics, so only the hop decision counts.
        cube.Body!.IsKinematic = false;
        cube.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        cube.Transform.Rotation = Rotations.Euler(new Vector3(0, 0, 90));
        int before = cube.Hops;
        // On its side the cube does not wait for chance: twenty steps give exactly twenty hops.
        for (int i = 0; i < 20; i++) cube.AnimateSugarCube();
        Assert.Equal(before + 20, cube.Hops);

        cube.Transform.Rotation = Quaternion.Identity;
        before = cube.Hops;
        for (int i = 0; i < 2000; i++) cube.AnimateSugarCube();
        int hops = cube.Hops - before;
        // One in ten of 2000 steps is about 200 hops, and the range allows 50 either way for
        // chance.
        Assert.InRange(hops, 150, 250);

        // Upright but well above the ground, the cube must not hop at all, whatever the chance
        // says.
        cube.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        before = cube.Hops;
        for (int i = 0; i < 50; i++) cube.AnimateSugarCube();
        Assert.Equal(before, cube.Hops);
    }

    [Fact]
    public void EveryDustBurstIsGoneOnceItsParticlesHaveDied()
    {
        SugarCubesAR tumble = null!;
        var root = Stage(r => tumble = SugarContents.Build(r, hop: false));
        var spawner = root.GetComponentInChildren<ScenarioSpawner>()!;
        var dust = root.Transform.Find("SugarDust")!;
        // Spawning has to be over first, or cubes still to come would change the object count that
        // is compared at the end.
        Assert.True(PumpUntil(() => spawner.Done));
        // Everything but the bursts (one object each) stays as it is from here on.
        int steady = Runtime.ObjectCount - dust.ChildCount;
        int most = 0;
        // The highest count is kept because bursts are short-lived and may all be gone by the last
        // frame.
        Frames(4, () => most = Math.Max(most, dust.ChildCount));
        Assert.True(tumble.BurstsMade > 0 && most > 0, "no landing puffed");
        // Stop the rare hops so no new landing puffs, and let the last puffs die.
        foreach (var cube in root.GetComponentsInChildren<SugarCube>()) cube.JumpChance = 0f;
        Frames(3);
        Assert.Equal(0, dust.ChildCount);
        Assert.Empty(Runtime.FindComponents<DustBurst>());
        Assert.Equal(steady, Runtime.ObjectCount);
    }

    [Fact]
    public void ATouchOnTheGroundPushesTheCubesAwayOncePerCoolOff()
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 40f };
        var root = Stage(r => SugarContents.Build(r, hop: true));
        Frames(3);
        var animator = root.GetComponentInChildren<SugarAnimator>()!;
        var cubes = root.GetComponentsInChildren<SugarCube>();
        // Without hops of their own, the cubes can get their speed only from the push; the second
        // that follows lets earlier hops die down.
        foreach (var cube in cubes) cube.JumpChance = 0f;
        animator.ExplosionForce = 20f;
        Frames(1);
        // Press and release take one frame each, so each call is a new touch and not one that is
        // held.
        void TapMiddle()
        {
            Runtime.Input.SetPointer(Runtime.Input.ScreenSize / 2f, down: true);
            Runtime.RunFrame(1.0 / 60);
            Runtime.Input.SetPointer(Runtime.Input.ScreenSize / 2f, down: false);
            Runtime.RunFrame(1.0 / 60);
        }

        TapMiddle();
        Assert.Equal(1, animator.Pushes);
        Assert.Contains(cubes, c => c.Body!.Velocity.Length() > 0.5f);
        // The second tap falls within the cool-off: it is logged as a touch, which makes two
        // lines, but pushes nothing.
        TapMiddle();
        Assert.Equal(1, animator.Pushes);
        Assert.Equal(2, LinesWith("SugarAnimator ** touch at"));
        // Waits out the cool-off, after which a touch pushes again.
        Frames(1.1);
        TapMiddle();
        Assert.Equal(2, animator.Pushes);
    }

    [Fact]
    public void GravityAndTimeScaleSetByTheSceneComeBackWhenItGoes()
    {
        var physics = PhysicsWorld.Of(Runtime);
        // A value unlike the engine's default shows that the earlier gravity is put back, and not
        // simply the default.
        physics.Gravity = new Vector3(0, -3f, 0);
        var root = Stage(r =>
        {
            SugarContents.Build(r, hop: false);
            // Tilted gravity, so the scene's setting differs from the engine's default too.
            r.Transform.Find("GravityVector")!.Rotation = Rotations.LookRotation(new Vector3(0.3f, -1f, 0f), Vector3.UnitZ);
        });
        Frames(0.5);
        // Only the tilted vector has a sideways part, so a clear X proves that the scene's own
        // gravity was in force before the unload.
        Assert.True(physics.Gravity.X > 1f, $"the scene's gravity is {physics.Gravity}");
        Assert.NotEmpty(ChaseSugarAnimator.I.SugarCubes);
        Unload();
        Assert.Equal(new Vector3(0, -3f, 0), physics.Gravity);
        // The face driver outlives the scene but lets go of its cubes.
        Assert.Empty(ChaseSugarAnimator.I.SugarCubes);
        Assert.Equal(1f, Brightplate.Engine.Core.Time.TimeScale);
    }
}
