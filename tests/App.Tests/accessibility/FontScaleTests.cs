/*
 * Covers how the system font scale reaches text and layout. Tests set
 * DeviceConfiguration.FontScale, or replace DeviceFontScale.Source, and then add a component that
 * reads the scale: ScalableText rewrites one label's size, SystemFontScale sets the app-wide
 * UISettings.FontScale, DisableOnFontScale shows or hides objects and FontScaleDebug prints the
 * value. The scale has to be set before the component is added, or a pause or focus return has to
 * follow, since those are the moments when it is read again. A scale that cannot be read, or makes
 * no sense, counts as 1.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.accessibility;

public sealed class FontScaleTests : AppTest
{
    /// <summary>
    /// The order matters: the scale and the design size are in place before ScalableText is added,
    /// because it takes the label's size at that point as the design size to scale from.
    /// </summary>
    private Label TextAt(float designSize, float systemScale)
    {
        DeviceConfiguration.FontScale = systemScale;
        var label = new SceneObject(Runtime, "Title").AddComponent<Label>(l => l.FontSize = designSize);
        label.Object.AddComponent<ScalableText>();
        return label;
    }

    /// <summary>
    /// The result is design times scale, limited to 84 or to the design size if that is larger. So
    /// 48 at 2.0 would be 96 and becomes 84, while 90 at 1.5 stays 90. A scale below 1 still
    /// shrinks large text, as 100 at 0.85 gives 85. Fractions are cut off, not rounded: 15 at 0.85
    /// is 12.75 and gives 12.
    /// </summary>
    [Theory]
    [InlineData(40, 1.3f, 52)]
    [InlineData(48, 2.0f, 84)]
    [InlineData(15, 0.85f, 12)]
    [InlineData(20, 1.0f, 20)]
    [InlineData(42, 2.0f, 84)]
    [InlineData(100, 1.0f, 100)]
    [InlineData(100, 2.0f, 100)]
    [InlineData(90, 1.5f, 90)]
    [InlineData(100, 0.85f, 85)]
    public void TextFollowsTheSystemScaleUpToTheCapAndTheCapNeverShrinksALargerDesign(int design, float scale, int expected)
    {
        var label = TextAt(design, scale);

        Assert.Equal(expected, label.FontSize);
        // The scale is already in FontSize, so the label must not follow the app-wide scale too,
        // or it would be applied twice.
        Assert.False(label.FollowFontScale);
        Assert.Equal(expected, label.EffectiveFontSize);
    }

    [Fact]
    public void SizesComeFromTheDesignSizeSoComingBackNeverCompounds()
    {
        var label = TextAt(30, 1.5f);
        Assert.Equal(45, label.FontSize);

        // Scaling again from the current size would turn 45 into 67; both ways of coming back must
        // start from 30 and give 45 again.
        Runtime.NotifyPause(true);
        Runtime.NotifyPause(false);
        Runtime.NotifyFocus(false);
        Runtime.NotifyFocus(true);
        Assert.Equal(45, label.FontSize);

        // The user changed the system setting while away.
        DeviceConfiguration.FontScale = 1f;
        // Losing the focus reads nothing, so the old size stays until the focus returns.
        Runtime.NotifyFocus(false);
        Assert.Equal(45, label.FontSize);
        Runtime.NotifyFocus(true);
        Assert.Equal(30, label.FontSize);
    }

    [Fact]
    public void ASystemThatCannotTellGivesNormalSize()
    {
        // The throwing source takes the place of the normal one, so the 2 that TextAt sets is not
        // used. ScalableText makes the first failed read and the direct call below the second,
        // hence two log lines.
        DeviceFontScale.Source = () => throw new InvalidOperationException("no Android bridge");
        var label = TextAt(30, 2f);

        Assert.Equal(1f, DeviceFontScale.GetFontScale());
        Assert.Equal(30, label.FontSize);
        Assert.Equal(2, LinesWith("DeviceFontScale ** no system font scale")); // one line a read

        // Not a number, zero, negative and infinite scales would give unusable sizes, so they are
        // read as 1.
        foreach (var odd in new[] { float.NaN, 0f, -1f, float.PositiveInfinity })
        {
            DeviceFontScale.Source = () => odd;
            Assert.Equal(1f, DeviceFontScale.GetFontScale());
        }
    }

    [Fact]
    public void TextScalingWithoutATextWidgetOnlyLogs()
    {
        var obj = new SceneObject(Runtime, "Heading");
        var scalable = obj.AddComponent<ScalableText>();

        // With no label to read a design size from, the default of 16 stays. Adding the component
        // logs once and the explicit Apply logs once more, without throwing.
        Assert.Equal(16, scalable.defaultFontSize);
        Assert.Equal(1, LinesWith("ScalableText ** TextField with name 'Heading' does not have a Text component"));
        scalable.Apply();
        Assert.Equal(2, LinesWith("ScalableText ** TextField with name 'Heading' does not have a Text component"));
    }

    /// <summary>
    /// Only a scale strictly above the threshold hides: 1.01 against 1.0 hides, 1.5 against 1.5
    /// still shows.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, true)]
    [InlineData(1.01f, 1.0f, false)]
    [InlineData(2.0f, 1.0f, false)]
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(1.3f, 1.5f, true)]
    [InlineData(0.85f, 1.0f, true)]
    public void ElementsHideAboveTheThresholdAndShowAtOrBelowIt(float scale, float threshold, bool shown)
    {
        DeviceConfiguration.FontScale = scale;
        var art = new SceneObject(Runtime, "Art");
        var caption = new SceneObject(Runtime, "Caption");
        var hider = new SceneObject(Runtime, "Hider").AddComponent<DisableOnFontScale>(d =>
        {
            d.ThresholdScale = threshold;
            d.DisableObjects.AddRange([art, caption]);
        });
        hider.Apply();

        Assert.Equal(shown, art.ActiveSelf);
        Assert.Equal(shown, caption.ActiveSelf);
    }

    [Fact]
    public void HiddenElementsComeBackWhenTheUserReturnsAtNormalSize()
    {
        DeviceConfiguration.FontScale = 1.3f;
        var art = new SceneObject(Runtime, "Art");
        var hider = new SceneObject(Runtime, "Hider");
        hider.SetActive(false);
        // Apply is not called in this test: the hiding comes from enabling the object, and the
        // return from the resume after the pause.
        hider.AddComponent<DisableOnFontScale>(d => d.DisableObjects.Add(art));
        hider.SetActive(true);
        Assert.False(art.ActiveSelf);

        DeviceConfiguration.FontScale = 1f;
        Runtime.NotifyPause(true);
        Runtime.NotifyPause(false);
        Assert.True(art.ActiveSelf);
    }

    [Theory]
    [InlineData(1.5f, "Font Scale: 1.5")]
    [InlineData(1f, "Font Scale: 1")]
    [InlineData(0.85f, "Font Scale: 0.85")]
    public void TheDebugReadoutShowsTheScale(float scale, string expected)
    {
        DeviceConfiguration.FontScale = scale;
        var text = new SceneObject(Runtime, "Readout").AddComponent<Label>();
        text.Object.AddComponent<FontScaleDebug>(d => d.DebugTxt = text).Apply();

        Assert.Equal(expected, text.Text);
    }

    /// <summary>
    /// The match is case-sensitive and covers the whole name. An unknown, empty or null category
    /// falls back to 1.0.
    /// </summary>
    [Theory]
    [InlineData("UICTContentSizeCategoryXS", 0.85f)]
    [InlineData("UICTContentSizeCategoryL", 1.0f)]
    [InlineData("UICTContentSizeCategoryXXXL", 1.375f)]
    [InlineData("UICTContentSizeCategoryAccessibilityXL", 1.775f)]
    [InlineData("UICTContentSizeCategoryAccessibilityXXXL", 2.0f)]
    [InlineData("uictcontentsizecategoryxs", 1.0f)]
    [InlineData("UICTContentSizeCategoryAccessibilityxxxl", 1.0f)]
    [InlineData("", 1.0f)]
    [InlineData(null, 1.0f)]
    public void ContentSizeCategoriesMapExactly(string? category, float expected) =>
        Assert.Equal(expected, IOSFontSettings.MapIOSStringToValue(category));

    /// <summary>
    /// These labels carry no ScalableText. The app-wide scale acts through EffectiveFontSize under
    /// the same cap: 48 at 2 is held at 84, and 100 at 2 stays 100.
    /// </summary>
    [Theory]
    [InlineData(20f, 2f, 40f)]
    [InlineData(48f, 2f, 84f)]
    [InlineData(100f, 2f, 100f)]
    [InlineData(100f, 1f, 100f)]
    [InlineData(100f, 0.85f, 85f)]
    [InlineData(16f, 1.5f, 24f)]
    public void EveryAppTextFollowsTheSystemScaleUnderTheCapWhichNeverShrinksALargerDesign(float design, float scale, float expected)
    {
        DeviceConfiguration.FontScale = scale;
        new SceneObject(Runtime, "App").AddComponent<SystemFontScale>();
        var label = new SceneObject(Runtime, "Text").AddComponent<Label>(l => l.FontSize = design);

        Assert.Equal(scale, UISettings.FontScale);
        Assert.Equal(expected, label.EffectiveFontSize, 0.001f);
    }

    [Fact]
    public void TheAppsTextSizeFollowsTheSystemWhenTheUserComesBackAndFallsBackToNormal()
    {
        DeviceConfiguration.FontScale = 1.3f;
        new SceneObject(Runtime, "App").AddComponent<SystemFontScale>();
        Assert.Equal(1.3f, UISettings.FontScale);

        DeviceConfiguration.FontScale = 2f;
        // Pausing alone does not read the scale; only the resume brings in the new value of 2.
        Runtime.NotifyPause(true);
        Assert.Equal(1.3f, UISettings.FontScale);
        Runtime.NotifyPause(false);
        Assert.Equal(2f, UISettings.FontScale);

        // A failed read resets the scale to 1 and does not keep the last good value of 2.
        DeviceFontScale.Source = () => throw new InvalidOperationException("no Android bridge");
        Runtime.NotifyFocus(false);
        Runtime.NotifyFocus(true);
        Assert.Equal(1f, UISettings.FontScale);
    }
}
