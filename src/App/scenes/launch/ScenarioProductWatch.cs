using Brightplate.Engine.Core;

/// <summary>
/// Starts a scenario scene again when the current product changes while it shows. A scene opened at start-up
/// together with a product that is still being looked up begins with no product, and its signals read the amount
/// when they fire: without a fresh start its counts, pile, scale and dial would keep the amount of no product.
/// </summary>
public sealed class ScenarioProductWatch : Component
{
    private ProductData? shown;
    private bool restarting;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        shown = Main.I.CurrentProduct;
        restarting = false;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var now = Main.I.CurrentProduct;
        if (restarting || ReferenceEquals(now, shown) || now == null) return;
        var scene = Object.Scene;
        if (scene == null) return;
        restarting = true;
        Log.Info("ScenarioProductWatch ** The product is now " + now.Name + "; starting " + scene.Name + " again");
        Runtime.Scenes.LoadAsync(scene.Name);
    }
}
