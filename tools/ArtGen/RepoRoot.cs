namespace ArtGen;

internal static class RepoRoot
{
    /// <summary>Walks up to the folder holding the solution or the shared build props.</summary>
    public static string Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Voltrune.slnx")) ||
                File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No Voltrune.slnx or Directory.Build.props above {start}");
    }
}
