/*
 * Checks the colour arithmetic first and then uses it to judge the skins. The first tests compare
 * ColorMath with known values: colour differences, Lab conversion and the parsing of hex text. The
 * later ones run Report over the skins in AllSkins.List and hold its smallest distances to the
 * minimums that Report declares. The last test builds a skin with a known clash, to show that the
 * search behind those limits does find one.
 */
using ArtGen.Paint;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Tests;

/// <summary>The measures ArtGen holds the skins to, and the skins against them.</summary>
public sealed class ColourMeasureTests
{
    /// <summary>Published CIEDE2000 test pairs (Sharma, Wu and Dalal), covering hue wrap-round, the blue rotation and neutrals.</summary>
    public static TheoryData<double, double, double, double, double, double, double> Pairs() => new()
    {
        { 50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425 },
        { 50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000 },
        { 50, 0, 0, 50, -1, 2, 2.3669 },
        { 50, 2.49, -0.001, 50, -2.49, 0.0011, 7.2195 },
        { 50, 2.5, 0, 73, 25, -18, 27.1492 },
        { 50, 2.5, 0, 56, -27, -3, 31.9030 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 22.7233, 20.0904, -46.694, 23.0331, 14.973, -42.5619, 2.0373 },
        { 2.0776, 0.0795, -1.135, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Colour_difference_matches_the_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // Compared to four decimals, as many as the table gives, and then with the colours
        // swapped, since the difference must not depend on which colour comes first.
        Assert.Equal(expected, ColorMath.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
        Assert.Equal(expected, ColorMath.DeltaE2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    [Theory]
    [InlineData("#ffffff", 100, 0, 0)]
    [InlineData("#000000", 0, 0, 0)]
    [InlineData("#ff0000", 53.2408, 80.0925, 67.2032)]
    [InlineData("#0000ff", 32.2970, 79.1875, -107.8602)]
    public void Lab_of_srgb_colours(string hex, double l, double a, double b)
    {
        var lab = ColorMath.Lab(ColorMath.Hex(hex));
        Assert.Equal(l, lab.L, 2);
        Assert.Equal(a, lab.A, 2);
        Assert.Equal(b, lab.B, 2);
    }

    /// <summary>
    /// Eight digits end in the alpha, so 33 in the first case is the opacity and not a blue; six
    /// digits give a full alpha of 0xff.
    /// </summary>
    [Theory]
    [InlineData("#7a4a1e33", 0x7a, 0x4a, 0x1e, 0x33)]
    [InlineData("#56a034", 0x56, 0xa0, 0x34, 0xff)]
    public void Table_colours_put_alpha_last(string text, int r, int g, int b, int a) =>
        Assert.Equal(new SKColor((byte)r, (byte)g, (byte)b, (byte)a), ColorMath.Html(text));

    /// <summary>
    /// One text has five digits and no hash, the other has the right length but letters outside
    /// hex. ThrowsAny also accepts types derived from FormatException.
    /// </summary>
    [Theory]
    [InlineData("7a4a1")]
    [InlineData("#gg0000")]
    public void A_colour_that_is_no_colour_is_refused(string text) =>
        Assert.ThrowsAny<FormatException>(() => ColorMath.Html(text));

    public static TheoryData<string> SkinNames() => [.. AllSkins.List.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(SkinNames))]
    public void Every_brick_colour_of_a_skin_reads_as_its_own_and_off_its_board(string name)
    {
        // Single throws when two skins share a name, so names have to be unique here.
        Skin skin = AllSkins.List.Single(s => s.Name == name);
        // Bricks are matched to their numbers by position, so both arrays need the same length.
        Assert.Equal(Skin.Numbers.Length, skin.Bricks.Length);
        var (d, a, b) = Report.Closest(skin);
        Assert.True(d >= Report.DistinctMinimum, $"bricks {a} and {b}: {d:0.0}");
        var (g, brick, ground) = Report.ClosestToGround(skin);
        Assert.True(g >= Report.GroundMinimum, $"brick {brick} on {ground}: {g:0.0}");
    }

    [Fact]
    public void A_brick_the_colour_of_the_lanes_is_found()
    {
        Skin skin = AllSkins.List[0];
        // Cloned because AllSkins.List is shared: writing into the skin's own array would change
        // it for the other tests.
        var bricks = (SKColor[])skin.Bricks.Clone();
        bricks[5] = skin.Lane;
        var onLane = new Skin
        {
            Name = skin.Name, Style = skin.Style, Bricks = bricks, Digits = skin.Digits, InkDark = skin.InkDark, Board = skin.Board,
            Lane = skin.Lane, Hud = skin.Hud, HudEdge = skin.HudEdge, Launcher = skin.Launcher, Accent = skin.Accent,
            Danger = skin.Danger, Line = skin.Line, GoldLight = skin.GoldLight, Gold = skin.Gold, GoldDark = skin.GoldDark,
        };
        // Slot 5 is reported as brick 64, and its distance is exactly 0 because both colours are
        // the same value.
        Assert.Equal((0, 64, "the lanes"), Report.ClosestToGround(onLane));
    }
}
