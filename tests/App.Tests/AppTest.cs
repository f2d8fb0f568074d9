using Brightplate.Engine.Core;
using Brightplate.Engine.Platform;

namespace Brightplate.App.Tests;

/// <summary>An engine instance over a temporary data folder, and frame pumping for work that crosses threads.</summary>
public abstract class AppTest : IDisposable
{
    protected AppTest(Settings? settings = null, bool development = true)
    {
        DataFolder = Directory.CreateTempSubdirectory("bp-app-test-").FullName;
        Runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder, Settings = settings, IsDevelopmentBuild = development });
        Log = Brightplate.Engine.Platform.Log.Capture();
    }

    protected Runtime Runtime { get; }

    protected string DataFolder { get; }

    protected LogCapture Log { get; }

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

    public virtual void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
