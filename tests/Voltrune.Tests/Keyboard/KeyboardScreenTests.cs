/*
 * Checks how the screens behave under the keyboard: which button has the focus, how it moves, what
 * Enter and Escape do, and how the focus ring looks. Open brings a game to the named screen, and
 * the data-driven tests then send keys and compare the focused button or the list of open screens.
 * Focus and ring are read from KeyboardManager.Instance, which follows the running game. Most
 * tests run one frame after opening before they look at the focus. Whoever calls Home, Lost or
 * Open owns the returned game and must dispose it.
 */
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests;

/// <summary>Screens from the keyboard: the focus starts on the main button, moves with Tab and the arrows, Enter presses it, Escape goes back.</summary>
public sealed class KeyboardScreenTests
{
    /// <summary>
    /// Starts a game that stays out of a round and waits past the loading screen; the optional
    /// callback fills the stored preferences before the start, when the screens can still take them
    /// into account.
    /// </summary>
    private static Game Home(Action<Engine.Storage.PreferenceStore>? prepare = null)
    {
        var game = Game.Start(prepare, toRound: false);
        game.PastLoading();
        return game;
    }

    /// <summary>
    /// Ends a round. With twice false it returns at the first end screen, the offer to continue.
    /// With twice true it also declines that offer and returns at the game over screen.
    /// </summary>
    private static Game Lost(bool twice)
    {
        var game = Game.WithBoard([[], [], [], [], []]);
        for (var i = 0; i < (twice ? 3 : 1); i++)
        {
            game.Shoot(4, 2);
            // One brick on an empty board does not end a round, so the value is pushed up by hand
            // to bring the end about quickly.
            game.Play.m_DownValue += 900;
            // Either end screen is accepted, but only once it is open and no longer animating, so
            // that the press below meets a button at rest.
            game.Until(() => game.UI.Panel(EUIWindow.Continue) is { UIState: true, Animating: false } || game.UI.Panel(EUIWindow.GameOver) is { UIState: true, Animating: false }, 10);
            if (twice && game.UI.IsUIState(EUIWindow.Continue))
            {
                game.Press("ContinuePanel/OnclickNoThanks");
                game.UntilOpened(EUIWindow.GameOver);
                break;
            }
        }

        return game;
    }

    /// <summary>Opens a screen the way a player gets to it.</summary>
    private static Game Open(string screen)
    {
        // Each case returns only after its screen has opened. Some screens are reached by pressing
        // buttons, others by calling the UI directly where no short path of play leads to them. An
        // unknown name throws, so a misspelt row fails at once.
        switch (screen)
        {
            case "Home":
                return Home();
            case "Pop":
            {
                // A board with bricks that is not entered right away brings up the screen offering
                // to continue it; the empty boards in the other cases go straight into the round.
                var game = Game.WithBoard([[2, 4], [], [], [], []], toRound: false);
                game.PastLoading();
                return game;
            }

            case "Pause":
            {
                var game = Game.WithBoard([[], [], [], [], []]);
                game.Keys(Key.Escape);
                game.UntilOpened(EUIWindow.Pause);
                return game;
            }

            case "Store":
            {
                var game = Home();
                game.Press("HomePanel/OnClickStore");
                game.UntilOpened(EUIWindow.Store);
                return game;
            }

            case "LevelSelect":
            {
                // The preference has to be there before the start, so that the level mode button
                // leads to the level screen.
                var game = Home(s => s.SetInt(StoreKeys.HardUnlock, 3));
                game.Press("HomePanel/OnClickLevelMode");
                game.UntilOpened(EUIWindow.LevelSelect);
                return game;
            }

            case "Continue":
                return Lost(twice: false);
            case "GameOver":
                return Lost(twice: true);
            case "GameOverWatch":
            {
                var game = Home();
                game.UI.OpenGameOverWatch(true);
                game.UntilOpened(EUIWindow.GameOverWatch);
                game.Frames(100);
                return game;
            }

            // Both names share one path and differ only in the message type, which decides the
            // main button: OnClickSure for the one, the close button for Help.
            case "MessageBox" or "Help":
            {
                var game = Home();
                game.UI.OpenMessageBox(screen == "Help" ? MessageBox.EMessageType.Help : MessageBox.EMessageType.UnlockBox);
                game.UntilOpened(EUIWindow.MessageBox);
                return game;
            }

            case "Grade":
            {
                var game = Home();
                game.UI.OpenGradlePanel();
                game.UntilOpened(EUIWindow.Grade);
                return game;
            }

            default:
                throw new ArgumentException(screen);
        }
    }

    /// <summary>
    /// The last value joins the open screens with commas and is empty when the player is back in
    /// the round. Home keeps itself open, since it has nothing to go back to, and Continue leads on
    /// to GameOver because going back there declines the offer.
    /// </summary>
    public static TheoryData<string, string, string> Screens => new()
    {
        // screen, the button in focus when it has opened, the screens after Escape
        { "Home", "HomePanel/OnClickPlayClassicMode", "Home" },
        { "Pop", "PopPanel/Continue", "Home" },
        { "Pause", "PausePanel/Continue", "" },
        { "Store", "StorePanel/OnClickClose", "Home" },
        { "LevelSelect", "CellObject/onclickUnlock/1", "Home" },
        { "Continue", "ContinuePanel/OnclickContinue", "GameOver" },
        { "GameOver", "GameOverPanel/OnClickRestart", "Home" },
        { "GameOverWatch", "GameOverWatch/OnClickFetchVideo", "Home" },
        { "MessageBox", "MessageBox/OnClickSure", "Home" },
        { "Help", "MessageBox/OnClickCloseSelf", "Home" },
        { "Grade", "GradePanel/GradeLater", "Home" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_focus_starts_on_the_main_button_and_Escape_presses_the_back_button(string screen, string main, string afterEscape)
    {
        using var game = Open(screen);
        game.Frames(1);
        Assert.Equal(main, game.Focused);
        game.Keys(Key.Escape);
        // While a panel is still closing, the list of screens could name both the old and the new
        // one, so the comparison waits for all animations to end.
        game.Until(() => game.UI.Panels.All(p => !p.Animating), 10);
        Assert.Equal(afterEscape, string.Join(",", game.Screens()));
    }

    /// <summary>
    /// Dropping empty entries lets the rows use an empty string for "no keys"; a plain split would
    /// yield one empty name and throw.
    /// </summary>
    private static Key[] Parse(string keys) =>
        keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => KeyNames.TryParse(n, out var k) ? k : throw new ArgumentException(n)).ToArray();

    /// <summary>
    /// On the pause screen two Tabs go from Continue over Restart to Home, so Enter there leaves
    /// the round and the play state becomes None. With no keys, Enter presses the main button.
    /// </summary>
    public static TheoryData<string, string, GameState, string> Presses => new()
    {
        // screen, keys before Enter, the play state and the screens the press leads to
        { "Home", "", GameState.StartWait, "" },
        { "Pop", "", GameState.StartWait, "" },
        { "Pause", "", GameState.StartWait, "" },
        { "Pause", "Tab Tab", GameState.None, "Home" },
        { "Continue", "", GameState.StartWait, "" },
        { "GameOver", "", GameState.StartWait, "" },
        { "GameOver", "Tab Tab", GameState.None, "Home" },
        { "LevelSelect", "", GameState.StartWait, "" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Enter_presses_the_focused_button(string screen, string keys, GameState state, string screens)
    {
        using var game = Open(screen);
        game.Frames(1);
        game.Keys(Parse(keys));
        game.Keys(Key.Enter);
        // Both conditions are needed: the state may change while the panel is still closing, and
        // the screens are compared right after.
        game.Until(() => game.UI.Panels.All(p => !p.Animating) && game.Play.State == state, 10);
        Assert.Equal(screens, string.Join(",", game.Screens()));
    }

    /// <summary>
    /// The order is Continue, Restart, Home, Rank, OnClickOptions. Five Tabs therefore return to
    /// Continue, "Down Down Up" ends on Restart, and "Right Left Left" goes to Restart, back to
    /// Continue and around to OnClickOptions.
    /// </summary>
    [Theory]
    [InlineData("", "PausePanel/Continue")]
    [InlineData("Tab", "PausePanel/Restart")]
    [InlineData("Tab Tab Tab", "PausePanel/Rank")]
    [InlineData("Tab Tab Tab Tab", "PausePanel/OnClickOptions")]
    [InlineData("Tab Tab Tab Tab Tab", "PausePanel/Continue")]
    [InlineData("Shift+Tab", "PausePanel/OnClickOptions")]
    [InlineData("Down Down Up", "PausePanel/Restart")]
    [InlineData("Right Left Left", "PausePanel/OnClickOptions")]
    public void Tab_and_the_arrows_move_the_focus_in_layout_order_and_wrap(string keys, string focused)
    {
        using var game = Open("Pause");
        game.Frames(1);
        game.Keys(Parse(keys));
        Assert.Equal(focused, game.Focused);
        // The arrows also aim in a round, so this makes sure that moving the focus leaves the
        // round paused.
        Assert.Equal(GameState.Pause, game.Play.State);
    }

    [Fact]
    public void The_ring_lies_on_the_focused_button_hides_when_the_pointer_moves_and_returns_with_a_key()
    {
        using var game = Open("Pause");
        game.Frames(1);
        game.Keys(Key.Tab);
        var ring = KeyboardManager.Instance.m_Ring.Node;
        var button = KeyboardManager.Instance.Focus!.Node;
        Assert.True(ring.ActiveInHierarchy);
        // World positions are compared, since ring and button need not share a parent, and a small
        // tolerance absorbs rounding.
        Assert.True(Vector2.Distance(button.WorldPosition, ring.WorldPosition) < 0.01f, $"{ring.WorldPosition} against {button.WorldPosition}");
        Assert.Equal(1f, ring.GetComponent<OpacityGroup>()!.Alpha);

        game.Host.Pointer(PointerAction.Move, new Vector2(0, 300));
        // No frame is run in between: the ring must be gone as soon as the pointer event is
        // handled.
        Assert.False(ring.ActiveInHierarchy);
        // The first focus key after the pointer only shows where the focus is.
        game.Keys(Key.Tab);
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal("PausePanel/Restart", game.Focused);
        game.Keys(Key.Tab);
        // The second Tab moves on from Restart to Home, which shows that the first one was spent
        // on bringing the ring back.
        Assert.Equal("PausePanel/Home", game.Focused);

        game.Keys(Key.Escape);
        game.UntilScreensClosed();
        Assert.False(ring.ActiveInHierarchy);
    }

    [Fact]
    public void The_ring_takes_the_shape_of_the_focused_face_rounded_or_round()
    {
        using var game = Home();
        game.Frames(1);
        var ring = KeyboardManager.Instance.m_Ring.Accent;
        var shapes = new HashSet<string>();
        // Twelve steps through the home screen's focus order are meant to meet both kinds of
        // button face; the check after the loop fails if one kind never came up.
        for (var i = 0; i < 12; i++)
        {
            game.Keys(Key.Tab);
            var face = KeyboardManager.Instance.Focus!.Node.GetComponent<Image>()!;
            var half = ring.Node.Size / 2;
            Assert.True(ring.Stroke > 0, "the ring is an outline");
            // A face with a slice border is drawn with rounded corners, one without it counts as
            // round.
            if (face.SliceBorder > 0)
            {
                // Rounded as the face is, concentric with its corners: neither square nor a pill.
                Assert.Equal((face.SliceBorder * FocusRing.SlicedCorner) + ((ring.Node.Size.X - face.Node.Size.X) / 2), ring.CornerRadius, 2);
                // A pill would have a radius of half the ring's height, so staying at least 10
                // below that excludes it, and the lower bound of 20 excludes square corners. In
                // the sum above, a ring 20 wider than its face adds 10 to the face's own radius,
                // which keeps the corners concentric.
                Assert.InRange(ring.CornerRadius, 20, half.Y - 10);
                shapes.Add("rounded");
            }
            else
            {
                // Equal halves mean a square box, and a radius of half its side makes the outline
                // a circle.
                Assert.Equal(half.X, half.Y, 2);
                Assert.Equal(half.X, ring.CornerRadius, 2);
                shapes.Add("round");
            }
        }

        Assert.Equal(["round", "rounded"], shapes.Order());
    }

    [Fact]
    public void Every_screen_with_buttons_names_a_main_and_a_back_button_it_holds()
    {
        using var game = Home(s => s.SetInt(StoreKeys.HardUnlock, 3));
        foreach (var panel in game.UI.Panels)
        {
            var names = new HashSet<string>();
            Collect(panel.Node, names);
            // A panel without buttons has nothing to focus, so it must not name a main button
            // either.
            if (names.Count == 0)
            {
                Assert.Empty(panel.MainButtons);
                continue;
            }

            Assert.NotEmpty(panel.MainButtons);
            // The panels name their buttons by text, so a renamed button would otherwise go
            // unnoticed until a key press found nothing.
            Assert.All(panel.MainButtons.Concat(panel.BackButtons), n => Assert.True(names.Contains(n), $"{panel.Window} names {n}, which it does not hold"));
            // The home panel alone may lack a back button, as Escape has nowhere to lead from it.
            Assert.True(panel is HomePanel || panel.BackButtons.Count > 0, $"{panel.Window} names no back button");
        }
    }

    /// <summary>
    /// Walks the whole tree below the node and gathers the automation names of its buttons, without
    /// asking whether a button is active, so buttons hidden at the moment count as held too.
    /// </summary>
    private static void Collect(Node node, HashSet<string> names)
    {
        if (node.GetComponent<Button>() is { } b)
        {
            names.Add(b.AutomationName);
        }

        foreach (var child in node.Children)
        {
            Collect(child, names);
        }
    }
}
