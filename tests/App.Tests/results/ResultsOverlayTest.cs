using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results;

/// <summary>
/// The results overlay as the app builds it, on the persistent main UI canvas, with the bundled category
/// badge table and tiny stand-ins of the five animation scenes (a camera each), so loads finish in a frame.
/// </summary>
public abstract class ResultsOverlayTest : AppTest
{
    protected const string HighFiveBadge = "cfe95a7a-80dd-453b-8a2a-73f7bf97e379";
    protected const string GoodChoiceBadge = "f65d9725-1047-4783-9168-db428d8f6932";

    protected ResultsOverlayTest() : base(new Settings())
    {
        Main.I.CategoryBadges = StartupLoader.LoadCategoryBadges();
        foreach (var type in Enum.GetValues<ResultAnimationType>())
            Runtime.Scenes.Register(ResultScenes.SceneNameOf(type), _ => new SceneObject("Main Camera").AddComponent<Brightplate.Engine.Rendering.Camera>());
        MainUIBuilder.Build(Runtime);
        Runtime.RunFrame(1.0 / 60);
    }

    protected Results Results => Main.I.UI!.Results!;

    protected StandardResults Standard => Results.StandardUI!.GetComponent<StandardResults>()!;

    protected ResultsState Selection => Main.I.ResultsState;

    /// <summary>A product with every amount known per pack, per portion and per 100 g, and the given levels.</summary>
    protected static ProductData Product(float sugarPack = 26.4f, float satFatPack = 3.2f, float saltPack = 1.1f, int calsPack = 250,
        string? sugar = "medium", string? satFat = "medium", string? salt = "medium", string category = "cereal", string badge = "") => new()
    {
        Barcode = "5000000000001",
        Name = "Test Crunch",
        Category = category,
        Badge = badge,
        SugarPack = sugarPack, SugarServing = 8f, Sugar100 = 20f, SugarLevel = sugar,
        SaturatesPack = satFatPack, SaturatesServing = 1f, Saturates100 = 2f, SaturatesLevel = satFat,
        SaltPack = saltPack, SaltServing = 0.3f, Salt100 = 0.5f, SaltLevel = salt,
        CalsPack = calsPack, CalsServing = 99.5f, Cals100 = 380f,
    };

    /// <summary>Makes <paramref name="product"/> current and opens the overlay as a fresh scan (or from the history).</summary>
    protected void Open(ProductData? product, bool skipBadges = false)
    {
        Main.I.CurrentProduct = product;
        Results.Show(skipBadges);
        Frames(2);
    }

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>Goes to carousel screen <paramref name="page"/> at once.</summary>
    protected void GoTo(int page)
    {
        Standard.View.SwipeMenu.SkipNextSlide = true;
        Standard.View.SwipeMenu.GoToPage(page);
        Frames(1);
    }

    protected static bool On(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    protected static bool On(Component? component) => component != null && component.Object.ActiveInHierarchy;

    /// <summary>What a label shows when it is on screen; null when it is hidden.</summary>
    protected static string? Shown(Label? label) => On(label) ? label!.Text : null;
}
