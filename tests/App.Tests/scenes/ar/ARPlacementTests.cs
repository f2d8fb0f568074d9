/*
 * Exercises the components that place content on a detected floor, and those that react to a
 * placement, without a real device. The constructor builds the rig, hands the shared content to an
 * object placer and waits for tracking; each test then adds the component it is about and wires it
 * to that placer. Time moves only when a test runs frames, so input or a camera move takes effect
 * in the next frame run. Tests that need a surface call FindFloor before CentreHit, and compare
 * the content's position with a ray cast of their own.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.Devices.AR;

namespace Brightplate.App.Tests.scenes.ar;

/// <summary>The placers and what follows them, on the simulated device with its floor found under the screen centre.</summary>
public sealed class ARPlacementTests : AppTest
{
    private readonly Brightplate.Engine.Rendering.Camera camera;
    private readonly ARPlaneManager planes;
    private readonly ARRaycastManager raycasts;
    private readonly SceneObject content;
    private readonly ARObjectPlacer objectPlacer;

    public ARPlacementTests() : base(new Settings())
    {
        // Set before the rig is built, so that the session started with it runs on the simulated
        // platform.
        Runtime.App.Settings.Set(ARPlatform.AvailabilitySetting, "simulated");
        var rig = ARRig.Build(Runtime);
        (camera, planes, raycasts) = (rig.Camera, rig.Planes, rig.Raycasts);
        content = new SceneObject(Runtime, "Content");
        // The placer takes its content in the configuring callback and hides it by itself: the
        // first test finds it inactive without having touched it.
        objectPlacer = rig.Origin.AddComponent<ARObjectPlacer>(p => p.contentObject = content);
        // A second of frames lets the session reach tracking. The assert below stops a test here,
        // rather than at a puzzling missing floor later.
        Run(1);
        Assert.Equal(ARSessionState.SessionTracking, ARPlatform.Of(Runtime).State);
    }

    /// <summary>
    /// Presses Left and Right in turn, three times each with one frame per press, then runs a
    /// seventh frame without a press and requires exactly one tracked plane.
    /// </summary>
    private void FindFloor()
    {
        for (int i = 0; i < 6; i++)
        {
            Runtime.Input.PressKey(i % 2 == 0 ? Key.Left : Key.Right);
            Runtime.RunFrame(1.0 / 60);
        }
        Runtime.RunFrame(1.0 / 60);
        Assert.Single(planes.trackables);
    }

    /// <summary>
    /// Sets the pointer and runs one frame, so a press and its release are seen in separate frames.
    /// A tap is two calls, a drag a row of calls with the pointer down.
    /// </summary>
    private void Touch(Vector2 at, bool down)
    {
        Runtime.Input.SetPointer(at, down);
        Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>
    /// Casts a ray from half the screen size and returns the first hit. The floor must have been
    /// found, or the assert fails before the list is read.
    /// </summary>
    private ARRaycastHit CentreHit()
    {
        var hits = new List<ARRaycastHit>();
        Assert.True(raycasts.Raycast(Runtime.Input.ScreenSize / 2f, hits));
        return hits[0];
    }

    /// <summary>
    /// Follows one placer through place, hide, place and unplace, recording both events in one list
    /// so that their order is checked as well as their values.
    /// </summary>
    [Fact]
    public void TheObjectPlacerShowsItsContentAtTheHitAndHidingLeavesItUnplaced()
    {
        var events = new List<string>();
        objectPlacer.SubscribeOnPlaced(p => events.Add("placed " + p));
        objectPlacer.SubscribeOnHide(h => events.Add("hidden " + h));
        Assert.False(content.ActiveSelf);
        FindFloor();
        var hit = CentreHit();

        Assert.True(objectPlacer.Place(hit));
        Assert.True(content.ActiveSelf);
        Assert.Equal(hit.Pose.Position, content.Transform.Position);
        Assert.True(objectPlacer.Placed);
        Assert.False(objectPlacer.CanPlace);

        // Hide(false) gives up the placement but leaves the content showing, so the same hit can
        // be placed again straight after.
        objectPlacer.Hide(false);
        Assert.True(content.ActiveSelf);
        Assert.False(objectPlacer.Placed);
        Assert.True(objectPlacer.CanPlace);

        objectPlacer.Place(hit);
        Assert.True(objectPlacer.UnPlace());
        Assert.False(content.ActiveSelf);
        // Hiding reports only "hidden False", without a "placed False", and unplacing reports only
        // "placed False". A listener that tracks placement has to subscribe to both.
        Assert.Equal(["placed True", "hidden False", "placed True", "placed False"], events);
    }

    /// <summary>
    /// With tapToPlace the placer shows its indicator and waits for a tap; without it the content
    /// is placed as soon as the aim meets the floor, with no touch at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AimAndTapPlacesWhereTheCentreMeetsTheFloorWhereverTheFingerIs(bool tapToPlace)
    {
        var indicator = new SceneObject(Runtime, "Indicator");
        var placer = new SceneObject(Runtime, "Placer").AddComponent<ARPlaceAtPoint>(p =>
        {
            p.arPlacer = objectPlacer;
            p.raycastManager = raycasts;
            p.indicator = indicator;
            p.tapToPlaceAtPoint = tapToPlace;
        });
        var relayed = new List<bool>();
        placer.SubscribeOnPlaced(relayed.Add);
        // No floor exists yet, so the aim hits nothing and the placer refuses, although the object
        // placer behind it would accept a hit.
        Run(0.2);
        Assert.False(indicator.ActiveSelf);
        Assert.False(placer.CanPlace);

        FindFloor();
        Runtime.RunFrame(1.0 / 60);
        var centre = CentreHit().Pose.Position;
        if (tapToPlace)
        {
            Assert.False(placer.Placed);
            Assert.True(indicator.ActiveSelf);
            Assert.True(Vector3.Distance(centre, indicator.Transform.Position) < 0.01f);
            // The tap is far from the screen centre, yet the content is expected within 0.01 of
            // the centre's hit: the finger says when to place, not where.
            Touch(new Vector2(40, 860), down: true);
            Touch(new Vector2(40, 860), down: false);
        }

        Assert.True(placer.Placed);
        Assert.Equal([true], relayed);
        Assert.False(indicator.ActiveSelf);
        Assert.True(Vector3.Distance(centre, content.Transform.Position) < 0.01f);

        // Once placed, a further touch neither moves the content nor shows the indicator.
        camera.Transform.LookAt(new Vector3(0.3f, 0, 0.3f));
        // The camera now looks at another point of the floor, so a second placement would show as
        // moved content or as a second entry in the relayed list.
        Touch(new Vector2(225, 450), down: true);
        Touch(new Vector2(225, 450), down: false);
        Assert.True(Vector3.Distance(centre, content.Transform.Position) < 0.01f);
        Assert.False(indicator.ActiveSelf);
        Assert.Equal([true], relayed);
    }

    /// <summary>
    /// A press that travels 0 or 8 pixels counts as a tap and one of 60 or 300 as a drag, so the
    /// limit lies between 8 and 60. The choice is made on release.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(8f, true)]
    [InlineData(60f, false)]
    [InlineData(300f, false)]
    public void OnlyATapPlacesADragMovesTheDevice(float dragged, bool places)
    {
        var placer = new SceneObject(Runtime, "Placer").AddComponent<ARPlaceAtPoint>(p => { p.arPlacer = objectPlacer; p.raycastManager = raycasts; });
        FindFloor();
        var from = new Vector2(100, 600);
        Touch(from, down: true);
        // Held down, the press has not placed anything yet, whether it becomes a tap or a drag.
        Assert.False(placer.Placed);
        // Moves in ten equal steps. A drag of 60 goes 6 a frame, less than the 8 that passes for a
        // tap, so travel has to be judged over the whole press and not frame by frame.
        for (int i = 1; i <= 10; i++) Touch(from + new Vector2(dragged * i / 10f, 0), down: true);
        Assert.False(placer.Placed);
        Touch(from + new Vector2(dragged, 0), down: false);
        Assert.Equal(places, placer.Placed);
        // A drag back to where the first began (turning the device back) is still a drag; then a tap places.
        if (places) return;
        // This drag is released at the first press's starting point. Measured from there it would
        // have travelled nothing, so the start has to be taken anew at each press.
        Touch(from + new Vector2(dragged, 0), down: true);
        for (int i = 9; i >= 0; i--) Touch(from + new Vector2(dragged * i / 10f, 0), down: true);
        Touch(from, down: false);
        Assert.False(placer.Placed);
        // A plain tap still places, so the two drags have left nothing behind that blocks it.
        Touch(from, down: true);
        Touch(from, down: false);
        Assert.True(placer.Placed);
    }

    [Fact]
    public void PlacementShowsAndHidesTheListedObjectsAndTheHintsFollowIt()
    {
        var shown = new SceneObject(Runtime, "Shown");
        var hidden = new SceneObject(Runtime, "Hidden");
        // Starts inactive, so that finding it active later proves the placement switched it on.
        shown.SetActive(false);
        new SceneObject(Runtime, "Reactor").AddComponent<AROnPlaced>(r =>
        {
            r.arPlacer = objectPlacer;
            r.ShowObects = [shown, null];
            // The null comes before the real entry, so the hidden object is reached only if empty
            // entries are skipped rather than ending the loop.
            r.HideOjects = [null, hidden];
        });
        var hints = new SceneObject(Runtime, "Hints").AddComponent<AROnboardingUI>(h =>
        {
            h.ARPlacer = objectPlacer;
            h.moveDeviceAnimation = new SceneObject(Runtime, "Move").AddComponent<Brightplate.Engine.Animation.Animator>();
            h.tapToPlaceAnimation = new SceneObject(Runtime, "Tap").AddComponent<Brightplate.Engine.Animation.Animator>();
        });
        Runtime.RunFrame(1.0 / 60);
        // The object placer can always place, so the tap hint shows at once and the move hint never.
        Assert.True(hints.showingTapToPlace);
        Assert.False(hints.showingMoveDevice);

        FindFloor();
        objectPlacer.Place(CentreHit());
        Runtime.RunFrame(1.0 / 60);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.False(hints.showingTapToPlace);
        Assert.False(hints.showingMoveDevice);

        // No frame runs between this call and the checks, so the listed objects have to switch
        // back within UnPlace itself.
        objectPlacer.UnPlace();
        Assert.False(shown.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
    }

    [Fact]
    public void TheMoveHintShowsUntilASurfaceIsUnderTheAim()
    {
        var placer = new SceneObject(Runtime, "Placer").AddComponent<ARPlaceAtPoint>(p => { p.arPlacer = objectPlacer; p.raycastManager = raycasts; });
        // The hints follow the aiming placer here, which cannot place until its ray meets a floor;
        // that is what brings up the move hint. The animators stay unset, so the hints must work
        // without them.
        var hints = new SceneObject(Runtime, "Hints").AddComponent<AROnboardingUI>(h => h.ARPlacer = placer);
        Run(0.2);
        Assert.True(hints.showingMoveDevice);
        FindFloor();
        Runtime.RunFrame(1.0 / 60);
        Assert.False(hints.showingMoveDevice);
    }

    /// <summary>
    /// The cases are nothing in the way, content already placed, and an object from WhenDisabled
    /// being active. Either of the last two alone hides the plane.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void PlaneVisualsShowOnlyBeforePlacementAndWhileTheirConditionsHold(bool placed, bool disablerActive, bool visible)
    {
        var disabler = new SceneObject(Runtime, "Disabler");
        disabler.SetActive(disablerActive);
        var manager = new SceneObject(Runtime, "Feathered").AddComponent<ARFeatheredPlaneManager>(m =>
        {
            m.planeManager = planes;
            m.arPlacer = objectPlacer;
            m.WhenDisabled = [disabler, null];
            // An empty entry must not count as an unmet condition, or the first case would never
            // show its plane.
            m.WhenEnabled = [null];
        });
        FindFloor();
        if (placed) objectPlacer.Place(CentreHit());
        Runtime.RunFrame(1.0 / 60);
        var floor = Assert.Single(manager.featheredPlanes);
        Assert.Equal(visible, floor.Object.ActiveSelf);
    }

    [Fact]
    public void TheFeatheringCoordinateOfAnEdgeAtTheBorderWidthIs200()
    {
        // Keeps the even outline corners and puts the odd ones at exactly 0.2 from the middle. The
        // centre goes last, where Feather expects it.
        var positions = ARPlaneManager.Outline(0.2f).Select((p, i) => i % 2 == 0 ? new Vector3(p.X, 0, p.Y) : Vector3.Normalize(new Vector3(p.X, 0, p.Y)) * 0.2f)
            .Append(Vector3.Zero).ToArray();
        var uvs = ARFeatheredPlaneMeshVisualizer2.Feather(positions, 0.2f);
        Assert.All(uvs[..^1], uv => Assert.Equal(200f, uv.X, 1));
        Assert.Equal(Vector3.Zero, uvs[^1]);

        // Both results fit distance / max(distance - width, 0.001): here 1.2 / 1.0 = 1.2, and
        // above 0.2 / 0.001 = 200, where the lower bound avoids a division by zero.
        var wide = ARFeatheredPlaneMeshVisualizer2.Feather([new Vector3(1.2f, 0, 0), Vector3.Zero], 0.2f);
        Assert.Equal(1.2f, wide[0].X, 4);
    }

    [Fact]
    public void PlaceOnPlanePutsTheContentAtAThirdOfTheHeightThenFollowsTheFinger()
    {
        int placedEvents = 0;
        // Kept in a variable so that the finally block unsubscribes the same delegate, even when
        // an assert fails.
        Action count = () => placedEvents++;
        PlaceOnPlane.SubscribeOnPlacedObject(Runtime, count);
        try
        {
            var thing = new SceneObject(Runtime, "Thing");
            var place = new SceneObject(Runtime, "PlaceOnPlane").AddComponent<PlaceOnPlane>(p => { p.placedObject = thing; p.raycastManager = raycasts; });
            Runtime.RunFrame(1.0 / 60);
            Assert.False(place.Placed);
            FindFloor();
            Run(1.5);

            Assert.True(place.Placed);
            Assert.Equal(1, placedEvents);
            var hits = new List<ARRaycastHit>();
            // The expected spot is under x 225, y 603 (900 * 0.67), cast again here because the
            // camera may have moved during the run.
            Assert.True(raycasts.Raycast(new Vector2(225, 900 * 0.67f), hits));
            Assert.True(Vector3.Distance(hits[0].Pose.Position, thing.Transform.Position) < 0.02f);

            // One finger drags the content without reporting a placement.
            Touch(new Vector2(225, 450), down: true);
            Touch(new Vector2(250, 460), down: true);
            Touch(new Vector2(250, 460), down: false);
            Assert.True(raycasts.Raycast(new Vector2(250, 460), hits));
            Assert.True(Vector3.Distance(hits[0].Pose.Position, thing.Transform.Position) < 0.02f);
            Assert.Equal(1, placedEvents);
        }
        finally
        {
            PlaceOnPlane.UnsubscribeOnPlacedObject(Runtime, count);
        }
    }

    [Fact]
    public void TheDistanceCueHidesTheContentWhileTheCameraIsTooCloseAndShowsItAgain()
    {
        var warning = new SceneObject(Runtime, "TooClose");
        var cue = new SceneObject(Runtime, "Cue").AddComponent<TooCloseOnboarding>(c =>
        {
            c.ARPlacer = objectPlacer;
            c.Camera = camera.Transform;
            c.Target = content.Transform;
            c.ShowObjects = [warning];
        });
        Runtime.RunFrame(1.0 / 60);
        // The test never switches the warning off, so the cue must have done so before anything is
        // placed.
        Assert.False(warning.ActiveSelf);
        FindFloor();
        objectPlacer.Place(CentreHit());
        Runtime.RunFrame(1.0 / 60);
        Assert.False(cue.TooClose);
        Assert.True(content.ActiveSelf);

        // Half a unit above the content is too close. The later offset of 1.2 up and 1 back is
        // about 1.56 away, which is far enough. The content's transform keeps serving as the
        // target while it is hidden.
        camera.Transform.Position = content.Transform.Position + new Vector3(0, 0.5f, 0);
        Runtime.RunFrame(1.0 / 60);
        Assert.True(cue.TooClose);
        Assert.False(content.ActiveSelf);
        Assert.True(warning.ActiveSelf);

        camera.Transform.Position = content.Transform.Position + new Vector3(0, 1.2f, -1f);
        Runtime.RunFrame(1.0 / 60);
        Assert.True(content.ActiveSelf);
        Assert.False(warning.ActiveSelf);
    }

    [Theory]
    [InlineData(ARCameraPlatformBackground.Orientation.Portrait, 1f, 1f, 1f, 0f)]
    [InlineData(ARCameraPlatformBackground.Orientation.LandscapeLeft, 0f, 1f, 1f, 1f)]
    public void ThePlatformBackgroundMapsThePictureForTheOrientation(ARCameraPlatformBackground.Orientation orientation, float a, float b, float c, float d)
    {
        var material = Brightplate.Engine.Rendering.Material.Unlit(Brightplate.Engine.Rendering.Color.White);
        var background = camera.Object.AddComponent<ARCameraBackground>();
        // Added to the same object as the camera background, to which it hands its material once a
        // frame has run.
        camera.Object.AddComponent<ARCameraPlatformBackground>(p => { p.AndroidBackground = material; p.ScreenOrientation = orientation; });
        Runtime.RunFrame(1.0 / 60);
        Assert.Equal(new Vector4(a, b, c, d), material.GetVector(ARCameraBackground.UVTopProperty));
        Assert.True(background.useCustomMaterial);
        Assert.Same(material, background.Material);
    }

    /// <summary>
    /// With an orientation it has no mapping for, the component logs a line and does not switch the
    /// background to the custom material.
    /// </summary>
    [Fact]
    public void AnUnknownOrientationLeavesTheBackgroundAlone()
    {
        var background = camera.Object.AddComponent<ARCameraBackground>();
        camera.Object.AddComponent<ARCameraPlatformBackground>(p =>
        {
            p.AndroidBackground = Brightplate.Engine.Rendering.Material.Unlit(Brightplate.Engine.Rendering.Color.White);
            p.ScreenOrientation = ARCameraPlatformBackground.Orientation.Other;
        });
        Runtime.RunFrame(1.0 / 60);
        Assert.Contains("Unhandled screen orientation", Log.Lines);
        Assert.False(background.useCustomMaterial);
    }
}
