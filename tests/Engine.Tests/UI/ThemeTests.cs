/*
 * Tests that widgets take their colours from the Theme of the runtime they are built in, at the
 * time they are created. Looks builds a set of widgets and returns their colours as one tuple to
 * compare with a theme. The other tests change the theme with Theme.Use and check configured,
 * cloned and later widgets, and the shadows in the canvas's draw list.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class ThemeTests : UITest
{
    /// <summary>
    /// The colours all differ, so a widget that takes the wrong entry of the theme fails the
    /// comparison.
    /// </summary>
    private static readonly Theme Bold = new()
    {
        Primary = Color.FromHex("#AA0000"),
        PrimaryDeep = Color.FromHex("#550000"),
        Outline = Color.FromHex("#00AA00"),
        Surface = Color.FromHex("#0000AA"),
        TextFaint = Color.FromHex("#AAAA00"),
        Scrim = Color.FromHex("#00AAAA"),
        ShadowTint = Color.FromHex("#AA00AA"),
    };

    /// <summary>
    /// Tuples compare by position, so a change of order here must be made in both expected tuples
    /// as well.
    /// </summary>
    private static (Color Toggle, Color Off, Color Field, Color Focus, Color Faint, Color Scrim, Color Secondary) Looks(Runtime runtime)
    {
        var canvas = new SceneObject(runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var toggle = UIBuilder.Child(canvas, "Toggle").AddComponent<Toggle>();
        var field = UIBuilder.Field(canvas, "Field", "hint");
        var button = UIBuilder.Button(canvas, "Secondary", "Go", ButtonStyle.Secondary);
        var modal = UIBuilder.Child(canvas, "Modal").AddComponent<Modal>();
        return (toggle.Color, toggle.OffColor, field.Color, field.FocusColor, button.DisabledTextColor, modal.Color, button.TextColor);
    }

    [Fact]
    public void WidgetsTakeTheColoursOfTheirOwnRuntimesTheme()
    {
        using var other = new Runtime(new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("bp-theme-").FullName });
        Theme.Use(other, Bold);

        Assert.Equal((Bold.Primary, Bold.Outline, Bold.Surface, Bold.Primary, Bold.TextFaint, Bold.Scrim, Bold.PrimaryDeep), Looks(other));
        var plain = Theme.Default;
        // Giving the other runtime a theme must leave this one on the default.
        Assert.Same(plain, Theme.Of(Runtime));
        Assert.Equal((plain.Primary, plain.Outline, plain.Surface, plain.Primary, plain.TextFaint, plain.Scrim, plain.PrimaryDeep), Looks(Runtime));
    }

    [Fact]
    public void ConfigureOverridesTheThemeAndACloneKeepsWhatItCopied()
    {
        Theme.Use(Runtime, Bold);
        var own = Color.FromHex("#123456");
        // The configure action has the last word over the theme: own replaces Outline, while Color
        // keeps the theme's Primary.
        var toggle = Add(null, "Toggle").AddComponent<Toggle>(t => t.OffColor = own);
        Assert.Equal((Bold.Primary, own), (toggle.Color, toggle.OffColor));

        Theme.Use(Runtime, Theme.Default);
        // The clone is made under the default theme but copies the colours the toggle already
        // holds; only a newly added toggle reads the new theme.
        var copy = Cloning.Clone(toggle.Object).GetComponent<Toggle>()!;
        Assert.Equal((Bold.Primary, own), (copy.Color, copy.OffColor));
        Assert.Equal(Theme.Default.Primary, Add(null, "Later").AddComponent<Toggle>().Color);
    }

    [Fact]
    public void ShadowsAreDrawnInTheThemesTint()
    {
        Theme.Use(Runtime, Bold);
        Box(null, "Card", 20, 20, 100, 100).AddComponent<Panel>(p => { p.Color = Color.White; p.Elevation = 4f; });

        var list = Canvas.BuildDrawList();
        var tints = new List<Color>();
        // The panel is white, so other colours come from its shadow. Alpha is set to 1 to compare
        // the tint alone.
        for (int i = 0; i < list.Count; i++)
            if (list[i].Color != Color.White) tints.Add(list[i].Color with { A = 1f });
        // Assert.All passes on an empty list, so this makes sure that a shadow was drawn.
        Assert.NotEmpty(tints);
        Assert.All(tints, t => Assert.Equal(Bold.ShadowTint, t));
    }
}
