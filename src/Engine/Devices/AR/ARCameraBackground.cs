using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Devices.AR;

/// <summary>
/// Draws what the device's camera films behind everything its AR camera shows: a quad far behind the content that
/// fills the view, covered with the stand-in camera's picture (cropped to the screen's shape). With
/// <see cref="useCustomMaterial"/> the custom material's "_UVTopLeftRight" and "_UVBottomLeftRight" give the
/// texture coordinates of the four screen corners instead.
/// </summary>
public sealed class ARCameraBackground : Component
{
    /// <summary>Property of a custom material with the (u, v) of the top-left and top-right screen corners.</summary>
    public const string UVTopProperty = "_UVTopLeftRight";

    /// <summary>Property of a custom material with the (u, v) of the bottom-left and bottom-right screen corners.</summary>
    public const string UVBottomProperty = "_UVBottomLeftRight";

    /// <summary>Metres from the camera to the picture, far past anything AR content reaches.</summary>
    public const float BackgroundDistance = 100f;

    private CameraDevice? device;
    private SceneObject? quad;
    private Mesh? mesh;
    private readonly Material standard = Material.Unlit(Color.White, "ARCameraBackground");
    private Vector2 lastSize;
    private Vector4 lastTop, lastBottom;

    /// <summary>Whether <see cref="customMaterial"/> draws the picture.</summary>
    public bool useCustomMaterial;

    /// <summary>The material used when <see cref="useCustomMaterial"/> is set.</summary>
    public Material? customMaterial;

    /// <summary>The material drawing the picture now.</summary>
    public Material Material => useCustomMaterial && customMaterial != null ? customMaterial : standard;

    /// <summary>The camera being filmed (null until enabled).</summary>
    public CameraDevice? Device => device;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        device ??= new CameraDevice(Runtime);
        device.Play();
        if (quad == null)
        {
            quad = new SceneObject(Runtime, "CameraBackground");
            quad.Transform.SetParent(Transform, worldPositionStays: false);
            quad.AddComponent<MeshFilter>(f => f.OwnsMesh = true);
            quad.AddComponent<MeshRenderer>();
        }
        lastSize = default;
    }

    /// <inheritdoc />
    protected override void OnDisable() => device?.Stop();

    /// <inheritdoc />
    protected override void OnDestroy() => device?.Dispose();

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        var camera = GetComponent<Rendering.Camera>();
        if (camera == null || quad == null || device == null) return;
        var material = Material;
        material.MainTexture = device.Preview;
        var renderer = quad.GetComponent<MeshRenderer>()!;
        if (renderer.Material != material) renderer.Material = material;
        var size = Runtime.Input.ScreenSize;
        var (top, bottom) = CornerUVs(size, new Vector2(device.Width, device.Height));
        if (size == lastSize && top == lastTop && bottom == lastBottom) return;
        lastSize = size;
        lastTop = top;
        lastBottom = bottom;
        float distance = Math.Min(camera.FarClip * 0.95f, BackgroundDistance);
        float halfHeight = distance * MathF.Tan(camera.FieldOfView * Mathx.Rotations.Deg2Rad / 2f) * 1.01f;
        float halfWidth = halfHeight * Math.Max(1f, size.X) / Math.Max(1f, size.Y);
        Span<Vector3> corners =
        [
            new(-halfWidth, halfHeight, distance), new(halfWidth, halfHeight, distance),
            new(halfWidth, -halfHeight, distance), new(-halfWidth, -halfHeight, distance),
        ];
        Span<Vector2> uvs = [new(top.X, top.Y), new(top.Z, top.W), new(bottom.Z, bottom.W), new(bottom.X, bottom.Y)];
        if (mesh == null)
        {
            var builder = new MeshBuilder();
            for (int i = 0; i < 4; i++) builder.AddVertex(corners[i], -Vector3.UnitZ, uvs[i]);
            builder.AddQuad(0, 1, 2, 3);
            builder.AddQuad(0, 3, 2, 1);
            mesh = builder.ToMesh("CameraBackground");
            quad.GetComponent<MeshFilter>()!.Mesh = mesh;
            return;
        }
        // Updated in place: the quad keeps one mesh for its whole life.
        mesh.SetPositions(corners);
        mesh.SetUVs(uvs);
    }

    /// <summary>
    /// The texture coordinates of the screen's corners (top-left, top-right; bottom-left, bottom-right): the custom
    /// material's when one is used, else the centre of the picture cropped to the screen's shape (v = 0 is the picture's top row).
    /// </summary>
    public (Vector4 Top, Vector4 Bottom) CornerUVs(Vector2 screen, Vector2 picture)
    {
        if (useCustomMaterial && customMaterial != null && customMaterial.HasProperty(UVTopProperty) && customMaterial.HasProperty(UVBottomProperty))
            return (customMaterial.GetVector(UVTopProperty), customMaterial.GetVector(UVBottomProperty));
        float screenAspect = Math.Max(1f, screen.X) / Math.Max(1f, screen.Y);
        float pictureAspect = Math.Max(1f, picture.X) / Math.Max(1f, picture.Y);
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        if (screenAspect < pictureAspect)
        {
            float width = screenAspect / pictureAspect;
            u0 = (1f - width) / 2f;
            u1 = u0 + width;
        }
        else
        {
            float height = pictureAspect / screenAspect;
            v0 = (1f - height) / 2f;
            v1 = v0 + height;
        }
        return (new Vector4(u0, v0, u1, v0), new Vector4(u0, v1, u1, v1));
    }
}
