/*
 * Checks the weighted draw behind the preview brick, first directly with seeded random numbers and
 * then through a real shot.
 */
using Voltrune.Data;
using Voltrune.Play;

namespace Voltrune.Tests;

public sealed class NextBrickTests
{
    [Fact]
    public void The_classic_draw_gives_each_of_2_to_64_a_sixth()
    {
        var random = new Random(3);
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < 60000; i++)
        {
            var v = GamePlayManager.Draw(GameDataManager.ClassicValues, random.Next);
            counts[v] = counts.GetValueOrDefault(v) + 1;
        }

        Assert.Equal([2, 4, 8, 16, 32, 64], counts.Keys.Order());
        // An even share of 60,000 draws is 10,000 for each value; the range allows 5% either way.
        Assert.All(counts.Values, n => Assert.InRange(n, 9500, 10500));
    }

    /// <summary>
    /// A value of weight 0 is never drawn, and a list with nothing to draw gives 0. In the last row
    /// 16384 is left out in spite of its weight of 50, so only 8 can come.
    /// </summary>
    public static TheoryData<ValuePer[], int[]> Lists => new()
    {
        { [new(2, 0), new(4, 5)], [4] },
        { [], [0] },
        { [new(2, 0)], [0] },
        { [new(16384, 50), new(8, 1)], [8] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Weights_decide_what_can_be_drawn(ValuePer[] list, int[] possible)
    {
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            Assert.Contains(GamePlayManager.Draw(list, random.Next), possible);
        }
    }

    [Fact]
    public void A_shot_takes_the_preview_number_and_the_preview_returns_to_the_middle()
    {
        using var game = Game.WithBoard([[], [], [], [], []]);
        game.Shoot(4, 32);
        Assert.Equal([32], game.Columns()[4]);
        // Index 2 is the middle of columns 0 to 4, although the shot went up column 4.
        Assert.Equal(2, game.Play.NextBrick!.Index);
        Assert.Contains(game.Play.NextBrick.Value, GameDataManager.ClassicValues.Select(v => v.Value));
    }
}
