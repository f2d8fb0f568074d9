using Brightplate.Engine.Devices.Camera;

namespace Brightplate.Engine.Tests.Devices.Camera.Decoding;

public sealed class DigitFusionTests
{
    private const string Code = "4006381333931";

    // 4006381333931: leading 4 sets the left half L G L L G G (G patterns are 10 + digit).
    private static readonly int[] Patterns = [0, 10, 6, 3, 18, 11, 3, 3, 3, 9, 3, 1];

    [Fact]
    public void ThePatternsOfTheFixtureSpellTheCode()
    {
        Assert.Equal(Code, UpcEanWidthDecoder.Text(BarcodeKind.Ean13, Patterns, out var kind));
        Assert.Equal(BarcodeKind.Ean13, kind);
    }

    public static TheoryData<string, float[], int[][], string?> Cases() => new()
    {
        // Each line leaves a different digit unclear; together they read it.
        { "one unclear digit a line", [0f, 10f, 20f, 30f], [Unclear(1), Unclear(4), Unclear(7), Unclear(11)], Code },
        { "two lines are not enough", [0f, 10f], [Unclear(1), Unclear(4)], null },
        { "lines that see the same pixels count once", [0f, 1f, 2f, 3f], [Unclear(1), Unclear(4), Unclear(7), Unclear(11)], null },
        { "lines split on a digit decide nothing", [0f, 10f, 20f, 30f], [With(7, 9), With(7, 9), Unclear(1), Unclear(4)], null },
        { "a digit no line saw", [0f, 10f, 20f, 30f], [Unclear(5), Unclear(5), Unclear(5), Unclear(5)], null },
        // The 8 of the G set is a twin of the 2; every line saw only that it is one of them.
        { "the check digit chooses a twin", [0f, 10f, 20f, 30f], [With(4, UpcEanWidthDecoder.TwinBase + 12), With(4, UpcEanWidthDecoder.TwinBase + 12), With(4, UpcEanWidthDecoder.TwinBase + 12), Unclear(4)], Code },
        // Parity differs from line to line near twins; lines that spell the whole code still agree.
        // (Digit by digit the third is split 3 to 2, which decides nothing.)
        { "whole lines outvote strays", [0f, 10f, 20f, 30f, 40f], [Patterns, Patterns, Patterns, With(2, 16), With(2, 16)], Code },
        { "too few whole lines", [0f, 10f, 20f, 30f], [Patterns, Patterns, With(2, 16), With(2, 16)], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LinesInOnePlaceReadTheCodeTogether(string name, float[] offsets, int[][] lines, string? expected)
    {
        var fusion = new DigitFusion();
        for (int i = 0; i < lines.Length; i++)
            fusion.Add(0, 0f, offsets[i], new WidthMeasure(BarcodeKind.Ean13, 100f + i * 0.5f, 284f + i * 0.5f, lines[i]));

        var found = new List<DigitFusion.Joint>();
        fusion.Fuse(separation: 4f, found);

        Assert.True(expected == null ? found.Count == 0 : found.Count == 1 && found[0].Text == expected, $"{name}: {string.Join(", ", found.Select(f => f.Text))}");
    }

    [Fact]
    public void LinesThroughTwoPlacesAreNotJoined()
    {
        var fusion = new DigitFusion();
        // Two codes side by side, two lines each: neither place has the lines a joint reading needs.
        foreach (float from in new[] { 100f, 400f })
            for (int i = 0; i < 2; i++) fusion.Add(0, 0f, i * 10f, new WidthMeasure(BarcodeKind.Ean13, from, from + 184f, Unclear(i)));

        var found = new List<DigitFusion.Joint>();
        fusion.Fuse(separation: 4f, found);

        Assert.Empty(found);
    }

    private static int[] Unclear(int digit) => With(digit, -1);

    private static int[] With(int digit, int pattern)
    {
        var copy = (int[])Patterns.Clone();
        copy[digit] = pattern;
        return copy;
    }
}
