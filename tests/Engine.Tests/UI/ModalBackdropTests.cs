/*
 * Checks that an open modal, or an active overlay with a Backdrop, dims what lies behind it and
 * keeps taps from it, even on a canvas with a higher sort order. Each test puts a coloured bar at
 * the bottom of the screen and looks at it in two ways: Drawn works out the colour it ends up
 * with, and a tap at OnBar shows whether its click handler runs. Where the modal or overlay closes
 * again, the bar must get back both its colour and its clicks.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

/// <summary>An open modal dims and blocks everything behind it: later siblings, canvases drawn after its own, a bar the reader keeps in reach.</summary>
public sealed class ModalBackdropTests : UITest
{
    private static readonly Color BarColor = new(0.2f, 0.8f, 0.4f);
    /// <summary>
    /// The centre of the bar, which spans x 0 to 450 and y 840 to 900.
    /// </summary>
    private static readonly Vector2 OnBar = new(225, 870);

    private Button Bar(Canvas canvas, out int[] clicks)
    {
        var bar = UIBuilder.Child(canvas.Object, "Bar", r => r.Place(Vector2.Zero, new Vector2(0, 840), new Vector2(450, 60)));
        bar.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.StaysReachable = true; });
        var button = bar.AddComponent<Button>(b => { b.Color = BarColor; b.AccessibleLabel = "Help"; });
        bar.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Button);
        // A lambda cannot capture an out parameter, so the count lives in a one-element array that
        // the click handler and the caller share. The caller sees clicks made after this method
        // has returned.
        var count = new int[1];
        button.Clicked += () => count[0]++;
        clicks = count;
        return button;
    }

    private Canvas Above(int sortOrder, bool floats = false)
    {
        var canvas = new SceneObject(Runtime, "Canvas " + sortOrder).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.FloatsOverModals = floats;
        return canvas;
    }

    private Modal OpenModal(SceneObject parent)
    {
        var modal = UIBuilder.Modal(parent, "Modal", "Swap added", "Tick it off once made.");
        modal.Show();
        // Gives the modal time to open fully before colours are read or taps made. The test that
        // closes it waits as long again before expecting the plain colour.
        Frames(20);
        return modal;
    }

    // The colour the bar shows: its own fill with whatever the canvas lays over it afterwards.
    private static Color Drawn(Canvas canvas, Color of)
    {
        // Follows the draw list as a painter would: finds the bar's own fill, then blends each
        // later fill that covers the whole bar over it. Fills before the bar lie beneath it and
        // are skipped.
        var list = canvas.BuildDrawList();
        Color? seen = null;
        Rect bar = default;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Kind is not (UIDrawKind.FillRect or UIDrawKind.FillRoundedRect)) continue;
            if (seen == null)
            {
                // The bar is known by its top edge, 840 design units times the canvas scale, to
                // within a pixel. Another fill starting at that height and drawn earlier would be
                // taken for it.
                if (MathF.Abs(c.Rect.Y - 840 * canvas.Scale) < 1f) (seen, bar) = (c.Color, c.Rect);
                continue;
            }
            if (c.Rect.Intersect(bar) == bar)
            {
                var s = seen.Value;
                float a = c.Color.A;
                // Moves each channel towards the covering colour by its alpha. Black at alpha 0.5
                // over the bar's green of 0.8 gives 0.4, and an alpha of 0 changes nothing.
                seen = new Color(s.R + (c.Color.R - s.R) * a, s.G + (c.Color.G - s.G) * a, s.B + (c.Color.B - s.B) * a);
            }
        }
        return seen ?? throw new InvalidOperationException("nothing drawn for the bar");
    }

    [Theory]
    [InlineData("later sibling on the same canvas")]
    [InlineData("canvas drawn after the modal's")]
    public void ABarBehindAnOpenModalIsDimmedAndATapOnItReachesTheBackdrop(string where)
    {
        // The start of the case's text picks the canvas: "later" puts the bar on the modal's own
        // canvas, and any other wording puts it on a separate one with sort order 100.
        var canvas = where.StartsWith("later") ? Canvas : Above(100);
        // The modal comes first among its siblings; the bar would be drawn over it by tree order.
        var modalParent = UIBuilder.Child(Canvas.Object, "Screen", r => r.Stretch());
        var bar = Bar(canvas, out var clicks);
        NextFrame();
        Assert.Equal(BarColor, Drawn(canvas, BarColor));

        var modal = OpenModal(modalParent);
        var dimmed = Drawn(canvas, BarColor);
        // The bar's green is 0.8, so it must fall below 0.6 to count as dimmed.
        Assert.True(dimmed.G < BarColor.G - 0.2f, $"the bar is not dimmed: {dimmed}");
        var hit = UIEventSystem.Of(Runtime).HitTest(OnBar);
        Assert.Same(modal, hit);
        Tap(OnBar);
        Assert.Equal(0, clicks[0]);
        Assert.False(modal.IsOpen); // the backdrop took the tap, as anywhere outside the dialog

        Frames(20);
        Assert.Equal(BarColor, Drawn(canvas, BarColor));
        Tap(OnBar);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void ACanvasThatFloatsOverModalsStaysBrightAndTappable()
    {
        // Sort order alone does not spare a canvas, as the test above shows with 100; here the
        // floats flag makes the difference.
        var tool = Above(150, floats: true);
        Bar(tool, out var clicks);
        OpenModal(Canvas.Object);

        Assert.Equal(BarColor, Drawn(tool, BarColor));
        Tap(OnBar);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void AnOverlayBackdropDimsWhileActiveAndTheReaderLeavesTheBarBehindIt()
    {
        var reader = ScreenReader.Of(Runtime);
        var screen = UIBuilder.Child(Canvas.Object, "Screen", r => r.Stretch());
        screen.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        var overlay = UIBuilder.Child(screen, "Welcome", r => r.Stretch());
        overlay.AddComponent<Backdrop>();
        overlay.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        var go = UIBuilder.Button(overlay, "Go", "Let's go");
        go.UIRect.Place(Vector2.Zero, new Vector2(50, 400), new Vector2(350, 48));
        // The overlay starts switched off, so the dimming seen later comes from activating it, not
        // from its being built.
        overlay.SetActive(false);
        var nav = Above(100);
        Bar(nav, out var clicks);
        reader.Enabled = true;
        NextFrame();

        overlay.SetActive(true);
        NextFrame();
        Assert.True(Drawn(nav, BarColor).G < BarColor.G - 0.2f);
        // The bar is marked StaysReachable, yet the reader lists only the overlay's button while
        // the overlay is active.
        Assert.Equal(["Let's go"], reader.FocusOrder().Select(e => e.ResolvedLabel));
        // Switched off so that the taps below act as plain taps and test the backdrop alone.
        reader.Enabled = false;
        Tap(OnBar);
        Assert.Equal(0, clicks[0]);

        overlay.SetActive(false);
        NextFrame();
        Assert.Equal(BarColor, Drawn(nav, BarColor));
        Tap(OnBar);
        Assert.Equal(1, clicks[0]);
    }
}
