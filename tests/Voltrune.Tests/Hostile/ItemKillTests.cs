using Voltrune.Data;
using Voltrune.Tests.Record;

namespace Voltrune.Tests.Hostile;

/// <summary>
/// An item bought in a level round that has had no save point: what the store holds at the end of the frame
/// that first writes the payment is what a kill then leaves, and it must hold the round the item served.
/// </summary>
public sealed class ItemKillTests
{
    public static TheoryData<string, int> Items => new() { { "add", 30 }, { "stop", 30 }, { "one", 20 } };

    [Theory]
    [MemberData(nameof(Items))]
    public void The_payment_reaches_the_store_only_with_the_round_it_served(string func, int price)
    {
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2,16,32,64,128,8,4,,,,2", 2, "8192,1", time: 150));
        using var game = LevelGame.AtHome(table, more: s => s.SetInt(StoreKeys.Money, 100));
        game.StartLevel(1);
        game.Shoot(3, 2);
        Assert.Equal(0, game.Store.GetInt(StoreKeys.BrickCount));

        game.Frames(1);
        game.Press("GamePlayManager/OnclickBag");
        game.Frames(10);
        game.Press("ItemObject/OnclickItem/" + func);
        game.Frames(1);
        if (func == "one")
        {
            game.Host.Tap(game.Play.BricksDic[3][1].Node.WorldPosition);
        }

        game.Until(() => game.Store.GetInt(StoreKeys.Money) != 100, 5);
        var board = Game.Show(game.Columns());
        var clock = game.Play.GameTime;

        using var next = Game.Start(s => Records.CopyInto(game.Store, s), content: table.Root);
        Assert.Equal(100 - price, next.Data.Money);
        Assert.Equal(GameModes.Level, next.Data.GameMode);
        Assert.Equal(board, Game.Show(next.Columns()));
        Assert.InRange(next.Play.GameTime, clock - 0.5f, clock + 0.5f);
        Assert.Equal(func == "stop", next.Data.DownSpeed == 0);
    }
}
