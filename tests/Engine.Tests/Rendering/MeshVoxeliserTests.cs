/*
 * Checks Voxelise on meshes whose answers can be worked out by hand. Each test builds its mesh,
 * voxelises it and compares the grid's resolution, cell size, count, volume or centres with plain
 * arithmetic. The cube spans -0.5 to 0.5 on every axis, so its expected numbers follow from the
 * resolution alone. The tests share no state and can run in any order.
 */
using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Rendering;

/// <summary>Filling closed meshes with cells: exact counts for a cube, a close volume for a ball, and no cells for nothing.</summary>
public sealed class MeshVoxeliserTests
{
    private static Mesh UnitCube()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One);
        return builder.ToMesh("Cube");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(16)]
    public void AUnitCubeFillsEveryCellOfItsGrid(int resolution)
    {
        var grid = MeshVoxeliser.Voxelise(UnitCube(), resolution);

        Assert.Equal(resolution, grid.Resolution);
        Assert.Equal(1f / resolution, grid.CellSize, 5);
        Assert.Equal(resolution * resolution * resolution, grid.Count);
        Assert.Equal(1f, grid.Volume, 3);
        // Every centre is half a cell in from a face, on the grid, and none is repeated.
        float half = grid.CellSize / 2f;
        foreach (var c in grid.Centers)
            foreach (float v in new[] { c.X, c.Y, c.Z })
            {
                // At resolution 4 the cell is 0.25 and half is 0.125, so the centres allowed are
                // -0.375, -0.125, 0.125 and 0.375, which are steps 0 to 3.
                Assert.InRange(v, -0.5f + half - 1e-4f, 0.5f - half + 1e-4f);
                float steps = (v + 0.5f - half) / grid.CellSize;
                Assert.Equal(MathF.Round(steps), steps, 3);
            }
        Assert.Equal(grid.Count, grid.Centers.Select(c => (MathF.Round(c.X * 1000), MathF.Round(c.Y * 1000), MathF.Round(c.Z * 1000))).Distinct().Count());
    }

    /// <summary>
    /// The shell holds n³ - (n - 2)³ cells: 64 - 8 = 56 at 4 and 1000 - 512 = 488 at 10. At 1 and 2
    /// no cell is buried.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 8)]
    [InlineData(3, 26)]
    [InlineData(4, 56)]
    [InlineData(10, 488)]
    public void TheShellOfACubeIsEveryCellButTheBuriedOnes(int resolution, int shell)
    {
        var grid = MeshVoxeliser.Voxelise(UnitCube(), resolution);
        var surface = grid.SurfaceCenters();
        Assert.Equal(shell, surface.Length);
        // This limit falls midway between the outer layer and the next one in: at resolution 4
        // those lie at 0.375 and 0.125, and inner is 0.25.
        float inner = 0.5f - grid.CellSize;
        Assert.All(surface, c => Assert.True(MathF.Max(MathF.Abs(c.X), MathF.Max(MathF.Abs(c.Y), MathF.Abs(c.Z))) > inner - 1e-4f, $"{c} is buried"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AResolutionThatTruncatedToNothingGivesOneWholeCell(int resolution)
    {
        var grid = MeshVoxeliser.Voxelise(UnitCube(), resolution);

        Assert.Equal(1, grid.Resolution);
        Assert.Equal(1f, grid.CellSize, 5);
        Assert.Equal(Vector3.Zero, Assert.Single(grid.Centers));
    }

    [Fact]
    public void ABallFillsCloseToItsVolumeAndALongBoxGetsCubicCells()
    {
        var builder = new MeshBuilder();
        builder.AddSphere(new Vector3(3, 1, 2), 0.5f, Vector3.One, 48, 32);
        var ball = MeshVoxeliser.Voxelise(builder.ToMesh("Ball"), 24);
        // 0.125 is the radius 0.5 cubed, so exact is about 0.524 and volumes from about 0.471 to
        // 0.550 pass.
        float exact = 4f / 3f * MathF.PI * 0.125f;
        Assert.InRange(ball.Volume, exact * 0.9f, exact * 1.05f);
        Assert.All(ball.Centers, c => Assert.True(Vector3.Distance(c, new Vector3(3, 1, 2)) < 0.5f));

        var bar = new MeshBuilder();
        bar.AddBox(Vector3.Zero, new Vector3(2f, 0.5f, 0.25f));
        var cells = MeshVoxeliser.Voxelise(bar.ToMesh("Bar"), 8);
        // The resolution counts cells along the longest side: 2 m / 8 = 0.25 m, which leaves 2
        // cells for 0.5 m and 1 for 0.25 m.
        Assert.Equal(0.25f, cells.CellSize, 5);
        Assert.Equal(8 * 2 * 1, cells.Count);
    }

    [Fact]
    public void AnEmptyOrFlatMeshHasNoCells()
    {
        Assert.Empty(MeshVoxeliser.Voxelise(new Mesh(), 16).Centers);
        var plane = new MeshBuilder();
        plane.AddPlane(Vector3.Zero, Vector2.One);
        Assert.Empty(MeshVoxeliser.Voxelise(plane.ToMesh("Plane"), 16).Centers);
        var grid = MeshVoxeliser.Voxelise(UnitCube(), MeshVoxeliser.MaxResolution + 100);
        Assert.Equal(MeshVoxeliser.MaxResolution, grid.Resolution);
    }
}
