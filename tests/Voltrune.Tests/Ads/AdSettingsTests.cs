/*
 * Checks how the advertising settings are read from a data folder. Each test passes file text, or
 * null for no file, to Read, which writes it to a temporary folder, runs AdSettings.Read over
 * headless services and returns the settings with the log. The log matters as much as the values:
 * a good file leaves it empty, while a missing or damaged one adds exactly one line.
 */
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>The advertising settings file of the data folder: read as written, and a missing or damaged one costs only the ids.</summary>
public sealed class AdSettingsTests
{
    /// <summary>
    /// The comment line and the comma after the last object are not strict JSON, so this text also
    /// holds the reader to accepting both.
    /// </summary>
    private const string Full = """
        {
          "IsEnableDebug": true,
          // ids of the shipped game are never in the program
          "AndroidApiInfor": { "IsUseReward": true, "AppId": "app-1", "RewardId": "unit-1", "VideoGameId": "game-1",
                               "NumTryLoad": 3, "TestDevices": ["d"], "KeyWords": ["k"], "MaxAdContentRating": "PG" },
          "IosApiInfor": { "AppId": "ios-app" },
        }
        """;

    /// <summary>
    /// The folder is deleted before the caller sees the result, so the settings must hold their
    /// values by then and not go back to the file. Without an sdk argument, NoAdsSdk stands in.
    /// </summary>
    private static (AdSettings Settings, MemoryLog Log) Read(string? file, IMainAdsSdk? sdk = null)
    {
        var folder = TempFolder.Create();
        try
        {
            if (file is not null)
            {
                File.WriteAllText(Path.Combine(folder, AdSettings.FileName), file);
            }

            var log = new MemoryLog();
            var services = EngineServices.Headless(log, new PreferenceStore(null, log), new FixedClock(Game.Today), 1, [], folder);
            return (AdSettings.Read(services, new GameServices { MainAds = sdk ?? new NoAdsSdk() }), log);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_full_file_is_read_as_written_and_logs_nothing()
    {
        var (settings, log) = Read(Full);
        var android = settings.AndroidApiInfor;
        Assert.True(settings.IsEnableDebug);
        Assert.Equal(("app-1", "unit-1", "game-1", 3, true), (android.AppId, android.RewardId, android.VideoGameId, android.NumTryLoad, android.IsUseReward));
        Assert.Equal(["d"], android.TestDevices);
        Assert.Equal(["k"], android.KeyWords);
        Assert.Equal(MaxAdContentRating.PG, android.MaxAdContentRating);
        Assert.Equal("ios-app", settings.IosApiInfor.AppId);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_READMEs_example_file_reads_as_it_says()
    {
        var readme = File.ReadAllText(Path.Combine(ReadmeExampleTests.FindRepo(), "README.md"));
        // Cuts the indented example out of the README. The added 6 is the length of the line
        // break, four spaces and closing brace, so the slice ends just after the brace. The search
        // depends on that indentation and on bare \n line ends; if the opening is not found, the
        // test throws.
        var start = readme.IndexOf("    {\n      \"IsEnableDebug\"", StringComparison.Ordinal);
        var file = readme[start..(readme.IndexOf("\n    }\n", start, StringComparison.Ordinal) + 6)];

        var (settings, log) = Read(file);
        Assert.Equal((true, 3, MaxAdContentRating.PG), (settings.AndroidApiInfor.IsUseReward, settings.AndroidApiInfor.NumTryLoad, settings.AndroidApiInfor.MaxAdContentRating));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(null, "info: ads: no ads.json in the data folder")]
    [InlineData("{", "error: ads: ads.json is unreadable")]
    [InlineData("null", "error: ads: ads.json is unreadable")]
    [InlineData("[1, 2]", "error: ads: ads.json is unreadable")]
    [InlineData("""{ "AndroidApiInfor": { "AppId": "a", "MaxAdContentRating": "XXX" } }""", "error: ads: ads.json is unreadable")]
    [InlineData("""{ "AndroidApiInfor": { "AppId": "a", "NumTryLoad": "3" } }""", "error: ads: ads.json is unreadable")]
    public void A_missing_or_damaged_file_leaves_no_ids_and_says_so_once(string? file, string line)
    {
        var (settings, log) = Read(file);
        // One bad value costs the whole file: in the last two cases AppId "a" is valid, yet it is
        // expected to come back empty.
        Assert.Equal(("", "", "", 0, false), (settings.AndroidApiInfor.AppId, settings.AndroidApiInfor.RewardId, settings.AndroidApiInfor.VideoGameId, settings.AndroidApiInfor.NumTryLoad, settings.AndroidApiInfor.IsUseReward));
        Assert.StartsWith(line, Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Nulls_in_the_file_read_as_empty_values()
    {
        // Nulls inside the object count as empty values and log nothing, unlike a file whose whole
        // content is null, which is reported as unreadable.
        var (settings, log) = Read("""{ "AndroidApiInfor": { "AppId": null, "TestDevices": null, "KeyWords": null }, "IosApiInfor": null }""");
        Assert.Equal("", settings.AndroidApiInfor.AppId);
        Assert.Empty(settings.AndroidApiInfor.TestDevices);
        Assert.Empty(settings.AndroidApiInfor.KeyWords);
        Assert.Equal("", settings.IosApiInfor.AppId);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_a_file_the_simulated_videos_still_load_at_start_and_retry_but_have_no_ids()
    {
        // With the simulated SDK a missing file turns rewards on with three retries, and the ids
        // stay empty. A damaged file gets no such defaults, as the second read shows.
        var (settings, _) = Read(null, new SimulatedAds(SimulatedAdsMode.Finished));
        Assert.Equal((true, 3, ""), (settings.AndroidApiInfor.IsUseReward, settings.AndroidApiInfor.NumTryLoad, settings.AndroidApiInfor.AppId));
        var (damaged, _) = Read("{", new SimulatedAds(SimulatedAdsMode.Finished));
        Assert.False(damaged.AndroidApiInfor.IsUseReward);
    }
}
