using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Tests.Hostile;

/// <summary>The kept best rounds and their exports when something other than the game's own files sits where they belong.</summary>
public sealed class HostileBestRoundsTests : IDisposable
{
    private readonly string _data = TempFolder.Create();
    private readonly string _elsewhere = TempFolder.Create();

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_elsewhere, recursive: true);
    }

    private string Kept => Path.Combine(_data, BestRounds.Folder);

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
        var odd = Path.Combine(Kept, "classic-20260501-120300-999.round");
        switch (kind)
        {
            case "link":
                File.WriteAllBytes(Path.Combine(_elsewhere, "a.round"), Round(999, 3).File);
                File.CreateSymbolicLink(odd, Path.Combine(_elsewhere, "a.round"));
                break;
            case "dangling link":
                File.CreateSymbolicLink(odd, Path.Combine(_elsewhere, "gone.round"));
                break;
            case "over the size a kept round can have":
                using (var stream = File.Create(odd))
                {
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

        Assert.Equal([400, 200], Oddities.Within(() => reopened.Tab(0)).Select(e => e.Round.Score));
        Assert.Contains(Path.GetFileName(odd), Assert.Single(Errors(log)), StringComparison.Ordinal);
        Assert.Equal(FileKind.Missing, RegularFile.KindOf(odd, followLinks: false));
        Assert.Equal(before, Snapshot(_elsewhere));
    }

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

        Assert.Empty(Oddities.Within(() => best.Tab(0)));
        var (round, file) = Round(700, 7);
        Assert.Equal(keeps ? 0 : -1, best.Offer(round, file));
        Assert.Equal(before, Snapshot(_elsewhere));
        if (keeps)
        {
            Assert.Equal(FileKind.Directory, RegularFile.KindOf(Kept, followLinks: false));
            Assert.Equal(file, File.ReadAllBytes(Assert.Single(best.Tab(0)).Path!));
            Assert.Equal([700], new BestRounds(_data, new MemoryLog()).Tab(0).Select(e => e.Round.Score));
        }
        else
        {
            Assert.NotEqual(FileKind.Directory, RegularFile.KindOf(Kept, followLinks: false));
        }

        Assert.Single(Errors(log));
    }
}
