namespace Brightplate.Bench;

/// <summary>Finds the repository root (the folder holding Brightplate.slnx) from the working folder or the bench binaries.</summary>
internal static class RepoRoot
{
    private const string SolutionFile = "Brightplate.slnx";

    /// <summary>The full path of the repository root, or null when neither start point lies inside it.</summary>
    public static string? Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        }
        return null;
    }
}
