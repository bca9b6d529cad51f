using System.Globalization;
using Voltrune.Data;
using Voltrune.Engine.Storage;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests;

/// <summary>Games that reach level mode: level tables and rows, the way in through the screens, and a level started directly.</summary>
public static class LevelGame
{
    /// <summary>A game at home whose level table holds <paramref name="levels"/> plain levels (the shipped table when null).</summary>
    public static Game Start(int? levels, Action<PreferenceStore>? prepare = null)
    {
        var folder = TempFolder.Create();
        if (levels is { } n)
        {
            Directory.CreateDirectory(Path.Combine(folder, "Json"));
            var rows = Enumerable.Range(1, n).Select(PlainRow);
            File.WriteAllText(Path.Combine(folder, "Json", "Level.json"), "{ \"Data\": [" + string.Join(",\n", rows) + "] }");
        }

        var game = Game.Start(prepare, folder: folder, toRound: false, content: folder);
        game.PastLoading();
        return game;
    }

    private static string PlainRow(int level) => string.Create(
        CultureInfo.InvariantCulture,
        $$"""{"Level": {{level}}, "Speedlevel": 1, "N2": 100, "N4": 100, "N8": 60, "N16": 0, "N32": 0, "N64": 0, "N128": 0, "N256": 0, "N512": 0, "N1024": 0, "N2048": 0, "N4096": 0, "N8192": 0, "Picture": "2,4,16,4,2,8,2,8,2,8", "Time": 150, "type": 2, "detail": "32,2", "Reward": 10}""");

    /// <summary>From home to the level select, as a player gets there.</summary>
    public static LevelSelectPanel OpenSelect(this Game game)
    {
        game.Press("HomePanel/OnClickLevelMode");
        game.UntilOpened(EUIWindow.LevelSelect);
        return game.UI.m_levelSelect;
    }

    /// <summary>Presses a level's cell and waits until its round has started (or the help has opened).</summary>
    public static void PlayLevel(this Game game, int level)
    {
        game.Press("CellObject/onclickUnlock/" + level.ToString(CultureInfo.InvariantCulture));
        game.Until(() => game.UI.Panels.All(p => !p.Animating) && (game.Play.State is GameState.StartWait or GameState.LevelCourse || game.UI.IsUIState(EUIWindow.MessageBox)), 10);
    }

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
        data.GameModeInit(GameModes.Level);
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
