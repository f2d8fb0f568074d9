/*
 * Tests which elements a ScreenReader can reach, and where its focus lands, while modal overlays,
 * sheets, groups and bars come and go. The constructor builds a screen with two buttons and
 * switches the reader on. The tests then open or close objects or set ActiveContainer, and run a
 * frame before they check the focus. Order() gives what is in reach, FocusedLabel what holds the
 * focus, and SpokenLines what was said.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

/// <summary>Modal containers hold the reader's focus and give it back; Enter on fields; the focus ring.</summary>
public sealed class ScreenReaderModalTests : UITest
{
    private readonly ScreenReader reader;
    private readonly SceneObject screen;
    /// <summary>
    /// Second in the order, so focus that comes back here cannot be mistaken for a fresh start on
    /// the first element.
    /// </summary>
    private readonly AccessibleElement scanSound;

    public ScreenReaderModalTests()
    {
        reader = ScreenReader.Of(Runtime);
        screen = Add(null, "Scanner", r => r.Stretch());
        screen.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        Button(screen, "Scan a product", 0);
        scanSound = Button(screen, "Scan sound", 50).GetComponent<AccessibleElement>()!;
        reader.Enabled = true;
        // This frame puts the focus on "Scan a product", so one Tab reaches "Scan sound" and two
        // reach a field added to the screen later.
        NextFrame();
    }

    /// <summary>
    /// The label is set on the Button and not on its AccessibleElement, whose ResolvedLabel picks
    /// it up from there.
    /// </summary>
    private Button Button(SceneObject parent, string label, float y)
    {
        var button = Box(parent, label, 0, y, 300, 44).AddComponent<Button>(b => b.AccessibleLabel = label);
        button.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Button);
        return button;
    }

    /// <summary>
    /// Comes back switched off, so a test can finish its setup before SetActive(true) opens it. The
    /// buttons start at y 300, 50 apart: two names give 300 and 350.
    /// </summary>
    private SceneObject Overlay(string name, params string[] buttons)
    {
        var overlay = Add(null, name, r => r.Stretch());
        overlay.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        for (int i = 0; i < buttons.Length; i++) Button(overlay, buttons[i], 300 + 50 * i);
        overlay.SetActive(false);
        return overlay;
    }

    private string[] Order() => reader.FocusOrder().Select(e => e.ResolvedLabel).ToArray();

    private string? FocusedLabel => reader.Focused?.ResolvedLabel;

    /// <summary>
    /// Two overlays open one over the other and close in reverse. Each layer must get back its own
    /// last focus, "Swaps" and then "Scan sound", not just its first element.
    /// </summary>
    [Fact]
    public void StackedOverlaysHoldTheFocusAndEachGivesItBackToWhereItWas()
    {
        var results = Overlay("Results", "Close", "Swaps");
        var prompt = Overlay("Prompt", "Not now");
        reader.Select(scanSound);
        // Leaves the lines spoken during setup out of the last check, since "Scan a product" was
        // read there.
        int spokenBefore = reader.SpokenLines.Count;

        results.SetActive(true);
        NextFrame();
        Assert.Equal(["Close", "Swaps"], Order());
        Assert.Equal("Close", FocusedLabel);
        // Tab wraps inside the overlay: what lies behind it is never reached.
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Tab);
        // Three Tabs from "Close" give Swaps, Close, Swaps; two steps back give Close, Swaps. The
        // focus so wraps in both directions.
        Press(Key.Tab, shift: true);
        Press(Key.Tab, shift: true);
        Assert.Equal("Swaps", FocusedLabel);

        prompt.SetActive(true);
        NextFrame();
        Assert.Equal(["Not now"], Order());
        Assert.Equal("Not now", FocusedLabel);

        prompt.SetActive(false);
        NextFrame();
        Assert.Equal("Swaps", FocusedLabel);
        results.SetActive(false);
        NextFrame();
        Assert.Equal(["Scan a product", "Scan sound"], Order());
        Assert.Same(scanSound, reader.Focused);
        // The focus has to return in one step: a stop at the first button on the way would be
        // spoken, even if the final focus were right.
        Assert.DoesNotContain(reader.SpokenLines.Skip(spokenBefore), l => l.StartsWith("Scan a product"));
    }

    [Fact]
    public void AnActiveContainerBehindAnOverlayIsOverruledAndOneInsideItNarrowsTheFocus()
    {
        var results = Overlay("Results", "Close");
        var details = Box(results, "Details", 0, 400, 300, 200);
        var group = details.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        Button(details, "Add to my swaps", 0);
        // This container lies behind the overlay. If it were obeyed, the order would be the two
        // scan buttons.
        reader.ActiveContainer = screen.GetComponent<AccessibleElement>();
        results.SetActive(true);
        NextFrame();
        Assert.Equal(["Close", "Add to my swaps"], Order());

        // Inside the open overlay a Container does count, so "Close" drops out of reach.
        reader.ActiveContainer = group;
        NextFrame();
        Assert.Equal(["Add to my swaps"], Order());
    }

    [Fact]
    public void ABarStaysReachableBesideTheActiveContainerAndOverASheetButNotUnderAnOverlay()
    {
        // The order of creation matters: sheet, bar and results become siblings under the canvas
        // in that order, which is also the order they are drawn in. Moving the bar's creation
        // would change which modal shuts it out.
        var sheet = Overlay("My lists", "History card");
        var bar = Box(null, "Nav", 0, 800, 450, 100);
        bar.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.StaysReachable = true; });
        Button(bar, "Help", 0);
        var results = Overlay("Results", "Close");
        // Both modals are still off, so the screen limits the focus and StaysReachable is what
        // lets "Help" in.
        reader.ActiveContainer = screen.GetComponent<AccessibleElement>();
        NextFrame();
        Assert.Equal(["Scan a product", "Scan sound", "Help"], Order());

        // The bar is drawn over the sheet, so it stays in reach; the overlay is drawn over the bar.
        sheet.SetActive(true);
        NextFrame();
        Assert.Equal(["History card", "Help"], Order());
        results.SetActive(true);
        NextFrame();
        Assert.Equal(["Close"], Order());
    }

    /// <summary>
    /// An active element with the role Group does not narrow a modal sheet, unlike the nested
    /// Container in the overlay test, so "Close" and "Privacy policy" stay in the order around the
    /// card.
    /// </summary>
    [Fact]
    public void TheVisiblePageOfACarouselOnASheetLeavesTheRestOfTheSheetInReach()
    {
        var sheet = Overlay("Help", "Close");
        var pages = new AccessibleElement[2];
        for (int i = 0; i < pages.Length; i++)
        {
            var page = Box(sheet, "Page " + i, 0, 400, 300, 100);
            // Only page 0 starts enabled. A disabled element takes its children out of the order
            // as well, so "Card 2" is missing although its object is active.
            pages[i] = page.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.Enabled = i == 0; });
            Button(page, "Card " + (i + 1), 0);
        }
        Button(sheet, "Privacy policy", 600);
        sheet.SetActive(true);
        reader.ActiveContainer = pages[0];
        NextFrame();
        Assert.Equal(["Close", "Card 1", "Privacy policy"], Order());

        // The next page: the focus on the sheet stays where it is.
        reader.Select(sheet.GetComponentsInChildren<AccessibleElement>().Last());
        // The selected element is "Privacy policy", added last to the sheet and outside both
        // pages, so swapping the pages must not move the focus.
        pages[0].Enabled = false;
        pages[1].Enabled = true;
        reader.ActiveContainer = pages[1];
        NextFrame();
        Assert.Equal(["Close", "Card 2", "Privacy policy"], Order());
        Assert.Equal("Privacy policy", FocusedLabel);

        // Not on a sheet, the active group still holds the focus (the onboarding cards).
        sheet.SetActive(false);
        var card = Box(null, "Onboarding", 0, 0, 450, 300);
        var group = card.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Group);
        Button(card, "Next", 0);
        // The card is not marked modal; being the active container is what keeps the two scan
        // buttons out of the order.
        reader.ActiveContainer = group;
        NextFrame();
        Assert.Equal(["Next"], Order());
    }

    /// <summary>
    /// The title comes first in the tree, so opening on the button depends on DefaultFocus. Label
    /// and DefaultFocus are set while the card is off, in time for the frame that opens it.
    /// </summary>
    [Fact]
    public void AContainerOpensOnItsDefaultFocusAfterSayingItsName()
    {
        var card = Overlay("First run");
        var title = Box(card, "Title", 0, 100, 300, 40).AddComponent<Label>(l => l.Text = "Look up food");
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        int pressed = 0;
        var go = Button(card, "Let's go", 200);
        go.Clicked += () => pressed++;
        var element = card.GetComponent<AccessibleElement>()!;
        element.Label = "Welcome";
        element.DefaultFocus = go.GetComponent<AccessibleElement>();

        card.SetActive(true);
        NextFrame();
        Press(Key.Enter);
        Assert.Equal(1, pressed);
        // Taking the last two lines shows that the title was not read in between, and that Enter
        // on the button added no line.
        Assert.Equal(["Welcome", "Let's go, button"], reader.SpokenLines.Skip(reader.SpokenLines.Count - 2));
    }

    [Fact]
    public void AnEmptyTextIsPassedByUntilItHasSomethingToSay()
    {
        var digits = Box(screen, "Digits", 0, 120, 300, 44).AddComponent<Label>();
        digits.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        Assert.Equal(["Scan a product", "Scan sound"], Order());
        // No frame runs before the next Order() call, so the order must follow the label's current
        // text.
        digits.Text = "4 2";
        Assert.Equal(["Scan a product", "Scan sound", "4 2"], Order());
    }

    [Fact]
    public void TabStaysWithTheReaderWhenTheAppMapsTheOtherKeys()
    {
        reader.HandlesKeys = false;
        Press(Key.Tab);
        Assert.Same(scanSound, reader.Focused);
        // With HandlesKeys on, Down would move on from this last element and wrap to "Scan a
        // product".
        Press(Key.Down);
        Assert.Same(scanSound, reader.Focused);
    }

    [Fact]
    public void EnterOnAFieldSubmitsItAndTheFieldKeepsItsArrowsWhileTyping()
    {
        var field = Box(screen, "Note", 0, 120, 300, 44).AddComponent<InputField>();
        field.Object.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Field; e.Label = "Note"; });
        var submitted = new List<string>();
        field.Submitted += submitted.Add;

        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Equal("Note, text field", reader.SpokenLines[^1]);
        // Focusing the field hands it the keyboard: typing goes in, the arrows move its caret.
        Type("ok");
        // Puts the caret between o and k, so the n lands there and gives "onk". Had the reader
        // taken the arrow, the focus would have left the field.
        Press(Key.Left);
        Type("n");
        Assert.Same(field.GetComponent<AccessibleElement>(), reader.Focused);
        Press(Key.Enter);
        Assert.Equal(["onk"], submitted);
        // Submitting neither clears the text nor drops the focus, so a second Enter hands in the
        // same text again.
        Press(Key.Enter);
        Assert.Equal(["onk", "onk"], submitted);

        // A field without text editing of its own hands in through its activation.
        var display = Box(screen, "Digits", 0, 170, 300, 44).AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Field; e.Label = "Barcode"; });
        int looked = 0;
        display.Activated += () => looked++;
        reader.Select(display);
        Press(Key.Enter);
        Assert.Equal(1, looked);
        // An unchanged list shows that Enter no longer reaches the field that had the keyboard
        // before.
        Assert.Equal(["onk", "onk"], submitted);
    }

    [Fact]
    public void TheFocusRingFollowsTheFocusedElementOnlyWhileTheReaderIsOn()
    {
        var ring = new FocusRing(reader);
        reader.Select(scanSound);
        var first = ring.Area;
        Assert.NotNull(first);
        Assert.True(first!.Value.Contains(scanSound.GetComponent<UIRect>()!.ScreenRect.Center));
        Assert.True(first.Value.Width > scanSound.GetComponent<UIRect>()!.ScreenRect.Width);

        Press(Key.Tab);
        // Tab wraps from the last button to the first, 50 higher up. The variable first is a
        // copied value, so it still holds the old area.
        Assert.NotEqual(first.Value.Y, ring.Area!.Value.Y);
        reader.Enabled = false;
        Assert.Null(ring.Area);
    }
}
