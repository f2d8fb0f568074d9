/*
 * Builds real traffic light tiles on a canvas and checks how a rating becomes a tint and a word,
 * and how the macro becomes a name. Light assembles one tile from a panel and two labels and hands
 * them to the component with four distinct test colours, so an asserted colour points to one
 * rating. The system test places three such tiles in a row and drives them together through
 * SetValues.
 */
using Brightplate.App.Tests.results.controls;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results;

public sealed class TrafficLightTests : ControlsTest
{
    private static readonly Color NoRating = Color.FromHex("#111111");
    private static readonly Color Low = Color.FromHex("#22AA22");
    private static readonly Color Medium = Color.FromHex("#DDAA00");
    private static readonly Color High = Color.FromHex("#DD2222");

    /// <summary>
    /// Tiles sit 100 apart and are 90 wide, so i = 2 starts at x = 200. The macro label starts as
    /// "unset", which lets a test tell a written name from an untouched label.
    /// </summary>
    private TrafficLight Light(SceneObject parent, int i)
    {
        var tile = Add(parent, "Light " + i, i * 100, 0, 90, 60);
        var background = tile.AddComponent<Panel>();
        var macro = Add(tile, "Macro", 0, 0, 90, 20).AddComponent<Label>(l => l.Text = "unset");
        var rating = Add(tile, "Rating", 0, 20, 90, 40).AddComponent<Label>();
        return tile.AddComponent<TrafficLight>(t =>
        {
            t.Background = background; t.MacroTxt = macro; t.RatingTxt = rating;
            t.ColorNoRating = NoRating; t.ColorLow = Low; t.ColorMedium = Medium; t.ColorHigh = High;
        });
    }

    /// <summary>
    /// The last row casts 9, a value outside the named ratings, and expects an empty text on white
    /// rather than the previous rating's look.
    /// </summary>
    public static TheoryData<TrafficLightRating, string, Color> Ratings => new()
    {
        { TrafficLightRating.NoRating, "No data", NoRating },
        { TrafficLightRating.Low, "Low", Low },
        { TrafficLightRating.Medium, "Med", Medium },
        { TrafficLightRating.High, "High", High },
        { (TrafficLightRating)9, "", Color.White },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void ARatingTintsTheBackgroundAndNamesItself(TrafficLightRating rating, string text, Color color)
    {
        var light = Light(Canvas.Object, 0);
        // Starting from High means the undefined rating must actively clear "High" and its colour
        // to pass.
        light.Rating = TrafficLightRating.High;

        light.Rating = rating;

        Assert.Equal(text, light.RatingTxt!.Text);
        Assert.Equal(color, light.Background!.Color);
    }

    [Fact]
    public void TheSystemNamesItsLightsAndSetsTheirRatingsInOrder()
    {
        var row = Add(null, "Row", 0, 0, 300, 60);
        var lights = Enumerable.Range(0, 3).Select(i => Light(row, i)).ToArray();
        var system = row.AddComponent<TrafficLightSystem>(s => { s.Sugar = lights[0]; s.SatFat = lights[1]; s.Salt = lights[2]; });

        system.SetValues(TrafficLightRating.High, TrafficLightRating.Low, TrafficLightRating.NoRating);
        Frames();

        Assert.Equal(["Sugar", "Sat fat", "Salt"], lights.Select(l => l.MacroTxt!.Text));
        Assert.Equal(["High", "Low", "No data"], lights.Select(l => l.RatingTxt!.Text));
        Assert.Equal([High, Low, NoRating], lights.Select(l => l.Background!.Color));
    }

    [Fact]
    public void AMacroOutsideTheEnumerationLeavesTheNameAsItWas()
    {
        var light = Light(Canvas.Object, 0);
        light.Macro = TrafficLightMacro.Salt;

        light.Macro = (TrafficLightMacro)5;

        // The label keeps the last valid name, while the property still reports the undefined
        // value 5.
        Assert.Equal("Salt", light.MacroTxt!.Text);
        Assert.Equal((TrafficLightMacro)5, light.Macro);
    }
}
