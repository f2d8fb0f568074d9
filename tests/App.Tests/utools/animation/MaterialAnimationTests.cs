/*
 * Checks MaterialAnimation without an engine runtime: Lerp writes colours and floats to its
 * materials, Reset puts a whole array back to the start, and Length comes from the curves' keys.
 * Build supplies the first two with an animation over two materials, so a test can see that each
 * of them was reached.
 */
using Brightplate.Engine.Animation;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.utools.animation;

public sealed class MaterialAnimationTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private static (MaterialAnimation Anim, Material A, Material B) Build()
    {
        var a = Material.Unlit(Color.White, "a");
        var b = Material.Unlit(Color.White, "b");
        var anim = new MaterialAnimation
        {
            Materials = [a, b],
            Colors = { new MaterialColorLerp { MaterialProperty = "_Tint", ColorGradient = Gradient.Between(Red, Blue) } },
            Floats =
            {
                new MaterialFloatLerp { MaterialProperty = "_Fill" },
                new MaterialFloatLerp { MaterialProperty = "_Glow", AnimCurve = AnimationCurve.Linear(0f, 2f, 1f, 4f) },
            },
        };
        return (anim, a, b);
    }

    /// <summary>
    /// Progress is held between 0 and 1. NaN has its own row because comparisons with it are false,
    /// so a plain range check would let it through; it must count as finished.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-0.2f, 0f)]
    public void LerpClampsProgressAndSetsEveryPropertyOfEveryMaterial(float percent, float applied)
    {
        var (anim, a, b) = Build();
        anim.Lerp(percent);

        foreach (var m in new[] { a, b })
        {
            Assert.Equal(applied, m.GetFloat("_Fill"), 1e-5f);
            Assert.Equal(2f + 2f * applied, m.GetFloat("_Glow"), 1e-5f);
            Assert.Equal(Color.Lerp(Red, Blue, applied), m.GetColor("_Tint"));
        }
    }

    [Fact]
    public void ADisabledEntryLeavesItsPropertyUntouched()
    {
        var (anim, a, _) = Build();
        anim.Floats[0].Enabled = false;
        anim.Colors[0].Enabled = false;
        // The fill curve never yields 9, so any write by the disabled entry would show. The tint
        // was never set, so it must still be missing afterwards.
        a.SetFloat("_Fill", 9f);

        anim.Lerp(0.5f);

        Assert.Equal(9f, a.GetFloat("_Fill"));
        Assert.False(a.HasProperty("_Tint"));
        Assert.Equal(3f, a.GetFloat("_Glow"), 1e-5f);
    }

    [Fact]
    public void ResetPutsEveryAssetOfAnArrayAtItsStart()
    {
        var (one, a, _) = Build();
        var (two, c, _) = Build();
        one.Lerp(1f);
        two.Lerp(1f);
        MaterialAnimation[] all = [one, two];

        // Reset returns the array it was given, so calls can be chained. Both animations were
        // taken to their end first, and one material of each is checked, so stopping after the
        // first would fail.
        Assert.Same(all, all.Reset());
        Assert.Equal(0f, a.GetFloat("_Fill"));
        Assert.Equal(Red, c.GetColor("_Tint"));
    }

    /// <summary>
    /// The longest curve counts, whether colour or float, and is divided by the multiplier: the
    /// larger of 2 and 0.5 over 4 gives 0.5. The curve without keys adds nothing.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 1f, 2f)]
    [InlineData(2f, 0.5f, 4f, 0.5f)]
    [InlineData(0.3f, 0.8f, 1f, 0.8f)]
    public void LengthIsTheLastKeyOverAllCurvesOverTheMultiplier(float colorEnd, float floatEnd, float multiplier, float expected)
    {
        var anim = new MaterialAnimation
        {
            AnimationLengthMultiplier = multiplier,
            Colors = { new MaterialColorLerp { AnimCurve = AnimationCurve.Linear(0f, 0f, colorEnd, 1f) } },
            Floats =
            {
                new MaterialFloatLerp { AnimCurve = AnimationCurve.Linear(0f, 0f, floatEnd, 1f) },
                new MaterialFloatLerp { AnimCurve = new AnimationCurve() },
            },
        };
        Assert.Equal(expected, anim.Length, 1e-5f);
    }

    [Fact]
    public void WithoutKeyedCurvesLengthIsZero()
    {
        // Both a curve without keys and an animation without entries must give 0 instead of
        // failing on the search for a last key.
        var anim = new MaterialAnimation { Floats = { new MaterialFloatLerp { AnimCurve = new AnimationCurve() } } };
        Assert.Equal(0f, anim.Length);
        Assert.Equal(0f, new MaterialAnimation().Length);
    }
}
