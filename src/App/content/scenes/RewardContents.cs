using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;

/// <summary>
/// The reward scenarios' contents until their podium scenes come: the results' celebrations, made small
/// enough to stand on the surface ("HighFive": two cubes high-fiving; "GreatChoice": the winners' podium).
/// </summary>
public static class RewardContents
{
    /// <summary>Scale of the results' celebration casts on the surface.</summary>
    public const float CastScale = 0.45f;

    /// <summary>The contents, in list order.</summary>
    public static IEnumerable<ScenarioContent> All =>
    [
        new("HighFive", ARScenario.HighFive, false, (root, _) => Place(ResultSceneBadges.HighFiveCast(root.Transform))),
        new("GreatChoice", ARScenario.GreatChoice, false, (root, _) => Place(ResultSceneBadges.GreatChoiceCast(root.Transform))),
    ];

    private static void Place(SceneObject cast)
    {
        cast.Transform.LocalScale = new Vector3(CastScale);
        // Particles are sized in world metres, not by their object's scale: shrink the confetti with the cast.
        foreach (var confetti in cast.GetComponentsInChildren<ParticleSystem>(true))
        {
            confetti.StartSize = new ParticleRange(confetti.StartSize.Min * CastScale, confetti.StartSize.Max * CastScale);
            confetti.StartSpeed = new ParticleRange(confetti.StartSpeed.Min * CastScale, confetti.StartSpeed.Max * CastScale);
        }
    }
}
