using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The plain scene that replaces a 3D or AR scenario while the results show above it; its <see cref="Unloader"/> leaves when they close.</summary>
public static class UnloaderScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "Unloader";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        UIBuilder.Canvas(Runtime.Current, "Canvas", Theme.Background);
        var unloader = new SceneObject(Runtime.Current, "Unloader").AddComponent<Unloader>();
        if (Main.I.UI?.Results is { } results)
        {
            // The closed event carries no flag; the panel knows whether it was opened without badges.
            var relays = new Dictionary<Action<bool>, Action>();
            unloader.ListenToResults(
                h => results.Closed += relays[h] = () => h(results.SkipBadges),
                h => { if (relays.Remove(h, out var relay)) results.Closed -= relay; });
        }
    }
}
