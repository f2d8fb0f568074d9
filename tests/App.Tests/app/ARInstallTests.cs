/*
 * Starts a scenario on a device that reports NeedsInstall and follows the two ways out of the AR
 * loader. OpenLoader brings every test to the same point, with the install and skip choices
 * uncovered, and the test then taps one of them. Installing ends in the AR scene, skipping in its
 * 3D counterpart.
 */
using Brightplate.Engine.Devices.AR;

namespace Brightplate.App.Tests.app;

/// <summary>A device whose AR services are missing: the loader uncovers install and skip.</summary>
public sealed class ARInstallTests : ScenarioTest
{
    public ARInstallTests() : base("install") { }

    private void OpenLoader()
    {
        Open(Product(sugarPack: 26.4f));
        Main.I.LaunchAR(ARScenario.Sugar);
        Assert.True(PumpUntil(() => ActiveScene == ARLoaderScene.Name && AR.State == ARSessionState.NeedsInstall));
        // Gives the loader one more frame after the state change before its loading image and text
        // are checked as gone.
        Frames(1);
        Assert.Null(Runtime.FindObject("LoadingImage"));
        Assert.Contains("ARSessionStateChange: NeedsInstall", Log.Lines);
        Assert.False(Shows(ARLoaderScene.LoadingText));
    }

    [Fact]
    public void InstallingTheServicesLeadsIntoAR()
    {
        OpenLoader();
        Tap(ARLoaderScene.InstallText);
        Assert.Equal(ARSessionState.Installing, AR.State);
        Assert.True(PumpUntil(() => ActiveScene == "SugarOneAR"));
        Assert.Contains("ARSessionStateChange: Ready", Log.Lines);
        Assert.Equal(Main.AppState.AugmentedReality, Main.I.State);
        Assert.True(Main.I.AREnabled);
    }

    [Fact]
    public void SkippingPlaysIn3D()
    {
        OpenLoader();
        Tap(ARLoaderScene.SkipText);
        Assert.True(PumpUntil(() => ActiveScene == "SugarOne3D"));
        Assert.False(Main.I.AREnabled);
        // Skipping must not start an installation, so the session state stays where the loader
        // found it.
        Assert.Equal(ARSessionState.NeedsInstall, AR.State);
    }
}
