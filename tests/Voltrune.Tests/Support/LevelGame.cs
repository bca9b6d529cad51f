using System.Globalization;
using Voltrune.Engine.Storage;

namespace Voltrune.Tests;

/// <summary>Games that reach level mode: a level table of any length, and the way in through the screens.</summary>
public static class LevelGame
{
    /// <summary>A game at home whose level table holds <paramref name="levels"/> plain levels (the shipped table when null).</summary>
    public static Game Start(int? levels, Action<PreferenceStore>? prepare = null)
    {
        var folder = TempFolder.Create();
        if (levels is { } n)
        {
            Directory.CreateDirectory(Path.Combine(folder, "Json"));
            var rows = Enumerable.Range(1, n).Select(Row);
            File.WriteAllText(Path.Combine(folder, "Json", "Level.json"), "{ \"Data\": [" + string.Join(",\n", rows) + "] }");
        }

        var game = Game.Start(prepare, folder: folder, toRound: false, content: folder);
        game.PastLoading();
        return game;
    }

    private static string Row(int level) => string.Create(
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
}
