/*
 * Exercises three emitters that hand out placements or points for other code to fill. Next is
 * paced by Rate and time, while NextCount gives a requested number at once; both draw on the same
 * total, capped by MaxCount until ResetEmitter. The sphere and mesh emitters compute positions and
 * rotations, whereas TransformsEmitter walks a fixed list with a cursor. Seeded randoms keep the
 * sampled placements repeatable.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.spawning;

/// <summary>Emitters over real frames and fixed steps: rate-driven and counted placements, and the awkward shapes.</summary>
public sealed class EmitterTests : AppTest
{
    /// <summary>
    /// The configure callback carries the rate, limits and seed into AddComponent, so a test gets
    /// the emitter back already set up.
    /// </summary>
    private T Emitter<T>(Action<T>? configure = null) where T : Emitter, new()
    {
        var obj = new SceneObject(Runtime, "Emitter");
        return obj.AddComponent(configure);
    }

    [Fact]
    public void ARateOfFivePolledEveryFixedStepGivesOneAtOnceThenOneEveryFifthOfASecond()
    {
        var emitter = Emitter<SphereEmitter>(e => { e.Rate = 5f; e.MaxCount = 100; });
        var counts = new List<int>();
        // Polling happens inside the fixed step, not once per frame, so the gap measured below is
        // counted in steps.
        Runtime.FixedStepped += () => counts.Add(emitter.Next().Count);
        Runtime.RunFrame(0.0);
        for (int i = 0; i < 60; i++) Runtime.RunFrame(1.0 / 60);

        Assert.Equal(1, counts.First(c => c > 0));
        Assert.All(counts, c => Assert.InRange(c, 0, 1));
        // One second of steps: the first at once, then one per 0.2 s.
        Assert.InRange(emitter.Count, 5, 6);
        // Counts the empty polls after the first placement and adds the one that ends the gap: 9
        // zeros give 10 steps. Ten steps for 0.2 s means a fixed step of 0.02 s.
        int firstGap = counts.Skip(counts.IndexOf(1) + 1).TakeWhile(c => c == 0).Count() + 1;
        Assert.Equal(10, firstGap);
    }

    /// <summary>
    /// Of a total of 7, the first request gets 5, the second only the 2 left, and later ones an
    /// empty list. The reset clears both the count and the previous time.
    /// </summary>
    [Fact]
    public void CountedPlacementsStopAtTheTotalAndStartAgainAfterAReset()
    {
        var emitter = Emitter<SphereEmitter>(e => e.MaxCount = 7);
        Assert.Equal(5, emitter.NextCount(5).Count);
        Assert.Equal(2, emitter.NextCount(5).Count);
        Assert.Empty(emitter.NextCount(5));
        Assert.Empty(emitter.Next());
        Assert.Empty(emitter.NextCount(0));

        emitter.ResetEmitter();
        Assert.Equal((0, 0.0), (emitter.Count, emitter.PrevTime));
        Assert.Equal(7, emitter.NextCount(10).Count);
    }

    [Fact]
    public void SpherePlacementsStayInsideTheScaledSphereAroundTheEmitterAndOnlyTurnAboutY()
    {
        var emitter = Emitter<SphereEmitter>(e => { e.MaxCount = 500; e.Scale = new Vector3(2, 1, 1); e.Random = new(3); });
        emitter.Transform.Position = new Vector3(10, 0, 0);
        foreach (var prs in emitter.NextCount(500))
        {
            // Undoing the offset and the scale maps the ellipsoid back to a unit sphere, so one
            // length check covers all axes; the extra 0.0001 absorbs float rounding.
            var local = (prs.Position - new Vector3(10, 0, 0)) / new Vector3(2, 1, 1);
            Assert.True(local.Length() <= 1.0001f, $"{prs.Position} is outside");
            // A turn about Y leaves the up vector where it is, so any tilt would lower its Y below
            // 1.
            var up = Vector3.Transform(Vector3.UnitY, prs.Rotation);
            Assert.True(up.Y > 0.999f, $"tilted: {up}");
        }
    }

    /// <summary>
    /// Pairs of vertex count and spacing: no vertices, fewer vertices than the spacing, and a
    /// spacing of 0.
    /// </summary>
    public static TheoryData<int, int> MeshShapes => new()
    {
        { 0, 20 },
        { 1, 20 },
        { 2, 20 },
        { 7, 20 },
        { 100, 0 },
        { 100, 20 },
    };

    [Theory]
    [MemberData(nameof(MeshShapes))]
    public void MeshPlacementsOfAnyMeshSizeAndSpacingLandOnAVertex(int vertexCount, int every)
    {
        var mesh = new Mesh("Line");
        mesh.SetVertexCount(vertexCount);
        // Vertex i sits at x = i, so a placement's x tells which vertex it came from.
        var positions = Enumerable.Range(0, vertexCount).Select(i => new Vector3(i, 0, 0)).ToArray();
        mesh.SetPositions(positions);
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, vertexCount).ToArray());
        var holder = new SceneObject(Runtime, "Mesh");
        holder.Transform.Position = new Vector3(0, 5, 0);
        var filter = holder.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        var emitter = Emitter<MeshEmitter>(e => { e.MeshFilter = filter; e.RandomEveryNVerts = every; e.MaxCount = 50; e.Random = new(9); e.UseEmitterTransform = false; });

        var placements = emitter.NextCount(50);

        Assert.Equal(50, placements.Count);
        foreach (var prs in placements)
        {
            Assert.False(float.IsNaN(prs.Position.X) || float.IsNaN(prs.Rotation.W));
            // An empty mesh falls back to the holder's position. Otherwise the placement is sunk
            // 0.01 against the normal, giving y = 4.99 here.
            if (vertexCount == 0) Assert.Equal(new Vector3(0, 5, 0), prs.Position);
            else Assert.Contains(positions, p => Vector3.Distance(p + new Vector3(0, 5 - 0.01f, 0), prs.Position) < 1e-4f);
        }
        // With 100 vertices and a spacing of 20, only x = 0, 20, 40, 60 or 80 may appear. The
        // small meshes are left out of this check.
        if (vertexCount > 40 && every > 0)
            Assert.All(placements, p => Assert.Equal(0, (int)MathF.Round(p.Position.X) % every));
    }

    /// <summary>
    /// The normals point along +X and the random turn is zero, so the placement's up axis must
    /// become +X exactly, and the 0.01 sink shows up as x = -0.01.
    /// </summary>
    [Fact]
    public void MeshPlacementsStandOnTheirNormal()
    {
        var mesh = new Mesh("Wall");
        mesh.SetVertexCount(41);
        mesh.SetPositions(Enumerable.Range(0, 41).Select(i => new Vector3(0, i, 0)).ToArray());
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitX, 41).ToArray());
        var filter = new SceneObject(Runtime, "Mesh").AddComponent<MeshFilter>(f => f.Mesh = mesh);
        var emitter = Emitter<MeshEmitter>(e => { e.MeshFilter = filter; e.RotationRandom = Vector3.Zero; e.UseEmitterTransform = false; });

        var prs = emitter.NextCount(1).Single();
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, prs.Rotation), Vector3.UnitX) < 1e-4f);
        Assert.Equal(-0.01f, prs.Position.X, 4);
    }

    [Fact]
    public void APointListHandsOutNoMorePointsThanItHolds()
    {
        var points = Enumerable.Range(0, 3).Select(i => new SceneObject(Runtime, "P" + i).Transform).ToList();
        var emitter = new SceneObject(Runtime, "Points").AddComponent<TransformsEmitter>(t => t.TransformPoints = points);
        // The warning already appears during set-up, before any count is assigned, so the next
        // check expects 2.
        Assert.Equal(1, LinesWith("Emission count greater than transform count"));

        emitter.EmitCount = 10;
        Assert.Equal(2, LinesWith("Emission count greater than transform count"));
        Assert.Equal(points, emitter.GetTransforms(10));

        emitter.ResetCursor();
        emitter.EmitCount = 2;
        Assert.Equal(points.Take(1), emitter.GetTransforms(1));
        // The cursor skips the first point it did not hand out.
        Assert.Equal(2, emitter.Index);
        // The cursor stands at 2, which is also EmitCount, so nothing is handed out although the
        // list holds a third point.
        Assert.Empty(emitter.GetTransforms(5));
    }
}
