using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;
using Quillon.API;

/// <summary>
/// Builds the results overlay on the main UI's canvas, laid out for 450 × 900 design pixels: the standard
/// view (name, traffic lights, nutrient carousel with its animations, basis dropdown, AR button, swap strip,
/// close and scan another), the badge view, and the loader of the five animated pictures. It starts hidden.
/// </summary>
public static partial class ResultsOverlay
{
    /// <summary>Text of the button that goes back to scanning.</summary>
    public const string ScanAnotherText = "Scan another product";

    /// <summary>Spoken label of the close button.</summary>
    public const string CloseLabel = "Close";

    /// <summary>What the reader says for Close while a swap is shown.</summary>
    public const string BackToScannedLabel = "Back to the scanned product";

    /// <summary>Text of the AR button.</summary>
    public const string ARText = "See it in AR";

    /// <summary>Text of the AR button on a device without AR, where the scenario plays in 3D.</summary>
    public const string ThreeDText = "See it in 3D";

    /// <summary>Text of the reward button.</summary>
    public const string RewardText = "See my reward";

    /// <summary>Heading of the swap strip.</summary>
    public const string SwapsTitle = SwapsLayout.SwapsTitle;

    /// <summary>What the swap strip says while it has no swaps.</summary>
    public const string NoSwapsText = SwapsLayout.NoSwapsText;

    /// <summary>Text of the swap-info link.</summary>
    public const string SwapInfoText = SwapsLayout.SwapInfoText;

    /// <summary>The basis dropdown's options, indexed by <see cref="MacroQuanitiferType"/>.</summary>
    public static readonly string[] BasisOptions = ["Per pack", "Per portion", "Per 100 g"];

    private const float HeaderHeight = 60f;

    /// <summary>The overlay's title, also said when it opens.</summary>
    public const string ResultsTitle = "Your results";

    private const float FooterHeight = 76f;

    /// <summary>Builds the overlay under <paramref name="canvas"/>; the returned controller starts hidden.</summary>
    public static Results Build(SceneObject canvas)
    {
        var overlay = UIBuilder.Child(canvas, "Results", r => r.Stretch());
        // Hidden before its controller exists, so the controller's first showing is a real one.
        overlay.SetActive(false);
        overlay.AddComponent<Panel>(p => p.Color = Palette.Scrim);
        overlay.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; e.Label = ResultsTitle; });

        // The loaders come first so they exist before the views ask them for scenes.
        var entries = BuildAnimationEntries(overlay);
        var loader = overlay.AddComponent<ResultsAnimationLoader>();
        var results = overlay.AddComponent<Results>(r => r.AnimationLoader = loader);

        var standard = BuildStandard(overlay, results, loader, entries);
        results.StandardUI = standard.Object;
        results.NameTxt = standard.View.NameTxt;

        var badges = BadgeView.BuildBadgeView(overlay, results);
        results.CategoryUI = badges.Root;
        entries[ResultAnimationType.HighFive].Image = badges.HighFiveImage;
        entries[ResultAnimationType.GreatChoice].Image = badges.GoodChoiceImage;
        foreach (var type in AnimationOrder) loader.Animations.Add(entries[type]);

        if (standard.View.ProductImageUI.GetComponent<ProductImage>() is { } picture)
            overlay.AddComponent<ResultsPicture>(p => { p.Results = results; p.Picture = picture; });
        standard.Object.SetActive(false);
        return results;
    }

    private static readonly ResultAnimationType[] AnimationOrder =
    [
        ResultAnimationType.Sugar, ResultAnimationType.SatFat, ResultAnimationType.Salt,
        ResultAnimationType.HighFive, ResultAnimationType.GreatChoice,
    ];

    private static Dictionary<ResultAnimationType, ResultAnimation> BuildAnimationEntries(SceneObject overlay)
    {
        var holder = UIBuilder.Child(overlay, "Animation Loaders");
        var entries = new Dictionary<ResultAnimationType, ResultAnimation>();
        foreach (var type in AnimationOrder)
        {
            var child = new SceneObject(overlay.Runtime, "Loader " + type);
            child.Transform.SetParent(holder.Transform, worldPositionStays: false);
            var sceneLoader = child.AddComponent<RenderableSceneLoader>();
            entries[type] = new ResultAnimation
            {
                Type = type,
                SceneName = ResultScenes.SceneNameOf(type),
                Loader = sceneLoader,
                FillColor = FillOf(type),
            };
        }
        return entries;
    }

    private static Color FillOf(ResultAnimationType type) => type switch
    {
        ResultAnimationType.Sugar => SugarTint,
        ResultAnimationType.SatFat => SatFatTint,
        ResultAnimationType.Salt => SaltTint,
        _ => Palette.PrimarySoft,
    };

    private static StandardResults BuildStandard(SceneObject overlay, Results results, ResultsAnimationLoader loader,
        Dictionary<ResultAnimationType, ResultAnimation> entries)
    {
        var view = UIBuilder.Child(overlay, "StandardUI", r => r.Stretch());
        view.AddComponent<Panel>(p => p.Color = Palette.Background);
        view.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);

        var scroll = UIBuilder.Scroll(view, "Scroll", top: HeaderHeight, bottom: FooterHeight, padding: Theme.SpaceL, spacing: Theme.SpaceM);
        var content = scroll.Content!.Object;
        var header = BuildHeader(view);

        var nameCard = UIBuilder.Card(content, "Product", Theme.SpaceL, Theme.SpaceS);
        var pictureHolder = UIBuilder.Child(nameCard, "ProductImageUI");
        UIBuilder.Size(pictureHolder, height: 150f);
        var image = pictureHolder.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var picture = pictureHolder.AddComponent<ProductImage>(p => p.TargetImage = image);
        var name = UIBuilder.Text(nameCard, "Name", "", Theme.TitleSize + 2f, Palette.TextStrong, FontWeight.Bold);
        name.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var lights = BuildTrafficLights(nameCard);

        var nutrients = BuildNutrients(content, loader, entries);
        var (arContainer, arButton, rewardButton) = BuildARButtons(content);
        var swapPageContainer = nutrients.SwapPage.Transform.GetChild(0).Object;
        var comparison = SwapsLayout.BuildComparison(nutrients.SwapPage, swapPageContainer, content, nutrients.SwapDot);
        var strip = SwapsLayout.BuildStrip(content);
        // Scanning again stays in reach however far the sheet is scrolled.
        var footer = UIBuilder.Child(view, "Footer", r =>
        {
            r.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, FooterHeight), new Vector2(0.5f, 1));
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
        });
        footer.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.Elevation = 2f; });
        var scanAnother = UIBuilder.Button(footer, "Scan Another", ScanAnotherText, ButtonStyle.Primary, 52f);
        scanAnother.UIRect.Stretch(Theme.SpaceL, 12, Theme.SpaceL, 12);
        var fullscreen = SwapsLayout.BuildFullscreen(view);
        var swapAdded = SwapsLayout.BuildSwapAdded(view);
        var swapInfoModal = SwapsLayout.BuildSwapsInfo(view);

        var standard = view.AddComponent<StandardResults>(s => s.View = new StandardResultsView
        {
            Results = results,
            TrafficLightSystem = lights,
            NameTxt = name,
            SwipeMenu = nutrients.Carousel,
            MacroQuantityTxt = nutrients.Headline,
            NutrientCombinedTxt = nutrients.Count,
            CalorieTxt = nutrients.Calories,
            QuantifierDropdown = nutrients.Dropdown,
            ScrollView = scroll,
            ARBtn = arButton,
            RewardBtn = rewardButton,
            ARBtnContainer = arContainer,
            ProductImageUI = pictureHolder,
            SwapInfoModal = swapInfoModal,
            FullscreenSwapsList = fullscreen,
            SwapAddedModal = swapAdded,
            SugarInfo = nutrients.Sugar,
            SatFatInfo = nutrients.SatFat,
            SaltInfo = nutrients.Salt,
            CaloriesInfo = nutrients.CaloriesItem,
            ScanUIContainer = strip.Card,
            SwapUIContainer = nutrients.SwapPage,
            SwapProductInfo = comparison.Info,
            SwapsList = strip.Strip,
        });
        wireSwaps(standard, strip.Strip, comparison.Info, fullscreen, swapAdded, lights, picture, view);
        // The dropdown redraws its closed form whenever the overlay changes view.
        var dropdown = nutrients.Dropdown;
        results.OnStateChanged += _ => dropdown.OnResultsStateChanged();
        // The header is what the screen reader activates; unbound, it could never open the list.
        dropdown.m_dropdown!.Activated += dropdown.OnClicked;
        header.Clicked += standard.OnCloseClicked;
        // On a swap, Close goes back to the scanned product; the reader says so.
        var closeLabel = header.Object.AddComponent<SetAccessibilityLabel>(l =>
        {
            l.m_target = header.Object.GetComponent<AccessibleElement>();
            l.m_labels = [CloseLabel, BackToScannedLabel];
            l.m_setOnEnable = true;
        });
        standard.StateChanged += s => closeLabel.SetLabel((int)s);
        scanAnother.Clicked += standard.OnScanAnotherClicked;
        arButton.Clicked += standard.OnARClicked;
        rewardButton.Clicked += standard.OnSeeRewardClicked;
        strip.SwapInfo.Clicked += standard.OnSwapInfoClicked;
        nutrients.Previous.Clicked += () => { nutrients.Carousel.Previous(); standard.OnMacroSwipeLeftRightClicked(); };
        nutrients.Next.Clicked += () => { nutrients.Carousel.Next(); standard.OnMacroSwipeLeftRightClicked(); };
        return standard;
    }

    private static Button BuildHeader(SceneObject view)
    {
        var bar = UIBuilder.Child(view, "Header", r => r.TopBand(0, HeaderHeight));
        bar.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.Elevation = 1f; });
        var title = UIBuilder.Text(bar, "Title", ResultsTitle, Theme.SubtitleSize, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Left);
        title.UIRect.Stretch(20, 0, 72, 0);
        title.Wrap = false;
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var close = UIBuilder.Button(bar, "Close", "×", ButtonStyle.Secondary, Theme.TouchTarget);
        close.AccessibleLabel = CloseLabel;
        close.Object.GetComponent<AccessibleElement>()!.Label = CloseLabel;
        close.TextLabel!.FontSize = 24f;
        close.TextLabel.FollowFontScale = false; // a symbol, not words: it keeps its size
        close.TextLabel.UIRect.Stretch();
        close.UIRect.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(Theme.TouchTarget, Theme.TouchTarget), new Vector2(1, 0.5f));
        return close;
    }

    private static (SceneObject Container, Button AR, Button Reward) BuildARButtons(SceneObject content)
    {
        var container = UIBuilder.Child(content, "ARBtnContainer");
        UIBuilder.Column(container, 0f, Theme.SpaceS, fitHeight: true);
        var ar = UIBuilder.Button(container, "AR", ARText, ButtonStyle.Primary, 52f);
        ar.Object.AddComponent<ARButtonLabel>(l => l.Text = ar.TextLabel);
        // Scripts written before the 3D wording keep tapping the button by its AR text.
        ar.Object.AddComponent<ScriptAlias>(a => a.Texts.Add(ARText));
        var reward = UIBuilder.Button(container, "Reward", RewardText, ButtonStyle.Primary, 52f);
        return (container, ar, reward);
    }

    private static void wireSwaps(StandardResults standard, ResultsSwapsList strip, SwapProductInfo info, FullscreenSwapsList fullscreen,
        SwapAddedModal swapAdded, TrafficLightSystem lights, ProductImage picture, SceneObject view)
    {
        strip.Results = standard;
        strip.FullscreenSwaps = fullscreen;
        fullscreen.Results = standard;
        info.SwapAddedModal = swapAdded;
        info.TrafficLights = lights;
        info.ProductImage = picture;
        info.AccessibleGroup = view.GetComponent<AccessibleElement>();
    }
}
