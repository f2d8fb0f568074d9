using Brightplate.Engine.Core;

/// <summary>Shows some objects and hides others while its placer's content is placed, and the other way round when it is not.</summary>
public sealed class AROnPlaced : Component
{
    /// <summary>The placer followed.</summary>
    public ARPlacer? arPlacer;

    /// <summary>Hidden while placed.</summary>
    public List<SceneObject?> HideOjects = new();

    /// <summary>Shown while placed.</summary>
    public List<SceneObject?> ShowObects = new();

    /// <inheritdoc />
    protected override void OnCreate() => arPlacer?.SubscribeOnPlaced(onPlaced);

    /// <inheritdoc />
    protected override void OnDestroy() => arPlacer?.UnsubscribeOnPlaced(onPlaced);

    private void onPlaced(bool placed)
    {
        foreach (var obj in ShowObects) obj?.SetActive(placed);
        foreach (var obj in HideOjects) obj?.SetActive(!placed);
    }
}
