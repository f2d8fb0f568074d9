/*
 * Runs simulated time past the nine-second mark and checks that WebcamOrientation negates X and Y
 * of the target object's scale, or merely logs a line when no such object exists.
 */
using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.scanning;

public sealed class WebcamOrientationTests : AppTest
{
    [Fact]
    public void TheCameraPictureIsMirroredNineSecondsAfterStart()
    {
        var mesh = new SceneObject(WebcamOrientation.TargetName);
        new SceneObject("Camera").AddComponent<WebcamOrientation>();
        Run(8.9);
        Assert.Equal(Vector3.One, mesh.Transform.LocalScale);
        // 8.9 + 0.2 = 9.1 s, so the two checks bracket the flip.
        Run(0.2);
        Assert.Equal(new Vector3(-1, -1, 1), mesh.Transform.LocalScale);
    }

    [Fact]
    public void WithoutThePictureObjectNothingFails()
    {
        var host = new SceneObject("Camera");
        host.AddComponent<WebcamOrientation>();
        Run(9.5);
        Assert.True(host.IsAlive);
        Assert.Contains("WebcamOrientation ** No TextureBufferMesh to flip", Log.Lines);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }
}
