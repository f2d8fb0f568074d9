using Brightplate.Engine.Core;

public sealed partial class Main
{
    /// <summary>The app states; each names the scene it shows.</summary>
    public enum AppState
    {
        /// <summary>Start-up; no scene of its own.</summary>
        Splash = 0,
        /// <summary>The camera scanner.</summary>
        BarcodeScanner = 1,
        /// <summary>The accessible barcode entry (instead of the scanner with the screen reader on).</summary>
        AccessibleBarcodeScanner = 2,
        /// <summary>A scenario in AR.</summary>
        AugmentedReality = 3,
        /// <summary>The AR loader.</summary>
        ARLoader = 4,
        /// <summary>A scenario in plain 3D.</summary>
        Standard3D = 5,
        /// <summary>The unloader that replaces a scenario scene.</summary>
        Unloaded = 6,
        /// <summary>Photographing an unknown product.</summary>
        ManualEntry = 7,
    }

    /// <summary>The current state; setting it hides the overlays and loads the state's scene.</summary>
    public AppState State
    {
        get => state;
        set => SetState(value);
    }

    /// <summary>
    /// Takes on the state of a scene that was opened directly (--scene) rather than by a state set: the state is
    /// recorded and announced as a set would, but its scene, already up, is not loaded again.
    /// </summary>
    public void AdoptOpenedScene(AppState value)
    {
        PreviousState = state;
        state = value;
        Log.Info("Main ** AppState ** " + value + " (opened directly)");
        StateChanged?.Invoke();
    }

    private void SetState(AppState value)
    {
        var previous = state;
        state = value;
        PreviousState = previous;
        Log.Info("Main ** AppState ** " + value);
        Application.TargetFrameRate = 60;
        // A paused scenario left by any way (back, navigation, a mode switch) must not leave the app frozen.
        Time.TimeScale = 1f;
        UI?.HideOverlays();

        string? scene = null;
        switch (value)
        {
            case AppState.BarcodeScanner:
                if (ScreenReaderOn)
                {
                    SetState(AppState.AccessibleBarcodeScanner);
                    return;
                }
                if (PreviousState != AppState.BarcodeScanner) scene = "BarcodeScanner";
                break;
            case AppState.AccessibleBarcodeScanner:
                if (PreviousState != AppState.AccessibleBarcodeScanner) scene = "AccessibilityBarcodeEntry";
                break;
            case AppState.AugmentedReality:
                scene = CurrentScenarioScene?.Replace("3D", "AR");
                break;
            case AppState.Standard3D:
                scene = CurrentScenarioScene?.Replace("AR", "3D");
                break;
            case AppState.ARLoader:
                scene = "ARLoader";
                break;
            case AppState.Unloaded:
                scene = "Unloader";
                break;
            case AppState.ManualEntry:
                scene = "ManualEntry";
                break;
        }

        if (scene != null)
        {
            if (Runtime.Scenes.IsRegistered(scene)) StartRoutine(beginLoadScene(scene));
            else Log.Error($"Main ** No scene named '{scene}' to load");
        }
        StateChanged?.Invoke();
    }
}
