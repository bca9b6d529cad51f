using Voltrune.Automation;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>
/// A whole game on the headless host: fixed 1/30 s frames, scripted pointer, a fixed clock and a seeded
/// random source. The store lives in a temporary folder (or in memory) and can be prepared before the start.
/// </summary>
public sealed class Game : IDisposable
{
    public static readonly DateTime Today = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    private Game(HeadlessHost host, MemoryLog log, string? folder, FixedClock clock)
    {
        Host = host;
        Log = log;
        Folder = folder;
        Clock = clock;
    }

    public HeadlessHost Host { get; }

    public MemoryLog Log { get; }

    public string? Folder { get; }

    public FixedClock Clock { get; }

    private bool _faultsAllowed;

    public Scene Scene => Host.Scene;

    public GamePlayManager Play => Running(GamePlayManager.Instance);

    public GameDataManager Data => Running(GameDataManager.Instance);

    public PreferenceStore Store => Scene.Services.Prefs;

    /// <summary>
    /// Starts a game; <paramref name="prepare"/> writes the store before the start, as a saved game would.
    /// With <paramref name="toRound"/> the start plays on past the loading screen as a player would: a saved
    /// round is continued from the restore prompt, otherwise a classic round starts from home. Clips go to
    /// <paramref name="sound"/>, else nowhere; videos come from <paramref name="ads"/> (and <paramref name="secondAds"/>), else from none;
    /// screenshots to <paramref name="capture"/>, else nowhere. The device reports <paramref name="language"/>. Frames last <paramref name="frameTime"/> seconds each;
    /// <paramref name="window"/> stands for the window the game may change; the score server's requests go
    /// through <paramref name="scores"/> (else nowhere a test reaches), waiting as <paramref name="timing"/> says.
    /// </summary>
    public static Game Start(Action<PreferenceStore>? prepare = null, string? folder = null, int seed = 7, DateTime? now = null, bool course = true, bool toRound = true, string? content = null, ISoundPlayer? sound = null, IMainAdsSdk? ads = null, IPlacementAdsSdk? secondAds = null, float frameTime = 1f / 30f, IScreenCapture? capture = null, string language = "en", IWindowControl? window = null, HttpMessageHandler? scores = null, Voltrune.Services.ScoreTiming? timing = null)
    {
        var log = new MemoryLog();
        var store = new PreferenceStore(folder, log);
        if (course)
        {
            store.SetInt(StoreKeys.Course, 1);
            store.SetInt(StoreKeys.LevelCourse, 5);
        }

        prepare?.Invoke(store);
        var clock = new FixedClock(now ?? Today);
        string[] roots = content is null ? [Path.Combine(AppContext.BaseDirectory, "content")] : [content, Path.Combine(AppContext.BaseDirectory, "content")];
        var services = EngineServices.Headless(log, store, clock, seed, roots, folder, language, sound, capture: capture, window: window);
        var host = new HeadlessHost(services, frameTime);
        GameScene.Build(host.Scene, new GameServices { MainAds = ads ?? new NoAdsSdk(), SecondAds = secondAds ?? new NoAdsSdk(), ScoreHandler = scores, ScoreTiming = timing ?? new Voltrune.Services.ScoreTiming() });
        var game = new Game(host, log, folder, clock);
        game.Frames(1);
        if (toRound)
        {
            game.PastLoading();
            game.Press(GameUIManager.Instance.IsUIState(EUIWindow.Pop) ? "PopPanel/Continue" : "HomePanel/OnClickPlayClassicMode");
            game.Until(() => game.UI.Panels.All(p => !p.Animating) && game.Play.State is GameState.StartWait or GameState.CourseHandle, 10);
        }

        return game;
    }

    /// <summary>Runs until the loading screen has closed and the next screen has finished opening.</summary>
    public void PastLoading()
    {
        Until(() => !UI.m_Load.UIState && !UI.m_Load.Animating && UI.Panels.All(p => !p.Animating), 10);
    }

    /// <summary>Runs until the screen is open and has finished opening.</summary>
    public void UntilOpened(EUIWindow window) => Until(() => UI.Panel(window) is { UIState: true, Animating: false }, 10);

    /// <summary>Runs until no screen is open or animating.</summary>
    public void UntilScreensClosed() => Until(() => !UI.UIState() && UI.Panels.All(p => !p.Animating), 10);

    public GameUIManager UI => Running(GameUIManager.Instance);

    /// <summary>Runs frames until the condition holds, at most <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds / Host.FrameTime; i++)
        {
            if (done())
            {
                return;
            }

            Frames(1);
        }

        throw new TimeoutException($"not reached in {seconds} s; screens: {string.Join(",", Screens())}, play state {Play.State}");
    }

    /// <summary>The open screens by name.</summary>
    public IEnumerable<EUIWindow> Screens() => Enum.GetValues<EUIWindow>().Where(w => UI.IsUIState(w));

    /// <summary>Presses a named button as a player would: down and up at its centre.</summary>
    public void Press(string button)
    {
        var found = AutomationServer.PressableButtons(Scene).FirstOrDefault(b => b.Name == button);
        if (found.Button is null)
        {
            throw new InvalidOperationException($"{button} is not pressable; pressable: {string.Join(", ", AutomationServer.PressableButtons(Scene).Select(b => b.Name))}");
        }

        Host.Tap(found.Button.Node.WorldPosition);
    }

    /// <summary>Presses keys one after the other, each pressed and released in frames of its own.</summary>
    public void Keys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Host.Key(key);
        }
    }

    /// <summary>The automation name of the button the keyboard has in focus.</summary>
    public string? Focused => Running(KeyboardManager.Instance).Focus?.AutomationName;

    /// <summary>Whether a named button is visible and pressable now.</summary>
    public bool Pressable(string button) => AutomationServer.PressableButtons(Scene).Any(b => b.Name == button);

    /// <summary>A game whose saved round holds these columns (top row first), waiting for a tap.</summary>
    public static Game WithBoard(int[][] columns, Action<PreferenceStore>? more = null, string? folder = null, ISoundPlayer? sound = null, string? content = null, IMainAdsSdk? ads = null, IScreenCapture? capture = null, bool toRound = true)
    {
        return Start(
            store =>
            {
                SaveBoard(store, columns);
                store.SetFloat(StoreKeys.DownSpeed, 0);

                // The big-number messages would pause the round on its stable board; rule tests look past them.
                store.SetInt(StoreKeys.IsOpenAchieve, 2);
                more?.Invoke(store);
            },
            folder,
            sound: sound,
            content: content,
            ads: ads,
            capture: capture,
            toRound: toRound);
    }

    public static void SaveBoard(PreferenceStore store, int[][] columns)
    {
        var count = 0;
        for (var c = 0; c < columns.Length; c++)
        {
            store.SetString(StoreKeys.Column(c), string.Join(':', columns[c]));
            count += columns[c].Length;
        }

        // An empty board still needs a saved round for these tests to start from it.
        store.SetInt(StoreKeys.BrickCount, Math.Max(count, 1));
    }

    /// <summary>A manager of this game; reading one while another game runs is a fault of the test.</summary>
    private T Running<T>(T manager)
        where T : Behaviour => manager.Scene == Scene ? manager : throw new InvalidOperationException("another game is running");

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Shoots a number into a column and lets the board settle.</summary>
    public void Shoot(int column, int value, bool settle = true)
    {
        Play.NextBrick!.Init(2, value);
        var at = GameConstant.ShootPoint(column);
        Host.Pointer(PointerAction.Down, at);
        Host.Pointer(PointerAction.Up, at);
        if (settle)
        {
            Settle();
        }
    }

    /// <summary>Runs frames until the play state is one of the resting states, at most 30 s of game time.</summary>
    public void Settle(params GameState[] states)
    {
        var wanted = states.Length > 0 ? states : [GameState.Handle, GameState.StartWait];
        for (var i = 0; i < 30 / Host.FrameTime; i++)
        {
            if (wanted.Contains(Play.State))
            {
                return;
            }

            Frames(1);
        }

        throw new TimeoutException($"the board did not settle; play state {Play.State}");
    }

    /// <summary>The board, top row first, -1 for the bonus brick.</summary>
    public int[][] Columns() =>
        Enumerable.Range(0, GameConstant.ColumnCount).Select(c => Play.BricksDic.TryGetValue(c, out var col) ? col.Select(b => b.m_Number).ToArray() : []).ToArray();

    public static string Show(int[][] columns) => string.Join(" | ", columns.Select(c => string.Join(",", c)));

    /// <summary>
    /// For a hostile-input test whose input makes a hook throw on purpose: the scene's logging of it and
    /// playing on is what the test checks, so the faults do not fail it when the game is disposed.
    /// </summary>
    public void AllowHookFaults() => _faultsAllowed = true;

    /// <summary>Tears the game down and fails the test on any fault a hook threw, unless the test allowed them.</summary>
    public void Dispose()
    {
        try
        {
            Scene.Teardown();
        }
        finally
        {
            if (Folder is not null && Directory.Exists(Folder))
            {
                Directory.Delete(Folder, recursive: true);
            }
        }

        if (!_faultsAllowed)
        {
            HookFaultCheck.AssertNone(Scene, Log);
        }
    }
}

/// <summary>A fresh temporary folder, removed with the game.</summary>
public static class TempFolder
{
    public static string Create() => Directory.CreateTempSubdirectory("voltrune-test-").FullName;
}
