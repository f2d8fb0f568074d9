/*
 * Checks how CameraPermissions settles a request from a preset in the settings, an answer stored
 * in a folder, or a prompt to the user. A restart is played by building a second instance on the
 * same folder, so what it reports can only come from the stored file or its own preset.
 * RequestAndWait sends a request, lets the test answer it, and checks that exactly one of the
 * three callbacks ran. The callbacks arrive on another thread, so tests wait on events before they
 * look at results.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Devices.Camera;

public sealed class CameraPermissionsTests : IDisposable
{
    /// <summary>
    /// An upper limit, not a delay: a wait returns as soon as its event is set, and the full time
    /// passes only on failure.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    /// <summary>
    /// xUnit builds a new instance for each test case, so no stored answer leaks from one case or
    /// theory row into the next.
    /// </summary>
    private readonly TempFolder folder = new();

    // Log lines are captured from this test's own runtime, out of reach of the tests running beside it.
    private readonly OwnRuntime own = new();

    public void Dispose()
    {
        own.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Null leaves the setting unset, so the stored answer or the prompt decides.
    /// </summary>
    private static Settings Preset(string? value)
    {
        var settings = new Settings();
        if (value != null) settings.Set(CameraPermissions.PresetSetting, value);
        return settings;
    }

    /// <summary>Requests once and waits for the single callback; returns which one ran and on which thread.</summary>
    private static (string Outcome, int Thread) RequestAndWait(CameraPermissions permissions, Action? whileWaiting = null)
    {
        var arrived = new ManualResetEventSlim();
        string outcome = "";
        int thread = 0;
        int calls = 0;
        // Runs on the callback's thread. Outcome and thread are written before the event is set
        // and read after the wait, so the test thread sees both values.
        void Note(string what)
        {
            Interlocked.Increment(ref calls);
            outcome = what;
            thread = Environment.CurrentManagedThreadId;
            arrived.Set();
        }

        permissions.Request(() => Note("granted"), () => Note("denied"), () => Note("never"));
        // Runs after Request, so an answer given here meets a request that is already waiting.
        whileWaiting?.Invoke();
        Assert.True(arrived.Wait(Patience), "no callback arrived");
        // Gives a wrong second callback time to show up; counting right after the first could miss
        // it.
        Thread.Sleep(20);
        Assert.Equal(1, Volatile.Read(ref calls));
        return (outcome, thread);
    }

    [Theory]
    [InlineData(CameraPermissionStatus.Granted, "granted")]
    [InlineData(CameraPermissionStatus.Denied, "denied")]
    [InlineData(CameraPermissionStatus.DeniedDontAskAgain, "never")]
    public void AnswerIsRememberedAcrossARestart(CameraPermissionStatus answer, string callback)
    {
        int prompts = 0;
        // This prompt only counts and gives no answer, so the request stays open until Answer is
        // called.
        var first = new CameraPermissions(folder.Path, Preset(null), p => prompts++);
        Assert.Equal(CameraPermissionStatus.NotAsked, first.Status);

        var (outcome, _) = RequestAndWait(first, () => first.Answer(answer));
        Assert.Equal(callback, outcome);
        Assert.Equal(1, prompts);
        Assert.False(first.IsAsking);

        var restarted = new CameraPermissions(folder.Path, Preset(null), p => prompts++);
        Assert.Equal(answer, restarted.Status);
        // Saving must leave no temporary file beside the stored answer.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>
    /// Granted and DeniedDontAskAgain settle the request without a prompt. A plain Denied is asked
    /// again, hence one prompt in the last row.
    /// </summary>
    [Theory]
    [InlineData(CameraPermissionStatus.Granted, "granted", 0)]
    [InlineData(CameraPermissionStatus.DeniedDontAskAgain, "never", 0)]
    [InlineData(CameraPermissionStatus.Denied, "denied", 1)]
    public void RememberedAnswerDecidesWhetherTheUserIsAskedAgain(CameraPermissionStatus remembered, string callback, int expectedPrompts)
    {
        // No request is waiting here; the answer must be stored all the same.
        new CameraPermissions(folder.Path, Preset(null)).Answer(remembered);
        int prompts = 0;
        var permissions = new CameraPermissions(folder.Path, Preset(null), p =>
        {
            prompts++;
            // Answers from inside the prompt, so RequestAndWait needs no action while it waits.
            p.Answer(CameraPermissionStatus.Denied);
        });

        var (outcome, _) = RequestAndWait(permissions);

        Assert.Equal(callback, outcome);
        Assert.Equal(expectedPrompts, prompts);
    }

    /// <summary>
    /// Each row stores something other than what the preset says, so the callback shows which of
    /// the two won. The capital NEVER checks that case does not matter.
    /// </summary>
    [Theory]
    [InlineData("granted", CameraPermissionStatus.Denied, "granted")]
    [InlineData("denied", CameraPermissionStatus.Granted, "denied")]
    [InlineData("never", CameraPermissionStatus.Granted, "never")]
    [InlineData("NEVER", CameraPermissionStatus.NotAsked, "never")]
    public void PresetWinsOverTheRememberedAnswerWithoutAsking(string preset, CameraPermissionStatus remembered, string callback)
    {
        // NotAsked is what an empty folder gives, so nothing is stored for that row.
        if (remembered != CameraPermissionStatus.NotAsked) new CameraPermissions(folder.Path, Preset(null)).Answer(remembered);
        int prompts = 0;
        var permissions = new CameraPermissions(folder.Path, Preset(preset), p => prompts++);

        var (outcome, _) = RequestAndWait(permissions);

        Assert.Equal(callback, outcome);
        Assert.Equal(0, prompts);
        // The preset is for this run only: the file still holds what the user said.
        Assert.Equal(remembered, new CameraPermissions(folder.Path, Preset(null)).Status);
    }

    [Fact]
    public void UnknownPresetFallsBackToTheRememberedAnswer()
    {
        new CameraPermissions(folder.Path, Preset(null)).Answer(CameraPermissionStatus.Granted);
        // Capture starts before the instance with the unknown preset is built, or its warning
        // could be missed.
        using var log = Log.Capture();

        var permissions = new CameraPermissions(folder.Path, Preset("maybe"));

        Assert.Equal(CameraPermissionStatus.Granted, permissions.Status);
        Assert.Contains(log.Lines, l => l.Contains("CameraPermissions ** unknown Camera.Permission 'maybe'", StringComparison.Ordinal));
    }

    [Fact]
    public void CallbacksArriveOnAnotherThread()
    {
        // The preset settles the request without a prompt, so no answer from the test affects
        // which thread the callback uses.
        var permissions = new CameraPermissions(folder.Path, Preset("granted"));
        var (_, thread) = RequestAndWait(permissions);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void AnAnswerCountsAsWorkInFlightUntilItsCallbackHasRun()
    {
        // A scripted run races ahead of the wall clock unless the pool thread's answer is counted.
        using var runtime = new Runtime();
        var work = WorkInFlight.Of(runtime);
        var permissions = new CameraPermissions(folder.Path, Preset("granted"), work: work);
        using var hold = new ManualResetEventSlim();
        using var ran = new ManualResetEventSlim();
        // The callback blocks until the test releases it. Without that it could finish before
        // IsBusy is read, and the check would depend on timing.
        permissions.Request(() => { hold.Wait(Patience); ran.Set(); }, () => { }, () => { });

        Assert.True(work.IsBusy);
        hold.Set();
        Assert.True(ran.Wait(Patience), "no callback arrived");
        // The event is set inside the callback, so the work may be counted a moment longer;
        // polling allows for that.
        Assert.True(SpinWait.SpinUntil(() => !work.IsBusy, Patience));
    }

    [Fact]
    public void RequestsWaitingTogetherAreAllAnsweredByOnePrompt()
    {
        int prompts = 0;
        var permissions = new CameraPermissions(folder.Path, Preset(null), p => prompts++);
        // Reaches zero only when both granted callbacks have signalled, so one lost request makes
        // the wait below time out.
        using var both = new CountdownEvent(2);
        permissions.Request(() => both.Signal(), () => { }, () => { });
        permissions.Request(() => both.Signal(), () => { }, () => { });
        Assert.True(permissions.IsAsking);

        permissions.Answer(CameraPermissionStatus.Granted);

        Assert.True(both.Wait(Patience, TestContext.Current.CancellationToken));
        Assert.Equal(1, prompts);
    }

    /// <summary>
    /// Switching on gives Granted even after DeniedDontAskAgain. Switching off gives plain Denied
    /// from either state, so the next request prompts once instead of ending in the "never"
    /// callback.
    /// </summary>
    [Theory]
    [InlineData(CameraPermissionStatus.NotAsked, true, CameraPermissionStatus.Granted, "granted", 0)]
    [InlineData(CameraPermissionStatus.DeniedDontAskAgain, true, CameraPermissionStatus.Granted, "granted", 0)]
    [InlineData(CameraPermissionStatus.Granted, false, CameraPermissionStatus.Denied, "denied", 1)]
    [InlineData(CameraPermissionStatus.DeniedDontAskAgain, false, CameraPermissionStatus.Denied, "denied", 1)]
    public void SettingsSwitchIsRememberedAndRevokingAsksAgain(CameraPermissionStatus before, bool allowed, CameraPermissionStatus after,
        string callback, int expectedPrompts)
    {
        if (before != CameraPermissionStatus.NotAsked) new CameraPermissions(folder.Path, Preset(null)).Answer(before);
        var permissions = new CameraPermissions(folder.Path, Preset(null));

        permissions.SetFromSettings(allowed);

        Assert.Equal(after, permissions.Status);
        int prompts = 0;
        // Built after the switch was set, so its status comes from the folder. Its prompt answers
        // Denied, which yields the "denied" callback in the rows that ask.
        var restarted = new CameraPermissions(folder.Path, Preset(null), p =>
        {
            prompts++;
            p.Answer(CameraPermissionStatus.Denied);
        });
        Assert.Equal(after, restarted.Status);
        var (outcome, _) = RequestAndWait(restarted);
        Assert.Equal(callback, outcome);
        Assert.Equal(expectedPrompts, prompts);
    }

    [Fact]
    public void SettingsSwitchUnderAPresetIsRememberedButTheRunKeepsThePreset()
    {
        // Preset and switch disagree on purpose: this instance must go on reporting Denied, while
        // a new one without a preset finds the stored Granted.
        var permissions = new CameraPermissions(folder.Path, Preset("denied"));
        Assert.True(permissions.IsPreset);

        permissions.SetFromSettings(true);

        Assert.Equal(CameraPermissionStatus.Denied, permissions.Status);
        Assert.Equal(CameraPermissionStatus.Granted, new CameraPermissions(folder.Path, Preset(null)).Status);
    }

    [Fact]
    public void CorruptFileCountsAsNeverAsked()
    {
        // Content that names no answer must read as NotAsked and not throw, so the user can simply
        // be asked again.
        File.WriteAllText(folder.File(CameraPermissions.FileName), "\0garbage");
        Assert.Equal(CameraPermissionStatus.NotAsked, new CameraPermissions(folder.Path, Preset(null)).Status);
    }
}
