/*
 * Checks which log lines a report holds: the latest ones of its own runtime, including those
 * logged before the client was configured, and no more than a fixed number.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.IO;
using Reporting = Brightplate.Engine.Devices.UserReporting.UserReporting;

namespace Brightplate.Engine.Tests.Devices.UserReporting;

/// <summary>The log lines a bug report carries, whenever its client was configured.</summary>
public sealed class UserReportingLogTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private Runtime NewRuntime(string name) => new(new RuntimeOptions { DataFolder = Path.Combine(temp.Path, name) });

    [Fact]
    public void AReportCarriesTheLastLinesOfItsRuntimeFromBeforeItsClientWasConfigured()
    {
        using var first = NewRuntime("first");
        // The random tail makes the line unique, so a match can come only from this test.
        var early = "Startup ** before any client " + Guid.NewGuid().ToString("N");
        Log.Info(early);
        var client = Reporting.Configure(first);
        var late = "Scene ** after the client " + Guid.NewGuid().ToString("N");
        Log.Info(late);

        var lines = client.Create(null).LogLines;
        Assert.Contains(early, lines);
        Assert.Contains(late, lines);
        // A second engine instance's client reads its own lines, not the first one's.
        using (var second = NewRuntime("second"))
        {
            // With the second runtime alive, this line goes to its log and not to the first one's.
            Log.Info("Startup ** the second one");
            var secondLines = Reporting.Configure(second).Create(null).LogLines;
            Assert.DoesNotContain(early, secondLines);
            Assert.Contains("Startup ** the second one", secondLines);
        }

        var tag = Guid.NewGuid().ToString("N");
        int total = Reporting.LogLines + 5;
        for (int i = 0; i < total; i++) Log.Info($"Flood ** {tag} {i}");
        Assert.Equal(Enumerable.Range(5, total - 5).Select(i => $"Flood ** {tag} {i}"), client.Create(null).LogLines);
    }
}
