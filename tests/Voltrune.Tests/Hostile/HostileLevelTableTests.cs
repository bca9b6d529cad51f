/*
 * Starts games on broken or oversized level tables and checks what the loader keeps. The tests
 * write Level rows to a temporary folder, start a game on it, then read the level count and, where
 * something is refused, the log. A faulty row sits beside a sound level 1, so a count of 1 shows
 * that loading went on past the fault. The other tests probe the limits: a board filled to its
 * permitted height, and a table cut to its first 200 rows.
 */
using System.Globalization;
using Voltrune.Data;
using Voltrune.Play;

namespace Voltrune.Tests.Hostile;

/// <summary>Level rows whose draw cannot give a brick or whose board would not fit, and a table far longer than the level select holds.</summary>
public sealed class HostileLevelTableTests
{
    private static string Weights(int n2, int n4) => $"\"N2\": {n2}, \"N4\": {n4}";

    private static string Bricks(int n) => string.Join(",", Enumerable.Repeat("2", n));

    /// <summary>
    /// Each entry pairs a row with text its log line must contain. Pictures are read five cells to
    /// a line, so 36 bricks put cells 1, 6, 11 up to 36 in column 1, which makes eight, one too
    /// many. Joining ",,,,2" eight times does the same to column 5 alone. Two int.MaxValue weights
    /// must be summed in something wider than int to give 4294967294.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { LevelGame.Row(2, "2", 2, "64,1", weights: Weights(0, 0)), "level 2 is dropped: its brick weights are all 0" },
        { LevelGame.Row(2, "2", 2, "64,1", weights: Weights(-5, 10)), "level 2 is dropped: its brick weight N2 is -5, below 0" },
        { LevelGame.Row(2, "2", 2, "64,1", weights: Weights(-1, -1)), "level 2 is dropped: its brick weight N2 is -1" },
        { LevelGame.Row(2, "2", 2, "64,1", weights: Weights(int.MaxValue, int.MaxValue)), "level 2 is dropped: its brick weights add up to 4294967294" },
        { LevelGame.Row(2, Bricks(60), 2, "64,1"), "level 2 is dropped: its Picture stacks more than 7 bricks in column 1" },
        { LevelGame.Row(2, Bricks(36), 2, "64,1"), "level 2 is dropped: its Picture stacks more than 7 bricks in column 1" },
        { LevelGame.Row(2, string.Join(",", Enumerable.Repeat(",,,,2", 8)), 2, "64,1"), "more than 7 bricks in column 5" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_row_that_cannot_give_a_brick_or_fit_its_board_is_dropped_with_one_line_naming_it(string row, string fault)
    {
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2", 2, "64,1"), row);
        using var game = LevelGame.AtHome(table);

        Assert.Equal(1, GameLevelManger.Instance.LevelCount);
        Assert.Contains(fault, Assert.Single(game.Log.Lines, l => l.Contains("level table", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_board_of_seven_bricks_a_column_still_fits()
    {
        // Seven lines of five cells put exactly 7 bricks in each column, the tallest picture
        // accepted.
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, string.Join(",", Enumerable.Repeat("2,4,2,4,2", 7)), 2, "64,1"));
        using var game = LevelGame.AtHome(table);
        game.StartLevel(1);
        Assert.Equal(7, game.Columns()[0].Length);
        Assert.Equal(GameState.StartWait, game.Play.State);
    }

    /// <summary>
    /// MaxLevels + 1 is the shortest table that gets cut.
    /// </summary>
    [Theory]
    [InlineData(40000)]
    [InlineData(LevelRowCheck.MaxLevels + 1)]
    public void A_table_longer_than_200_levels_keeps_the_first_200_and_the_level_select_stays_eight_pages(int rows)
    {
        var folder = TempFolder.Create();
        Directory.CreateDirectory(Path.Combine(folder, "Json"));
        // Built once with level 0 as a placeholder; the replacement below depends on Row writing
        // exactly "Level": 0, otherwise the rows would all share one number.
        var row = LevelGame.Row(0, "2,4,16,4,2", 2, "32,2");
        File.WriteAllText(Path.Combine(folder, "Json", "Level.json"), "{ \"Data\": [" + string.Join(",\n", Enumerable.Range(1, rows).Select(n =>
            row.Replace("\"Level\": 0", "\"Level\": " + n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal))) + "] }");
        using var game = Game.Start(s => s.SetInt(StoreKeys.HardUnlock, 3), folder: folder, toRound: false, content: folder);
        game.PastLoading();

        Assert.Equal(LevelRowCheck.MaxLevels, GameLevelManger.Instance.LevelCount);
        // The 200 is spelled out here while the counts use MaxLevels, so changing the limit means
        // changing this text too.
        Assert.Contains($"it has {rows} rows; only the first 200 are read", Assert.Single(game.Log.Lines, l => l.Contains("level table", StringComparison.Ordinal)), StringComparison.Ordinal);
        var select = game.OpenSelect();
        Assert.Equal(LevelRowCheck.MaxLevels, select.m_CellList.Count);
        Assert.Equal(8, select.m_Indicators.Count);
        Assert.True(game.Pressable("CellObject/onclickUnlock/1"));
    }
}
