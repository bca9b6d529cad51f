/*
 * Carries a round from a worker's output to the parent process: Write and Read must agree on field
 * order, and both use the invariant culture.
 */
using System.Globalization;

namespace LevelCheck;

/// <summary>One round as a worker prints it: level, seed, won (1/0), time left, shots.</summary>
public static class ResultLine
{
    /// <summary>
    /// A win with 12.3456 left might read "3 7 1 12.346 9".
    /// </summary>
    public static string Write(RoundResult r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.Level} {r.Seed} {(r.Won ? 1 : 0)} {r.TimeLeft:0.###} {r.Shots}");

    public static RoundResult Read(string line)
    {
        var p = line.Split(' ');
        if (p.Length != 5)
        {
            throw new FormatException("a worker printed an unknown line: " + line);
        }

        var i = CultureInfo.InvariantCulture;
        return new RoundResult(int.Parse(p[0], i), int.Parse(p[1], i), p[2] == "1", float.Parse(p[3], i), int.Parse(p[4], i));
    }
}
