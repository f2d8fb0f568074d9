/*
 * Checks how an InputField filters text, moves its caret, raises its events and gains or loses
 * focus. The constructor builds a field with a text label and a placeholder, and records the
 * Changed and Submitted events in two lists. xUnit creates a new instance for each test case, so
 * the lists start empty. Typing needs focus, so the tests that type tap FieldCentre first.
 */
using System.Numerics;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class InputFieldTests : UITest
{
    private readonly InputField field;
    private readonly List<string> changes = new();
    private readonly List<string> submits = new();
    /// <summary>
    /// The middle of the field built in the constructor: 25 + 400 / 2 and 100 + 48 / 2.
    /// </summary>
    private static readonly Vector2 FieldCentre = new(225, 124);

    public InputFieldTests()
    {
        var obj = Box(null, "Field", 25, 100, 400, 48);
        var text = Add(obj, "Text", r => r.Stretch(12, 0, 12, 0)).AddComponent<Label>(l => l.Alignment = TextAlign.Left);
        var hint = Add(obj, "Hint", r => r.Stretch(12, 0, 12, 0)).AddComponent<Label>(l => l.Text = "Barcode");
        field = obj.AddComponent<InputField>(f => { f.TextLabel = text; f.Placeholder = hint; });
        field.Changed += changes.Add;
        field.Submitted += submits.Add;
        NextFrame();
    }

    /// <summary>
    /// A limit of 0 means no limit. Decimal keeps the first point and drops the second, and in the
    /// last case "&lt;" is an ordinary character that counts towards the limit of 6.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Digits, 0, "50a1-2 3", "50123")]
    [InlineData(InputContentType.Digits, 4, "5012345", "5012")]
    [InlineData(InputContentType.Decimal, 0, "1.5.0kg", "1.50")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab c!9", "abc9")]
    [InlineData(InputContentType.Standard, 6, "Oat <milk>", "Oat <m")]
    public void TypedTextIsFilteredAndCutAtTheLimit(InputContentType type, int limit, string typed, string expected)
    {
        field.ContentType = type;
        field.CharacterLimit = limit;
        Tap(FieldCentre);
        Type(typed);

        Assert.Equal(expected, field.Text);
        // The label must show the typed "<" as it is and not read it as the start of a tag.
        Assert.Equal(expected, field.TextLabel!.VisibleText);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void KeysEditAtTheCaretAndEveryChangeIsRaised()
    {
        Tap(FieldCentre);
        Type("5012");
        // Moves the caret from 4 to 2, between the 0 and the 1.
        Press(Key.Left);
        Press(Key.Left);
        Press(Key.Backspace); // removes the 0
        Type("9");
        Press(Key.Home);
        Press(Key.Delete);    // removes the 5
        Press(Key.End);
        Press(Key.Backspace); // removes the 2

        Assert.Equal("91", field.Text);
        // Typing "5012" counts as one change, and keys that merely move the caret add none.
        Assert.Equal(["5012", "512", "5912", "912", "91"], changes);
        // Nothing left to remove: no change raised.
        Press(Key.Backspace);
        Press(Key.Backspace);
        Press(Key.Backspace);
        Assert.Equal("", field.Text);
        // Two of the three presses remove "1" and "9", so the count goes from 5 to 7.
        Assert.Equal(7, changes.Count);
    }

    [Fact]
    public void TheFieldTakesKeysOnlyWhileFocusedAndEnterSubmitsAndEndsEditing()
    {
        Type("12");
        Assert.Equal("", field.Text);

        Tap(FieldCentre);
        Assert.True(field.IsFocused);
        // Focus alone does not hide the placeholder; the first text does.
        Assert.True(field.Placeholder!.Object.ActiveSelf);
        Type("34");
        Assert.False(field.Placeholder!.Object.ActiveSelf);
        Press(Key.Enter);
        Assert.Equal(["34"], submits);
        Assert.False(field.IsFocused);
        Type("5");
        Assert.Equal("34", field.Text);

        // A tap elsewhere also ends editing.
        Tap(FieldCentre);
        Tap(new Vector2(225, 600));
        Assert.False(field.IsFocused);
        Assert.Null(UIEventSystem.Of(Runtime).Focused);
    }

    [Fact]
    public void SettingTheTextAppliesTheSameRules()
    {
        field.ContentType = InputContentType.Digits;
        field.CharacterLimit = 13;
        field.Text = "5 012 345 678 900 99";
        // Filtering comes before cutting: cutting first would keep "5 012 345 678" and leave ten
        // digits instead of 13.
        Assert.Equal("5012345678900", field.Text);
        Assert.Equal(13, field.CaretPosition);
        field.Interactable = false;
        field.Insert("1");
        Assert.Equal("5012345678900", field.Text);
    }
}
