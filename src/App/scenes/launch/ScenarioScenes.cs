using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Registers each scenario content as a pair of scenes, Name + "AR" and Name + "3D", that share their furniture:
/// a camera tagged "MainCamera" and a light, a static floor collider at Y = 0 tagged "Ground" (and in 3D a sky, a lawn and scenery), the content root, the pause and
/// back buttons and the switch to the other mode. The content builds itself under the root.
/// </summary>
public static partial class ScenarioScenes
{
    /// <summary>Ending of an AR scene's name.</summary>
    public const string ARSuffix = "AR";

    /// <summary>Ending of a 3D scene's name.</summary>
    public const string Suffix3D = "3D";

    /// <summary>Text of the 3D scene's switch to AR.</summary>
    public const string ARToggleText = "AR";

    /// <summary>Text of the AR scene's switch to 3D.</summary>
    public const string Toggle3DText = "3D";

    /// <summary>Tag of the scene's camera, the one touches are cast from.</summary>
    public const string MainCameraTag = SceneCamera.MainTag;

    /// <summary>Tag of the floor the content stands on.</summary>
    public const string GroundTag = "Ground";

    /// <summary>Name of the object every content is built under.</summary>
    public const string ContentRootName = "Content";

    /// <summary>Registers the AR and 3D scene of every content (names already registered are skipped with an error).</summary>
    public static void RegisterAll(SceneManager scenes, IEnumerable<ScenarioContent> contents)
    {
        foreach (var content in contents)
        {
            var c = content;
            if (scenes.IsRegistered(c.Name + ARSuffix) || scenes.IsRegistered(c.Name + Suffix3D))
            {
                Brightplate.Engine.Core.Log.Error($"ScenarioScenes ** '{c.Name}' is registered twice");
                continue;
            }
            scenes.Register(c.Name + ARSuffix, _ => BuildAR(c));
            scenes.Register(c.Name + Suffix3D, _ => Build3D(c));
        }
    }

    /// <summary>Builds the 3D scene of <paramref name="content"/>.</summary>
    public static void Build3D(ScenarioContent content)
    {
        var runtime = Runtime.Current;
        ScenarioStage.Stage3D(runtime);
        Floor(runtime, null);
        var root = new SceneObject(runtime, ContentRootName);
        content.Build(root, false);
        ScenarioStage.Shadows(runtime, root);

        var canvas = ScenarioParts.Canvas(runtime).Object;
        var back = ScenarioParts.CornerButton(canvas, "BackButton", ScenarioParts.BackText, new Vector2(0, 0), new Vector2(16, 16));
        ScenarioParts.PauseButton(canvas);
        var (header, quantity) = ScenarioParts.Header(canvas);
        // Shown by the screen only once there is an amount to show.
        header.SetActive(false);
        var toggle = ScenarioParts.ModeToggle(canvas, ARToggleText);
        var area = UIBuilder.Child(canvas, "AnimationArea", r => r.Stretch(0, 130, 0, 90));
        var label = area.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        ScenarioSceneLabel.Build(canvas);
        var screen = canvas.AddComponent<Standard3DScenario>(s =>
        {
            s.View = new Standard3DScenarioView
            {
                HeaderUI = header,
                ModeToggle = toggle.Object,
                QuantityTxt = quantity,
                AnimationLabel = label,
            };
            s.SceneCategory = content.Nutrient;
        });
        canvas.AddComponent<ScenarioProductWatch>();
        back.Clicked += screen.OnBackClicked;
        toggle.Clicked += screen.OnModeToggleClicked;
    }

    /// <summary>The static floor whose top is at Y = 0 of <paramref name="parent"/> (the world when null).</summary>
    private static SceneObject Floor(Runtime runtime, SceneObject? parent)
    {
        // Tagged: a touch that meets the floor pushes the content near it.
        var floor = new SceneObject(runtime, "Floor") { Tag = GroundTag };
        if (parent != null) floor.Transform.SetParent(parent.Transform, worldPositionStays: false);
        floor.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(12f, 0.5f, 12f));
        return floor;
    }
}
