using System.Numerics;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Screens.Panels;

namespace Voltrune.Screens;

/// <summary>
/// Makes every screen above the play screen, in drawing order, with the tip bubble and the flying coins on
/// top, and wires them into the screen manager.
/// </summary>
public sealed class ScreenLayout
{
    private readonly PlayScreen _play;
    private readonly Node _tip;
    private readonly Label _tipText;
    private readonly Node _coins;

    private ScreenLayout(PlayScreen play, Node screens)
    {
        _play = play;
        Panels = [.. ScreenRegistry.InDrawingOrder.Select(e => e.Create(screens))];

        _tip = Ui.Picture(screens, "Tip", "Panel", new Vector2(480, 150), 0, 60, slice: 48).Node;
        _tipText = Ui.Plain(_tip, "Text", 45, new Vector2(420, 120));
        _tipText.WordWrap = true;
        _tipText.Bold = true;
        Ui.Picture(_tipText.Node, "Icon", "Lock", new Vector2(52, 52), 1.3f, 50);

        _coins = Ui.Box(screens, "FlyingCoins", Vector2.Zero, 0, 0);
        for (var i = 0; i < 8; i++)
        {
            var coin = Ui.Picture(_coins, "Coin", "Coin", new Vector2(56, 56)).Node;
            coin.SetActive(false);
        }

        Ring = FocusRing.Create(screens);
    }

    /// <summary>The keyboard's focus ring, over every screen.</summary>
    public FocusRing Ring { get; }

    /// <summary>Every screen, in the registry's drawing order.</summary>
    public IReadOnlyList<GameShow> Panels { get; }

    /// <summary>The "+N" beside the home screen's coins.</summary>
    public Label HomePlus => Screen<HomePanel>().m_Plus;

    /// <summary>The one screen of the type.</summary>
    public T Screen<T>()
        where T : GameShow => (T)Panels[ScreenRegistry.Place<T>()];

    public static ScreenLayout Build(PlayScreen play)
    {
        var screens = play.Canvas.AddChild("Screens");
        screens.Size = play.Canvas.Size;

        // The canvas keeps its height at any window size, so this only acts on a layout made taller than it.
        screens.AddComponent<ScreenAdapt>(a =>
        {
            a.m_Parent = play.Canvas;
            // ScreenAdapt measures the canvas but scales this shared container, so panels, tip,
            // coins and ring shrink together. The factor is the canvas height divided by the
            // measured height: a layout twice as tall gets 0.5.
            a.m_Mine = screens;
        });
        return new ScreenLayout(play, screens);
    }

    /// <summary>Hands the screens, the display pieces and the recoloured texts to the screen manager.</summary>
    public void Wire(GameUIManager ui)
    {
        ui.TakeScreens(Panels);
        ui.m_systemPrompt = _tip;
        ui.m_PromptText = _tipText;
        ui.m_CoinImage = _coins;
        ui.m_gameTime = _play.Clock;
        ui.m_MissionRoot = _play.MissionRoot;
        ui.m_ModeBadge = _play.HardBadge;
        ui.m_PauseButton = _play.Pause;
        ui.m_imageList.Add(_play.Band);
        var p = _play;
        ui.m_textList.AddRange(
        [
            ui.m_Achievement.m_Title, ui.m_Achievement.m_ContinueCaption, p.ScoreText, p.HintText, p.ScoreHitText,
            p.BestText, ui.m_Grade.m_Title, ui.m_gameOverWatch.m_Reward, p.CoinText, p.ScoreCaption,
            ui.m_GameOver.m_Score, ui.m_GameOver.m_GetMoney, ui.m_Home.MoneyText, ui.m_GameOver.m_MaxScore, ui.m_GameOver.m_ShareCaption,
            ui.m_Pause.m_ContinueCaption, ui.m_Pause.m_Head, ui.m_Pause.m_Caption, ui.m_Pause.m_RestartCaption, ui.m_Pop.m_ContinueCaption,
            ui.m_Pop.m_NewCaption, _tipText, ui.m_Home.m_WatchCaption, ui.m_Home.m_LevelCaption, ui.m_GameOver.m_LevelCaption,
            ui.m_Pause.m_ScoreText, ui.m_GameOver.m_ScoreCaption, ui.m_GameOver.m_BestCaption, ui.m_GameOver.m_RoundCoinsCaption, p.MissionLabels[0],
            p.MissionLabels[1], p.MissionLabels[2], p.BestCaption, ui.m_levelSelect.m_Title, ui.m_Achievement.m_textTip,
            ui.m_Home.m_ClassicCaption, ui.m_Home.m_HardCaption, ui.m_Continue.m_Title, p.HardBadge, ui.m_Home.m_BestCaption,
            ui.m_Home.m_Best, p.Clock, ui.m_WinLosePanel.m_loseText, ui.m_Store.m_Spent, ui.m_gameOverWatch.m_fetchTip,
            ui.m_Continue.m_FreeCaption, ui.m_gameOverWatch.m_Title, ui.m_Continue.m_CoinCaption, ui.m_Pop.m_Title, ui.m_Pop.m_Text,
            ui.m_messageBox.m_Text, ui.m_Home.m_Plus, ui.m_Home.m_StoreCaption,
        ]);
        foreach (var panel in ui.Panels)
        {
            ui.m_roleTexts.AddRange(panel.RoleTexts);
        }

        ui.m_roleTexts.AddRange(p.LevelHud.RoleTexts());
        ui.m_roleTexts.AddRange(p.ItemBag.RoleTexts());

        // The skin's accent, so the notice reads on light display bands as well as dark ones.
        ui.m_roleTexts.Add((p.NewBest, c => c.GamingHitScore));
        ui.m_roleTexts.Add((p.ScoreHitChain, c => c.GamingHitScore));
    }
}
