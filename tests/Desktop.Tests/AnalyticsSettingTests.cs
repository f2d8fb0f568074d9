/*
 * Runs the program inside the test process with a status setting on its command line, then
 * inspects the analytics state attached to the Runtime it created. Accepted values must arrive
 * there as the matching DependencyStatus together with the data folder; unknown ones must end the
 * program with an error. Each test gets its own temporary folder, deleted afterwards.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Analytics;

namespace Brightplate.Desktop.Tests;

/// <summary>The program hands the analytics SDK stand-in its status setting and the data folder before the app starts.</summary>
[Collection(InProcessRuns.Name)]
public sealed class AnalyticsSettingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-desktop-analytics-").FullName;
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataDir => Path.Combine(folder, "data");

    /// <summary>
    /// Names match in any letter case, and an empty setting counts as Available.
    /// </summary>
    [Theory]
    [InlineData("UnavailableMissing", DependencyStatus.UnavailableMissing)]
    [InlineData("unavailableupdating", DependencyStatus.UnavailableUpdating)]
    [InlineData("", DependencyStatus.Available)]
    public void TheSettingChoosesWhatTheDependencyCheckReports(string setting, DependencyStatus expected)
    {
        // Filled by the callback during the run; the checks below read its state after the program
        // has returned.
        Runtime? run = null;
        var (code, error) = ProgramRun.Run(r => run = r, "--headless", "--frames", "2", "--data-dir", DataDir,
            "--set", AnalyticsSdk.StatusSetting + "=" + setting);

        Assert.True(code == 0, error);
        Assert.NotNull(run);
        Assert.Equal(expected, AnalyticsState.Of(run).StatusToReport);
        Assert.Equal(Path.GetFullPath(DataDir), AnalyticsState.Of(run).DataFolder);
    }

    /// <summary>
    /// "Missing" is only part of a name, and "2" is a number, which Enum.TryParse would accept by
    /// itself; both must be refused with exit code 2 and a message listing the valid names.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("2")]
    public void AStatusTheSdkDoesNotKnowStopsTheProgramWithTheChoices(string setting)
    {
        var (code, error) = ProgramRun.Run("--headless", "--frames", "1", "--data-dir", DataDir,
            "--set", AnalyticsSdk.StatusSetting + "=" + setting);

        Assert.Equal(2, code);
        Assert.Contains(AnalyticsSdk.StatusSetting, error);
        Assert.Contains("UnavailableMissing", error);
    }
}
