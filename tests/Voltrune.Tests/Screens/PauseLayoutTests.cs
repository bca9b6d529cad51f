/*
 * Checks the layout of the pause card in both kinds of play, where one button differs: Rank on a
 * plain board, Level in a level. The test pauses a running round, collects the active buttons from
 * the card and measures the distances between their edges. Positions are centres with Y growing
 * upwards, so an edge is the position plus or minus half the height.
 */
using Voltrune.Engine;
using Voltrune.Screens;

namespace Voltrune.Tests.Screens;

/// <summary>The pause card: the buttons it shows stack without a gap and the card closes around them.</summary>
public sealed class PauseLayoutTests
{
    public static TheoryData<bool, string[]> Modes => new()
    {
        { false, ["Continue", "Restart", "Home", "Rank", "OnClickOptions"] },
        { true, ["Continue", "Restart", "Home", "Level", "OnClickOptions"] },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_shown_buttons_stand_evenly_under_the_score_and_the_card_ends_a_margin_below_the_last(bool level, string[] order)
    {
        // Declared before the game so that it is disposed after it, keeping the level table in
        // place for as long as the game runs.
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2,4", 3, "8192,1", time: 60));
        using var game = level ? LevelGame.AtHome(table) : Game.WithBoard([[2, 4], [], [8], [], []]);
        if (level)
        {
            game.StartLevel(1);
        }

        game.Shoot(1, 2);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        var panel = game.UI.m_Pause;
        var card = panel.m_Head.Node.Parent!;
        // Hidden buttons are left out, and sorting by falling Y gives the order from top to
        // bottom.
        var shown = card.Children.Where(c => c.ActiveSelf && c.GetComponent<Button>() is not null).OrderByDescending(c => c.LocalPosition.Y).ToList();
        Assert.Equal(order, shown.Select(c => c.Name));
        Assert.Equal(!level, panel.m_rank.ActiveSelf);

        // The steps between neighbouring centres collapse to one distinct value only when they are
        // exactly equal.
        var steps = shown.Zip(shown.Skip(1), (a, b) => a.LocalPosition.Y - b.LocalPosition.Y).Distinct();
        Assert.Single(steps);
        Assert.True(shown[0].LocalPosition.Y + (shown[0].Size.Y / 2) < panel.m_ScoreText.Node.LocalPosition.Y - (panel.m_ScoreText.Node.Size.Y / 2));
        var bottom = shown[^1].LocalPosition.Y - (shown[^1].Size.Y / 2);
        // The card's lower edge lies at minus half its height. With a height of 600 and a last
        // button ending at -260, the margin is -260 + 300 = 40.
        Assert.Equal(40, bottom + (card.Size.Y / 2), 0.01);
        Assert.Equal(76, (card.Size.Y / 2) - panel.m_Head.Node.LocalPosition.Y, 0.01);
    }
}
