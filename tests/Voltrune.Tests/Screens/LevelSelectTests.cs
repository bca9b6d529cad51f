/*
 * Checks the level select panel by playing it: each test starts a game from stored preferences,
 * opens the panel, acts through named buttons, pointer or wheel, and reads the panel's fields and
 * the game data afterwards. Record writes the unlocked level, the current level and the tutorial
 * progress before the game starts, since the panel derives its locks and its opening page from
 * them. Scrolling takes time, so frames must be run after a page turn before the scroll position
 * can be compared with listPageValue. The expected numbers follow from 25 cells to a page.
 */
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Storage;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests;

/// <summary>The level select: its pages built from the level count, turning pages, and the cells.</summary>
public sealed class LevelSelectTests
{
    /// <summary>
    /// Returns an action instead of writing at once, because the store exists only while the game
    /// is starting. The default levelCourse of 5 keeps the first-press help away; the help test
    /// passes 0 to bring it up.
    /// </summary>
    private static Action<PreferenceStore> Record(int unlocked = 1, int level = 1, int levelCourse = 5) => s =>
    {
        s.SetInt("C_HARDUNLOCK", unlocked);
        s.SetInt("GAMELEVEL", level);
        s.SetInt("LEVELCOURSE", levelCourse);
    };

    /// <summary>
    /// Each row holds the level count, the cells per page, the arrow distance from the centre and
    /// the scroll position of each page. 60 levels fill 25 + 25 + 10 cells. The arrows move out by
    /// 27 for each further page (77, 104, 131). Page k of n sits at k / (n - 1), so three pages
    /// give 0, 0.5 and 1, and a single page sits at 0.
    /// </summary>
    public static TheoryData<int, int[], float, float[]> Sheets => new()
    {
        { 60, [25, 25, 10], 131, [0, 0.5f, 1] },
        { 25, [25], 77, [0] },
        { 26, [25, 1], 104, [0, 1] },
        { 3, [3], 77, [0] },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void The_pages_indicators_arrows_and_page_positions_follow_the_level_count(int levels, int[] cells, float arrowX, float[] positions)
    {
        using var game = LevelGame.Start(levels, Record());
        var select = game.OpenSelect();

        // The cells hang under the first child of each page node, so the count is taken there and
        // not on the page itself.
        Assert.Equal(cells, select.m_GridList.Select(p => p.GetChild(0)!.Children.Count));
        // Level numbers run on across pages and do not restart at 1 on each.
        Assert.Equal(Enumerable.Range(1, levels), select.m_CellList.Select(c => c.Level));
        Assert.Equal(
            Enumerable.Range(1, cells.Length).Select(k => k.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            select.m_buttomRoot.Children.Select(i => i.GetComponentInChildren<Label>()!.Text));
        Assert.Equal(arrowX, select.m_nextBtn.Node.LocalPosition.X);
        Assert.Equal(-arrowX, select.m_prevBtn.Node.LocalPosition.X);
        Assert.Equal(positions, select.listPageValue);
        // The recorded level is 1, so the panel opens on the first page: there is nothing to the
        // left, and something to the right only when a second page exists.
        Assert.False(game.Pressable("LevelSelectPanel/BtnLeftGo"));
        Assert.Equal(cells.Length > 1, game.Pressable("LevelSelectPanel/BtnRightGo"));
    }

    /// <summary>
    /// The page is (level - 1) / 25 in whole numbers: 25 gives 0, 26 gives 1, 51 gives 2. Level 99
    /// lies past the 60 levels and would give 3, so it checks that the page is held to the last
    /// one, 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(25, 0)]
    [InlineData(26, 1)]
    [InlineData(51, 2)]
    [InlineData(99, 2)]
    public void Opening_shows_the_page_of_the_current_level_at_once(int level, int page)
    {
        using var game = LevelGame.Start(60, Record(level: level));
        var select = game.OpenSelect();

        Assert.Equal(page, select.m_CurIndex);
        // No frames are run after opening, so the row must already stand at its page without
        // easing there.
        Assert.Equal(select.listPageValue[page], select.m_GridRoot.HorizontalNormalizedPosition, 3);
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i == page ? 1 : LevelSelectPanel.UIHidePageAlpha)], select.m_Indicators.Select(i => i.Alpha));
        Assert.Equal(page != 0, game.Pressable("LevelSelectPanel/BtnLeftGo"));
        Assert.Equal(page != 2, game.Pressable("LevelSelectPanel/BtnRightGo"));
        // A recorded level beyond the last cell leaves no cell marked as current, hence the empty
        // list for 99.
        Assert.Equal(level <= 60 ? [level] : [], select.m_CellList.Where(c => c.m_Current.Node.ActiveSelf).Select(c => c.Level));
    }

    /// <summary>With 60 levels a page is 640 wide, the row travels 1280 and a drag must pass 1280 / 6 to turn a page.</summary>
    [Theory]
    [InlineData(26, -150, 1)]
    [InlineData(26, 150, 1)]
    [InlineData(26, -260, 2)]
    [InlineData(26, 260, 0)]
    [InlineData(1, -1200, 1)]
    [InlineData(51, 1200, 1)]
    [InlineData(1, 400, 0)]
    public void A_drag_turns_one_page_only_when_it_goes_far_enough(int level, float dx, int page)
    {
        // The threshold is 1280 / 6, about 213: from page 1 a drag of 150 falls back, while 260
        // turns a page, leftwards to the next and rightwards to the previous. A drag of 1200 still
        // turns a single page, and 400 to the right on page 0 has nowhere to go. With 60 levels
        // unlocked the cell under the pointer is open, so a press that got through would show in
        // the last two checks.
        using var game = LevelGame.Start(60, Record(unlocked: 60, level: level));
        var select = game.OpenSelect();

        // Starting on a cell: the drag takes the press over, so the cell's level does not start.
        var from = new Vector2(-100, 0);
        game.Host.Pointer(PointerAction.Down, from);
        // The pointer travels in four equal moves so that the panel sees a drag in progress; the
        // release then comes at the same point as the last move.
        for (var step = 1; step <= 4; step++)
        {
            game.Host.Pointer(PointerAction.Move, from + new Vector2(dx * step / 4, 0));
        }

        game.Host.Pointer(PointerAction.Up, from + new Vector2(dx, 0));
        // The page is chosen on release but the row eases to it; 45 frames of 1/30 s give it 1.5 s
        // to settle within two decimals.
        game.Frames(45);

        Assert.Equal(page, select.m_CurIndex);
        Assert.Equal(select.listPageValue[page], select.m_GridRoot.HorizontalNormalizedPosition, 2);
        Assert.Equal([EUIWindow.LevelSelect], game.Screens());
        Assert.Equal(level, game.Data.GameLevel);
    }

    /// <summary>
    /// R and L press the arrows, and w followed by a signed number is one wheel event of that many
    /// notches. A negative wheel goes to the next page, and the size does not matter: w-3 turns one
    /// page, just as w-1 does. "L L R" from page 2 goes 1, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(1, "R", 1)]
    [InlineData(1, "R R", 2)]
    [InlineData(51, "L", 1)]
    [InlineData(51, "L L R", 1)]
    [InlineData(1, "w-1", 1)]
    [InlineData(1, "w-3", 1)]
    [InlineData(1, "w-1 w-1 w-1", 2)]
    [InlineData(1, "w1", 0)]
    [InlineData(51, "w2", 1)]
    public void Arrows_and_wheel_notches_turn_one_page_each_and_stop_at_the_ends(int level, string actions, int page)
    {
        using var game = LevelGame.Start(60, Record(level: level));
        var select = game.OpenSelect();
        foreach (var action in actions.Split(' '))
        {
            if (action.StartsWith('w'))
            {
                game.Host.Wheel(Vector2.Zero, float.Parse(action[1..], System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                game.Press(action == "R" ? "LevelSelectPanel/BtnRightGo" : "LevelSelectPanel/BtnLeftGo");
            }

            // The row comes to rest between actions, so each one is judged from a settled page.
            game.Frames(30);
        }

        Assert.Equal(page, select.m_CurIndex);
        Assert.Equal(select.listPageValue[page], select.m_GridRoot.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void The_scroll_eases_towards_the_page_rather_than_jumping()
    {
        using var game = LevelGame.Start(60, Record());
        var select = game.OpenSelect();
        game.Press("LevelSelectPanel/BtnRightGo");

        // The release frame took the first step: 1/30 s × 8 of the way.
        var first = select.m_GridRoot.HorizontalNormalizedPosition;
        // The target is 0.5, the middle of three pages, so the first step lands at about 0.133.
        Assert.Equal(0.5f * 8 / 30, first, 3);
        game.Frames(1);
        // One more frame must move the row on visibly yet leave it short of 0.5, which rules out
        // both a stalled row and a jump.
        Assert.InRange(select.m_GridRoot.HorizontalNormalizedPosition, first + 0.01f, 0.49f);
    }

    [Fact]
    public void Cells_up_to_the_unlocked_level_are_open_and_a_locked_cell_does_nothing()
    {
        using var game = LevelGame.Start(60, Record(unlocked: 4));
        var select = game.OpenSelect();
        Assert.Equal(Enumerable.Range(1, 60).Select(l => l <= 4), select.m_CellList.Select(c => c.m_UnLock.ActiveSelf));
        // A cell shows exactly one of its two faces, open or locked.
        Assert.All(select.m_CellList, c => Assert.NotEqual(c.m_UnLock.ActiveSelf, c.m_Lock.ActiveSelf));
        // The locked cell offers its own button, onclickLock, in place of onclickUnlock. Pressing
        // that one below must leave the screen, level and mode as they were.
        Assert.False(game.Pressable("CellObject/onclickUnlock/5"));

        game.Press("CellObject/onclickLock/5");
        game.Frames(20);
        Assert.Equal([EUIWindow.LevelSelect], game.Screens());
        Assert.Equal(1, game.Data.GameLevel);
        Assert.Equal(GameModes.Classic, game.Data.GameMode);
    }

    [Fact]
    public void A_level_won_opens_the_next_cell_the_next_time_the_screen_opens_and_it_stays_open()
    {
        using var game = LevelGame.Start(60, Record(unlocked: 4, level: 4));
        var select = game.OpenSelect();
        game.Press("LevelSelectPanel/OnClickCloseSelf");
        game.UntilOpened(EUIWindow.Home);

        // The unlock happens while the panel is closed, so the cell can show it only if opening
        // the panel refreshes the locks.
        game.Data.UnlockNextLevel();
        game.OpenSelect();
        // Index 4 is level 5, as the list counts from zero. The panel reference from the first
        // opening is read again, which relies on the same panel being reused.
        Assert.True(select.m_CellList[4].m_UnLock.ActiveSelf);
        Assert.True(game.Pressable("CellObject/onclickUnlock/5"));
    }

    /// <summary>
    /// The help needs both conditions: level 1 and a stored course of 0. Changing either one starts
    /// the level directly.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    public void The_first_press_of_level_one_before_its_tutorial_opens_the_help(int level, int levelCourse, bool help)
    {
        using var game = LevelGame.Start(null, Record(unlocked: 2, levelCourse: levelCourse));
        game.OpenSelect();
        game.PlayLevel(level);

        Assert.Equal(GameModes.Level, game.Data.GameMode);
        Assert.Equal(level, game.Data.GameLevel);
        Assert.Equal(help, game.UI.IsUIState(EUIWindow.MessageBox));
        Assert.Equal(help, game.UI.m_messageBox.m_help.ActiveInHierarchy);
        // While the help is up the round has not begun, so the state stays None; without it the
        // level is already waiting for the first shot.
        Assert.Equal(help ? GameState.None : GameState.StartWait, game.Play.State);
        Assert.False(game.UI.IsUIState(EUIWindow.LevelSelect));
    }

    [Fact]
    public void The_close_button_goes_home()
    {
        using var game = LevelGame.Start(60, Record());
        game.OpenSelect();
        game.Press("LevelSelectPanel/OnClickCloseSelf");
        game.UntilOpened(EUIWindow.Home);
        Assert.Equal([EUIWindow.Home], game.Screens());
    }

    /// <summary>
    /// The skin is changed with the panel already open, so existing labels must be repainted. 30
    /// levels give two pages, and 3 unlocked levels put both open and locked cells under the check.
    /// </summary>
    [Theory]
    [InlineData(SkinType.NIGHT)]
    [InlineData(SkinType.Flat)]
    public void The_skin_colours_the_level_numbers_and_page_numbers(SkinType skin)
    {
        using var game = LevelGame.Start(30, Record(unlocked: 3));
        var select = game.OpenSelect();
        game.UI.changeColor(skin);
        var row = game.UI.colorMap[skin.ToString()];

        var level = tool.HexcolorTofloat(row.LevelChoose);
        var page = tool.HexcolorTofloat(row.LevelPage);
        // The label's own alpha is copied into the expected colour, so the comparison covers red,
        // green and blue alone. Page numbers below are compared with their alpha included.
        Assert.All(select.m_CellList, c => Assert.Equal(level.WithAlpha(c.m_text.Color.A), c.m_text.Color));
        Assert.All(select.m_buttomRoot.Children, i => Assert.Equal(page, i.GetComponentInChildren<Label>()!.Color));
    }
}
