/*
 * Covers the list of best rounds through its public calls and through the files it leaves on disk.
 * Most tests offer rounds made by KeptRound to a BestRounds on a temporary folder, then create a
 * second BestRounds on the same folder, which stands for a restart and has to load the same list.
 * Tab 0 holds the classic rounds and tab 1 the hard ones. The last test plays real rounds instead
 * and checks which ways of ending one add an entry.
 */
using System.Text;
using Voltrune.Data;
using Voltrune.Engine.Platform;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Replay;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>The kept best rounds: the top of each tab with a file each, safe against a kill and a damaged file.</summary>
public sealed class BestRoundsTests
{
    /// <summary>
    /// Gives the header and the matching file bytes, which Offer takes together. The minute sets
    /// rounds of equal score apart and must differ between them.
    /// </summary>
    private static (RoundHeader Round, byte[] File) Round(int score, int minute, int mode = GameModes.Classic) => KeptRound.Make(score, minute, mode);

    private static string Kept(string folder) => Path.Combine(folder, BestRounds.Folder);

    /// <summary>
    /// The order of Directory.GetFiles is not guaranteed, so the names are sorted before they are
    /// compared.
    /// </summary>
    private static string[] Files(string folder) => [.. Directory.GetFiles(Kept(folder)).Select(Path.GetFileName).Order(StringComparer.Ordinal).OfType<string>()];

    [Fact]
    public void Only_the_best_twenty_of_a_tab_stay_and_a_dropped_round_takes_its_file()
    {
        var folder = TempFolder.Create();
        try
        {
            var best = new BestRounds(folder, new MemoryLog());
            // Twenty-five scores for twenty places: 33, 12, 7, 5 and 1 must go, and 50 is the
            // lowest to stay. The three 120s test how ties are ordered.
            int[] scores = [50, 900, 120, 120, 7, 3000, 640, 88, 1500, 120, 410, 33, 260, 980, 12, 700, 55, 1, 2048, 300, 420, 76, 5, 860, 131];
            for (var i = 0; i < scores.Length; i++)
            {
                var (round, file) = Round(scores[i], i);
                best.Offer(round, file);
                // Checked after each offer, so a dropped round whose file lingers, even for one
                // step, is caught.
                Assert.Equal(best.Tab(0).Select(e => Path.GetFileName(e.Path!)).Order(StringComparer.Ordinal), Files(folder));
            }

            // Works out the expected list independently: highest score first, and among equals the
            // one offered earlier.
            var expected = scores.Select((s, i) => (s, i)).OrderByDescending(p => p.s).ThenBy(p => p.i).Take(BestRounds.Kept).ToList();
            Assert.Equal(expected.Select(p => p.s), best.Tab(0).Select(e => e.Round.Score));

            // The same ties keep the earlier round first, after a restart too.
            var reopened = new BestRounds(folder, new MemoryLog());
            // The start times are compared as well, because the three 120s could swap places
            // without the scores showing it.
            Assert.Equal(best.Tab(0).Select(e => (e.Round.Score, e.Round.Started)), reopened.Tab(0).Select(e => (e.Round.Score, e.Round.Started)));
            Assert.Empty(reopened.Tab(1));

            // Below the twentieth: not kept, nothing written.
            var (low, lowFile) = Round(0, 99);
            // Offer returns -1 for a round that does not make the list; 0 is below the lowest kept
            // score, 50.
            Assert.Equal(-1, reopened.Offer(low, lowFile));
            Assert.Equal(BestRounds.Kept, Files(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_kill_while_an_entry_is_written_loses_nothing_already_kept()
    {
        var folder = TempFolder.Create();
        try
        {
            var best = new BestRounds(folder, new MemoryLog());
            for (var i = 0; i < 3; i++)
            {
                var (round, file) = Round(100 * (i + 1), i, GameModes.Hard);
                best.Offer(round, file);
            }

            // Takes the bytes of the three files before the restart, so that any rewriting or loss
            // shows up afterwards.
            var before = Files(folder).ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(Kept(folder), n)));

            // Killed part-way through the fourth: its flushed temporary file is all there is of it, cut short.
            var (fourth, bytes) = Round(5000, 9, GameModes.Hard);
            var partial = Path.Combine(Kept(folder), "hard-fourth.round.0123456789ab.tmp");
            File.WriteAllBytes(partial, bytes[..(bytes.Length / 2)]);

            var log = new MemoryLog();
            var after = new BestRounds(folder, log);
            Assert.Equal([300, 200, 100], after.Tab(1).Select(e => e.Round.Score));
            Assert.False(File.Exists(partial));
            Assert.Equal(before.Keys, Files(folder));
            Assert.All(before, kv => Assert.Equal(kv.Value, File.ReadAllBytes(Path.Combine(Kept(folder), kv.Key))));
            // A cut-off temporary file is an expected leftover, cleared without an error line,
            // unlike a damaged entry file.
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));

            // The next round is kept as usual.
            Assert.Equal(0, after.Offer(fourth, bytes));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Besides plain garbage there are two files that are well-formed but do not belong: a round
    /// whose mode is changed from 0 to 2, and the header of a whole run. Being valid JSON is thus
    /// not enough to be kept.
    /// </summary>
    public static TheoryData<string, byte[]> Damage() => new()
    {
        { "empty", [] },
        { "not JSON", Encoding.UTF8.GetBytes("MZ\u0090\0binary\n") },
        { "header cut off", Round(70, 5).File[..40] },
        { "a level round", Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Round(70, 5).File).Replace("\"mode\":0", "\"mode\":2", StringComparison.Ordinal)) },
        { "a whole run", Encoding.UTF8.GetBytes("{\"replay\":1,\"game\":\"" + ReplayFormat.GameVersion + "\",\"seed\":1,\"language\":\"en\",\"prefs\":{\"int\":{},\"float\":{},\"string\":{}}}\n") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_file_is_dropped_with_one_log_line_and_the_rest_stand(string damage, byte[] bytes)
    {
        var folder = TempFolder.Create();
        try
        {
            var best = new BestRounds(folder, new MemoryLog());
            best.Offer(Round(400, 1).Round, Round(400, 1).File);
            best.Offer(Round(200, 2).Round, Round(200, 2).File);
            // The name follows the pattern of a classic entry, so the file is taken for a kept
            // round and has to be rejected by its content.
            var bad = Path.Combine(Kept(folder), "classic-20260501-120300-999.round");
            File.WriteAllBytes(bad, bytes);

            var log = new MemoryLog();
            var reopened = new BestRounds(folder, log);
            Assert.Equal([400, 200], reopened.Tab(0).Select(e => e.Round.Score));
            Assert.False(File.Exists(bad), damage);
            // Exactly one error line, and it names the file, so a player can tell which round was
            // dropped.
            var line = Assert.Single(log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
            Assert.Contains(Path.GetFileName(bad), line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_round_enters_once_when_it_ends_and_not_again_from_its_game_over()
    {
        var folder = TempFolder.Create();
        // A seed on whose bricks the round stacked to its end outscores the two short ones after it.
        using var game = Game.Start(folder: folder, seed: 2);
        // Stacks shots in one column until the round is lost. The limit of 200 ends the loop if
        // that never happens, and the wait below then fails.
        for (var i = 0; i < 200 && game.Play.State != GameState.ContinueWait; i++)
        {
            Rounds.Fire(game, 0);
        }

        game.UntilOpened(EUIWindow.Continue);
        game.Press("ContinuePanel/OnclickNoThanks");
        game.UntilOpened(EUIWindow.GameOver);
        // Read before the restart, which begins a new round with a score of its own.
        var lost = game.Play.Score;
        Assert.Single(GameManager.Instance.Best.Tab(0));
        game.Press("GameOverPanel/OnClickRestart");
        game.UntilScreensClosed();
        // Still one entry: the round was added when it ended, and restarting from the game over
        // screen must not add it again.
        Assert.Single(GameManager.Instance.Best.Tab(0));

        // Restarted from the pause screen after shots, then left home: two more rounds.
        Rounds.Fire(game, 1, 2, 3);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Restart");
        game.UntilScreensClosed();
        Rounds.Fire(game, 4);
        Rounds.LeaveHome(game);

        // Left home again without a shot: no round.
        game.Press("HomePanel/OnClickPlayClassicMode");
        // The round has to be really open and at rest before it is left, otherwise leaving without
        // a shot would not be tested.
        game.Until(() => game.Play.State == GameState.StartWait && game.UI.Panels.All(p => !p.Animating), 10);
        Rounds.LeaveHome(game);

        var kept = GameManager.Instance.Best.Tab(0);
        Assert.Equal(3, kept.Count);
        // Three entries: the lost round, the one restarted from the pause screen and the one left
        // for home. The seed makes the lost round the highest, so it must lead the list.
        Assert.Equal(lost, kept[0].Round.Score);
        Assert.Equal([.. kept.Select(e => e.Round.Score).OrderDescending()], kept.Select(e => e.Round.Score));
        Assert.Equal(3, Files(folder).Length);
    }
}
