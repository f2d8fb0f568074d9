using Brightplate.Engine.Core;
using Brightplate.Services;

namespace Brightplate.App.Tests.swaps.lists;

/// <summary>
/// The main UI as the app builds it (results, My lists, help, navigation bar, level modal) over the real
/// content stand-in on loopback, with the app's hosts pointed at it.
/// </summary>
public abstract class ListsTest : AppTest, IAsyncLifetime
{
    protected const string OtherBarcode = "2031400427676";

    protected ListsTest() : base(new Settings()) { }

    protected EmbeddedServices Services { get; private set; } = null!;

    protected MainUI UI => Main.I.UI!;

    protected MyListsUI Lists => UI.MyLists!;

    protected SwapsList SwapsList => Lists.View.SwapsList;

    public virtual async ValueTask InitializeAsync()
    {
        Services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), Token, CancellationToken.None);
        Runtime.App.Settings.Set("Hosts.Content.Dev", Services.BaseAddress);
        Runtime.App.Settings.Set("AccessToken", Token);
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Main.I.CategoryBadges = StartupLoader.LoadCategoryBadges();
        MainUIBuilder.Build(Runtime);
        Frames(2);
    }

    public virtual async ValueTask DisposeAsync() => await Services.DisposeAsync();

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>A product with the given barcode and ratings.</summary>
    protected static ProductData Product(string barcode, string name, string sugar = "low", string badge = "") => new()
    {
        Barcode = barcode,
        Name = name,
        Category = "cereal",
        Badge = badge,
        SugarLevel = sugar, SaturatesLevel = "medium", SaltLevel = "high",
        SugarPack = 10f, SaturatesPack = 2f, SaltPack = 1f, CalsPack = 200,
    };

    /// <summary>Adds a swap at the given creation time (Unix seconds).</summary>
    protected UserSwap AddSwap(string from, string to, int created)
    {
        var store = Main.I.UserSwaps;
        store.UtcNow = () => DateTimeOffset.FromUnixTimeSeconds(created).UtcDateTime;
        return store.AddSwap(Product(from, "Scanned " + from), Product(to, "Swap " + to))!;
    }
}
