/*
 * Checks when RenderWorld draws a camera's pass into a render texture, when it skips the pass, and
 * when it drops the texture's pixels. Build sets up a cube, a label, a camera and a picture on a
 * canvas; a test then changes something, runs frames and reads the counters. Whether the picture
 * is seen comes out of a frame's 2D drawing, so showing or hiding it takes effect on passes one
 * frame later. That is why many tests run a single frame between two steps.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.Rendering;

/// <summary>A camera drawing into a render texture that a raw image shows: passes only while shown and only when something moved.</summary>
public sealed class IdleRenderTexturePassTests : EngineTest
{
    private NullRenderer Renderer => (NullRenderer)Runtime.Renderer;

    /// <summary>
    /// Handles to the parts of the scene that the tests change between frames.
    /// </summary>
    private sealed record Stage(SceneObject Cube, Material Material, Camera Camera, RenderTexture Target, SceneObject Image, TextMesh Label);

    /// <summary>
    /// Makes a new target, material and mesh on each call and runs no frame, so a test can still
    /// hide the picture or fill the texture before the first pass.
    /// </summary>
    private Stage Build()
    {
        var target = new RenderTexture(1024, 1024);
        var material = Material.Lit(Color.White);
        var cube = new SceneObject(Runtime, "Cube");
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        cube.AddComponent<MeshFilter>(f => f.Mesh = b.ToMesh("cube"));
        cube.AddComponent<MeshRenderer>(r => r.Material = material);

        var label = new SceneObject(Runtime, "Label").AddComponent<TextMesh>(t => t.Text = "3 cubes");
        label.Transform.Position = new Vector3(0, 1, 0);

        var eye = new SceneObject(Runtime, "Eye");
        eye.Transform.Position = new Vector3(0, 0, -10);
        var camera = eye.AddComponent<Camera>(c => c.TargetTexture = target);

        var canvas = new SceneObject(Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var image = new SceneObject(Runtime, "Picture");
        image.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        image.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(20, 20), new Vector2(200, 200));
        image.AddComponent<RawImage>(r => r.Texture = target);
        return new Stage(cube, material, camera, target, image, label);
    }

    /// <summary>
    /// Covers the latest frame only, so it falls back to 0 once a frame skips the pass. PassesDrawn
    /// on the texture keeps adding up instead.
    /// </summary>
    private int PassesInto(RenderTexture target) => Renderer.WorldPasses.Count(p => p.Target == target);

    private static void Change(string change, Stage s)
    {
        switch (change)
        {
            case "nothing": break;
            case "cube moved": s.Cube.Transform.Position = new Vector3(0.5f, 0, 0); break;
            // Far below a pixel: a body at rest that the solver nudges does not count as moving.
            case "cube moved a hair": s.Cube.Transform.Position = new Vector3(1e-7f, 0, 0); break;
            case "colour changed": s.Material.Color = new Color(1, 0, 0); break;
            // White is what Build set, so assigning it again must not count as a change.
            case "colour set again": s.Material.Color = Color.White; break;
            case "camera turned": s.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0, 0); break;
            case "camera widened": s.Camera.FieldOfView = 70f; break;
            case "label text": s.Label.Text = "4 cubes"; break;
            case "texture filled": s.Target.Fill(Color.Black); break;
            // The Mesh object stays the same and only its vertex colours from index 0 are written,
            // so comparing mesh references wouldn't notice.
            case "new mesh": s.Cube.GetComponent<MeshFilter>()!.Mesh!.SetColors([new Color(1, 0, 0)], 0); break;
            // A misspelt row fails here and can't pass as "nothing".
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("cube moved", true)]
    [InlineData("cube moved a hair", false)]
    [InlineData("colour changed", true)]
    [InlineData("colour set again", false)]
    [InlineData("camera turned", true)]
    [InlineData("camera widened", true)]
    [InlineData("label text", true)]
    [InlineData("texture filled", true)]
    [InlineData("new mesh", true)]
    public void AShownTextureIsDrawnAgainOnlyWhenSomethingInItChanged(string change, bool drawn)
    {
        var s = Build();
        Frames(1);
        // A texture that has never been drawn gets its pass; after that, two unchanged frames must
        // draw nothing, and the later one reports its single pass as skipped.
        Assert.Equal(1, PassesInto(s.Target));
        Frames(2);
        Assert.Equal(0, PassesInto(s.Target));
        Assert.Equal(1, RenderWorld.Of(Runtime).LastPassesSkipped);

        Change(change, s);
        Frames(1);
        Assert.Equal(drawn ? 1 : 0, PassesInto(s.Target));
        // One change is worth one pass, so the frame after it is idle again.
        Frames(1);
        Assert.Equal(0, PassesInto(s.Target));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("off screen")]
    [InlineData("faded out")]
    public void ATextureNobodySeesIsNotDrawnAndCatchesUpWhenSeenAgain(string how)
    {
        var s = Build();
        var picture = s.Image.GetComponent<RawImage>()!;
        var place = s.Image.GetComponent<UIRect>()!;
        Frames(2);
        switch (how)
        {
            case "hidden": picture.Enabled = false; break;
            case "off screen": place.Place(Vector2.Zero, new Vector2(600, 20), new Vector2(200, 200)); break;
            default: picture.Color = Color.Clear; break;
        }

        // Lets a frame's 2D find the picture gone before the cube moves. Moved at once, the cube
        // could still get a pass on the strength of the previous frame.
        Frames(1);
        s.Cube.Transform.Position = new Vector3(0.5f, 0, 0);
        Frames(3);
        Assert.Equal(1, s.Target.PassesDrawn);

        // Resets the three properties whichever row is running; the two that weren't touched keep
        // their values.
        picture.Enabled = true;
        picture.Color = Color.White;
        place.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(200, 200));
        // Seen in this frame's 2D, so the next frame's pass draws the cube where it is now.
        Frames(1);
        Assert.Equal(1, s.Target.PassesDrawn);
        Frames(1);
        Assert.Equal(2, s.Target.PassesDrawn);
        // The cube moved while nobody looked, and the late pass must use its present position.
        Assert.Equal(0.5f, Renderer.MeshDraws.Single(d => d.Target == s.Target).Model.Translation.X);
        Frames(1);
        Assert.Equal(2, s.Target.PassesDrawn);
    }

    [Fact]
    public void AFilledTextureGetsItsFirstPassEvenBeforeAnythingShowsIt()
    {
        var s = Build();
        // Switched off before the first frame, so the texture has never been seen when its first
        // pass is due.
        s.Image.GetComponent<RawImage>()!.Enabled = false;
        Frames(1);
        Assert.Equal(1, s.Target.PassesDrawn);
        Frames(3);
        Assert.Equal(1, s.Target.PassesDrawn);

        s.Target.Fill(Color.Black);
        Frames(1);
        // A fill calls for a new pass even out of sight, and that pass uses the fill up, which
        // leaves PendingFill null.
        Assert.Equal(2, s.Target.PassesDrawn);
        Assert.Null(s.Target.PendingFill);
    }

    [Fact]
    public void TwoCamerasIntoOneTextureDrawEveryFrame()
    {
        var s = Build();
        var second = new SceneObject(Runtime, "Second eye");
        second.Transform.Position = new Vector3(0, 0, -12);
        // Draws after the first camera and, having no clear colour, on top of its result.
        second.AddComponent<Camera>(c =>
        {
            c.TargetTexture = s.Target;
            c.ClearColor = null;
            c.Depth = 1;
        });

        Frames(4);
        Assert.Equal(2, PassesInto(s.Target));
        // Nothing moves, yet 4 frames times 2 cameras gives 8 passes: sharing a target turns
        // skipping off for both.
        Assert.Equal(8, s.Target.PassesDrawn);
    }

    [Fact]
    public void WithSkippingOffEveryFrameDrawsItsPass()
    {
        var s = Build();
        RenderWorld.Of(Runtime).SkipIdlePasses = false;
        Frames(4);
        Assert.Equal(4, s.Target.PassesDrawn);
        Assert.Equal(0, RenderWorld.Of(Runtime).LastPassesSkipped);
    }

    [Fact]
    public void ATextureOutOfSightGivesUpItsPixelsAndIsDrawnAgainOnceSeen()
    {
        var s = Build();
        var picture = s.Image.GetComponent<RawImage>()!;
        int after = RenderWorld.Of(Runtime).DropUnseenPixelsAfterFrames;
        // The first pass uses this fill up, but its colour is remembered: black is pending again
        // once the pixels are dropped.
        s.Target.Fill(Color.Black);
        Frames(2);
        Assert.Equal(1, s.Target.PassesDrawn);

        picture.Enabled = false;
        // The limit is the number of unseen frames that still keep the pixels, so the drop comes
        // on the frame after it.
        Frames(after);
        Assert.False(s.Target.PixelsDropped);
        Frames(1);
        Assert.True(s.Target.PixelsDropped);
        Assert.Equal(Color.Black, s.Target.PendingFill);
        // Dropped or not, nothing is drawn into it while it stays out of sight.
        Frames(after);
        Assert.Equal(1, s.Target.PassesDrawn);

        // Nothing in it changed, yet the pass that follows its return draws it again.
        picture.Enabled = true;
        // This frame only finds the picture back in sight; the pass follows in the next one.
        Frames(1);
        Assert.Equal(1, s.Target.PassesDrawn);
        Frames(1);
        Assert.Equal(2, s.Target.PassesDrawn);
        Assert.False(s.Target.PixelsDropped);
        Frames(2);
        Assert.Equal(2, s.Target.PassesDrawn);
    }

    /// <summary>
    /// 100 frames are well past the limit of 30, so being in sight is what keeps the pixels in the
    /// first row. In the second the picture is hidden, and a limit of 0 means never drop rather
    /// than drop at once.
    /// </summary>
    [Theory]
    [InlineData("kept in sight", 30)]
    [InlineData("dropping turned off", 0)]
    public void APictureKeepsItsPixels(string how, int dropAfter)
    {
        var s = Build();
        RenderWorld.Of(Runtime).DropUnseenPixelsAfterFrames = dropAfter;
        if (how != "kept in sight") s.Image.GetComponent<RawImage>()!.Enabled = false;
        Frames(100);
        Assert.False(s.Target.PixelsDropped);
        Assert.Null(s.Target.PendingFill);
    }

    [Fact]
    public void AFreshPassRestartsTheCountSoALoadersFirstPictureIsNotDroppedAtOnce()
    {
        var s = Build();
        var picture = s.Image.GetComponent<RawImage>()!;
        int after = RenderWorld.Of(Runtime).DropUnseenPixelsAfterFrames;
        picture.Enabled = false;
        // The texture's first pass still happens out of sight and restarts the count, so a few
        // frames beyond the limit are run to be sure of the drop.
        Frames(after + 5);
        Assert.True(s.Target.PixelsDropped);

        // A loader fills it, waits for its first pass out of sight, then shows it.
        s.Target.Fill(Color.Black);
        Frames(1);
        Assert.Equal(2, s.Target.PassesDrawn);
        // Still unseen, but the pass just drawn set the count back; a count carried over from
        // before would drop the new picture here.
        Frames(1);
        Assert.False(s.Target.PixelsDropped);
        picture.Enabled = true;
        Frames(3);
        Assert.False(s.Target.PixelsDropped);
        // The pixels survived and nothing changed, so showing the picture costs no third pass.
        Assert.Equal(2, s.Target.PassesDrawn);
    }
}
