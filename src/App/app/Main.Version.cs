using Brightplate.Engine.Core;

public sealed partial class Main
{
    /// <summary>Runs the version check; its answer lands in <see cref="UpdateRequired"/> and raises <see cref="Loaded"/>.</summary>
    /// <remarks>Start-up does not call it, so there <see cref="UpdateRequired"/> stays false.</remarks>
    internal void checkAppVersion()
    {
        var check = AppAPI.I.AppUpdateAPI;
        check.UpdateCheckComplete += onAppUpdateCheckComplete;
        check.CheckAppVersion();
    }

    private void onAppUpdateCheckComplete(bool updateRequired)
    {
        AppAPI.I.AppUpdateAPI.UpdateCheckComplete -= onAppUpdateCheckComplete;
        UpdateRequired = updateRequired;
        Log.Info("Main ** Update required: " + (updateRequired ? "True" : "False"));
        Loaded?.Invoke();
    }
}
