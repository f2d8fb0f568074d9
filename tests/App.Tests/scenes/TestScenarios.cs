using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes;

/// <summary>Small scenario contents for tests (a stack of coloured boxes each), registered as scene pairs and as the selector's lists.</summary>
public static class TestScenarios
{
    /// <summary>Three normal sugar scenes, one extreme; one of each for salt and fat; one per badge.</summary>
    public static readonly ScenarioContent[] Contents =
    [
        new("SugarOne", ARScenario.Sugar, false, Boxes),
        new("SugarTwo", ARScenario.Sugar, false, Boxes),
        new("SugarThree", ARScenario.Sugar, false, Boxes),
        new("SugarHeap", ARScenario.Sugar, true, Boxes),
        new("SaltOne", ARScenario.Salt, false, Boxes),
        new("SaltHeap", ARScenario.Salt, true, Boxes),
        new("FatOne", ARScenario.SaturatedFat, false, Boxes),
        new("FatHeap", ARScenario.SaturatedFat, true, Boxes),
        new("HighFiveParty", ARScenario.HighFive, false, Boxes),
        new("GreatChoiceParty", ARScenario.GreatChoice, false, Boxes),
    ];

    /// <summary>Registers the scene pairs with <paramref name="runtime"/> and gives the controller's selector their lists.</summary>
    public static void Install(Runtime runtime)
    {
        ScenarioScenes.RegisterAll(runtime.Scenes, Contents);
        Main.I.ScenarioSelector!.scenarios = ScenarioSelector.FromContents(Contents);
    }

    /// <summary>Three boxes, red to yellow, stacked on the root; the top one is named after the mode.</summary>
    public static void Boxes(SceneObject root, bool isAR)
    {
        var colours = new[] { Color.FromHex("#D8452F"), Color.FromHex("#F08A24"), Color.FromHex("#F6D02F") };
        for (int i = 0; i < colours.Length; i++)
        {
            var box = new SceneObject(root.Runtime, i == colours.Length - 1 ? (isAR ? "TopBoxAR" : "TopBox3D") : "Box " + i);
            box.Transform.SetParent(root.Transform, worldPositionStays: false);
            box.Transform.LocalPosition = new Vector3(0, 0.2f + i * 0.4f, 0);
            box.Transform.LocalScale = new Vector3(0.4f - i * 0.08f);
            var colour = colours[i];
            box.AddComponent<BoxRenderer>(b => b.Color = colour);
        }
    }
}
