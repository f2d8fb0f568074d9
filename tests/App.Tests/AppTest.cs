using Brightplate.Engine.Core;
using Brightplate.Engine.UI;
using Microsoft.Extensions.Time.Testing;

namespace Brightplate.App.Tests;

/// <summary>An engine instance over a temporary data folder, and frame pumping for work that crosses threads.</summary>
public abstract class AppTest : IDisposable
{
    private readonly List<IDisposable> kept = new();

    protected AppTest(Settings? settings = null, bool development = true)
    {
        // Scenes draw from the per-thread shared random source; a fixed seed makes each test repeatable
        // whichever thread and order it runs in.
        Brightplate.Engine.Mathx.RandomSource.Shared.Reseed(20261225);
        DataFolder = Directory.CreateTempSubdirectory("bp-app-test-").FullName;
        Runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder, Settings = settings, IsDevelopmentBuild = development });
        Brand.Apply(Runtime);
        Log = Brightplate.Engine.Core.Log.Capture();
    }

    /// <summary>The access token the tests give both the app and the content stand-in.</summary>
    protected const string Token = "S3cr3tS3cr3tS3cr3tS3cr3tS3cr3tS3cr3tS3cr3tS3cr3tS3cr3tS3cr3t";

    /// <summary>A catalogue product with a photo.</summary>
    protected const string KnownBarcode = "2031400413945";

    /// <summary>The name of <see cref="KnownBarcode"/>.</summary>
    protected const string KnownName = "Honey Nut Crunch";

    /// <summary>A valid EAN-13 the catalogue does not have.</summary>
    protected const string UnknownBarcode = "4006381333931";

    protected Runtime Runtime { get; }

    protected string DataFolder { get; }

    protected LogCapture Log { get; }

    /// <summary>
    /// Puts a clock the test moves in place of the engine's wall clock, which time-outs of requests and
    /// downloads run on; work begun from now on times out only as the test advances it.
    /// </summary>
    protected FakeTimeProvider UseFakeWallClock()
    {
        var wall = new FakeTimeProvider();
        WallClock.Of(Runtime).Time = wall;
        return wall;
    }

    /// <summary>
    /// Checks on the fake wall clock that work begun already gives up at <paramref name="seconds"/>: not
    /// a moment before (<paramref name="ended"/> stays false over some frames), and at it.
    /// </summary>
    protected void AssertGivesUpAt(FakeTimeProvider wall, double seconds, Func<bool> ended)
    {
        wall.Advance(TimeSpan.FromSeconds(seconds) - TimeSpan.FromMilliseconds(1));
        Run(0.2);
        Assert.False(ended(), $"gave up before {seconds} s");
        wall.Advance(TimeSpan.FromMilliseconds(1));
        // Driven by the fake clock it ends within frames; left to the real clock it would take twice this.
        Assert.True(PumpUntil(ended, seconds / 2), $"did not give up at {seconds} s of the fake clock");
    }

    /// <summary>Runs frames until the condition holds or the wall-clock limit passes; true when it held.</summary>
    protected bool PumpUntil(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Runtime.RunFrame(1.0 / 60);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs <paramref name="seconds"/> of 60 Hz frames, letting other threads work between them.</summary>
    protected void Run(double seconds)
    {
        for (int i = 0, n = (int)Math.Round(seconds * 60); i < n; i++)
        {
            Runtime.RunFrame(1.0 / 60);
            Thread.Sleep(1);
        }
    }

    /// <summary>True when a visible element shows <paramref name="text"/>.</summary>
    protected bool Shows(string text) => UIQuery.FindVisible(Runtime, text) != null;

    /// <summary>Taps what shows <paramref name="text"/> (or carries it as its label), as a finger would.</summary>
    protected void Tap(string text)
    {
        if (!UIQuery.TryFindVisible(Runtime, text, out var hit))
        {
            // Not there yet, as a card still opening: wait for it, then for it to come to rest, as a finger would.
            Assert.True(PumpUntil(() => UIQuery.TryFindVisible(Runtime, text, out hit), 5), $"\"{text}\" is not on screen");
            for (int frame = 0; frame < 60; frame++)
            {
                var seen = hit.Area;
                Runtime.RunFrame(1.0 / 60);
                if (!UIQuery.TryFindVisible(Runtime, text, out hit)) Assert.Fail($"\"{text}\" went from the screen");
                if (hit.Area == seen) break;
            }
        }

        Runtime.Input.SetPointer(hit.Area.Center, down: true);
        Runtime.RunFrame(1.0 / 60);
        Runtime.Input.SetPointer(hit.Area.Center, down: false);
        Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>Log lines so far that contain <paramref name="text"/>.</summary>
    protected int LinesWith(string text) => Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Disposes <paramref name="held"/> with the test.</summary>
    protected T Keep<T>(T held) where T : IDisposable
    {
        kept.Add(held);
        return held;
    }

    /// <summary>
    /// Stops <paramref name="services"/> and keeps their port refusing connections for the rest of the
    /// test, so a server of a test running beside this one cannot answer in their place.
    /// </summary>
    protected async Task StopServices(Brightplate.Services.EmbeddedServices services)
    {
        string address = services.BaseAddress;
        await services.DisposeAsync();
        Keep(ClosedPort.Of(address));
    }

    public virtual void Dispose()
    {
        foreach (var held in kept) held.Dispose();
        Log.Dispose();
        Runtime.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
