/*
 * Puts named pipes, devices and plain files where the program expects ordinary files or folders,
 * then checks how it copes. Trouble with a stored file or a camera source must cost one log line
 * and leave the scanner working. Trouble with a file given for --settings or --script, or with the
 * data folder itself, must stop the start with code 2 and name the path. SpecialFiles makes the
 * obstacles before the run, and ScriptPlayer or ProgramRun starts the program on them.
 */
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Desktop.Tests;

/// <summary>Runs of the program where a file it opens is a named pipe, a device or in the way of its data folder.</summary>
[Collection(InProcessRuns.Name)]
public sealed class HostileFilesRunTests : IDisposable
{
    /// <summary>
    /// Reaching the scanner's text and then running on for a while shows that the app survived the
    /// bad file.
    /// </summary>
    private const string Scanner = "expect \"Looking for a barcode…\"\nwait 1\nquit\n";
    /// <summary>
    /// With these preferences set the run opens at the scanner, without the onboarding, terms and
    /// welcome screens that the script does not handle.
    /// </summary>
    private static readonly string[] PastOnboarding = ["--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1"];
    private readonly ScriptPlayer player = new("bp-hostile-");
    private readonly SpecialFiles special = new();
    private readonly string folder = Directory.CreateTempSubdirectory("bp-hostile-files-").FullName;

    public void Dispose()
    {
        // The special files are released before the folder that holds some of them is deleted.
        special.Dispose();
        player.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string> DataFiles => new()
    {
        "data.db", "swaps.db", "analytics.db", "prefs.json", "device-id", "camera-permission",
    };

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void APipeAsAFileOfTheDataFolderGivesOneLineAndTheAppRuns(string name)
    {
        // The pipe has to be in place before the program starts, so the data folder is created
        // here and not left to the run.
        Directory.CreateDirectory(player.DataDir);
        special.MakePipe(Path.Combine(player.DataDir, name));

        var run = player.Play("pipe-" + name, Scanner, [.. PastOnboarding, "--no-services", "--camera-permission", "granted"]);

        Assert.True(run.Code == 0, run.Error);
        // Single demands exactly one matching line: silence fails the test, and so does a warning
        // repeated on every attempt.
        Assert.Single(run.Log.Split('\n'), l => l.Contains(name, StringComparison.Ordinal) && l.Contains("a named pipe", StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string> CameraFiles => new()
    {
        { "--camera-images", "pipe", "a named pipe" },
        { "--camera-images", "zero", "a device" },
        { "--camera-images", "folder with a pipe", "a named pipe" },
        { "--camera-video", "pipe", "a named pipe" },
        { "--camera-video", "zero", "a device" },
    };

    [Theory]
    [MemberData(nameof(CameraFiles))]
    public void WhatTheCameraCannotFilmGivesOneLineAndTheAppRuns(string option, string kind, string reason)
    {
        // In the folder case the pipe lies inside the folder and the option names the folder, yet
        // the log line must still name the pipe's own path. In the other cases the option names
        // the special file directly.
        string path = Path.Combine(folder, "film.png");
        if (kind == "folder with a pipe") special.MakePipe(path);
        else special.Make(kind, path);

        var run = player.Play("camera", Scanner, [.. PastOnboarding, "--no-services", "--camera-permission", "granted",
            option, kind == "folder with a pipe" ? folder : path]);

        Assert.True(run.Code == 0, run.Error);
        Assert.Single(run.Log.Split('\n'), l => l.Contains(path, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--settings")]
    [InlineData("--script")]
    public void APipeGivenOnTheCommandLineIsABadStart(string option)
    {
        string path = Path.Combine(folder, "given");
        special.MakePipe(path);
        // A script decides for itself when a run ends, whereas the settings case needs a frame
        // count to limit it.
        string[] args = option == "--script" ? ["--script", path] : ["--settings", path, "--frames", "1"];

        var (code, error) = ProgramRun.Run(["--headless", "--data-dir", player.DataDir, .. args]);

        Assert.Equal(2, code);
        Assert.Contains(path, error);
        Assert.Contains("a named pipe", error);
    }

    /// <summary>
    /// The empty row makes the data folder itself a plain file, and the other puts it below one,
    /// where it cannot be created.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("data")]
    public void ADataFolderThatCannotBeWrittenIsABadStartNamingIt(string below)
    {
        // A file where a folder should be stops root as well as anyone else.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "x");
        string dataDir = below.Length == 0 ? blocker : Path.Combine(blocker, below);

        var (code, error) = ProgramRun.Run("--headless", "--frames", "1", "--data-dir", dataDir);

        Assert.Equal(2, code);
        // The search starts at 12 to pass the colon after "brightplate", which is at index 11, and
        // finds the one after "written". Only the text up to there is compared, since the reason
        // that follows comes from the system.
        Assert.Equal($"brightplate: data folder '{dataDir}' cannot be written: ", error[..(error.IndexOf(": ", 12, StringComparison.Ordinal) + 2)]);
        Assert.Single(error.TrimEnd().Split('\n'));
    }
}
