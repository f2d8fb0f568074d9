using Brightplate.Engine.Core;
using Brightplate.Engine.IO;

/// <summary>
/// Brings up the long-lived parts when the demo scene is started on its own (--scene Demo): the
/// controller with its content (the category badge table) and local data, and the service hub.
/// In a normal start the splash does this.
/// </summary>
public sealed class StartupLoader : Component
{
    /// <summary>Asset path of the category badge table.</summary>
    public const string CategoryBadgesAsset = "catalogue/category-badges.json";

    /// <inheritdoc />
    protected override void OnStart()
    {
        var main = Main.I;
        main.CategoryBadges ??= LoadCategoryBadges();
        main.Load();
        _ = AppAPI.I;
    }

    /// <summary>The bundled category badge table, or an empty one (logged) when it cannot be read.</summary>
    public static CategoryBadges LoadCategoryBadges()
    {
        try
        {
            return CategoryBadges.FromJson(System.Text.Encoding.UTF8.GetString(Assets.ReadAllBytes(CategoryBadgesAsset)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException)
        {
            Log.Error($"StartupLoader ** Could not read the category badges: {e.Message}");
            return new CategoryBadges();
        }
    }
}
