using Voltrune;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace LevelCheck;

/// <summary>
/// A headless game for one bot round: a fresh store set up by the caller, a fixed noon clock, the seed,
/// the scene built and always torn down, so that rounds on parallel workers never share anything.
/// </summary>
public static class BotGame
{
    public static T Play<T>(IReadOnlyList<string> content, int seed, Action<PreferenceStore> setUp, Func<HeadlessHost, T> round)
    {
        var log = new MemoryLog();
        var store = new PreferenceStore(null, log);
        setUp(store);
        var services = EngineServices.Headless(log, store, new FixedClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)), seed, content);
        var host = new HeadlessHost(services);
        try
        {
            GameScene.Build(host.Scene);
            return round(host);
        }
        finally
        {
            host.Scene.Teardown();
        }
    }
}
