using System.Numerics;
using System.Text.Json.Nodes;
using Brightplate.Engine.Devices.UserReporting;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;
using Brightplate.Services.BugReports;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.App.Tests.feedback;

/// <summary>The floating bug-report button, its attachment and the report client over the real bug-report stand-in.</summary>
public sealed class UserReportTests : FeedbackTest
{
    public override async ValueTask InitializeAsync()
    {
        await base.InitializeAsync();
        Runtime.App.Settings.Set("Hosts.BugReport.Dev", Services.BaseAddress);
        // The client reads its host when configured: configure it again now that the host is known.
        UserReporting.Configure(Runtime);
        Runtime.RunFrame(1.0 / 60);
    }

    private UserReportButton Button => Runtime.FindObject(UserReportButtonBuilder.Name)!.GetComponentInChildren<UserReportButton>()!;

    private Vector2 ButtonCentre => Button.Object.GetComponent<UIRect>()!.ScreenRect.Center;

    private void Press(Vector2 at, double seconds, Vector2? releaseAt = null)
    {
        Runtime.Input.SetPointer(at, down: true);
        Runtime.RunFrame(1.0 / 60);
        for (int i = 0, n = (int)Math.Round(seconds * 60); i < n; i++)
        {
            Runtime.Input.SetPointer(releaseAt ?? at, down: true);
            Runtime.RunFrame(1.0 / 60);
        }
        Runtime.Input.SetPointer(releaseAt ?? at, down: false);
        Runtime.RunFrame(1.0 / 60);
        Runtime.RunFrame(1.0 / 60);
    }

    [Fact]
    public void AShortTapStartsAReportAndALongerHoldDoesNot()
    {
        Assert.True(Shows(UserReportButtonBuilder.Label));
        Press(ButtonCentre, 0.2);
        Assert.NotNull(UserReportForm.Find(Runtime));
        Assert.True(Shows(UserReportForm.SendText));
        Tap(UserReportForm.CancelText);
        Assert.True(PumpUntil(() => UserReportForm.Find(Runtime) == null, 2));

        var before = ButtonCentre;
        Press(ButtonCentre, 0.3);
        Assert.Null(UserReportForm.Find(Runtime));
        Assert.False(Button.Dragging);
        Assert.Equal(before, ButtonCentre);
    }

    [Theory]
    [InlineData(0f, 900f)]
    [InlineData(450f, 0f)]
    [InlineData(-40f, 2000f)]
    public void DraggedToAnEdgeTheButtonStaysWhollyInsideTheWindow(float x, float y)
    {
        Press(ButtonCentre, 0.4, new Vector2(x, y));
        Assert.Null(UserReportForm.Find(Runtime));
        var rect = Button.Object.GetComponent<UIRect>()!.ScreenRect;
        var screen = Runtime.Renderer.ScreenSize;
        Assert.InRange(rect.X, 0f, screen.X - rect.Width);
        Assert.InRange(rect.Y, 0f, screen.Y - rect.Height);
        Assert.True(MathF.Abs(rect.Center.X - Math.Clamp(x, rect.Width / 2, screen.X - rect.Width / 2)) < 1f, $"not under the finger: {rect}");
    }

    [Fact]
    public async Task AReportIsFiledAsAFolderAndPostedWithTheCurrentProductInItsAttachment()
    {
        Main.I.CurrentProduct = Product("2031400413945");
        Press(ButtonCentre, 0.1);
        var form = UserReportForm.Find(Runtime)!;
        form.SummaryField!.Insert("The results froze");
        Tap(UserReportForm.SendText);
        var filing = UserReportForm.LastFiling(Runtime)!;
        Assert.Equal(201, await filing.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));

        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(DataFolder, UserReporting.ReportsFolderName)));
        var details = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "report.json")))!;
        Assert.Equal("The results froze", (string?)details["summary"]);
        var attachment = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, BrightplateReportData.AttachmentFileName)))!;
        Assert.Equal("2031400413945", (string?)attachment["scannedProduct"]!["Barcode"]);
        Assert.Empty(attachment["swaps"]!.AsArray());
        Assert.Contains("UserReportButton ** Open: False", File.ReadAllLines(Path.Combine(folder, "log.txt")));

        var stored = Assert.Single(Services.Services.GetRequiredService<BugReportStore>().Reports());
        Assert.Equal(Path.GetFileName(folder), stored.ReportId);
        Assert.Equal("The results froze", stored.Summary);
        Assert.Contains("2031400413945", stored.AttachmentsJson);
    }

    [Fact]
    public void TheAttachmentNamesNoProductAsNullAndCarriesTheSwaps()
    {
        var data = Runtime.FindObject(UserReportButtonBuilder.Name)!.GetComponent<BrightplateReportData>()!;
        var empty = JsonNode.Parse(data.GenerateAttachment())!.AsObject();
        Assert.Equal(["scannedProduct", "swaps"], empty.Select(p => p.Key));
        Assert.Null(empty["scannedProduct"]);

        // Unless given others, the report carries the swaps the results last showed.
        Main.I.SwapData.Barcode = "1";
        Main.I.SwapData.Swaps = [Product("21"), Product("22")];
        var text = data.GenerateAttachment();
        Assert.Contains("\n", text);
        var swaps = JsonNode.Parse(text)!["swaps"]!.AsArray();
        Assert.Equal(["Product 21", "Product 22"], swaps.Select(s => (string?)s!["Name"]));

        data.SwapData = new ProductSwapList { Barcode = "2", Swaps = [Product("23")] };
        var given = JsonNode.Parse(data.GenerateAttachment())!["swaps"]!.AsArray();
        Assert.Equal(["Product 23"], given.Select(s => (string?)s!["Name"]));
    }
}
