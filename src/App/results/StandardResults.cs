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

    private StandardResultsView? view;

    /// <summary>The view's parts, given by its builder before the component is created.</summary>
    public StandardResultsView View
    {
        get => view ?? throw new InvalidOperationException("StandardResults ** No view given");
        set => view = value;
    }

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
        followedDropdown = View.QuantifierDropdown;
        if (followedDropdown != null) followedDropdown.Changed += OnQuantifierDropdownChanged;
        followedCarousel = View.SwipeMenu;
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
        View.QuantifierDropdown.Close();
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
        View.FullscreenSwapsList.Object.SetActive(false);
        View.SwapAddedModal.Object.SetActive(false);
        View.SwapInfoModal.Object.SetActive(false);
        View.ScanUIContainer.SetActive(false);
        View.SwapUIContainer.SetActive(false);
        View.ProductImageUI.SetActive(false);
        if (state == ProductState.Scan)
        {
            View.ScanUIContainer.SetActive(true);
            View.SwapsList.SetProduct(product);
            View.QuantifierDropdown.Object.SetActive(true);
        }
        else
        {
            View.SwapUIContainer.SetActive(true);
            View.ProductImageUI.SetActive(true);
            View.SwapProductInfo.SetProduct(product);
        }
        View.SwipeMenu.Refresh();
        View.NameTxt.Text = product.Name ?? "";
        View.TrafficLightSystem.SetValues(product.SugarRating, product.SatFatRating, product.SaltRating);
        View.QuantifierDropdown.SetOptionText((int)MacroQuanitiferType.Portion, PortionSize.OptionText(product));
        View.QuantifierDropdown.Close();
        View.ScrollView.ScrollToTop();
        setDefaultQuantifier(product);
        bool special = Main.I.IsSpecialBadgeProduct(product);
        View.ARBtn.Object.SetActive(!special);
        View.RewardBtn.Object.SetActive(special);
        View.ARBtnContainer.SetActive(state == ProductState.Scan);
        loadAnimations(product);
        if (state == ProductState.Scan)
        {
            showHighestValue(product);
            return;
        }
        // Mend: already on screen 0, the screen kept the figures of the product shown before (the comparison took that index).
        View.SwipeMenu.SkipNextSlide = true;
        View.SwipeMenu.GoToPage(0);
        View.QuantifierDropdown.Object.SetActive(false);
        View.MacroQuantityTxt.Text = "";
    }

    private void loadAnimations(ProductData product)
    {
        var loader = View.Results.AnimationLoader;
        if (loader == null) return;
        if (product.SugarRating != TrafficLightRating.Low) loader.LoadAnimation(ResultAnimationType.Sugar);
        if (product.SatFatRating != TrafficLightRating.Low) loader.LoadAnimation(ResultAnimationType.SatFat);
        if (product.SaltRating != TrafficLightRating.Low) loader.LoadAnimation(ResultAnimationType.Salt);
    }

    private void setDefaultQuantifier(ProductData product)
    {
        var basis = DefaultBasisOf(product);
        View.QuantifierDropdown.Value = (int)basis;
    }

    private void showHighestValue(ProductData product)
    {
        int index = FirstScreenOf(product);
        Log.Info("StandardResults ** Showing highest screen: " + index);
        View.SwipeMenu.SkipNextSlide = true;
        View.SwipeMenu.GoToPage(index);
    }

    private void onSwipeScreenChanged(int index)
    {
        Log.Info("StandardResults ** Swipe changed: " + index);
        foreach (var page in View.SwipeMenu.Pages) containerOf(page)?.SetActive(true);
        updateAll();
        setResultsStateCategory(NutrientIndexOf(index));
        if (state == ProductState.Scan)
        {
            View.QuantifierDropdown.Object.SetActive(true);
            return;
        }
        View.QuantifierDropdown.Object.SetActive(index != 0);
        if (index == 0)
        {
            View.MacroQuantityTxt.Text = "";
            View.MacroQuantityTxt.Object.SetActive(false);
        }
    }

    private void onSwipeMenuTweenComplete()
    {
        var pages = View.SwipeMenu.Pages;
        for (int i = 0; i < pages.Count; i++) containerOf(pages[i])?.SetActive(i == View.SwipeMenu.CurrentPage);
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

    private int currentSwipeMenuScreen() => NutrientIndexOf(View.SwipeMenu.CurrentPage);
}
