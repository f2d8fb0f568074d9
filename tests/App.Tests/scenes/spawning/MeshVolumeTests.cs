/*
 * Checks how a mesh's measured volume turns a weight in grams into a uniform object scale. Measure
 * gives the share of the bounding box that the mesh fills and the box's longest side. The Volume
 * helper feeds these into a component that is calibrated so that its default weight means scale 1.
 * The tests then change the weight and read the transform back.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.spawning;

/// <summary>Sizing objects by weight, with measures taken from the stand-in models.</summary>
public sealed class MeshVolumeTests : AppTest
{
    [Fact]
    public void StandInMeshesMeasureAsTheirShapes()
    {
        // A cube fills its whole box, so the first value is 1; the second is the side in the
        // mesh's own units.
        var (cube, cubeSide) = MeshVolume.Measure(MeshBuilderCube(0.3f));
        Assert.Equal(1f, cube, 2);
        Assert.Equal(0.3f, cubeSide, 4);

        var (globule, globuleSide) = MeshVolume.Measure(ProceduralModels.FatGlobule(0.3f));
        // A squashed lumpy ball fills somewhat less of its box than a sphere's π/6 of a cube.
        Assert.InRange(globule, 0.25f, 0.55f);
        Assert.Equal(0.33f, globuleSide, 2);

        var (body, _) = MeshVolume.Measure(ProceduralModels.SugarCubeBody(0.3f));
        Assert.InRange(body, 0.4f, 0.7f);
        // A mesh without vertices measures as zero in both values instead of dividing by an empty
        // box.
        Assert.Equal((0f, 0f), MeshVolume.Measure(new Mesh()));
    }

    [Theory]
    [InlineData(4f, 1f)]
    [InlineData(2f, 0.7937f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void ACalibratedCubeScalesWithTheCubeRootOfItsWeight(float grams, float scale)
    {
        // Weight grows with the cube of the scale, so against a default of 4 g, 0.5 g gives the
        // cube root of 0.125, which is 0.5.
        var volume = Volume(ProceduralModels.SugarCubeBody(0.3f), 4f);
        volume.ScaleToWeight(grams);
        Assert.Equal(scale, volume.Transform.LocalScale.X, 3);
        Assert.Equal(volume.Transform.LocalScale.X, volume.Transform.LocalScale.Z);
        Assert.Equal(grams, volume.Weight);

        volume.ResetWeight();
        Assert.Equal(Vector3.One, volume.Transform.LocalScale);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AMissingAmountShrinksToNothingRatherThanNaN(float grams)
    {
        var volume = Volume(ProceduralModels.FatGlobule(0.3f), 1f);
        volume.ScaleToWeight(grams);
        Assert.Equal(Vector3.Zero, volume.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(1f, 1f, -2.16f)]
    public void UnmeasuredObjectsKeepTheirScale(float unitVolume, float maxBound, float density)
    {
        var volume = new SceneObject(Runtime, "Unmeasured").AddComponent<MeshVolume>(v =>
        {
            v.UnitVolumePercentage = unitVolume;
            v.UnitMaxBound = maxBound;
            v.Density = density;
        });
        // A scale other than 1 or 0 shows that the object is left alone, neither reset nor shrunk.
        volume.Transform.LocalScale = new Vector3(0.7f);
        volume.ScaleToWeight(2f);
        Assert.Equal(new Vector3(0.7f), volume.Transform.LocalScale);
        Assert.Equal(1, LinesWith("MeshVolume ** Cannot size"));
    }

    private MeshVolume Volume(Mesh mesh, float defaultWeight)
    {
        var volume = new SceneObject(Runtime, "Character").AddComponent<MeshVolume>();
        // Calibration comes last because it needs both the measured volume and the default weight.
        volume.MeasureFrom(mesh);
        volume.DefaultWeight = defaultWeight;
        volume.CalibrateToUnitScale();
        return volume;
    }

    private static Mesh MeshBuilderCube(float size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(size));
        return b.ToMesh("Cube");
    }
}
