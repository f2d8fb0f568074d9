/*
 * Proves that overlays trap the screen reader's focus and hand it back. The constructor builds a
 * two-button screen and puts the focus on its second button; a test then opens an overlay by name,
 * pumps frames, walks the focus with key presses and closes it again. Open and Close translate the
 * same overlay names into calls on the shared MainUI, so a new overlay needs an entry in both. The
 * checks use the reader's focus order, its focused element and the lines it has spoken.
 */
using Brightplate.App.Tests.results;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.accessibility;

/// <summary>
/// Every overlay above the scenes holds the reader's focus while it is open and gives it back when it
/// closes, over a small scanner-like screen whose controls must never be reached behind it.
/// </summary>
public sealed class OverlayFocusTests : ResultsOverlayTest
{
    private readonly ScreenReader reader;
    private readonly AccessibleElement sound;

    public OverlayFocusTests()
    {
        var canvas = UIBuilder.Canvas(Runtime, "Scanner", Palette.Background).Object;
        var column = UIBuilder.Child(canvas, "Column", r => r.Stretch(20, 100, 20, 300));
        UIBuilder.Column(column, 0f, Theme.SpaceM, fitHeight: true);
        UIBuilder.Button(column, "Scan", "Scan a product");
        // The sound button is the second control, so a reader that merely fell back to the first
        // control on the screen would fail the tests.
        sound = UIBuilder.Button(column, "Sound", "Scan sound").GetComponent<AccessibleElement>()!;
        reader = ScreenReader.Of(Runtime);
        reader.Enabled = true;
        Frames(2);
        reader.Select(sound);
    }

    private MainUI UI => Main.I.UI!;

    /// <summary>
    /// Returns the overlay's root object, which the caller uses to decide whether a focused element
    /// lies inside it. An unknown name throws here, so a mistyped row fails before anything is
    /// checked.
    /// </summary>
    private SceneObject Open(string overlay)
    {
        switch (overlay)
        {
            case "results":
                Open(Product(), skipBadges: true);
                return Results.Object;
            case "my lists":
                UI.MyLists!.Show(MyListsUI.ListState.ScanHistory);
                return UI.MyLists.Object;
            case "help":
                UI.Help!.Show();
                return UI.Help.Object;
            case "level badge":
                UI.SwapsBadgeModal!.Show(new SwapBadge { SwapCount = 1, BadgeText = "Swap Starter", BadgeDescription = "Your first swap." });
                return UI.SwapsBadgeModal.Object;
            case "feedback prompt":
                UI.UserFeedback!.Show(UserFeedback.FeedbackType.Scans);
                return UI.UserFeedback.Object;
            default: throw new ArgumentOutOfRangeException(nameof(overlay));
        }
    }

    private void Close(string overlay)
    {
        switch (overlay)
        {
            case "results": Results.Hide(); break;
            case "my lists": UI.MyLists!.Hide(); break;
            case "help": UI.Help!.Hide(); break;
            case "level badge": UI.SwapsBadgeModal!.Hide(); break;
            case "feedback prompt": UI.UserFeedback!.Close(); break;
        }
    }

    /// <summary>
    /// The main navigation bar is not a child of the overlay, yet its controls may stay in the
    /// focus order while one is open. With no bar, nothing counts as being in it.
    /// </summary>
    private bool InBar(AccessibleElement e) => UI.MainNav != null && e.Transform.IsChildOf(UI.MainNav.Transform);

    [Theory]
    [InlineData("results")]
    [InlineData("my lists")]
    [InlineData("help")]
    [InlineData("level badge")]
    [InlineData("feedback prompt")]
    public void AnOpenOverlayHoldsTheFocusAndGivesItBackWhenItCloses(string overlay)
    {
        var root = Open(overlay);
        Frames(30);
        var order = reader.FocusOrder().ToList();
        Assert.NotEmpty(order);
        Assert.All(order, e => Assert.True(e.Transform.IsChildOf(root.Transform) || InBar(e), $"{overlay}: \"{e.SpokenText}\" lies outside it"));
        Assert.True(reader.Focused != null && reader.Focused.Transform.IsChildOf(root.Transform), $"{overlay}: the focus did not move into it");

        // Building the screen already selected the sound button, so only lines spoken from here on
        // count as a leak.
        int start = reader.SpokenLines.Count;
        // Three presses more than there are stops carry the focus past the last one. With 5 stops
        // there are 8 presses, so a control behind the overlay would be spoken if the focus
        // escaped at the end.
        for (int i = 0; i < order.Count + 3; i++)
        {
            Runtime.Input.PressKey(Key.Tab);
            Frames(1);
        }
        Assert.DoesNotContain(reader.SpokenLines.Skip(start), l => l.StartsWith("Scan a product", StringComparison.Ordinal) || l.StartsWith("Scan sound", StringComparison.Ordinal));

        Close(overlay);
        Frames(30);
        // The same element must be focused again, and it must also be announced again as the last
        // spoken line.
        Assert.Same(sound, reader.Focused);
        Assert.Equal("Scan sound, button", reader.SpokenLines[^1]);
    }

    [Fact]
    public void TheStatementOverHelpGivesTheFocusBackToItsButton()
    {
        Open("help");
        Frames(30);
        // Label and role are matched together, so other text with the same wording is not taken
        // for the button.
        var statement = reader.FocusOrder().First(e => e.ResolvedLabel == HelpPanel.StatementText && e.Role == AccessibleRole.Button);
        reader.Select(statement);
        Runtime.Input.PressKey(Key.Enter);
        Frames(30);
        Assert.NotSame(statement, reader.Focused);
        Assert.True(reader.Focused!.Transform.IsChildOf(UI.Help!.View.AccessibilityStatementModal!.Transform));
        // While the statement is open, the button that opened it lies behind a second layer and
        // must be out of the focus order.
        Assert.DoesNotContain(reader.FocusOrder(), e => e.ResolvedLabel == HelpPanel.StatementText && e.Role == AccessibleRole.Button);

        // Only the statement closes; help stays open, so the focus goes back one layer, to the
        // button inside help and not to the scanner screen.
        UI.Help.View.AccessibilityStatementModal.Hide();
        Frames(30);
        Assert.Same(statement, reader.Focused);
    }
}
