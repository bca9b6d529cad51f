/*
 * Plays a level round and uses its three items: "add" gives 30 seconds, "stop" freezes the creep
 * for 30 seconds, and "one" breaks a tapped brick. The tests go through the same path as a player:
 * OpenBag presses the bag button, Item names a tile's button, and TapBrick picks the target of the
 * explosion. Coins are compared in game.Data and often in game.Store too, because a purchase has
 * to be written when it is made. An open bag puts the round in Pause, and frames last 1/30 s, so
 * 30 frames are a second of play. Each test builds its table folder before its game, so the game
 * is disposed first.
 */
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Storage;
using Voltrune.Play;
using Voltrune.Tests.Record;

namespace Voltrune.Tests.Play;

/// <summary>The item bag of a level round, bought and used through its buttons as a player does.</summary>
public sealed class ItemTests
{
    /// <summary>
    /// The creep speed of the test level, which must return when a freeze ends.
    /// </summary>
    private const float Base = 2.4f;
    private const string Bag = "GamePlayManager/OnclickBag";

    /// <summary>
    /// One level whose columns, top row first, are 0: 2 8 2, 1: 16 4, 2: 32, 3: 64, 4: 128 and whose mission
    /// (a merge into 8192) never ends the round.
    /// </summary>
    private static TableFolder Level() => new TableFolder().WithRows(
        "Level", LevelGame.Row(1, "2,16,32,64,128,8,4,,,,2", 2, "8192,1", time: 150));

    /// <summary>
    /// Stores the coins before the game starts and runs more after that, so a test can override
    /// them; then starts the level.
    /// </summary>
    private static Game InLevel(TableFolder table, int money, Action<PreferenceStore>? more = null)
    {
        var game = LevelGame.AtHome(table, more: s =>
        {
            s.SetInt(StoreKeys.Money, money);
            more?.Invoke(s);
        });
        game.StartLevel(1);
        return game;
    }

    /// <summary>
    /// The name of a tile's button: func is "add", "stop" or "one", as in ItemBag.Offer.
    /// </summary>
    private static string Item(string func) => "ItemObject/OnclickItem/" + func;

    private static void OpenBag(Game game)
    {
        // The button takes the play state of a frame at the next one.
        game.Frames(1);
        game.Press(Bag);
        // Gives the bag time to open before its tiles are pressed.
        game.Frames(10);
        Assert.True(ItemManager.Instance.m_IsOpenBag);
    }

    /// <summary>Taps the brick of a column and row where it is drawn now.</summary>
    private static void TapBrick(Game game, int column, int row) =>
        game.Host.Tap(game.Play.BricksDic[column][row].Node.WorldPosition);

    [Fact]
    public void The_bag_is_offered_only_in_level_rounds()
    {
        using (var classic = Game.Start(s => s.SetInt(StoreKeys.Money, 500)))
        {
            classic.Shoot(2, 2);
            Assert.False(classic.Pressable(Bag));
            // Calls Open directly, past the button, to show that the manager itself refuses
            // outside a level round and leaves the state alone.
            ItemManager.Instance.Open();
            Assert.False(ItemManager.Instance.m_IsOpenBag);
            Assert.Equal(GameState.Handle, classic.Play.State);
        }

        using var table = Level();
        using var game = InLevel(table, 500);
        Assert.True(game.Pressable(Bag));
        OpenBag(game);
        Assert.All(ItemBag.Offer, o => Assert.True(game.Pressable(Item(o.Func.ToString())), o.Func.ToString()));
    }

    [Theory]
    [InlineData("dim layer")]
    [InlineData("escape")]
    public void While_the_bag_is_open_the_round_holds_still_and_closing_it_plays_on(string how)
    {
        using var table = Level();
        using var game = InLevel(table, 500);
        // The first shot sets the round going, so there is a creep and a clock for the bag to
        // hold.
        game.Shoot(3, 2);
        game.Frames(30);
        OpenBag(game);
        // Taken only once the bag is open, since both still run until then. They must be exactly
        // equal after 90 frames, three seconds later.
        var (creep, clock) = (game.Play.DownValue, game.Play.GameTime);
        game.Frames(90);
        Assert.Equal((GameState.Pause, creep, clock), (game.Play.State, game.Play.DownValue, game.Play.GameTime));

        if (how == "escape")
        {
            game.Host.Key(Key.Escape);
        }
        else
        {
            game.Press("ItemManager/Close");
        }

        game.Frames(1);
        Assert.False(ItemManager.Instance.m_IsOpenBag);

        // Escape closes the bag only: the round does not pause behind it.
        Assert.Equal(GameState.Handle, game.Play.State);
        Assert.Empty(game.Screens());
        game.Frames(30);
        Assert.True(game.Play.DownValue > creep && game.Play.GameTime < clock, "the creep and the clock run again");
        Assert.Equal(500, game.Data.Money);
    }

    /// <summary>
    /// Item, price and coins held. Having exactly the price is enough and leaves 0; one coin less
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData("add", 30, 500)]
    [InlineData("stop", 30, 500)]
    [InlineData("one", 20, 500)]
    [InlineData("add", 30, 30)]
    [InlineData("stop", 30, 30)]
    [InlineData("one", 20, 20)]
    [InlineData("add", 30, 29)]
    [InlineData("stop", 30, 0)]
    [InlineData("one", 20, 19)]
    public void An_item_is_paid_from_the_coins_and_written_at_once_or_refused_with_the_coin_tip(string func, int price, int money)
    {
        using var table = Level();
        using var game = InLevel(table, money);
        game.Shoot(3, 2);
        var clock = game.Play.GameTime;
        OpenBag(game);
        game.Press(Item(func));
        game.Frames(1);
        var affordable = money >= price;
        // The explosion is not paid for when it is chosen but when a brick is tapped, so the
        // purchase has to be finished before the coins are checked. Row 1 of column 3 is the 2
        // just shot below the 64.
        if (func == "one" && affordable)
        {
            Assert.Equal(GameState.UseItem, game.Play.State);
            TapBrick(game, 3, 1);
            game.Settle();
        }

        var paid = affordable ? money - price : money;
        Assert.Equal(paid, game.Data.Money);
        // The test asks for no save, so the purchase itself must have written the coins.
        Assert.Equal(paid, game.Store.GetInt(StoreKeys.Money));
        Assert.Equal(affordable ? null : Localization.instance.GetLable("GOLDNOTENOUGH"), game.UI.CurrentTip);
        // Comparing two booleans checks both ways: paid time must be added, and a refused or
        // different item must not add any. The clock runs a few frames between the reading and the
        // purchase, so 30 added seconds show as slightly more than 29.
        Assert.Equal(affordable && func == "add", game.Play.GameTime > clock + 29);
        Assert.Equal(affordable && func == "stop", game.Data.DownSpeed == 0);
        Assert.Equal(affordable && func == "one" ? [64] : [64, 2], game.Columns()[3]);
        // Only a refusal leaves the bag open, with the tip showing; a purchase closes it.
        Assert.Equal(!affordable, ItemManager.Instance.m_IsOpenBag);
    }

    [Fact]
    public void A_stop_bought_and_saved_after_ten_seconds_holds_twenty_more_after_the_restore_then_the_kept_speed_returns()
    {
        using var table = Level();
        using var game = InLevel(table, 100);
        game.Shoot(3, 2);
        OpenBag(game);
        game.Press(Item("stop"));
        // 300 frames are ten of the freeze's thirty seconds.
        game.Frames(300);
        Assert.Equal(0, game.Data.DownSpeed);
        game.Host.Pause();
        Assert.Equal(Base, game.Store.GetFloat(StoreKeys.ItemOldSpeed));
        // The stored timer counts the seconds already used, not those left: about 10 here, so 20
        // remain after the restore.
        Assert.InRange(game.Store.GetFloat(StoreKeys.ItemTimer), 9.9f, 10.2f);
        // The default of -1 tells a stored speed of 0 from a key that was not written.
        Assert.Equal(0f, game.Store.GetFloat(StoreKeys.DownSpeed, -1));
        Assert.Equal(70, game.Store.GetInt(StoreKeys.Money));

        // A second game started on a copy of the store stands for a restart of the program; it
        // needs the same table folder to find the level.
        using var next = Game.Start(s => Records.CopyInto(game.Store, s), content: table.Root);
        Assert.Equal(GameModes.Level, next.Data.GameMode);
        next.Shoot(4, 2);
        var creep = next.Play.DownValue;
        // 570 frames are 19 of the remaining 20 seconds, so the creep must still stand. The 40
        // frames after them pass the end.
        next.Frames(570);
        Assert.Equal((0f, creep), (next.Data.DownSpeed, next.Play.DownValue));
        next.Frames(40);
        Assert.Equal(Base, next.Data.DownSpeed);
        Assert.True(next.Play.DownValue > creep, "the creep runs again");
    }

    [Fact]
    public void A_freeze_shows_frost_and_its_seconds_by_the_clock_and_is_not_sold_again_while_it_runs()
    {
        using var table = Level();
        using var game = InLevel(table, 100);
        var display = ItemManager.Instance.m_Display;
        game.Shoot(3, 2);
        Assert.False(display.FrostShown);
        OpenBag(game);
        game.Press(Item("stop"));
        game.Frames(20);
        Assert.True(display.FrostShown, "frost lies over the board");
        Assert.Equal(1f, display.m_Frost.Alpha, 3);
        Assert.True(display.m_FreezeCaption.Node.ActiveInHierarchy);
        Assert.False(display.m_TimeCaption.Node.ActiveInHierarchy, "the freeze's seconds stand in for the clock's caption");
        // About two thirds of a second is gone, so a little over 29 seconds remain and the caption
        // rounds up to 30.
        Assert.Equal("Frozen 30 s", display.m_FreezeCaption.Node.GetComponent<Label>()!.Text);

        // With the 20 frames before, this makes 600 frames or 20 seconds, which leaves 10.
        game.Frames(580);
        Assert.Equal("Frozen 10 s", display.m_FreezeCaption.Node.GetComponent<Label>()!.Text);
        OpenBag(game);
        var stop = ItemManager.Instance.m_Bag.m_Objects.Single(o => o.m_ItemID == ItemManager.MoveStopID);
        Assert.False(game.Pressable(Item("stop")), "a running freeze is not offered");
        Assert.True(stop.m_InUse.ActiveInHierarchy, "its tile says it is in use");
        Assert.True(game.Pressable(Item("add")));
        // Calls the manager past the disabled tile: a second freeze must be refused there too, and
        // the coins stay at 70.
        ItemManager.Instance.OnclickItem(ItemManager.MoveStopID);
        game.Frames(1);
        Assert.Equal(70, game.Data.Money);
        game.Press("ItemManager/Close");
        game.Frames(1);

        // The freeze ends 30 s after it was bought, with the kept speed; the frost melts away.
        game.Frames(290);
        // About 600 frames ran before the bag was opened and 290 after it closed, some 890 of the
        // freeze's 900, so the speed is still 0; 20 more pass the end. The frames with the bag
        // open do not count towards it, because the round is paused.
        Assert.Equal(0, game.Data.DownSpeed);
        game.Frames(20);
        Assert.Equal(Base, game.Data.DownSpeed);
        // FrostOut is in seconds; the two extra frames make sure the fade has ended.
        game.Frames((int)(ItemDisplay.FrostOut * 30) + 2);
        Assert.False(display.FrostShown);
        Assert.True(display.m_TimeCaption.Node.ActiveInHierarchy);

        OpenBag(game);
        Assert.True(game.Pressable(Item("stop")), "once it has ended a freeze is sold again");
    }

    [Fact]
    public void Added_time_rises_from_the_clock_as_plus_30_and_the_clock_counts_up_to_it()
    {
        using var table = Level();
        using var game = InLevel(table, 100);
        var display = ItemManager.Instance.m_Display;
        game.Shoot(3, 2);
        // Cut to whole seconds, as the clock's label shows them.
        var before = (int)game.Play.GameTime;
        OpenBag(game);
        game.Press(Item("add"));
        game.Frames(1);
        Assert.True(display.m_Added.Node.ActiveInHierarchy);
        Assert.Equal("+30", display.m_Added.Text);
        var clock = game.UI.m_gameTime;
        var shown = new List<int>();
        // Reads the label in each frame of the count-up, so a jump straight to the new time would
        // show as too few different values.
        for (var i = 0; i < ItemDisplay.CountUpSeconds * 30; i++)
        {
            game.Frames(1);
            shown.Add(int.Parse(clock.Text, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.True(shown.Distinct().Count() > 5, "the clock counts up: " + string.Join(",", shown));
        // The first reading must still be well short of the added 30, or the label did not count.
        Assert.InRange(shown[0], before, before + 20);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First), "it only counts up");
        game.Frames(2);
        Assert.Equal(((int)game.Play.GameTime).ToString(System.Globalization.CultureInfo.InvariantCulture), clock.Text);
        // A range, because before lost its fraction and the clock goes on running while the label
        // counts up.
        Assert.InRange(game.Play.GameTime, before + 28, before + 31);
        game.Frames((int)(ItemDisplay.RiseSeconds * 30));
        Assert.False(display.m_Added.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// In the first case the 64 was alone, so its column ends up empty. In the second the 4 moves
    /// up to row 0 between a 2 and a 32 and merges with neither.
    /// </summary>
    public static TheoryData<int, int, int[][]> Explosions => new()
    {
        // column and row tapped -> the board once it has settled (top row first)
        { 3, 0, [[2, 8, 2], [16, 4], [32], [], [128]] },
        { 1, 0, [[2, 8, 2], [4], [32], [64], [128]] },
        // The 8 goes, the column closes up, and the two 2s that meet merge as after a shot.
        { 0, 1, [[4], [16, 4], [32], [64], [128]] },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void The_explosion_breaks_the_tapped_brick_the_column_closes_up_and_the_merges_run(int column, int row, int[][] expected)
    {
        using var table = Level();
        using var game = InLevel(table, 100);
        Assert.Equal([[2, 8, 2], [16, 4], [32], [64], [128]], game.Columns());
        OpenBag(game);
        game.Press(Item("one"));
        game.Frames(2);
        // Choosing the explosion costs nothing yet; the 20 coins go with the tap on a brick, which
        // leaves the 80 checked below.
        Assert.Equal(100, game.Data.Money);

        TapBrick(game, column, row);
        game.Settle();
        Assert.Equal(Game.Show(expected), Game.Show(game.Columns()));
        Assert.Equal(80, game.Store.GetInt(StoreKeys.Money));
        Assert.False(game.Play.HintVisible);
        Assert.Equal(GameState.Handle, game.Play.State);
    }

    /// <summary>
    /// Each name picks a branch of the switch in the test below; the last one is handled by its
    /// default branch.
    /// </summary>
    public static TheoryData<string> Cancels => new() { "escape", "cancel button", "outside the board" };

    [Theory]
    [MemberData(nameof(Cancels))]
    public void Giving_the_explosion_up_costs_nothing_and_the_round_goes_on_as_it_was(string how)
    {
        using var table = Level();
        using var game = InLevel(table, 100);
        game.Shoot(3, 2);
        OpenBag(game);
        game.Press(Item("one"));
        game.Frames(2);

        // A press on an empty cell of the board neither breaks anything nor gives the aim up.
        game.Host.Tap(game.Play.BricksDic[2][0].Node.WorldPosition + new Vector2(0, -3 * GameConstant.BrickSize));
        // The tap fell three cells below the only brick of column 2, on the board but on no brick,
        // so the aim must go on.
        Assert.Equal(GameState.UseItem, game.Play.State);

        switch (how)
        {
            case "escape":
                game.Host.Key(Key.Escape);
                break;
            case "cancel button":
                game.Press("ItemManager/CancelUse");
                break;
            default:
                // A point 20 units inside the edge of the canvas, clear of the board, where a tap
                // gives the aim up.
                game.Host.Tap(new(0, (Display.CanvasHeight / 2f) - 20));
                break;
        }

        game.Frames(1);
        Assert.Equal(GameState.Handle, game.Play.State);
        // The coins must be untouched both in memory and in the store, so no price was taken and
        // paid back only in one of them.
        Assert.Equal((100, 100), (game.Data.Money, game.Store.GetInt(StoreKeys.Money)));
        Assert.Equal([[2, 8, 2], [16, 4], [32], [64, 2], [128]], game.Columns());
        Assert.False(ItemManager.Instance.m_IsUseState);
    }

    [Fact]
    public void The_bag_and_the_explosion_answer_the_keyboard_alone()
    {
        using var table = Level();
        using var game = InLevel(table, 100);
        game.Shoot(3, 2);
        game.Host.Key(Key.I);
        game.Frames(10);
        Assert.True(ItemManager.Instance.m_IsOpenBag);
        // The focus starts on the first tile, so the keyboard needs no pointer to get into the
        // bag.
        Assert.Equal(Item("add"), game.Focused);

        // Two tabs lead from "add" over the tile between them to "one".
        game.Host.Key(Key.Tab);
        game.Host.Key(Key.Tab);
        Assert.Equal(Item("one"), game.Focused);
        game.Host.Key(Key.Enter);
        game.Frames(2);
        Assert.Equal(GameState.UseItem, game.Play.State);

        // The fourth column's lowest brick, the 2 just shot, is the one the shoot key breaks.
        game.Host.Key(Key.Digit4);
        // Digit keys count columns from 1, so Digit4 aims at index 3; Space then breaks the brick
        // there instead of shooting.
        game.Host.Key(Key.Space);
        game.Settle();
        Assert.Equal([[2, 8, 2], [16, 4], [32], [64], [128]], game.Columns());
        Assert.Equal((80, 80), (game.Data.Money, game.Store.GetInt(StoreKeys.Money)));
    }

    [Fact]
    public void An_item_the_table_does_not_price_is_not_sold()
    {
        // The table prices key 1 only, which is the "add" item; the other two tiles have no row to
        // take a price from.
        using var table = Level().WithRows("Item", """{ "key": 1, "Position": 2, "Effectdetail": 2, "value": 30, "Price": 30 }""");
        using var game = InLevel(table, 100);
        OpenBag(game);
        Assert.True(game.Pressable(Item("add")));
        Assert.False(game.Pressable(Item("stop")));
        Assert.False(game.Pressable(Item("one")));
        // The call goes past the disabled tile, and the manager must still refuse it: coins and
        // speed stay as they were and the log names the item.
        ItemManager.Instance.OnclickItem(ItemManager.MoveStopID);
        Assert.Equal((100, Base), (game.Data.Money, game.Data.DownSpeed));
        Assert.Contains(game.Log.Lines, l => l.Contains("no price for item 2", StringComparison.Ordinal));
    }
}
