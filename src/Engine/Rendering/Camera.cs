using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>A camera that draws the world each frame, looking along its object's +Z.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView = 60f;

    /// <summary>Nearest drawn distance in world units.</summary>
    public float NearClip = 0.1f;

    /// <summary>Farthest drawn distance in world units.</summary>
    public float FarClip = 200f;

    /// <summary>Orthographic instead of perspective projection.</summary>
    public bool Orthographic;

    /// <summary>Half the view height in world units (orthographic cameras).</summary>
    public float OrthographicSize = 5f;

    /// <summary>Colour behind the world; null keeps what is drawn already.</summary>
    public Color? ClearColor = new Color(0.1f, 0.1f, 0.12f);

    /// <summary>Cameras draw in increasing depth.</summary>
    public int Depth;

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask = -1;

    /// <summary>Part of the screen to draw into, normalised 0 to 1 from the top left.</summary>
    public Rect Viewport = new(0, 0, 1, 1);

    /// <summary>Render texture to draw into instead of the screen; such cameras draw before the screen's. Null: the screen.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>What its last render-texture pass drew, to leave out a pass that would draw the same.</summary>
    internal PassFingerprint? LastPass;

    /// <summary>The target and its fill count when <see cref="LastPass"/> was drawn.</summary>
    internal (RenderTexture? Target, int Fills) LastPassTarget;

    /// <summary>World to camera matrix (left-handed, looking along +Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera to clip matrix for a viewport of the given aspect (width / height).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Mathx.Rotations.Deg2Rad, aspect, NearClip, FarClip);

    /// <inheritdoc />
    protected override void OnEnable() => RenderWorld.Of(Runtime).Cameras.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderWorld.Of(Runtime).Cameras.Remove(this);
}
