/*
 * Draws small known scenes through the real renderer, saves each frame as a PNG and checks the
 * decoded pixels, so shapes, clipping, lighting, text and texture uploads are judged by what
 * reaches the screen. A drawing test takes the renderer from the class fixture, hands a draw
 * callback to Render and gets a Shot back to sample. The fixture is shared by the tests here while
 * the temp folder belongs to one test, so renderer counters are compared with a reading taken
 * earlier in the same test. Sample points are picked by hand for flat shapes and computed by
 * Project for the 3D world.
 */
using System.Numerics;
using Brightplate.Engine.Input;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Rendering.Raylib;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Rendering.Raylib;

// One class for everything that needs the window: raylib allows a single window per process.
[Collection(OneWindow.Name)]
public sealed class RaylibRendererTests : IClassFixture<RaylibWindowFixture>, IDisposable
{
    /// <summary>
    /// The channels add up to 2.4, twice the 1.2 below which CountDark and InkBounds take a pixel
    /// for ink. A darker background would be counted as text.
    /// </summary>
    private static readonly Color Background = new(0.8f, 0.8f, 0.8f);
    private static readonly Color WorldBackground = new(0.12f, 0.12f, 0.14f);
    /// <summary>
    /// Shared by View and by the test that puts a box on the line of sight. Both must use the same
    /// point or that box would no longer cover its target.
    /// </summary>
    private static readonly Vector3 CameraPosition = new(0f, 1.5f, -4f);

    private readonly RaylibWindowFixture fixture;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case writes its frames
    /// to a folder of its own and file names cannot clash between cases.
    /// </summary>
    private readonly TempFolder temp = new();

    public RaylibRendererTests(RaylibWindowFixture fixture) => this.fixture = fixture;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void FrameShowsShapesTextureTextAndClipsWhereTheyWereDrawn()
    {
        var (window, renderer) = fixture.Open();
        var input = new InputState();
        window.PollInput(input);
        input.BeginFrame();
        Assert.Equal(new Vector2(RaylibWindowFixture.Width, RaylibWindowFixture.Height), input.ScreenSize);
        Assert.Equal(input.ScreenSize, renderer.ScreenSize);

        // Four RGBA texels, row by row: red and green on top, blue and white below. Drawn at 40 by
        // 40 from (80,10), each texel fills 20 by 20 pixels, and the checks sample the texel
        // centres, (90,20) for the red one, where filtering mixes in no neighbour.
        var checker = new Texture(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
        var worldViewport = new Rect(0, 200, 200, 100);
        const string hello = "Hello";
        var helloSize = renderer.MeasureText(hello, 24f);

        var shot = Render(renderer, "frame.png", () =>
        {
            renderer.Clear(Background);
            renderer.BeginWorld(View(worldViewport, new Color(0.1f, 0.15f, 0.3f), new Vector3(0.5f, -0.6f, 0.6f)));
            renderer.DrawBox(Box(Vector3.Zero, 1.2f, 35f), new Color(0.9f, 0.6f, 0.3f));
            renderer.EndWorld();

            renderer.FillRect(new Rect(10, 10, 60, 40), new Color(1f, 0f, 0f));
            renderer.DrawText(hello, new Vector2(10, 60), 24f, Color.Black);
            renderer.DrawText("Bold ✓ €", new Vector2(10, 90), 16f, Color.Black, FontWeight.Bold);
            renderer.DrawTexture(checker, new Rect(80, 10, 40, 40), Color.White);

            // Nested clips must intersect. The outer one spans x 130 to 190 and y 10 to 70, the
            // inner one x 150 to 210 and y 30 to 90, which leaves x 150 to 190 and y 30 to 70 for
            // a fill larger than that. The point (195,80) lies in the inner clip alone, so it
            // would turn blue if the inner clip replaced the outer one.
            renderer.PushClip(new Rect(130, 10, 60, 60));
            renderer.PushClip(new Rect(150, 30, 60, 60));
            renderer.FillRect(new Rect(120, 0, 80, 110), new Color(0f, 0f, 1f));
            renderer.PopClip();
            renderer.PopClip();

            renderer.FillCircle(new Vector2(40, 130), 15f, new Color(0f, 0.8f, 0f));
            renderer.FillRoundedRect(new Rect(110, 120, 80, 40), 12f, new Color(1f, 0f, 1f));
            renderer.StrokeRoundedRect(new Rect(110, 170, 80, 24), 6f, 3f, Color.Black);
        });

        Assert.Equal(RaylibWindowFixture.Width, shot.Width);
        Assert.Equal(RaylibWindowFixture.Height, shot.Height);
        AssertPixel(shot, 40, 30, new Color(1f, 0f, 0f), "inside the red rectangle");
        AssertPixel(shot, 5, 5, Background, "left of the red rectangle");
        AssertPixel(shot, 75, 30, Background, "between rectangle and texture");

        AssertPixel(shot, 90, 20, new Color(1f, 0f, 0f), "texture top left");
        AssertPixel(shot, 110, 20, new Color(0f, 1f, 0f), "texture top right");
        AssertPixel(shot, 90, 40, new Color(0f, 0f, 1f), "texture bottom left");
        AssertPixel(shot, 110, 40, Color.White, "texture bottom right");

        AssertPixel(shot, 170, 50, new Color(0f, 0f, 1f), "inside both clips");
        AssertPixel(shot, 140, 20, Background, "inside the outer clip only");
        AssertPixel(shot, 195, 80, Background, "inside the inner clip only");
        AssertPixel(shot, 125, 5, Background, "outside both clips");

        AssertPixel(shot, 40, 130, new Color(0f, 0.8f, 0f), "circle centre");
        AssertPixel(shot, 150, 140, new Color(1f, 0f, 1f), "rounded rectangle centre");
        // The corner's arc is centred on (122,132) with radius 12. The middle of this pixel is
        // about 14.8 away from it, so it lies inside the rectangle but outside the curve.
        AssertPixel(shot, 111, 121, Background, "cut-off rounded corner");
        AssertPixel(shot, 150, 171, Color.Black, "outline just inside the edge");
        AssertPixel(shot, 150, 168, Background, "just outside the outline");
        AssertPixel(shot, 150, 182, Background, "inside the outline");

        // Text lands within its measured box and nowhere to the right of it.
        int textRight = 10 + (int)MathF.Ceiling(helloSize.X);
        Assert.True(CountDark(shot, 10, 60, textRight, 84) > 40, "text pixels in the measured box");
        // The two pixels skipped leave room for a softened glyph edge. Beyond them a single dark
        // pixel means the text ran past its measured width.
        Assert.Equal(0, CountDark(shot, textRight + 2, 60, textRight + 30, 84));
        Assert.True(CountDark(shot, 10, 90, 100, 106) > 30, "bold text pixels");

        // The camera looks at the origin, where the box stands, so the box covers the centre of
        // the world viewport: x 0 + 100, y 200 + 50.
        var boxCentre = shot.Pixel(100, 250);
        Assert.False(Near(boxCentre, new Color(0.1f, 0.15f, 0.3f), 20), $"box centre shows the world background {boxCentre}");
        Assert.True(boxCentre.R + boxCentre.G + boxCentre.B > 0.25f, $"box centre is black {boxCentre}");
        AssertPixel(shot, 5, 205, new Color(0.1f, 0.15f, 0.3f), "world background");

        // Render has already ended its frame here, so the call must report false. That is also why
        // Render saves before EndFrame.
        Assert.False(renderer.SaveScreenshot(temp.File("outside.png")), "no screenshot outside a frame");
    }

    /// <summary>
    /// Checks handedness, light direction and depth testing together. The expected positions come
    /// from Project rather than from the picture, so a mirrored or wrongly ordered world puts the
    /// wrong colour under a sample point.
    /// </summary>
    [Fact]
    public void BoxesAreLitAndOrderedAsTheLeftHandedWorldSays()
    {
        var (_, renderer) = fixture.Open();
        var viewport = new Rect(0, 0, RaylibWindowFixture.Width, RaylibWindowFixture.Height);
        // Light from the front left: lights the box's front-left face fully and grazes the front-right one.
        var lightDirection = Vector3.Normalize(new Vector3(MathF.Sin(35f * MathF.PI / 180f), -0.5f, MathF.Cos(35f * MathF.PI / 180f)));
        var view = View(viewport, WorldBackground, lightDirection);
        // The yaw of 35 degrees matches the light's. The front-left normal becomes (-0.57, 0,
        // -0.82), which faces the light with a cosine of about 0.89, while the front-right normal
        // (0.82, 0, -0.57) is exactly at right angles to it. Change one angle without the other
        // and the brightness limits below stop holding.
        var big = Box(Vector3.Zero, 1.5f, 35f);
        var topCentre = new Vector3(0f, 0.75f, 0f);
        // Half way from the camera to the centre of the top face, at (0, 1.125, -2), so it
        // projects onto the same pixel as that centre and must hide it.
        var near = Box(Vector3.Lerp(CameraPosition, topCentre, 0.5f), 0.2f, 0f);
        var rightPosition = new Vector3(1.1f, -0.9f, -1f);
        var right = Box(rightPosition, 0.4f, 0f);
        var behind = Box(new Vector3(0f, 0f, 2.5f), 1.8f, 0f);

        var shot = Render(renderer, "world.png", () =>
        {
            renderer.Clear(Background);
            renderer.BeginWorld(view);
            // Nearer first and farther last, so only depth testing can get the overlaps right.
            renderer.DrawBox(near, new Color(0f, 0.9f, 0f));
            renderer.DrawBox(big, new Color(0.9f, 0.9f, 0.9f));
            renderer.DrawBox(behind, new Color(0.2f, 0.3f, 1f));
            renderer.DrawBox(right, new Color(1f, 0.1f, 0.1f));
            renderer.EndWorld();
        });

        // Points are given in the unit cube's own space, where a face centre is 0.5 from the
        // middle. The box matrix carries them to the world: (0, 0, -0.5) is scaled to -0.75 and
        // then turned to about (-0.43, 0, -0.61).
        var frontLeft = Project(view, Vector3.Transform(new Vector3(0f, 0f, -0.5f), big));
        var frontRight = Project(view, Vector3.Transform(new Vector3(0.5f, 0f, 0f), big));
        var rightBox = Project(view, rightPosition);
        // Guards the sample points themselves. If the camera or a box is moved, this fails first,
        // before a colour check fails for a reason that has nothing to do with rendering.
        Assert.True(frontLeft.X < 100 && frontRight.X > 100 && rightBox.X is > 150 and < 195, $"projection sanity {frontLeft} {frontRight} {rightBox}");

        var lit = shot.Pixel((int)frontLeft.X, (int)frontLeft.Y);
        var grazed = shot.Pixel((int)frontRight.X, (int)frontRight.Y);
        Assert.True(lit.R > 0.8f && Grey(lit), $"front-left face should face the light: {lit}");
        // With no direct light on this face, the 0.9 grey times the 0.3 ambient gives about 0.27,
        // well inside the range. The lower limit catches missing ambient light, the upper one
        // light arriving from the wrong side.
        Assert.True(grazed.R is > 0.15f and < 0.45f && Grey(grazed), $"front-right face should get ambient light only: {grazed}");

        var top = Project(view, topCentre);
        var nearPixel = shot.Pixel((int)top.X, (int)top.Y);
        Assert.True(nearPixel.G > 0.4f && nearPixel.R < 0.2f && nearPixel.B < 0.2f, $"near green box should hide the top face: {nearPixel}");

        var redPixel = shot.Pixel((int)rightBox.X, (int)rightBox.Y);
        Assert.True(redPixel.R > 0.25f && redPixel.G < 0.15f && redPixel.B < 0.15f, $"+X box should be on the right: {redPixel}");

        // Only clearly blue pixels pass: the world background has 0.14 blue against 0.12 red, and
        // the grey, green and red boxes have no surplus of blue. More than 100 of them shows that
        // the far box is drawn yet does not have to be visible at one exact spot.
        Assert.True(CountWhere(shot, c => c.B > c.R + 0.25f && c.B > c.G + 0.2f) > 100, "the box behind shows around the big one");
        AssertPixel(shot, 3, 3, WorldBackground, "world background");
    }

    /// <summary>
    /// Raylib batches draws, so text can still be waiting for its atlas when later text pushes that
    /// atlas out of the cache. The same word is drawn in a frame without eviction and the two
    /// pictures must agree.
    /// </summary>
    [Fact]
    public void EvictedFontSizesStillDrawInTheFrameThatEvictedThem()
    {
        var (_, renderer) = fixture.Open();
        var ink = new Color(0.1f, 0.1f, 0.5f);
        var evicting = Render(renderer, "fonts.png", () =>
        {
            renderer.Clear(Background);
            renderer.DrawText("Early", new Vector2(10, 10), 20f, ink);
            // Enough further sizes to push size 20 out of the cache in this same frame.
            for (int size = 21; size <= 21 + RaylibRenderer.CachedSizesPerWeight; size++)
                renderer.DrawText("x", new Vector2(10 + (size - 21) * 7, 200), size, ink);
        });
        Assert.Equal(RaylibRenderer.CachedSizesPerWeight, renderer.CachedFontSizes(FontWeight.Regular));

        var alone = Render(renderer, "fonts-alone.png", () =>
        {
            renderer.Clear(Background);
            renderer.DrawText("Early", new Vector2(10, 10), 20f, ink);
        });

        // Two frames that both lost the text would compare as equal, so the reference must be
        // shown to contain ink first.
        Assert.True(CountDark(alone, 10, 10, 70, 30) > 30, "text drawn");
        for (int y = 5; y < 35; y++)
        for (int x = 5; x < 80; x++)
            Assert.True(Near(evicting.Pixel(x, y), alone.Pixel(x, y), 2), $"text drawn with the evicted atlas differs at ({x},{y})");
    }

    /// <summary>
    /// Draws the same glyphs from the engine's atlas and from one raylib builds out of the same
    /// font data, in one frame, and compares them pixel by pixel. The atlas may be smaller and hold
    /// one byte a pixel, but that must not show.
    /// </summary>
    [Theory]
    [InlineData(11, FontCodepoints.RegularFile)]
    [InlineData(16, FontCodepoints.BoldFile)]
    [InlineData(24, FontCodepoints.RegularFile)]
    [InlineData(40, FontCodepoints.BoldFile)]
    public void GlyphsFromTheOneByteAtlasLookAsRaylibsOwnAtlasDrawsThem(int size, string file)
    {
        var (_, renderer) = fixture.Open();
        byte[] data = Brightplate.Engine.Core.Assets.ReadAllBytes(file);
        var atlas = new RaylibFontCache(file, data, 1).Get(size).Font;
        var own = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", data, size, FontCodepoints.All, FontCodepoints.All.Length);
        Raylib_cs.Raylib.SetTextureFilter(own.Texture, Raylib_cs.TextureFilter.Bilinear);
        var ink = Raylib_cs.Color.DarkBlue;
        try
        {
            Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayscale, atlas.Texture.Format);
            Assert.True(atlas.Texture.Width * atlas.Texture.Height <= own.Texture.Width * own.Texture.Height,
                $"one byte a pixel in no more pixels: {atlas.Texture.Width}x{atlas.Texture.Height} against {own.Texture.Width}x{own.Texture.Height} of two bytes");
            // Plain letters and a percent sign, then ü, € and ✓, so characters beyond ASCII are
            // compared too.
            int[] glyphs = ['A', 'g', 'W', '%', 0xFC, 0x20AC, 0x2713];
            var shot = Render(renderer, $"atlas-{size}.png", () =>
            {
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
                float x = 4;
                foreach (int cp in glyphs)
                {
                    Raylib_cs.Raylib.DrawTextCodepoint(atlas, cp, new Vector2(x, 4), size, ink);
                    // Same x but 146 pixels lower than the engine's copy, which is the offset the
                    // comparison adds to y. The largest size compares 48 rows, so the two strips
                    // never overlap.
                    Raylib_cs.Raylib.DrawTextCodepoint(own, cp, new Vector2(x, 150), size, ink);
                    x += size * 0.9f;
                }
            });

            int inked = 0;
            for (int y = 0; y < size + 8; y++)
            for (int x = 0; x < RaylibWindowFixture.Width; x++)
            {
                var mine = shot.Pixel(x, y);
                var theirs = shot.Pixel(x, y + 146);
                // The RayWhite background adds up to about 2.9 and the dark blue ink to about 1,
                // so this also counts softened edges. The total proves that the matching strips
                // are not both empty.
                if (mine.R + mine.G + mine.B < 2.5f) inked++;
                Assert.True(Near(mine, theirs, 2), $"size {size} at ({x},{y}): {mine.R8},{mine.G8},{mine.B8} against {theirs.R8},{theirs.G8},{theirs.B8}");
            }

            Assert.True(inked > size * 3, $"glyphs drawn: {inked} inked pixels");
        }
        finally
        {
            // Both fonts hold native memory and a texture that the garbage collector does not
            // free, so they are unloaded even when a comparison fails.
            Raylib_cs.Raylib.UnloadFont(own);
            Raylib_cs.Raylib.UnloadFont(atlas);
        }
    }

    [Theory]
    [InlineData(11f, FontWeight.Regular, "Scan a barcode: 250 kcal")]
    [InlineData(14f, FontWeight.Regular, "Grüße – 12 €, 3 g fat")]
    [InlineData(17.5f, FontWeight.Bold, "Protein 12 g")]
    [InlineData(24f, FontWeight.Bold, "Sugar 3 g")]
    [InlineData(48f, FontWeight.Regular, "Wow")]
    public void DrawnTextEndsWhereItsMeasurementSays(float size, FontWeight weight, string text)
    {
        var (_, renderer) = fixture.Open();
        var origin = new Vector2(6, 40);
        var measured = renderer.MeasureText(text, size, weight);
        var shot = Render(renderer, $"text-{size}.png", () =>
        {
            renderer.Clear(Background);
            renderer.DrawText(text, origin, size, Color.Black, weight);
        });

        var ink = InkBounds(shot);
        float right = origin.X + measured.X;
        // The last glyph's ink stops short of its advance by its right side bearing, a few pixels at most.
        Assert.InRange(ink.Right, right - MathF.Max(3f, 0.12f * size), right + 1f);
        Assert.InRange(ink.Left, origin.X - 1f, origin.X + 0.1f * size);
        Assert.InRange(ink.Top, origin.Y - 1f, origin.Y + size);
        Assert.InRange(ink.Bottom, origin.Y, origin.Y + measured.Y + 1f);
        // Layout can measure without a renderer, so both measurements must be equal to the last
        // bit rather than merely close.
        Assert.Equal(FontMetrics.Measure(text, size, weight), measured);
    }

    /// <summary>
    /// Writing to Pixels alone does not reach the GPU; the renderer uploads again only after
    /// MarkChanged. The middle frame pins that down by still showing red after the bytes have
    /// turned blue.
    /// </summary>
    [Fact]
    public void ChangedTextureIsUploadedAgain()
    {
        var (_, renderer) = fixture.Open();
        var texture = new Texture(4, 4);
        Fill(texture, 255, 0, 0);
        int before = renderer.UploadedTextures;

        var first = Render(renderer, "red.png", () => renderer.DrawTexture(texture, new Rect(0, 0, 50, 50), Color.White));
        Fill(texture, 0, 0, 255);
        var unchanged = Render(renderer, "stale.png", () => renderer.DrawTexture(texture, new Rect(0, 0, 50, 50), Color.White));
        texture.MarkChanged();
        var changed = Render(renderer, "blue.png", () => renderer.DrawTexture(texture, new Rect(0, 0, 50, 50), Color.White));

        AssertPixel(first, 25, 25, new Color(1f, 0f, 0f), "first upload");
        AssertPixel(unchanged, 25, 25, new Color(1f, 0f, 0f), "same version keeps the GPU copy");
        AssertPixel(changed, 25, 25, new Color(0f, 0f, 1f), "new version is uploaded");
        // Two uploads but one texture more: the new version takes the place of the old copy
        // instead of adding to the count.
        Assert.Equal(before + 1, renderer.UploadedTextures);

        renderer.Release(texture);
        Assert.Equal(before, renderer.UploadedTextures);
        Assert.Null(texture.RendererData);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APictureThatMayDropItsPixelsKeepsShowingFromItsGpuCopy(bool drop)
    {
        var (_, renderer) = fixture.Open();
        var texture = new Texture(4, 4) { DropPixelsOnUpload = drop };
        Fill(texture, 0, 160, 0);
        var first = Render(renderer, $"drop-{drop}.png", () => renderer.DrawTexture(texture, new Rect(0, 0, 50, 50), Color.White));
        Assert.Equal(!drop, texture.HasPixels);
        // A 4 by 4 picture takes 4 × 4 × 4 = 64 bytes. When dropping is allowed, the first draw
        // leaves the array empty.
        Assert.Equal(drop ? 0 : 64, texture.Pixels.Length);

        // A change asked for after the drop has nothing to upload: the copy on the GPU stands.
        texture.MarkChanged();
        var again = Render(renderer, $"drop-{drop}-again.png", () => renderer.DrawTexture(texture, new Rect(0, 0, 50, 50), Color.White));
        AssertPixel(first, 25, 25, new Color(0f, 0.63f, 0f), "first draw");
        AssertPixel(again, 25, 25, new Color(0f, 0.63f, 0f), "drawn again");

        // Released from the GPU with no pixels left, it draws nothing rather than reading an empty buffer.
        renderer.Release(texture);
        var released = Render(renderer, $"drop-{drop}-released.png", () =>
        {
            renderer.Clear(Background);
            renderer.DrawTexture(texture, new Rect(0, 0, 50, 50), Color.White);
        });
        // With its pixels kept, the picture can be uploaded again after the release and shows as
        // before. Without them only the cleared background remains.
        AssertPixel(released, 25, 25, drop ? Background : new Color(0f, 0.63f, 0f), "after the release");
    }

    /// <summary>
    /// A fill that is opaque, unclipped and covers the screen makes the draws before it pointless,
    /// so the renderer leaves them out. Besides the pixels, this checks the side effects: no upload
    /// for a hidden picture and no shown mark on a hidden render texture.
    /// </summary>
    [Fact]
    public void AnOpaqueFullScreenFillHidesWhatCameBeforeItUnseen()
    {
        var (_, renderer) = fixture.Open();
        var picture = new Texture(4, 4);
        Fill(picture, 255, 0, 0);
        var unseen = new RenderTexture(64, 64);
        var seen = new RenderTexture(64, 64);
        int uploads = renderer.UploadedTextures;
        long dropped = renderer.HiddenDrawsDropped;
        int w = RaylibWindowFixture.Width, h = RaylibWindowFixture.Height;

        var shot = Render(renderer, "sheet.png", () =>
        {
            renderer.Clear(Background);
            renderer.DrawTexture(picture, new Rect(0, 0, 50, 50), Color.White);
            renderer.DrawTexture(unseen, new Rect(60, 0, 50, 50), Color.White);
            renderer.PushClip(new Rect(0, 0, 100, 100));
            // Black and as large as the window, but held to 100 by 100 by the clip, so it must not
            // be taken for a fill that covers the screen.
            renderer.FillRect(new Rect(0, 0, w, h), Color.Black);
            renderer.PopClip();
            // A sheet that is not quite opaque leaves what is under it in view.
            renderer.FillRect(new Rect(0, 0, w, h), new Color(0f, 0f, 1f, 0.5f));
            // Reaches 5 pixels past each edge, so covering the screen has to be enough; an exact
            // match with its rectangle is not required.
            renderer.FillRect(new Rect(-5, -5, w + 10, h + 10), Color.White);
            renderer.DrawTexture(seen, new Rect(10, 10, 20, 20), Color.White);
        });

        AssertPixel(shot, 25, 25, Color.White, "the picture under the sheet");
        AssertPixel(shot, 70, 70, Color.White, "the clipped fill under the sheet");
        Assert.Equal(uploads, renderer.UploadedTextures);
        // The seven are the clear, the two textures, the clip push, the black fill, the clip pop
        // and the half-transparent fill. Add a call above the white sheet and this number must
        // follow.
        Assert.Equal(dropped + 7, renderer.HiddenDrawsDropped);
        Assert.False(unseen.TakeShown());
        Assert.True(seen.TakeShown());
    }

    [Fact]
    public void ARingLeavesItsHoleAsItWasAndFillsAroundIt()
    {
        var (_, renderer) = fixture.Open();
        var outer = new Rect(20, 20, 160, 120);
        var hole = new Rect(40, 40, 120, 80);
        var shot = Render(renderer, "ring.png", () =>
        {
            renderer.Clear(Background);
            // Drawn before the ring so that the hole has something to lose: a ring made by
            // painting its middle over with the background would erase this square.
            renderer.FillRect(new Rect(60, 60, 20, 20), new Color(0f, 0f, 1f));
            renderer.FillRoundedRectAround(outer, 12f, hole, 14f, new Color(1f, 0f, 0f));
        });

        AssertPixel(shot, 70, 70, new Color(0f, 0f, 1f), "what was drawn inside the hole");
        AssertPixel(shot, 100, 80, Background, "the empty middle of the hole");
        AssertPixel(shot, 100, 30, new Color(1f, 0f, 0f), "the ring above the hole");
        AssertPixel(shot, 30, 80, new Color(1f, 0f, 0f), "the ring left of the hole");
        AssertPixel(shot, 170, 130, new Color(1f, 0f, 0f), "the ring by the bottom right corner");
        AssertPixel(shot, 21, 21, Background, "outside the outer rounded corner");
        // The hole's corner arc is centred on (54,54) with radius 14, and the middle of this pixel
        // is about 16.3 away. The ring must therefore fill it, although it lies within the hole's
        // rectangle.
        AssertPixel(shot, 42, 42, new Color(1f, 0f, 0f), "inside the hole's rounded corner, outside its curve");
    }

    [Fact]
    public void SecondWindowIsRefused()
    {
        // Opens the window first so the refusal is tested whichever test of the class runs first.
        fixture.Open();
        Assert.True(RaylibWindow.IsOpen);
        Assert.Throws<InvalidOperationException>(() => RaylibWindow.Open(100, 100, "second"));
    }

    /// <summary>
    /// Runs one whole frame around the callback and returns what it drew. The screenshot is taken
    /// after the drawing and before EndFrame, since the renderer refuses one outside a frame.
    /// </summary>
    private Shot Render(RaylibRenderer renderer, string name, Action draw)
    {
        string path = temp.File(name);
        renderer.BeginFrame();
        bool saved;
        try
        {
            draw();
            saved = renderer.SaveScreenshot(path);
        }
        finally
        {
            renderer.EndFrame();
        }

        Assert.True(saved, "screenshot written");
        // Names a folder in which to keep the frames; unset or empty keeps none. The copy is made
        // before the caller checks any pixel, so the picture of a failing test survives the
        // deletion of the temp folder.
        string? keep = Environment.GetEnvironmentVariable("BRIGHTPLATE_TEST_ARTIFACTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }

        return new Shot(ImageCodec.Decode(File.ReadAllBytes(path)));
    }

    /// <summary>
    /// The camera looks from CameraPosition at the origin with +Y up and +Z leading away from it.
    /// The field of view is 60 degrees from top to bottom, and the width follows from the
    /// viewport's shape, so boxes keep their proportions in any viewport.
    /// </summary>
    private static WorldView View(Rect viewport, Color clear, Vector3 lightDirection)
    {
        var viewMatrix = Matrix4x4.CreateLookAtLeftHanded(CameraPosition, Vector3.Zero, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 3f, viewport.Width / viewport.Height, 0.1f, 100f);
        return new WorldView(viewMatrix, projection, viewport, clear, lightDirection, Color.White, new Color(0.3f, 0.3f, 0.3f));
    }

    /// <summary>
    /// With row vectors the leftmost matrix applies first: scale, turn, then move. Moving before
    /// turning would swing the box around the world origin instead of around its own centre.
    /// </summary>
    private static Matrix4x4 Box(Vector3 position, float size, float yawDegrees) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    // Where a world point lands in window pixels, by the same row-vector maths the engine uses.
    private static Vector2 Project(in WorldView view, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view.View * view.Projection);
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        // After the division by W, x and y run from -1 to 1 with y pointing up, while window
        // pixels count downwards, hence 1 - y. The camera's target gives (0,0) and so the centre
        // of the viewport. Only points in front of the camera give a usable result.
        return new Vector2(view.Viewport.X + (x + 1f) / 2f * view.Viewport.Width, view.Viewport.Y + (1f - y) / 2f * view.Viewport.Height);
    }

    // Smallest rectangle holding every dark pixel.
    private static Rect InkBounds(Shot shot)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < shot.Height; y++)
        for (int x = 0; x < shot.Width; x++)
        {
            var c = shot.Pixel(x, y);
            if (c.R + c.G + c.B >= 1.2f) continue;
            left = Math.Min(left, x);
            top = Math.Min(top, y);
            // Right and bottom are one past the last dark pixel, so the width is a pixel count:
            // ink from x 6 to 9 gives left 6, right 10 and width 4. They stay at -1 when nothing
            // is dark, which the assertion below relies on.
            right = Math.Max(right, x + 1);
            bottom = Math.Max(bottom, y + 1);
        }

        Assert.True(right > 0, "no ink at all");
        return new Rect(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// Writes opaque pixels but does not call MarkChanged, and the upload test depends on that. On
    /// a texture whose pixels were dropped it does nothing.
    /// </summary>
    private static void Fill(Texture texture, byte r, byte g, byte b)
    {
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            texture.Pixels[i] = r;
            texture.Pixels[i + 1] = g;
            texture.Pixels[i + 2] = b;
            texture.Pixels[i + 3] = 255;
        }
    }

    private static bool Grey(Color c) => MathF.Abs(c.R - c.G) < 0.06f && MathF.Abs(c.G - c.B) < 0.06f;

    /// <summary>
    /// Compares byte values per channel and ignores alpha.
    /// </summary>
    private static bool Near(Color a, Color b, int tolerance) =>
        Math.Abs(a.R8 - b.R8) <= tolerance && Math.Abs(a.G8 - b.G8) <= tolerance && Math.Abs(a.B8 - b.B8) <= tolerance;

    /// <summary>
    /// Allows 12 of 255 levels per channel, which absorbs rounding such as 0.63 standing for 160
    /// but still tells the test colours apart.
    /// </summary>
    private static void AssertPixel(Shot shot, int x, int y, Color expected, string where)
    {
        var actual = shot.Pixel(x, y);
        Assert.True(Near(actual, expected, 12), $"{where} at ({x},{y}): expected {expected.R8},{expected.G8},{expected.B8}, got {actual.R8},{actual.G8},{actual.B8}");
    }

    private static int CountDark(Shot shot, int left, int top, int right, int bottom) =>
        CountWhere(shot, c => c.R + c.G + c.B < 1.2f, left, top, right, bottom);

    /// <summary>
    /// Right and bottom are exclusive, and the area is cut to the picture, so the defaults cover
    /// all of it and an area wholly outside counts 0.
    /// </summary>
    private static int CountWhere(Shot shot, Func<Color, bool> test, int left = 0, int top = 0, int right = int.MaxValue, int bottom = int.MaxValue)
    {
        int count = 0;
        for (int y = Math.Max(0, top); y < Math.Min(shot.Height, bottom); y++)
        for (int x = Math.Max(0, left); x < Math.Min(shot.Width, right); x++)
            if (test(shot.Pixel(x, y))) count++;
        return count;
    }

    private sealed class Shot(Texture image)
    {
        public int Width => image.Width;
        public int Height => image.Height;

        public Color Pixel(int x, int y)
        {
            // Rows follow each other from the top with four bytes a pixel, so (3,2) in a picture
            // 200 wide starts at byte (2 × 200 + 3) × 4 = 1612. The caller must keep x below
            // Width: a larger x lands in the next row instead of failing.
            int i = (y * image.Width + x) * 4;
            return Color.FromBytes(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
        }
    }
}
