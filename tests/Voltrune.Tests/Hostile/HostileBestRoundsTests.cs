/*
 * Puts links, fifos, folders, devices and damaged or oversized files where BestRounds and
 * ReplayFile expect their own, and checks what is kept, refused, logged and left alone. The usual
 * path is to keep two rounds, plant the odd thing, take a snapshot of the folder outside, and open
 * a new BestRounds on the same data folder so that it reads from disk. Calls that might block on
 * the odd thing go through Oddities.Within. An unchanged snapshot afterwards shows that nothing
 * was written or deleted through a link.
 */
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Replay;

namespace Voltrune.Tests.Hostile;

/// <summary>The kept best rounds and their exports when something other than the game's own files sits where they belong.</summary>
public sealed class HostileBestRoundsTests : IDisposable
{
    /// <summary>
    /// Serves as the game's data folder, while the one below plays the player's files outside it,
    /// which links point into.
    /// </summary>
    private readonly string _data = TempFolder.Create();
    private readonly string _elsewhere = TempFolder.Create();

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_elsewhere, recursive: true);
    }

    private string Kept => Path.Combine(_data, BestRounds.Folder);

    /// <summary>
    /// Score and minute end up in the file names: Round(300, 3) is kept as
    /// "classic-20260501-120300-300.round". Tests that plant something at such a name depend on
    /// this.
    /// </summary>
    private static (RoundHeader Round, byte[] File) Round(int score, int minute) => KeptRound.Make(score, minute);

    private static string[] Errors(MemoryLog log) => [.. log.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal))];

    /// <summary>Everything under a folder with its bytes (a link by its target), to show it was not touched.</summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).ToDictionary(
            p => Path.GetRelativePath(folder, p),
            p => RegularFile.KindOf(p, followLinks: false) switch
            {
                FileKind.Link => "-> " + new FileInfo(p).LinkTarget,
                FileKind.Regular => Convert.ToBase64String(File.ReadAllBytes(p)),
                var kind => kind.ToString(),
            },
            StringComparer.Ordinal);

    private BestRounds TwoKept()
    {
        var best = new BestRounds(_data, new MemoryLog());
        // Offer returns the place the round took, counted from 0, or -1 when it is not kept. 400
        // comes first and 200 second, an order the later assertions rely on.
        Assert.Equal(0, best.Offer(Round(400, 1).Round, Round(400, 1).File));
        Assert.Equal(1, best.Offer(Round(200, 2).Round, Round(200, 2).File));
        return best;
    }

    private string Outside()
    {
        var file = Path.Combine(_elsewhere, "notes.txt");
        File.WriteAllText(file, "the player's own\n");
        return file;
    }

    public static TheoryData<string> NotEntries => ["fifo", "zeros", "device", "sparse", "link", "dangling link", "over the size a kept round can have"];

    [Theory]
    [MemberData(nameof(NotEntries))]
    public void An_entry_that_is_not_a_kept_rounds_file_is_dropped_at_once_with_one_line_and_the_rest_stand(string kind)
    {
        TwoKept();
        Outside();
        // The name has the form of a kept round with 999 points, so if the entry were accepted it
        // would head the list.
        var odd = Path.Combine(Kept, "classic-20260501-120300-999.round");
        switch (kind)
        {
            case "link":
                // The target is a valid round, so being a link is the only thing that can
                // disqualify the entry.
                File.WriteAllBytes(Path.Combine(_elsewhere, "a.round"), Round(999, 3).File);
                File.CreateSymbolicLink(odd, Path.Combine(_elsewhere, "a.round"));
                break;
            case "dangling link":
                File.CreateSymbolicLink(odd, Path.Combine(_elsewhere, "gone.round"));
                break;
            case "over the size a kept round can have":
                using (var stream = File.Create(odd))
                {
                    // Starts with a valid round and is then stretched to one byte over the limit,
                    // so the size has to be judged and not just the beginning.
                    stream.Write(Round(999, 3).File);
                    stream.SetLength(BestRounds.MaxFileBytes + 1);
                }

                break;
            default:
                Oddities.Make(kind, odd);
                break;
        }

        var before = Snapshot(_elsewhere);
        var log = new MemoryLog();
        var reopened = new BestRounds(_data, log);

        // Opening a fifo that has no writer blocks, so the kind of the entry has to be known
        // before it is read.
        Assert.Equal([400, 200], Oddities.Within(() => reopened.Tab(0)).Select(e => e.Round.Score));
        Assert.Contains(Path.GetFileName(odd), Assert.Single(Errors(log)), StringComparison.Ordinal);
        // Links are not followed here, so a dangling link that was still in place would count as a
        // link and not as missing.
        Assert.Equal(FileKind.Missing, RegularFile.KindOf(odd, followLinks: false));
        Assert.Equal(before, Snapshot(_elsewhere));
    }

    /// <summary>
    /// The flag says whether a round can be kept afterwards. A link is replaced by a real folder,
    /// while a file or fifo stays where it is and Offer returns -1.
    /// </summary>
    public static TheoryData<string, bool> NotFolders => new()
    {
        { "link to a folder elsewhere", true },
        { "dangling link", true },
        { "file", false },
        { "fifo", false },
    };

    [Theory]
    [MemberData(nameof(NotFolders))]
    public void A_kept_rounds_folder_that_is_not_one_is_never_followed_and_only_a_link_is_replaced(string kind, bool keeps)
    {
        // The folder a link leads to holds what a listing would delete or write beside.
        var target = Path.Combine(_elsewhere, "rounds");
        Directory.CreateDirectory(target);
        File.WriteAllBytes(Path.Combine(target, "classic-20260501-120500-50.round"), Round(50, 5).File);
        File.WriteAllText(Path.Combine(target, "broken.round"), "not a round\n");
        File.WriteAllText(Path.Combine(target, "half.round.0123456789ab.tmp"), "{");
        switch (kind)
        {
            case "link to a folder elsewhere":
                Directory.CreateSymbolicLink(Kept, target);
                break;
            case "dangling link":
                Directory.CreateSymbolicLink(Kept, Path.Combine(_elsewhere, "gone"));
                break;
            case "file":
                File.WriteAllText(Kept, "the player's own\n");
                break;
            default:
                Oddities.Make(kind, Kept);
                break;
        }

        var before = Snapshot(_elsewhere);
        var log = new MemoryLog();
        var best = new BestRounds(_data, log);

        // Empty even for the link to a real folder: the valid 50-point round behind it must not be
        // listed.
        Assert.Empty(Oddities.Within(() => best.Tab(0)));
        var (round, file) = Round(700, 7);
        Assert.Equal(keeps ? 0 : -1, best.Offer(round, file));
        Assert.Equal(before, Snapshot(_elsewhere));
        if (keeps)
        {
            Assert.Equal(FileKind.Directory, RegularFile.KindOf(Kept, followLinks: false));
            Assert.Equal(file, File.ReadAllBytes(Assert.Single(best.Tab(0)).Path!));
            // A second store reads the folder afresh, so the round is proved to be on disk and not
            // only in the first store's list.
            Assert.Equal([700], new BestRounds(_data, new MemoryLog()).Tab(0).Select(e => e.Round.Score));
        }
        else
        {
            Assert.NotEqual(FileKind.Directory, RegularFile.KindOf(Kept, followLinks: false));
        }

        // One line covers both the listing and the offer, so the same obstacle is not reported
        // again by the second call.
        Assert.Single(Errors(log));
    }

    public static TheoryData<string> Squatters => ["folder", "fifo", "link", "dangling link"];

    /// <summary>Puts one at a name the game is about to write.</summary>
    private void Squat(string kind, string path)
    {
        // Writing through the plain link would change notes.txt, and writing through the dangling
        // one would create gone.round. Either would show in a snapshot of the outside folder.
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link":
                File.CreateSymbolicLink(path, Outside());
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(_elsewhere, "gone.round"));
                break;
            default:
                Oddities.Make(kind, path);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Squatters))]
    public void A_round_whose_file_name_is_taken_is_still_kept_and_nothing_is_written_through(string kind)
    {
        TwoKept();
        var (round, file) = Round(300, 3);
        Squat(kind, Path.Combine(Kept, "classic-20260501-120300-300.round"));
        var before = Snapshot(_elsewhere);
        var log = new MemoryLog();
        var best = new BestRounds(_data, log);

        // 300 points belong between the kept 400 and 200, hence place 1.
        Assert.Equal(1, Oddities.Within(() => best.Offer(round, file)));
        // The path is taken from the entry, since the test leaves open whether the obstacle is
        // removed or another name is chosen.
        var kept = best.Tab(0)[1].Path!;
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(kept, followLinks: false));
        Assert.Equal(file, File.ReadAllBytes(kept));
        Assert.Equal(before, Snapshot(_elsewhere));
        Assert.Equal([400, 300, 200], new BestRounds(_data, new MemoryLog()).Tab(0).Select(e => e.Round.Score));
    }

    public static TheoryData<string> Targets => ["the same export", "another file", "folder", "fifo", "link", "dangling link"];

    [Theory]
    [MemberData(nameof(Targets))]
    public void An_export_over_a_taken_name_writes_a_whole_file_of_its_own_and_nothing_through_a_link(string kind)
    {
        var best = TwoKept();
        var entry = best.Tab(0)[0];
        // The name an export of the first entry gets when nothing is in the way, built from its
        // 400 points and minute 1; the "same export" case confirms it.
        var name = "replay-classic-400-20260501-120100.round";
        var target = Path.Combine(_data, name);
        if (kind == "the same export")
        {
            Assert.Equal(name, best.Export(entry));
        }
        else if (kind == "another file")
        {
            File.WriteAllText(target, "the player's own\n");
        }
        else
        {
            Squat(kind, target);
        }

        var before = Snapshot(_elsewhere);
        var log = new MemoryLog();
        var exported = Oddities.Within(() => new BestRounds(_data, log).Export(entry));

        Assert.NotNull(exported);
        // Only an identical earlier export may be reused under this name. For the other kinds the
        // export must go to a different name, and that is not an error.
        Assert.Equal(kind == "the same export", exported == name);
        var path = Path.Combine(_data, exported);
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(path, followLinks: false));
        Assert.Equal(File.ReadAllBytes(entry.Path!), File.ReadAllBytes(path));
        Assert.Equal(before, Snapshot(_elsewhere));
        Assert.Empty(Errors(log));
        if (kind is "another file")
        {
            Assert.Equal("the player's own\n", File.ReadAllText(target));
        }

        // Exported again (another run), it is found where it went: no second copy.
        Assert.Equal(exported, new BestRounds(_data, log).Export(entry));
    }

    [Fact]
    public void An_export_cut_short_by_a_kill_leaves_no_file_once_the_leaderboard_is_read_again()
    {
        var best = TwoKept();
        var entry = best.Tab(0)[0];
        var bytes = File.ReadAllBytes(entry.Path!);

        // Killed before the rename: the flushed temporary file is all there is of the export.
        var cut = Path.Combine(_data, "replay-classic-400-20260501-120100.round.0123456789ab.tmp");
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);
        // Shares the "replay-" beginning with exports but is no temporary file, so the clean-up
        // must leave it.
        var own = Path.Combine(_data, "replay-notes.txt");
        File.WriteAllText(own, "the player's own\n");

        var log = new MemoryLog();
        var again = new BestRounds(_data, log);
        Assert.Equal([400, 200], again.Tab(0).Select(e => e.Round.Score));
        // The leftover lies in the data folder itself, not among the kept rounds, so reading the
        // leaderboard has to tidy both places.
        Assert.False(File.Exists(cut));
        Assert.True(File.Exists(own));
        Assert.Empty(Errors(log));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_data, again.Export(again.Tab(0)[0])!)));
    }

    [Fact]
    public void A_folder_crowded_with_other_files_keeps_its_rounds_leaves_what_is_not_a_round_and_logs_a_few_lines()
    {
        TwoKept();
        for (var i = 0; i < 9_000; i++)
        {
            File.WriteAllText(Path.Combine(Kept, $"note-{i}.txt"), "x");
        }

        for (var i = 0; i < 1_000; i++)
        {
            File.WriteAllText(Path.Combine(Kept, $"classic-{i:D6}.round"), "not a round\n");
        }

        // A folder with a round's extension is neither listed nor deleted, and adds no line to the
        // errors counted below.
        Directory.CreateDirectory(Path.Combine(Kept, "classic-folder.round"));
        var log = new MemoryLog();
        var best = new BestRounds(_data, log);

        Assert.Equal([400, 200], Oddities.Within(() => best.Tab(0)).Select(e => e.Round.Score));
        // Ten damaged files get a line of their own and the last line sums up the other 990, which
        // accounts for the 1,000 planted.
        Assert.Equal(11, Errors(log).Length);
        Assert.Contains("990 more damaged files", Errors(log)[^1], StringComparison.Ordinal);
        // The 9,000 notes and the two real rounds are left, so the 1,000 damaged files were
        // deleted. GetFiles does not count the folder.
        Assert.Equal(9_002, Directory.GetFiles(Kept).Length);
        Assert.True(Directory.Exists(Path.Combine(Kept, "classic-folder.round")));
    }

    public static TheoryData<string, string> NotExports => new()
    {
        { "fifo", "not a regular file" },
        { "zeros", "not a regular file" },
        { "device", "not a regular file" },
        { "sparse", "larger than 512 MiB" },
        { "folder", "a folder" },
        { "dangling link", "does not exist" },
        { "truncated", "cut off" },
        { "over the size a kept round can have", "larger than one can be" },
    };

    [Theory]
    [MemberData(nameof(NotExports))]
    public void A_file_given_to_replay_that_is_no_whole_export_is_refused_at_once_with_its_reason(string kind, string reason)
    {
        var path = Path.Combine(_elsewhere, "replay-classic-400-20260501-120100.round");
        switch (kind)
        {
            case "folder":
            case "dangling link":
                Squat(kind, path);
                break;
            case "truncated":
                // Only the last three bytes are missing, so the reader must notice an incomplete
                // end and not accept the rounds of lines before it.
                File.WriteAllBytes(path, Round(400, 1).File[..^3]);
                break;
            case "over the size a kept round can have":
                // Every line whole and in order, only too many of them for a round the game keeps.
                var frames = (int)(BestRounds.MaxFileBytes / 50);
                var file = KeptRound.Make(400, 1, frames: frames).File;
                // Frames were reckoned at about 50 bytes each; this check proves the result lies
                // above the limit for kept rounds but within the one for replay files, so the
                // refusal can only come from the former.
                Assert.InRange(file.Length, BestRounds.MaxFileBytes + 1, ReplayFormat.MaxFileBytes);
                File.WriteAllBytes(path, file);
                break;
            default:
                Oddities.Make(kind, path);
                break;
        }

        // Needs a value up front, because the compiler does not count an assignment made inside
        // the lambda.
        string problem = "";
        Assert.Null(Oddities.Within(() => ReplayFile.Read(path, out problem)));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_export_given_to_replay_is_read_once_whole()
    {
        var best = TwoKept();
        var name = best.Export(best.Tab(0)[0])!;
        var read = ReplayFile.Read(Path.Combine(_data, name), out var problem);
        Assert.True(read is { Round.Score: 400 }, problem);
        Assert.Equal(File.ReadAllBytes(best.Tab(0)[0].Path!), read.RoundBytes);
    }

    public static TheoryData<string> Swaps => ["link", "fifo", "zeros", "folder", "sparse"];

    [Theory]
    [MemberData(nameof(Swaps))]
    public void An_entry_swapped_after_it_was_listed_is_neither_watched_nor_exported(string kind)
    {
        var best = TwoKept();
        var entry = best.Tab(0)[0];
        var log = new MemoryLog();
        var listed = new BestRounds(_data, log);
        // Listing before the swap matters: the store now holds an entry that was good when it was
        // read.
        Assert.Equal(entry.Path, listed.Tab(0)[0].Path);
        File.Delete(entry.Path!);
        if (kind == "link")
        {
            // A file elsewhere that would pass as a round: only its way in is wrong.
            File.WriteAllBytes(Path.Combine(_elsewhere, "a.round"), Round(400, 1).File);
            File.CreateSymbolicLink(entry.Path!, Path.Combine(_elsewhere, "a.round"));
        }
        else
        {
            Squat(kind, entry.Path!);
        }

        // Tab(0)[0] must still be the swapped entry. A fresh listing would move the 200-point
        // round to the front, and reading that would succeed.
        Assert.Null(Oddities.Within(() => BestRounds.Read(listed.Tab(0)[0], out _)));
        Assert.Null(Oddities.Within(() => listed.Export(listed.Tab(0)[0])));
        // Read is static and is given no log, so this line comes from the store that listed the
        // entry.
        Assert.Single(Errors(log));
        // The pattern also matches temporary names, so a refused export may not leave a
        // half-written file either.
        Assert.Empty(Directory.GetFiles(_data, "replay-*"));
    }

    [Fact]
    public void A_round_whose_header_a_listing_would_cut_off_is_not_kept_rather_than_lost_at_the_next_start()
    {
        var best = TwoKept();
        var (round, file) = Round(900, 9);

        // A store grown past what a header may hold (junk added to prefs.json) travels in every round's header.
        var text = System.Text.Encoding.UTF8.GetString(file);
        var junk = "\"string\":{\"JUNK\":\"" + new string('x', 300_000) + "\"}";
        var big = System.Text.Encoding.UTF8.GetBytes(text.Replace("\"string\":{}", junk, StringComparison.Ordinal));
        // Replace returns the text unchanged when it finds no match, and the test would then offer
        // an ordinary round; the length proves the junk went in.
        Assert.True(big.Length > file.Length + 300_000);

        var log = new MemoryLog();
        Assert.Equal(-1, new BestRounds(_data, log).Offer(round, big));
        Assert.Contains("900 points", Assert.Single(Errors(log)), StringComparison.Ordinal);
        var next = new MemoryLog();
        // A new store finds the two old rounds and logs no error, so the refused round left
        // nothing damaged behind.
        Assert.Equal([400, 200], new BestRounds(_data, next).Tab(0).Select(e => e.Round.Score));
        Assert.Empty(Errors(next));
    }
}
