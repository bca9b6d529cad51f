/*
 * Checks the area DrawList.Area gives for one quad, recorded as a Begin, four Vertex and one End
 * command, once the quad is clipped to a 100 by 50 screen.
 */
using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>The pixels a frame fills, as the frame log counts them: only what lies on the screen.</summary>
public sealed class DrawListAreaTests
{
    /// <summary>
    /// Corners are x, y pairs in order around the quad. The second spans x -20 to 20, so 20 of its
    /// 40 units count: 20 * 10 = 200. The diamond covers 400 and the edge at y 50 halves it.
    /// </summary>
    public static TheoryData<string, float[], double> Quads => new()
    {
        { "inside", [10, 10, 10, 30, 50, 30, 50, 10], 800 },
        { "half off the left edge", [-20, 0, -20, 10, 20, 10, 20, 0], 200 },
        { "past every edge", [-100, -100, -100, 200, 300, 200, 300, -100], 100 * 50 },
        { "off the screen", [200, 0, 200, 10, 220, 10, 220, 0], 0 },
        { "a diamond cut through its middle by the bottom edge", [50, 30, 40, 50, 50, 70, 60, 50], 200 },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_counts_only_its_part_on_a_100_by_50_screen(string quad, float[] corners, double pixels)
    {
        var cmds = new List<DrawList.Cmd> { new(DrawList.Op.Begin, 0, 0, 0, 0) };
        for (var i = 0; i < corners.Length; i += 2)
        {
            cmds.Add(new(DrawList.Op.Vertex, 0, 0, corners[i], corners[i + 1]));
        }

        cmds.Add(new(DrawList.Op.End, 0, 0, 0, 0));
        Assert.True(Math.Abs(DrawList.Area([.. cmds], 100, 50) - pixels) < 1e-3, $"{quad}: {DrawList.Area([.. cmds], 100, 50)}");
    }
}
