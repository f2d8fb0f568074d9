/*
 * Checks which graphic lies under a point and which button gets the click. HitTest on the
 * runtime's UIEventSystem is asked directly for the topmost graphic, while Tap, PointerAt and
 * Press from the base class send input through the whole event path, and the tests count the
 * Clicked events that come out. Buttons are placed at known coordinates, often one over another,
 * so the chosen point decides what is being tested. Click counters run on through a test, so a
 * later assertion includes the earlier clicks.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class HitTestTests : UITest
{
    /// <summary>
    /// The default height of 44 matters to the scrolling test, which relies on a button reaching
    /// from 150 to 194.
    /// </summary>
    private Button ButtonAt(SceneObject? parent, string name, float x, float y, float w = 100, float h = 44) =>
        Box(parent, name, x, y, w, h).AddComponent<Button>();

    [Fact]
    public void TheLaterSiblingIsOnTopAndMovingItChangesWhoIsHit()
    {
        var under = ButtonAt(null, "Under", 0, 0);
        var over = ButtonAt(null, "Over", 50, 0);
        var events = UIEventSystem.Of(Runtime);
        // Under covers x 0..100 and Over 50..150, so x = 75 lies in both and x = 25 in Under
        // alone.
        var shared = new Vector2(75, 20);

        Assert.Same(over, events.HitTest(shared));
        Assert.Same(under, events.HitTest(new Vector2(25, 20)));
        under.Transform.SetAsLastSibling();
        Assert.Same(under, events.HitTest(shared));

        // A later canvas in sort order is above every graphic of an earlier one.
        var top = new SceneObject(Runtime, "Top").AddComponent<Canvas>(c => c.SortOrder = 5);
        var cover = Box(top.Object, "Cover", 0, 0, 200, 200).AddComponent<Panel>();
        Assert.Same(cover, events.HitTest(shared));
    }

    [Fact]
    public void ClicksReachTheNearestHandlerThroughGraphicsThatLetHitsPass()
    {
        var button = ButtonAt(null, "Button", 0, 0, 200, 60);
        var label = Add(button.Object, "Text", r => r.Stretch()).AddComponent<Label>(l => l.Text = "Go");
        var icon = Box(button.Object, "Icon", 10, 10, 20, 20).AddComponent<Panel>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        Tap(new Vector2(100, 30)); // over the label, which takes no hits
        Tap(new Vector2(20, 20));  // over the icon, whose nearest handler is the button
        // One click came through the label and one bubbled up from the icon, both to the same
        // button.
        Assert.Equal(2, clicks);
        Assert.False(label.RaycastTarget);
        // The hit itself is still the icon: finding the graphic and finding the click handler
        // above it are separate steps.
        Assert.Same(icon, UIEventSystem.Of(Runtime).HitTest(new Vector2(20, 20)));
    }

    [Fact]
    public void AClickNeedsTheReleaseOverTheSameButtonAndNoDragInBetween()
    {
        var button = ButtonAt(null, "Button", 0, 0, 200, 60);
        int clicks = 0;
        button.Clicked += () => clicks++;

        PointerAt(new Vector2(50, 30), true);
        Assert.True(button.IsPressed);
        // Released at y = 300, well below the button's edge at 60, so the press ends without a
        // click.
        PointerAt(new Vector2(50, 300), false);
        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);

        // A disabled button must ignore even a complete tap on it.
        button.Interactable = false;
        Tap(new Vector2(50, 30));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ClippedPartsOfAScrollViewTakeNoHits()
    {
        var viewport = Box(null, "Viewport", 0, 100, 200, 100);
        var content = Add(viewport, "Content");
        viewport.AddComponent<ScrollView>(s => s.Content = content.GetComponent<UIRect>());
        // Content 400 high in a viewport of 100 leaves 300 to scroll, enough for the 120 used
        // below.
        content.GetComponent<UIRect>()!.SizeDelta = new Vector2(0, 400);
        var inside = ButtonAt(content, "Inside", 0, 150);  // content y 150..194 lies below the viewport (100..200 on screen)
        var events = UIEventSystem.Of(Runtime);

        // The button is on screen at 250..294, so y = 270 would hit it if the viewport did not
        // clip at 200.
        Assert.Null(events.HitTest(new Vector2(50, 270)));
        Assert.Null(Brightplate.Engine.UI.UIQuery.FindVisible(Runtime, "Inside"));
        // Scrolling by 120 moves the button to 100 + 150 - 120 = 130..174, which holds y = 150.
        viewport.GetComponent<ScrollView>()!.ScrollTo(120);
        NextFrame();
        Assert.Same(inside, events.HitTest(new Vector2(50, 150)));
    }

    [Fact]
    public void AnOpenModalBlocksEverythingBehindItAndItsDialogStillWorks()
    {
        var behind = ButtonAt(null, "Behind", 100, 400, 250, 60);
        int behindClicks = 0, dialogClicks = 0;
        behind.Clicked += () => behindClicks++;
        var modalObject = Add(null, "Modal", r => r.Stretch());
        var dialog = Box(modalObject, "Dialog", 50, 300, 350, 200);
        dialog.AddComponent<Panel>(p => p.Color = Color.White);
        // Relative to the dialog at (50, 300), so on screen the button covers x 70..380 and y
        // 430..480.
        var ok = ButtonAt(dialog, "Ok", 20, 130, 310, 50);
        ok.Clicked += () => dialogClicks++;
        var modal = modalObject.AddComponent<Modal>(m => m.Dialog = dialog.GetComponent<UIRect>());
        // The object starts inactive, so Show has to switch it on.
        modalObject.SetActive(false);

        modal.Show();
        NextFrame();
        Tap(new Vector2(120, 800)); // the backdrop far from the dialog: closes it, the button below does not click
        Assert.Equal(0, behindClicks);
        Assert.False(modal.IsOpen);

        modal.Show();
        Frames(20);
        // This point is also inside the button behind, which covers x 100..350 and y 400..460, so
        // it proves that the dialog takes the tap.
        Tap(new Vector2(200, 455)); // the dialog's button
        // Inside the card, which starts at y = 300, but above the Ok button at 430.
        Tap(new Vector2(200, 330)); // the dialog card itself keeps the modal open
        Assert.Equal(1, dialogClicks);
        Assert.True(modal.IsOpen);
        Assert.Equal(0, behindClicks);

        // The back key closes the modal instead of reaching the app.
        int backs = 0;
        UIEventSystem.Of(Runtime).BackPressed += () => backs++;
        Press(Input.Key.Back);
        // IsOpen turns false at once, while the object stays active until the fade has run, which
        // is why ActiveSelf is checked some frames later.
        Assert.False(modal.IsOpen);
        Assert.Equal(0, backs);
        Frames(20);
        Assert.False(modalObject.ActiveSelf);
        // With the modal gone, the same key now reaches the app's handler.
        Press(Input.Key.Back);
        Assert.Equal(1, backs);
        Tap(new Vector2(150, 430));
        Assert.Equal(1, behindClicks);
    }

    [Fact]
    public void AModalFadingOutNoLongerHoldsBackTapsOnWhatIsBelow()
    {
        var behind = ButtonAt(null, "Behind", 100, 400, 250, 60);
        int behindClicks = 0;
        behind.Clicked += () => behindClicks++;
        var modalObject = Add(null, "Modal", r => r.Stretch());
        // A long fade, so that one frame after Hide the object is surely still active.
        var modal = modalObject.AddComponent<Modal>(m => m.FadeSeconds = 1f);
        modalObject.SetActive(false);
        modal.Show();
        Frames(70);

        modal.Hide();
        NextFrame();
        Assert.True(modalObject.ActiveSelf, "the modal should still be fading");
        // The full-screen modal object still lies over this button, but it must stop blocking as
        // soon as it is hidden.
        Tap(new Vector2(150, 430));
        Assert.Equal(1, behindClicks);

        // Shown again, it blocks once more.
        modal.Show();
        Frames(70);
        Tap(new Vector2(150, 430));
        Assert.Equal(1, behindClicks);
    }

    [Fact]
    public void CanvasGroupsSwitchInputOffOrLetItThrough()
    {
        var behind = ButtonAt(null, "Behind", 0, 0, 200, 60);
        var layer = Add(null, "Layer", r => r.Stretch());
        var group = layer.AddComponent<CanvasGroup>();
        var front = ButtonAt(layer, "Front", 0, 0, 200, 60);
        int behindClicks = 0, frontClicks = 0;
        behind.Clicked += () => behindClicks++;
        front.Clicked += () => frontClicks++;
        var at = new Vector2(100, 30);

        // Input off while the group still blocks: the front button takes the tap and wastes it,
        // and nothing falls through to the button behind.
        group.Interactable = false;
        Tap(at);
        Assert.Equal((0, 0), (behindClicks, frontClicks)); // blocked, not reacting

        // Interactable is still false here, so the click goes to the button behind and not to the
        // front one.
        group.BlocksRaycasts = false;
        Tap(at);
        Assert.Equal((1, 0), (behindClicks, frontClicks)); // passes through

        group.Interactable = group.BlocksRaycasts = true;
        Tap(at);
        // The front count rises to 1, and the other 1 is left from the step before.
        Assert.Equal((1, 1), (behindClicks, frontClicks));
    }
}
