using System.Numerics;
using Brightplate.Engine.Jobs;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.instancing;

/// <summary>The grain vertex job: every work-unit split writes the same vertices, each its grain's turn of the instance mesh.</summary>
public sealed class InstanceVertexJobTests
{
    private static readonly Vector3[] Corners = [new(0f, 0.577f, 0f), new(0.5f, -0.289f, 0f), new(-0.5f, -0.289f, 0f), new(0.1f, 0.2f, 0.3f)];

    [Theory]
    // Units of 1, 5 and 7 vertices start and end inside grains and inside a vector of lanes; 10000 is one unit.
    [InlineData(37, 1)]
    [InlineData(37, 5)]
    [InlineData(37, 7)]
    [InlineData(37, 10000)]
    [InlineData(1, 3)]
    public void AnySplitIntoUnitsWritesEveryVertexAsItsGrainsTurnMoveAndSize(int grains, int unit)
    {
        var points = Enumerable.Range(0, grains).Select(g => new Vector3(g, -2 * g, 0.5f * g)).ToArray();
        using var positions = new NativeArray<Vector3>(points);
        using var vertices = new NativeArray<Vector3>(Corners);
        using var normals = new NativeArray<Vector3>(Corners.Select(c => Vector3.Normalize(c + Vector3.UnitZ)).ToArray());
        using var output = new NativeArray<MeshVertex>(grains * Corners.Length);
        var job = new InstanceVertexJob
        {
            Positions = positions, Seed = 4000000000u, Vertices = vertices, Normals = normals,
            Scale = 0.08f, MinSize = 0.002f, MaxSize = 0.004f, Output = output,
        };
        ParallelJobs.ScheduleRange(job, output.Length, unit).Complete();

        for (int g = 0; g < grains; g++)
        {
            // Seeds wrap past 2^32 from the batch's first grain on.
            var (rotation, size) = GrainRandom.Grain(unchecked(4000000000u + (uint)g), 0.002f, 0.004f);
            for (int i = 0; i < Corners.Length; i++)
            {
                var vertex = output[g * Corners.Length + i];
                var position = points[g] * 0.08f + Vector3.Transform(size * Corners[i], rotation);
                Assert.True(Vector3.Distance(position, vertex.Position) < 1e-6f, $"grain {g} vertex {i}: {vertex.Position} is not {position}");
                var normal = Vector3.Normalize(Vector3.Transform(normals[i], rotation));
                Assert.True(Vector3.Distance(normal, vertex.Normal) < 1e-5f, $"grain {g} normal {i}: {vertex.Normal} is not {normal}");
            }
        }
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
