using Voltrune.Data;
using Voltrune.Play;

namespace Voltrune.Tests.Levels;

/// <summary>The level table the game ships: whole, sound, and laid out as its missions need.</summary>
public sealed class ShippedTableTests
{
    /// <summary>Speed level, mission kind and reward of every level, as the game reads them.</summary>
    private static List<(int Speed, Missiontype Kind, int Reward)> Rows()
    {
        // Needs a started game, since the manager has its levels only then. Levels count from 1,
        // so level n ends up at index n - 1. ToList runs the reads at once; a lazy sequence would
        // switch the current level again at each pass.
        var level = GameLevelManger.Instance;
        return Enumerable.Range(1, level.LevelCount).Select(n =>
        {
            level.RefreshLevelData(n);
            return (level.m_CurSpeedLevel, level.CurMission, level.CurReward);
        }).ToList();
    }

    [Fact]
    public void Three_pages_of_levels_load_without_a_fault_and_speed_kinds_and_rewards_vary_as_they_should()
    {
        using var game = LevelGame.AtHome(null);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("level table", StringComparison.Ordinal));
        var rows = Rows();
        Assert.True(rows.Count >= 75, $"{rows.Count} levels");
        Assert.Equal([1, 2, 3, 4], rows.Select(r => r.Speed).Distinct().Order());
        Assert.Equal(1, rows[0].Speed);
        // Zipping the list with itself shifted by one pairs each level with its successor, without
        // running past the end.
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.Kind != p.Second.Kind), "no two neighbouring levels share a mission kind");
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.Reward <= p.Second.Reward), "rewards never fall");
        Assert.True(rows[^1].Reward > rows[0].Reward);
        Assert.Equal([Missiontype.Existnum, Missiontype.Position], new[] { rows[2].Kind, rows[4].Kind });
    }

    [Fact]
    public void Every_level_starts_on_a_still_board_with_its_mission_still_to_do()
    {
        using var game = LevelGame.AtHome(null, unlocked: 200);
        var level = GameLevelManger.Instance;
        for (var n = 1; n <= level.LevelCount; n++)
        {
            game.StartLevel(n);
            var board = game.Columns();
            for (var c = 0; c < board.Length; c++)
            {
                for (var r = 0; r < board[c].Length; r++)
                {
                    // Looking only down and to the right still covers each touching pair once.
                    // Columns differ in length, so the right neighbour exists only if the next
                    // column reaches row r.
                    var below = r + 1 < board[c].Length && board[c][r + 1] == board[c][r];
                    var right = c + 1 < board.Length && r < board[c + 1].Length && board[c + 1][r] == board[c][r];
                    Assert.False(below || right, $"level {n}: {board[c][r]} at column {c}, row {r} has an equal neighbour");
                }
            }

            Assert.False(level.CheckGameWin(), $"level {n} is won before the first shot");
            // Empty cells of a Position mission are stored as 0 and are not targets, so they are
            // left out. Other kinds have no cells to compare.
            var targets = level.CurMission == Missiontype.Position ? level.MissionData.Where(t => t.Value != 0).Select(t => t.Key).ToList() : [];
            // Cells are numbered row * 5 + column, so a + 1 is the right neighbour except at the
            // end of a row: 4 and 5 lie in different rows. a + 5 is the cell below. Target numbers
            // are ignored, so touching cells fail even if they ask for different bricks.
            Assert.False(
                targets.Any(a => targets.Any(b => b == a + 1 && a % 5 != 4 || b == a + 5)),
                $"level {n}: two target cells side by side would merge their bricks");
        }
    }

    public static TheoryData<int, (int Column, int Value)[]> Tutorials => new()
    {
        { 1, [(2, 4), (2, 4), (2, 8)] },
        { 3, [(2, 16), (2, 16), (2, 32)] },
        { 5, [(2, 32), (2, 32), (3, 64)] },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void The_guided_shots_of_a_tutorial_level_leave_its_mission_to_the_player(int n, (int Column, int Value)[] shots)
    {
        using var game = LevelGame.AtHome(null, unlocked: 5);
        game.StartLevel(n);
        foreach (var (column, value) in shots)
        {
            // Each shot settles before the next, so its merges are done when the following brick
            // lands.
            game.Shoot(column, value);
        }

        Assert.False(game.Play.GameWin);
        if (n == 5)
        {
            // The guided shot into column 3 lands on a target cell and fills it.
            Assert.Equal(1, SiteFactoryManager.Instance.GetCompleteNum());
            // The last entry is the lowest brick of the column, so the shot 64 must still lie
            // there unmerged.
            Assert.Equal(64, game.Columns()[3][^1]);
        }
    }
}
