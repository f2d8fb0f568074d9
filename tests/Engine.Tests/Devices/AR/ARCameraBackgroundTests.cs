/*
 * Checks how the AR camera background maps the camera picture onto the screen, and that it places
 * a playing picture behind the scene. CornerUVs is called directly with screen and picture sizes
 * for the cropping rules. The last test runs real frames and inspects the child quad that the
 * component makes under the camera's object.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.Tests.Devices.Camera;

namespace Brightplate.Engine.Tests.Devices.AR;

/// <summary>The camera background: the stand-in camera's picture behind the AR camera, cropped to the screen or mapped by a custom material.</summary>
public sealed class ARCameraBackgroundTests : EngineTest
{
    public ARCameraBackgroundTests() => TestShelf.Stock(Runtime);

    /// <summary>
    /// A 450 by 900 screen has a shape of 0.5, so of a 640 by 480 picture it shows the full height
    /// but only 240 pixels of width. That is 0.375 of the width, which leaves (1 - 0.375) / 2 =
    /// 0.3125 on either side.
    /// </summary>
    [Theory]
    [InlineData(450f, 900f, 640f, 480f, 0.3125f, 0f, 0.6875f, 1f)]
    [InlineData(1280f, 480f, 640f, 480f, 0f, 0.25f, 1f, 0.75f)]
    [InlineData(640f, 480f, 640f, 480f, 0f, 0f, 1f, 1f)]
    public void ThePictureIsCroppedToTheScreensShapeAboutItsCentre(float sw, float sh, float pw, float ph, float u0, float v0, float u1, float v1)
    {
        var background = new SceneObject(Runtime, "Eye").AddComponent<ARCameraBackground>();
        var (top, bottom) = background.CornerUVs(new Vector2(sw, sh), new Vector2(pw, ph));
        // Each vector packs the left corner's u and v, then the right corner's.
        Assert.Equal(new Vector4(u0, v0, u1, v0), top, new Vector4Comparer());
        Assert.Equal(new Vector4(u0, v1, u1, v1), bottom, new Vector4Comparer());
    }

    [Fact]
    public void ACustomMaterialsCornersAreUsedAsTheyStand()
    {
        var background = new SceneObject(Runtime, "Eye").AddComponent<ARCameraBackground>();
        var material = Material.Unlit(Color.White);
        material.SetVector(ARCameraBackground.UVTopProperty, new Vector4(1, 1, 1, 0));
        material.SetVector(ARCameraBackground.UVBottomProperty, new Vector4(0, 1, 0, 0));
        background.customMaterial = material;
        // Assigning the material is not enough: until the flag is set, the corners still come from
        // the crop.
        Assert.NotEqual(new Vector4(1, 1, 1, 0), background.CornerUVs(new Vector2(450, 900), new Vector2(640, 480)).Top);
        background.useCustomMaterial = true;
        Assert.Equal((new Vector4(1, 1, 1, 0), new Vector4(0, 1, 0, 0)), background.CornerUVs(new Vector2(450, 900), new Vector2(640, 480)));
        Assert.Same(material, background.Material);
    }

    [Fact]
    public void TheBackgroundFilmsTheCameraFarBehindEverything()
    {
        var eye = new SceneObject(Runtime, "Eye");
        var camera = eye.AddComponent<Brightplate.Engine.Rendering.Camera>();
        var background = eye.AddComponent<ARCameraBackground>();
        Frames(6);

        Assert.True(background.Device!.IsPlaying);
        Assert.True(background.Device.FrameCount > 0);
        var quad = eye.Transform.Children.Single(c => c.Object.Name == "CameraBackground").Object;
        var mesh = quad.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Same(background.Device.Preview, quad.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        Assert.All(mesh.Positions.ToArray(), p => Assert.Equal(ARCameraBackground.BackgroundDistance, p.Z, 2));
        // The quad covers the whole view at its distance.
        float half = ARCameraBackground.BackgroundDistance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // Half the view's height is the distance times the tangent of half the field of view;
        // dividing by 360 halves the angle while turning it into radians. At 60 degrees that is
        // about 0.577 of the distance.
        Assert.True(mesh.Positions.ToArray().Max(p => p.Y) >= half);

        eye.SetActive(false);
        // Deactivating the object stops the device at once, with no frame in between.
        Assert.False(background.Device.IsPlaying);
    }

    private sealed class Vector4Comparer : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
