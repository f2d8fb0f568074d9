using Brightplate.Engine.Core;

/// <summary>Hides elements that no longer fit once the system font scale is above a threshold, and shows them again below it.</summary>
public sealed class DisableOnFontScale : Component
{
    /// <summary>Largest scale at which the elements still show.</summary>
    public float ThresholdScale = 1.0f;

    /// <summary>The elements to hide.</summary>
    public List<SceneObject> DisableObjects = new();

    /// <summary>Shows each element at a scale up to the threshold and hides it above.</summary>
    public void Apply()
    {
        bool show = DeviceFontScale.GetFontScale() <= ThresholdScale;
        foreach (var element in DisableObjects)
            if (element != null && !element.IsDestroyed) element.SetActive(show);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Apply();

    /// <inheritdoc />
    protected override void OnAppPause(bool paused)
    {
        if (!paused) Apply();
    }

    /// <inheritdoc />
    protected override void OnAppFocus(bool focused)
    {
        if (focused) Apply();
    }
}
