using System.Globalization;

namespace LevelCheck;

/// <summary>One round as a worker prints it: mode, level, seed, won (1/0), time left, shots, seconds, coins, score.</summary>
public static class ResultLine
{
    public static string Write(RoundResult r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.Mode} {r.Level} {r.Seed} {(r.Won ? 1 : 0)} {r.TimeLeft:0.###} {r.Shots} {r.Seconds:0.###} {r.Coins} {r.Score}");

    public static RoundResult Read(string line)
    {
        var p = line.Split(' ');
        if (p.Length != 9)
        {
            throw new FormatException("a worker printed an unknown line: " + line);
        }

        var i = CultureInfo.InvariantCulture;
        return new RoundResult(int.Parse(p[0], i), int.Parse(p[1], i), int.Parse(p[2], i), p[3] == "1", float.Parse(p[4], i), int.Parse(p[5], i), float.Parse(p[6], i), int.Parse(p[7], i), int.Parse(p[8], i));
    }
}
