using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The results overlay's standard view: the product's name, traffic lights, a carousel with one screen per
/// nutrient (sugar, saturated fat, salt, calories; a swap product adds a comparison screen in front), the
/// quantity-basis dropdown and the AR button. It keeps <see cref="ResultsState"/>, the carousel and the
/// dropdown in step. Every activation starts on <see cref="Main.CurrentProduct"/>.
/// </summary>
public sealed partial class StandardResults : Component
{
    /// <summary>Which product the view shows.</summary>
    public enum ProductState
    {
        /// <summary>The scanned product.</summary>
        Scan = 0,
        /// <summary>A suggested swap product.</summary>
        Swap = 1,
    }

    /// <summary>Name of each carousel screen's child that holds its heavy content.</summary>
    public const string ContainerName = "Container";

    private ProductState state = ProductState.Scan;
    private MacroQuanitiferType quanitiferType = MacroQuanitiferType.Pack;
    private SwipeCarousel? followedCarousel;
    private BPLDropdown? followedDropdown;

    /// <summary>The app-wide selection; <see cref="Main.ResultsState"/> unless set.</summary>
    public ResultsState? ResultsState;

    /// <summary>The owning overlay.</summary>
    public Results? Results;

    /// <summary>The swap suggestions strip of the scanned product.</summary>
    public ResultsSwapsList? SwapsList;

    /// <summary>The three traffic lights.</summary>
    public TrafficLightSystem? TrafficLightSystem;

    /// <summary>The product's name.</summary>
    public Label? NameTxt;

    /// <summary>The nutrient carousel.</summary>
    public SwipeCarousel? SwipeMenu;

    /// <summary>The headline amount of the nutrient on screen.</summary>
    public Label? MacroQuantityTxt;

    /// <summary>The quantity-basis dropdown; its option indices are the <see cref="MacroQuanitiferType"/> values.</summary>
    public BPLDropdown? QuantifierDropdown;

    /// <summary>The calorie figure.</summary>
    public Label? CalorieTxt;

    /// <summary>The everyday-object count.</summary>
    public Label? NutrientCombinedTxt;

    /// <summary>The scroll view that holds the screen.</summary>
    public ScrollView? ScrollView;

    /// <summary>Starts the AR scenario of the nutrient on screen.</summary>
    public Button? ARBtn;

    /// <summary>Starts the reward scenario of a specially badged product.</summary>
    public Button? RewardBtn;

    /// <summary>Holds the AR and reward buttons.</summary>
    public SceneObject? ARBtnContainer;

    /// <summary>The full-screen list of every swap.</summary>
    public FullscreenSwapsList? FullscreenSwapsList;

    /// <summary>The confirmation after a swap was added.</summary>
    public SwapAddedModal? SwapAddedModal;

    /// <summary>Holds the product picture (swap state only).</summary>
    public SceneObject? ProductImageUI;

    /// <summary>Explains how swaps work.</summary>
    public SwapsInfoModal? SwapInfoModal;

    /// <summary>The sugar item.</summary>
    public MacroResultItem? SugarInfo;

    /// <summary>The saturated-fat item.</summary>
    public MacroResultItem? SatFatInfo;

    /// <summary>The salt item.</summary>
    public MacroResultItem? SaltInfo;

    /// <summary>The calories item.</summary>
    public MacroResultItem? CaloriesInfo;

    /// <summary>Shown only in the <see cref="ProductState.Scan"/> state (the swap strip among them).</summary>
    public SceneObject? ScanUIContainer;

    /// <summary>Shown only in the <see cref="ProductState.Swap"/> state: the comparison screen in front of the nutrients.</summary>
    public SceneObject? SwapUIContainer;

    /// <summary>The swap product's information panel.</summary>
    public SwapProductInfo? SwapProductInfo;

    /// <summary>The product shown.</summary>
    public ProductData? Product { get; private set; }

    /// <summary>The basis this screen shows (kept equal to the dropdown's value).</summary>
    public MacroQuanitiferType QuanitiferType => quanitiferType;

    /// <summary>Which product is shown; setting it fills the screen again.</summary>
    public ProductState State
    {
        get => state;
        set
        {
            state = value;
            populate();
            StateChanged?.Invoke(value);
        }
    }

    /// <summary>Raised after the view changed between the scanned product and a swap.</summary>
    public event Action<ProductState>? StateChanged;

    /// <summary>Shows the scanned <paramref name="product"/>.</summary>
    public void ShowScanProduct(ProductData product)
    {
        Product = product;
        State = ProductState.Scan;
    }

    /// <summary>Shows a suggested swap <paramref name="product"/> beside the scanned one.</summary>
    public void ShowSwapProduct(ProductData product)
    {
        Product = product;
        Log.Info("StandardResults ** ShowSwapProduct('" + product.Name + "')");
        State = ProductState.Swap;
    }

    /// <summary>The nutrient index (0 sugar, 1 saturated fat, 2 salt, 3 calories) of carousel screen <paramref name="page"/>; -1 for the swap state's comparison screen.</summary>
    public int NutrientIndexOf(int page) => state == ProductState.Swap ? page - 1 : page;

    /// <summary>The nutrient of a nutrient index; null outside 0 to 3.</summary>
    public static NutritionCategory? CategoryOf(int nutrientIndex) => nutrientIndex switch
    {
        0 => NutritionCategory.Sugar,
        1 => NutritionCategory.SatFat,
        2 => NutritionCategory.Salt,
        3 => NutritionCategory.Calories,
        _ => null,
    };

    /// <summary>The carousel screen that opens first for a scanned product: its highest-rated nutrient's (sugar when none stands out).</summary>
    public static int FirstScreenOf(ProductData product) => product.GetHighestCategory() switch
    {
        NutritionCategory.SatFat => 1,
        NutritionCategory.Salt => 2,
        _ => 0,
    };

    /// <summary>The basis a product opens on: per pack when any of its sugar, saturated-fat and salt pack amounts is known, else per 100 g.</summary>
    public static MacroQuanitiferType DefaultBasisOf(ProductData product) =>
        product.SugarPack != NutrientQuantities.Missing || product.SaturatesPack != NutrientQuantities.Missing || product.SaltPack != NutrientQuantities.Missing
            ? MacroQuanitiferType.Pack
            : MacroQuanitiferType.Hundred;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        ResultsState ??= Main.I.ResultsState;
        ResultsState.NutritionCategory = NutritionCategory.Sugar;
        ResultsState.MacroQuanitiferType = MacroQuanitiferType.Pack;
        followedDropdown = QuantifierDropdown;
        if (followedDropdown != null) followedDropdown.Changed += OnQuantifierDropdownChanged;
        followedCarousel = SwipeMenu;
        if (followedCarousel != null)
        {
            followedCarousel.PageChanged += onSwipeScreenChanged;
            followedCarousel.SlideFinished += onSwipeMenuTweenComplete;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (followedDropdown != null) followedDropdown.Changed -= OnQuantifierDropdownChanged;
        if (followedCarousel != null)
        {
            followedCarousel.PageChanged -= onSwipeScreenChanged;
            followedCarousel.SlideFinished -= onSwipeMenuTweenComplete;
        }
        followedDropdown = null;
        followedCarousel = null;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        // Mend: the first filling ran before the dropdown had collected its options, so it showed them all; close it now.
        QuantifierDropdown?.Close();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Product = Main.I.CurrentProduct;
        State = ProductState.Scan;
    }

    private void populate()
    {
        var product = Product;
        if (product == null) return;
        FullscreenSwapsList?.Object.SetActive(false);
        SwapAddedModal?.Object.SetActive(false);
        SwapInfoModal?.Object.SetActive(false);
        ScanUIContainer?.SetActive(false);
        SwapUIContainer?.SetActive(false);
        ProductImageUI?.SetActive(false);
        if (state == ProductState.Scan)
        {
            ScanUIContainer?.SetActive(true);
            SwapsList?.SetProduct(product);
            QuantifierDropdown?.Object.SetActive(true);
        }
        else
        {
            SwapUIContainer?.SetActive(true);
            ProductImageUI?.SetActive(true);
            SwapProductInfo?.SetProduct(product);
        }
        SwipeMenu?.Refresh();
        NameTxt?.Text = product.Name ?? "";
        TrafficLightSystem?.SetValues(product.SugarRating, product.SatFatRating, product.SaltRating);
        QuantifierDropdown?.Close();
        ScrollView?.ScrollToTop();
        setDefaultQuantifier(product);
        bool special = Main.I.IsSpecialBadgeProduct(product);
        ARBtn?.Object.SetActive(!special);
        RewardBtn?.Object.SetActive(special);
        ARBtnContainer?.SetActive(state == ProductState.Scan);
        loadAnimations(product);
        if (state == ProductState.Scan)
        {
            showHighestValue(product);
            return;
        }
        if (SwipeMenu != null)
        {
            // Mend: already on screen 0, the screen kept the figures of the product shown before (the comparison took that index).
            SwipeMenu.SkipNextSlide = true;
            SwipeMenu.GoToPage(0);
        }
        QuantifierDropdown?.Object.SetActive(false);
        MacroQuantityTxt?.Text = "";
    }

    private void loadAnimations(ProductData product)
    {
        var loader = Results?.AnimationLoader;
        if (loader == null) return;
        if (product.SugarRating != TrafficLightRating.Low) loader.LoadAnimation(ResultAnimationType.Sugar);
        if (product.SatFatRating != TrafficLightRating.Low) loader.LoadAnimation(ResultAnimationType.SatFat);
        if (product.SaltRating != TrafficLightRating.Low) loader.LoadAnimation(ResultAnimationType.Salt);
    }

    private void setDefaultQuantifier(ProductData product)
    {
        var basis = DefaultBasisOf(product);
        if (QuantifierDropdown != null) QuantifierDropdown.Value = (int)basis;
        else if (quanitiferType != basis) applyBasis(basis);
    }

    private void showHighestValue(ProductData product)
    {
        int index = FirstScreenOf(product);
        Log.Info("StandardResults ** Showing highest screen: " + index);
        if (SwipeMenu == null) return;
        SwipeMenu.SkipNextSlide = true;
        SwipeMenu.GoToPage(index);
    }

    private void onSwipeScreenChanged(int index)
    {
        Log.Info("StandardResults ** Swipe changed: " + index);
        if (SwipeMenu != null)
            foreach (var page in SwipeMenu.Pages) containerOf(page)?.SetActive(true);
        updateAll();
        setResultsStateCategory(NutrientIndexOf(index));
        if (state == ProductState.Scan)
        {
            QuantifierDropdown?.Object.SetActive(true);
            return;
        }
        QuantifierDropdown?.Object.SetActive(index != 0);
        if (index == 0 && MacroQuantityTxt != null)
        {
            MacroQuantityTxt.Text = "";
            MacroQuantityTxt.Object.SetActive(false);
        }
    }

    private void onSwipeMenuTweenComplete()
    {
        if (SwipeMenu == null) return;
        var pages = SwipeMenu.Pages;
        for (int i = 0; i < pages.Count; i++) containerOf(pages[i])?.SetActive(i == SwipeMenu.CurrentPage);
    }

    private static SceneObject? containerOf(UIRect page)
    {
        var t = page.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Object.Name == ContainerName) return t.GetChild(i).Object;
        return null;
    }

    private void setResultsStateCategory(int nutrientIndex)
    {
        var category = CategoryOf(nutrientIndex);
        if (category == null || ResultsState == null) return;
        if (ResultsState.NutritionCategory != category.Value) ResultsState.NutritionCategory = category.Value;
    }

    private int currentSwipeMenuScreen() => NutrientIndexOf(SwipeMenu?.CurrentPage ?? 0);
}
