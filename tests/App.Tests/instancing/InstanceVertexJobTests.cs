using System.Numerics;
using Brightplate.Engine.Jobs;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.instancing;

/// <summary>The grain vertex job: every work-unit split writes the same vertices, each its grain's turn of the instance mesh.</summary>
public sealed class InstanceVertexJobTests
{
    private static readonly Vector3[] Corners = [new(0f, 0.577f, 0f), new(0.5f, -0.289f, 0f), new(-0.5f, -0.289f, 0f), new(0.1f, 0.2f, 0.3f)];

    public static TheoryData<int, int, bool, bool> Splits()
    {
        var data = new TheoryData<int, int, bool, bool>();
        // Units of 1, 5 and 7 vertices start and end inside grains and inside a vector of lanes; 10000 is one unit.
        foreach (var (grains, unit) in new[] { (37, 1), (37, 5), (37, 7), (37, 10000), (1, 3), (16, 10000) })
        foreach (bool flat in new[] { false, true })
        foreach (bool cached in new[] { false, true })
            data.Add(grains, unit, flat, cached);
        return data;
    }

    [Theory]
    [MemberData(nameof(Splits))]
    public void AnySplitIntoUnitsWritesEveryVertexAsItsGrainsTurnMoveAndSize(int grains, int unit, bool flat, bool cached)
    {
        var corners = flat ? Corners[..3] : Corners;
        var points = Enumerable.Range(0, grains).Select(g => new Vector3(g, -2 * g, 0.5f * g)).ToArray();
        using var positions = new NativeArray<Vector3>(points);
        using var vertices = new NativeArray<Vector3>(corners);
        // A flat grain has one normal for all its vertices; the others' differ.
        using var normals = new NativeArray<Vector3>(corners.Select(c => Vector3.Normalize(flat ? new Vector3(0.2f, -0.3f, -1f) : c + Vector3.UnitZ)).ToArray());
        using var output = new NativeArray<MeshVertex>(grains * corners.Length);
        var job = new InstanceVertexJob
        {
            Positions = positions, Seed = 4000000000u, Vertices = vertices, Normals = normals,
            Scale = 0.08f, MinSize = 0.002f, MaxSize = 0.004f, Output = output,
            // A batch five grains into its run: its turns start at the run's sixth.
            Turns = cached ? GrainTurns.Compute(4000000000u - 5, 0.002f, 0.004f, grains + 5) : null, First = cached ? 5 : 0,
        };
        ParallelJobs.ScheduleRange(job, output.Length, unit).Complete();

        for (int g = 0; g < grains; g++)
        {
            // Seeds wrap past 2^32 from the batch's first grain on.
            var (rotation, size) = GrainRandom.Grain(unchecked(4000000000u + (uint)g), 0.002f, 0.004f);
            for (int i = 0; i < corners.Length; i++)
            {
                var vertex = output[g * corners.Length + i];
                var position = points[g] * 0.08f + Vector3.Transform(size * corners[i], rotation);
                Assert.True(Vector3.Distance(position, vertex.Position) < 1e-6f, $"grain {g} vertex {i}: {vertex.Position} is not {position}");
                var normal = Vector3.Normalize(Vector3.Transform(normals[i], rotation));
                Assert.True(Vector3.Distance(normal, vertex.Normal) < 1e-5f, $"grain {g} normal {i}: {vertex.Normal} is not {normal}");
            }
        }

        // Whatever the split and wherever the turns come from, a grain comes out to the bit as one unit working them out gives it.
        using var whole = new NativeArray<MeshVertex>(output.Length);
        var reference = job with { Turns = null, First = 0, Output = whole };
        reference.Execute(0, whole.Length);
        Assert.Equal(whole.AsSpan().ToArray(), output.AsSpan().ToArray());
    }

    [Theory]
    [InlineData(36, 0)]
    [InlineData(40, 4)]
    [InlineData(40, -1)]
    public void TurnsThatDoNotCoverTheBatchAreRefusedRatherThanReadPastTheirEnd(int turnsFor, int first)
    {
        using var positions = new NativeArray<Vector3>(37);
        using var vertices = new NativeArray<Vector3>(Corners[..3]);
        using var normals = new NativeArray<Vector3>([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        using var output = new NativeArray<MeshVertex>(37 * 3);
        var job = new InstanceVertexJob
        {
            Positions = positions, Vertices = vertices, Normals = normals, Output = output,
            Turns = GrainTurns.Compute(1u, 0.002f, 0.004f, turnsFor), First = first,
        };
        Assert.Throws<ArgumentOutOfRangeException>(() => ParallelJobs.ScheduleRange(job, output.Length, 10000).Complete());
    }

    [Fact]
    public void TheTurnsSinesHoldOverEveryAngleAGrainTakes()
    {
        // Grains turn by up to 360 radians about each axis; the turn must match the library's all the way out.
        for (float angle = -3f; angle < 360f; angle += 0.0731f)
        {
            var expected = Quaternion.CreateFromYawPitchRoll(angle, 0.5f * angle, 360f - angle);
            var actual = GrainRandom.Rotation(angle, 0.5f * angle, 360f - angle);
            Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.999999f, $"at {angle}: {actual} is not {expected}");
            Assert.Equal(1f, actual.Length(), 5);
        }
    }
}
