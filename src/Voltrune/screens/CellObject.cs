using System.Globalization;
using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Play;
using Voltrune.Screens.Panels;

namespace Voltrune.Screens;

/// <summary>
/// One level of the level select: a lock until the record has unlocked its level, then a numbered face that
/// starts the level. Once it has switched it never shows its lock again while the game runs.
/// </summary>
public sealed class CellObject : Behaviour
{
    public const float Size = 96;

    public Node m_Lock = null!;
    public Node m_UnLock = null!;
    public Label m_text = null!;
    public bool m_unlock;

    /// <summary>A halo behind the cell of the level the player is on.</summary>
    public Image m_Current = null!;

    public override int UpdateOrder => UpdateBand.Screens;

    /// <summary>A locked cell of the given level under a page's grid.</summary>
    public static CellObject Create(Node grid, int level, float x, float y)
    {
        var node = Ui.Box(grid, "Cell", new Vector2(Size, Size), x, y);
        var cell = node.AddComponent<CellObject>();
        cell.m_Current = Ui.Solid(node, "Current", new Vector2(Size + 18, Size + 18), Rgba.White, 30);
        cell.m_Current.Node.SetActive(false);
        var name = level.ToString(CultureInfo.InvariantCulture);
        var locked = Ui.Button(node, "CellObject/onclickLock/" + name, cell.onclickLock, node.Size, face: "ButtonAlt");
        locked.Node.Name = "Lock";
        locked.Node.GetComponent<Image>()!.Color = new Rgba(1, 1, 1, 0.55f);
        Ui.Picture(locked.Node, "Icon", "Lock", new Vector2(38, 38), 0, 17);
        var open = Ui.Button(node, "CellObject/onclickUnlock/" + name, cell.onclickUnlock, node.Size);
        open.Node.Name = "UnLock";
        cell.m_Lock = locked.Node;
        cell.m_UnLock = open.Node;
        cell.m_text = Ui.Plain(node, "Number", 26, new Vector2(Size - 16, 34), 0, -24);
        cell.m_text.Bold = true;
        cell.m_text.Text = name;
        cell.ShowFace();
        return cell;
    }

    /// <summary>The level the cell stands for, read back from its label; 0 when the label holds none.</summary>
    public int Level =>
        int.TryParse(m_text.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) ? level : 0;

    protected override void OnEnable()
    {
        if (!m_unlock && GameDataManager.Instance.LevelUnlock >= Level)
        {
            m_unlock = true;
            ShowFace();
        }
    }

    // The number is big on an open face and small under the lock.
    private void ShowFace()
    {
        m_Lock.SetActive(!m_unlock);
        m_UnLock.SetActive(m_unlock);
        m_text.FontSize = m_unlock ? 46 : 26;
        m_text.Node.LocalPosition = new Vector3(0, m_unlock ? 2 : -26, 0);
        m_text.Node.Size = new Vector2(Size - 16, m_unlock ? 60 : 34);
        m_text.SetAlpha(m_unlock ? 1 : 0.7f);
    }

    public void onclickUnlock()
    {
        var num = Level;
        var levels = GameLevelManger.Instance;
        if (num <= 0 || num > levels.LevelCount)
        {
            return;
        }

        var data = GameDataManager.Instance;
        data.SelectLevel(num);
        levels.RefreshLevelData(num);
        data.GameModeInit(GameModes.Level);
        data.InitCurLevelData();
        var play = GamePlayManager.Instance;
        play.Show();
        play.RefreshInitInfo();
        var ui = GameUIManager.Instance;
        ui.CloseCurrentPanel(() =>
        {
            // The very first press of level 1 explains level play before its tutorial starts.
            if (data.LevelCourse != 0 || data.GameLevel != 1)
            {
                play.GameStartForWait();
            }
            else
            {
                ui.OpenMessageBox(MessageBox.EMessageType.Help);
            }
        });
    }

    public void onclickLock()
    {
    }
}
