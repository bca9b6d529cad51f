/*
 * Writes a board and a few preferences into a store, builds the game scene on headless services
 * around that store, and runs two frames before handing the host to the caller. The store is
 * filled before the scene is built. The clock is fixed, so runs do not depend on the date.
 */
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Bench;

/// <summary>A headless game started from a saved board, as the benchmarks need it.</summary>
internal static class BenchGame
{
    public static HeadlessHost Start(int[][] columns, string? folder = null)
    {
        var log = new MemoryLog();
        var store = new PreferenceStore(folder, log);
        store.SetInt(StoreKeys.Course, 1);
        store.SetInt(StoreKeys.IsOpenAchieve, 2);
        store.SetFloat(StoreKeys.DownSpeed, 0);
        var count = 0;
        for (var c = 0; c < columns.Length; c++)
        {
            // A column is stored as its values joined by colons, such as 2:4:2; an empty column
            // becomes an empty string.
            store.SetString(StoreKeys.Column(c), string.Join(':', columns[c]));
            count += columns[c].Length;
        }

        // Kept at 1 or more, even for an empty board.
        store.SetInt(StoreKeys.BrickCount, Math.Max(1, count));
        var services = EngineServices.Headless(
            log, store, new FixedClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local)), 11, [Path.Combine(AppContext.BaseDirectory, "content")], folder);
        var host = new HeadlessHost(services);
        GameScene.Build(host.Scene);
        host.RunFrames(2);
        return host;
    }

    /// <summary>A checkerboard of 2s and 4s: full, and no two neighbours equal.</summary>
    public static int[][] FullBoard(int rows) =>
        Enumerable.Range(0, GameConstant.ColumnCount).Select(c => Enumerable.Range(0, rows).Select(r => (r + c) % 2 == 0 ? 2 : 4).ToArray()).ToArray();
}
