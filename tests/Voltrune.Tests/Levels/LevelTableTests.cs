using Voltrune.Data;
using Voltrune.Play;

namespace Voltrune.Tests.Levels;

/// <summary>How level rows become play settings, the three mission tests, and damaged rows.</summary>
public sealed class LevelTableTests
{
    /// <summary>
    /// For kind 1 the place of a piece is its cell, row * 5 + column: the 64 at index 7 belongs in
    /// column 2, row 1, so a 64 in row 0 of that column fails. Kind 3 reads pairs of number and
    /// count, so "512,1,4,2" needs one 512 and two 4s. A kind outside 1 to 3, such as 7, is
    /// expected to count as won whatever the board holds.
    /// </summary>
    public static TheoryData<string, int[][], bool> Missions => new()
    {
        // mission kind and detail, the board (top row first), won
        { "1:,,,,,,,64", [[2], [4], [8, 64], [], []], true },
        { "1:,,,,,,,64", [[2], [4], [64], [], []], false },
        { "1:,,,,,,,64", [[2], [4], [], [], []], false },
        { "1:,,,,,,,64", [[2], [4], [8, 32], [], []], false },
        { "1:8,,,,4", [[8], [], [], [], [4]], true },
        { "3:512,3", [[512], [2, 512], [], [], [512]], true },
        { "3:512,3", [[512], [2, 512], [], [], []], false },
        { "3:512,1,4,2", [[512], [4], [], [4], []], true },
        { "3:512,1,4,2", [[512], [4], [], [], []], false },
        { "7:64", [[2], [], [], [], []], true },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_mission_is_won_exactly_when_the_board_fulfils_it(string mission, int[][] board, bool won)
    {
        var (type, detail) = (mission[..mission.IndexOf(':', StringComparison.Ordinal)], mission[(mission.IndexOf(':', StringComparison.Ordinal) + 1)..]);
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2", int.Parse(type, System.Globalization.CultureInfo.InvariantCulture), detail));
        using var game = Game.WithBoard(board, s => s.SetInt(StoreKeys.GameMode, GameModes.Level), content: table.Root);
        GameLevelManger.Instance.RefreshLevelData(1);
        Assert.Equal(won, GameLevelManger.Instance.CheckGameWin());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_merge_mission_counts_the_merges_of_the_round(int merges, bool won)
    {
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2", 2, "1024,2"));
        using var game = Game.WithBoard(
            [[512], [], [256], [], []],
            s =>
            {
                s.SetInt(StoreKeys.GameMode, GameModes.Level);
                s.SetFloat(StoreKeys.GamingTime, 100);
            },
            content: table.Root);
        GameLevelManger.Instance.RefreshLevelData(1);
        game.Shoot(0, 512);
        Assert.Equal(1, game.Play.BrickNumDic[1024]);
        if (merges == 2)
        {
            game.Shoot(2, 256);
            game.Shoot(2, 512, settle: false);
            game.Settle(GameState.GameOver);
        }

        Assert.Equal(merges, game.Play.BrickNumDic[1024]);
        Assert.Equal(won, GameLevelManger.Instance.CheckGameWin());
        Assert.Equal(won, game.Play.GameWin);
    }

    /// <summary>
    /// Pieces go to column index % 5. In the first case 32 has index 5 and falls under the 2 in
    /// column 0. In the second, 4 has index 10, meant for row 2 of column 0, but the empty piece 5
    /// adds nothing and so it moves up to row 1. A picture of one piece yields one column, not
    /// five.
    /// </summary>
    public static TheoryData<string, int[][]> Pictures => new()
    {
        { "2,4,,8,16,32", [[2, 32], [4], [], [8], [16]] },
        { "2,,,,,,,,,,4", [[2, 4], [], [], [], []] },
        { "8", [[8]] },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_fills_the_columns_row_by_row_and_an_empty_piece_adds_nothing(string picture, int[][] columns)
    {
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, picture, 2, "64,1"));
        using var game = LevelGame.AtHome(table);
        var level = GameLevelManger.Instance;
        level.RefreshLevelData(1);
        Assert.Equal(columns.Length, level.CurBricksDic.Count);
        for (var c = 0; c < columns.Length; c++)
        {
            Assert.Equal(columns[c], level.CurBricksDic[c]);
        }

        game.Data.InitCurLevelData();
        Assert.Equal(columns.Sum(c => c.Length), game.Data.BrickCount);
    }

    [Fact]
    public void A_level_row_becomes_the_current_level_with_all_thirteen_weights()
    {
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2,4", 1, ",,,,,,,64", time: 75, speed: 3, reward: 40, weights: "\"N2\": 60, \"N4\": 40"));
        using var game = LevelGame.AtHome(table);
        var level = GameLevelManger.Instance;
        level.RefreshLevelData(1);
        // The table has one level, so 2 and 0 lie outside it. Both calls must leave level 1
        // current, as the asserts below show.
        level.RefreshLevelData(2);
        level.RefreshLevelData(0);
        Assert.Equal((1, 3, 75f, Missiontype.Position, 40), (level.m_CurLevel, level.m_CurSpeedLevel, level.m_CurOverTime, level.CurMission, level.CurReward));
        // Empty pieces keep their place, so eight pieces give eight entries and the 64 stays at
        // key 7.
        Assert.Equal(8, level.MissionData.Count);
        Assert.Equal(64, level.MissionData[7]);
        game.Data.InitCurLevelData();
        Assert.Equal(GameDataManager.PowerKeys, game.Data.ValueList.Select(v => v.Value));
        // Weights missing from the row become 0, and the list keeps the order of PowerKeys, so N2
        // and N4 come first.
        Assert.Equal([60, 40, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], game.Data.ValueList.Select(v => v.Per));
    }

    /// <summary>
    /// Brick numbers must be whole powers of two within the game's range, so 6, 4.5, -4 and even
    /// 16384 are refused. Pieces are counted from 1 in the log. A row without a level number is
    /// named by its row instead, and when a number repeats the earlier row keeps it.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        // the damaged row (played as level 2 when sound), the fault its log line names
        { LevelGame.Row(2, "2,x,4", 2, "64,1"), "level 2 is dropped: Picture piece 2 \"x\" is not a brick number" },
        { LevelGame.Row(2, "2,4.5", 2, "64,1"), "Picture piece 2 \"4.5\"" },
        { LevelGame.Row(2, "2,6", 2, "64,1"), "Picture piece 2 \"6\"" },
        { LevelGame.Row(2, "2,16384", 2, "64,1"), "Picture piece 2 \"16384\"" },
        { LevelGame.Row(2, "2,-4", 2, "64,1"), "Picture piece 2 \"-4\"" },
        { LevelGame.Row(2, "", 2, "64,1"), "level 2 is dropped: its Picture is empty" },
        { LevelGame.Row(2, "2", 2, ""), "level 2 is dropped: its detail is empty" },
        { LevelGame.Row(2, "2", 3, "64"), "its detail has 1 pieces, which do not pair" },
        { LevelGame.Row(2, "2", 2, "64,1,128"), "its detail has 3 pieces, which do not pair" },
        { LevelGame.Row(2, "2", 3, "64,1,64,2"), "the target 64 repeats in its detail" },
        { LevelGame.Row(2, "2", 3, "48,1"), "detail piece 1 \"48\" is not a brick number" },
        { LevelGame.Row(2, "2", 2, "64,0"), "detail piece 2 \"0\" is not a count of 1 or more" },
        { LevelGame.Row(2, "2", 2, "64,two"), "detail piece 2 \"two\"" },
        { LevelGame.Row(2, "2", 1, ",,7"), "detail piece 3 \"7\" is not a brick number" },
        { "{\"Picture\": \"2\", \"type\": 2, \"detail\": \"64,1\"}", "level in row 2 is dropped: it has no level number" },
        { LevelGame.Row(1, "4", 2, "64,1"), "level 1 is dropped: its number is already taken by an earlier row" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_row_is_dropped_with_one_line_and_the_rows_after_it_still_play(string damaged, string fault)
    {
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2", 2, "64,1"), damaged, LevelGame.Row(3, "8,16", 3, "32,2", reward: 30));
        using var game = LevelGame.AtHome(table);
        var level = GameLevelManger.Instance;
        var lines = game.Log.Lines.Where(l => l.Contains("level table", StringComparison.Ordinal)).ToList();
        Assert.Contains(fault, lines[0], StringComparison.Ordinal);
        Assert.Equal(2, level.LevelCount);
        // One fault line is required. A second is allowed only if it is exactly the renumbering
        // notice; any further line fails, because the expected list is then empty.
        Assert.Equal(lines.Count == 2 ? ["error: level table: level 3 plays as level 2, as the levels before it are missing"] : [], lines.Skip(1));

        // Level 2 is now the row numbered 3: the reward of 30 and the board 8, 16 come from that
        // row, as the rows left are numbered without gaps.
        game.StartLevel(2);
        Assert.Equal((Missiontype.Existnum, 30), (level.CurMission, level.CurReward));
        Assert.Equal([[8], [16], [], [], []], game.Columns());
    }

    [Fact]
    public void Without_sound_rows_level_mode_has_no_levels_and_says_it_is_coming()
    {
        // 3 is not a brick number, so the only row is dropped and the table ends up empty.
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2,3", 2, "64,1"));
        using var game = LevelGame.AtHome(table);
        Assert.Equal(0, GameLevelManger.Instance.LevelCount);
        game.Press("HomePanel/OnClickLevelMode");
        Assert.Equal(Localization.instance.GetLable("COMING"), game.UI.CurrentTip);
    }
}
