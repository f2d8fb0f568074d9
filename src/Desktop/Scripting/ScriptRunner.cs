using System.Numerics;
using Brightplate.Engine;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Desktop.Scripting;

/// <summary>
/// Plays a script into a running program as a person would: taps and drags go through the same
/// pointer input as the mouse, keys and text through the keyboard input. It is stepped before each
/// frame; a step that needs frames to pass (a tap is a press frame and a release frame) carries on
/// in the next one. Steps that look for text on the screen wait up to <see cref="FindTimeout"/>
/// seconds for it to appear.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    /// <summary>Seconds that tap "text" and expect wait for the text to show.</summary>
    public const float FindTimeout = 5f;

    private const int DragFrames = 10;

    // Longest a tap waits for its element to stop moving.
    private const double SettleTimeout = 1.0;

    // Phases below this are spent looking for the carousel to swipe.
    private const int SwipeAimed = 2;

    private readonly Runtime runtime;
    private readonly Script script;
    private readonly bool canScreenshot;
    private readonly LogCapture log;
    private int index;
    private int phase;
    private bool stepBegun;
    private double stepStartTime;
    private int stepStartFrame;
    private Vector2 target;
    private Rect? seenAt;
    private double movingSince;
    private Vector2 swipeFrom;
    private Vector2 swipeTo;
    private string? pendingScreenshot;
    private bool? screenshotSaved;

    /// <summary>Starts a script against an engine instance; it listens to the log from now on.</summary>
    public ScriptRunner(Runtime runtime, Script script, bool canScreenshot)
    {
        this.runtime = runtime;
        this.script = script;
        this.canScreenshot = canScreenshot;
        log = Log.Capture();
        runtime.Drawn += OnDrawn;
    }

    /// <summary>True once the script has ended, well or badly.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the script failed, or null while it has not.</summary>
    public string? Failure { get; private set; }

    /// <summary>Advances the script; call before each frame runs.</summary>
    public void BeforeFrame()
    {
        while (!Finished)
        {
            if (index >= script.Steps.Count)
            {
                Finished = true;
                return;
            }
            var step = script.Steps[index];
            if (!stepBegun)
            {
                stepStartTime = runtime.Time.UnscaledTime;
                stepStartFrame = runtime.Time.FrameCount;
                stepBegun = true;
            }
            bool done;
            try
            {
                done = Advance(step);
            }
            catch (ScriptException e)
            {
                Fail(step, e.Message);
                return;
            }
            if (!done) return;
            index++;
            phase = 0;
            stepBegun = false;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        runtime.Drawn -= OnDrawn;
        log.Dispose();
    }

    private bool Advance(ScriptStep step)
    {
        var input = runtime.Input;
        switch (step.Verb)
        {
            case "wait":
                phase = 1;
                return runtime.Time.UnscaledTime - stepStartTime + 1e-6 >= step.Numbers[0];

            case "frames":
                phase = 1;
                return runtime.Time.FrameCount - stepStartFrame >= (int)step.Numbers[0];

            case "tap":
                if (phase == 0)
                {
                    if (step.Text != null)
                    {
                        if (!UIQuery.TryFindVisible(runtime, step.Text, out var found))
                        {
                            // Scrolled out of view: scroll to it as a person would, and look again next frame.
                            if (UIQuery.TryFindScrolledAway(runtime, step.Text, out var away, out var scroll)) scroll.ScrollIntoView(away.UIRect);
                            return WaitOrFail($"no visible element shows \"{step.Text}\"");
                        }
                        // A person taps what has come to rest: a card still sliding in would carry the button
                        // away between press and release. One that never rests is tapped after a second.
                        if (seenAt == null) movingSince = runtime.Time.UnscaledTime;
                        if (seenAt != found.Area && runtime.Time.UnscaledTime - movingSince < SettleTimeout)
                        {
                            seenAt = found.Area;
                            return false;
                        }
                        seenAt = null;
                        target = found.Area.Center;
                    }
                    else target = new Vector2(step.Numbers[0], step.Numbers[1]);
                    input.SetPointer(target, down: true);
                    phase = 1;
                    return false;
                }
                if (phase == 1)
                {
                    input.SetPointer(target, down: false);
                    phase = 2;
                    return false;
                }
                return true;

            case "drag":
                return Drag(new Vector2(step.Numbers[0], step.Numbers[1]), new Vector2(step.Numbers[2], step.Numbers[3]), 0);

            case "swipe":
                if (phase < SwipeAimed)
                {
                    var carousel = UIQuery.FindTopmost<SwipeCarousel>(runtime, out var area);
                    if (carousel == null) return WaitOrFail("no carousel is visible");
                    // A finger moving left turns to the next page, as on a phone.
                    float y = area.Center.Y, near = area.X + area.Width * 0.2f, far = area.X + area.Width * 0.8f;
                    bool left = step.Word == "left";
                    swipeFrom = new Vector2(left ? far : near, y);
                    swipeTo = new Vector2(left ? near : far, y);
                    phase = SwipeAimed;
                }
                return Drag(swipeFrom, swipeTo, SwipeAimed);

            case "focus-next":
                if (!Reader.Enabled) throw new ScriptException("the screen reader is off (start with --screen-reader, or press key f2 first)");
                if (!Reader.FocusNext()) throw new ScriptException("the screen reader has nothing to focus");
                return true;

            case "activate":
                if (!Reader.Enabled) throw new ScriptException("the screen reader is off (start with --screen-reader, or press key f2 first)");
                if (Reader.Focused == null) throw new ScriptException("the screen reader has nothing focused");
                if (!Reader.ActivateFocused()) throw new ScriptException($"\"{Reader.Focused.ResolvedLabel}\" did not react");
                return true;

            case "speech":
                foreach (var line in Reader.SpokenLines)
                    if (line.Contains(step.Text!, StringComparison.Ordinal)) return true;
                return WaitOrFail($"no spoken line contains \"{step.Text}\"");

            case "type":
                input.Type(step.Text!);
                return true;

            case "key":
                if (phase == 0)
                {
                    // One press in one frame, with Shift held in that frame only.
                    ScriptKeys.TryParse(step.Word!, out var key);
                    input.SetShift(ScriptKeys.WithShift(step.Word!));
                    input.PressKey(key);
                    phase = 1;
                    return false;
                }
                input.SetShift(false);
                return true;

            case "expect":
                if (Find(step.Text!) != null) return true;
                return WaitOrFail($"no visible element shows \"{step.Text}\"");

            case "log":
                if (log.Contains(step.Text!)) return true;
                throw new ScriptException($"no log line so far contains \"{step.Text}\"");

            case "screenshot":
                if (!canScreenshot) throw new ScriptException("screenshots need a window (run without --headless)");
                if (phase == 0)
                {
                    pendingScreenshot = step.Word!;
                    screenshotSaved = null;
                    phase = 1;
                    return false;
                }
                if (screenshotSaved == null) return false;
                if (screenshotSaved == false) throw new ScriptException($"could not write {step.Word}");
                return true;

            case "scan":
                // The camera now films that barcode, drawn as a real one.
                if (!VirtualCamera.Of(runtime).ShowBarcode(step.Word!))
                    throw new ScriptException($"no barcode can carry \"{step.Word}\"");
                return true;

            case "camera" when step.Word == "shelf":
                VirtualCamera.Of(runtime).ShowShelf();
                return true;

            case "camera":
                if (!VirtualCamera.Of(runtime).ShowImage(step.Word!))
                    throw new ScriptException($"no picture the camera can film at {step.Word}");
                return true;

            case "permission":
                CameraPermissions.Of(runtime).Answer(step.Word switch
                {
                    "granted" => CameraPermissionStatus.Granted,
                    "denied" => CameraPermissionStatus.Denied,
                    _ => CameraPermissionStatus.DeniedDontAskAgain,
                });
                return true;

            case "check-layout":
                var problems = LayoutCheck.Problems(runtime);
                if (problems.Count > 0) throw new ScriptException("the layout does not hold:\n  " + string.Join("\n  ", problems));
                return true;

            case "quit":
                Finished = true;
                return true;

            default:
                throw new ScriptException($"unknown step '{step.Verb}'");
        }
    }

    private ScreenReader Reader => ScreenReader.Of(runtime);

    // Press, move over DragFrames frames, release; the drag's own phases count from firstPhase.
    private bool Drag(Vector2 from, Vector2 to, int firstPhase)
    {
        var input = runtime.Input;
        int at = phase - firstPhase;
        if (at == 0) input.SetPointer(from, down: true);
        else if (at <= DragFrames) input.SetPointer(Vector2.Lerp(from, to, at / (float)DragFrames), down: true);
        else if (at == DragFrames + 1) input.SetPointer(to, down: false);
        else return true;
        phase++;
        return false;
    }

    // Keeps the step waiting (in whatever phase it is) until the find time-out, then fails it.
    private bool WaitOrFail(string reason)
    {
        if (runtime.Time.UnscaledTime - stepStartTime >= FindTimeout)
            throw new ScriptException($"{reason} after {FindTimeout:0} s");
        return false;
    }

    private UIGraphic? Find(string text) => UIQuery.FindVisible(runtime, text);

    private void OnDrawn()
    {
        if (pendingScreenshot == null) return;
        var renderer = runtime.Renderer;
        var path = pendingScreenshot;
        pendingScreenshot = null;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        screenshotSaved = renderer.SaveScreenshot(path);
    }

    private void Fail(ScriptStep step, string reason)
    {
        Failure = $"{script.Name}:{step.LineNumber}: {step.Source}: {reason}";
        Finished = true;
    }
}
