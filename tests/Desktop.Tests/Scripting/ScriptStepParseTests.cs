/*
 * Checks the swipe, screen-reader focus and speech steps of Script.Parse, first the accepted forms
 * and then the refused ones. Verb and direction may be written in any case and come back in lower
 * case: "SWIPE Right" gives "swipe" and "right".
 */
using Brightplate.Desktop.Scripting;

namespace Brightplate.Desktop.Tests.Scripting;

public class ScriptStepParseTests
{
    [Theory]
    [InlineData("swipe left", "swipe", null, "left")]
    [InlineData("SWIPE Right", "swipe", null, "right")]
    [InlineData("focus-next", "focus-next", null, null)]
    [InlineData("activate", "activate", null, null)]
    [InlineData("speech \"Scan, button\"", "speech", "Scan, button", null)]
    public void ScreenReaderAndSwipeStepsParse(string line, string verb, string? text, string? word)
    {
        var step = Assert.Single(Script.Parse("t", line).Steps);
        Assert.Equal((verb, text, word), (step.Verb, step.Text, step.Word));
    }

    /// <summary>
    /// A quoted direction is refused as well, because quoted text lands in the step's text and not
    /// in its word.
    /// </summary>
    [Theory]
    [InlineData("swipe up", "'swipe' takes left or right")]
    [InlineData("swipe", "'swipe' takes left or right")]
    [InlineData("swipe \"left\"", "'swipe' takes left or right")]
    [InlineData("focus-next 2", "'focus-next' takes nothing")]
    [InlineData("activate now", "'activate' takes nothing")]
    [InlineData("speech hello", "one quoted text")]
    public void MalformedStepsNameTheProblem(string line, string reason)
    {
        var ex = Assert.Throws<ScriptException>(() => Script.Parse("t", line));
        Assert.Contains(reason, ex.Message);
    }
}
