/*
 * Runs the program headless from its command line and checks exit code, error text, log file and
 * the files left in the data folder. Exit code 0 stands for a completed run, 1 for a script step
 * that failed and 2 for a start that was refused. Most tests use ProgramRun.Run, with DataDir
 * pointing into a temporary folder so that every test begins without stored data. Scripts are
 * saved through Write, and the folder goes away in Dispose.
 */
using System.Text.Json;

namespace Brightplate.Desktop.Tests;

[Collection(InProcessRuns.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-desktop-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Returns the full path so that the result can be passed straight to --script. The file name
    /// matters where a test looks for it in an error.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Only the path is made here, not the folder. A test that needs a file in it before the start
    /// has to create the folder first.
    /// </summary>
    private string DataDir => Path.Combine(folder, "data");

    [Fact]
    public void HeadlessRunOfAGivenFrameCountExitsZero()
    {
        var (code, error) = ProgramRun.Run("--headless", "--frames", "120", "--data-dir", DataDir);
        Assert.Equal(0, code);
        Assert.Equal("", error);
    }

    [Fact]
    public void ListScenesPrintsEverySceneOneALineAndExitsZero()
    {
        // The scene list goes to standard output, so Console.Out is swapped for the length of the
        // call and restored in the finally block even if the run throws. The swap affects the
        // whole process, which is why this class must stay in the in-process collection.
        var previous = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        int code;
        try { code = DesktopProgram.Run(["--list-scenes"]); }
        finally { Console.SetOut(previous); }

        Assert.Equal(0, code);
        // Splitting at line feeds and trimming carriage returns makes the comparison hold with
        // either kind of line ending.
        var names = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal("Splash", names[0]);
        Assert.Contains("ARLoader", names);
        Assert.Contains("ScenarioSampleAR", names);
        Assert.Contains("ScenarioSample3D", names);
        // Equal counts before and after Distinct mean that no scene is listed twice.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void AScenarioSceneOpensDirectlyAndItsButtonsWork()
    {
        // Pausing is seen by the button's new label, while going back is checked through a log
        // line.
        var script = Write("scenario.script", """
            expect "Back"
            tap "Pause"
            expect "Play"
            tap "Back"
            log "Main ** AppState ** Unloaded"
            quit
            """);
        var (code, error) = ProgramRun.Run("--headless", "--scene", "ScenarioSample3D", "--script", script, "--data-dir", DataDir, "--no-services");
        Assert.True(code == 0, error);
    }

    [Fact]
    public void ScriptThatTapsTheDemoButtonPasses()
    {
        // The click is checked twice, by the changed label on screen and by the line the
        // controller logs. The line starting with # is a script comment.
        var script = Write("demo.script", """
            # the demo's button changes its label
            expect "Tap the button"
            tap "Change label"
            expect "Label changed!"
            log "DemoController ** Button clicked"
            wait 0.5
            quit
            """);
        var (code, error) = ProgramRun.Run("--headless", "--scene", "Demo", "--script", script, "--data-dir", DataDir);
        Assert.True(code == 0, error);
    }

    [Theory]
    [InlineData("expect \"No such words\"", 2, "no visible element shows \"No such words\"")]
    [InlineData("log \"never logged\"", 2, "no log line so far contains")]
    [InlineData("screenshot shot.png", 2, "screenshots need a window")]
    public void FailingStepExitsOneAndNamesTheLine(string step, int line, string reason)
    {
        var script = Write("bad.script", "frames 2\n" + step + "\nquit\n");
        var (code, error) = ProgramRun.Run("--headless", "--script", script, "--data-dir", DataDir);
        Assert.Equal(1, code);
        Assert.Contains($"bad.script:{line}: {step}", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void PrefsFromTheCommandLineAreSetBeforeTheFirstSceneAndKept()
    {
        var (code, _) = ProgramRun.Run("--headless", "--frames", "2", "--data-dir", DataDir,
            "--pref", "Onboarding=1", "--pref", "Greeting=\"hello\"");
        Assert.Equal(0, code);

        // The file is read after the run has ended, which shows that the values were stored. Parse
        // throws on malformed JSON, and searching the raw text leaves the file's inner structure
        // open.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        var text = prefs.RootElement.GetRawText();
        Assert.Contains("Onboarding", text);
        Assert.Contains("hello", text);
    }

    [Fact]
    public void SettingsAreLoggedWithSecretsHidden()
    {
        // The value is kept in a constant so that the last assertion can search the whole log for
        // it, while the ordinary setting beside it must appear in full.
        const string token = "Z9y8X7w6V5u4T3s2R1q0";
        var logFile = Path.Combine(folder, "run.log");
        var (code, _) = ProgramRun.Run("--headless", "--frames", "1", "--data-dir", DataDir, "--log", logFile,
            "--set", "AccessToken=" + token, "--set", "Links.Terms=https://terms.example/");
        Assert.Equal(0, code);

        var log = File.ReadAllText(logFile);
        Assert.Contains("Links.Terms = https://terms.example/", log);
        Assert.Contains("AccessToken = (secret", log);
        Assert.DoesNotContain(token, log);
    }

    /// <summary>
    /// The rows cover a carriage return with line feed, a lone line feed and a null character. All
    /// begin with the same eight characters, so one search at the end shows for each row that the
    /// value is not echoed.
    /// </summary>
    [Theory]
    [InlineData("Z9y8X7w6\r\nX-Injected: 1")]
    [InlineData("Z9y8X7w6\nGET /second HTTP/1.1")]
    [InlineData("Z9y8X7w6\u0000")]
    public void AnAccessTokenWithAControlCharacterIsABadStartThatHidesIt(string token)
    {
        var (code, error) = ProgramRun.Run("--headless", "--frames", "1", "--data-dir", DataDir, "--set", "AccessToken=" + token);

        Assert.Equal(2, code);
        // The whole message is compared, so the error may hold nothing beyond it but trailing
        // white space.
        Assert.Equal("brightplate: Setting 'AccessToken' holds a control character, which no request header may carry", error.TrimEnd());
        Assert.DoesNotContain("Z9y8X7w6", error);
    }

    [Fact]
    public void FreshStartRunsLocalServicesAndLogsTheirTableAndAnEmptyHistory()
    {
        var logFile = Path.Combine(folder, "fresh.log");
        var (code, _) = ProgramRun.Run("--headless", "--frames", "5", "--data-dir", DataDir, "--log", logFile);
        Assert.Equal(0, code);

        var log = File.ReadAllText(logFile);
        // The port is matched as any number because it is not fixed by the options. The pattern
        // expects plain line feeds in the log file.
        Assert.Matches(@"APIConfig \*\*  Urls:\nScanAPIUrl: http://127\.0\.0\.1:\d+/api\n", log);
        Assert.Contains("Main ** Data is empty", log);
        // The services keep their database below the given data folder, so its presence shows that
        // they ran there and not elsewhere.
        Assert.True(File.Exists(Path.Combine(DataDir, "services", "content.db")));
    }

    [Fact]
    public void CorruptHistoryIsReportedAndTheFirstSceneStillRuns()
    {
        // The folder must exist before the run so that the unreadable history can be planted in
        // it.
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(Path.Combine(DataDir, "data.db"), [0, 1, 0, 0, 0, 255, 255, 255, 255, 7, 7]);
        // The log step looks only at lines written so far, so two frames pass before it. An
        // unreadable history has to end up like an empty one, with the same "Data is empty" line.
        var script = Write("after-corrupt.script", "expect \"Tap the button\"\nframes 2\nlog \"Main ** Data is empty\"\nquit\n");
        var logFile = Path.Combine(folder, "corrupt.log");
        var (code, error) = ProgramRun.Run("--headless", "--scene", "Demo", "--script", script, "--data-dir", DataDir, "--log", logFile);
        Assert.True(code == 0, error);
        Assert.Contains("DataSerializer ** Error loading data: ", File.ReadAllText(logFile));
    }

    [Fact]
    public void ReleaseBuildWithoutHostsSaysSoAndExits()
    {
        // No service hosts are given, and with --release the program must refuse to start instead
        // of running on local services.
        var (code, error) = ProgramRun.Run("--headless", "--frames", "1", "--release", "--data-dir", DataDir);
        Assert.Equal(2, code);
        Assert.Contains("needs the service hosts", error);
    }

    /// <summary>
    /// A --screenshot option without a window is refused at the start with code 2, unlike a
    /// screenshot step in a script, which fails when it is reached and gives 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "zero" }, "--frames")]
    [InlineData(new[] { "--headless", "--scene", "Nowhere", "--frames", "1" }, "no scene named 'Nowhere'")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "--screenshot needs a window")]
    public void BadCommandLinesExitTwoWithAReason(string[] args, string reason)
    {
        var (code, error) = ProgramRun.Run([.. args, "--data-dir", DataDir]);
        Assert.Equal(2, code);
        Assert.Contains(reason, error);
    }
}
