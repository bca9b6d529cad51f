/*
 * Plays rounds in a headless game, lets the game keep them, and replays the kept files, either
 * directly through Rounds.WatchToEnd or through the leaderboard's watch button. A replay is good
 * when Matches finds that it came to the recorded end. The other checks look at what a watch must
 * leave alone: the data folder, the money, the screens below and a paused round. Two tests rewrite
 * the kept file between playing and watching, one into a form that must still play and one into
 * forms that must be refused.
 */
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Replay;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>Watching a kept round: it ends as the round did, writes nothing, and a replay it cannot play is refused.</summary>
public partial class WatchTests
{
    [Fact]
    public void Watching_an_entry_ends_in_its_score_and_board()
    {
        var folder = TempFolder.Create();
        // A seed on whose bricks these shots merge, so the watched round has a score to match.
        using var game = Game.Start(folder: folder, seed: 2);
        Rounds.Fire(game, 0, 1, 2, 3, 4, 2, 2, 1, 0, 3);
        var score = game.Play.Score;
        Assert.True(score > 0);
        // Taken as text while the round is still on the board, since leaving for home comes next.
        var board = Game.Show(game.Columns());
        Rounds.LeaveHome(game);
        var entry = Assert.Single(GameManager.Instance.Best.Tab(0));
        Assert.Equal(score, entry.Round.Score);
        using var watch = Rounds.WatchToEnd(game, entry);
        // The problem goes in as the assert's message, so a failed match tells its reason.
        Assert.True(watch.Matches(out var problem), problem);
        Assert.Equal(board, Game.Show([.. entry.Round.Board.Select(c => c.ToArray())]));
    }

    /// <summary>Every file of the data folder with its bytes.</summary>
    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    /// <summary>The opacity a node is drawn at: every group on it and above it, multiplied.</summary>
    private static float Drawn(Node node)
    {
        // A node with no group on its path stays at 1. Groups of 0.5 on the node and 0.5 on its
        // parent give 0.25, and a single 0 anywhere above hides the node whatever the others are.
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            alpha *= n.Components.OfType<OpacityGroup>().Aggregate(1f, (a, g) => a * g.Alpha);
        }

        return alpha;
    }

    /// <summary>
    /// Leaves one classic round of 13 shots in the folder, with the game back at home. The caller
    /// owns the game and must dispose it.
    /// </summary>
    private static Game Played(string folder)
    {
        var game = Game.Start(folder: folder);
        Rounds.Fire(game, 0, 1, 2, 3, 4, 2, 2, 1, 0, 3, 4, 4, 1);
        Rounds.LeaveHome(game);
        return game;
    }

    [Fact]
    public void Watched_through_the_buttons_at_x4_the_round_ends_as_it_did_and_the_store_is_untouched()
    {
        var folder = TempFolder.Create();
        using var game = Played(folder);
        var entry = Assert.Single(GameManager.Instance.Best.Tab(0));
        var money = game.Data.Money;
        // Taken once the round is stored, so a later difference can only come from the watching.
        var before = Snapshot(folder);

        game.Press("HomePanel/OnClickRank");
        game.UntilOpened(EUIWindow.Leaderboard);
        game.Press("LeaderboardPanel/OnClickWatch");
        game.UntilOpened(EUIWindow.RoundWatch);
        // The end must be the recorded one at this speed too, not only at the steps WatchToEnd
        // takes.
        game.Press("RoundWatchPanel/OnClickSpeed4");
        var panel = game.UI.m_RoundWatch;
        var watch = panel.Watching!;
        // The opaque watch over the whole canvas: what it covers is not drawn, the window's background is.
        var home = game.UI.m_Home.Node;
        // The background is the first child of the panel's grandparent, outside the panel's own
        // parent, so hiding the covered panels must not hide it as well.
        var background = panel.Node.Parent!.Parent!.Children[0];
        game.Frames(1);
        Assert.Equal(0, Drawn(home));
        Assert.Equal(0, Drawn(game.UI.m_Leaderboard.Node));
        Assert.Equal(1, Drawn(background));
        Assert.Equal(1, Drawn(panel.Node));
        game.Until(() => watch.Finished, 120);
        // Two more frames after the finish let the screen notice the end and log it.
        game.Frames(2);
        Assert.True(watch.Matches(out var problem), problem);
        Assert.Contains($"info: watch: the round ended as recorded, on {entry.Round.Score} points", game.Log.Lines);
        Assert.Equal(1f, watch.Progress);

        game.Press("RoundWatchPanel/OnClickLeave");
        // Watching goes back to null when the watch is closed; the leaderboard must then be back
        // over home, with home drawn in full again.
        game.Until(() => panel.Watching is null, 5);
        Assert.Equal([EUIWindow.Home, EUIWindow.Leaderboard], game.Screens());
        Assert.Equal(1, Drawn(home));
        Assert.Equal(money, game.Data.Money);
        var after = Snapshot(folder);
        // The names are compared first: once the two sets are equal, no file has come or gone and
        // the lookup by name below cannot miss.
        Assert.Equal(before.Keys.Order(StringComparer.Ordinal), after.Keys.Order(StringComparer.Ordinal));
        Assert.All(before, kv => Assert.Equal(kv.Value, after[kv.Key]));
    }

    [Fact]
    public void The_leaderboard_and_a_watch_answer_the_keyboard_alone()
    {
        var folder = TempFolder.Create();
        using var game = Played(folder);
        // The bound of 20 ends the loop if Tab never reaches the button; Enter would then press
        // something else and the wait for the leaderboard would not be met.
        for (var i = 0; i < 20 && game.Focused != "HomePanel/OnClickRank"; i++)
        {
            game.Keys(Key.Tab);
        }

        game.Keys(Key.Enter);
        game.UntilOpened(EUIWindow.Leaderboard);
        // The focus is read one frame after the window has opened. Each window puts it on a button
        // of its own, so Enter alone leads from the leaderboard to the watch and then pauses it.
        game.Frames(1);
        Assert.Equal("LeaderboardPanel/OnClickWatch", game.Focused);
        game.Keys(Key.Enter);
        game.UntilOpened(EUIWindow.RoundWatch);
        game.Frames(1);
        Assert.Equal("RoundWatchPanel/OnClickPause", game.Focused);
        game.Keys(Key.Enter);
        Assert.True(game.UI.m_RoundWatch.Paused);
        // Compared exactly, since a paused watch must not move on at all in the 30 frames.
        var progress = game.UI.m_RoundWatch.Watching!.Progress;
        game.Frames(30);
        Assert.Equal(progress, game.UI.m_RoundWatch.Watching!.Progress);
        game.Keys(Key.Escape);
        // The first Escape closes only the watch. The panels must come to rest before the second
        // one, which is meant for the leaderboard.
        game.Until(() => game.UI.Panels.All(p => !p.Animating), 5);
        Assert.Equal([EUIWindow.Home, EUIWindow.Leaderboard], game.Screens());
        game.Keys(Key.Escape);
        game.Until(() => game.Screens().SequenceEqual([EUIWindow.Home]) && game.UI.Panels.All(p => !p.Animating), 10);
    }

    [Fact]
    public void A_round_paused_to_watch_another_still_plays_back_to_its_own_end()
    {
        var folder = TempFolder.Create();
        using var game = Played(folder);
        // These five rounds and the one from Played make six, so that the fifth row, pressed
        // further down, has an entry to pick.
        for (var i = 0; i < 5; i++)
        {
            game.Press("HomePanel/OnClickPlayClassicMode");
            game.Until(() => game.Play.State == GameState.StartWait && game.UI.Panels.All(p => !p.Animating), 10);
            Rounds.Fire(game, i, 2, 3);
            Rounds.LeaveHome(game);
        }

        game.Press("HomePanel/OnClickPlayClassicMode");
        game.Until(() => game.Play.State == GameState.StartWait && game.UI.Panels.All(p => !p.Animating), 10);
        Rounds.Fire(game, 2, 2, 3);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Rank");
        game.UntilOpened(EUIWindow.Leaderboard);
        game.Press("LeaderboardPanel/OnClickWatch");
        game.UntilOpened(EUIWindow.RoundWatch);
        game.Frames(40);
        // Leave, pressed above its middle: where the closed leaderboard's own close button would be.
        var leave = new System.Numerics.Vector2(222, -480);
        // Raw pointer events are used because the position matters here: a press by name would
        // reach its button wherever that lies.
        game.Host.Pointer(PointerAction.Down, leave);
        game.Host.Pointer(PointerAction.Up, leave);
        game.Until(() => game.UI.m_RoundWatch.Watching is null && game.UI.Panels.All(p => !p.Animating), 5);

        // Where the fifth row is, the pause screen has its continue button: the round must not hear it.
        game.Press("LeaderboardPanel/Row4");
        game.Press("LeaderboardPanel/OnClickClose");
        game.Until(() => game.UI.Panels.All(p => !p.Animating), 5);
        game.Press("PausePanel/Continue");
        game.UntilScreensClosed();
        Rounds.Fire(game, 0, 1, 4, 4, 0);
        var score = game.Play.Score;
        Rounds.LeaveHome(game);

        // Three shots before the pause and five after it make 8. The other rounds have 3 or 13, so
        // an equal score among them cannot be taken for this one.
        var entry = GameManager.Instance.Best.Tab(0).Single(e => e.Round.Score == score && e.Round.Shots == 8);
        // Counted before the replay, because the player's own visit has already logged the line.
        // The count must be the same after it.
        var opened = game.Log.Lines.Count(l => l == "info: leaderboard: the best rounds open");
        using var watch = Rounds.WatchToEnd(game, entry);
        Assert.True(watch.Matches(out var problem), problem);

        // The watched round knows nothing of the leaderboard the player opened meanwhile.
        Assert.Equal(opened, game.Log.Lines.Count(l => l == "info: leaderboard: the best rounds open"));
    }

    /// <summary>The round's brick seed in a kept file's header (the file's own seed, before the round, is the run's).</summary>
    [System.Text.RegularExpressions.GeneratedRegex("(\"round\":\\{[^}]*?)(,\"seed\":)(\\d+)")]
    private static partial System.Text.RegularExpressions.Regex RoundSeed();

    [Fact]
    public void A_kept_round_from_before_rounds_had_a_seed_still_watches_to_its_end_on_its_recorded_draws()
    {
        var folder = TempFolder.Create();
        using var game = Played(folder);
        var entry = Assert.Single(GameManager.Instance.Best.Tab(0));
        var text = File.ReadAllText(entry.Path!);
        // Guards the replacement below: if the pattern found nothing, the file would stay
        // unchanged and the test would prove nothing about a round without a seed.
        Assert.Matches(RoundSeed(), text);
        // Keeps the first group and drops the seed with its number: "round":{"a":1,"seed":7
        // becomes "round":{"a":1. The limit of 1 confines the change to the first match.
        File.WriteAllText(entry.Path!, RoundSeed().Replace(text, "$1", 1));
        Assert.DoesNotMatch(RoundSeed(), File.ReadAllText(entry.Path!));

        using var watch = Rounds.WatchToEnd(game, entry);
        Assert.True(watch.Matches(out var problem), problem);
    }

    /// <summary>
    /// The damage to make, then the key of the message the player must see. A name that the test's
    /// switch does not list falls to its last arm, the damaged frame.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "another version", "WATCHVERSION" },
        { "a damaged frame", "WATCHDAMAGED" },
        { "a seed below 0", "WATCHDAMAGED" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_replay_the_game_cannot_play_is_refused_with_a_message_and_the_entry_stays(string damage, string key)
    {
        var folder = TempFolder.Create();
        using var game = Played(folder);
        var entry = Assert.Single(GameManager.Instance.Best.Tab(0));
        var text = File.ReadAllText(entry.Path!);
        // The seed's replacement puts a minus before its digits, so 7 becomes -7. The last arm
        // leaves the recorded lines whole and adds a frame whose number is a word.
        File.WriteAllText(entry.Path!, damage switch
        {
            "another version" => text.Replace($"\"game\":\"{ReplayFormat.GameVersion}\"", "\"game\":\"0.0.1\"", StringComparison.Ordinal),
            "a seed below 0" => RoundSeed().Replace(text, "$1$2-$3", 1),
            _ => text + "{\"frame\":\"soon\"}\n",
        });

        game.Press("HomePanel/OnClickRank");
        game.UntilOpened(EUIWindow.Leaderboard);
        game.Press("LeaderboardPanel/OnClickWatch");
        // No window should open, so there is none to wait for; ten frames give a wrongly opened
        // watch time to show.
        game.Frames(10);
        Assert.DoesNotContain(EUIWindow.RoundWatch, game.Screens());
        Assert.Equal(Localization.instance.GetLable(key), game.UI.m_PromptText.Text);
        // A refusal must not cost the player the entry: it stays in the list and its file on disk,
        // and the log reports the refusal once.
        Assert.Single(GameManager.Instance.Best.Tab(0));
        Assert.True(File.Exists(entry.Path!));
        Assert.Single(game.Log.Lines, l => l.StartsWith("error: watch: the replay is refused", StringComparison.Ordinal));
    }
}
