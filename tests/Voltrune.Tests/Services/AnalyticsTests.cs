/*
 * Plays a game through its screens and reads back what the analytics code left on disk and in the
 * log. Home starts a game in a temp folder and waits out the loading, VisitScreens walks a fixed
 * route, and Lines reads the file. One test carries the first run's records into a second game to
 * show that the second run keeps no views. The other puts something unwritable where the file
 * belongs and checks that the route still completes.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Voltrune.Data;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Tests.Services;

/// <summary>Screen views during the first run only: JSON lines in analytics.jsonl, written as they happen, never a fault.</summary>
public sealed class AnalyticsTests
{
    /// <summary>
    /// A missing file reads as no lines, so a run that never wrote and a run that wrote nothing
    /// look the same to the tests.
    /// </summary>
    private static string[] Lines(string folder)
    {
        var path = Path.Combine(folder, AnalyticsFile.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    private static Game Home(string folder, Action<Engine.Storage.PreferenceStore>? prepare = null)
    {
        // The prepare step runs after HardUnlock is set, so records copied in by a test have the
        // last word over it.
        var game = Game.Start(
            s =>
            {
                s.SetInt(StoreKeys.HardUnlock, 1);
                prepare?.Invoke(s);
            },
            folder,
            toRound: false);
        game.PastLoading();
        return game;
    }

    /// <summary>Home, a classic round left through the pause screen, home again, then the level select.</summary>
    private static void VisitScreens(Game game)
    {
        game.Press("HomePanel/OnClickPlayClassicMode");
        game.UntilScreensClosed();
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Home");
        game.UntilOpened(EUIWindow.Home);
        game.Press("HomePanel/OnClickLevelMode");
        game.UntilOpened(EUIWindow.LevelSelect);
    }

    [Fact]
    public void The_first_run_keeps_every_screen_view_as_it_happens_and_later_runs_keep_none()
    {
        var folder = TempFolder.Create();
        // Carries the records of the first run over to the second, since the first game's own
        // store is gone once its using block ends.
        var kept = new Engine.Storage.PreferenceStore(null, new Engine.Platform.MemoryLog());
        using (var first = Home(folder))
        {
            VisitScreens(first);

            // Each line is in the file before the run ends.
            var lines = Lines(folder);
            // The route opens home, a round, pause, home and level select, yet three lines are
            // expected: the round and the pause screen leave none.
            Assert.Equal(["Home Screen", "Home Screen", "LevelSelect Screen"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("screen").GetString()));
            foreach (var line in lines)
            {
                var view = JsonDocument.Parse(line).RootElement;
                Assert.Equal(["time", "event", "screen"], view.EnumerateObject().Select(p => p.Name));
                // The parsed checks above accept any spacing, so this one pins the raw text: time
                // comes first, with one space after the colon and after the comma.
                Assert.StartsWith("{\"time\": \"" + view.GetProperty("time").GetString() + "\", ", line, StringComparison.Ordinal);
                Assert.Equal("screen", view.GetProperty("event").GetString());
                Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d[+-]\d\d:\d\d$", view.GetProperty("time").GetString());
                // The written offset is converted back to local time, so the check holds in
                // whatever time zone the tests run, and shows that the time comes from the game's
                // clock.
                Assert.Equal(Game.Today, DateTimeOffset.Parse(view.GetProperty("time").GetString()!, CultureInfo.InvariantCulture).LocalDateTime);
            }

            Assert.Equal(3, first.Log.Lines.Count(l => l.StartsWith("info: LogScreen() : ", StringComparison.Ordinal)));
            // The flag is still 0 while the first run is going on and becomes 1 on quit. The
            // records must therefore be copied after NotifyQuit, or the second game would count as
            // a first run too.
            Assert.Equal(0, first.Store.GetInt(StoreKeys.LogScreen));
            first.Scene.NotifyQuit();
            Assert.Equal(1, first.Store.GetInt(StoreKeys.LogScreen));
            Record.Records.CopyInto(first.Store, kept);
        }

        // A new folder, so that the lines of the first run cannot be mistaken for lines of the
        // second.
        var later = TempFolder.Create();
        using var second = Home(later, s => Record.Records.CopyInto(kept, s));
        VisitScreens(second);
        Assert.Empty(Lines(later));
        Assert.DoesNotContain(second.Log.Lines, l => l.StartsWith("info: LogScreen() : ", StringComparison.Ordinal));
    }

    public static TheoryData<string> Obstacles => ["folder", "fifo", "link"];

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_file_that_cannot_take_the_lines_is_logged_once_and_play_goes_on(string obstacle)
    {
        var folder = TempFolder.Create();
        var path = Path.Combine(folder, AnalyticsFile.FileName);
        var target = Path.Combine(folder, "elsewhere.jsonl");
        switch (obstacle)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // mkfifo returns 0 on success, so a pipe that could not be made fails here. Opening a
            // pipe for writing normally blocks until something reads it, so a plain write would
            // hang the game.
            case "fifo": Assert.Equal(0, mkfifo(path, 0x1B6)); break;
            // The link points at a file that does not exist. Writing through it would create that
            // file, which the last assertion rules out.
            default: File.CreateSymbolicLink(path, target); break;
        }

        using var game = Home(folder);
        VisitScreens(game);
        Assert.Equal([EUIWindow.LevelSelect], game.Screens());
        // Three views meet the obstacle but only one error is logged, while the info line still
        // appears for all three.
        Assert.Single(game.Log.Lines, l => l.StartsWith("error: analytics:", StringComparison.Ordinal));
        Assert.Equal(3, game.Log.Lines.Count(l => l.StartsWith("info: LogScreen() : ", StringComparison.Ordinal)));
        Assert.False(File.Exists(target));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);
}
