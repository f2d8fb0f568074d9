/*
 * Checks where UrlOpener sends a link: to the desktop's xdg-open for web addresses, or to the log
 * for everything else and whenever no browser can be started. The first tests switch LaunchBrowser
 * off and look at the log, the Opened list and the UrlOpened event. The Linux tests put a small
 * script or an unusable file named xdg-open in a temporary folder and point PATH at it, so that no
 * real browser starts. PATH belongs to the whole process, so each change sits in a scope that
 * lasts until the test ends, and the class joins the collection that runs on its own.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Core;

[Collection(ProcessEnvironment.Name)]
public sealed class UrlOpenerTests : IDisposable
{
    private readonly TempFolder temp = new();

    // Its log lines are read from a capture of this test's own runtime.
    private readonly OwnRuntime own = new();

    public void Dispose()
    {
        own.Dispose();
        temp.Dispose();
    }

    [Theory]
    [InlineData("https://example.com/food?id=1", true)]
    [InlineData("http://localhost:5100/privacy", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("market://details?id=x", false)]
    [InlineData("mailto:help@example.com", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("example.com", false)]
    [InlineData("http://", false)]
    [InlineData("garbage ::: not a url", false)]
    [InlineData("", false)]
    public void WebLinksAndStandInLinksAreLoggedRecordedAndAnnounced(string url, bool web)
    {
        // With the browser switched off, a web link takes the logging path too, so both kinds can
        // be compared through the same three outputs.
        var opener = new UrlOpener { LaunchBrowser = false };
        var announced = new List<string>();
        opener.UrlOpened += announced.Add;
        using LogCapture log = Log.Capture();

        opener.Open(url);

        Assert.Equal(web, UrlOpener.IsWebUrl(url));
        string expected = web ? "Application ** OpenURL " + url : "Application ** OpenURL (stand-in) " + url;
        Assert.Equal([expected], log.Lines);
        Assert.Equal([url], opener.Opened);
        Assert.Equal([url], announced);
    }

    [Fact]
    public void EveryCallIsRecordedInOrderAndSnapshotsStayFixed()
    {
        var opener = new UrlOpener { LaunchBrowser = false };
        opener.Open("https://a.example");
        IReadOnlyList<string> snapshot = opener.Opened;

        opener.Open("market://details?id=b");
        opener.Open("https://a.example");

        // Opened hands out a copy as of that moment: two later calls leave the earlier list at one
        // entry. The repeated address is recorded again, not merged with the first.
        Assert.Equal(["https://a.example"], snapshot);
        Assert.Equal(["https://a.example", "market://details?id=b", "https://a.example"], opener.Opened);
    }

    [Fact]
    public void CallsFromManyThreadsAreAllRecorded()
    {
        var opener = new UrlOpener { LaunchBrowser = false };
        int announced = 0;
        // The event is raised on whichever worker thread made the call, so a plain increment could
        // lose counts.
        opener.UrlOpened += _ => Interlocked.Increment(ref announced);
        using LogCapture log = Log.Capture();

        Parallel.For(0, 400, i => opener.Open(i % 2 == 0 ? $"https://x.example/{i}" : $"app://{i}"));

        Assert.Equal(400, opener.Opened.Count);
        Assert.Equal(400, opener.Opened.Distinct().Count());
        Assert.Equal(400, announced);
        Assert.Equal(400, log.Lines.Count);
    }

    [Fact]
    public void WebLinkGoesToXdgOpenAsOneArgumentWithoutAShell()
    {
        SkipUnlessLinux();
        string bin = Directory.CreateDirectory(Path.Combine(temp.Path, "bin")).FullName;
        string output = temp.File("args.txt");
        string pwned = temp.File("pwned");
        // Writes the number of arguments, then each argument on its own line. The text goes to a
        // .part file first and is then renamed, so the waiting test cannot read a half-written
        // file. The double dollar sign makes only double braces insert values and leaves the
        // shell's single braces alone.
        WriteScript(Path.Combine(bin, "xdg-open"), $$"""
            #!/bin/sh
            { echo "$#"; for a in "$@"; do printf '%s\n' "$a"; done; } > '{{output}}.part'
            mv '{{output}}.part' '{{output}}'
            """);
        // Carries a space, two forms of command substitution, a semicolon, a pipe and quotes. If a
        // shell ever interpreted the address, a touch command would create the pwned file; if it
        // were split at the space, the script would report more than one argument.
        string url = $"https://example.com/a b?q=$(touch {pwned})&x=`touch {pwned}`;touch {pwned}|'\"";
        using var path = new EnvironmentVariableScope("PATH", bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"));
        var opener = new UrlOpener();
        using LogCapture log = Log.Capture();

        opener.Open(url);

        // The script runs as a separate process that Open does not wait for, so its output has to
        // be polled for.
        Assert.True(WaitForFile(output), "xdg-open stand-in was not started");
        Assert.Equal(["1", url], File.ReadAllLines(output));
        Assert.False(File.Exists(pwned));
        Assert.Equal([url], opener.Opened);
        // A link that was really launched is recorded but not logged; the log line is for links
        // that were not.
        Assert.False(log.Contains("Application ** OpenURL"));
    }

    [Fact]
    public void StandInLinkNeverStartsXdgOpen()
    {
        SkipUnlessLinux();
        string bin = Directory.CreateDirectory(Path.Combine(temp.Path, "bin")).FullName;
        string marker = temp.File("started");
        WriteScript(Path.Combine(bin, "xdg-open"), $"#!/bin/sh\ntouch '{marker}'\n");
        using var path = new EnvironmentVariableScope("PATH", bin);
        using LogCapture log = Log.Capture();

        new UrlOpener().Open("market://details?id=x");

        Assert.True(log.Contains("Application ** OpenURL (stand-in) market://details?id=x"));
        // A passing run waits out the whole timeout, so it is cut from the default ten seconds to
        // 300 milliseconds.
        Assert.False(WaitForFile(marker, TimeSpan.FromMilliseconds(300)));
    }

    [Fact]
    public void WithoutXdgOpenOnPathTheWebLinkIsLogged()
    {
        SkipUnlessLinux();
        string empty = Directory.CreateDirectory(Path.Combine(temp.Path, "empty")).FullName;
        // Written without the execute permission, unlike the files from WriteScript, so a file of
        // the right name is there but must not be taken for a program.
        File.WriteAllText(Path.Combine(empty, "xdg-open"), "#!/bin/sh\n");
        using var path = new EnvironmentVariableScope("PATH", empty);
        using LogCapture log = Log.Capture();

        new UrlOpener().Open("https://example.com/");

        Assert.Equal(["Application ** OpenURL https://example.com/"], log.Lines);
    }

    [Fact]
    public void OpenerThatCannotStartFallsBackToTheLog()
    {
        SkipUnlessLinux();
        string bin = Directory.CreateDirectory(Path.Combine(temp.Path, "bin")).FullName;
        // Executable bit but not a runnable program.
        File.WriteAllBytes(Path.Combine(bin, "xdg-open"), [0x7F, 0x45, 0x4C, 0x46, 0, 0, 0, 0]);
        // The execute permission gets the file past the search on PATH, so that the failure comes
        // only when the process is started.
        MakeExecutable(Path.Combine(bin, "xdg-open"));
        using var path = new EnvironmentVariableScope("PATH", bin);
        using LogCapture log = Log.Capture();

        new UrlOpener().Open("https://example.com/");

        // Both lines are needed: the warning says why no browser came up, and the usual line keeps
        // the address from getting lost.
        Assert.True(log.Contains(LogLevel.Warning, "UrlOpener ** could not start"));
        Assert.True(log.Contains("Application ** OpenURL https://example.com/"));
    }

    [Fact]
    public void FindOnPathSkipsMissingFoldersAndNonExecutables()
    {
        SkipUnlessLinux();
        string plain = Directory.CreateDirectory(Path.Combine(temp.Path, "plain")).FullName;
        string exec = Directory.CreateDirectory(Path.Combine(temp.Path, "exec")).FullName;
        File.WriteAllText(Path.Combine(plain, "tool"), "#!/bin/sh\n");
        WriteScript(Path.Combine(exec, "tool"), "#!/bin/sh\n");
        // Gives a missing folder, a folder whose "tool" is not executable, an empty entry and
        // finally the match, so the search has to pass over three useless entries without failing.
        string search = string.Join(Path.PathSeparator, Path.Combine(temp.Path, "missing"), plain, "", exec);

        Assert.Equal(Path.Combine(exec, "tool"), UrlOpener.FindOnPath("tool", search));
        Assert.Null(UrlOpener.FindOnPath("tool", plain));
        Assert.Null(UrlOpener.FindOnPath("tool", ""));
        Assert.Null(UrlOpener.FindOnPath("tool", null));
    }

    /// <summary>
    /// Assert.Skip ends the test by throwing, so this call must come before any step that relies on
    /// Linux.
    /// </summary>
    private static void SkipUnlessLinux()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("xdg-open is a Linux desktop tool");
        }
    }

    private static void WriteScript(string file, string content)
    {
        // A raw string takes the line endings of its source file. With Windows endings the first
        // line would name an interpreter "/bin/sh" followed by a carriage return, and the script
        // could not start.
        File.WriteAllText(file, content.ReplaceLineEndings("\n"));
        MakeExecutable(file);
    }

    private static void MakeExecutable(string file)
    {
        // File.SetUnixFileMode is not supported on Windows and throws there.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Looks every 20 milliseconds until the deadline, ten seconds unless told otherwise. The last
    /// check after the loop catches a file that appeared during the final sleep.
    /// </summary>
    private static bool WaitForFile(string file, TimeSpan? timeout = null)
    {
        DateTime deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(file))
            {
                return true;
            }

            Thread.Sleep(20);
        }

        return File.Exists(file);
    }
}
