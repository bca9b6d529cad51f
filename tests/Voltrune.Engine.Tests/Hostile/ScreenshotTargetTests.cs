/*
 * Checks that ScreenshotFile.Write returns null after writing a picture and otherwise a text that
 * says why it refused. The refused targets are a FIFO, links, a folder and a path in a folder that
 * does not exist; the folder is compared before and after to show that nothing changed.
 */
using Voltrune.Engine.Storage;
using Voltrune.Engine.Tests.Storage;

namespace Voltrune.Engine.Tests.Hostile;

/// <summary>Where a screenshot may be written: the path comes from a command or a key press.</summary>
public sealed class ScreenshotTargetTests : IDisposable
{
    /// <summary>
    /// A few bytes are enough, since the test only compares what was written with what was passed
    /// in.
    /// </summary>
    private static readonly byte[] Picture = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];

    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("link to a file", "symbolic link")]
    [InlineData("link to a device", "symbolic link")]
    [InlineData("folder", "is a folder")]
    [InlineData("missing folder", "does not exist")]
    public void A_target_that_is_not_a_new_or_ordinary_file_is_left_alone_and_the_answer_says_why(string kind, string said)
    {
        var target = _folder.Path("shot.png");
        var victim = _folder.Path("victim.txt");
        File.WriteAllText(victim, "keep me");
        switch (kind)
        {
            case "fifo": Special.Fifo(target); break;
            case "link to a file": File.CreateSymbolicLink(target, victim); break;
            case "link to a device": File.CreateSymbolicLink(target, "/dev/null"); break;
            case "folder": Directory.CreateDirectory(target); break;
            // The target moves below a folder that was never made, and the unchanged names later
            // show that Write did not make it.
            default: target = _folder.Path("not/made/shot.png"); break;
        }

        var before = _folder.Names();
        var problem = Special.Within(() => ScreenshotFile.Write(target, Picture));

        Assert.NotNull(problem);
        Assert.Contains(said, problem, StringComparison.Ordinal);
        Assert.Equal(before, _folder.Names());
        Assert.Equal("keep me", File.ReadAllText(victim));
        // Looks at the target itself and not at what it points to, so a link replaced by an
        // ordinary file would be noticed.
        Assert.Equal(kind == "fifo" ? FileKind.Special : kind == "folder" ? FileKind.Directory : kind == "missing folder" ? FileKind.Missing : FileKind.Link,
            RegularFile.KindOf(target, followLinks: false));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_or_ordinary_file_is_replaced_whole_and_nothing_is_left_beside_it(bool exists)
    {
        var target = _folder.Path("shot.png");
        if (exists)
        {
            File.WriteAllText(target, "old picture");
        }

        Assert.Null(ScreenshotFile.Write(target, Picture));
        Assert.Equal(Picture, File.ReadAllBytes(target));
        // The only name left is the target, so a temporary file forgotten by the write would fail
        // the test.
        Assert.Equal(["shot.png"], _folder.Names());
    }
}
