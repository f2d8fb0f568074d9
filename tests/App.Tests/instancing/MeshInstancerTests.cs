/*
 * Pours salt grains through an instancer and checks the meshes they are baked into. The settings
 * and SpawnCount are set before Spawn, which makes a new Job and already bakes its first batch.
 * Later batches come from calling Job.Run by hand or, in one test, from Runtime.RunFrame. The job
 * spreads its grains over writers with a mesh each, and the tests read counts, vertices and
 * indices back from those. Baked wraps a whole pour for the test that compares positions between
 * runs.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.instancing;

/// <summary>The salt-grain instancer: grain counts, combined meshes and batches, the grains it writes, and its clamps.</summary>
public sealed class MeshInstancerTests : AppTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees grains left
    /// under another case's root.
    /// </summary>
    private readonly SceneObject root;

    public MeshInstancerTests() => root = new SceneObject(Runtime, "Root");

    /// <summary>
    /// Worked row: 1.5 g is 25000 grains, which fill two meshes of 10000 and leave 5000 for a
    /// third. 75 batches of 333 make 24975, so a 76th carries the last 25. The row for 40 g expects
    /// the same as the one for 11 g because the count is capped, and negative or NaN amounts come
    /// to zero grains, with no mesh and no batch.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, new int[0], 0)]
    [InlineData(1f, 16666, new[] { 10000, 6666 }, 51)]
    [InlineData(1.5f, 25000, new[] { 10000, 10000, 5000 }, 76)]
    [InlineData(11f, 183333, new[] { 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 3333 }, 551)]
    [InlineData(40f, 183333, new[] { 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 3333 }, 551)]
    [InlineData(-1f, 0, new int[0], 0)]
    [InlineData(float.NaN, 0, new int[0], 0)]
    public void SaltAmountsPourTheirGrainsInBatchesOf333IntoMeshesOf10000(float grams, int grains, int[] perMesh, int batches)
    {
        var instancer = SaltGrains.Instancer(root, Vector3.Zero);
        instancer.SpawnCount = SaltGrains.Count(grams);
        instancer.Spawn();
        var job = instancer.Job!;
        while (!instancer.Complete) job.Run();

        Assert.Equal(grains, job.Count);
        Assert.Equal(grains, job.SpawnedCount);
        Assert.Equal(batches, job.Batches);
        Assert.Equal(perMesh, job.Writers.Select(w => w.InstanceCount));
        foreach (var writer in job.Writers)
        {
            var mesh = writer.Mesh;
            Assert.Equal(writer.InstanceCount * 3, mesh.GetSubMesh(0).IndexCount);
            Assert.Equal(writer.InstanceCount * 3, mesh.VertexCount);
            var indices = mesh.Indices;
            // Three vertices a grain and no sharing: a full mesh of 10000 grains has indices from
            // 0 to 29999. The length is tested first because Min and Max throw on an empty array.
            Assert.True(indices.Length == 0 || (indices.ToArray().Min() == 0 && indices.ToArray().Max() == mesh.VertexCount - 1));
            // One NaN or infinite component makes the sum non-finite, so a single check covers all
            // three.
            Assert.All(mesh.Positions.ToArray(), p => Assert.True(float.IsFinite(p.X + p.Y + p.Z) && p.Length() < 0.5f));
            Assert.True(writer.Container.IsAlive && writer.Container.GetComponent<MeshFilter>()!.Mesh == mesh);
        }
    }

    [Fact]
    public void ABatchThatCrossesAMeshBoundarySplitsAndEveryGrainIsItsCachedPointTurnedAndSized()
    {
        var instancer = SaltGrains.Instancer(root, Vector3.Zero);
        instancer.SpawnCount = 10400;
        instancer.Spawn();
        var job = instancer.Job!;
        // The loop starts at 1 because Spawn has baked batch one. With 29 more runs that makes 30
        // × 333 = 9990 grains, ten short of a full first mesh.
        for (int i = 1; i < 30; i++) job.Run();
        Assert.Equal([9990, 0], job.Writers.Select(w => w.InstanceCount));
        // The 31st batch brings the total to 10323: ten grains top up the first mesh and the other
        // 323 open the second.
        job.Run();
        Assert.Equal([10000, 323], job.Writers.Select(w => w.InstanceCount));

        // Grain 10005 is the second mesh's sixth: its corners sit around the cached point × 0.08, 2.3 to 3.8 mm apart,
        // turned and sized by the numbers of seed + 10005, and lit on the side its turned normal faces.
        var mesh = job.Writers[1].Mesh;
        var points = PointCacheData.Salt.Points;
        // Grain 10005 has index 5 in the second mesh, so it owns vertices 15, 16 and 17.
        var corners = Enumerable.Range(5 * 3, 3).Select(k => mesh.Positions[k]).ToArray();
        var centre = (corners[0] + corners[1] + corners[2]) / 3f;
        Assert.True(Vector3.Distance(centre, points[10005] * 0.08f) < 1e-6f);
        // The grain's numbers are drawn again here from the seed plus its overall index, not its
        // index within the mesh. 55555 has to match the seed the instancer starts with, since this
        // test sets none.
        var (rotation, size) = GrainRandom.Grain(55555u + 10005u, 0.0022714f, 0.0037857f);
        Assert.InRange(size, 0.0022714f, 0.0037857f);
        Assert.Equal(size, Vector3.Distance(corners[1], corners[2]), 6);
        var normal = Vector3.Transform(-Vector3.UnitZ, rotation);
        Assert.True(Vector3.Distance(normal, mesh.Normals[16]) < 1e-5f);
        // The cross product of two edges gives the side the corner order faces; a positive dot
        // product means it agrees with the stored normal. Swapping two corners would turn the
        // sign.
        Assert.True(Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), normal) > 0f);
        Assert.Equal([15, 16, 17], mesh.Indices.Slice(15, 3).ToArray());
    }

    [Fact]
    public void AGrainDependsOnlyOnTheSeedAndItsOverallIndexNotOnTheBatches()
    {
        // 2500 grains at two different rates, so the same grains are cut into batches at different
        // places. The positions are compared exactly, without a tolerance, and in order.
        var slow = Baked(rate: 10000, seed: 55555);
        var fast = Baked(rate: 3000, seed: 55555);
        var other = Baked(rate: 10000, seed: 1);
        Assert.Equal(slow, fast);
        Assert.NotEqual(slow, other);
    }

    [Fact]
    public void AMeshIsNeverGivenMoreGrainsThanItWasMadeToHold()
    {
        // Room for 3000 grains a mesh (the rate), asked for 50,000 a mesh: the meshes take 3000 each.
        var instancer = SaltGrains.Instancer(root, Vector3.Zero);
        instancer.Settings.Rate = 3000;
        instancer.Settings.MaxInstancesPerMesh = 50000;
        instancer.SpawnCount = 7000;
        instancer.Spawn();
        while (!instancer.Complete) instancer.Job!.Run();
        Assert.Equal([3000, 3000, 1000], instancer.Job!.Writers.Select(w => w.InstanceCount));

        // A rate whose capacity in vertices passes 2^31, and one below 30 a second, still pour every grain.
        instancer.Settings.Rate = int.MaxValue;
        instancer.Settings.MaxInstancesPerMesh = int.MaxValue;
        instancer.Spawn();
        Assert.True(instancer.Complete);
        // A grain takes three vertices and the vertex count has to fit an int, so the capacity
        // stops at a third of int.MaxValue. At this rate Spawn alone bakes all 7000 grains, hence
        // no loop before the check.
        Assert.Equal(int.MaxValue / 3, instancer.Job!.InstancesPerMesh);
        Assert.Equal([7000], instancer.Job.Writers.Select(w => w.InstanceCount));

        // A negative count written straight to the instancer spawns nothing rather than sizing arrays below zero.
        instancer.SpawnCount = -5;
        instancer.Spawn();
        Assert.True(instancer.Complete);
        Assert.Empty(instancer.Job!.Writers);

        instancer.Settings.Rate = 10;
        instancer.SpawnCount = 5;
        instancer.Spawn();
        // A rate of 10 is less than one grain a frame at 30 frames a second. The loop is bounded
        // so that a batch size rounded down to zero would fail the test instead of hanging it.
        for (int i = 0; i < 10 && !instancer.Complete; i++) instancer.Job!.Run();
        Assert.True(instancer.Complete);
    }

    [Fact]
    public void ANewRunOrSwitchingOffReleasesTheMeshesAndEveryFrameBakesOneBatch()
    {
        var instancer = SaltGrains.Instancer(root, new Vector3(0, 0.1f, 0));
        instancer.SpawnCount = 1000;
        instancer.Spawn();
        // Kept in a local because the next Spawn replaces Job, and the old meshes are inspected
        // after that.
        var first = instancer.Job!;
        Assert.Equal(333, first.SpawnedCount);
        Assert.Equal(new Vector4(0, 0.1f, 0, 0), instancer.Settings.Material!.GetVector(MeshInstancer.TransformPositionProperty));
        Runtime.RunFrame(1.0 / 30);
        Assert.Equal(666, first.SpawnedCount);
        // These two frames take the count from 666 to 999 and then to 1000, the last batch holding
        // a single grain.
        Runtime.RunFrame(1.0 / 30);
        Runtime.RunFrame(1.0 / 30);
        Assert.True(instancer.Complete);

        instancer.Spawn();
        Assert.True(first.Writers[0].Mesh.IsDisposed);
        var second = instancer.Job!;
        instancer.Object.SetActive(false);
        Assert.Null(instancer.Job);
        Assert.True(second.Writers[0].Mesh.IsDisposed);
        // The children are checked only after another frame, and one that is still listed passes
        // as long as it is no longer alive.
        Runtime.RunFrame(1.0 / 30);
        Assert.DoesNotContain(instancer.Object.Transform.Children, c => c.Object.Name.StartsWith("Grains ", StringComparison.Ordinal) && c.Object.IsAlive);
    }

    /// <summary>
    /// Pours 2500 grains to the end and returns the vertex positions of all meshes in writer order.
    /// ToArray copies them out before Dispose, so the result does not depend on meshes the
    /// instancer has let go.
    /// </summary>
    private Vector3[] Baked(int rate, uint seed)
    {
        var instancer = SaltGrains.Instancer(root, Vector3.Zero);
        instancer.Settings.Rate = rate;
        instancer.Settings.Seed = seed;
        instancer.SpawnCount = 2500;
        instancer.Spawn();
        while (!instancer.Complete) instancer.Job!.Run();
        var positions = instancer.Job!.Writers.SelectMany(w => w.Mesh.Positions.ToArray()).ToArray();
        instancer.Dispose();
        return positions;
    }
}
