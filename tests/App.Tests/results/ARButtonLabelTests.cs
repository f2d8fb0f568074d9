/*
 * Checks the label on the results screen's AR button against the platform's AR availability, which
 * each case writes to the app settings before opening the overlay.
 */
using Brightplate.Engine.Devices.AR;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results;

public sealed class ARButtonLabelTests : ResultsOverlayTest
{
    /// <summary>
    /// Only "unsupported" changes the wording; a device that still has to install AR support gets
    /// the same label as a simulated one.
    /// </summary>
    [Theory]
    [InlineData("unsupported", "See it in 3D")]
    [InlineData("simulated", "See it in AR")]
    [InlineData("install", "See it in AR")]
    public void TheScenarioButtonSaysWhereTheScenarioWillPlay(string ar, string text)
    {
        Runtime.App.Settings.Set(ARPlatform.AvailabilitySetting, ar);
        Open(Product(sugarPack: 300f, saltPack: 12f, sugar: "high", salt: "low"));

        Assert.True(On(Standard.View.ARBtn));
        Assert.Equal(text, Standard.View.ARBtn.TextLabel!.Text);
        // Scripts that name the button by its AR text still find it.
        var found = UIQuery.FindVisible(Runtime, ResultsOverlay.ARText);
        Assert.NotNull(found);
        Assert.True(found.Object.Transform.IsChildOf(Standard.View.ARBtn.Object.Transform));
    }
}
