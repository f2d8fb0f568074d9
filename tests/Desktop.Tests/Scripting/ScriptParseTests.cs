/*
 * Checks how Script.Parse turns one line of script text into a step, and how it refuses a line it
 * cannot use. The good cases read back the step's verb, quoted text, numbers and word; a text or
 * word the line lacks is null, and missing numbers are an empty list. The bad cases expect a
 * ScriptException that names the place and the reason.
 */
using Brightplate.Desktop.Scripting;

namespace Brightplate.Desktop.Tests.Scripting;

public class ScriptParseTests
{
    [Theory]
    [InlineData("wait 1.5", "wait", null, "1.5", null)]
    [InlineData("frames 3", "frames", null, "3", null)]
    [InlineData("tap \"Scan another\"", "tap", "Scan another", "", null)]
    [InlineData("tap 100 200", "tap", null, "100 200", null)]
    [InlineData("drag 1 2 3 4", "drag", null, "1 2 3 4", null)]
    [InlineData("type \"say \\\"hi\\\"\"", "type", "say \"hi\"", "", null)]
    [InlineData("KEY Shift+Tab", "key", null, "", "shift+tab")]
    [InlineData("screenshot out/a.png", "screenshot", null, "", "out/a.png")]
    [InlineData("expect \"Label changed!\"", "expect", "Label changed!", "", null)]
    [InlineData("log \"Main ** AppState\"", "log", "Main ** AppState", "", null)]
    [InlineData("quit", "quit", null, "", null)]
    public void GoodLinesParse(string line, string verb, string? text, string numbers, string? word)
    {
        var step = Assert.Single(Script.Parse("t", line).Steps);
        Assert.Equal(verb, step.Verb);
        Assert.Equal(text, step.Text);
        // Joining in the invariant culture keeps 1.5 as "1.5" on a machine that writes decimal
        // commas. A step without numbers joins to "".
        Assert.Equal(numbers, string.Join(" ", step.Numbers.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(word, step.Word);
    }

    [Theory]
    [InlineData("jump 3", "unknown step")]
    [InlineData("wait", "expected 1 number")]
    [InlineData("wait -1", "not a usable number")]
    [InlineData("frames 0", "not a usable number")]
    [InlineData("tap 10", "expected 2 number")]
    [InlineData("tap \"unclosed", "unclosed quote")]
    [InlineData("expect Label", "one quoted text")]
    [InlineData("key hyperspace", "'key' takes one of")]
    [InlineData("quit now", "takes nothing")]
    public void BadLinesNameTheLineAndTheReason(string line, string reason)
    {
        var ex = Assert.Throws<ScriptException>(() => Script.Parse("t", "# comment\n\n" + line));
        Assert.Contains("line 3", ex.Message);
        Assert.Contains(reason, ex.Message);
    }
}
