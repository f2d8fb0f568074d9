using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Platform;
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

    private readonly Runtime runtime;
    private readonly Script script;
    private readonly bool canScreenshot;
    private readonly LogCapture log;
    private int index;
    private int phase;
    private double stepStartTime;
    private int stepStartFrame;
    private Vector2 target;
    private Vector2 dragTo;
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
            if (phase == 0)
            {
                stepStartTime = runtime.Time.UnscaledTime;
                stepStartFrame = runtime.Time.FrameCount;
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
                        var found = Find(step.Text);
                        if (found == null) return WaitOrFail($"no visible element shows \"{step.Text}\"");
                        target = found.UIRect.ScreenRect.Center;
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
            {
                var from = new Vector2(step.Numbers[0], step.Numbers[1]);
                dragTo = new Vector2(step.Numbers[2], step.Numbers[3]);
                if (phase == 0) input.SetPointer(from, down: true);
                else if (phase <= DragFrames) input.SetPointer(Vector2.Lerp(from, dragTo, phase / (float)DragFrames), down: true);
                else if (phase == DragFrames + 1) input.SetPointer(dragTo, down: false);
                else return true;
                phase++;
                return false;
            }

            case "type":
                input.Type(step.Text!);
                return true;

            case "key":
                ScriptKeys.TryParse(step.Word!, out var key);
                input.SetShift(ScriptKeys.WithShift(step.Word!));
                input.PressKey(key);
                if (phase == 0) { phase = 1; return false; }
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

            case "quit":
                Finished = true;
                return true;

            default:
                throw new ScriptException($"unknown step '{step.Verb}'");
        }
    }

    private bool WaitOrFail(string reason)
    {
        phase = 1;
        if (runtime.Time.UnscaledTime - stepStartTime >= FindTimeout)
            throw new ScriptException($"{reason} after {FindTimeout:0} s");
        return false;
    }

    private UIGraphic? Find(string text) => UIQuery.FindVisible(runtime, text);

    private void OnDrawn(IRenderer renderer)
    {
        if (pendingScreenshot == null) return;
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
