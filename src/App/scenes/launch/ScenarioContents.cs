/// <summary>Every scenario scene's content, in the order of the scenario's scene lists.</summary>
public static class ScenarioContents
{
    /// <summary>The contents; each becomes an "AR" and a "3D" scene.</summary>
    public static IReadOnlyList<ScenarioContent> All { get; } =
    [
        .. PodiumContents.All,
        .. SugarContents.All,
        .. BucketContents.All,
        .. FatContents.All,
        .. PileContents.All,
        .. SaltContents.All,
        .. ChaseContents.All,
        .. ExtremeContents.All,
    ];
}
