using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// One line of text in the world in the bundled font: flat in its object's XY plane (readable from
/// -Z, looking along +Z), or turned to face each camera. <see cref="Anchor"/> places the object's
/// origin within the text's box.
/// </summary>
public sealed class TextMesh : Component, IWorldDrawable
{
    /// <summary>The text; empty draws nothing.</summary>
    public string Text = "";

    /// <summary>Line height in metres (before the object's scale).</summary>
    public float CharacterSize = 0.25f;

    /// <summary>Colour of the glyphs.</summary>
    public Color Color = Color.White;

    /// <summary>Weight of the font.</summary>
    public FontWeight Weight = FontWeight.Regular;

    /// <summary>Where the origin sits in the text's box, fractions from its top left ((0.5, 0.5): centred).</summary>
    public Vector2 Anchor = new(0.5f, 0.5f);

    /// <summary>Faces every camera instead of lying in the object's plane.</summary>
    public bool Billboard;

    /// <inheritdoc />
    public int Layer => Object.Layer;

    /// <summary>Width and height of the text in metres at the object's scale of 1.</summary>
    public Vector2 Size
    {
        get
        {
            var px = FontMetrics.Measure(Text, FontMetrics.ReferenceSize, Weight);
            return px * (CharacterSize / FontMetrics.ReferenceSize);
        }
    }

    /// <summary>Text plane to world for a camera pass: what the renderer's DrawText3D takes with a size of <see cref="FontMetrics.ReferenceSize"/>.</summary>
    public Matrix4x4 PlaneToWorld(in WorldView view)
    {
        var px = FontMetrics.Measure(Text, FontMetrics.ReferenceSize, Weight);
        float unit = CharacterSize / FontMetrics.ReferenceSize;
        // Pixels (x right, y already flipped up by the renderer) to metres, with the anchor at the origin.
        var local = Matrix4x4.CreateTranslation(-Anchor.X * px.X, Anchor.Y * px.Y, 0f) * Matrix4x4.CreateScale(unit);
        if (!Billboard) return local * Transform.LocalToWorld;
        var facing = Matrix4x4.Invert(view.View, out var cameraToWorld) ? Quaternion.CreateFromRotationMatrix(cameraToWorld) : Quaternion.Identity;
        return local * Matrix4x4.CreateScale(Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(Transform.Position);
    }

    /// <inheritdoc />
    public bool AddToFingerprint(PassFingerprint print, in WorldView view)
    {
        if (string.IsNullOrEmpty(Text) || CharacterSize <= 0f || Color.A <= 0f) return true;
        print.Add(Text);
        print.Add((long)Weight);
        print.Add(Color);
        print.Add(PlaneToWorld(view));
        return true;
    }

    /// <inheritdoc />
    public void DrawWorld(IRenderer renderer, in WorldView view)
    {
        if (string.IsNullOrEmpty(Text) || CharacterSize <= 0f || Color.A <= 0f) return;
        renderer.DrawText3D(Text, PlaneToWorld(view), FontMetrics.ReferenceSize, Color, Weight);
    }

    /// <inheritdoc />
    protected override void OnEnable() => RenderWorld.Of(Runtime).Drawables.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderWorld.Of(Runtime).Drawables.Remove(this);
}
