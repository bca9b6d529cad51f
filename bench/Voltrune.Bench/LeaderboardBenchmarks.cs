using System.Buffers;
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Replay;
using Voltrune.Screens;

namespace Voltrune.Bench;

/// <summary>
/// The leaderboard with every tab full (3 × 20 kept rounds of three minutes at 60 frames a second each):
/// reading the entries from the data folder, as the first opening of a run does, and opening the screen
/// with its first frame.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, iterationCount: 20, invocationCount: 1)]
[MemoryDiagnoser]
public class LeaderboardBenchmarks
{
    private const int FramesPerRound = 3 * 60 * 60;
    private string _folder = "";
    private HeadlessHost? _host;

    [Params(0, 2)]
    public int Tab { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("voltrune-bench-").FullName;
        var best = new BestRounds(_folder, new MemoryLog());
        var start = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Local);
        var n = 0;
        foreach (var mode in new[] { GameModes.Classic, GameModes.Hard, GameModes.Daily })
        {
            for (var i = 0; i < BestRounds.Kept; i++)
            {
                var round = new RoundHeader
                {
                    Mode = mode,
                    Day = mode == GameModes.Daily ? GameDataManager.DateNumber(start.AddDays(i)) : 0,
                    Speed = 2.4f,
                    Hit = 12,
                    Values = GameDataManager.ClassicValues,
                    Started = start.AddDays(i).Ticks,
                    Score = 1000 + (n++ * 37),
                    Highest = 512,
                    Seconds = 170,
                    Shots = 140,
                    Board = [[2, 4, 8], [16], [], [32, 64], [2]],
                };
                best.Offer(round, File(round));
            }
        }

        var log = new MemoryLog();
        var store = new PreferenceStore(_folder, log);
        store.SetInt(StoreKeys.Course, 1);
        var services = EngineServices.Headless(log, store, new FixedClock(start), 3, [Path.Combine(AppContext.BaseDirectory, "content")], _folder);
        _host = new HeadlessHost(services);
        GameScene.Build(_host.Scene);
        _host.RunFrames(150);
    }

    /// <summary>A round's file as the game writes it: its header, then a frame line for every frame.</summary>
    private static byte[] File(RoundHeader round)
    {
        var buffer = new ArrayBufferWriter<byte>(1 << 20);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber(ReplayFormat.Replay, ReplayFormat.Version);
            w.WriteString(ReplayFormat.Game, ReplayFormat.GameVersion);
            w.WriteNumber(ReplayFormat.Seed, 0);
            w.WriteString(ReplayFormat.Language, "en");
            round.Write(w);
            ReplayLines.Prefs(w, new PreferenceStore(null, new MemoryLog()));
            w.WriteEndObject();
        }

        buffer.Write("\n"u8);
        var display = new Display(540, 959);
        var input = new FrameInput { Position = new Vector2(371.25f, 802.5f) };
        int width = 0, height = 0;
        for (var f = 1; f <= FramesPerRound; f++)
        {
            input.Held = f % 60 < 20;
            input.Down = f % 60 == 0;
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                ReplayLines.Frame(w, f, 1f / 60f, input, display, ref width, ref height);
                w.WriteEndObject();
            }

            buffer.Write("\n"u8);
        }

        return buffer.WrittenSpan.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Scene.Teardown();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup(Target = nameof(OpenAndFirstFrame))]
    public void Closed()
    {
        GameUIManager.Instance.m_Leaderboard.Close();
        _host!.RunFrames(30);
    }

    /// <summary>Every kept entry listed from the folder: what the first opening of a run reads.</summary>
    [Benchmark]
    public int ListSixtyEntries()
    {
        var best = new BestRounds(_folder, new MemoryLog());
        return best.Tab(0).Count + best.Tab(1).Count + best.Tab(2).Count;
    }

    /// <summary>The screen opened on a full tab, with the frame that shows it.</summary>
    [Benchmark]
    public void OpenAndFirstFrame()
    {
        GameUIManager.Instance.m_Leaderboard.OpenOn(Tab);
        _host!.RunFrames(1);
    }
}
