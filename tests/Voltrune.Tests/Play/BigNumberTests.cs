namespace Voltrune.Tests;

/// <summary>The one-time messages when the board first reaches 2048, 4096 or 8192 in a round.</summary>
public sealed class BigNumberTests
{
    public static TheoryData<int[][], int, int, int, string?> Cases => new()
    {
        { [[], [1024], [], [], []], 0, 1024, 1, "SPEEDLEVELUP" },
        { [[1024], [], [1024], [], []], 0, 1024, 2, "SPEEDLEVELUP2" },
        { [[], [1024], [], [], []], 1, 1024, 1, null },
        { [[], [2048], [], [], []], 1, 2048, 2, "SPEEDLEVELUP2" },
        { [[], [4096], [], [], []], 0, 4096, 2, "SPEEDLEVELUP2" },
        { [[8192], [], [], [], []], 0, 2, 2, "SPEEDLEVELUP3" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_message_shows_once_and_the_round_waits_for_a_tap(int[][] board, int stepBefore, int shot, int stepAfter, string? key)
    {
        using var game = Game.WithBoard(board, s => s.SetInt("C_ISOPENACHIEVE", stepBefore));
        game.Shoot(1, shot, settle: false);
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
}
