/*
 * Plays the skin store through taps, wheel turns and drags, and checks the balance, the owned
 * skins, the pictures on screen and the saved preferences. Store seeds the preferences and returns
 * a game with the store open; Scroll brings an item into view before it is tapped. After a
 * purchase or a use the store is busy for a while, reported by ChangeSkinState, and ignores
 * presses, so tests wait with UntilAnswered before the next step. Owned skins are stored as a
 * string of colon-prefixed numbers, such as ":2" for NIGHT and ":4" for Crystal.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Voltrune.Automation;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests;

/// <summary>The skin store as a player uses it: its items, buying and using skins, and its scrolling list.</summary>
public sealed class StoreTests
{
    /// <summary>Home with this balance and these bought skins, the store open and settled.</summary>
    private static Game Store(int money, string unlocked = "", string use = "Crop", string? folder = null)
    {
        // The preferences are written during the start, before the store reads them. A folder is
        // passed when a test wants to look at the saved file afterwards.
        var game = Game.Start(
            s =>
            {
                s.SetInt(StoreKeys.Money, money);
                s.SetString(StoreKeys.UnlockSkin, unlocked);
                s.SetString(StoreKeys.UseSkin, use);
            },
            folder,
            toRound: false);
        game.PastLoading();
        game.Press("HomePanel/OnClickStore");
        game.UntilOpened(EUIWindow.Store);
        return game;
    }

    /// <summary>
    /// UIState is false from the moment closing begins, so Animating has to be false as well before
    /// the store counts as gone.
    /// </summary>
    private static void UntilStoreClosed(Game game) =>
        game.Until(() => game.UI.m_Store is { UIState: false, Animating: false }, 5);

    /// <summary>Runs until the store has answered a skin put on and takes presses again.</summary>
    private static void UntilAnswered(Game game) => game.Until(() => !game.UI.m_Store.ChangeSkinState(), 5);

    /// <summary>
    /// Turns what an item shows into a short word: "buy" for the unlock button, "!" for the badge,
    /// and "in use" or "use" depending on the caption's key. An affordable skin that is not owned
    /// reads "buy!".
    /// </summary>
    private static string ItemState(Skin item) =>
        (item.m_Unlock.ActiveInHierarchy ? "buy" : "") + (item.m_Red.ActiveInHierarchy ? "!" : "")
        + (item.m_Use.ActiveInHierarchy ? item.m_UseCaption.key == "SKININUSE" ? "in use" : "use" : "");

    /// <summary>
    /// The states are listed in the order of ConfigeManager.Offered, which is DAY, Crop, NIGHT,
    /// Crystal, Flat. DAY and Crop are usable with nothing bought. With 350 coins NIGHT (200) and
    /// Crystal (300) carry the badge and Flat does not; with 500 Flat has it too.
    /// </summary>
    [Theory]
    [InlineData(0, "", "Crop", "use,in use,buy,buy,buy")]
    [InlineData(350, "", "Crop", "use,in use,buy!,buy!,buy")]
    [InlineData(500, ":2", "NIGHT", "use,use,in use,buy!,buy!")]
    [InlineData(0, ":2:4:5", "Flat", "use,use,use,use,in use")]
    public void Each_item_offers_buy_with_a_badge_when_affordable_or_use_and_marks_the_skin_in_use(int money, string unlocked, string use, string expected)
    {
        using var game = Store(money, unlocked, use);
        var store = game.UI.m_Store;
        var states = ConfigeManager.Offered.Select(o => ItemState(store.m_SkinList[o.Type]));
        Assert.Equal(expected, string.Join(",", states));
        Assert.All(ConfigeManager.Offered, o => Assert.Equal(o.Price, store.m_SkinList[o.Type].m_SkinPrice));
        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), store.m_Money.Text);
        Assert.Equal("Day,Neon,Night,Notebook,Summer", string.Join(",", ConfigeManager.Offered.Select(o => store.m_SkinList[o.Type].Node.Find("Name")!.GetComponent<Label>()!.Text)));
    }

    [Theory]
    [InlineData(SkinType.DAY)]
    [InlineData(SkinType.NIGHT)]
    [InlineData(SkinType.Crop)]
    [InlineData(SkinType.Crystal)]
    [InlineData(SkinType.Flat)]
    public void The_skin_in_use_at_start_paints_every_picture_outside_the_previews(SkinType skin)
    {
        // A board with bricks on it brings the brick pictures into the check along with the
        // screens.
        using var game = Game.WithBoard([[2, 4], [64], [], [1024], []], s =>
        {
            s.SetString(StoreKeys.UseSkin, skin.ToString());
            s.SetString(StoreKeys.UnlockSkin, ":2:4:5");
        });
        Assert.Equal(4, game.Play.BricksDic.Values.Sum(c => c.Count));
        // The folder a picture was loaded from names its skin.
        var folders = Images(game.Scene.Root, inPreview: false).Select(i => Path.GetFileName(Path.GetDirectoryName(i.Picture!.FilePath))).Distinct().ToList();
        Assert.Contains(skin.ToString(), folders);
        // Pictures from the DAY folder are accepted next to those of the skin in use; any other
        // folder means something was not repainted. Bricks are held to the stricter rule below and
        // must come from the skin itself.
        Assert.All(folders, f => Assert.True(f == skin.ToString() || f == "DAY", f + " is not the skin in use"));
        Assert.All(game.Play.BricksDic.Values.SelectMany(c => c), b => Assert.Contains("/UI/" + skin + "/", b.Node.GetComponentInChildren<Image>()!.Picture!.FilePath, StringComparison.Ordinal));
    }

    [Fact]
    public void Using_a_skin_that_is_not_owned_changes_nothing_and_the_store_stays_open()
    {
        using var game = Store(0);
        GameManager.Instance.UseSkin(SkinType.NIGHT);
        game.Frames(1);
        Assert.True(game.UI.m_Store.UIState);
        Assert.False(game.UI.m_Store.ChangeSkinState());
        Assert.Equal(SkinType.Crop, game.Data.UseSkinType);
        // The manager's m_Type does take on the requested skin even though it is not owned. The
        // saved skin and the pictures on screen are what stay unchanged.
        Assert.Equal(SkinType.NIGHT, GameManager.Instance.m_Type);
        Assert.DoesNotContain(Images(game.Scene.Root, inPreview: false), i => i.Picture!.FilePath.Contains("/UI/NIGHT/", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two balances sit on either side of Crystal's price of 300: one coin short buys nothing,
    /// the exact sum leaves 0.
    /// </summary>
    [Theory]
    [InlineData(299, false, 299)]
    [InlineData(300, true, 0)]
    public void Buying_crystal_needs_its_price_and_a_purchase_is_in_the_file_at_the_end_of_its_frame(int money, bool bought, int left)
    {
        var folder = TempFolder.Create();
        using var game = Store(money, folder: folder);
        game.Host.Pointer(PointerAction.Down, Scroll(game, "Skin/UnlockSkin/Crystal"));
        // The release is the last input before the file is read, so the save cannot be left to a
        // later frame.
        game.Host.Pointer(PointerAction.Up, game.UI.m_Store.m_SkinList[SkinType.Crystal].m_Unlock.WorldPosition);

        Assert.Equal(left, game.Data.Money);
        Assert.Equal(bought, game.Data.SkinState(SkinType.Crystal));
        Assert.Equal(bought ? SkinType.Crystal : SkinType.Crop, game.Data.UseSkinType);
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")))!;
        if (bought)
        {
            // Buying also puts the skin on, so the balance, the owned list and the skin in use
            // must reach the file together.
            Assert.Equal(0, (int)file["int"]!["MONEY"]!);
            Assert.Contains(":4", (string)file["string"]!["UNLOCKSKIN"]!, StringComparison.Ordinal);
            Assert.Equal("Crystal", (string)file["string"]!["USESKIN"]!);
            Assert.Null(game.UI.CurrentTip);
            Assert.True(game.UI.m_Store.UIState);
        }
        else
        {
            Assert.Equal("Not enough coins", game.UI.CurrentTip);
            Assert.True(game.UI.m_Store.UIState);
            Assert.False(game.UI.m_Store.ChangeSkinState());
        }
    }

    /// <summary>Turns the wheel over the list until the named button can be pressed; its centre.</summary>
    private static Vector2 Scroll(Game game, string button)
    {
        // One notch scrolls 80 and the list travels 524, so seven notches reach its end; 20 is a
        // bound that ends the loop for a button that never appears.
        for (var i = 0; i < 20 && !game.Pressable(button); i++)
        {
            game.Host.Wheel(Vector2.Zero, -1);
        }

        Assert.True(game.Pressable(button), button + " never scrolled into view");
        // The position is read after scrolling because the button moves with the list.
        return AutomationServer.PressableButtons(game.Scene).First(b => b.Name == button).Button.Node.WorldPosition;
    }

    [Fact]
    public void Presses_while_the_store_answers_a_purchase_charge_nothing_more()
    {
        using var game = Store(1000);
        var buy = Scroll(game, "Skin/UnlockSkin/NIGHT");
        // The first tap buys. The second repeats it and the third tries to put DAY on, both while
        // the store is still answering. 800 left means NIGHT's price of 200 was charged once, and
        // NIGHT still in use means DAY was ignored.
        game.Host.Tap(buy);
        game.Host.Tap(buy);
        game.Host.Tap(game.UI.m_Store.m_SkinList[SkinType.DAY].m_Use.WorldPosition);
        UntilAnswered(game);
        Assert.Equal(800, game.Data.Money);
        Assert.Equal(SkinType.NIGHT, game.Data.UseSkinType);
        Assert.Equal(new[] { EUIWindow.Home, EUIWindow.Store }.Order(), game.Screens().Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_during_the_pop_closes_the_store_at_once_with_the_purchase_kept_and_it_answers_again_when_reopened(bool escape)
    {
        using var game = Store(1000);
        var store = game.UI.m_Store;
        game.Host.Tap(Scroll(game, "Skin/UnlockSkin/NIGHT"));
        game.Frames(2);
        // Confirms that the store is still busy after two frames; otherwise the close would not
        // interrupt anything.
        Assert.True(store.ChangeSkinState());
        if (escape)
        {
            game.Keys(Key.Escape);
        }
        else
        {
            game.Press("StorePanel/OnClickClose");
        }

        UntilStoreClosed(game);
        // Assert.Single returns the one open screen, so the tuple checks home, the balance and the
        // skin together. The balance is already 800 although the countdown was cut short.
        Assert.Equal((EUIWindow.Home, 800, SkinType.NIGHT), (Assert.Single(game.Screens()), game.Data.Money, game.Data.UseSkinType));
        // The interrupted pop must not leave the button enlarged for the next opening.
        Assert.Equal(1f, store.m_SkinList[SkinType.NIGHT].m_Use.LocalScale.X, 3);

        game.Press("HomePanel/OnClickStore");
        game.UntilOpened(EUIWindow.Store);
        // Putting on another skin after reopening shows that the busy state did not outlive the
        // close.
        game.Host.Tap(Scroll(game, "Skin/UseSkin/Crop"));
        UntilAnswered(game);
        Assert.Equal(SkinType.Crop, game.Data.UseSkinType);
    }

    /// <summary>
    /// 1000 - 200 leaves 800 and 300 - 300 leaves 0, while putting on an owned skin costs nothing
    /// and keeps 150.
    /// </summary>
    public static TheoryData<string, int, string, int> Answers => new()
    {
        // balance, bought skins, the button pressed -> the balance the store counts down to
        { "Skin/UnlockSkin/NIGHT", 1000, "", 800 },
        { "Skin/UnlockSkin/Crystal", 300, "", 0 },
        { "Skin/UseSkin/NIGHT", 150, ":2", 150 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void After_a_purchase_or_a_use_the_store_stays_open_the_item_pops_into_use_and_the_balance_counts_down(string button, int money, string unlocked, int left)
    {
        using var game = Store(money, unlocked);
        var store = game.UI.m_Store;
        // The skin is the part after the last slash: "Skin/UnlockSkin/NIGHT" gives NIGHT. The
        // button names must therefore match the enum members.
        var type = Enum.Parse<SkinType>(button[(button.LastIndexOf('/') + 1)..]);
        var item = store.m_SkinList[type];
        game.Host.Tap(Scroll(game, button));

        Assert.True(store.UIState);
        Assert.Equal("in use", ItemState(item));
        Assert.True(item.m_Use.LocalScale.X > 1.05f, "the item pops as it turns to in use");
        Assert.True(store.ChangeSkinState(), "the store holds presses while it answers");
        var spent = money - left;
        // The label with the spent amount appears for a purchase only; a plain use has nothing to
        // count down.
        Assert.Equal(spent > 0, store.m_Spent.Node.ActiveSelf);
        if (spent > 0)
        {
            Assert.Equal("-" + spent.ToString(System.Globalization.CultureInfo.InvariantCulture), store.m_Spent.Text);
            // At 30 frames a second this is half of CountSeconds, so the shown balance must lie
            // strictly between the old and the new one.
            game.Frames((int)(StorePanel.CountSeconds * 15));
            var shown = int.Parse(store.m_Money.Text, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(shown, left + 1, money - 1);
        }

        // Another 1.6 times CountSeconds and two frames more take the run well past the countdown,
        // so the amount label, the pop and the hold on presses must have ended.
        game.Frames((int)(StorePanel.CountSeconds * 30 * 1.6f) + 2);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), store.m_Money.Text);
        Assert.False(store.m_Spent.Node.ActiveSelf);
        Assert.Equal(1f, item.m_Use.LocalScale.X, 3);
        Assert.False(store.ChangeSkinState());
        Assert.DoesNotContain(AllLabels(store.Node), l => l.Text == Localization.instance.GetLable("COMING"));

        game.Press("StorePanel/OnClickClose");
        UntilStoreClosed(game);
        Assert.Equal(EUIWindow.Home, Assert.Single(game.Screens()));
    }

    /// <summary>
    /// Collects labels depth first and leaves out those on nodes that are not active, so only
    /// visible text counts.
    /// </summary>
    private static IEnumerable<Label> AllLabels(Node node) =>
        (node.GetComponent<Label>() is { } label && node.ActiveInHierarchy ? [label] : Array.Empty<Label>()).Concat(node.Children.SelectMany(AllLabels));

    [Fact]
    public void Using_an_owned_skin_repaints_every_picture_and_text_but_the_previews_keep_their_own_skin()
    {
        using var game = Store(0, ":2");
        game.Press("Skin/UseSkin/NIGHT");
        UntilAnswered(game);

        Assert.Equal(SkinType.NIGHT, game.Data.UseSkinType);
        var pictures = Images(game.Scene.Root, inPreview: false).Select(i => i.Picture!.FilePath).ToList();
        Assert.Contains(pictures, p => p.Contains("/UI/NIGHT/", StringComparison.Ordinal));
        // Crop was in use at the start, so a single Crop picture outside the previews means it was
        // missed by the repaint.
        Assert.DoesNotContain(pictures, p => p.Contains("/UI/Crop/", StringComparison.Ordinal));
        foreach (var preview in game.UI.m_Store.m_SkinList.Values.Select(s => s.Node.GetComponentInChildren<SkinPreview>()!))
        {
            // Each preview shows its own skin, whatever skin the game is wearing.
            Assert.All(Images(preview.Node, inPreview: true), i => Assert.Contains("/UI/" + preview.m_Type + "/", i.Picture!.FilePath, StringComparison.Ordinal));
        }

        var night = game.UI.colorMap["NIGHT"];
        // Alpha is set to 1 on both sides so that the comparison is about the colour itself.
        Assert.Equal(tool.HexcolorTofloat(night.StoreName).WithAlpha(1), game.UI.m_Store.m_Title.Color.WithAlpha(1));
    }

    /// <summary>
    /// Walks the tree depth first and yields images that have a picture, which is why callers can
    /// use Picture without a null check. The picture named GameOverScreen is left out.
    /// </summary>
    private static IEnumerable<Image> Images(Node node, bool inPreview)
    {
        // Leaving here drops the whole subtree, since the children are visited further down. With
        // inPreview set, the walk can start at a preview node and go through it.
        if (!inPreview && node.GetComponent<SkinPreview>() is not null)
        {
            yield break;
        }

        if (node.GetComponent<Image>() is { Picture: not null } image && image.Picture.Name != "GameOverScreen")
        {
            yield return image;
        }

        foreach (var child in node.Children)
        {
            foreach (var i in Images(child, inPreview))
            {
                yield return i;
            }
        }
    }

    /// <summary>
    /// A notch moves the list by 80, with negative notches going down. -50 would give 4000 and is
    /// held to the end at 524; 2 would give -160 and is held to 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 80f)]
    [InlineData(-3f, 240f)]
    [InlineData(-50f, 524f)]
    [InlineData(2f, 0f)]
    public void The_wheel_over_the_list_scrolls_it_between_its_top_and_its_bottom(float notches, float offset)
    {
        using var game = Store(0);
        var scroll = game.UI.m_Store.m_Scroll;
        // This is the height of the items beyond the visible part of the list, so adding an item
        // or changing the layout changes the number here and in the -50 case.
        Assert.Equal(524f, scroll.MaxOffset);
        game.Host.Wheel(Vector2.Zero, notches);
        Assert.Equal(offset, scroll.Offset);

        // The wheel over the store's head, outside the list, moves nothing.
        game.Host.Wheel(new Vector2(0, 420), -1);
        Assert.Equal(offset, scroll.Offset);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_the_list_and_clicks_nothing_when_released_over_it()
    {
        using var game = Store(1000);
        var store = game.UI.m_Store;
        var buy = store.m_SkinList[SkinType.NIGHT].m_Unlock;
        var start = buy.WorldPosition;
        game.Host.Pointer(PointerAction.Down, start);
        // Dragging up by 60 moves the list 60 further down; the content follows the pointer one to
        // one.
        game.Host.Pointer(PointerAction.Move, start + new Vector2(0, 60));
        Assert.True(store.m_Scroll.Dragging);
        Assert.Equal(60f, store.m_Scroll.Offset);
        game.Host.Pointer(PointerAction.Move, start + new Vector2(0, 60));
        // The button has moved with the list, so the release is on the same button that was
        // pressed. The unchanged 1000 coins show that the drag took the press over.
        game.Host.Pointer(PointerAction.Up, buy.WorldPosition);

        Assert.Equal(1000, game.Data.Money);
        Assert.False(store.m_Scroll.Dragging);
        Assert.True(store.UIState);
    }

    [Fact]
    public void Closing_in_the_middle_of_a_drag_ends_it_and_the_store_opens_again_at_its_top()
    {
        using var game = Store(0);
        var store = game.UI.m_Store;
        // From -200 to -100 is a drag of 100, which becomes the offset.
        game.Host.Pointer(PointerAction.Down, new Vector2(0, -200));
        game.Host.Pointer(PointerAction.Move, new Vector2(0, -100));
        store.OnClickClose();
        // The pointer is still down when the store closes. This move would scroll another 200 if
        // the drag were still alive, so the offset must stay at 100.
        game.Host.Pointer(PointerAction.Move, new Vector2(0, 100));
        Assert.False(store.m_Scroll.Dragging);
        Assert.Equal(100f, store.m_Scroll.Offset);
        game.Host.Pointer(PointerAction.Up, new Vector2(0, 100));
        UntilStoreClosed(game);

        game.Press("HomePanel/OnClickStore");
        game.UntilOpened(EUIWindow.Store);
        // The offset of 100 is dropped on the way, so the store does not reopen where the drag
        // left it.
        Assert.Equal(0f, store.m_Scroll.Offset);
    }

    [Fact]
    public void A_button_scrolled_out_of_the_list_cannot_be_pressed_through_the_head_of_the_store()
    {
        using var game = Store(1000);
        Assert.True(game.Pressable("Skin/UseSkin/DAY"));
        // Three notches scroll 240, which carries the first item out of the list and beneath the
        // head of the store.
        game.Host.Wheel(Vector2.Zero, -3);
        Assert.False(game.Pressable("Skin/UseSkin/DAY"));
        // Taps where the button now is. It still has a position there, but being clipped out of
        // the list it must not react, so Crop stays in use.
        game.Host.Tap(game.UI.m_Store.m_SkinList[SkinType.DAY].m_Use.WorldPosition);
        Assert.Equal(SkinType.Crop, game.Data.UseSkinType);
        Assert.True(game.UI.m_Store.UIState);
    }

    [Fact]
    public void The_home_marker_swings_while_a_skin_is_affordable_and_gives_way_to_the_play_pulse_once_one_is_bought()
    {
        // 100 coins are below the cheapest price of 200, so the marker is hidden and the play
        // button pulses. The block disposes this game before the second one starts.
        using (var poor = Store(100))
        {
            Assert.False(poor.UI.m_Home.m_Red.Node.ActiveSelf);
            Assert.True(poor.UI.m_Home.m_Play.IsPlaying);
        }

        using var game = Store(1000);
        var home = game.UI.m_Home;
        // The two animations exclude each other: while the marker swings, the play button does not
        // pulse.
        Assert.True(home.m_Red.IsPlaying);
        Assert.False(home.m_Play.IsPlaying);
        game.Host.Tap(Scroll(game, "Skin/UnlockSkin/NIGHT"));
        UntilAnswered(game);
        game.Press("StorePanel/OnClickClose");
        UntilStoreClosed(game);
        Assert.False(home.m_Red.IsPlaying);

        // Home again after a round: Crystal is still affordable, but a skin was bought since home last closed.
        game.Press("HomePanel/OnClickPlayClassicMode");
        // The round must be waiting for a shot and the screens gone before the pause button is
        // pressed.
        game.Until(() => game.Play.State == GameState.StartWait && !game.UI.UIState(), 5);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Home");
        game.UntilOpened(EUIWindow.Home);
        // 800 coins still cover Crystal at 300, so the marker is shown, but it stands still and
        // leaves the motion to the play button.
        Assert.True(home.m_Red.Node.ActiveSelf);
        Assert.False(home.m_Red.IsPlaying);
        Assert.True(home.m_Play.IsPlaying);
    }

    [Fact]
    public void A_skin_change_loads_the_new_skins_pictures_at_once_and_lets_the_old_ones_go_but_never_the_day_skins()
    {
        using var game = Store(0, ":2", use: "Crop");
        var config = ConfigeManager.Instance;
        Assert.Equal(1, config.success);
        // At the start the skin in use and DAY are loaded, and an owned skin that is not worn is
        // not.
        Assert.True(config.GetSkinInfo(SkinType.Crop)!.IsLoad());
        Assert.True(config.GetSkinInfo(SkinType.DAY)!.IsLoad());
        Assert.False(config.GetSkinInfo(SkinType.NIGHT)!.IsLoad());

        game.Press("Skin/UseSkin/NIGHT");
        var night = config.GetSkinInfo(SkinType.NIGHT)!;
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "UI", "NIGHT"), "*.png").Select(Path.GetFileNameWithoutExtension);
        // The first argument is the superset: each picture shipped for NIGHT must be cached
        // already, with no frames run after the press. The cache may hold further names.
        Assert.Subset(night.CachedNames.ToHashSet(), shipped.ToHashSet()!);
        Assert.False(config.GetSkinInfo(SkinType.Crop)!.IsLoad());

        // Going through DAY releases NIGHT, and going on to Crop must leave DAY loaded, which sets
        // it apart from other skins that are taken off.
        GameManager.Instance.UseSkin(SkinType.DAY);
        Assert.False(night.IsLoad());
        GameManager.Instance.UseSkin(SkinType.Crop);
        Assert.True(config.GetSkinInfo(SkinType.DAY)!.IsLoad());
        Assert.True(config.GetSkinInfo(SkinType.Crop)!.IsLoad());
    }
}
