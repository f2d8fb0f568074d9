namespace Brightplate.Desktop.Tests;

/// <summary>Plays scripts into the real program without a window, each run with its log kept, over one data folder.</summary>
internal sealed class ScriptPlayer : IDisposable
{
    private readonly string folder;

    public ScriptPlayer(string prefix) => folder = Directory.CreateTempSubdirectory(prefix).FullName;

    public string DataDir => Path.Combine(folder, "data");

    /// <summary>Runs the script <paramref name="steps"/>; the exit code, standard error and the run's log.</summary>
    public (int Code, string Error, string Log) Play(string name, string steps, params string[] extra)
    {
        var script = Path.Combine(folder, name + ".script");
        var logFile = Path.Combine(folder, name + ".log");
        File.WriteAllText(script, steps);
        var (code, error) = ProgramRun.Run(["--headless", "--script", script, "--data-dir", DataDir, "--log", logFile, .. extra]);
        return (code, error, File.Exists(logFile) ? File.ReadAllText(logFile) : "");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
