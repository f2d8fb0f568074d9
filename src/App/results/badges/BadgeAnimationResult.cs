using System.Collections;
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// One celebration view of the badge results (good choice or high five): the product's name, the
/// celebration animation drawn by its small scene, and a container that slides up from below the
/// screen and settles with an exponential ease.
/// </summary>
public sealed class BadgeAnimationResult : Component
{
    /// <summary>Vertical anchored position the container starts from, in design pixels (below the screen).</summary>
    public const float StartY = -1600f;

    /// <summary>Vertical anchored position the container settles at, in design pixels.</summary>
    public const float RestY = -75f;

    /// <summary>Rate of the ease, per second.</summary>
    public const float EaseRate = 4f;

    /// <summary>Seconds (scaled) between the animation's scene loading and the animation showing.</summary>
    public const float ShowDelay = 1.25f;

    /// <summary>Click reported by the good-choice reward button.</summary>
    public const string GoodChoiceClick = "good_choice_lets_celebrate";

    /// <summary>Click reported by the high-five reward button.</summary>
    public const string HighFiveClick = "high_five_lets_celebrate";

    private Routine? showing;

    /// <summary>The product's name.</summary>
    public Label? NameTxt;

    /// <summary>The animation loader of the results; when unset, the one on an object above this view.</summary>
    public ResultsAnimationLoader? Loader;

    /// <summary>Which celebration this view plays: <see cref="ResultAnimationType.HighFive"/> or <see cref="ResultAnimationType.GreatChoice"/>.</summary>
    public ResultAnimationType AnimationType = ResultAnimationType.GreatChoice;

    /// <summary>The element that shows the animation; shown once its scene has been up for <see cref="ShowDelay"/>.</summary>
    public SceneObject? AnimationUI;

    /// <summary>The element that slides in.</summary>
    public UIRect? Container;

    /// <summary>
    /// One step of the slide: <paramref name="y"/> moved toward <see cref="RestY"/> by
    /// dt × (RestY − y) × <see cref="EaseRate"/>, in design pixels.
    /// </summary>
    /// <param name="y">The current vertical position, in design pixels.</param>
    /// <param name="dt">The frame time, in seconds.</param>
    public static float EaseStep(float y, float dt)
    {
        if (!float.IsFinite(y)) return RestY;
        if (float.IsNaN(dt) || dt <= 0f) return y;
        // Mend: a long frame would carry the step past the rest position and swing back; clamping it lands there instead.
        float step = MathF.Min(dt * EaseRate, 1f);
        return y + step * (RestY - y);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Container != null) Container.AnchoredPosition = new Vector2(Container.AnchoredPosition.X, StartY);
        if (NameTxt != null) NameTxt.Text = Main.I.CurrentProduct?.Name ?? "";
        AnimationUI?.SetActive(false);

        Loader ??= Object.GetComponentInParent<ResultsAnimationLoader>();
        var entry = Loader?.LoadAnimation(AnimationType);
        if (entry?.Loader == null) return;
        // Mend: one subscription per view, however often it is enabled, so a load shows the animation once.
        entry.Loader.SceneLoaded -= onSceneLoaded;
        entry.Loader.SceneLoaded += onSceneLoaded;
        // A scene still up from an earlier showing sends no new event, so its picture shows at once.
        if (entry.Loader.Loaded) showAnimation();
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (Container == null) return;
        var position = Container.AnchoredPosition;
        float y = EaseStep(position.Y, Time.DeltaTime);
        if (y != position.Y) Container.AnchoredPosition = new Vector2(position.X, y);
    }

    /// <summary>Starts the reward scenario of this celebration.</summary>
    public void OnLaunchRewardClicked()
    {
        string? click = AnimationType switch
        {
            ResultAnimationType.GreatChoice => GoodChoiceClick,
            ResultAnimationType.HighFive => HighFiveClick,
            _ => null,
        };
        if (click == null) return;
        Main.I.LaunchAR(AnimationType == ResultAnimationType.GreatChoice ? ARScenario.GreatChoice : ARScenario.HighFive);
        AppAPI.I.AnalyticsAPI.TrackButtonClick(click);
    }

    private void onSceneLoaded(RenderableSceneLoader loader)
    {
        if (!IsActiveAndEnabled) return;
        StopRoutine(showing);
        showing = StartRoutine(showAfterDelay());
    }

    private IEnumerator showAfterDelay()
    {
        yield return Wait.Seconds(ShowDelay);
        showing = null;
        showAnimation();
    }

    private void showAnimation()
    {
        AnimationUI?.SetActive(true);
        // The loader hides its image whenever a scene arrives; the view decides when it is seen.
        if (Loader?.ResultAnimationByType(AnimationType)?.Image is { } image)
        {
            image.Enabled = true;
            image.Object.SetActive(true);
        }
    }
}
