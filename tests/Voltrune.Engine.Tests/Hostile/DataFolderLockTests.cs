/*
 * Checks that a data folder has one holder at a time, by calling DataFolderLock.TryTake on a
 * temporary folder and reading the outcome, the lock and the problem text it hands back. Disposing
 * a taken lock frees the folder for the next taker. Two more tests put a FIFO or a symbolic link
 * at the lock file's path before the first take.
 */
using Voltrune.Engine.Storage;
using Voltrune.Engine.Tests.Storage;

namespace Voltrune.Engine.Tests.Hostile;

/// <summary>One holder per data folder; the lock goes with its holder.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_taker_is_told_the_folder_is_held_until_the_first_lets_go()
    {
        Assert.Equal(LockOutcome.Taken, DataFolderLock.TryTake(_folder.Root, out var first, out _));
        Assert.Equal(LockOutcome.Held, DataFolderLock.TryTake(_folder.Root, out var second, out var problem));
        Assert.Null(second);
        Assert.Contains("another copy", problem, StringComparison.Ordinal);

        first!.Dispose();
        Assert.Equal(LockOutcome.Taken, DataFolderLock.TryTake(_folder.Root, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_lock_file_that_is_not_a_file_fails_at_once()
    {
        Special.Fifo(_folder.Path(DataFolderLock.FileName));
        // Opening a FIFO can block until its other end is opened, so the call runs under a time
        // limit and a hang becomes a failed test.
        var outcome = Special.Within(() => DataFolderLock.TryTake(_folder.Root, out _, out _));
        Assert.Equal(LockOutcome.Failed, outcome);
    }

    [Theory]
    [InlineData("to a missing file")]
    [InlineData("to a file")]
    public void A_lock_file_that_is_a_link_becomes_a_file_of_its_own_and_nothing_is_made_where_it_pointed(string kind)
    {
        var target = _folder.Path("elsewhere");
        if (kind == "to a file")
        {
            File.WriteAllText(target, "kept");
        }

        File.CreateSymbolicLink(_folder.Path(DataFolderLock.FileName), target);

        Assert.Equal(LockOutcome.Taken, DataFolderLock.TryTake(_folder.Root, out var taken, out _));
        taken!.Dispose();
        // Links are not followed here, so a link left in place would not pass as a regular file.
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(_folder.Path(DataFolderLock.FileName), followLinks: false));
        Assert.Equal(kind == "to a file", File.Exists(target));
        // The target must stay as it was: still holding "kept" if it existed, still absent if it
        // did not.
        Assert.Equal(kind == "to a file" ? "kept" : null, File.Exists(target) ? File.ReadAllText(target) : null);
    }
}
