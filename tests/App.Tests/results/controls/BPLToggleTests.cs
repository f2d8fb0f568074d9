/*
 * Checks a two-state toggle: switching it swaps which of two child objects is active and changes
 * the text spoken for it, and a recolour reaches the components registered with it. Each test
 * builds its own box on the base class's canvas and checks right after the call, without running a
 * frame.
 */
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results.controls;

public sealed class BPLToggleTests : ControlsTest
{
    [Fact]
    public void TheStateShowsOneLookAndHidesTheOtherAndIsSpoken()
    {
        var box = Add(null, "Box", 0, 0, 44, 44);
        var on = Add(box, "On", 0, 0, 44, 44);
        var off = Add(box, "Off", 0, 0, 44, 44);
        var toggle = box.AddComponent<BPLToggle>(t => { t.Selected = on; t.Unselected = off; });
        // The spoken text joins label, role and state, so the accessible element has to read the
        // state from the toggle beside it.
        var element = box.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Toggle; e.Label = "I agree"; });

        toggle.IsOn = true;
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal("I agree, switch, on", element.SpokenText);
        toggle.IsOn = false;
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal("I agree, switch, off", element.SpokenText);
    }

    [Fact]
    public void SetColorsRecoloursEverySwitcher()
    {
        var box = Add(null, "Box", 0, 0, 44, 44);
        var a = Add(box, "A", 0, 0, 10, 10).AddComponent<Panel>();
        var b = Add(box, "B", 0, 0, 10, 10).AddComponent<Label>();
        // Left out of ColorSwitchers on purpose: being a child of the same box must not be enough
        // to get recoloured.
        var untouched = Add(box, "C", 0, 0, 10, 10).AddComponent<Panel>(p => p.Color = Color.Black);
        var toggle = box.AddComponent<BPLToggle>(t => t.ColorSwitchers.AddRange([a, b]));

        toggle.SetColors(TrafficLightColors.High);
        Assert.Equal(TrafficLightColors.High, a.Color);
        Assert.Equal(TrafficLightColors.High, b.Color);
        Assert.Equal(Color.Black, untouched.Color);
    }
}
