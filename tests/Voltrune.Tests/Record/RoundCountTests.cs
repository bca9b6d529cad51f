/*
 * Plays whole sessions through the screens and checks how many rounds end up in GRADETIMERNEW and
 * NORMALMAXGAMETIMES. The helpers hold the recurring steps: minimising the app, losing a round
 * after one shot, and leaving through the pause screen. The first theory picks its steps by the
 * text of the table row, and the second checks when the rating prompt opens.
 */
using Voltrune.Screens;

namespace Voltrune.Tests.Record;

/// <summary>The rounds counted for the day and for the rating prompt: a round counts once, and only if it had a shot.</summary>
public sealed class RoundCountTests
{
    /// <summary>
    /// Runs a frame after each event so the game gets to react before the next one arrives.
    /// </summary>
    private static void Minimise(Game game)
    {
        game.Host.Pause();
        game.Frames(1);
        game.Host.Resume();
        game.Frames(1);
    }

    /// <summary>
    /// The shot makes the round countable, and the 900 added to the creep then loses it. The
    /// offered continue has to be declined before the game-over screen opens.
    /// </summary>
    private static void ShootAndLose(Game game)
    {
        game.Shoot(2, 2);
        game.Play.m_DownValue += 900;
        game.UntilOpened(EUIWindow.Continue);
        game.Press("ContinuePanel/OnclickNoThanks");
        game.UntilOpened(EUIWindow.GameOver);
    }

    private static void FromPause(Game game, string button)
    {
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press(button);
        // Waits until no panel is animating, so that a following press meets a settled screen.
        game.Until(() => game.UI.Panels.All(p => !p.Animating), 5);
    }

    public static TheoryData<string, int> Ways => new()
    {
        // what the player does in one run -> rounds counted
        { "minimise three times at home", 0 },
        { "home from the pause screen before a shot", 0 },
        { "restart before a shot, then home", 0 },
        { "home from the pause screen after a shot", 1 },
        { "lose, then minimise and quit on the game-over screen", 1 },
        { "lose, restart and quit before a shot", 1 },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Only_a_round_that_had_a_shot_counts_and_only_once(string way, int counted)
    {
        // Seeding today's date keeps the daily reset away from the counters.
        using var game = Game.Start(s => s.SetInt("DAY", Records.Today), toRound: false);
        game.PastLoading();
        if (way.StartsWith("minimise", StringComparison.Ordinal))
        {
            Minimise(game);
            Minimise(game);
            Minimise(game);
            game.Host.Quit();
        }
        else
        {
            game.Press("HomePanel/OnClickPlayClassicMode");
            game.UntilScreensClosed();
            switch (way)
            {
                case "home from the pause screen before a shot":
                    FromPause(game, "PausePanel/Home");
                    break;
                case "restart before a shot, then home":
                    FromPause(game, "PausePanel/Restart");
                    FromPause(game, "PausePanel/Home");
                    break;
                case "home from the pause screen after a shot":
                    game.Shoot(2, 2);
                    FromPause(game, "PausePanel/Home");
                    break;
                case "lose, then minimise and quit on the game-over screen":
                    ShootAndLose(game);
                    Minimise(game);
                    game.Host.Quit();
                    break;
                // Handles "lose, restart and quit before a shot": the lost round counts, the
                // restarted one had no shot, so the total stays 1.
                default:
                    ShootAndLose(game);
                    game.Press("GameOverPanel/OnClickRestart");
                    game.UntilScreensClosed();
                    game.Host.Quit();
                    break;
            }
        }

        // Both counters must move together; counting twice on the way out would give 2.
        Assert.Equal((counted, counted), (game.Store.GetInt("GRADETIMERNEW"), game.Store.GetInt("NORMALMAXGAMETIMES")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rating_prompt_comes_with_the_fifth_real_round_unless_the_game_was_rated(bool rated)
    {
        using var game = Game.Start(
            s =>
            {
                // One below the prompt's fifth round, so a single real loss reaches it.
                s.SetInt("GRADETIMERNEW", 4);
                s.SetInt("GRADE", rated ? 1 : 0);
            },
            toRound: false);
        game.PastLoading();
        // These must not count: if they did, the timer would pass 5 before the round is lost.
        Minimise(game);
        Minimise(game);
        game.Press("HomePanel/OnClickPlayClassicMode");
        game.UntilScreensClosed();
        ShootAndLose(game);
        Assert.Equal(5, game.Data.GradeTimer);
        Assert.Equal(!rated, game.UI.IsUIState(EUIWindow.Grade));
    }
}
