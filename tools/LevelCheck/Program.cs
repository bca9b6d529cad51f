using System.Diagnostics;
using System.Globalization;
using Voltrune.Data;

namespace LevelCheck;

/// <summary>
/// Plays every level of the table (or the ones asked for) over a number of seeds and fails when a level is
/// too hard for a plain player or is won by its first shot. Rounds run in worker processes, one per core,
/// since a game scene is one per process.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var options = CheckOptions.Parse(args);
            if (options.Modes)
            {
                Console.Write(ModeReport.Build(options.Content, options.Seeds));
                return 0;
            }

            if (options.Worker)
            {
                foreach (var (mode, level, seed) in options.Rounds())
                {
                    var round = mode == GameModes.Level ? LevelRound.Play(options.Content, level, seed) : ModeRound.Play(options.Content, mode, seed);
                    Console.WriteLine(ResultLine.Write(round));
                }

                return 0;
            }

            var clock = Stopwatch.StartNew();
            var results = Workers.Run(options);
            if (options.PrintRounds)
            {
                foreach (var r in results.OrderBy(r => r.Mode).ThenBy(r => r.Level).ThenBy(r => r.Seed))
                {
                    Console.WriteLine("round " + ResultLine.Write(r));
                }
            }

            if (options.Economy)
            {
                var economy = EconomyReport.Build(results, options.ItemPrices());
                Console.Write(economy.Text);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{results.Count} rounds in {clock.Elapsed.TotalSeconds:0.0} s on {Workers.Count(options)} workers; {economy.Missed} targets missed"));
                return economy.Missed == 0 ? 0 : 1;
            }

            var report = LevelReport.Build(results, CheckOptions.MinWinRate);
            Console.Write(report.Text);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{report.Levels} levels x {options.Seeds} seeds in {clock.Elapsed.TotalSeconds:0.0} s on {Workers.Count(options)} workers; {report.Failed} failed"));
            return report.Failed == 0 ? 0 : 1;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("LevelCheck: " + e.Message);
            Console.Error.WriteLine(CheckOptions.Usage);
            return 2;
        }
    }
}
