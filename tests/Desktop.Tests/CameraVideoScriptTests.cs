using Brightplate.Bench;
using Brightplate.Engine.Core;

namespace Brightplate.Desktop.Tests;

/// <summary>The scanner filming a video file through the program's command line, as a webcam would.</summary>
[Collection(InProcessRuns.Name)]
public sealed class CameraVideoScriptTests : IDisposable
{
    /// <summary>
    /// The scripts expect this code to bring up "Honey Nut Crunch".
    /// </summary>
    private const string Known = "2031400413945";
    private const int FramesPerSecond = PackVideo.FramesPerSecond;
    /// <summary>
    /// Seconds of blank paper at the start of FilmVideo's file; the timing test relies on the same
    /// value.
    /// </summary>
    private const double CodeFrom = 1.0;
    private readonly ScriptPlayer player = new("bp-camera-video-");
    private readonly string folder = Directory.CreateTempSubdirectory("bp-camera-video-files-").FullName;

    public void Dispose()
    {
        player.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // Blank paper for the first second, then the code, a little soft, for three.
    private string FilmVideo()
    {
        string path = Path.Combine(folder, "pack.avi");
        using var paper = PackVideo.Paper();
        using var withCode = PackVideo.WithCode(Known);
        using var video = PackVideo.Open(path);
        // Frames 0 to FramesPerSecond - 1 are blank, and the code starts on frame FramesPerSecond.
        // The writer is disposed on return, so the file is closed before the program opens it.
        for (int f = 0; f < FramesPerSecond * 4; f++) video.Write(f < FramesPerSecond * CodeFrom ? paper : withCode);
        return path;
    }

    // Each code for two seconds with a second of blank paper after it, as packs passed one after another before a webcam.
    private string FilmPacks(params string[] codes)
    {
        // Three codes make a video of 3 * (2 + 1) = 9 seconds.
        string path = Path.Combine(folder, "packs.avi");
        using var paper = PackVideo.Paper();
        using var video = PackVideo.Open(path);
        foreach (var code in codes)
        {
            using var withCode = PackVideo.WithCode(code);
            for (int f = 0; f < FramesPerSecond * 2; f++) video.Write(withCode);
            for (int f = 0; f < FramesPerSecond; f++) video.Write(paper);
        }

        return path;
    }

    [Fact]
    public void EachPackInTheVideoIsReadOnceAndTheHintSaysTheVideoPlaysByItself()
    {
        string[] codes = [Known, "2031400427676", "2018500413945"];
        // The preferences mark the introductory screens as done, so the script begins at the
        // scanner. Each tap returns to scanning for the next pack.
        var run = player.Play("packs", $"""
            expect "{ScanningHint.VideoHint}"
            expect "Honey Nut Crunch"
            tap "Scan another product"
            expect "Chocolate Wheat Hoops"
            tap "Scan another product"
            expect "Milk Chocolate Digestives"
            quit
            """, "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1",
            "--camera-permission", "granted", "--camera-video", FilmPacks(codes));

        Assert.True(run.Code == 0, run.Error);
        // A code stays in view for many frames, so a single log line shows that repeated sightings
        // are not reported again.
        foreach (var code in codes) Assert.Single(run.Log.Split('\n'), l => l.Contains("Barcode: " + code, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingVideoGivesOneLogLineAndTheShelfWithItsOwnHint()
    {
        // The file is never created. The program must still end with code 0, and the wait leaves
        // time for a repeated log line to show up.
        var run = player.Play("missing", $"""
            expect "Looking for a barcode…"
            wait 1
            log "filming the shelf"
            expect "{ScanningHint.ShelfHint}"
            quit
            """, "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1",
            "--camera-permission", "granted", "--camera-video", Path.Combine(folder, "no-such.avi"));

        Assert.True(run.Code == 0, run.Error);
        Assert.Single(run.Log.Split('\n'), l => l.Contains("no video file", StringComparison.Ordinal) && l.Contains("filming the shelf", StringComparison.Ordinal));
    }

    [Fact]
    public void ABarcodeInTheVideoIsReadOnceAndNotBeforeItsFirstFrame()
    {
        string video = FilmVideo();
        var timed = new TimedLog();
        // The log is shared by the process, so the sink is added before the run and removed in the
        // finally block even if the run throws.
        Log.AddSink(timed);
        (int Code, string Error, string Log) run;
        try
        {
            run = player.Play("video", """
                expect "Scan complete"
                expect "Honey Nut Crunch"
                quit
                """, "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1",
                "--camera-permission", "granted", "--camera-video", video);
        }
        finally
        {
            Log.RemoveSink(timed);
        }

        Assert.True(run.Code == 0, run.Error);
        double opened = timed.FirstAt("VideoFileFrameSource ** playing");
        double read = timed.FirstAt("Barcode: " + Known);
        // The file's first frame is shown when it opens; the code's first frame comes a second later, so a read
        // before that came from frames the video does not hold. How soon after it comes is timed in bench/ (camera-video).
        Assert.True(read >= opened + CodeFrom, $"read {(opened + CodeFrom - read) * 1000:0} ms before the code was filmed");
        Assert.Single(run.Log.Split('\n'), l => l.Contains("Barcode: " + Known, StringComparison.Ordinal));
    }

    // Stamps each line with the run's own clock, the one the video plays to (a scripted run's clock runs ahead of the wall's).
    private sealed class TimedLog : ILogSink
    {
        private readonly List<(double At, string Line)> lines = [];

        public void Write(Brightplate.Engine.Core.LogLevel level, string line)
        {
            double at = Runtime.HasCurrent ? Runtime.Current.Time.UnscaledTime : 0.0;
            lock (lines) lines.Add((at, line));
        }

        public double FirstAt(string text)
        {
            lock (lines)
            {
                var hit = lines.FirstOrDefault(l => l.Line.Contains(text, StringComparison.Ordinal));
                // Without a match FirstOrDefault gives a default tuple with a null Line and a time
                // of 0, so this check keeps that 0 from passing as a real time.
                Assert.True(hit.Line != null, $"no log line with '{text}'");
                return hit.At;
            }
        }
    }
}
