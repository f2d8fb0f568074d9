using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.chase;

/// <summary>The chase contents on the stage: runners that look where they run, ring the stage after the targets and come to rest on it.</summary>
public sealed class ChaseContentsTests : ScenarioStageTest
{
    private Chase Open(NutritionCategory category, float grams)
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = grams, SaturatesPack = grams, SaltPack = grams };
        Chase chase = null!;
        Stage(root => chase = ChaseContents.Build(root, category));
        return chase;
    }

    [Fact]
    public void ACubeKeepsItsLidOnItsBodyAndItsFaceToTheFrontThroughItsMouthOpenings()
    {
        var chase = Open(NutritionCategory.Sugar, 60f);
        Frames(6);
        var cubes = chase.Members().Select(b => b.GetComponent<SugarCube>()!).ToList();
        Assert.True(cubes.Count >= 14, $"{cubes.Count} runners");
        Assert.True(cubes.Sum(c => c.MouthOpenings) > 5, "no cube opened its mouth");
        foreach (var cube in cubes)
        {
            var lid = cube.Head!.Find("Lid")!.Object;
            var lidCentre = lid.Transform.TransformPoint(lid.GetComponent<MeshFilter>()!.Mesh!.Bounds.Center);
            var body = cube.Transform.Find("Look")!.Find("Body")!.Object;
            var bodyCentre = body.Transform.TransformPoint(body.GetComponent<MeshFilter>()!.Mesh!.Bounds.Center);
            var across = lidCentre - bodyCentre;
            across -= cube.Transform.Up * Vector3.Dot(across, cube.Transform.Up);
            // Shut, the lid sits right over the body; open at most 45 degrees it leans back by a fraction of the cube.
            Assert.True(across.Length() < SugarContents.CubeSize * 0.45f, $"{cube.Object.Name}'s lid is {across.Length():F3} m off its body");
            Assert.True(Vector3.Dot(cube.HeadFront!.Position - cube.Transform.Position, cube.Transform.Forward) > 0f, $"{cube.Object.Name} faces away from its run");
        }
    }

    [Theory]
    [InlineData(NutritionCategory.Sugar, 145f)]
    [InlineData(NutritionCategory.SatFat, 30f)]
    [InlineData(NutritionCategory.Salt, 8f)]
    public void TheFlockRingsTheStageAfterTheTargetsThenComesToRestOnIt(NutritionCategory category, float grams)
    {
        var chase = Open(category, grams);
        var centre = ChaseContents.EndPoint;
        float left = float.MaxValue, right = float.MinValue;
        var sectors = new HashSet<int>();
        Frames(4);
        Frames(ChaseContents.NearEndSeconds - 4.5, () =>
        {
            foreach (var member in chase.Members())
            {
                var at = member.Transform.Position - centre;
                left = MathF.Min(left, at.X);
                right = MathF.Max(right, at.X);
                if (new Vector2(at.X, at.Z).Length() > 0.25f) sectors.Add((int)((MathF.Atan2(at.Z, at.X) + MathF.PI) / (MathF.Tau / 8)) % 8);
            }
        });
        // Out round the stage, well to either side and all the way round, not bunched in the middle.
        Assert.True(left < -0.35f && right > 0.35f, $"{category}: the flock spans only x {left:F2}..{right:F2}");
        Assert.True(sectors.Count >= 7, $"{category}: the flock went round only {sectors.Count} of 8 sectors");

        Frames(ChaseContents.EndSeconds - ChaseContents.NearEndSeconds + 15 + Chase.FaceViewerLimit);
        var members = chase.Members().ToList();
        Assert.Equal(0f, chase.Chaser!.BoidSettings.velocityMultiplier);
        Assert.False(chase.IsStopping);
        Assert.All(members, m =>
        {
            var at = m.Transform.Position - centre;
            Assert.True(new Vector2(at.X, at.Z).Length() < 0.7f, $"{category}: {m.Object.Name} stopped off the stage at {at}");
            Assert.True(new Vector2(m.Body!.Velocity.X, m.Body.Velocity.Z).Length() < 0.05f, $"{category}: {m.Object.Name} still moves at {m.Body.Velocity}");
        });
    }
    [Theory]
    [InlineData(3f)]
    [InlineData(8f)]
    public void TheSaltChaseEndsWithItsSachetsFacingTheViewerBehindTheHeapTheyPoured(float grams)
    {
        var chase = Open(NutritionCategory.Salt, grams);
        Frames(ChaseContents.EndSeconds + Chase.SaltStopSeconds + 0.5);
        Assert.True(PumpUntil(() => !chase.IsPouring, 30), "the salt never finished pouring");
        Frames(Chase.FaceViewerStagger + Chase.FaceViewerLimit + 0.5);
        Assert.False(chase.IsFacingViewer);

        var eye = SceneCamera.Main(Runtime)!.Transform.Position;
        var heap = chase.SpawnableParticleEntity!.Transform.Position;
        var view = Vector3.Normalize(Flat(heap - eye));
        // The heap of the pour: a cone of the cache's radius (in its units, scaled to metres by the instancer), grown by the cube root of its share.
        int grains = chase.SpawnableParticleEntity.Job!.SpawnedCount;
        float radius = 2.6f * chase.SpawnableParticleEntity.Settings.Scale * MathF.Cbrt(grains / (float)PointCacheData.SaltGrains);
        var members = chase.Members().ToList();
        Assert.NotEmpty(members);
        foreach (var member in members)
        {
            var at = Flat(member.Transform.Position - heap);
            float depth = Vector3.Dot(at, view), across = MathF.Abs(Vector3.Cross(view, at).Y);
            // Behind the heap's middle, or clear of it to one side: never between the viewer and the heap.
            Assert.True(depth > 0f || across > radius + SaltContents.SachetWidth / 2f,
                $"{member.Object.Name} stands {-depth:F2} m in front of the heap's middle and {across:F2} m to its side (heap radius {radius:F2})");
            var toEye = Vector3.Normalize(Flat(eye - member.Transform.Position));
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(toEye, Vector3.Normalize(Flat(member.Transform.Forward))), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(off < 8f, $"{member.Object.Name} is {off:F0} degrees off the viewer");
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
