/*
 * Builds a card of toggles, choice rows and a name field over the settings held by OptionsManager,
 * GameDataManager and OnlineScores. A press runs an OnClick handler, which changes the setting in
 * its manager and then calls Refresh. Refresh reads the managers again and redraws the controls,
 * so the buttons keep no setting of their own. A typed name goes to OnlineScores without a redraw,
 * and Update redraws when full screen was changed from elsewhere.
 */
using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Kit;
using Voltrune.Online;

namespace Voltrune.Screens.Panels;

/// <summary>
/// The options screen, over home or pause: sound, music and its volume, vibration, frame rate, full screen,
/// colour-blind number marks, reduced motion, the interface scale, and online scores with the name the world
/// boards show. Every press takes effect and is kept at once.
/// </summary>
public sealed class OptionsPanel : GameShow
{
    public override IReadOnlyList<string> MainButtons => [ButtonName(nameof(OnClickClose))];

    /// <summary>
    /// Has to come out as the name written in full for the close button in Layout.
    /// </summary>
    public override IReadOnlyList<string> BackButtons => [ButtonName(nameof(OnClickClose))];

    private const float CardWidth = 560;
    private const float CardHeight = 1120;
    private const float RowGap = 66;
    private const float BlockGap = 132;
    /// <summary>
    /// The x of the captions' left edge, measured from the row's centre. Rows are 500 wide, so
    /// captions start 10 inside the row.
    /// </summary>
    private const float Left = -240;
    /// <summary>
    /// The centre of the toggles. At 160 wide they span 80 to 240, which mirrors Left on the other
    /// side.
    /// </summary>
    private const float ToggleX = 160;
    private static readonly Vector2 ToggleSize = new(160, 66);

    public Label m_Title = null!;
    public UiButton m_Sound = null!;
    public UiButton m_Music = null!;
    public UiButton m_Vibration = null!;
    public UiButton m_FullScreen = null!;
    public UiButton m_ColourBlind = null!;
    public UiButton m_ReducedMotion = null!;
    /// <summary>
    /// The three dictionaries are keyed by the setting's value. Layout fills them from the lists in
    /// OptionsManager, and Refresh marks the button whose key equals the current setting.
    /// </summary>
    public readonly Dictionary<FrameRateMode, UiButton> m_FrameRates = [];
    public readonly Dictionary<int, UiButton> m_UiScales = [];
    public readonly Dictionary<int, UiButton> m_MusicVolumes = [];
    public UiButton m_Online = null!;
    public TextField m_Name = null!;
    public Label m_OnlineNote = null!;
    private Node _card = null!;
    private Node _fullScreenRow = null!;
    /// <summary>
    /// The full-screen state last drawn by Refresh; Update compares it with the current one.
    /// </summary>
    private bool _fullScreen;

    public override EUIWindow Window => EUIWindow.Options;

    protected override void Layout()
    {
        _card = PanelKit.Modal(this, new Vector2(CardWidth, CardHeight));
        m_Title = PanelKit.Title(this, _card, "OPTIONS");
        Ui.Button(_card, "OptionsPanel/OnClickClose", OnClickClose, new Vector2(72, 72), (CardWidth / 2) - 28, (CardHeight / 2) - 28, face: "Close");

        // The y of the row being placed, running down from 395. Where y -= stands in an argument,
        // it is lowered before the row is built: music lands at 329, the volume block at 233,
        // vibration at 135 and the name row at -465. Changing one gap moves everything below it,
        // so check the last row against the card's bottom edge at -560.
        var y = (CardHeight / 2) - 165;
        m_Sound = Toggle("OPTSOUND", nameof(OnClickSound), OnClickSound, y);
        m_Music = Toggle("OPTMUSIC", nameof(OnClickMusic), OnClickMusic, y -= RowGap);
        y -= RowGap + 30;
        var volumes = Segments("OPTMUSICVOLUME", y);
        for (var i = 0; i < OptionsManager.MusicVolumes.Count; i++)
        {
            // Declared inside the loop so that the click lambda captures this pass's value. The
            // loop variable i is shared by all passes, and a lambda reading it would see its final
            // value.
            var percent = OptionsManager.MusicVolumes[i];
            var name = percent.ToString(CultureInfo.InvariantCulture);
            m_MusicVolumes[percent] = Segment(volumes, i, OptionsManager.MusicVolumes.Count, "OnClickMusicVolume/" + name, () => OnClickMusicVolume(percent), name + "%", null);
        }

        m_Vibration = Toggle("OPTVIBRATION", nameof(OnClickVibration), OnClickVibration, y -= RowGap + 32);
        m_FullScreen = Toggle("OPTFULLSCREEN", nameof(OnClickFullScreen), OnClickFullScreen, y -= RowGap);
        // The button's parent is the row made in Toggle. The opacity group goes on the row, so
        // Refresh can dim caption and button together.
        _fullScreenRow = m_FullScreen.Node.Parent!;
        _fullScreenRow.AddComponent<OpacityGroup>();
        m_ColourBlind = Toggle("OPTCOLORBLIND", nameof(OnClickColourBlind), OnClickColourBlind, y -= RowGap);
        m_ReducedMotion = Toggle("OPTREDUCEDMOTION", nameof(OnClickReducedMotion), OnClickReducedMotion, y -= RowGap);

        y -= RowGap + 30;
        var rates = Segments("OPTFRAMERATE", y);
        for (var i = 0; i < OptionsManager.FrameRates.Count; i++)
        {
            var rate = OptionsManager.FrameRates[i];
            var name = rate == FrameRateMode.VSync ? "vsync" : ((int)rate).ToString(CultureInfo.InvariantCulture);
            // VSync has a translated caption, so it passes a key and no plain text; the other
            // rates pass their number as plain text and no key.
            m_FrameRates[rate] = Segment(rates, i, OptionsManager.FrameRates.Count, "OnClickFrameRate/" + name, () => OnClickFrameRate(rate), rate == FrameRateMode.VSync ? null : name, rate == FrameRateMode.VSync ? "OPTVSYNC" : null);
        }

        y -= BlockGap;
        var scales = Segments("OPTUISCALE", y);
        for (var i = 0; i < OptionsManager.UiScales.Count; i++)
        {
            var percent = OptionsManager.UiScales[i];
            var name = percent.ToString(CultureInfo.InvariantCulture);
            m_UiScales[percent] = Segment(scales, i, OptionsManager.UiScales.Count, "OnClickUiScale/" + name, () => OnClickUiScale(percent), name + "%", null);
        }

        // Online scores: the switch, a quiet line under its caption saying where rounds go (or that no
        // server is set), and the name the world boards show.
        y -= BlockGap - 24;
        m_Online = Toggle("OPTONLINE", nameof(OnClickOnline), OnClickOnline, y);
        var onlineRow = m_Online.Node.Parent!;
        // Lifts the caption to make room for the note below it. Positions are centres, so x
        // repeats what Caption worked out for a width of 310: -240 + 155 = -85.
        onlineRow.Find("Caption")!.LocalPosition = new Vector3(Left + 155, 12, 0);
        m_OnlineNote = Ui.Plain(onlineRow, "Note", 20, new Vector2(310, 28), Left + 155, -20);
        m_OnlineNote.Align = TextAlign.Left;
        Role(m_OnlineNote, c => c.PauseText);
        var nameRow = Ui.Box(_card, "OPTNAME", new Vector2(CardWidth - 60, RowGap), 0, y -= RowGap);
        Caption(nameRow, "OPTNAME", 0, 150);
        // At 290 wide and centred on 95 the field spans -50 to 240, so its right edge lines up
        // with the toggles.
        m_Name = TextField.Create(nameRow, ButtonName("Name"), new Vector2(290, 58), 95, 0, new Rgba(0.5f, 0.5f, 0.5f, 0.2f));
        Role(m_Name.m_Label, c => c.PauseText);
        m_Name.Committed = OnNameTyped;

        // The version in small type at the card's foot, out of the way of the options.
        var version = Ui.Text(_card, "Version", "OPTVERSION", 22, new Vector2(CardWidth - 120, 28), 0, (-CardHeight / 2) + 24);
        version.Node.GetComponent<LocalizationLable>()!.value = AppVersion.Text;
        Role(version, c => c.PauseText);
    }

    /// <summary>A row with its caption on the left and an on/off button on the right.</summary>
    private UiButton Toggle(string caption, string handler, Action click, float y)
    {
        // Layout finds this row again as the button's parent, for full screen and online, so the
        // button must stay its direct child.
        var row = Ui.Box(_card, caption, new Vector2(CardWidth - 60, RowGap), 0, y);
        Caption(row, caption, 0, 310);
        // Built with the "OPTON" caption whatever the setting is; Refresh puts the right one in
        // through Show.
        return PanelKit.Button(this, row, handler, click, ToggleSize, ToggleX, 0, "OPTON", "Button");
    }

    /// <summary>A caption over a row of buttons that share the card's width; one of them is chosen.</summary>
    private Node Segments(string caption, float y)
    {
        var block = Ui.Box(_card, caption, new Vector2(CardWidth - 60, 140), 0, y);
        Caption(block, caption, 40, CardWidth - 80);
        return Ui.Box(block, "Choices", new Vector2(CardWidth - 60, 70), 0, -24);
    }

    /// <summary>
    /// Pass either plain, for text shown as it stands, or key, for translated text. With both null
    /// the button has no caption.
    /// </summary>
    private UiButton Segment(Node row, int index, int count, string handler, Action click, string? plain, string? key)
    {
        const float gap = 10;
        // The gaps are taken off first and the rest is shared equally. Four buttons in a 500 row
        // are (500 - 30) / 4 = 117.5 wide, with centres at -191.25, -63.75, 63.75 and 191.25.
        var width = (row.Size.X - (gap * (count - 1))) / count;
        var x = (-row.Size.X / 2) + (width / 2) + (index * (width + gap));
        var b = PanelKit.Segment(PanelKit.Button(this, row, handler, click, new Vector2(width, 64), x, 0, key, "ButtonAlt"));
        if (plain is not null)
        {
            var label = Ui.Plain(b.Node, "Caption", 30, new Vector2(width - 20, 48), 0, 3);
            label.Text = plain;
            label.Bold = true;
            Role(label, c => c.BottonTex);
        }

        return b;
    }

    private void Caption(Node row, string key, float y, float width)
    {
        // Adding half the width turns the left edge into a centre, so captions of different widths
        // start at the same x.
        var label = Ui.Text(row, "Caption", key, 32, new Vector2(width, 50), Left + (width / 2), y);
        label.Align = TextAlign.Left;
        Role(label, c => c.PauseText);
    }

    public override void Refresh()
    {
        var data = GameDataManager.Instance;
        var options = OptionsManager.Instance;
        var online = OnlineScores.Instance;
        Show(m_Online, online.On);
        // Without a server the note says so; otherwise it names the host, not the whole address.
        m_OnlineNote.Text = online.Server is { } server
            ? Localization.instance.GetLable("OPTONLINETO", server.Host)
            : Localization.instance.GetLable("OPTONLINENONE");
        m_Name.m_Hint = Localization.instance.GetLable("OPTNAMEHINT");
        // Refresh also runs after presses on other options and when full screen changes, so
        // without this check it would overwrite a name still being typed.
        if (!m_Name.Editing)
        {
            m_Name.SetText(online.Name);
        }

        Show(m_Sound, data.Audio);
        Show(m_Music, options.Music);
        Show(m_Vibration, data.PhoneShake);
        // Kept together with the drawing, so that Update finds no difference on the next frame and
        // does not refresh again.
        _fullScreen = options.FullScreen;
        Show(m_FullScreen, _fullScreen);
        Show(m_ColourBlind, options.ColourBlind);
        Show(m_ReducedMotion, options.ReducedMotion);
        // Where full screen cannot be changed the row stays in place, dimmed and without a working
        // button, so the layout does not shift.
        m_FullScreen.Button.Interactable = options.CanFullScreen;
        _fullScreenRow.GetComponent<OpacityGroup>()!.Alpha = options.CanFullScreen ? 1 : 0.45f;
        foreach (var (rate, button) in m_FrameRates)
        {
            PanelKit.Pick(button, rate == options.FrameRate);
        }

        foreach (var (percent, button) in m_UiScales)
        {
            PanelKit.Pick(button, percent == options.UiScale);
        }

        // With the music off no volume is chosen; choosing one switches it back on.
        foreach (var (percent, button) in m_MusicVolumes)
        {
            PanelKit.Pick(button, options.Music && percent == options.MusicVolume);
        }
    }

    /// <summary>Full screen can also change from the keyboard while the screen is open.</summary>
    protected override void Update()
    {
        // One refresh per change is enough, as Refresh stores the new state in _fullScreen.
        if (UIState && _fullScreen != OptionsManager.Instance.FullScreen)
        {
            Refresh();
        }
    }

    /// <summary>
    /// Marks the button and swaps its caption between "OPTON" and "OPTOFF". The text is looked up
    /// again only when the key differs, since Refresh calls this for toggles that have not changed
    /// too.
    /// </summary>
    private static void Show(UiButton toggle, bool on)
    {
        PanelKit.Choose(toggle, on);
        if (toggle.Caption?.Node.GetComponent<LocalizationLable>() is { } caption && caption.key != (on ? "OPTON" : "OPTOFF"))
        {
            caption.key = on ? "OPTON" : "OPTOFF";
            caption.Refresh();
        }
    }


    /// <summary>
    /// The current state picks the command: with sound on the press runs GameNoAudio, with it off
    /// GameAudio.
    /// </summary>
    public void OnClickSound() => Flip(GameDataManager.Instance.Audio, FlowCommands.Instance.GameNoAudio, FlowCommands.Instance.GameAudio);

    public void OnClickVibration() => Flip(GameDataManager.Instance.PhoneShake, FlowCommands.Instance.GameNOPhoneShake, FlowCommands.Instance.GamePhoneShake);

    // Sound and vibration go through the round commands, as the home screen's toggles do.
    private void Flip(bool on, Action switchOff, Action switchOn)
    {
        (on ? switchOff : switchOn)();
        Refresh();
    }

    public void OnClickMusic()
    {
        OptionsManager.Instance.SetMusic(!OptionsManager.Instance.Music);
        Refresh();
    }

    /// <summary>Choosing a volume also switches the music on: a player who picks one wants to hear it.</summary>
    public void OnClickMusicVolume(int percent)
    {
        OptionsManager.Instance.SetMusicVolume(percent);
        // The volume is already stored when the music comes on. Without this step Refresh would
        // mark no volume at all, as it requires Music to be on.
        if (!OptionsManager.Instance.Music)
        {
            OptionsManager.Instance.SetMusic(true);
        }

        Refresh();
    }

    public void OnClickFullScreen()
    {
        // Refresh then draws what the manager reports rather than what was asked for, so a change
        // that did not take effect is not shown as made.
        OptionsManager.Instance.SetFullScreen(!OptionsManager.Instance.FullScreen);
        Refresh();
    }

    public void OnClickColourBlind()
    {
        OptionsManager.Instance.SetColourBlind(!OptionsManager.Instance.ColourBlind);
        Refresh();
    }

    public void OnClickReducedMotion()
    {
        OptionsManager.Instance.SetReducedMotion(!OptionsManager.Instance.ReducedMotion);
        Refresh();
    }

    public void OnClickFrameRate(FrameRateMode rate)
    {
        OptionsManager.Instance.SetFrameRate(rate);
        Refresh();
    }

    public void OnClickUiScale(int percent)
    {
        OptionsManager.Instance.SetUiScale(percent);
        Refresh();
    }

    public void OnClickOnline()
    {
        OnlineScores.Instance.SetOn(!OnlineScores.Instance.On);
        // Redraws the name and server note along with the switch.
        Refresh();
    }

    /// <summary>
    /// No Refresh follows: the field already holds what was typed, and the next Refresh reads the
    /// kept name back.
    /// </summary>
    private void OnNameTyped(string name) => OnlineScores.Instance.SetName(name);

    public void OnClickClose()
    {
        // A press during the opening or closing animation is dropped. There is nothing to save
        // here, as the handlers have already passed on each change.
        if (!Animating)
        {
            Close();
        }
    }
}
