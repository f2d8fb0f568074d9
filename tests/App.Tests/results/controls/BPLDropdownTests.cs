/*
 * Drives a three-option dropdown by code, by taps and through the screen reader. The constructor
 * builds a stack of option buttons under a header element, connects the header's activation to the
 * dropdown, records each Changed value and closes the list. Tests then compare the visible
 * options, the recorded changes and the spoken text. When closed, the selected option is the one
 * row left, and tapping it opens the list.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results.controls;

public sealed class BPLDropdownTests : ControlsTest
{
    private static readonly string[] Names = ["Per pack", "Per portion", "Per 100 g"];
    private readonly BPLDropdown dropdown;
    private readonly AccessibleElement header;
    private readonly List<int> changes = new();

    public BPLDropdownTests()
    {
        var holder = Add(null, "Dropdown", 0, 100, 450, 200);
        holder.AddComponent<VerticalLayoutGroup>(g => g.FitHeight = true);
        header = holder.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Button);
        for (int i = 0; i < Names.Length; i++)
        {
            var option = Add(holder, Names[i], 0, 0, 450, 44);
            option.AddComponent<LayoutElement>(e => e.PreferredHeight = 44);
            option.AddComponent<Button>();
            // A for loop shares one i between its passes. The lambdas capture a copy, as one that
            // ran after the loop would read 3.
            int index = i;
            option.AddComponent<BPLDropdownItem>(d => { d.Index = index; d.Text = Names[index]; });
            option.AddComponent<AccessibleElement>(e => e.Label = Names[index]);
        }
        dropdown = holder.AddComponent<BPLDropdown>(d => { d.m_dropdown = header; d.m_postFix = ", quantity"; });
        dropdown.Changed += changes.Add;
        header.Activated += dropdown.OnClicked;
        // Closing puts the list into its one-row form, and the frames after it let the layout
        // place that row before a test taps it.
        dropdown.Close();
        Frames();
    }

    private string[] Shown() => dropdown.Items.Where(i => i.Object.ActiveSelf).OrderBy(i => i.Transform.SiblingIndex).Select(i => i.Text).ToArray();

    // Options stack from y = 100 in sibling order, 44 high each.
    private static Vector2 Row(int row) => new(225, 100 + 22 + 44 * row);

    [Fact]
    public void SettingTheValueItAlreadyHasRaisesNothingAndANewOneRaisesOnce()
    {
        dropdown.Value = 0;
        Assert.Empty(changes);
        dropdown.Value = 1;
        dropdown.Value = 1;
        Assert.Equal([1], changes);
    }

    [Fact]
    public void TheClosedFormShowsOnlyTheSelectedOptionFirstAndTheHeaderSpeaksIt()
    {
        dropdown.Value = 2;
        Frames();

        Assert.True(dropdown.Closed);
        Assert.Equal(["Per 100 g"], Shown());
        // The selected option moves to the first sibling place, so it sits in row 0 although its
        // index is 2.
        Assert.Equal(0, dropdown.Items.Single(i => i.Index == 2).Transform.SiblingIndex);
        Assert.Equal("Per 100 g, quantity", header.Label);
        var reader = ScreenReader.Of(Runtime);
        reader.Enabled = true;
        reader.Select(header);
        Assert.Equal("Per 100 g, quantity, button", reader.SpokenLines[^1]);
        Assert.Same(dropdown.Items.Single(i => i.Index == 2), UIQuery.FindVisible(Runtime, "Per 100 g") is { } g ? g.Object.GetComponent<BPLDropdownItem>() : null);
    }

    [Fact]
    public void TappingTheOnlyVisibleOptionOpensItAndTappingAnotherChoosesIt()
    {
        Tap(Row(0));
        Assert.False(dropdown.Closed);
        Assert.Equal(3, Shown().Length);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(changes);

        // The row is looked up from the visible order, since sibling order need not follow the
        // option indexes.
        Tap(Row(Array.IndexOf(Shown(), "Per portion")));
        Assert.True(dropdown.Closed);
        Assert.Equal(["Per portion"], Shown());
        Assert.Equal([1], changes);

        // Opening again and choosing the selected option closes it without a change.
        Tap(Row(0));
        // The selected option stays on top when the list opens, so the same spot first opens the
        // list and then picks the current value.
        Tap(Row(0));
        Assert.True(dropdown.Closed);
        Assert.Equal([1], changes);
    }

    [Fact]
    public void TheHeaderOpensItForTheScreenReaderAndTheChoiceFocusesTheHeaderAgain()
    {
        var reader = ScreenReader.Of(Runtime);
        reader.Enabled = true;
        Frames();
        reader.Select(header);
        Assert.True(reader.ActivateFocused());
        Assert.False(dropdown.Closed);
        // The header is disabled while the list is open, which moves the reader on to an option.
        // The missing ", quantity" in the spoken line shows that the option is speaking and not
        // the header.
        Assert.False(header.Enabled);
        Frames();
        Assert.Equal("Per pack, button", reader.SpokenLines[^1]); // the reader moved on to the options

        reader.Select(dropdown.Items.Single(i => i.Index == 2).GetComponent<AccessibleElement>());
        reader.ActivateFocused();
        Assert.Equal(2, dropdown.Value);
        Assert.True(header.Enabled);
        // Focus must come back to the header, as the option just chosen belongs to a list that has
        // closed. The new value is spoken with the postfix again.
        Assert.Same(header, reader.Focused);
        Assert.Equal("Per 100 g, quantity, button", reader.SpokenLines[^1]);
    }

    [Fact]
    public void AResultsStateChangeClosesItAndMakesTheHeaderReachable()
    {
        dropdown.OnClicked();
        dropdown.OnResultsStateChanged();
        Assert.True(dropdown.Closed);
        Assert.True(header.Enabled);
    }

    [Fact]
    public void ADestroyedDropdownLeavesItsOptionsButtonsWithoutListeners()
    {
        // The button is taken before the dropdown is destroyed, because the list of items belongs
        // to it.
        var first = dropdown.Items[0].Button!;
        dropdown.Destroy();
        Frames();
        first.Click();
        Assert.Empty(changes);
    }
}
