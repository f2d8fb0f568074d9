/*
 * Covers the rating prompt from the request that opens it to its two outcomes, the store review
 * page and the feedback form. Most tests reach the form through OpenForm, which saves six scans
 * and taps through the prompt, and then send text to the service host given by FeedbackHost. Two
 * further classes replace that host with a server that refuses or never answers, to check the
 * failure path. Stored preference keys decide whether a later request may open the prompt again.
 */
using Brightplate.App.Tests.scanning;
using Brightplate.Engine.Core;
using Microsoft.Extensions.Time.Testing;

namespace Brightplate.App.Tests.feedback;

/// <summary>When the rating prompt comes, what it writes, and where its answers lead.</summary>
public sealed class UserFeedbackTests : FeedbackTest
{
    /// <summary>
    /// The rows sit on both sides of each threshold: 5 scans are too few and 6 are enough, 4 swaps
    /// are too few and 5 are enough. A kind's own key blocks only that kind, the sent key blocks
    /// both, and a running screen reader blocks the prompt without storing anything.
    /// </summary>
    [Theory]
    // kind, scans, swaps, reader on, keys already stored, prompt shown, keys stored afterwards
    [InlineData(UserFeedback.FeedbackType.Scans, 5, 0, false, "", false, "")]
    [InlineData(UserFeedback.FeedbackType.Scans, 6, 0, false, "", true, "UserFeedbackScans")]
    [InlineData(UserFeedback.FeedbackType.Scans, 9, 0, true, "", false, "")]
    [InlineData(UserFeedback.FeedbackType.Scans, 6, 0, false, "UserFeedbackScans", false, "UserFeedbackScans")]
    [InlineData(UserFeedback.FeedbackType.Scans, 6, 0, false, "UserFeedbackSent", false, "UserFeedbackSent")]
    [InlineData(UserFeedback.FeedbackType.Scans, 6, 0, false, "UserFeedbackSwaps", true, "UserFeedbackScans UserFeedbackSwaps")]
    [InlineData(UserFeedback.FeedbackType.Swaps, 0, 4, false, "", false, "")]
    [InlineData(UserFeedback.FeedbackType.Swaps, 0, 5, false, "", true, "UserFeedbackSwaps")]
    [InlineData(UserFeedback.FeedbackType.Swaps, 0, 5, true, "", false, "")]
    [InlineData(UserFeedback.FeedbackType.Swaps, 0, 5, false, "UserFeedbackSent", false, "UserFeedbackSent")]
    [InlineData(UserFeedback.FeedbackType.Swaps, 9, 5, false, "UserFeedbackScans", true, "UserFeedbackScans UserFeedbackSwaps")]
    public void ThePromptComesOncePerKindAtItsThreshold(UserFeedback.FeedbackType kind, int scans, int swaps, bool reader, string stored, bool shown, string after)
    {
        // The keys are stored with an empty string and not with 1, so a blocked request shows that
        // the key's presence counts and not its value.
        foreach (var key in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Prefs.SetString(key, "");
        Scans(scans);
        Swaps(swaps);
        ScreenReaderState.IsOn = reader;

        Assert.Equal(shown, UserFeedback.Request(kind));
        Assert.Equal(shown, Prompt.Visible);
        // Both sides are sorted, so only the set of stored keys matters. This also catches a key
        // written by a request that was turned down.
        var keys = new[] { UserFeedback.ScansPref, UserFeedback.SwapsPref, UserFeedback.SentPref }.Where(Prefs.HasKey).Order();
        Assert.Equal(after.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), keys);
        // The rest concerns an open prompt, so rows that expect none end here.
        if (!shown) return;

        Assert.Equal(1, Prefs.GetInt(kind == UserFeedback.FeedbackType.Scans ? UserFeedback.ScansPref : UserFeedback.SwapsPref));
        Assert.Equal(kind, Prompt.Type);
        Assert.Equal(UserFeedback.FeedbackState.AreYouEnjoying, Prompt.State);
        Runtime.RunFrame(1.0 / 60);
        Assert.True(Shows(kind == UserFeedback.FeedbackType.Scans ? AreYouEnjoyingUsingTheApp.ScansText : AreYouEnjoyingUsingTheApp.SwapsText));
        // Closing writes nothing, yet the same kind does not come again.
        Tap(UserFeedbackPanels.YesText);
        Tap(UserFeedbackPanels.NoThanksText);
        Assert.False(Prompt.Visible);
        // The counts still meet the threshold, so only the key stored at opening can refuse this
        // request.
        Assert.False(UserFeedback.Request(kind));
    }

    [Fact]
    public void YesLeadsToTheStoreReviewPageAndCloses()
    {
        Scans(6);
        UserFeedback.Request(UserFeedback.FeedbackType.Scans);
        Runtime.RunFrame(1.0 / 60);
        Tap(UserFeedbackPanels.YesText);
        Assert.Equal(UserFeedback.FeedbackState.EnjoyingYes, Prompt.State);
        int rate = Log.Lines.ToList().FindIndex(l => l.Contains("TrackUserInput(rate_the_app)"));
        int yes = Log.Lines.ToList().FindIndex(l => l.Contains("TrackUserInput(yes_its_great)"));
        // FindIndex gives -1 for a missing line, so the first condition is needed: without it, an
        // absent rate_the_app would pass as being earlier. The prompt's own event must come before
        // the answer's.
        Assert.True(rate >= 0 && yes > rate, $"rate_the_app at {rate}, yes_its_great at {yes}");

        Tap(UserFeedbackPanels.ReviewText);
        // The address is built from the package name that the base class puts in the settings.
        Assert.Equal(["market://details?id=org.example.brightplate&reviewId=0"], Runtime.App.Urls.Opened);
        Assert.False(Prompt.Visible);
        Assert.True(LinesWith("TrackUserInput(leave_review)") == 1);
    }

    [Fact]
    public void TypedFeedbackReachesTheFeedbackServiceAndStopsEveryLaterPrompt()
    {
        var form = OpenForm();
        Assert.True(Shows($"0 / {UserFeedbackPanels.CharacterLimit}"));
        // Sending an empty field must do nothing. The short run gives a wrongly sent request time
        // to arrive before the store is checked.
        Tap(UserFeedbackPanels.SendText);
        Run(0.2);
        Assert.Empty(Store.Entries());
        Assert.Equal(0, LinesWith("TrackFeedback"));

        form.View.FeedbackInput!.Insert("The salt counts are hard to read");
        Runtime.RunFrame(1.0 / 60);
        // The inserted sentence has 32 characters, spaces included, and the counter must follow
        // after one frame.
        Assert.True(Shows($"32 / {UserFeedbackPanels.CharacterLimit}"));
        Tap(UserFeedbackPanels.SendText);
        Assert.True(PumpUntil(() => form.View.SuccessUI!.ActiveSelf), "no thanks");
        Assert.True(Shows(UserFeedbackPanels.ThanksTitle));
        var entry = Assert.Single(Store.Entries());
        Assert.Equal((Runtime.App.DeviceId, Runtime.App.Version, "Android", "The salt counts are hard to read"),
            (entry.DeviceId, entry.AppVersion, entry.Platform, entry.Text));
        Assert.Equal(1, Prefs.GetInt(UserFeedback.SentPref));

        Tap(UserFeedbackPanels.CloseText);
        Assert.False(Prompt.Visible);
        // Five swaps would open the prompt for a kind not yet shown, so the refusal can only come
        // from the sent key.
        Swaps(5);
        Assert.False(UserFeedback.Request(UserFeedback.FeedbackType.Swaps));
    }

    [Fact]
    public void WithTheReaderTheFieldTakesTheTypingAndReturnSendsIt()
    {
        var form = OpenForm();
        var reader = Brightplate.Engine.UI.ScreenReader.Of(Runtime);
        reader.Enabled = true;
        Run(0.5);
        var field = form.View.FeedbackInput!.GetComponent<Brightplate.Engine.UI.AccessibleElement>()!;
        // The field must be reachable by moving the focus, not only by the direct selection that
        // follows.
        Assert.Contains(field, reader.FocusOrder());
        reader.Select(field);
        Assert.Equal(UserFeedbackPanels.FieldPlaceholder + ", text field", reader.SpokenLines[^1]);

        // Nothing taps the field here: selecting it with the reader is what directs the typing to
        // it. The frame after the typing lets the text arrive before Enter is pressed.
        Runtime.Input.Type("Bigger buttons");
        Runtime.RunFrame(1.0 / 60);
        Runtime.Input.PressKey(Brightplate.Engine.Input.Key.Enter);
        Runtime.RunFrame(1.0 / 60);
        Assert.True(PumpUntil(() => form.View.SuccessUI!.ActiveSelf), "Return did not send the text");
        Assert.Equal("Bigger buttons", Assert.Single(Store.Entries()).Text);
    }

    [Fact]
    public void ALongTextWrapsInsideItsBoxAndNoneOfItShowsOutsideTheDialogOrAfterSending()
    {
        var form = OpenForm();
        var input = form.View.FeedbackInput;
        // Eight copies of a 38-character sentence with seven spaces between them make 311
        // characters, enough to need several lines.
        string text = string.Join(" ", Enumerable.Repeat("Please show the salt in teaspoons too.", 8));
        input.Insert(text);
        Run(0.5);

        Assert.True(input.MultiLine);
        var box = input.UIRect.ScreenRect;
        var card = input.Object.Transform.Parent!.Object.GetComponent<Brightplate.Engine.UI.UIRect>()!.ScreenRect;
        var drawn = TypedTextDrawn(text);
        // More than one drawn piece proves the wrapping; it also keeps the loop below from passing
        // on an empty list.
        Assert.True(drawn.Count > 1, "the text did not wrap onto lines");
        foreach (var (line, clip) in drawn)
            Assert.True(clip.X >= box.X - 0.5f && clip.Right <= box.Right + 0.5f && clip.Y >= box.Y - 0.5f && clip.Bottom <= box.Bottom + 0.5f,
                $"\"{line}\" is drawn in {clip}, beyond the box {box}");
        Assert.True(box.Bottom <= card.Bottom && box.Right <= card.Right, $"the box {box} leaves the card {card}");

        // Calls the submit handler directly, so the test does not depend on the send button's
        // position under a long text.
        form.OnSubmitClicked();
        Assert.True(PumpUntil(() => form.View.SuccessUI.ActiveSelf, 10));
        Run(0.3);
        var shown = TypedTextDrawn(text);
        var thanks = form.View.SuccessUI.GetComponent<Brightplate.Engine.UI.UIRect>()!.ScreenRect;
        Assert.All(shown, t => Assert.True(t.Clip.Intersect(thanks) is { Width: <= 0f } or { Height: <= 0f } || Covered(t.Clip, thanks),
            $"\"{t.Line}\" shows beside the thank-you panel"));
    }

    // The lines of the typed text the main UI draws, each with the clip around it.
    private List<(string Line, Brightplate.Engine.Rect Clip)> TypedTextDrawn(string text)
    {
        var canvas = Main.I.UI!.Object.GetComponent<Brightplate.Engine.UI.Canvas>()!;
        var list = canvas.BuildDrawList();
        // Follows the clips open at each point of the draw list. They nest, so a text is limited
        // by all those on the stack and not just by the innermost one.
        var clips = new Stack<Brightplate.Engine.Rect>();
        var found = new List<(string, Brightplate.Engine.Rect)>();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Wrapped lines are recognised as parts of the typed text. Pieces of eight characters
            // or fewer are ignored, since a short label could occur in it by chance.
            if (c.Kind == Brightplate.Engine.UI.UIDrawKind.PushClip) clips.Push(c.Rect);
            else if (c.Kind == Brightplate.Engine.UI.UIDrawKind.PopClip) clips.Pop();
            else if (c.Kind == Brightplate.Engine.UI.UIDrawKind.Text && c.Text!.Length > 8 && text.Contains(c.Text))
            {
                // The width is measured from the text itself, because the drawn rectangle need not
                // match it; the font size serves as the height.
                var size = Brightplate.Engine.Rendering.FontMetrics.Measure(c.Text, c.Value, c.Weight);
                var where = new Brightplate.Engine.Rect(c.Rect.X, c.Rect.Y, size.X, c.Value);
                foreach (var clip in clips) where = where.Intersect(clip);
                // A line that its clips hide completely is left out, so the result holds only what
                // can be seen.
                if (where.Width > 0f && where.Height > 0f) found.Add((c.Text, where));
            }
        }
        return found;
    }

    /// <summary>
    /// Shared edges count as covered, so an area equal to the other one passes.
    /// </summary>
    private static bool Covered(Brightplate.Engine.Rect area, Brightplate.Engine.Rect by) =>
        by.X <= area.X && by.Y <= area.Y && by.Right >= area.Right && by.Bottom >= area.Bottom;

    [Fact]
    public void TheCharacterLimitCutsTheText()
    {
        var form = OpenForm();
        // Inserts 40 characters more than allowed in one go, which checks that the excess is cut
        // and the rest kept, instead of the whole insert being refused.
        form.View.FeedbackInput!.Insert(new string('a', UserFeedbackPanels.CharacterLimit + 40));
        Assert.Equal(UserFeedbackPanels.CharacterLimit, form.View.FeedbackInput.Text.Length);
        Assert.Equal($"{UserFeedbackPanels.CharacterLimit} / {UserFeedbackPanels.CharacterLimit}", form.View.CharacterCount!.Text);
    }
}

/// <summary>A feedback service that refuses every text.</summary>
public sealed class FeedbackRefusedTests : FeedbackTest
{
    private LoopbackServer refusing = null!;

    protected override string FeedbackHost => refusing.BaseUrl;

    /// <summary>
    /// The server must be up before the base method, which reads FeedbackHost while filling in the
    /// settings.
    /// </summary>
    public override async ValueTask InitializeAsync()
    {
        // Every path gets status 500 with a JSON error body, so the refusal does not depend on the
        // address the form posts to.
        refusing = await LoopbackServer.StartAsync(s => s.Answer("*", 500, """{"error": {"message": "down", "code": 500}}"""));
        await base.InitializeAsync();
    }

    public override async ValueTask DisposeAsync()
    {
        await refusing.DisposeAsync();
        await base.DisposeAsync();
    }

    [Fact]
    public void ARefusedTextShowsTheErrorKeepsTheTextAndCanBeSentAgain()
    {
        var form = OpenForm();
        form.View.FeedbackInput!.Insert("Too slow");
        Tap(UserFeedbackPanels.SendText);
        Assert.True(PumpUntil(() => form.View.ErrorUI!.ActiveSelf), "no error");
        Assert.False(form.View.SuccessUI!.ActiveSelf);
        // A failed send must not store the sent key, because that key would stop all later prompts
        // although no feedback arrived.
        Assert.False(Prefs.HasKey(UserFeedback.SentPref));
        Assert.Equal(1, LinesWith("TrackUserInput(feedback_error)"));

        Tap(UserFeedbackPanels.TryAgainText);
        // Trying again only closes the error and returns to the form with the text kept; a new
        // request needs another tap on send.
        Assert.False(form.View.ErrorUI!.ActiveSelf);
        Assert.Equal("Too slow", form.View.FeedbackInput.Text);
        Tap(UserFeedbackPanels.SendText);
        Assert.True(PumpUntil(() => form.View.ErrorUI!.ActiveSelf), "no second error");
        // Both attempts are logged, so a second error left over from the first send would not
        // satisfy these counts.
        Assert.Equal(2, LinesWith("TrackFeedback("));
        Assert.Equal(2, LinesWith("TrackUserInput(feedback_submit)"));
    }
}

/// <summary>A feedback service that never answers.</summary>
public sealed class FeedbackTimeoutTests : FeedbackTest
{
    private LoopbackServer silent = null!;

    protected override string FeedbackHost => silent.BaseUrl;

    /// <summary>
    /// As with the refusing server, this one starts first because the base method needs its
    /// address.
    /// </summary>
    public override async ValueTask InitializeAsync()
    {
        silent = await LoopbackServer.StartAsync(s => s.NeverAnswer("*"));
        await base.InitializeAsync();
    }

    public override async ValueTask DisposeAsync()
    {
        await silent.DisposeAsync();
        await base.DisposeAsync();
    }

    [Fact]
    public void AnAnswerSlowerThanFourSecondsIsAFailure()
    {
        var form = OpenForm();
        form.View.FeedbackInput!.Insert("Hello?");
        // The fake clock is in place before the send, so the request's time limit is measured on
        // it from the start.
        var wall = UseFakeWallClock();
        Tap(UserFeedbackPanels.SendText);
        AssertGivesUpAt(wall, UserFeedbackAPI.Timeout, () => form.View.ErrorUI!.ActiveSelf);
        // Giving up counts as a failure like a refusal: the prompt may still come later.
        Assert.False(Prefs.HasKey(UserFeedback.SentPref));
    }
}
