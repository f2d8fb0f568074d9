using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes;

/// <summary>
/// A stand-in for the scenario scenes' shared furniture: a scene with a camera, a light and a static floor
/// at Y = 0, whose content root is built by the test.
/// </summary>
public abstract class ScenarioStageTest : AppTest
{
    /// <summary>Name of the stage scene.</summary>
    protected const string StageName = "Stage";

    /// <summary>The content's root in the loaded stage.</summary>
    protected SceneObject Root { get; private set; } = null!;

    /// <summary>Loads the stage with <paramref name="build"/> putting the content under its root.</summary>
    protected SceneObject Stage(Action<SceneObject> build)
    {
        if (!Runtime.Scenes.IsRegistered(StageName))
            Runtime.Scenes.Register(StageName, _ =>
            {
                var eye = new SceneObject("Main Camera");
                eye.Transform.Position = new Vector3(0, 1.2f, -1.8f);
                eye.Transform.LookAt(new Vector3(0, 0.2f, 0));
                eye.AddComponent<Camera>();
                new SceneObject("Sun").AddComponent<Light>();
                var floor = new SceneObject("Floor");
                floor.Tag = "Ground";
                floor.Transform.Position = new Vector3(0, -0.25f, 0);
                floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 0.5f, 6f));
                Root = new SceneObject("Content");
                stageBuild!(Root);
            });
        stageBuild = build;
        Runtime.Scenes.LoadNow(StageName);
        return Root;
    }

    /// <summary>Loads an empty scene in place of the stage.</summary>
    protected void Unload()
    {
        if (!Runtime.Scenes.IsRegistered("Empty")) Runtime.Scenes.Register("Empty", _ => new SceneObject("Nothing"));
        Runtime.Scenes.LoadNow("Empty");
        Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>Runs <paramref name="seconds"/> of 60 Hz frames without sleeping.</summary>
    protected void Frames(double seconds, Action? each = null)
    {
        for (int i = 0, n = (int)Math.Round(seconds * 60); i < n; i++)
        {
            Runtime.RunFrame(1.0 / 60);
            each?.Invoke();
        }
    }

    private Action<SceneObject>? stageBuild;
}
