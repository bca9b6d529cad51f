namespace Voltrune.Core;

/// <summary>Where the program's own content is: beside it, or in a macOS bundle's Resources beside its MacOS folder.</summary>
public static class ShippedContent
{
    public const string FolderName = "content";

    /// <summary>The content folder for a program in <paramref name="programFolder"/>; beside it when neither place has one.</summary>
    public static string Folder(string programFolder, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(exists);
        var beside = Path.GetFullPath(Path.Combine(programFolder, FolderName));
        var bundle = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", FolderName));
        return !exists(beside) && IsBundle(programFolder) && exists(bundle) ? bundle : beside;
    }

    // Contents/MacOS holds the program of an .app; only there is Resources its sibling by convention.
    private static bool IsBundle(string programFolder)
    {
        var folder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(Path.GetFullPath(programFolder)));
        return folder.Name == "MacOS" && folder.Parent?.Name == "Contents";
    }
}
