/*
 * Seeds the store with skin and coin keys, starts a game on it and checks what game.Data reads,
 * changes and writes back. The prepare callback fills UNLOCKSKIN, USESKIN or MONEY, one call acts
 * on game.Data, and asserts compare the result. Memory and store may differ between save points,
 * so a test that expects a changed store calls SaveDataForGameOver first.
 */
using Voltrune.Data;

namespace Voltrune.Tests.Record;

/// <summary>Which skins are unlocked and in use, buying them, and the coins of the record.</summary>
public sealed class SkinsAndCoinsTests
{
    /// <summary>
    /// The order matters: the unlock list is written back in it. The numbers are 1, 3, 2, 4 and 5,
    /// so a stored :5:2 returns as :1:3:2:5.
    /// </summary>
    private static readonly SkinType[] Configured = [SkinType.DAY, SkinType.Crop, SkinType.NIGHT, SkinType.Crystal, SkinType.Flat];

    private static string Unlocked(GameDataManager data) => string.Join(",", Configured.Where(data.SkinState));

    /// <summary>
    /// DAY and Crop are unlocked whatever is stored. Zero, negative or unconfigured numbers, empty
    /// entries, unknown names and names in the wrong case are dropped. So is a comma entry, which
    /// enum parsing would combine as 1 | 4 = 5, unlocking Flat.
    /// </summary>
    [Theory]
    [InlineData("", "DAY,Crop", ":1:3")]
    [InlineData(":1:3", "DAY,Crop", ":1:3")]
    [InlineData("1:3", "DAY,Crop", ":1:3")]
    [InlineData(":5:2", "DAY,Crop,NIGHT,Flat", ":1:3:2:5")]
    [InlineData("NIGHT:Crystal", "DAY,Crop,NIGHT,Crystal", ":1:3:2:4")]
    [InlineData(":9:0:unkown:Purple::night:-4", "DAY,Crop", ":1:3")]
    [InlineData("DAY,Crystal:1,4", "DAY,Crop", ":1:3")]
    public void The_unlock_list_reads_numbers_and_names_and_is_written_back_in_store_order(string stored, string unlocked, string written)
    {
        using var game = Game.Start(s => s.SetString("UNLOCKSKIN", stored));
        Assert.Equal(unlocked, Unlocked(game.Data));
        game.Data.SaveDataForGameOver(0, SaveKinds.EndRound);
        Assert.Equal(written, game.Store.GetString("UNLOCKSKIN"));
    }

    /// <summary>
    /// Only names count here: 2 falls back to Crop even with NIGHT unlocked. DAY,Crystal must not
    /// combine to 5 and pass as the unlocked Flat.
    /// </summary>
    [Theory]
    [InlineData("DAY", "", SkinType.DAY)]
    [InlineData("Crop", "", SkinType.Crop)]
    [InlineData("NIGHT", "", SkinType.Crop)]
    [InlineData("NIGHT", ":2", SkinType.NIGHT)]
    [InlineData("2", ":2", SkinType.Crop)]
    [InlineData("unkown", "", SkinType.Crop)]
    [InlineData("Purple", "", SkinType.Crop)]
    [InlineData("DAY,Crystal", ":5", SkinType.Crop)]
    public void The_skin_in_use_must_name_an_unlocked_configured_skin(string use, string unlock, SkinType expected)
    {
        using var game = Game.Start(s =>
        {
            s.SetString("USESKIN", use);
            s.SetString("UNLOCKSKIN", unlock);
        });
        Assert.Equal(expected, game.Data.UseSkinType);
        game.Data.SaveDataForGameOver(0, SaveKinds.EndRound);
        Assert.Equal(expected.ToString(), game.Store.GetString("USESKIN"));
    }

    /// <summary>
    /// 299 and 300 lie on either side of the price. Skins already unlocked are refused without
    /// taking coins, even at price 0.
    /// </summary>
    [Theory]
    [InlineData(299, "", SkinType.Crystal, 300, false, 299)]
    [InlineData(300, "", SkinType.Crystal, 300, true, 0)]
    [InlineData(1000, "", SkinType.Crop, 0, false, 1000)]
    [InlineData(1000, ":2", SkinType.NIGHT, 200, false, 1000)]
    [InlineData(1000, "", SkinType.unkown, 0, false, 1000)]
    public void Buying_a_skin_needs_the_coins_and_a_locked_skin(int money, string unlock, SkinType skin, int price, bool bought, int left)
    {
        using var game = Game.Start(s =>
        {
            s.SetInt("MONEY", money);
            s.SetString("UNLOCKSKIN", unlock);
        });
        var before = game.Data.SkinState(skin);
        Assert.Equal(bought, game.Data.UnlockSkin(skin, price));
        Assert.Equal(left, game.Data.Money);
        Assert.Equal(bought || before, game.Data.SkinState(skin));
    }

    [Theory]
    [InlineData("", SkinType.NIGHT, false, SkinType.Crop)]
    [InlineData("", SkinType.unkown, false, SkinType.Crop)]
    [InlineData(":2", SkinType.NIGHT, true, SkinType.NIGHT)]
    [InlineData("", SkinType.DAY, true, SkinType.DAY)]
    public void Only_an_unlocked_skin_can_be_put_on(string unlock, SkinType skin, bool used, SkinType after)
    {
        using var game = Game.Start(s => s.SetString("UNLOCKSKIN", unlock));
        Assert.Equal(used, game.Data.UseSkin(skin));
        Assert.Equal(after, game.Data.UseSkinType);
    }

    /// <summary>
    /// With only DAY and Crop unlocked the cheapest locked skin costs 200; once NIGHT is unlocked
    /// too, the next costs 300. With nothing left to buy, no sum leads to an offer.
    /// </summary>
    [Theory]
    [InlineData(199, "", false)]
    [InlineData(200, "", true)]
    [InlineData(299, ":2", false)]
    [InlineData(300, ":2", true)]
    [InlineData(100000, ":2:4:5", false)]
    public void A_purchase_is_offered_only_when_some_locked_skin_is_affordable(int money, string unlock, bool offered)
    {
        using var game = Game.Start(s =>
        {
            s.SetInt("MONEY", money);
            s.SetString("UNLOCKSKIN", unlock);
        });
        Assert.Equal(offered, game.Data.MeetBuyCondition());
    }

    [Fact]
    public void Collected_coins_count_for_the_record_and_the_round_and_are_written_at_the_save_point()
    {
        using var game = Game.Start(s => s.SetInt("MONEY", 50));
        game.Data.CollectMoney(5);
        game.Frames(2);
        Assert.Equal((55, 5), (game.Data.Money, game.Data.GetMoney));
        // Collecting changes memory alone; the store keeps 50 until the save below.
        Assert.Equal(50, game.Store.GetInt("MONEY"));

        game.Data.SaveDataForGameOver(0, SaveKinds.KeepRound);
        Assert.Equal(55, game.Store.GetInt("MONEY"));
        Assert.Equal(5, game.Store.GetInt("GETMONEY"));
    }

    [Fact]
    public void Doubling_pays_the_round_coins_again_and_doubles_the_round_count()
    {
        using var game = Game.Start(s => s.SetInt("MONEY", 50));
        game.Play.GetMoney = 40;
        game.Data.DoubleMoney();
        // The 40 coins of the round are paid once more, 50 + 40 = 90, and the round count becomes
        // 2 * 40 = 80.
        Assert.Equal(90, game.Data.Money);
        Assert.Equal(80, game.Play.GetMoney);
    }
}
