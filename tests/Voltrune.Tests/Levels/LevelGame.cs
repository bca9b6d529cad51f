using Voltrune.Engine.Storage;

namespace Voltrune.Tests;

/// <summary>Level rounds on the headless host: a table of levels written for the test, or the shipped one.</summary>
public static class LevelGame
{
    /// <summary>A level row with every weight on the small bricks, as JSON.</summary>
    public static string Row(int level, string picture, int type, string detail, float time = 120, int speed = 1, int reward = 10, string weights = "\"N2\": 100, \"N4\": 100") =>
        FormattableString.Invariant($"{{\"Level\": {level}, \"Speedlevel\": {speed}, {weights}, \"Picture\": \"{picture}\", \"Time\": {time}, \"type\": {type}, \"detail\": \"{detail}\", \"Reward\": {reward}}}");

    /// <summary>A game in level mode, at home with levels up to <paramref name="unlocked"/> open.</summary>
    public static Game AtHome(TableFolder? table, int unlocked = 1, Action<PreferenceStore>? more = null)
    {
        var game = Game.Start(
            s =>
            {
                s.SetInt(StoreKeys.HardUnlock, unlocked);
                s.SetInt(StoreKeys.IsOpenAchieve, 2);
                more?.Invoke(s);
            },
            toRound: false,
            content: table?.Root);
        game.PastLoading();
        return game;
    }

    /// <summary>Starts a level as its cell on the level select does and waits for the first tap.</summary>
    public static void StartLevel(this Game game, int level)
    {
        var data = game.Data;
        data.SelectLevel(level);
        GameLevelManger.Instance.RefreshLevelData(level);
        data.GameModeInit(2);
        data.InitCurLevelData();
        game.Play.Show();
        game.Play.RefreshInitInfo();
        game.UI.CloseCurrentPanel();
        game.Play.GameStartForWait();
        game.Until(() => game.Play.State is GameState.StartWait or GameState.LevelCourse && game.UI.Panels.All(p => !p.Animating), 10);

        // The display takes the new state into its buttons at its next frame.
        game.Frames(1);
    }
}
