using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;
using Brightplate.Engine.UI;

/// <summary>
/// Names the results' scenario button after what it will play: "See it in AR" where the device offers AR
/// (at once or after installing its services), "See it in 3D" where it has none.
/// </summary>
public sealed class ARButtonLabel : Component
{
    /// <summary>The label whose text follows the device.</summary>
    public Label? Text;

    /// <summary>True when the device offers no AR, so the scenario plays in 3D.</summary>
    public bool PlaysIn3D =>
        ARPlatform.Parse(Runtime.App.Settings.Get(ARPlatform.AvailabilitySetting, "unsupported")) == ARAvailability.Unsupported;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Text != null) Text.Text = PlaysIn3D ? ResultsOverlay.ThreeDText : ResultsOverlay.ARText;
    }
}
