using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Bench;

/// <summary>
/// Cost of the UI of one frame on a headless screen (<see cref="NullRenderer"/>, no GPU): a scrolling
/// page of <see cref="TextCount"/> texts in cards, laid out and recorded into a draw list. Settled
/// frames must lay out and measure nothing again; setup refuses to measure one that does.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UIFrameBenchmarks
{
    /// <summary>Text elements on the page.</summary>
    public const int TextCount = 500;

    /// <summary>Texts per card.</summary>
    public const int TextsPerCard = 5;

    private const double FrameSeconds = 1.0 / 60;
    private const int WarmFrames = 10;

    private string dataFolder = "";
    private Runtime runtime = null!;
    private Canvas canvas = null!;
    private ScrollView scroll = null!;
    private Label changing = null!;
    private int step;

    /// <summary>Builds the page and checks that it settles.</summary>
    [GlobalSetup]
    public void SetUp()
    {
        dataFolder = Directory.CreateTempSubdirectory("brightplate-bench-ui-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, Renderer = new NullRenderer(450, 900) });
        canvas = UIBuilder.Canvas(runtime, "Canvas", Palette.Background);
        scroll = UIBuilder.Scroll(canvas.Object, "Scroll");
        var content = scroll.Content!.Object;
        for (int c = 0; c < TextCount / TextsPerCard; c++)
        {
            var card = UIBuilder.Card(content, "Card " + c);
            for (int t = 0; t < TextsPerCard; t++)
            {
                string text = t == 0
                    ? $"Product {c}"
                    : $"Line {t} of card {c}: <color=orange>{c * 3 + t} g</color> of sugar, which wraps onto a second line in the card";
                changing = UIBuilder.Text(card, $"Text {t}", text, t == 0 ? Theme.SubtitleSize : Theme.BodySize);
            }
        }
        for (int i = 0; i < WarmFrames; i++) runtime.RunFrame(FrameSeconds);

        var stats = UIStats.Of(runtime);
        long rects = stats.RectLayouts, texts = stats.TextLayouts;
        for (int i = 0; i < 5; i++) runtime.RunFrame(FrameSeconds);
        Expect(stats.RectLayouts == rects, $"settled frames laid out {stats.RectLayouts - rects} rectangles");
        Expect(stats.TextLayouts == texts, $"settled frames measured {stats.TextLayouts - texts} texts");
        int drawnTexts = 0;
        var list = canvas.BuildDrawList();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == UIDrawKind.Text) drawnTexts++;
        Expect(texts >= TextCount, $"only {texts} texts were ever measured");
        Expect(drawnTexts > 0, "nothing drawn");
    }

    /// <summary>A whole frame in which nothing changes.</summary>
    [Benchmark]
    public void SettledFrame() => runtime.RunFrame(FrameSeconds);

    /// <summary>Layout and draw-list building alone, nothing changed.</summary>
    [Benchmark]
    public UIDrawList SettledLayoutAndDrawList() => canvas.BuildDrawList();

    /// <summary>A frame that scrolls the page: every rectangle under the content moves, no text is measured.</summary>
    [Benchmark]
    public void ScrollingFrame()
    {
        scroll.ScrollTo((step++ % 60) * 10f);
        runtime.RunFrame(FrameSeconds);
    }

    /// <summary>A frame in which one text changes: one text is measured again.</summary>
    [Benchmark]
    public void OneTextChangesFrame()
    {
        changing.Text = (step++ & 1) == 0 ? "Changed text" : "Changed text, a little longer";
        runtime.RunFrame(FrameSeconds);
    }

    /// <summary>Ends the runtime and removes its data folder.</summary>
    [GlobalCleanup]
    public void CleanUp()
    {
        runtime.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException($"UIFrameBenchmarks ** Setup check failed: {what}");
    }
}
