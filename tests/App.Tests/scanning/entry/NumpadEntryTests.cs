/*
 * Checks the number pad alone, without a barcode entry around it. Pad builds it on a canvas and
 * records its two events in the fields digits and deletes; the tests then press it directly, by
 * pointer or through TypeFrom and compare those records.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.scanning.entry;

/// <summary>The number pad: which presses become digits, and the hardware keyboard pressing it.</summary>
public sealed class NumpadEntryTests : AppTest
{
    private readonly List<int> digits = new();
    private int deletes;

    /// <summary>
    /// Handlers are attached before the frame runs, so nothing raised from then on is missed, and
    /// the frame lets the keys take their places before they are tapped.
    /// </summary>
    private NumpadEntry Pad()
    {
        var canvas = UIBuilder.Canvas(Runtime, "Canvas", Palette.Background);
        var pad = NumpadBuilder.Build(canvas.Object);
        pad.NumberEntered += digits.Add;
        pad.DeletePressed += () => deletes++;
        Runtime.RunFrame(1.0 / 60);
        return pad;
    }

    [Fact]
    public void EveryDigitKeyEntersItsOwnDigit()
    {
        var pad = Pad();
        for (int d = 0; d <= 9; d++) pad.EnterNumber(d);
        Assert.Equal(Enumerable.Range(0, 10), digits);
        Assert.Equal(0, deletes);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(42)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void ANumberOutsideZeroToNineIsIgnored(int number)
    {
        // The extremes of int are included so that a range check by arithmetic that overflows
        // would be caught.
        Pad().EnterNumber(number);
        Assert.Empty(digits);
    }

    [Fact]
    public void TheBuiltKeysPressThePadAndDeleteIsNamedForTheReader()
    {
        Pad();
        foreach (var text in new[] { "1", "0", "9" })
        {
            Assert.True(UIQuery.TryFindVisible(Runtime, text, out var hit), $"no key {text}");
            // A tap takes two frames, one with the pointer down and one with it up, because a
            // press and release within a single frame may go unseen.
            Runtime.Input.SetPointer(hit.Area.Center, down: true);
            Runtime.RunFrame(1.0 / 60);
            Runtime.Input.SetPointer(hit.Area.Center, down: false);
            Runtime.RunFrame(1.0 / 60);
        }
        var delete = Assert.IsType<Button>(UIQuery.FindVisible(Runtime, NumpadBuilder.DeleteLabel));
        Assert.Equal(NumpadBuilder.DeleteLabel + ", button", delete.GetComponent<AccessibleElement>()!.SpokenText);
        delete.Click();
        Assert.Equal(new[] { 1, 0, 9 }, digits);
        Assert.Equal(1, deletes);
    }

    [Theory]
    [InlineData("501", 0, new[] { 5, 0, 1 }, 0)]
    [InlineData("a1-2.3 ", 0, new[] { 1, 2, 3 }, 0)]
    [InlineData("", 2, new int[0], 2)]
    [InlineData("٣", 0, new int[0], 0)]
    public void HardwareDigitsAndBackspacePressThePad(string typed, int backspaces, int[] expected, int expectedDeletes)
    {
        var pad = Pad();
        Runtime.Input.Type(typed);
        for (int i = 0; i < backspaces; i++) Runtime.Input.PressKey(Key.Backspace);
        // Delete is pressed in each row but never expected to count; only Backspace removes a
        // digit.
        Runtime.Input.PressKey(Key.Delete);
        Runtime.RunFrame(1.0 / 60);
        // Each digit is expected once although a frame ran first, so the pad types only when
        // TypeFrom is called. The Arabic-Indic three is a Unicode digit, yet it must not become
        // one here.
        pad.TypeFrom(Runtime.Input);
        Assert.Equal(expected, digits);
        Assert.Equal(expectedDeletes, deletes);
    }

    [Fact]
    public void ATextFieldWithTheKeyboardKeepsWhatIsTyped()
    {
        var pad = Pad();
        var field = UIBuilder.Field(Runtime.FindObject("Canvas")!, "Field", "Note");
        // While a text field has the focus the keyboard belongs to it, so TypeFrom must leave both
        // the digits and the Backspace alone.
        UIEventSystem.Of(Runtime).Focus(field);
        Runtime.Input.Type("12");
        Runtime.Input.PressKey(Key.Backspace);
        Runtime.RunFrame(1.0 / 60);
        pad.TypeFrom(Runtime.Input);
        Assert.Empty(digits);
        Assert.Equal(0, deletes);
    }
}
