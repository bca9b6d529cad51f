using System.Collections;
using System.Globalization;
using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Routines;
using Voltrune.Engine.Tweening;
using Voltrune.Play;
using Voltrune.Screens.Panels;
using Voltrune.Services;

namespace Voltrune.Screens;

/// <summary>
/// The display pieces that belong to no screen: the skin's text colours, the tip bubble, the mission strip,
/// the level clock, the coin flight with its count-up, and the tutorial and level-mode hooks.
/// </summary>
public sealed partial class GameUIManager
{
    [Wired]
    public Node m_systemPrompt = null!;
    [Wired]
    public Label m_PromptText = null!;
    [Wired]
    public Node m_CoinImage = null!;
    [Wired]
    public Label m_gameTime = null!;
    [Wired]
    public Node m_MissionRoot = null!;
    [Wired]
    public Label m_ModeBadge = null!;

    /// <summary>The play screen's pause button: pressable only while no screen is open and no strip plays.</summary>
    [Wired]
    public Button m_PauseButton = null!;
    public readonly List<Label> m_textList = [];
    public readonly List<Image> m_imageList = [];

    /// <summary>Texts outside the 53 slots, each coloured by the column of its role (titles, captions, bodies).</summary>
    public readonly List<(Label Label, Func<ColorData, string> Column)> m_roleTexts = [];
    public bool m_isNumAnim;
    public Label? m_CurMoneyUI;
    public readonly Dictionary<string, ColorData> colorMap = new(StringComparer.Ordinal);
    private RoutineHandle? _countUp;

    /// <summary>The text of the tip bubble while it shows.</summary>
    public string? CurrentTip => m_systemPrompt.ActiveSelf ? m_PromptText.Text : null;

    private SkinType _accentSkin;
    private Rgba? _accent;

    /// <summary>The heading colour of a skin, worked out once per skin: the focus ring asks every frame.</summary>
    public Rgba AccentOf(SkinType skin)
    {
        if (_accent is not { } accent || skin != _accentSkin)
        {
            accent = colorMap.TryGetValue(skin.ToString(), out var row) ? tool.HexcolorTofloat(row.PauseHead) : Rgba.White;
            _accent = accent;
            _accentSkin = skin;
        }

        return accent;
    }

    private void LoadColors()
    {
        _accent = null;
        colorMap.Clear();
        var table = ReadJson.GetT<ColorDataJson>(Scene.Services.Content, Scene.Services.Log, "ColorData");
        foreach (var row in table?.Data ?? [])
        {
            if (!colorMap.TryAdd(row.Key, row))
            {
                Scene.Services.Log.Error("ColorData: the skin " + row.Key + " has two rows; the first is used");
            }
        }
    }

    /// <summary>Every recoloured text and image takes the colours of the skin's row.</summary>
    public void changeColor(SkinType type)
    {
        if (!colorMap.TryGetValue(type.ToString(), out var row) || m_textList.Count < ColorSlots.Count || m_imageList.Count < 1)
        {
            return;
        }

        m_imageList[0].Color = tool.HexcolorTofloat(row.Default);
        for (var i = 0; i < ColorSlots.Count; i++)
        {
            Recolor(m_textList[i], ColorSlots.Columns[i](row));
        }

        foreach (var (label, column) in m_roleTexts)
        {
            Recolor(label, column(row));
        }

        m_levelSelect.SetTextColor(tool.HexcolorTofloat(row.LevelChoose), tool.HexcolorTofloat(row.LevelPage));
    }

    // A label keeps its own alpha: panels fade their texts, and the colour must not undo a fade.
    private static void Recolor(Label label, string colour) =>
        label.Color = tool.HexcolorTofloat(colour).WithAlpha(label.Color.A);

    public void SystemTips(ESystemTipType type)
    {
        var icon = m_PromptText.Node.GetChild(0);
        switch (type)
        {
            case ESystemTipType.coming:
                SetTip(150, "COMING", 45, icon, false);
                break;
            case ESystemTipType.SkinNotEnough:
                SetTip(150, "GOLDNOTENOUGH", 40, icon, false);
                break;
            case ESystemTipType.LevelUnlockNotEnough:
                SetTip(200, "LEVELNOTENOUGH", 34, icon, true);
                icon?.SetLocalPositionX(Localization.instance.Chinese ? 27 : 1.3f);
                break;
            default:
                break;
        }

        ShowSystemPrompt();
    }

    /// <summary>What a share did: the text is on the clipboard, and the picture was saved under this name (or not at all).</summary>
    public void SharedTip(string? savedFile)
    {
        SetTip(170, "SHARECOPIED", 24, m_PromptText.Node.GetChild(0), false);
        if (savedFile is not null)
        {
            m_PromptText.Text = Localization.instance.GetLable("SHARESAVED", savedFile);
        }

        // Long enough to read a file name.
        ShowSystemPrompt(3f);
    }

    /// <summary>A tip of its own words, held long enough to read a file name.</summary>
    public void TextTip(string text)
    {
        m_systemPrompt.Size = m_systemPrompt.Size with { Y = 170 };
        m_PromptText.Text = text;
        m_PromptText.FontSize = 24;
        m_PromptText.Node.GetChild(0)?.SetActive(false);
        ShowSystemPrompt(3f);
    }

    private void SetTip(float height, string key, float size, Node? icon, bool showIcon)
    {
        m_systemPrompt.Size = m_systemPrompt.Size with { Y = height };
        m_PromptText.Text = Localization.instance.GetLable(key);
        m_PromptText.FontSize = size;
        icon?.SetActive(showIcon);
    }

    private void ShowSystemPrompt(float hold = 1f)
    {
        var bubble = m_systemPrompt;
        bubble.SetActive(true);
        bubble.KillTweens();
        bubble.SetScale(0);
        bubble.TweenScale(1, 0.4f).OnComplete(() =>
            bubble.TweenScale(0, 0.4f).SetDelay(hold).OnComplete(() => bubble.SetActive(false)));
    }

    /// <summary>
    /// The strip of the round's kind, the only one shown: the hard badge, or in level mode the level's
    /// target number and count.
    /// </summary>
    private Node? MissionStrip()
    {
        var level = GameDataManager.Instance.GameMode == GameModes.Level;
        var mission = GamePlayManager.Instance.m_LevelHud.m_Strip;
        foreach (var child in m_MissionRoot.Children)
        {
            child.SetActive(level == (child == mission));
        }

        return level ? mission : m_MissionRoot.GetComponentInChildren<Image>()?.Node;
    }

    /// <summary>The mission strip of a hard or level round flies out big, holds, and settles; then the round goes on.</summary>
    public void ShowMissionUI(Action call)
    {
        GamePlayManager.Instance.GameStateToLevelAnim();
        var strip = MissionStrip();
        if (strip is null)
        {
            call();
            return;
        }

        strip.KillTweens();
        strip.TweenMove(new Vector3(160, -400, 0), 0.5f);
        strip.TweenScale(5, 0.5f).OnComplete(() =>
            strip.TweenScale(strip.LocalScale, 1.5f).OnComplete(() =>
            {
                strip.TweenMove(Vector3.Zero, 0.5f);
                strip.TweenScale(1, 0.5f).OnComplete(call);
            }));
    }

    /// <summary>
    /// Coins fly to the home screen's coin icon while the open screen's coin label counts up; they set out from
    /// the middle of the screen, or from <paramref name="from"/> (canvas units) when given. <paramref name="num"/>
    /// is not read (the label counts up to the balance); it stays in the named signature.
    /// </summary>
    public void ShowGameOverMoneyAnim(int num = 0, Vector2? from = null)
    {
        var target = m_Home.GetCoinPos();
        m_CoinImage.LocalPosition = from is { } origin && m_CoinImage.Parent is { } layer && layer.CanvasToLocal(origin, out var local) ? new Vector3(local, 0) : Vector3.Zero;
        m_CurMoneyUI = m_Home.UIState ? m_Home.MoneyText : m_GameOver.MoneyText;
        m_isNumAnim = true;
        StopRoutine(_countUp);
        _countUp = StartRoutine(CountUp());
        for (var i = 0; i < m_CoinImage.Children.Count; i++)
        {
            var coin = m_CoinImage.Children[i];
            coin.KillTweens();
            coin.SetActive(true);
            coin.LocalPosition = Vector3.Zero;
            coin.SetScale(1);
            var delay = i * 0.1f;
            coin.TweenScale(0.5f, 1f).SetEase(Ease.InOutCubic).SetDelay(delay);
            var start = Vector2.Zero;
            Tween? move = null;
            move = Scene.Tweens.To(() => 0f, t => FlyCoin(coin, start, target, t), 1f, 1f)
                .SetEase(Ease.InOutCubic)
                .SetDelay(delay)
                .SetTarget(coin)
                .OnStart(() => start = coin.WorldPosition)
                .OnComplete(() =>
                {
                    AudioManager.Instance.PlayMoneyAudio();
                    coin.SetActive(false);
                    coin.LocalPosition = Vector3.Zero;
                });
            _ = move;
        }
    }

    // The flight is in canvas space: the coins' parent may sit anywhere on the screen.
    private static void FlyCoin(Node coin, Vector2 from, Vector2 to, float t)
    {
        var world = Vector2.Lerp(from, to, t);
        if (coin.Parent is { } parent && parent.CanvasToLocal(world, out var local))
        {
            coin.LocalPosition = new Vector3(local, 0);
        }
    }

    /// <summary>The most steps a count-up makes, one per 1/30 s, whatever the amount.</summary>
    private const int CountUpSteps = 100;

    /// <summary>
    /// The label counts one step at once and one more every 1/30 s; at a higher frame rate it shows the
    /// share of the next step already counted, so it moves every frame instead of every other one.
    /// </summary>
    private IEnumerator CountUp()
    {
        var label = m_CurMoneyUI;
        var money = GameDataManager.Instance.Money;
        _ = int.TryParse(label?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var from);
        var step = Math.Clamp((money - from) / 20, 1, 1000);
        var steps = money > from ? (int)Math.Min(CountUpSteps, ((long)money - from + step - 1) / step) : 0;
        for (var counted = 1f; counted <= steps; counted += FrameSteps.Frames(Scene.Time.DeltaTime))
        {
            if (label is not null)
            {
                label.Text = (from + (int)(step * counted)).ToString(CultureInfo.InvariantCulture);
            }

            yield return null;
        }

        if (label is not null)
        {
            label.Text = GameDataManager.Instance.Money.ToString(CultureInfo.InvariantCulture);
        }

        m_isNumAnim = false;
        RefreshCurrentPanel();
    }

    public void ShowCourseFinger()
    {
        GamePlayManager.Instance.HideHitTextTweener();
        m_Course.Play();
    }

    public void ShowLevelOneCourse()
    {
        GamePlayManager.Instance.GamePause();
        m_Course.ShowLevelOneCourse();
    }

    public void ShowCourseResult(int id) => m_Course.ShowResult(id);

    /// <summary>
    /// The level-mode buttons of home and game over: "coming soon" while there are no levels, then the unlock
    /// offer while level mode is locked, then the level select.
    /// </summary>
    public void OpenLevelMode()
    {
        if (GameLevelManger.Instance.LevelCount == 0)
        {
            SystemTips(ESystemTipType.coming);
        }
        else if (GameDataManager.Instance.LevelUnlock == 0)
        {
            OnClickOpenMessageBox();
        }
        else
        {
            OnClickOpenLevelSelect();
        }
    }

    public void OnClickOpenMessageBox()
    {
        if (GameDataManager.Instance.LevelUnlock != 0)
        {
            return;
        }

        OpenMessageBox(MessageBox.EMessageType.UnlockBox);
    }

    public void OnClickOpenLevelSelect()
    {
        CloseCurrentPanel(() =>
        {
            OpenLevelSelectPanel();
            GAEvent.Instance.StopFetchAd();
        });
    }
}
