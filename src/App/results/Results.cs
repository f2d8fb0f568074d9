using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The results overlay above every scene: <see cref="Show"/> opens it for <see cref="Main.CurrentProduct"/>
/// and <see cref="Hide"/> closes it. Opening picks the badge view for a fresh scan of a special-badge or
/// "milk" category-badge product, and the standard view otherwise.
/// </summary>
public sealed class Results : Component
{
    /// <summary>Which view the overlay shows.</summary>
    public enum ResultsState
    {
        /// <summary>The badge view.</summary>
        CategoryBadge = 0,
        /// <summary>The standard view.</summary>
        Standard = 1,
        /// <summary>Neither view.</summary>
        Idle = 2,
    }

    /// <summary>The one category whose badge is shown before the standard view.</summary>
    public const string BadgeViewCategory = "milk";

    /// <summary>Raised with the new state whenever it is set.</summary>
    public event Action<ResultsState>? OnStateChanged;

    private ResultsState state = ResultsState.Idle;

    /// <summary>Raised once the overlay has been opened.</summary>
    public event Action? Shown;

    /// <summary>Raised once the overlay has been closed.</summary>
    public event Action? Closed;

    /// <summary>The badge view's root.</summary>
    public SceneObject? CategoryUI;

    /// <summary>The standard view's root.</summary>
    public SceneObject? StandardUI;

    /// <summary>The animated pictures of the results; every close unloads them.</summary>
    public ResultsAnimationLoader? AnimationLoader;

    /// <summary>The label showing the product's name in the standard view.</summary>
    public Label? NameTxt;

    /// <summary>An optional button that only closes the overlay.</summary>
    public Button? CloseBtn;

    /// <summary>True when the overlay was opened from the history or a scenario: the badge view is skipped.</summary>
    public bool SkipBadges { get; private set; }

    /// <summary>Whether the overlay is open.</summary>
    public bool Visible => Object.ActiveSelf;

    /// <summary>The view shown; setting it shows that view only.</summary>
    public ResultsState State
    {
        get => state;
        set
        {
            state = value;
            Log.Info("Results ** State: " + value);
            CategoryUI?.SetActive(false);
            StandardUI?.SetActive(false);
            if (value == ResultsState.Standard) StandardUI?.SetActive(true);
            else if (value == ResultsState.CategoryBadge) CategoryUI?.SetActive(true);
            OnStateChanged?.Invoke(value);
        }
    }

    /// <summary>The view that opens for <paramref name="product"/>: the badge view only for a fresh scan of a special-badge or "milk" category-badge product.</summary>
    public static ResultsState ViewFor(Main main, ProductData product, bool skipBadges)
    {
        bool special = main.IsSpecialBadgeProduct(product);
        if (skipBadges || (!special && !main.IsCategoryBadgeProduct(product))) return ResultsState.Standard;
        if (special) return ResultsState.CategoryBadge;
        var badge = main.CategoryBadges?.GetCategoryBadge(product.Category);
        return badge != null && badge.Category == BadgeViewCategory ? ResultsState.CategoryBadge : ResultsState.Standard;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (CloseBtn != null) CloseBtn.Clicked += Hide;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (CloseBtn != null) CloseBtn.Clicked -= Hide;
    }

    /// <inheritdoc />
    protected override void OnEnable() => updateUI();

    /// <summary>Opens the overlay; when it is already open the view is not chosen again.</summary>
    public void Show(bool skipBadges)
    {
        SkipBadges = skipBadges;
        Object.SetActive(true);
        Shown?.Invoke();
    }

    /// <summary>Closes the overlay, unloads its animations and says so.</summary>
    public void Hide()
    {
        State = ResultsState.Idle;
        Object.SetActive(false);
        AnimationLoader?.UnloadAll();
        Closed?.Invoke();
    }

    private void updateUI()
    {
        var product = Main.I.CurrentProduct;
        if (product == null)
        {
            Log.Warning("Results ** No current product to show");
            return;
        }
        State = ViewFor(Main.I, product, SkipBadges);
    }
}
