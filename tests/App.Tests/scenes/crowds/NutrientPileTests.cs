/*
 * Builds a sugar pile on a stage and checks how its weight and scale carry through to what is
 * drawn. Spawn picks the nutrient's record, sets materials and scales the pile; on later frames
 * the VoxelMesh reads that scale, rebuilds its grid and resizes the particles, which is why tests
 * run Frames between changing a scale and reading the grid. The last test reads the light and the
 * scale back from the global shader values.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.crowds;

/// <summary>The pile: sized by weight at its place, filled with granules that follow its scale, and lit through the globals.</summary>
public sealed class NutrientPileTests : ScenarioStageTest
{
    private NutrientPileSpawner pile = null!;

    /// <summary>
    /// Looks the component up through the pile on each use, so it works only after Build.
    /// </summary>
    private VoxelMesh Granules => pile.pile!.GetComponent<VoxelMesh>()!;

    private void Build() => Stage(root => pile = PileContents.Pile(root, new Vector3(0.2f, 0, 0.3f), NutritionCategory.Sugar));

    [Fact]
    public void APileGoesToItsPlaceTakesItsNutrientsLookAndGrowsWithTheCubeRootOfTheWeight()
    {
        Build();
        Frames(0.1);
        pile.Spawn(NutritionCategory.SatFat, 50f);
        Frames(0.1);
        Assert.Equal(new Vector3(0.2f, 0, 0.3f), pile.Transform.Position);
        var record = pile.nutrientPiles.Category(NutritionCategory.SatFat)!;
        Assert.Same(record.Material, pile.pile!.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(record.HoloMaterial, pile.holoPile!.Material);
        float small = pile.pile.Transform.LocalScale.X;

        pile.Spawn(NutritionCategory.SatFat, 400f);
        // Eight times the weight has a cube root of 2, so the scale doubles. Spawn sets it at
        // once, with no frame in between.
        Assert.Equal(2f * small, pile.pile.Transform.LocalScale.X, 3);
        Assert.Equal(record.Density, pile.pile.Density);
        Assert.Equal(record.VolumeUsage, pile.pile.VolumePercentageFilled);

        Assert.Null(pile.nutrientPiles.Category(NutritionCategory.Calories));
        // A category without a record only logs a line; the pile keeps the size it had.
        pile.Spawn(NutritionCategory.Calories, 400f);
        Assert.Contains(Log.Lines, l => l.Contains("NutrientPileSpawner ** No pile for Calories"));
        Assert.Equal(2f * small, pile.pile.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void DoublingThePilesScaleDoublesTheResolutionAndHalvesTheGranules()
    {
        Build();
        var granules = Granules;
        var system = granules.Particles[0];
        pile.pile!.Transform.LocalScale = new Vector3(0.25f);
        Frames(0.1);
        int coarse = granules.Grid!.Resolution;
        float coarseSize = system.StartSize.Max;
        // The resolution is the scale times a constant, cut down to a whole number.
        Assert.Equal((int)(0.25f * PileContents.GranuleResolution), coarse);
        Assert.Equal(granules.Granules.Count, system.ParticleCount);

        pile.pile.Transform.LocalScale = new Vector3(0.5f);
        Frames(0.1);
        Assert.Equal(2 * coarse, granules.Grid!.Resolution);
        var range = granules.SizeRange(0.5f)!.Value;
        Assert.Equal(granules.SizeRange(0.25f)!.Value.Max / 2f, range.Max, 5);
        // The 10% on either side leaves room for a start size that does not match the range
        // exactly.
        Assert.InRange(system.StartSize.Max, range.Min * 0.9f, range.Max * 1.1f);
        Assert.True(system.StartSize.Max < coarseSize);
        // The shape's own vertices come first, then one point per filled cell.
        var source = granules.SourceMeshFilter!.Mesh!;
        Assert.Equal(source.VertexCount + granules.Grid.Count, granules.Points.Count);
        Assert.Equal(source.Positions[0], granules.Points[0]);
        Assert.Equal(granules.Points.Count, granules.TargetMeshFilter!.Mesh!.VertexCount);
        // The heap fills up to the new count of granules, one on each cell that shows and each vertex.
        Frames(0.1);
        // Particles stand only on surface cells, while Points also holds the hidden inner ones, so
        // for a solid heap the particle count is lower than the point count.
        Assert.Equal(source.VertexCount + granules.Grid.SurfaceCenters().Length, system.ParticleCount);
        Assert.True(granules.Granules.Count < granules.Points.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(0.001f)]
    public void ATinyZeroOrBrokenScaleGivesOneCellAndFiniteGranules(float scale)
    {
        Build();
        Frames(0.1);
        var system = Granules.Particles[0];
        // Taken while the scale is still good, to show later that a scale which is not positive
        // leaves the size alone.
        var before = system.StartSize;
        pile.pile!.Transform.LocalScale = new Vector3(scale);
        Frames(0.1);
        Assert.Equal(1, Granules.Grid!.Resolution);
        Assert.True(float.IsFinite(system.StartSize.Min) && float.IsFinite(system.StartSize.Max), $"size {system.StartSize.Min}..{system.StartSize.Max}");
        // Written as a negation so that NaN, for which every comparison is false, is handled like
        // zero and negatives. The tiny positive 0.001 may change the size.
        if (!(scale > 0f)) Assert.Equal(before, system.StartSize);
    }

    [Fact]
    public void TheGranuleLookGetsTheLightAndThePilesScaleAfterTheFrame()
    {
        Build();
        pile.pile!.Transform.LocalScale = new Vector3(0.4f);
        Frames(0.1);
        var sun = Runtime.FindComponent<Light>()!;
        var toLight = -sun.Transform.Forward;
        // The shader wants the way towards the light, the reverse of where it points; a fourth
        // component of 0 marks a direction rather than a position.
        Assert.Equal(new Vector4(toLight, 0f), Shader.GetGlobalVector(GranuleShader.LightDirectionVec));
        Assert.Equal(sun.Intensity, Shader.GetGlobalFloat(GranuleShader.LightIntensity));
        Assert.Equal(0.4f, Shader.GetGlobalFloat(GranuleShader.PileScale), 5);
    }
}
