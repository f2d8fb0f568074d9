/*
 * Drives a sachet with one paper and one eye renderer through set and reset, reading the result
 * back as material names. The constructor builds the object tree and hands the component only the
 * paper, so the eye's own black look shows whether a change spills over.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.salt;

/// <summary>The sachet's remainder look: the nearest of three looks, on its paper only.</summary>
public sealed class SaltSachetTests : AppTest
{
    private readonly Material low = Material.Lit(Color.White, "Low");
    private readonly Material half = Material.Lit(Color.White, "Half");
    private readonly Material full = Material.Lit(Color.White, "Full");
    private readonly MeshRenderer paper;
    private readonly MeshRenderer eye;
    private readonly SaltSachet sachet;

    public SaltSachetTests()
    {
        var root = new SceneObject(Runtime, "Sachet");
        paper = Child(root, "Paper");
        eye = Child(root, "Eye");
        eye.Material = Material.Lit(Color.Black, "EyeLook");
        sachet = root.AddComponent<SaltSachet>(s =>
        {
            // The fourth entry is a decoy: at 0 g its 0.01 would be nearest, yet the expected look
            // is Low.
            s.MaterialSizes = [new(0.15f, low), new(0.3f, half), new(0.5f, full), new(0.01f, Material.Lit(Color.Black, "Unused"))];
            s.Renderers = [paper];
        });
    }

    /// <summary>
    /// 0.225 lies 0.075 from both 0.15 and 0.3, and the earlier entry wins. 3 g is beyond the
    /// largest size and stays on Full.
    /// </summary>
    [Theory]
    [InlineData(0f, "Low")]
    [InlineData(0.2f, "Low")]
    [InlineData(0.225f, "Low")]
    [InlineData(0.26f, "Half")]
    [InlineData(0.45f, "Full")]
    [InlineData(3f, "Full")]
    public void TheNearestOfTheFirstThreeLooksWinsTheEarlierOnATie(float grams, string look)
    {
        sachet.SetMaterialSize(grams);
        Assert.Equal(look, paper.Material!.Name);
        Assert.Equal("EyeLook", eye.Material!.Name);

        sachet.ResetMaterialSize();
        Assert.Equal("Full", paper.Material!.Name);
    }

    private MeshRenderer Child(SceneObject root, string name)
    {
        var obj = new SceneObject(Runtime, name);
        obj.Transform.SetParent(root.Transform);
        return obj.AddComponent<MeshRenderer>();
    }
}
