using Brightplate.Engine.Core;
using Brightplate.Engine.Platform;
using Brightplate.Engine.UI;

/// <summary>
/// Stands in for the camera scanner until it exists: it takes the welcome overlay's hand-over to
/// scanning (<see cref="SetScanningState"/>, where the real scanner sets its scanning state),
/// shows a status line and sweeps the scan line while "scanning".
/// </summary>
public sealed class BarcodeScannerPlaceholder : Component
{
    /// <summary>The status line under the scan frame.</summary>
    public Label? Status;

    /// <summary>The scan line that sweeps the frame while scanning.</summary>
    public UIRect? ScanLine;

    /// <summary>Height of the frame the line sweeps, in design pixels.</summary>
    public float SweepHeight = 180f;

    /// <summary>Status text while scanning.</summary>
    public const string ScanningText = "Looking for a barcode…";

    /// <summary>True once the welcome overlay has handed over.</summary>
    public bool IsScanning { get; private set; }

    /// <summary>Where the real scanner enters its scanning state; here it starts the sweep and says so.</summary>
    public void SetScanningState()
    {
        IsScanning = true;
        if (Status != null) Status.Text = ScanningText;
        Log.Info("BarcodeScannerPlaceholder ** State: Scanning");
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (!IsScanning || ScanLine == null) return;
        // A slow, eased sweep up and down the frame.
        float t = (float)(Runtime.Time.UnscaledTime / 2.4 % 1.0);
        float wave = 0.5f - 0.5f * MathF.Cos(t * MathF.PI * 2f);
        ScanLine.AnchoredPosition = ScanLine.AnchoredPosition with { Y = -SweepHeight / 2f + wave * SweepHeight };
    }
}
