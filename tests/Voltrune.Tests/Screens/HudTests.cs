/*
 * Checks the screen manager's display pieces in a running game: skin colours, the tip box, the
 * coin label and the settings buttons. Each test starts its own game, calls the manager or presses
 * a button, steps frames and reads the nodes and labels back. Tests that work on the home screen
 * start without a round and must get past loading first.
 */
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>The display pieces of the screen manager: colours, tips, the coin count-up and the settings fold-out.</summary>
public sealed class HudTests
{
    [Theory]
    [InlineData(SkinType.DAY)]
    [InlineData(SkinType.NIGHT)]
    [InlineData(SkinType.Crop)]
    [InlineData(SkinType.Crystal)]
    [InlineData(SkinType.Flat)]
    public void Every_slot_takes_its_column_of_the_skin_and_pause_texts_share_one(SkinType skin)
    {
        using var game = Game.Start();
        var ui = game.UI;
        // The label list and the colour columns are matched by index, so they must be equally
        // long. A label listed twice would keep just the colour of its later slot.
        Assert.Equal(ColorSlots.Count, ui.m_textList.Count);
        Assert.Equal(ColorSlots.Count, ui.m_textList.Distinct().Count());
        ui.changeColor(skin);
        var row = ui.colorMap[skin.ToString()];
        for (var i = 0; i < ColorSlots.Count; i++)
        {
            var want = tool.HexcolorTofloat(ColorSlots.Columns[i](row));
            var got = ui.m_textList[i].Color;
            // Alpha is left out, as a label may keep a transparency of its own whatever the skin.
            Assert.Equal((want.R, want.G, want.B), (got.R, got.G, got.B));
        }

        // Slots 26 and 27 are the pause texts, which must share a colour apart from alpha.
        Assert.Equal(ui.m_textList[26].Color.WithAlpha(1), ui.m_textList[27].Color.WithAlpha(1));
        Assert.Equal(tool.HexcolorTofloat(row.Default), ui.m_imageList[0].Color);
    }

    [Fact]
    public void A_skin_without_a_colour_row_changes_no_colour()
    {
        using var game = Game.Start();
        var ui = game.UI;
        // Copied into an array now; a lazy query would read the colours after the change and
        // compare them with themselves.
        var before = ui.m_textList.Select(l => l.Color).ToArray();
        ui.colorMap.Remove(SkinType.NIGHT.ToString());
        ui.changeColor(SkinType.NIGHT);
        Assert.Equal(before, ui.m_textList.Select(l => l.Color));
    }

    [Fact]
    public void A_tip_grows_holds_and_shrinks_and_a_second_tip_starts_over_with_its_text()
    {
        using var game = Game.Start();
        var ui = game.UI;
        ui.SystemTips(ESystemTipType.coming);
        // Six frames are half of the growth, so the second tip arrives while the first is still
        // growing and must restart from scale 0.
        game.Frames(6);
        ui.SystemTips(ESystemTipType.SkinNotEnough);
        Assert.Equal(0, ui.m_systemPrompt!.LocalScale.X);
        Assert.Equal(Localization.instance.GetLable("GOLDNOTENOUGH"), ui.CurrentTip);
        game.Frames(12);
        Assert.Equal(1, ui.m_systemPrompt.LocalScale.X, 3);
        // This type does not replace the tip on display, so the earlier text must stay.
        ui.SystemTips(ESystemTipType.CallbackFail);
        Assert.Equal(Localization.instance.GetLable("GOLDNOTENOUGH"), ui.CurrentTip);
        game.Frames(60);
        Assert.Null(ui.CurrentTip);
    }

    /// <summary>
    /// The step is the granted amount divided by 20 in whole numbers: 25 / 20 gives 1 and 5000 / 20
    /// gives 250.
    /// </summary>
    [Theory]
    [InlineData(100, 25, 1)]
    [InlineData(100, 5000, 250)]
    public void The_coin_label_counts_up_in_steps_of_a_twentieth(int shown, int granted, int step)
    {
        using var game = Game.Start(toRound: false);
        game.PastLoading();
        var label = game.UI.m_Home.MoneyText;
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        game.Data.AddMoney(granted);
        game.UI.ShowGameOverMoneyAnim();
        // The first step shows at once, before a frame is run: 100 becomes 101 or 350.
        Assert.Equal((shown + step).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        game.Frames(90);
        Assert.Equal((shown + granted).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.False(game.UI.m_isNumAnim);
    }

    [Fact]
    public void A_tap_during_the_count_up_shows_the_final_amount_at_once()
    {
        using var game = Game.Start(toRound: false);
        game.PastLoading();
        game.Data.AddMoney(5000);
        game.UI.ShowGameOverMoneyAnim();
        game.Frames(3);
        // The press alone must finish the count, without a release: 100 + 5000 = 5100.
        game.Host.Pointer(Engine.PointerAction.Down, new Vector2(0, 400));
        Assert.Equal("5100", game.UI.m_Home.MoneyText.Text);
        Assert.False(game.UI.m_isNumAnim);
    }

    [Fact]
    public void Unfolding_the_settings_puts_vibration_one_step_and_sound_two_steps_above()
    {
        // Vibration is stored as off, so the "no shake" button is the one on show and the other
        // must be hidden.
        using var game = Game.Start(s => s.SetInt("PHONESHAKE", 0), toRound: false);
        game.PastLoading();
        var settings = game.UI.m_Home.m_SettingBtns;
        game.Press("SettingBtns/Setting");
        game.Press("SettingBtns/Setting");
        // Gives the buttons time to finish moving, because the positions below are compared
        // exactly.
        game.Frames(15);
        Assert.True(settings.OpenSetting);
        var origin = settings.m_Setting!.LocalPosition;
        // One step is 95 units, so sound sits at 2 * 95 = 190, measured from the settings button.
        Assert.Equal(origin + new Vector3(0, 95, 0), settings.m_NOShake!.LocalPosition);
        Assert.Equal(origin + new Vector3(0, 190, 0), settings.m_Audio!.LocalPosition);
        Assert.False(settings.m_Shake!.ActiveSelf);
    }
}
