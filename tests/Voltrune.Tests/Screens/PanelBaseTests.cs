/*
 * Pins down the life of a panel and how the screen manager treats several of them together. A
 * panel's UIState flips as soon as it is asked to open or close, while Animating stays true until
 * the transition ends, so tests wait on Animating before they look at the outcome. Callbacks are
 * counted to show which requests were carried out, dropped or replaced. Closing the current
 * screens acts on each open panel separately and passes over the message box.
 */
using Voltrune.Data;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests;

/// <summary>The panel base and the screen manager: the four panel states, callbacks, and what counts as open.</summary>
public sealed class PanelBaseTests
{
    /// <summary>
    /// The loading screen is left behind first, so tests start with home open. Also hands back the
    /// same game, which keeps the setup a single expression.
    /// </summary>
    private static Game Home() => Game.Start(toRound: false).Also(g => g.PastLoading());

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_panel_with_no_entries_calls_back_after_exactly_its_delay(float delay)
    {
        using var game = Home();
        var panel = game.UI.m_WinLosePanel;
        // With both animation lists empty nothing but the delay can hold the callback back.
        panel.m_ShowAphlaList.Clear();
        panel.m_ShowScaleList.Clear();
        // A negative start value marks "not called yet"; zero would not do, because it is a valid
        // result for a delay of 0.
        var opened = -1.0;
        var start = game.Scene.Time.Time;
        panel.Open(() => opened = game.Scene.Time.Time - start, delay);
        game.Until(() => opened >= 0, 2);
        // The callback can only land on a frame, so the tolerance is just over one frame of 1/30
        // s.
        Assert.Equal(delay, opened, 0.034);
    }

    /// <summary>
    /// UIState turns false at the request, the node stays active through the animation and the
    /// callback, and is switched off after that. Code in a close callback may therefore still find
    /// the panel shown.
    /// </summary>
    [Fact]
    public void A_close_callback_runs_while_the_panel_is_still_shown_and_it_hides_right_after()
    {
        using var game = Home();
        var home = game.UI.m_Home;
        var activeInCallback = false;
        var calls = 0;
        home.Close(() =>
        {
            activeInCallback = home.Node.ActiveSelf;
            calls++;
        });
        Assert.False(home.UIState);
        Assert.True(home.Animating);
        game.Until(() => !home.Animating, 2);
        Assert.Equal(1, calls);
        Assert.True(activeInCallback);
        Assert.False(home.Node.ActiveSelf);
    }

    /// <summary>
    /// The second request arrives two frames into the animation and is dropped together with its
    /// callback, so the count is 1. The third finds the panel open and idle, runs the animation
    /// again and brings the count to 2.
    /// </summary>
    [Fact]
    public void Opening_a_panel_that_is_opening_is_ignored_and_an_open_idle_panel_replays()
    {
        using var game = Home();
        var pause = game.UI.m_Pause;
        var calls = 0;
        pause.Open(() => calls++);
        game.Frames(2);
        pause.Open(() => calls++);
        game.Until(() => !pause.Animating, 2);
        Assert.Equal(1, calls);
        pause.Open(() => calls++);
        Assert.True(pause.Animating);
        game.Until(() => !pause.Animating, 2);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_panel_closed_while_still_opening_drops_its_opening_callback_and_runs_its_closing_one()
    {
        using var game = Home();
        var pause = game.UI.m_Pause;
        var (opened, closed) = (0, 0);
        pause.Open(() => opened++);
        game.Frames(2);
        pause.Close(() => closed++);
        game.Until(() => !pause.Animating, 2);
        // The extra 30 frames give a late opening callback the chance to show up; without them a
        // postponed one would go unnoticed.
        game.Frames(30);
        Assert.Equal((0, 1), (opened, closed));
        Assert.False(pause.Node.ActiveSelf);
    }

    /// <summary>
    /// Home is open underneath the two panels opened here, so three panels close and the one
    /// callback runs three times. Callers that want a single reaction have to allow for that.
    /// </summary>
    [Fact]
    public void Closing_every_screen_calls_back_once_per_screen_that_was_open()
    {
        using var game = Home();
        var ui = game.UI;
        ui.OpenGameOverPanel();
        ui.OpenGradlePanel();
        game.Until(() => ui.Panels.All(p => !p.Animating), 3);
        var calls = 0;
        ui.CloseCurrentPanel(() => calls++);
        game.Until(() => ui.Panels.All(p => !p.Animating), 3);
        Assert.Equal(3, calls);

        // With the message box as the one open panel there is nothing to close: the callback does
        // not run and the box stays up.
        ui.OpenMessageBox(MessageBox.EMessageType.UnlockBox);
        game.Until(() => !ui.m_messageBox.Animating, 3);
        calls = 0;
        ui.CloseCurrentPanel(() => calls++);
        game.Frames(30);
        Assert.Equal(0, calls);
        Assert.True(ui.m_messageBox.UIState);
    }

    [Fact]
    public void The_busy_overlay_alone_is_no_open_screen_and_holds_play_while_it_is_up()
    {
        using var game = Game.WithBoard([[2], [], [], [], []]);
        var ui = game.UI;
        var closed = 0;
        ui.ShowLoading(() => closed++);
        game.Frames(9);
        // The second call comes while the overlay is still up and replaces the first callback. The
        // total tells the cases apart: 10 for the second alone, 1 for the first alone, 11 for
        // both.
        ui.ShowLoading(() => closed += 10);
        // UIState() leaves the overlay out of its answer, whereas asking for the Loading window by
        // name reports it. Play is held regardless.
        Assert.False(ui.UIState());
        Assert.True(ui.IsUIState(EUIWindow.Loading));
        Assert.False(game.Play.Enabled);
        game.Until(() => !ui.m_Loading.UIState && !ui.m_Loading.Animating, 3);
        Assert.Equal(10, closed);
        Assert.True(game.Play.Enabled);
    }

    /// <summary>
    /// The values are cast to EUIWindow as they are; a window with no panel behind it must give
    /// false and not throw.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(10)]
    [InlineData(-1)]
    [InlineData(99)]
    public void Screens_without_a_panel_are_never_open(int window)
    {
        using var game = Home();
        Assert.False(game.UI.IsUIState((EUIWindow)window));
    }

    [Fact]
    public void Two_screens_asked_to_open_in_one_frame_both_open_and_close()
    {
        using var game = Home();
        var ui = game.UI;
        ui.OpenPasuePanel();
        ui.OpenStorePanel();
        game.Until(() => ui.Panels.All(p => !p.Animating), 3);
        // Both sides are compared in sorted order, so the check does not depend on the sequence in
        // which the screens are listed.
        Assert.Equal([EUIWindow.Home, EUIWindow.Pause, EUIWindow.Store], game.Screens().Order());
        ui.CloseCurrentPanel();
        game.Until(() => ui.Panels.All(p => !p.Animating), 3);
        Assert.Empty(game.Screens());
    }

    [Fact]
    public void A_resize_while_a_panel_animates_keeps_its_buttons_where_the_pointer_finds_them()
    {
        using var game = Home();
        // Closing and reopening at once puts home in mid-animation when the display changes size.
        // The press at the end succeeds only if the button ended up where the new layout puts it.
        game.UI.m_Home.Close();
        game.UI.OpenHomePanel();
        game.Scene.Display.Resize(333, 777);
        game.Until(() => !game.UI.m_Home.Animating, 3);
        game.Press("HomePanel/OnClickPlayClassicMode");
        game.UntilScreensClosed();
        Assert.Equal(GameState.StartWait, game.Play.State);
    }

    [Fact]
    public void The_loading_caption_cycles_its_dots_every_four_tenths()
    {
        // PastLoading is left out on purpose, as the caption belongs to the loading screen. Twelve
        // frames of 1/30 s make one step of 0.4 s, and after three dots the caption returns to
        // one.
        using var game = Game.Start(toRound: false);
        var load = game.UI.m_Load;
        var word = Localization.instance.GetLable("LOAD");
        Assert.Equal(word + ".", load.m_Text.Text);
        game.Frames(12);
        Assert.Equal(word + "..", load.m_Text.Text);
        game.Frames(12);
        Assert.Equal(word + "...", load.m_Text.Text);
        game.Frames(12);
        Assert.Equal(word + ".", load.m_Text.Text);
    }
}

internal static class GameExtensions
{
    /// <summary>
    /// Runs the action for its effect and returns the value it was given, so a newly built object
    /// can be prepared inside an expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
