/*
 * Shows one card in two layouts, chosen by m_type: an offer that sells level mode for coins, or
 * the help text. Layout builds the nodes of both, InitMessageType stores the kind, and Refresh
 * switches nodes on and off for it, so the kind has to be set before the Refresh that should show
 * it. The confirm button pays and moves on to the level select. Closing the help also decides how
 * play goes on, through GameUIManager and GamePlayManager.
 */
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Play;

namespace Voltrune.Screens.Panels;

/// <summary>A message panel of two kinds: the offer that unlocks level mode, and the level-mode help.</summary>
public sealed class MessageBox : GameShow
{
    public enum EMessageType
    {
        Unkown = 0,
        Help = 1,
        UnlockBox = 2,
    }

    /// <summary>
    /// Starts as Unkown until InitMessageType sets it. In that state Refresh draws the offer's
    /// layout, but OnClickSure does nothing.
    /// </summary>
    public EMessageType m_type;
    public Node m_Bg = null!;
    public Label m_Text = null!;
    public Node m_Sure = null!;
    public Label m_SureText = null!;
    public Node m_Close = null!;
    public Node m_CoinImage = null!;
    public Node m_help = null!;
    public Label m_HelpTitle = null!;
    public Label m_HelpText = null!;
    private Node _card = null!;

    public override EUIWindow Window => EUIWindow.MessageBox;

    // The prompt stays over whatever a round command closes, until it is answered.
    public override bool ClosesWithOthers => false;

    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(OnClickSure))];

    /// <summary>
    /// Must equal the name given to the close button in Layout, which is also written out in full.
    /// </summary>
    public override IReadOnlyList<string> BackButtons => ["MessageBox/OnClickCloseSelf"];

    protected override void Layout()
    {
        _card = PanelKit.Modal(this, new Vector2(560, 560));
        m_Bg = _card;
        // InitMessageType rewrites the end value at index 0 of this list, so the order in which
        // entries are added matters.
        m_ShowList.Add(new ShowMoveObject { m_Object = _card, m_StartValue = Vector3.Zero, m_EndValue = Vector3.Zero, m_Time = PanelKit.PopTime });
        m_Text = Ui.Text(_card, "Text", "UNLOCKLEVELMODE", 34, new Vector2(460, 200), 0, 90);
        m_Text.WordWrap = true;
        m_CoinImage = Ui.Box(_card, "Price", new Vector2(200, 60), 0, -40);
        Ui.Picture(m_CoinImage, "Coin", "Coin", new Vector2(52, 52), -30, 0);
        var price = Ui.Plain(m_CoinImage, "Amount", 40, new Vector2(100, 56), 30, 0);
        // The same constant is checked and taken in unLockLevelMode, so the price shown is the
        // price charged.
        price.Text = GameDataManager.LevelModeUnlockMoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
        price.Bold = true;
        Role(price, c => c.PauseScore);
        var sure = PanelKit.Button(this, _card, nameof(OnClickSure), OnClickSure, new Vector2(340, 92), 0, -170, "START", icon: "IconPlay");
        m_Sure = sure.Node;
        m_SureText = sure.Caption!;
        m_Close = Ui.Button(_card, "MessageBox/OnClickCloseSelf", OnClickCloseSelf, new Vector2(72, 72), 252, 252, face: "Close").Node;
        m_help = Ui.Box(_card, "Help", new Vector2(520, 640));
        m_HelpTitle = Ui.Text(m_help, "Title", "HELPTITLE", 44, new Vector2(460, 60), 0, 270);
        m_HelpTitle.Bold = true;
        m_HelpText = Ui.Text(m_help, "Text", "HELPTEXT", 32, new Vector2(470, 480), 0, -10);
        m_HelpText.WordWrap = true;
        Role(m_HelpTitle, c => c.PauseHead);
        Role(m_HelpText, c => c.PauseText);
    }

    public void InitMessageType(EMessageType type)
    {
        m_type = type;
        // Set for both kinds, because the entry is reused and would otherwise keep the previous
        // kind's end point.
        m_ShowList[0].m_EndValue = type == EMessageType.Help ? new Vector3(270, 500, 0) : Vector3.Zero;
    }

    /// <summary>
    /// Restores the offer's layout in full first and then overrides it for help, so nothing of the
    /// help stays behind when the kind changes back.
    /// </summary>
    public override void Refresh()
    {
        m_Bg.Size = new Vector2(560, 560);
        m_Text.Node.SetActive(true);
        m_Sure.SetActive(true);
        m_Close.SetActive(true);
        m_CoinImage.SetActive(true);
        m_help.SetActive(false);
        m_Close.LocalPosition = new Vector3(252, 252, 0);
        if (m_type == EMessageType.Help)
        {
            m_Bg.Size = new Vector2(580, 700);
            m_CoinImage.SetActive(false);
            m_Sure.SetActive(false);
            m_Text.Node.SetActive(false);
            m_help.SetActive(true);
            // The close button sits 28 inside the card's corner: 580 / 2 - 28 = 262 and 700 / 2 -
            // 28 = 322, as 560 / 2 - 28 = 252 does for the offer.
            m_Close.LocalPosition = new Vector3(262, 322, 0);
        }
    }

    public void OnClickSure()
    {
        if (m_type == EMessageType.UnlockBox && !Animating)
        {
            unLockLevelMode();
        }
    }

    private void unLockLevelMode()
    {
        var data = GameDataManager.Instance;
        // Having exactly the price is enough and leaves 0 coins. A refusal gives no message and
        // the panel stays open.
        if (data.LevelUnlock != 0 || data.Money < GameDataManager.LevelModeUnlockMoney)
        {
            return;
        }

        data.AddMoney(-GameDataManager.LevelModeUnlockMoney);
        data.UnlockNextLevel();

        // Start means play: the level select opens at once, as the Levels button opens it once unlocked.
        Close();
        GameUIManager.Instance.OnClickOpenLevelSelect();
    }

    public void OnClickCloseSelf()
    {
        if (Animating)
        {
            return;
        }

        if (m_type == EMessageType.Help)
        {
            var data = GameDataManager.Instance;
            var play = GamePlayManager.Instance;
            // Help closed at level 1 with LevelCourse still 0 leads into the mission screen, whose
            // callback starts the course. In other cases a paused round plays on, and any other
            // state just closes the panel.
            if (data.GameMode == GameModes.Level && data.LevelCourse == 0 && data.GameLevel == 1)
            {
                GameUIManager.Instance.ShowMissionUI(() =>
                {
                    play.GameStateToLevelCourse();
                    GameUIManager.Instance.ShowCourseFinger();
                });
            }
            else if (play.State == GameState.Pause)
            {
                play.PlayOnAfterHelp();
            }
        }

        Close();
    }
}
