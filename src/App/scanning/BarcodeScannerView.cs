using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;

/// <summary>
/// The parts of the camera scanner, handed to <see cref="BarcodeScanner"/> in one piece by its builder. The
/// panels, sounds and decoder are required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record BarcodeScannerView
{
    /// <summary>Loading panel.</summary>
    public required SceneObject LoadingUI { get; init; }

    /// <summary>Scanning panel.</summary>
    public required SceneObject ScanningUI { get; init; }

    /// <summary>No-camera panel.</summary>
    public required SceneObject NoCameraUI { get; init; }

    /// <summary>Product-not-found panel.</summary>
    public required SceneObject ProductNotFoundUI { get; init; }

    /// <summary>Error panel.</summary>
    public required SceneObject ErrorUI { get; init; }

    /// <summary>No-internet panel.</summary>
    public required SceneObject NoInternetUI { get; init; }

    /// <summary>Scan-complete panel (carries a <see cref="global::ScanCompleteUI"/>).</summary>
    public required SceneObject ScanCompleteUI { get; init; }

    /// <summary>The scan frame over the preview.</summary>
    public required SceneObject ScanFrame { get; init; }

    /// <summary>Welcome panel.</summary>
    public required SceneObject WelcomeUI { get; init; }

    /// <summary>The sound of a read barcode.</summary>
    public required AudioSource BarcodeScanAudio { get; init; }

    /// <summary>The sound of a failed lookup.</summary>
    public required AudioSource BarcodeErrorAudio { get; init; }

    /// <summary>The decoding controller.</summary>
    public required BarcodeDecodeController BarcodeReader { get; init; }

    /// <summary>The camera preview surface, activated when the scanner is made.</summary>
    public required SceneObject CameraPlane { get; init; }

    /// <summary>Shows whether scan sounds are on; a scanner without the switch keeps the setting only.</summary>
    public BPLToggle? SoundToggle { get; init; }
}
