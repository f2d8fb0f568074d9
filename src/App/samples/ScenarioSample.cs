using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// A sample scenario (<c>--scene ScenarioSample3D</c>, or <c>ScenarioSampleAR</c> with <c>--ar simulated</c>): a
/// small pyramid of sugar cubes with a fat globule beside it, in the furniture every scenario scene shares. It is no
/// part of any scenario's scene list.
/// </summary>
public static class ScenarioSample
{
    /// <summary>The sample's content; its scenes are "ScenarioSampleAR" and "ScenarioSample3D".</summary>
    public static readonly ScenarioContent Content = new("ScenarioSample", ARScenario.Sugar, false, Build);

    /// <summary>Edge of a sugar cube, in metres.</summary>
    public const float CubeSize = 0.22f;

    private static void Build(SceneObject root, bool isAR)
    {
        var runtime = root.Runtime;
        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
            {
                var cube = ModelObjects.SugarCube(runtime, "SugarCube " + n++, CubeSize);
                cube.Transform.SetParent(root.Transform, worldPositionStays: false);
                cube.Transform.LocalPosition = new Vector3((i - (2 - row) / 2f) * CubeSize * 1.08f, row * CubeSize, 0);
                cube.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
            }
        var globule = ModelObjects.FatGlobule(runtime, "FatGlobule", 0.3f);
        globule.Transform.SetParent(root.Transform, worldPositionStays: false);
        globule.Transform.LocalPosition = new Vector3(0.55f, 0.15f, 0.1f);
    }
}
