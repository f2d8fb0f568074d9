using Brightplate.Engine.Core;

/// <summary>Shows one of a set of display objects at a time, the next on each toggle.</summary>
public sealed class ShowcaseAssets : Component
{
    /// <summary>The display objects.</summary>
    public List<SceneObject> Assets = new();
    /// <summary>Index of the object the next toggle shows (taken modulo the count).</summary>
    public int currentAssetIndex;

    /// <inheritdoc />
    protected override void OnStart() => ToggleAssets();

    /// <summary>Hides every object, shows the next one in turn (bound to a button too).</summary>
    public void ToggleAssets()
    {
        foreach (var asset in Assets) asset?.SetActive(false);
        // No assets: nothing to show, not a modulo by zero.
        if (Assets.Count == 0) return;
        int index = ((currentAssetIndex % Assets.Count) + Assets.Count) % Assets.Count;
        Assets[index]?.SetActive(true);
        currentAssetIndex++;
    }
}
