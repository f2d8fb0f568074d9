/*
 * Drives the floating report button with simulated pointer input and frames of 1/60 s, then checks
 * the screen, the button's place, the report folder on disk and what the bug-report service
 * stored. Set-up points the client at the test's own service before a test begins. The filing
 * tests open the form with a short press, enter a summary, tap send and await the filing task
 * before reading its results. Frames must run between a change and the check on it, because the
 * button and the form are updated by the frame loop.
 */
using Brightplate.Engine.Core;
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
    /// <summary>
    /// The base set-up comes first because the lines after it use the runtime and the service's
    /// address. The host setting must be in place before Configure is called.
    /// </summary>
    public override async ValueTask InitializeAsync()
    {
        await base.InitializeAsync();
        Runtime.App.Settings.Set("Hosts.BugReport.Dev", Services.BaseAddress);
        // The client reads its host when configured: configure it again now that the host is known.
        UserReporting.Configure(Runtime);
        Runtime.RunFrame(1.0 / 60);
    }

    private UserReportButton Button => Runtime.FindObject(UserReportButtonBuilder.Name)!.GetComponentInChildren<UserReportButton>()!;

    /// <summary>
    /// Worked out afresh on each read, so it follows the button as it moves; a test that needs the
    /// old place has to keep a copy.
    /// </summary>
    private Vector2 ButtonCentre => Button.Object.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>
    /// Holds the pointer down for one frame at the start point and then for the rounded number of
    /// frames: 0.2 s gives 12 more, 0.3 s gives 18. With releaseAt the pointer jumps there after
    /// the first frame. One frame sees the release and another runs before the caller checks
    /// anything.
    /// </summary>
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

    /// <summary>
    /// Brackets the limit between tap and hold: 0.2 s opens the form, 0.3 s does not. The first
    /// form must be gone before the second press, or the null check after it would prove nothing.
    /// </summary>
    [Fact]
    public void AShortTapStartsAReportAndALongerHoldDoesNot()
    {
        Assert.True(Shows(UserReportButtonBuilder.Label));
        Press(ButtonCentre, 0.2);
        Assert.NotNull(UserReportForm.Find(Runtime));
        Assert.True(Shows(UserReportForm.SendText));
        Tap(UserReportForm.CancelText);
        Assert.True(PumpUntil(() => UserReportForm.Find(Runtime) == null, 2));

        // A hold without movement must count neither as a tap nor as a drag, so the button stays
        // exactly where it was.
        var before = ButtonCentre;
        Press(ButtonCentre, 0.3);
        Assert.Null(UserReportForm.Find(Runtime));
        Assert.False(Button.Dragging);
        Assert.Equal(before, ButtonCentre);
    }

    /// <summary>
    /// The second row ends at the right edge and the third lies outside the window, which tests the
    /// clamping. The last, x = 300, stops short of the edge and still docks right, as that edge is
    /// the nearer one.
    /// </summary>
    [Theory]
    [InlineData(0f, 900f, false)]
    [InlineData(450f, 0f, true)]
    [InlineData(-40f, 2000f, false)]
    [InlineData(300f, 400f, true)]
    public void DraggedTheButtonFollowsTheFingerInsideTheWindowAndLetGoItDocksToTheNearerEdge(float x, float y, bool right)
    {
        var screen = Runtime.Renderer.ScreenSize;
        var to = new Vector2(x, y);
        Runtime.Input.SetPointer(ButtonCentre, down: true);
        Runtime.RunFrame(1.0 / 60);
        // The pointer stays on the target for 24 frames, 0.4 s, so the button has time to reach it
        // before its place is measured.
        for (int i = 0; i < 24; i++)
        {
            Runtime.Input.SetPointer(to, down: true);
            Runtime.RunFrame(1.0 / 60);
        }
        var held = Button.Object.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(Button.Dragging);
        Assert.Equal(UserReportButton.Side, held.Width, 0.5f);
        Assert.InRange(held.X, 0f, screen.X - held.Width);
        Assert.InRange(held.Y, 0f, screen.Y - held.Height);
        // The button's centre can come no nearer an edge than half its width, so for x = -40 the
        // expected centre is held.Width / 2, not -40.
        Assert.True(MathF.Abs(held.Center.X - Math.Clamp(x, held.Width / 2, screen.X - held.Width / 2)) < 1f, $"not under the finger: {held}");

        Runtime.Input.SetPointer(to, down: false);
        Runtime.RunFrame(1.0 / 60);
        Runtime.RunFrame(1.0 / 60);
        Assert.Null(UserReportForm.Find(Runtime));
        var rest = Button.Object.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(Button.Docked);
        Assert.Equal(right, Button.OnRight);
        Assert.Equal(UserReportButton.DockedWidth, rest.Width, 0.5f);
        Assert.Equal(right ? screen.X - rest.Width : 0f, rest.X, 0.5f);
        Assert.InRange(rest.Y, 0f, screen.Y - rest.Height);
    }

    [Fact]
    public void TheDockedButtonSlidesAlongItsEdgeOutOfTheWayOfAControlUnderItAndBack()
    {
        // Lets the button come to rest first, since home is both the base for placing the
        // obstacles and the place it must return to.
        Run(0.5);
        var home = Button.Object.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(Button.Docked && Button.OnRight);

        // A screen below puts a chevron button and a heading right where the tab rests.
        var canvas = new SceneObject(Runtime, "Screen").AddComponent<Canvas>();
        var chevron = UIBuilder.Child(canvas.Object, "Chevron", r => r.Place(Vector2.Zero, new Vector2(396, home.Y - 10), new Vector2(44, 44)));
        chevron.AddComponent<Button>();
        var heading = UIBuilder.Text(canvas.Object, "Heading", "Healthier swaps", 20f, align: TextAlign.Right);
        heading.UIRect.Place(Vector2.Zero, new Vector2(0, home.Y + 40), new Vector2(450, 28));
        Run(0.5);

        var moved = Button.Object.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(home.X, moved.X, 0.5f);
        Assert.NotEqual(home.Y, moved.Y);
        // The heading's box is 450 wide but its text is right-aligned, so the bounds of the drawn
        // text are tested instead of the box. An intersection with no width or no height means the
        // two are apart or only touch.
        foreach (var taken in new[] { chevron.GetComponent<UIRect>()!.ScreenRect, heading.DrawnBounds(heading.UIRect.ScreenRect, 1f) })
            Assert.True(taken.Intersect(moved) is { Width: <= 0f } or { Height: <= 0f }, $"the tab {moved} still covers {taken}");

        canvas.Object.Destroy();
        Run(0.5);
        Assert.Equal(home, Button.Object.GetComponent<UIRect>()!.ScreenRect);
    }

    [Fact]
    public async Task SendWaitsForASummaryAndANoticeSaysTheReportWasSent()
    {
        Press(ButtonCentre, 0.1);
        var form = UserReportForm.Find(Runtime)!;
        Assert.False(form.SendButton!.Interactable);
        Tap(UserReportForm.SendText);
        // Spaces alone must not count as a summary: the tap that follows may neither start a
        // filing nor leave a report folder.
        form.SummaryField!.Insert("   ");
        Tap(UserReportForm.SendText);
        Assert.Null(UserReportForm.LastFiling(Runtime));
        // The folder may not exist yet, and listing a missing folder throws, so its existence is
        // tested first.
        Assert.False(Directory.Exists(Path.Combine(DataFolder, UserReporting.ReportsFolderName)) &&
            Directory.GetDirectories(Path.Combine(DataFolder, UserReporting.ReportsFolderName)).Length > 0);

        form.SummaryField.Insert("The carousel froze");
        Assert.True(form.SendButton.Interactable);
        Tap(UserReportForm.SendText);
        // The filing task yields the HTTP status, here 201 for created. Frames are run after the
        // await so that the form can show its notice.
        Assert.Equal(201, await UserReportForm.LastFiling(Runtime)!.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        Run(0.3);
        Assert.True(Shows(UserReportForm.SentText));
        Assert.False(Shows(UserReportForm.SendText));
        Assert.Null(UserReportForm.Find(Runtime)); // the button may start another report while the notice shows

        // With the 0.3 s already run, this goes past the end of the notice. The kept form
        // reference then shows that the object itself is gone, which Find could not tell, as it
        // returned null while the notice was still up.
        Run(UserReportForm.NoticeSeconds);
        Assert.False(Shows(UserReportForm.SentText));
        Assert.False(form.IsAlive, "the form's canvas outlived its notice");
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
        // Contains on an array of lines needs one whole line equal to this text, not just a part
        // of one.
        Assert.Contains("UserReportButton ** Open: False", File.ReadAllLines(Path.Combine(folder, "log.txt")));

        var stored = Assert.Single(Services.Services.GetRequiredService<BugReportStore>().Reports());
        // The folder's name is the report's id, which ties the local copy to the one the service
        // stored.
        Assert.Equal(Path.GetFileName(folder), stored.ReportId);
        Assert.Equal("The results froze", stored.Summary);
        Assert.Contains("2031400413945", stored.AttachmentsJson);
    }

    [Fact]
    public void TheAttachmentNamesNoProductAsNullAndCarriesTheSwaps()
    {
        var data = Runtime.FindObject(UserReportButtonBuilder.Name)!.GetComponent<BrightplateReportData>()!;
        var empty = JsonNode.Parse(data.GenerateAttachment())!.AsObject();
        // Reading a missing key also gives null, so the key list is what proves that
        // scannedProduct is written as an explicit null.
        Assert.Equal(["scannedProduct", "swaps"], empty.Select(p => p.Key));
        Assert.Null(empty["scannedProduct"]);

        // Unless given others, the report carries the swaps the results last showed.
        Main.I.SwapData.Barcode = "1";
        Main.I.SwapData.Swaps = [Product("21"), Product("22")];
        var text = data.GenerateAttachment();
        Assert.Contains("\n", text);
        var swaps = JsonNode.Parse(text)!["swaps"]!.AsArray();
        Assert.Equal(["Product 21", "Product 22"], swaps.Select(s => (string?)s!["Name"]));

        // A list set on the component wins over the one in Main, which still holds products 21 and
        // 22.
        data.SwapData = new ProductSwapList { Barcode = "2", Swaps = [Product("23")] };
        var given = JsonNode.Parse(data.GenerateAttachment())!["swaps"]!.AsArray();
        Assert.Equal(["Product 23"], given.Select(s => (string?)s!["Name"]));
    }
}
