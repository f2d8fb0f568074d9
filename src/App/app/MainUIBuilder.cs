using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds, with the first scene, the canvas that lives above every scene: the controller's
/// <see cref="MainUI"/>, the results, My lists and help overlays, and the scene-load
/// <see cref="ProgressBar"/> (a slim gliding bar under the top edge with a small "Loading" pill). The canvas persists across scene loads.
/// </summary>
public static class MainUIBuilder
{
    /// <summary>Name of the persistent canvas object.</summary>
    public const string Name = "MainUI";

    /// <summary>Sort order of the canvas: above every scene's canvases.</summary>
    public const int SortOrder = 100;

    /// <summary>Text of the progress bar's pill.</summary>
    public const string LoadingText = "Loading";

    /// <summary>Builds the canvas unless it already exists; the main UI joins the controller when created.</summary>
    public static MainUI Build(Runtime runtime)
    {
        foreach (var root in runtime.Scenes.Persistent.RootObjects)
            if (root.Name == Name && root.GetComponent<MainUI>() is { IsAlive: true } existing) return existing;

        var canvasObject = new SceneObject(runtime, Name);
        canvasObject.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        canvasObject.AddComponent<SystemFontScale>();
        runtime.Scenes.MarkPersistent(canvasObject);

        // The bar only informs: taps pass through to the scene below it.
        var barObject = UIBuilder.Child(canvasObject, "ProgressBar", r => r.Stretch());
        var stripe = UIBuilder.Child(barObject, "Stripe", r => r.TopBand(0, 5));
        stripe.AddComponent<ProgressStripe>(s => s.Color = Palette.Primary);

        var pill = UIBuilder.Child(barObject, "Pill", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(132, 36), new Vector2(0.5f, 0)));
        pill.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = 18; p.Elevation = 2f; });
        // The pill is as wide and tall as its text needs, so large text stays inside it.
        pill.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new UIPadding(10, 0, 16, 0);
            g.Spacing = 8f;
            g.CrossAlignment = 0.5f;
            g.ControlCrossSize = false;
            g.FitWidth = true;
            g.FitHeight = true;
        });
        var dots = UIBuilder.Child(pill, "Dots");
        UIBuilder.Size(dots, 36f, 36f);
        dots.AddComponent<LoadingDots>(d => { d.Color = Palette.Primary; d.Radius = 3f; d.Spacing = 10f; });
        var text = UIBuilder.Text(pill, "Text", LoadingText, Theme.CaptionSize, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Left);
        text.Wrap = false;

        var bar = barObject.AddComponent<ProgressBar>();
        barObject.SetActive(false);
        var results = OverlayPanels.BuildResults(canvasObject);
        var badgeModal = SwapsBadgeModalBuilder.Build(canvasObject);
        var lists = OverlayPanels.BuildMyLists(canvasObject, results, badgeModal);
        var help = OverlayPanels.BuildHelp(canvasObject);
        var feedback = UserFeedbackPanels.Build(canvasObject);
        var nav = MainNavBuilder.Build(canvasObject);
        // Drawing order: the lists and help, the navigation bar over them, the results over all three (their own
        // footer holds "Scan another product"), then the level modal, the rating prompt and the progress bar.
        results.Object.Transform.SetAsLastSibling();
        badgeModal.Object.Transform.SetAsLastSibling();
        feedback.Object.Transform.SetAsLastSibling();
        barObject.Transform.SetAsLastSibling();
        var ui = canvasObject.AddComponent<MainUI>(m => m.View = new MainUIView
        {
            ProgressBar = bar,
            MainNav = nav,
            Results = results,
            MyLists = lists,
            Help = help,
            SwapsBadgeModal = badgeModal,
            UserFeedback = feedback,
        });
        UserReportButtonBuilder.Build(runtime);
        return ui;
    }
}
