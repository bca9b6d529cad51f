/*
 * Shows that a game started without an advertising client has no button leading to a video wait.
 * Open brings a new game to a named screen, and Buttons uses it to collect the buttons that can be
 * pressed there, making one theory case of each. The theory then reopens the screen, presses that
 * one button and watches the following frames. The last test checks that the free continue resumes
 * the round promptly.
 */
using Voltrune.Automation;
using Voltrune.Data;
using Voltrune.Flow;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>Without an advertising client no control waits for a video: every button of every screen, pressed in turn.</summary>
public sealed class NoVideoTests
{
    /// <summary>
    /// Alternates 2 and 4, so no two neighbours in the column are equal: Stack(4) is 2, 4, 2, 4.
    /// </summary>
    private static int[] Stack(int n) => Enumerable.Range(0, n).Select(i => i % 2 == 0 ? 2 : 4).ToArray();

    /// <summary>
    /// Names that must not appear among the pressable buttons of the tested screens.
    /// </summary>
    private static readonly string[] VideoButtons = ["GameOverPanel/OnClickWatch", "GameOverPanel/OnClickGameOverDoubleMoney", "GameOverWatch/OnClickFetchVideo"];

    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private static Game Open(string screen)
    {
        switch (screen)
        {
            case "Home":
            {
                var game = Game.Start(toRound: false);
                game.PastLoading();
                return game;
            }

            case "Pause":
            {
                var game = Game.Start();
                GameManager.Instance.OnclickGamePause();
                game.UntilOpened(EUIWindow.Pause);
                return game;
            }

            default:
            {
                // Eight bricks in one column are enough for the game-over check to succeed without
                // waiting for the board to creep down. The stored continue count picks the screen:
                // 0 leads to the continue offer, 2 straight to game over.
                var game = Game.WithBoard([[], [], Stack(8), [], []], s =>
                {
                    s.SetInt(StoreKeys.ContinueGame, screen == "Continue" ? 0 : 2);
                    s.SetInt(StoreKeys.GetMoney, 12);
                });
                Assert.True(game.Play.CheckGameOver());
                game.UntilOpened(screen == "Continue" ? EUIWindow.Continue : EUIWindow.GameOver);
                return game;
            }
        }
    }

    /// <summary>
    /// Plays the screens while the test cases are being gathered, so a new button gets a case by
    /// itself. Distinct folds buttons sharing a name, because a case is identified by screen and
    /// name.
    /// </summary>
    public static TheoryData<string, string> Buttons()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in new[] { "Home", "Pause", "Continue", "GameOver" })
        {
            using var game = Open(screen);
            foreach (var button in AutomationServer.PressableButtons(game.Scene).Select(b => b.Name).Distinct())
            {
                data.Add(screen, button);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_button_never_opens_the_video_wait_nor_asks_for_a_video(string screen, string button)
    {
        using var game = Open(screen);
        Assert.DoesNotContain(button, VideoButtons);
        game.Press(button);
        // Looks after every frame for two seconds, so a window that opens and closes again in
        // between is caught as well.
        for (var frame = 0; frame < 60; frame++)
        {
            game.Frames(1);
            Assert.DoesNotContain(EUIWindow.GameOverWatch, game.Screens());
            Assert.DoesNotContain(EUIWindow.Loading, game.Screens());
            Assert.Equal(GAEvent.EAdName.unknow, GameManager.Instance.VideoType);
        }
    }

    [Fact]
    public void The_free_continue_goes_on_at_once()
    {
        using var game = Open("Continue");
        game.Press("ContinuePanel/OnclickContinue");
        game.Frames(1);
        // Both answers are blocked one frame after the press, so the offer can't be accepted and
        // declined together.
        Assert.False(game.Pressable("ContinuePanel/OnclickContinue"));
        Assert.False(game.Pressable("ContinuePanel/OnclickNoThanks"));

        // The offer closes and the round goes on, with no heart flight of about 3 s first.
        game.Until(() => game.Play.ContinueGameTime == 1, 0.8f);
    }
}
