using Brightplate.Engine.Core;
using Brightplate.Services;
using Quillon.API;

namespace Brightplate.App.Tests.swaps;

/// <summary>
/// The results overlay as the app builds it, talking to the real content stand-in on loopback through a
/// <see cref="LoopbackServer"/> that passes requests on (and can hold their answers), with tiny stand-ins of the animation scenes so that their loads finish at once.
/// </summary>
public abstract class SwapsTest : AppTest, IAsyncLifetime
{
    /// <summary>Honey Nut Crunch's four swaps, in the service's order.</summary>
    protected static readonly string[] KnownSwaps = ["Scottish Porridge Oats", "Original Wheat Biscuits", "No Added Sugar Muesli", "Bran Flakes"];

    /// <summary>A good-choice product (Scottish Porridge Oats), the first of <see cref="KnownSwaps"/>.</summary>
    protected const string GoodChoiceBarcode = "2031400468860";

    /// <summary>A high-five product (Chunky Vegetable Soup).</summary>
    protected const string HighFiveBarcode = "2069400427679";

    /// <summary>Bran Flakes: exactly three swaps.</summary>
    protected const string ThreeSwapsBarcode = "2031400496320";

    /// <summary>Energy Burst: six swaps.</summary>
    protected const string SixSwapsBarcode = "2060800468866";

    /// <summary>Zero Sugar Cola: no swaps and no badge.</summary>
    protected const string NoSwapsBarcode = "2060800427672";

    /// <summary>Cola: no saturated fat at all, with swaps.</summary>
    protected const string NoSatFatBarcode = "2060800413941";

    protected SwapsTest() : base(new Settings()) { }

    protected EmbeddedServices Services { get; private set; } = null!;

    protected LoopbackServer Proxy { get; private set; } = null!;

    protected Results Results => Main.I.UI!.Results!;

    protected StandardResults Standard => Results.StandardUI!.GetComponent<StandardResults>()!;

    protected ResultsSwapsList Strip => Standard.View.SwapsList;

    protected SwapProductInfo Info => Standard.View.SwapProductInfo;

    public virtual async ValueTask InitializeAsync()
    {
        Services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), Token, CancellationToken.None);
        Proxy = await LoopbackServer.StartAsync(s => s.ForwardTo(Services.BaseAddress));
        var settings = Runtime.App.Settings;
        settings.Set("Hosts.Content.Dev", Proxy.BaseUrl);
        settings.Set("AccessToken", Token);
        Main.I.CategoryBadges = StartupLoader.LoadCategoryBadges();
        foreach (var type in Enum.GetValues<ResultAnimationType>())
            Runtime.Scenes.Register(ResultScenes.SceneNameOf(type), _ => new SceneObject("Main Camera").AddComponent<Brightplate.Engine.Rendering.Camera>());
        MainUIBuilder.Build(Runtime);
        Runtime.RunFrame(1.0 / 60);
    }

    public virtual async ValueTask DisposeAsync()
    {
        await Proxy.DisposeAsync();
        await Services.DisposeAsync();
    }

    /// <summary>The catalogue product with this barcode, looked up through the app's own product lookup.</summary>
    protected ProductData Lookup(string barcode)
    {
        var responses = new List<APIResponse>();
        AppAPI.I.ScanAPI.ScanResponse += responses.Add;
        AppAPI.I.ScanAPI.GetProductInfo(barcode);
        Assert.True(PumpUntil(() => responses.Count > 0), "no lookup answer for " + barcode);
        AppAPI.I.ScanAPI.ScanResponse -= responses.Add;
        return Assert.IsType<APIScanResult>(Assert.Single(responses).Data).Product!;
    }

    /// <summary>Makes <paramref name="product"/> current and opens its results in the standard view.</summary>
    protected void Open(ProductData product)
    {
        Main.I.CurrentProduct = product;
        Results.Show(skipBadges: true);
        Frames(2);
    }

    /// <summary>Opens the product with this barcode and waits until its swaps are in (or none came).</summary>
    protected ProductData OpenAndWait(string barcode)
    {
        var product = Lookup(barcode);
        Open(product);
        Assert.True(PumpUntil(() => Strip.State != ResultsSwapsList.ResultsSwapsState.Loading), "the swaps never came");
        Frames(2);
        ScrollDown();
        return product;
    }

    /// <summary>Scrolls the results to their end, where the swap strip is.</summary>
    protected void ScrollDown()
    {
        Frames(1);
        Standard.View.ScrollView.ScrollTo(Standard.View.ScrollView.MaxOffset);
        Frames(2);
    }

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>The names on the strip's cards, in order.</summary>
    protected static List<string> Names(IEnumerable<ResultsSwapItem> items) => items.Select(i => i.View.NameTxt!.Text).ToList();

    /// <summary>The path of a swaps request for <paramref name="barcode"/> as the proxy sees it.</summary>
    protected static string SwapsPath(string barcode) => "/api/swaps/" + barcode;

    protected static bool On(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    protected static bool On(Brightplate.Engine.Core.Component? component) => component != null && component.Object.ActiveInHierarchy;
}
