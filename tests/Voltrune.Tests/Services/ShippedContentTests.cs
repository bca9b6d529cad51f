/*
 * Checks which content folder is chosen for a given program folder, using plain path strings and a
 * lookup in place of the disk.
 */
using Voltrune.Core;

namespace Voltrune.Tests.Services;

/// <summary>The program finds its content beside it, and inside a macOS bundle in Contents/Resources.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// Each row holds the program folder, the folders that exist, and the choice. A folder beside
    /// the program wins when both exist. Resources is used only under Contents, so /home/a/MacOS/
    /// keeps its own path although /home/a/Resources/content exists. When nothing exists, the path
    /// beside the program is still returned.
    /// </summary>
    public static TheoryData<string, string[], string> Layouts => new()
    {
        { "/opt/voltrune/bin/", ["/opt/voltrune/bin/content"], "/opt/voltrune/bin/content" },
        { "/Applications/Voltrune.app/Contents/MacOS/", ["/Applications/Voltrune.app/Contents/Resources/content"], "/Applications/Voltrune.app/Contents/Resources/content" },
        { "/Applications/Voltrune.app/Contents/MacOS", ["/Applications/Voltrune.app/Contents/Resources/content"], "/Applications/Voltrune.app/Contents/Resources/content" },
        { "/Applications/Voltrune.app/Contents/MacOS/", ["/Applications/Voltrune.app/Contents/MacOS/content", "/Applications/Voltrune.app/Contents/Resources/content"], "/Applications/Voltrune.app/Contents/MacOS/content" },
        { "/home/a/MacOS/", ["/home/a/Resources/content"], "/home/a/MacOS/content" },
        { "/opt/voltrune/bin/", [], "/opt/voltrune/bin/content" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_content_folder_is_found_where_the_package_puts_it(string programFolder, string[] folders, string expected) =>
        Assert.Equal(expected, ShippedContent.Folder(programFolder, folders.Contains));
}
