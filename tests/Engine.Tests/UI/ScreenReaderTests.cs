/*
 * Tests how a ScreenReader orders, moves, speaks and activates, with key and pointer input on a
 * small page. The constructor builds a title, a button and a group holding a toggle and a locked
 * button, but leaves the reader off, so a test chooses when to enable it. SpokenLines gathers
 * lines from the start of the test, so an expected list has to include the opening ones. The click
 * counter and the toggle's state show whether an activation reached the widget itself.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class ScreenReaderTests : UITest
{
    private readonly ScreenReader reader;
    private readonly SceneObject page;
    private readonly AccessibleElement group;
    private readonly Button scan;
    private readonly Toggle sound;
    /// <summary>
    /// Counts clicks raised by the Scan button, which tells an activation from a mere change of
    /// focus.
    /// </summary>
    private int scans;

    public ScreenReaderTests()
    {
        reader = ScreenReader.Of(Runtime);
        page = Add(null, "Page", r => r.Stretch());
        page.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        Element(Box(page, "Title", 0, 0, 450, 40).AddComponent<Label>(l => l.Text = "Results").Object, AccessibleRole.Text);
        scan = Box(page, "Scan", 0, 50, 450, 44).AddComponent<Button>();
        Add(scan.Object, "Text", r => r.Stretch()).AddComponent<Label>(l => l.Text = "Scan another");
        Element(scan.Object, AccessibleRole.Button);
        scan.Clicked += () => scans++;
        var groupObject = Box(page, "Extras", 0, 100, 450, 200);
        group = Element(groupObject, AccessibleRole.Group);
        sound = Box(groupObject, "Sound", 0, 0, 100, 44).AddComponent<Toggle>(t => t.AccessibleLabel = "Sound");
        Element(sound.Object, AccessibleRole.Toggle);
        // A button that is not interactable remains a stop in the order and is read as "dimmed".
        var locked = Box(groupObject, "Locked", 0, 50, 100, 44).AddComponent<Button>(b => b.Interactable = false);
        Element(locked.Object, AccessibleRole.Button, "Share");
        NextFrame();
    }

    /// <summary>
    /// Without a label the spoken name comes from the object: a Label's text, the toggle's
    /// AccessibleLabel or, for Scan, the text of a child. A label given here, such as "Share", is
    /// what gets read.
    /// </summary>
    private static AccessibleElement Element(SceneObject obj, AccessibleRole role, string label = "") =>
        obj.AddComponent<AccessibleElement>(e => { e.Role = role; e.Label = label; });

    private string[] Order() => reader.FocusOrder().Select(e => e.ResolvedLabel).ToArray();

    /// <summary>
    /// The reader stays off and no frame runs between a change and the next Order(), so the order
    /// is worked out from the tree at each call. The page and the group are not stops themselves.
    /// </summary>
    [Fact]
    public void FocusFollowsTheTreeAndSkipsSwitchedOffGroupsAndHiddenObjects()
    {
        Assert.Equal(["Results", "Scan another", "Sound", "Share"], Order());
        group.Enabled = false;
        Assert.Equal(["Results", "Scan another"], Order());
        group.Enabled = true;
        scan.Object.SetActive(false);
        Assert.Equal(["Results", "Sound", "Share"], Order());

        // The active container keeps the focus inside it.
        scan.Object.SetActive(true);
        reader.ActiveContainer = group;
        Assert.Equal(["Sound", "Share"], Order());
    }

    [Fact]
    public void KeysMoveAndActivateAndEveryLineIsSpokenAndLogged()
    {
        // Capturing must begin before the reader speaks, or the log check at the end would miss
        // lines.
        using var log = Log.Capture();
        reader.Enabled = true;
        NextFrame(); // the first element takes the focus
        // Two opening lines and eleven key presses give twelve lines, not thirteen: Enter on "Scan
        // another" clicks without a word, while Enter on the toggle says only its new state, "on".
        Press(Key.Tab);
        Press(Key.Enter);
        Press(Key.Down);
        Press(Key.Enter);
        Press(Key.Right);
        Press(Key.Tab, shift: true);
        Press(Key.Left);
        Press(Key.Tab);
        Press(Key.Up);
        Press(Key.Left);
        Press(Key.Left); // wraps to the last

        Assert.Equal(1, scans);
        Assert.True(sound.IsOn);
        Assert.Equal(
        [
            "Screen reader on", "Results", "Scan another, button", "Sound, switch, off", "on", "Share, button, dimmed",
            "Sound, switch, on", "Scan another, button", "Sound, switch, on", "Scan another, button", "Results", "Share, button, dimmed",
        ], reader.SpokenLines);
        Assert.True(log.Contains("Speech ** Sound, switch, off"));
    }

    [Fact]
    public void WhileOnATapFocusesAndADoubleTapActivates()
    {
        reader.Enabled = true;
        NextFrame();
        // The centre of the Scan box: x is 450 / 2, y is 50 + 44 / 2.
        var onScan = new Vector2(225, 72);

        Tap(onScan);
        Assert.Equal("Scan another", reader.Focused?.ResolvedLabel);
        Assert.Equal(0, scans); // no click while the reader is on
        Tap(onScan);
        Assert.Equal(1, scans);

        // Two taps far apart in time are two single taps.
        Tap(onScan);
        // The tap just before this follows the double tap at once and still does not click, so a
        // finished pair is used up. The wait then keeps the next tap from pairing with it.
        Frames(60);
        Tap(onScan);
        Assert.Equal(1, scans);
    }

    [Fact]
    public void F2SwitchesTheReaderAndOffItNeitherSpeaksNorTakesKeys()
    {
        Press(Key.Tab);
        Assert.Null(reader.Focused);
        Assert.Empty(reader.SpokenLines);

        // One press is one frame, and in it the reader both announces itself and reads the first
        // element, which makes two lines.
        Press(Key.F2);
        Assert.True(reader.Enabled);
        Press(Key.F2);
        Assert.False(reader.Enabled);
        Assert.Equal(["Screen reader on", "Results", "Screen reader off"], reader.SpokenLines);

        // Selecting while off moves the focus silently.
        reader.Select(sound.GetComponent<AccessibleElement>());
        Assert.Same(sound.GetComponent<AccessibleElement>(), reader.Focused);
        Assert.Equal(3, reader.SpokenLines.Count);
    }

    [Fact]
    public void AFocusedElementTakenOutOfReachHandsTheFocusToTheOneInItsPlace()
    {
        reader.Enabled = true;
        NextFrame();
        reader.Select(scan.GetComponent<AccessibleElement>());
        // Scan is at index 1 of the order. Once it is gone "Sound" has index 1 and takes the
        // focus, where a restart would go to "Results". The button's object itself stays active.
        scan.GetComponent<AccessibleElement>()!.Enabled = false;
        NextFrame();

        Assert.Equal("Sound", reader.Focused?.ResolvedLabel);
        Assert.Equal("Sound, switch, off", reader.SpokenLines[^1]);
    }

    [Fact]
    public void AModalTakesTheFocusAndGivesItBack()
    {
        reader.Enabled = true;
        var modalObject = Add(null, "Modal", r => r.Stretch());
        Element(modalObject, AccessibleRole.Container);
        var ok = Box(modalObject, "Ok", 0, 400, 200, 44).AddComponent<Button>();
        Element(ok.Object, AccessibleRole.Button, "Got it");
        var modal = modalObject.AddComponent<Modal>();
        // Switched off before the first frame, so the reader starts on the page and the focus to
        // give back is "Results".
        modalObject.SetActive(false);
        // Gives the modal a container to put back: after Hide() this must be the page again, not
        // null.
        reader.ActiveContainer = page.GetComponent<AccessibleElement>();
        NextFrame();

        modal.Show();
        Frames(2); // reachable once its fade has begun
        Assert.Equal(["Got it"], Order());
        Assert.Equal("Got it", reader.Focused?.ResolvedLabel);
        modal.Hide();
        NextFrame();
        Assert.Same(page.GetComponent<AccessibleElement>(), reader.ActiveContainer);
        Assert.Equal("Results", reader.Focused?.ResolvedLabel);
    }
}
