using Brightplate.Engine.Devices.Analytics;

namespace Brightplate.Desktop.Tests;

/// <summary>The program hands the analytics SDK stand-in its status setting and the data folder before the app starts.</summary>
[Collection(InProcessRuns.Name)]
public sealed class AnalyticsSettingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-desktop-analytics-").FullName;
    private readonly DependencyStatus status = AnalyticsSdk.StatusToReport;
    private readonly string? dataFolder = AnalyticsSdk.DataFolder;

    public void Dispose()
    {
        AnalyticsSdk.StatusToReport = status;
        AnalyticsSdk.DataFolder = dataFolder;
        Directory.Delete(folder, recursive: true);
    }

    private string DataDir => Path.Combine(folder, "data");

    [Theory]
    [InlineData("UnavailableMissing", DependencyStatus.UnavailableMissing)]
    [InlineData("unavailableupdating", DependencyStatus.UnavailableUpdating)]
    [InlineData("", DependencyStatus.Available)]
    public void TheSettingChoosesWhatTheDependencyCheckReports(string setting, DependencyStatus expected)
    {
        AnalyticsSdk.StatusToReport = DependencyStatus.UnavailableOther;
        var (code, error) = ProgramRun.Run("--headless", "--frames", "2", "--data-dir", DataDir,
            "--set", AnalyticsSdk.StatusSetting + "=" + setting);

        Assert.True(code == 0, error);
        Assert.Equal(expected, AnalyticsSdk.StatusToReport);
        Assert.Equal(Path.GetFullPath(DataDir), AnalyticsSdk.DataFolder);
    }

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
