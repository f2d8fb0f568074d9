/*
 * Checks how the simulated AR device finds a floor and how the plane and raycast managers report
 * it. The constructor selects the simulated device, builds the rig, listens for plane changes and
 * runs 60 frames, so a test begins in a tracking session. A floor appears only after enough device
 * motion, which tests bring about with key presses; drags count as motion too, and screen rays
 * then probe the result. The last two tests check the outline and mesh geometry without any
 * motion.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.Devices.AR;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Devices.AR;

/// <summary>The simulated device's floor: found after moving, growing, hit by screen rays only inside its outline.</summary>
public sealed class ARPlaneTests : EngineTest
{
    private readonly Brightplate.Engine.Rendering.Camera camera;
    private readonly ARPlaneManager planes;
    private readonly ARRaycastManager raycasts;
    private readonly List<ARPlanesChangedEventArgs> changes = new();
    private readonly List<ARRaycastHit> hits = new();

    public ARPlaneTests()
    {
        // Set before availability is checked, since that check decides which device the session
        // runs on.
        Runtime.App.Settings.Set(ARPlatform.AvailabilitySetting, "simulated");
        var rig = ARRig.Build(Runtime);
        (camera, planes, raycasts) = (rig.Camera, rig.Planes, rig.Raycasts);
        // Subscribed before the first frame, so that the list also holds any change raised during
        // set-up.
        planes.planesChanged += changes.Add;
        ARPlatform.Of(Runtime).CheckAvailability();
        Frames(60);
        Assert.Equal(ARSessionState.SessionTracking, ARPlatform.Of(Runtime).State);
    }

    private Vector2 Centre => Runtime.Input.ScreenSize / 2f;

    private void Press(Key key, int times)
    {
        for (int i = 0; i < times; i++)
        {
            // Each press gets a frame of its own, so the number of presses determines the amount
            // of motion.
            Runtime.Input.PressKey(key);
            Frames(1);
        }
    }

    [Fact]
    public void TheFloorIsFoundWhereTheCameraLooksAfterTwoSecondsOfMoving()
    {
        // Five seconds without input show that time alone does not reveal a floor.
        Frames(300);
        Assert.Empty(planes.trackables);
        Assert.False(raycasts.Raycast(Centre, hits));

        // Five presses fall short even with two more frames, and the sixth tips it over. Three to
        // the left and three to the right balance out, so the camera ends up looking about where
        // it began.
        Press(Key.Left, 3);
        Press(Key.Right, 2);
        Frames(2);
        Assert.Empty(planes.trackables);
        Press(Key.Right, 1);
        Frames(1);

        var floor = Assert.Single(planes.trackables);
        // This is the only change so far, so neither set-up nor standing still has raised one.
        Assert.Equal([floor], Assert.Single(changes).Added);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0.1f), floor.Transform.Position) < 0.02f);
        Assert.True(raycasts.Raycast(Centre, hits));
        var hit = Assert.Single(hits);
        Assert.Same(floor, hit.Plane);
        Assert.Equal(0f, hit.Pose.Position.Y, 4);
        Assert.True(Vector3.Distance(floor.Transform.Position, hit.Pose.Position) < 0.02f);
        Assert.InRange(hit.Distance, 2.1f, 2.4f);

        // The top of the screen looks over the small new floor; once it has grown, the floor is under it.
        var high = new Vector2(Centre.X, Runtime.Input.ScreenSize.Y * 0.35f);
        Assert.False(raycasts.Raycast(high, hits));
        Frames(60 * 5);
        // The outline is centred on the plane's own origin, so the length of a boundary point is
        // its radius.
        Assert.Equal(planes.MaxRadius, floor.Boundary[0].Length(), 3);
        Assert.Contains(changes, c => c.Updated.Contains(floor));
        Assert.True(raycasts.Raycast(high, hits));

        // A ray that points away from the floor never hits it.
        camera.Transform.LookAt(new Vector3(0, 3f, 0));
        Assert.False(raycasts.Raycast(Centre, hits));
    }

    [Fact]
    public void DragsMoveTheDeviceButTapsDoNot()
    {
        var eye = camera.Transform.Rotation;
        // Press and release happen at the same spot, so the motion stays at exactly zero.
        Runtime.Input.SetPointer(new Vector2(100, 100), down: true);
        Frames(1);
        Runtime.Input.SetPointer(new Vector2(100, 100), down: false);
        Frames(1);
        Assert.Equal(0f, ARPlatform.Of(Runtime).MotionSeconds);

        Runtime.Input.SetPointer(new Vector2(100, 400), down: true);
        Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 20 pixels take the pointer from 100 to 300. The release below is at
            // that last position and adds no movement.
            Runtime.Input.SetPointer(new Vector2(100 + i * 20, 400), down: true);
            Frames(1);
        }
        Runtime.Input.SetPointer(new Vector2(300, 400), down: false);
        Frames(1);
        Assert.InRange(ARPlatform.Of(Runtime).MotionSeconds, 0.6f, 0.75f);
        Assert.NotEqual(eye, camera.Transform.Rotation);
    }

    [Fact]
    public void AResetRemovesTheFoundPlanes()
    {
        Press(Key.Up, 6);
        Frames(1);
        var floor = Assert.Single(planes.trackables);
        ARPlatform.Of(Runtime).ResetSession();
        // The planes are gone as soon as the reset returns, before another frame runs.
        Assert.Empty(planes.trackables);
        Assert.Equal([floor], changes[^1].Removed);
    }

    [Fact]
    public void ThePlaneMeshFillsTheOutlineWithTheCentreLast()
    {
        var outline = ARPlaneManager.Outline(0.5f);
        var mesh = ARPlane.BuildMesh(outline);
        Assert.Equal(Vector3.Zero, mesh.Positions[^1]);
        // For n outline points the mesh holds two rings of n vertices and the centre at index 2n.
        // The second ring, from index n on, is the outline itself, with its y laid along Z.
        Assert.Equal(outline.Length * 2 + 1, mesh.VertexCount);
        Assert.Equal(2, mesh.SubMeshCount);
        for (int i = 0; i < outline.Length; i++)
            Assert.Equal(outline[i], new Vector2(mesh.Positions[outline.Length + i].X, mesh.Positions[outline.Length + i].Z));
    }

    /// <summary>
    /// The points on the diagonal tell a round outline from a square one. (0.3, 0.3) lies 0.42 from
    /// the centre and is inside, while (0.4, 0.4) lies 0.57 away and is outside, although both its
    /// coordinates are below the radius of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.45f, 0f, true)]
    [InlineData(0.55f, 0f, false)]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(0.4f, 0.4f, false)]
    public void PointsCountAsOnThePlaneOnlyInsideItsOutline(float x, float y, bool inside)
    {
        Assert.Equal(inside, ARPlane.Inside(ARPlaneManager.Outline(0.5f), new Vector2(x, y)));
    }
}
