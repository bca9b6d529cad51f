using Voltrune.Data;
using Voltrune.Play;
using Voltrune.Screens.Panels;

namespace Voltrune.Screens;

/// <summary>The level-mode handlers of the play screen and the game-over screen.</summary>
public sealed partial class GameUIManager
{
    /// <summary>The mission help of the play screen; the level tutorial explains the mission itself.</summary>
    public void OnclickOpenMessionHelp()
    {
        if (GameDataManager.Instance.IsLevelCourse())
        {
            return;
        }

        GamePlayManager.Instance.HoldForHelp();
        OpenMessageBox(MessageBox.EMessageType.Help);
    }

    /// <summary>The next level of the game-over screen; on the last level it replays the last level.</summary>
    public void OnClickNextLevel()
    {
        var data = GameDataManager.Instance;
        data.ComingNextLevel();
        data.SelectLevel(data.GameLevel);
        GameLevelManger.Instance.RefreshLevelData(data.GameLevel);
        data.InitCurLevelData();
        var play = GamePlayManager.Instance;
        play.Show();
        play.RefreshInitInfo();
        CloseCurrentPanel(play.GameStartForWait);
    }
}
