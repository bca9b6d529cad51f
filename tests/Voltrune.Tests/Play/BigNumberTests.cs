/*
 * Shoots one brick into a prepared board and checks which message the largest number raises and
 * when it opens. The stored step C_ISOPENACHIEVE, read back as IsOpenAchieve, decides what is
 * still to be announced: a step already reached keeps its message silent. A raised message holds
 * the round in Pause until Continue is pressed, while a silent shot leaves it running in Handle.
 */
using Voltrune.Data;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>
/// The one-time messages when the board first reaches 2048, 4096 or 8192 in a round. Each is chosen by the
/// largest number a shot's merges reached and raised once the board is stable.
/// </summary>
public sealed class BigNumberTests
{
    /// <summary>
    /// Board, step before, number shot into column 1, step after, label key (null: no message). In
    /// the second row three 1024s meet and make 4096, so the step goes from 0 straight to 2. In the
    /// last row the 2 matches nothing, yet the 8192 already on the board raises its message.
    /// </summary>
    public static TheoryData<int[][], int, int, int, string?> Cases => new()
    {
        { [[], [1024], [], [], []], 0, 1024, 1, "SPEEDLEVELUP" },
        { [[1024], [], [1024], [], []], 0, 1024, 2, "SPEEDLEVELUP2" },
        { [[], [1024], [], [], []], 1, 1024, 1, null },
        { [[], [2048], [], [], []], 1, 2048, 2, "SPEEDLEVELUP2" },
        { [[], [2048], [], [], []], 0, 2048, 2, "SPEEDLEVELUP2" },
        { [[], [4096], [], [], []], 0, 4096, 2, "SPEEDLEVELUP3" },
        { [[8192], [], [], [], []], 0, 2, 2, "SPEEDLEVELUP3" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_message_shows_once_and_the_round_waits_for_a_tap(int[][] board, int stepBefore, int shot, int stepAfter, string? key)
    {
        using var game = Game.WithBoard(board, s => s.SetInt("C_ISOPENACHIEVE", stepBefore));
        game.Shoot(1, shot, settle: false);
        // Either state may end the settling, because the same call serves the cases with a message
        // and the one without.
        game.Settle(GameState.Handle, GameState.Pause);
        Assert.Equal(stepAfter, game.Data.IsOpenAchieve);
        if (key is null)
        {
            Assert.Equal(GameState.Handle, game.Play.State);
            Assert.DoesNotContain(EUIWindow.Achievement, game.Screens());
            return;
        }

        game.UntilOpened(EUIWindow.Achievement);
        Assert.Equal(GameState.Pause, game.Play.State);
        Assert.Equal(Localization.instance.GetLable(key), game.UI.m_Achievement.m_textTip.Text);
        game.Press("AchievementPanel/Continue");
        game.UntilScreensClosed();
        Assert.Equal(GameState.StartWait, game.Play.State);
    }

    [Fact]
    public void The_message_waits_for_the_merge_chain_to_finish_and_opens_on_a_stable_board()
    {
        // The 1024s merge into a 2048 beside a 2048, which merges again: the message must not stop that.
        using var game = Game.WithBoard([[2048], [1024], [], [], []], s => s.SetInt("C_ISOPENACHIEVE", 0));
        game.Shoot(1, 1024, settle: false);
        string? boardAtMessage = null;
        var pendingAtMessage = true;
        // Goes frame by frame to catch the board in the first frame the panel is open. If it does
        // not open within 300 frames, boardAtMessage stays null and pendingAtMessage stays true,
        // so the checks below fail.
        for (var i = 0; i < 300 && boardAtMessage is null; i++)
        {
            game.Frames(1);
            if (game.UI.m_Achievement.UIState)
            {
                boardAtMessage = Game.Show(game.Columns());
                pendingAtMessage = game.Play.BricksDic.Values.SelectMany(c => c).Any(b => b.m_Tween || b.m_Destory || b.m_Count != 0);
            }
        }

        Assert.Equal(Game.Show([[], [4096], [], [], []]), boardAtMessage);
        Assert.False(pendingAtMessage, "no brick was still sliding or waiting for its new number");
        Assert.Equal(Localization.instance.GetLable("SPEEDLEVELUP2"), game.UI.m_Achievement.m_textTip.Text);
        game.UntilOpened(EUIWindow.Achievement);
        game.Press("AchievementPanel/Continue");
        game.Settle();
        Assert.Equal(GameState.StartWait, game.Play.State);
        Assert.Equal(Game.Show([[], [4096], [], [], []]), Game.Show(game.Columns()));
        // Each merge scores the number it makes: 1024 + 1024 gives 2048, then 2048 + 2048 gives
        // 4096, 6144 in all.
        Assert.Equal(2048 + 4096, game.Play.Score);
    }
}
