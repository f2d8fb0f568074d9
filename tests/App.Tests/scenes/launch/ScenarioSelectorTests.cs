/*
 * Runs the scene choice in a full runtime over a temporary data folder, so that what a launch
 * remembers can be read back after a restart. Current sets the category and the amounts, then
 * GetARSceneName picks a scene and moves the memory on. Each successful pick therefore counts as a
 * launch, and the order of calls within a test decides the names expected later. Start gives every
 * new runtime the TestScenarios lists.
 */
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.scenes.launch;

/// <summary>Which scene a launch plays: normal or extreme by the per-pack amount, cycling through the list, remembered across restarts.</summary>
public sealed class ScenarioSelectorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so a folder is shared by the runs within one test
    /// but not between tests.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bp-selector-").FullName;
    private Runtime runtime;
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture is already listening when
    /// the first runtime starts.
    /// </summary>
    private readonly LogCapture log = Log.Capture();

    public ScenarioSelectorTests() => runtime = Start();

    private Runtime Start()
    {
        var r = new Runtime(new RuntimeOptions { DataFolder = folder });
        Main.I.ScenarioSelector!.scenarios = ScenarioSelector.FromContents(TestScenarios.Contents);
        return r;
    }

    /// <summary>Ends this run (saving the preferences as the program does) and starts a fresh one over the same data folder.</summary>
    private void Restart()
    {
        // Saved before the runtime goes, because the next one knows only what is in the folder.
        runtime.App.Prefs.Save();
        runtime.Dispose();
        runtime = Start();
    }

    /// <summary>
    /// Read through Main.I on each use, so a test does not hold on to a selector from before a
    /// restart.
    /// </summary>
    private static ScenarioSelector Selector => Main.I.ScenarioSelector!;

    private static void Current(NutritionCategory category, float grams)
    {
        Main.I.ResultsState.NutritionCategory = category;
        // All three nutrients get the same amount, so a test need only name its category and
        // grams.
        Main.I.CurrentProduct = new ProductData { Barcode = "1", SugarPack = grams, SaltPack = grams, SaturatesPack = grams };
    }

    /// <summary>
    /// The threshold itself still counts as normal: 300 g of sugar plays SugarOneAR and 300.01 g
    /// plays SugarHeapAR. An amount of -1 is normal too. The badge scenarios stay normal even at
    /// 3e38, because their threshold is float.MaxValue, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData(ARScenario.Sugar, NutritionCategory.Sugar, 300f, "SugarOneAR")]
    [InlineData(ARScenario.Sugar, NutritionCategory.Sugar, 300.01f, "SugarHeapAR")]
    [InlineData(ARScenario.Salt, NutritionCategory.Salt, 13f, "SaltOneAR")]
    [InlineData(ARScenario.Salt, NutritionCategory.Salt, 13.01f, "SaltHeapAR")]
    [InlineData(ARScenario.SaturatedFat, NutritionCategory.SatFat, 90f, "FatOneAR")]
    [InlineData(ARScenario.SaturatedFat, NutritionCategory.SatFat, 90.5f, "FatHeapAR")]
    [InlineData(ARScenario.Sugar, NutritionCategory.Sugar, -1f, "SugarOneAR")]
    [InlineData(ARScenario.HighFive, NutritionCategory.Sugar, 3e38f, "HighFivePartyAR")]
    [InlineData(ARScenario.GreatChoice, NutritionCategory.Salt, 3e38f, "GreatChoicePartyAR")]
    public void TheAmountAboveTheThresholdPicksTheExtremeList(ARScenario scenario, NutritionCategory category, float grams, string scene)
    {
        Current(category, grams);
        Assert.Equal(scene, Selector.GetARSceneName(scenario));
    }

    /// <summary>
    /// The value 9 is a scenario the method does not handle: it returns -1 and logs one line, while
    /// the handled ones must log none.
    /// </summary>
    [Theory]
    [InlineData(ARScenario.HighFive, float.MaxValue)]
    [InlineData(ARScenario.GreatChoice, float.MaxValue)]
    [InlineData(ARScenario.Salt, 13f)]
    [InlineData(ARScenario.Sugar, 300f)]
    [InlineData(ARScenario.SaturatedFat, 90f)]
    [InlineData((ARScenario)9, -1f)]
    public void EachScenarioHasItsExtremeThreshold(ARScenario scenario, float threshold)
    {
        Assert.Equal(threshold, NutrientThresholds.ExtremeThreshold(scenario));
        Assert.Equal(threshold == -1f ? 1 : 0, log.Lines.Count(l => l == "unhandled scenario threshold"));
    }

    [Fact]
    public void LaunchesCycleThroughTheListAndGoOnAfterARestart()
    {
        Current(NutritionCategory.Sugar, 20f);
        // ToList runs the four picks now and once; a lazy query would launch again each time it
        // was read. The fourth pick wraps round the list of three.
        var picked = Enumerable.Range(0, 4).Select(_ => Selector.GetARSceneName(ARScenario.Sugar)).ToList();
        Assert.Equal(["SugarOneAR", "SugarTwoAR", "SugarThreeAR", "SugarOneAR"], picked);

        Restart();
        Current(NutritionCategory.Sugar, 20f);
        Assert.Equal("SugarTwoAR", Selector.GetARSceneName(ARScenario.Sugar));

        // One memory serves every scenario: salt's list does not hold the sugar scene, so it starts at its first.
        Current(NutritionCategory.Salt, 1f);
        Assert.Equal("SaltOneAR", Selector.GetARSceneName(ARScenario.Salt));
        Current(NutritionCategory.Sugar, 20f);
        // Salt's pick replaced the remembered scene, so sugar starts over at its first instead of
        // going on from SugarTwoAR to SugarThreeAR.
        Assert.Equal("SugarOneAR", Selector.GetARSceneName(ARScenario.Sugar));

        // The extreme memory is apart from the normal one.
        Current(NutritionCategory.Sugar, 400f);
        Assert.Equal("SugarHeapAR", Selector.GetARSceneName(ARScenario.Sugar));
        Current(NutritionCategory.Sugar, 20f);
        // The last normal pick was SugarOneAR, so the turn goes on to the second in spite of the
        // extreme launch between.
        Assert.Equal("SugarTwoAR", Selector.GetARSceneName(ARScenario.Sugar));
    }

    [Fact]
    public void AMissingRecordOrAnEmptyListGivesNoSceneAndLaunchesNothing()
    {
        Current(NutritionCategory.Sugar, 20f);
        // No contents still give Sugar a record, only without scenes; clearing the list below
        // removes the record itself. The two cases log different lines.
        Selector.scenarios = ScenarioSelector.FromContents([]);
        Assert.Null(Selector.GetARSceneName(ARScenario.Sugar));
        Assert.Contains("ScenarioSelector ** No normal scenes for Sugar", log.Lines);

        Selector.scenarios.Clear();
        Assert.Null(Selector.GetARSceneName(ARScenario.Salt));
        Assert.Contains("ScenarioSelector ** No scenario record for Salt", log.Lines);
        Assert.Null(Selector.GetARSceneName((ARScenario)9));

        var before = Main.I.State;
        Main.I.LaunchAR(ARScenario.Sugar);
        Assert.Equal(before, Main.I.State);
        Assert.Null(Main.I.CurrentScenarioScene);
        Assert.Contains("Main ** No scene to play for Sugar", log.Lines);
        // A pick that found nothing must leave the memory unset, or the next real launch would
        // start from a wrong place.
        Assert.Equal("", Prefs.GetString(ScenarioSelector.PreviousNormalKey, ""));
    }

    [Fact]
    public void ContentsFillOneRecordPerScenarioInTheirOrder()
    {
        var records = ScenarioSelector.FromContents(TestScenarios.Contents);
        Assert.Equal(Enum.GetValues<ARScenario>(), records.Select(r => r.ARScenario));
        var sugar = records.Single(r => r.ARScenario == ARScenario.Sugar);
        Assert.Equal(["SugarOneAR", "SugarTwoAR", "SugarThreeAR"], sugar.NormalScenes);
        Assert.Equal(["SugarHeapAR"], sugar.ExtremeScenes);
        Assert.Equal(300f, sugar.ExtremeWeight);
    }

    public void Dispose()
    {
        log.Dispose();
        runtime.Dispose();
        // The runtime is disposed first so that it lets go of its files; a folder that still
        // cannot be deleted must not fail the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
