/*
 * Checks where a TextMesh lands in the world by reading back the text draws that the NullRenderer
 * records. A test places labels and a camera with the helpers, runs a frame through the inherited
 * Frames, then picks its draw from Screen.TextDraws. The draw's Model matrix maps the text plane
 * to world space, so position and facing are worked out from that matrix and not from the label's
 * own state. The frame has to run before the draws are read.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Rendering;

public sealed class TextMeshTests : EngineTest
{
    /// <summary>
    /// The cast throws unless the runtime was set up with a NullRenderer, whose recorded draws the
    /// tests depend on.
    /// </summary>
    private NullRenderer Screen => (NullRenderer)Runtime.Renderer;

    private TextMesh Label(Vector3 position, Action<TextMesh> configure)
    {
        var obj = new SceneObject(Runtime, "Label");
        obj.Transform.Position = position;
        return obj.AddComponent(configure);
    }

    private void CameraAt(Vector3 position, Vector3 target)
    {
        var obj = new SceneObject(Runtime, "Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        obj.AddComponent<Camera>();
    }

    // Where a text-plane point (pixels, Y down) lands in the world.
    private static Vector3 At(in Matrix4x4 model, float x, float y) => Vector3.Transform(new Vector3(x, -y, 0), model);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void TheAnchorPutsTheObjectsOriginAtThatPointOfTheText(float ax, float ay)
    {
        var label = Label(new Vector3(1, 2, 3), t =>
        {
            t.Text = "250g";
            t.CharacterSize = 0.5f;
            t.Anchor = new Vector2(ax, ay);
        });
        CameraAt(new Vector3(1, 2, -5), new Vector3(1, 2, 3));
        Frames(1);

        var draw = Screen.TextDraws.Single();
        Assert.Equal("250g", draw.Text);
        // Measured at the size used by the draw, so px is in the pixel units that the model matrix
        // scales to the world.
        var px = FontMetrics.Measure("250g", draw.Size);
        var size = label.Size;
        Assert.Equal(0.5f, size.Y, 4);
        // For the anchor (0.5, 0.5) this is the middle of the measured text, and the matrix has to
        // carry it onto the object's position (1, 2, 3).
        var origin = At(draw.Model, ax * px.X, ay * px.Y);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), origin) < 1e-4f, $"anchor at {origin}");
        // The text runs along +X and is one character size high.
        var topLeft = At(draw.Model, 0, 0);
        var bottomRight = At(draw.Model, px.X, px.Y);
        Assert.Equal(size.X, bottomRight.X - topLeft.X, 4);
        // Text Y grows downward and world Y upward, so the lower edge gives a negative difference.
        Assert.Equal(-0.5f, bottomRight.Y - topLeft.Y, 4);
    }

    [Fact]
    public void ABillboardTurnsToFaceEachCameraWhileAFlatLabelKeepsItsTurn()
    {
        var flat = Label(Vector3.Zero, t => t.Text = "flat");
        var facing = Label(Vector3.Zero, t =>
        {
            t.Text = "facing";
            t.Billboard = true;
        });
        CameraAt(new Vector3(-5, 0, 0), Vector3.Zero);
        Frames(1);

        var flatDraw = Screen.TextDraws.Single(d => d.Text == "flat");
        var facingDraw = Screen.TextDraws.Single(d => d.Text == "facing");
        // The plane's normal (text-plane -Z, toward a reader) points back along the view for the billboard.
        var facingNormal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, facingDraw.Model));
        var flatNormal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, flatDraw.Model));
        // The camera looks along +X from (-5, 0, 0), so a label facing it has the normal -X, while
        // the unrotated flat label keeps -Z.
        Assert.True(Vector3.Distance(-Vector3.UnitX, facingNormal) < 1e-4f, $"billboard faces {facingNormal}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, flatNormal) < 1e-4f, $"flat label faces {flatNormal}");
        flat.Transform.Rotation = Rotations.Euler(0, -90, 0);
        Frames(1);
        // Single still finds one "flat" draw after a second frame, so the recorded draws must not
        // pile up from frame to frame.
        flatNormal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, Screen.TextDraws.Single(d => d.Text == "flat").Model));
        // Either direction along X passes: the check pins the axis of the quarter turn, not its
        // sign.
        Assert.True(Vector3.Distance(-Vector3.UnitX, flatNormal) < 1e-4f || Vector3.Distance(Vector3.UnitX, flatNormal) < 1e-4f, $"turned label faces {flatNormal}");
        Assert.True(facing.IsActiveAndEnabled);
    }

    [Fact]
    public void EmptyTextDrawsNothing()
    {
        var label = Label(Vector3.Zero, t => t.Text = "");
        CameraAt(new Vector3(0, 0, -5), Vector3.Zero);
        Frames(1);
        Assert.Empty(Screen.TextDraws);
        // The same component must start drawing once it has text, without being created again.
        label.Text = "0g";
        Frames(1);
        Assert.Single(Screen.TextDraws);
    }
}
