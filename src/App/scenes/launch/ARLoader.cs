using System.Collections;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>
/// The "ARLoader" scene's component: decides between AR and 3D for this device. AR is tried only with the
/// screen reader off on an SDK level above 23; the session's availability check then decides, and a device
/// that needs the AR services installed uncovers the install and skip buttons.
/// </summary>
public sealed class ARLoader : Component
{
    /// <summary>Lowest SDK level that does not yet run AR.</summary>
    public const int MinimumSdkLevel = 23;

    /// <summary>Shown while availability is checked; hiding it uncovers the install and skip buttons.</summary>
    public SceneObject? LoadingImage;

    /// <summary>The loader scene's AR session object.</summary>
    public SceneObject? Session;

    private ARPlatform? subscribed;
    private bool chosen;

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (Main.ScreenReaderOn || DeviceConfiguration.SdkLevel <= MinimumSdkLevel)
        {
            load3D();
            return;
        }
        Session?.SetActive(true);
        Session?.GetComponent<ARSession>()?.Reset();
        StartRoutine(checkAvailability());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.StateChanged -= onStateChanged;
        subscribed = null;
    }

    private IEnumerator checkAvailability()
    {
        var platform = ARPlatform.Of(Runtime);
        if (platform.State is ARSessionState.None or ARSessionState.CheckingAvailability)
            yield return platform.CheckAvailability();
        Log.Info("AR state: " + platform.State);
        if (platform.State == ARSessionState.Ready)
        {
            Log.Info("AR ready");
            enableAR();
        }
        else if (platform.State == ARSessionState.Unsupported)
        {
            Log.Info("AR unsupported on this device");
            load3D();
        }
        else
        {
            subscribed = platform;
            platform.StateChanged += onStateChanged;
            // The state the check ended in counts as the first change, so a device needing the install is shown its buttons.
            onStateChanged(platform.State);
        }
    }

    private void onStateChanged(ARSessionState state)
    {
        Log.Info("ARSessionStateChange: " + state);
        switch (state)
        {
            case ARSessionState.None:
            case ARSessionState.Unsupported:
                load3D();
                break;
            case ARSessionState.NeedsInstall:
                LoadingImage?.SetActive(false);
                break;
            case ARSessionState.Ready:
                enableAR();
                break;
        }
    }

    /// <summary>Install button: installs the device's AR services; the outcome arrives as state changes.</summary>
    public void OnInstallCoreClicked() => ARSession.Install();

    /// <summary>Skip button: plays the scenario in 3D.</summary>
    public void OnSkipClicked() => load3D();

    private void load3D()
    {
        if (!choose()) return;
        var main = Main.Of(Runtime);
        main.AREnabled = false;
        main.State = Main.AppState.Standard3D;
    }

    private void enableAR()
    {
        if (!choose()) return;
        var main = Main.Of(Runtime);
        main.AREnabled = true;
        main.State = Main.AppState.AugmentedReality;
    }

    // One choice per loader: a late state change must not load a second scene over the first.
    private bool choose()
    {
        if (chosen) return false;
        chosen = true;
        if (subscribed != null) subscribed.StateChanged -= onStateChanged;
        subscribed = null;
        return true;
    }
}
