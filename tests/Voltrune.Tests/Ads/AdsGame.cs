/*
 * Builds a game for the advertising tests. One method turns the chosen ad settings into JSON, and
 * the other writes that text into a new temporary folder and starts a game on it with the ad SDK
 * objects the test passes in. The file is written before the start so the game can find it while
 * starting up.
 */
using System.Text.Json;
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>A game started with an "ads.json" settings file in its data folder and scripted advertising SDKs.</summary>
public static class AdsGame
{
    /// <summary>
    /// Null device or keyword lists are written as empty JSON arrays, not as null.
    /// </summary>
    public static string Settings(
        bool useReward = true,
        int numTryLoad = 3,
        string appId = "app-1",
        string rewardId = "unit-1",
        string videoGameId = "",
        string rating = "None",
        string[]? testDevices = null,
        string[]? keyWords = null,
        bool debug = false) =>
        JsonSerializer.Serialize(new
        {
            IsEnableDebug = debug,
            AndroidApiInfor = new
            {
                IsUseReward = useReward,
                AppId = appId,
                RewardId = rewardId,
                VideoGameId = videoGameId,
                NumTryLoad = numTryLoad,
                TestDevices = testDevices ?? [],
                KeyWords = keyWords ?? [],
                MaxAdContentRating = rating,
            },
        });

    /// <summary>Starts on the home screen, past the loading screen.</summary>
    public static Game Start(string settings, ScriptedMainAds main, ScriptedSecondAds? second = null)
    {
        var folder = TempFolder.Create();
        File.WriteAllText(Path.Combine(folder, AdSettings.FileName), settings);
        var game = Game.Start(folder: folder, toRound: false, ads: main, secondAds: second);
        // Without this step a test's first press on a home screen button would come while the
        // loading screen is still up.
        game.PastLoading();
        return game;
    }
}
