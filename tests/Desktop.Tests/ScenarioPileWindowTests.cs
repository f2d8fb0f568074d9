using System.Globalization;
using Brightplate.Engine.Rendering;

namespace Brightplate.Desktop.Tests;

/// <summary>
/// The pile, podium and extreme-amount scenes in a real window: a crowd round a granular heap, a dancer on the
/// high-five podium, and an extreme sugar product opened straight into its scene with the dial counting up.
/// </summary>
public sealed class ScenarioPileWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-pile-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string P(string name) => Path.Combine(folder, name + ".png");

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>Runs the program with <paramref name="args"/>, taking a screenshot after each of <paramref name="waits"/> seconds; the shots in order.</summary>
    private List<Texture> Shoot(string name, double[] waits, params string[] args)
    {
        var steps = waits.Select((w, i) => $"wait {w.ToString(CultureInfo.InvariantCulture)}\nscreenshot {P(name + i)}");
        var script = Path.Combine(folder, name + ".script");
        File.WriteAllText(script, string.Join("\n", steps) + "\nquit\n");
        var (code, output) = WindowProgram.Run([.. args, "--script", script, "--data-dir", Path.Combine(folder, "data-" + name), "--mute"]);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[error]", output);
        return waits.Select((_, i) => Shots.Load(P(name + i))).ToList();
    }

    /// <summary>Samples (every other pixel) in a box of the picture that <paramref name="match"/> picks.</summary>
    private static int Count(Texture shot, int left, int top, int right, int bottom, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = top; y < Math.Min(bottom, shot.Height); y += 2)
            for (int x = left; x < Math.Min(right, shot.Width); x += 2)
                if (match(Shots.PixelAt(shot, x, y))) n++;
        return n;
    }

    [Fact]
    public void AFatCrowdWalksRoundAGranularHeap()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");
        var shots = Shoot("hill", [5, 1.5], "--scene", "ScenarioPreview", "--set", "ScenarioPreview.Content=FatHill", "--set", "ScenarioPreview.Grams=80");
        var shot = shots[1];
        // The heap's fat yellow with its granules' lighter and darker grains, and the crowd's pupils.
        int yellow = Count(shot, 0, 300, 450, 700, c => c.R > 0.7f && c.G > 0.5f && c.B < 0.45f);
        int light = Count(shot, 0, 300, 450, 700, c => c.R > 0.9f && c.G > 0.8f && c.B is > 0.3f and < 0.6f);
        int deep = Count(shot, 0, 300, 450, 700, c => c.R is > 0.6f and < 0.85f && c.G is > 0.4f and < 0.62f && c.B < 0.25f);
        int pupils = Count(shot, 0, 300, 450, 700, c => Brightness(c) < 0.25f);
        Assert.True(yellow > 1500 && light > 40 && deep > 40 && pupils > 15, $"{yellow} yellow, {light} light and {deep} deep grains, {pupils} pupils");
        Assert.True(Shots.Differences(shots[0], shot, 0, 300, 450, 400, 0.05f) > 150, "the crowd stands still");
    }

    [Fact]
    public void TheHighFivePodiumHasItsDancerAndConfetti()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");
        var shots = Shoot("podium", [2, 0.4], "--scene", "ScenarioPreview", "--set", "ScenarioPreview.Content=HighFive");
        var shot = shots[0];
        int gold = Count(shot, 0, 300, 450, 700, c => Shots.Near(c, ModelObjects.PodiumColors[0], 0.15f));
        int silver = Count(shot, 0, 300, 450, 700, c => Math.Abs(c.R - c.B) < 0.1f && Brightness(c) is > 0.6f and < 0.85f);
        int dancer = Count(shot, 150, 150, 300, 520, c => Brightness(c) > 0.88f);
        int eyes = Count(shot, 150, 150, 300, 520, c => Brightness(c) < 0.2f);
        Assert.True(gold > 1000 && silver > 300 && dancer > 400 && eyes > 10, $"{gold} gold, {silver} silver, {dancer} dancer, {eyes} eye samples");
        int confetti = Count(shot, 0, 0, 450, 300, c => c.R > 0.8f && c.B is > 0.45f and < 0.75f && c.G < 0.65f);
        Assert.True(confetti > 5, $"{confetti} confetti samples");
        Assert.True(Shots.Differences(shot, shots[1], 150, 150, 150, 370, 0.05f) > 100, "the dancer does not dance");
    }

    [Fact]
    public void AnExtremeSugarProductCountsUpOnTheDialBesideItsScalePileAndCrowd()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");
        // The results hide the AR button above the extreme amount, so the scene opens directly.
        // Several shots across the four-second count, as a loaded machine starts the scene late.
        var shots = Shoot("extreme", [1.5, 0.6, 0.6, 0.6, 0.6, 6], "--scene", "SugarMountain3D", "--product", "2031400999104");
        var done = shots[^1];
        // Mid-count and at the end the dial above the pile shows different digits.
        Assert.True(shots.SkipLast(1).Any(counting => Shots.Differences(counting, done, 150, 250, 150, 90, 0.2f) > 50), "the dial does not count");
        int digits = Count(done, 150, 250, 300, 340, c => Brightness(c) < 0.3f);
        Assert.True(digits > 80, $"{digits} dial samples");
        int scale = Count(done, 0, 500, 300, 700, c => Shots.Near(c, ModelObjects.ScaleBody, 0.18f));
        int sugar = Count(done, 150, 380, 400, 560, c => Brightness(c) > 0.8f && Math.Abs(c.R - c.B) < 0.1f);
        int faces = Count(done, 0, 380, 450, 700, c => Brightness(c) < 0.2f);
        Assert.True(scale > 500 && sugar > 800 && faces > 10, $"{scale} scale, {sugar} sugar, {faces} face samples");
    }
}
