using System.Globalization;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace LevelCheck;

/// <summary>The command line of the checker.</summary>
public sealed class CheckOptions
{
    public const string Usage = "usage: LevelCheck [--levels 1-60|1,3,5] [--seeds N] [--jobs N] [--content DIR] [--rounds] [--economy] [--modes]";

    public IReadOnlyList<int>? Levels { get; private set; }

    public int Seeds { get; private set; } = 20;

    /// <summary>Measure the coins instead: classic and hard rounds over the seeds, and every level over a few.</summary>
    public bool Economy { get; private set; }

    /// <summary>Seeds of each level in an economy run: the level table adds enough rounds of its own.</summary>
    public const int EconomyLevelSeeds = 3;

    /// <summary>Seeds of each endless mode in an economy run unless told.</summary>
    public const int EconomySeeds = 40;

    private bool _seedsGiven;

    public int Jobs { get; private set; } = Environment.ProcessorCount;

    /// <summary>Content folders, searched in order: one given on the command line, then the shipped content.</summary>
    public IReadOnlyList<string> Content { get; private set; } = [Shipped];

    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A level fails below this share of won rounds.</summary>
    public const double MinWinRate = 0.5;

    /// <summary>Also print every round: level, seed, won, time left, shots.</summary>
    public bool PrintRounds { get; private set; }

    /// <summary>Instead of the levels: classic and hard rounds over the seeds, and how long each mode's rounds last.</summary>
    public bool Modes { get; private set; }

    /// <summary>Runs the rounds handed to it and prints one line per round.</summary>
    public bool Worker { get; private set; }

    /// <summary>This worker's share: every Jobs-th round from its index.</summary>
    public int Part { get; private set; }

    public static CheckOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CheckOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException(name + " needs a value");
            switch (name)
            {
                case "--levels": o.Levels = ParseLevels(Value()); break;
                case "--seeds": o.Seeds = Count(name, Value(), 1); o._seedsGiven = true; break;
                case "--economy": o.Economy = true; break;
                case "--jobs": o.Jobs = Count(name, Value(), 1); break;
                case "--content": o.Content = [Path.GetFullPath(Value()), Shipped]; break;
                case "--rounds": o.PrintRounds = true; break;
                case "--modes": o.Modes = true; break;
                case "--worker": o.Worker = true; o.Part = Count(name, Value(), 0); break;
                default: throw new ArgumentException("unknown option " + name);
            }
        }

        if (o.Economy && !o._seedsGiven)
        {
            o.Seeds = EconomySeeds;
        }

        if (!Directory.Exists(o.Content[0]))
        {
            throw new ArgumentException($"no content folder at {o.Content[0]}");
        }

        var count = o.TableSize();
        if (o.Levels?.FirstOrDefault(l => l > count) is > 0 and var beyond)
        {
            throw new ArgumentException($"level {beyond} is not in the table, which has {count} levels");
        }

        return o;
    }

    /// <summary>The rounds of this process, each a mode (<see cref="GameModes"/>), level and seed: all of them, or a worker's share.</summary>
    public IEnumerable<(int Mode, int Level, int Seed)> Rounds()
    {
        var i = 0;
        foreach (var round in AllRounds())
        {
            if (!Worker || i % Jobs == Part)
            {
                yield return round;
            }

            i++;
        }
    }

    // The long endless rounds come first, so the workers share them out before the short level rounds.
    private IEnumerable<(int Mode, int Level, int Seed)> AllRounds()
    {
        if (Economy)
        {
            for (var seed = 1; seed <= Seeds; seed++)
            {
                yield return (GameModes.Classic, 0, seed);
                yield return (GameModes.Hard, 0, seed);
            }
        }

        var seeds = Economy ? EconomyLevelSeeds : Seeds;
        foreach (var level in Levels ?? Enumerable.Range(1, TableSize()))
        {
            for (var seed = 1; seed <= seeds; seed++)
            {
                yield return (GameModes.Level, level, seed);
            }
        }
    }

    /// <summary>The arguments that make a worker of the same run.</summary>
    public IReadOnlyList<string> WorkerArgs(int part)
    {
        List<string> args = ["--seeds", Decimal(Seeds), "--jobs", Decimal(Jobs), "--worker", Decimal(part)];
        if (Economy)
        {
            args.Add("--economy");
        }

        if (Levels is not null)
        {
            args.InsertRange(0, ["--levels", string.Join(',', Levels.Select(Decimal))]);
        }

        if (Content.Count > 1)
        {
            args.InsertRange(0, ["--content", Content[0]]);
        }

        return args;
    }

    /// <summary>The prices of the items the level bag offers, as the item table sets them.</summary>
    public IReadOnlyList<int> ItemPrices()
    {
        var log = new MemoryLog();
        return ReadJson.GetT<ShootItemJson>(new ContentLibrary(Content, log), log, "Item").Data?.Select(r => r.Price).Where(p => p > 0).ToList() ?? [];
    }

    // The levels as the game counts them: the sound rows.
    private int TableSize()
    {
        var log = new MemoryLog();
        return LevelRowCheck.SoundRows(ReadJson.GetT<ShootLevelJson>(new ContentLibrary(Content, log), log, "Level").Data!, log).Count;
    }

    private static List<int> ParseLevels(string text)
    {
        var levels = new List<int>();
        foreach (var part in text.Split(','))
        {
            var dash = part.IndexOf('-', StringComparison.Ordinal);
            var from = Count("--levels", dash < 0 ? part : part[..dash], 1);
            var to = dash < 0 ? from : Count("--levels", part[(dash + 1)..], from);
            levels.AddRange(Enumerable.Range(from, to - from + 1));
        }

        return levels;
    }

    private static int Count(string name, string text, int min) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= 100_000
            ? n
            : throw new ArgumentException($"{name} wants a whole number from {min}, not \"{text}\"");

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
