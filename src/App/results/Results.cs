using Brightplate.Engine.Core;
using Brightplate.Engine.Platform;
using Brightplate.Engine.UI;

/// <summary>
/// The results overlay above every scene: <see cref="Show"/> opens it for <see cref="Main.CurrentProduct"/>
/// and <see cref="Hide"/> closes it. Until the full results screens exist the standard view is a card that
/// names the product (<see cref="NameTxt"/>) with a close button.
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

    /// <summary>The label showing the product's name in the standard view.</summary>
    public Label? NameTxt;

    /// <summary>The standard view's close button.</summary>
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
            CategoryUI?.SetActive(value == ResultsState.CategoryBadge);
            StandardUI?.SetActive(value == ResultsState.Standard);
            OnStateChanged?.Invoke(value);
        }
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

    /// <summary>Closes the overlay and says so.</summary>
    public void Hide()
    {
        State = ResultsState.Idle;
        Object.SetActive(false);
        Closed?.Invoke();
    }

    private void updateUI()
    {
        var product = Main.I.CurrentProduct;
        if (product == null)
        {
            Log.Warning("Results ** No current product to show");
            State = ResultsState.Idle;
            return;
        }
        if (NameTxt != null) NameTxt.Text = string.IsNullOrWhiteSpace(product.Name) ? product.Barcode ?? "" : product.Name;
        State = ResultsState.Standard;
    }
}
