/*
 * Builds the AR version of a scenario scene, which RegisterAll registers under the content's name
 * plus "AR" and runs through BuildAR. The rig comes first, because its origin, planes and raycasts
 * feed the placement components. Floor and content are then built under one "Placed" object, which
 * the object placer receives as its content. The canvas follows, and its prompts, header and pause
 * button are handed to ARScenarioUI, whose handlers are attached to the buttons last.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

public static partial class ScenarioScenes
{
    /// <summary>Safety warning shown at the first AR start of a run.</summary>
    public const string WarningText = "Be aware of your surroundings and keep an eye on where you are going.";

    /// <summary>First-run panel.</summary>
    public const string ReadyText = "Point your camera at the floor or a table, then tap the surface to put the scene on it.";

    /// <summary>First prompt.</summary>
    public const string MoveDeviceText = "Move your device slowly to find a surface";

    /// <summary>Second prompt.</summary>
    public const string AlmostDoneText = "Almost there! Keep moving your device";

    /// <summary>Third prompt's text.</summary>
    public const string HavingTroubleText = "Having trouble finding a surface?";

    /// <summary>Hint shown while a surface is under the aim and the content is not yet placed.</summary>
    public const string TapToPlaceText = "Tap to place the scene here";

    /// <summary>Third prompt's button.</summary>
    public const string Play3DText = "Play in 3D";

    /// <summary>Builds the AR scene of <paramref name="content"/>.</summary>
    public static void BuildAR(ScenarioContent content)
    {
        var runtime = Runtime.Current;
        var (origin, camera, planes, raycasts) = ARRig.Build(runtime);
        camera.Object.Tag = MainCameraTag;
        camera.ClearColor = Color.Black;
        camera.FieldOfView = 60f;
        camera.Object.AddComponent<ARCameraBackground>();
        ScenarioStage.Sun(runtime);

        // Common parent of floor and content, so moving it keeps them aligned. The floor's box is
        // 0.5 high and centred at -0.25, which puts its top at this object's Y = 0.
        var placed = new SceneObject(runtime, "Placed");
        Floor(runtime, placed);
        var root = new SceneObject(runtime, ContentRootName);
        root.Transform.SetParent(placed.Transform, worldPositionStays: false);
        // The flag tells the content which mode it is built for: true here, false in Build3D.
        content.Build(root, true);
        // Neutral shade on whatever surface the camera films.
        ScenarioStage.Shadows(runtime, root).Tint = new Color(0.08f, 0.08f, 0.08f);
        var indicator = ModelObjects.GroundPlane(runtime, "Indicator", 0.5f);
        var objectPlacer = origin.AddComponent<ARObjectPlacer>(p => p.contentObject = placed);
        // The two arPlacer fields differ: this one takes the ARObjectPlacer that holds the
        // content, while the onboarding components below take this ARPlaceAtPoint.
        var placer = origin.AddComponent<ARPlaceAtPoint>(p =>
        {
            p.arPlacer = objectPlacer;
            p.raycastManager = raycasts;
            p.indicator = indicator;
        });
        origin.AddComponent<ARPlaneOnboardingManager>(m => { m.arPlacer = placer; m.PlaneManager = planes; });

        var canvas = ScenarioParts.Canvas(runtime).Object;
        var back = ScenarioParts.CornerButton(canvas, "BackButton", ScenarioParts.BackText, new Vector2(0, 0), new Vector2(16, 16));
        var pause = ScenarioParts.PauseButton(canvas);
        var (header, quantity) = ScenarioParts.Header(canvas);
        var toggle = ScenarioParts.ModeToggle(canvas, Toggle3DText);
        var (move, _) = ScenarioParts.Prompt(canvas, "MoveDevice", MoveDeviceText);
        var (almost, _) = ScenarioParts.Prompt(canvas, "AlmostDone", AlmostDoneText);
        // Prompts given a button text also return a button that is wired below; the two before
        // this one pass none, so their second result is discarded.
        var (trouble, troubleButton) = ScenarioParts.Prompt(canvas, "HavingTrouble", HavingTroubleText, Play3DText);
        var (warning, warningButton) = ScenarioParts.Prompt(canvas, "ARWarning", WarningText, "OK", bottom: 360f);
        var (ready, readyButton) = ScenarioParts.Prompt(canvas, "ReadyToStart", ReadyText, "Ready", bottom: 360f);
        pause.Object.SetActive(true);
        var tapHint = ScenarioParts.Hint(canvas, "TapToPlace", TapToPlaceText);
        // The timed prompts ask the user to move the device; this one says when a tap will do.
        canvas.AddComponent<AROnboardingUI>(h => { h.ARPlacer = placer; h.tapToPlaceAnimation = tapHint; });
        ScenarioSceneLabel.Build(canvas);

        var screen = canvas.AddComponent<ARScenarioUI>(s =>
        {
            s.View = new ARScenarioUIView
            {
                arPlacer = placer,
                QuantityTxt = quantity,
                HeaderUI = header,
                moveDevice = move,
                almostDone = almost,
                havingTrouble = trouble,
                arWarning = warning,
                readyToStart = ready,
            };
            // The same button object that was activated above; the header is not in either list.
            s.ShowWhenTracked = [pause.Object];
            s.HideWhenTracked = [];
            s.SceneCategory = content.Nutrient;
        });
        // When the current product changes to another non-null one, this loads the scene again by
        // name, so BuildAR runs afresh and a placement already made is not carried over.
        canvas.AddComponent<ScenarioProductWatch>();
        header.SetActive(false);
        back.Clicked += screen.OnBackClicked;
        toggle.Clicked += screen.OnToggleClicked;
        // Prompt's button result is nullable, so the three assertions rely on the button texts
        // passed above; dropping one of those texts means dropping its subscription too.
        troubleButton!.Clicked += screen.OnHavingTroubleClicked;
        warningButton!.Clicked += screen.OnArWarningClosed;
        readyButton!.Clicked += screen.OnReadyClicked;
    }
}
