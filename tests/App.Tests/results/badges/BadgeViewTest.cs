using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results.badges;

/// <summary>
/// The badge view built by the app's own builder on a real overlay and canvas, with the bundled
/// category badge table, an animation loader over two tiny registered celebration scenes, and the
/// products that earn each view. The overlay's own view choice is switched off, so each test picks
/// the overlay state itself and sees only what the badge view does.
/// </summary>
public abstract class BadgeViewTest : AppTest
{
    /// <summary>A good-choice badge identifier.</summary>
    protected const string GoodChoiceBadge = "f65d9725-1047-4783-9168-db428d8f6932";

    /// <summary>The other good-choice badge identifier.</summary>
    protected const string OtherGoodChoiceBadge = "394ee593-d2c9-43aa-b91f-9e8999dafe05";

    /// <summary>The high-five badge identifier.</summary>
    protected const string HighFiveBadge = "cfe95a7a-80dd-453b-8a2a-73f7bf97e379";

    /// <summary>The stand-in high-five scene: just a camera.</summary>
    protected const string HighFiveScene = "BadgeTestHighFive";

    /// <summary>The stand-in good-choice scene: just a camera.</summary>
    protected const string GoodChoiceScene = "BadgeTestGoodChoice";

    protected BadgeViewTest() : base(new Settings())
    {
        Main.I.CategoryBadges = StartupLoader.LoadCategoryBadges();
        Runtime.Scenes.Register(HighFiveScene, _ => CameraScene());
        Runtime.Scenes.Register(GoodChoiceScene, _ => CameraScene());

        var canvas = new SceneObject(Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        Overlay = UIBuilder.Child(canvas, "Results", r => r.Stretch());
        Overlay.SetActive(false);
        Results = Overlay.AddComponent<Results>();
        View = BadgeView.BuildBadgeView(Overlay, Results);
        Results.CategoryUI = View.Root;

        Loader = Overlay.AddComponent<ResultsAnimationLoader>(l =>
        {
            l.Animations.Add(Entry(ResultAnimationType.HighFive, HighFiveScene, View.HighFiveImage));
            l.Animations.Add(Entry(ResultAnimationType.GreatChoice, GoodChoiceScene, View.GoodChoiceImage));
        });
        // The test drives the overlay's state; its own choice on enabling would race the test's.
        Results.Enabled = false;
        Overlay.SetActive(true);
    }

    protected SceneObject Overlay { get; }

    protected Results Results { get; }

    protected BadgeView View { get; }

    protected ResultsAnimationLoader Loader { get; }

    /// <summary>A product as the lookup would give it.</summary>
    protected static ProductData Product(string name, string category = "cereal", string badge = "") =>
        new() { Barcode = "5000000000001", Name = name, Category = category, Badge = badge };

    /// <summary>Makes <paramref name="product"/> current and opens the overlay's badge state.</summary>
    protected void OpenBadges(ProductData? product)
    {
        Main.I.CurrentProduct = product;
        Results.State = Results.ResultsState.CategoryBadge;
    }

    /// <summary>Which of the three views is on, by name ("none" when none is).</summary>
    protected string ActiveView()
    {
        var on = new[] { View.Card.Object, View.HighFive.Object, View.GoodChoice.Object }.Where(o => o.ActiveInHierarchy).Select(o => o.Name).ToList();
        return on.Count == 0 ? "none" : string.Join(",", on);
    }

    private ResultAnimation Entry(ResultAnimationType type, string scene, RawImage image)
    {
        var holder = new SceneObject(Runtime, scene + "Loader");
        holder.Transform.SetParent(Overlay.Transform, worldPositionStays: false);
        return new ResultAnimation
        {
            Type = type,
            SceneName = scene,
            Loader = holder.AddComponent<RenderableSceneLoader>(),
            Image = image,
            FillColor = Color.FromHex("#FFF3DC"),
        };
    }

    private static void CameraScene()
    {
        var eye = new SceneObject("Main Camera");
        eye.AddComponent<Brightplate.Engine.Rendering.Camera>();
    }
}
