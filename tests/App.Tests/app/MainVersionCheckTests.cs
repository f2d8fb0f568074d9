/*
 * Runs the controller's version check against a service host started inside the test, then reads
 * what it leaves behind: the stored answer, one log line and one Loaded event. The second test
 * goes through Load instead and expects the answer to stay false with nothing logged about it.
 * Both pump frames while they wait and count Loaded through a handler attached before the call.
 */
using Brightplate.Engine.Core;
using Brightplate.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.App.Tests.app;

/// <summary>The controller's version-check hook through the hub against the real version stand-in.</summary>
public sealed class MainVersionCheckTests : AppTest
{
    public MainVersionCheckTests() : base(new Settings()) { }

    /// <summary>
    /// Against version 1.0.0, a minimum of 2.0 requires an update and an equal minimum does not.
    /// Null leaves the option off the command line.
    /// </summary>
    [Theory]
    [InlineData("2.0", true, "Main ** Update required: True")]
    [InlineData("1.0.0", false, "Main ** Update required: False")]
    [InlineData(null, false, "Main ** Update required: False")]
    public async Task TheHookStoresTheAnswerLogsItAndRaisesLoaded(string? minimum, bool required, string line)
    {
        // The minima above are chosen around this version.
        Assert.Equal("1.0.0", Runtime.App.Version);
        // Port 0 lets the system pick a free port, so the address can be read only after
        // StartAsync.
        string[] args = ["--urls", "http://127.0.0.1:0", "--db", Path.Combine(DataFolder, "content.db"), "--token", "version-check-token"];
        if (minimum != null) args = [.. args, "--min-version", minimum];
        await using var services = ServiceHost.Build(args);
        await services.StartAsync(TestContext.Current.CancellationToken);
        string address = services.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        Runtime.App.Settings.Set("Hosts.Version.Dev", address);

        var main = Main.I;
        Assert.False(main.UpdateRequired);
        int loaded = 0;
        main.Loaded += () => loaded++;
        main.checkAppVersion();
        Assert.True(PumpUntil(() => loaded > 0));
        // The condition is never true, so this pumps the full 0.2 s and gives a second Loaded the
        // chance to be counted.
        PumpUntil(() => false, 0.2);

        Assert.Equal(1, loaded);
        Assert.Equal(required, main.UpdateRequired);
        Assert.Contains(line, Log.Lines);
        await services.StopAsync(TestContext.Current.CancellationToken);
    }

    [Fact]
    public void StartUpLeavesTheAnswerAtNo()
    {
        var main = Main.I;
        int loaded = 0;
        main.Loaded += () => loaded++;
        main.Load();
        PumpUntil(() => false, 0.3);
        Assert.Equal(1, loaded);
        Assert.False(main.UpdateRequired);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Main ** Update required"));
    }
}
