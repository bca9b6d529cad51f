/*
 * Checks the colour measures first against known values and then uses them to judge each skin in
 * AllSkins.List. ColorMath and ColourBlind are pinned to tables of expected results, while Report
 * supplies the distances, contrasts and minimums for the skins. Two tests use With to plant a bad
 * brick in a copy of a skin, which shows that Report would notice one. Theories over skins pass
 * only the name and look the skin up again with Single, so skin names must be unique.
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
        // The difference may not depend on which colour comes first, so each pair is measured both
        // ways, to the four decimals the table gives.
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
    /// Eight digits are read as red, green, blue, alpha, so #7a4a1e33 has alpha 0x33; SkiaSharp's
    /// own parser would take the leading 7a as alpha. Six digits give an opaque colour, alpha 0xff.
    /// </summary>
    [Theory]
    [InlineData("#7a4a1e33", 0x7a, 0x4a, 0x1e, 0x33)]
    [InlineData("#56a034", 0x56, 0xa0, 0x34, 0xff)]
    public void Table_colours_put_alpha_last(string text, int r, int g, int b, int a) =>
        Assert.Equal(new SKColor((byte)r, (byte)g, (byte)b, (byte)a), ColorMath.Html(text));

    /// <summary>
    /// One text has five digits, the other has letters outside the hexadecimal range. ThrowsAny
    /// also accepts exceptions derived from FormatException.
    /// </summary>
    [Theory]
    [InlineData("7a4a1")]
    [InlineData("#gg0000")]
    public void A_colour_that_is_no_colour_is_refused(string text) =>
        Assert.ThrowsAny<FormatException>(() => ColorMath.Html(text));

    public static TheoryData<string> SkinNames() => [.. AllSkins.List.Select(s => s.Name)];

    /// <summary>Machado et al. (2009) at severity 1.0: neutrals stay put, and each primary lands on its published column.</summary>
    public static TheoryData<string, string, string> Simulated() => new()
    {
        { "Protanopia", "#ffffff", "#ffffff" },
        { "Protanopia", "#000000", "#000000" },
        { "Protanopia", "#777777", "#777777" },
        { "Protanopia", "#ff0000", "#6d5f00" },
        { "Protanopia", "#00ff00", "#ffe500" },
        { "Protanopia", "#0000ff", "#0059ff" },
        { "Deuteranopia", "#ffffff", "#ffffff" },
        { "Deuteranopia", "#777777", "#777777" },
        { "Deuteranopia", "#ff0000", "#a39000" },
        { "Deuteranopia", "#00ff00", "#efd63a" },
        { "Deuteranopia", "#0000ff", "#003dfb" },
    };

    /// <summary>
    /// The comparison is exact, so the simulation has to round to the very bytes of the table. The
    /// deficiency travels as text and must spell a member of Deficiency, or Enum.Parse throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(Simulated))]
    public void Colour_blindness_is_simulated_with_the_published_matrices(string deficiency, string colour, string seen) =>
        Assert.Equal(ColorMath.Hex(seen), ColourBlind.Simulate(ColorMath.Hex(colour), Enum.Parse<Deficiency>(deficiency)));

    [Fact]
    public void Red_and_green_that_differ_to_the_eye_fall_together_for_a_red_green_deficiency()
    {
        SKColor red = ColorMath.Hex("#e0483c"), green = ColorMath.Hex("#4f9a3c");
        double seen = ColorMath.DeltaE2000(red, green);
        Assert.True(seen > 60);
        // Less than a third of the normal difference may remain: a pair 63 apart to the eye must
        // come out under 21. The loop covers each value of the enum, so a newly added deficiency
        // has to pass too.
        foreach (Deficiency d in Enum.GetValues<Deficiency>())
            Assert.True(ColorMath.DeltaE2000(ColourBlind.Simulate(red, d), ColourBlind.Simulate(green, d)) < seen / 3, d.ToString());
    }

    [Theory]
    [MemberData(nameof(SkinNames))]
    public void Every_brick_face_of_a_skin_reads_as_its_own_and_off_its_board(string name)
    {
        Skin skin = AllSkins.List.Single(s => s.Name == name);
        // Bricks and numbers are matched by index, so a skin needs exactly one brick colour per
        // number.
        Assert.Equal(Skin.Numbers.Length, skin.Bricks.Length);
        var faces = Report.Faces(skin);
        // Pairs puts the closest pair first, so when entry 0 reaches the minimum, the pairs after
        // it do as well. A null deficiency measures normal sight; the loop below repeats the check
        // for each simulated one, against its own minimum.
        var (d, a, b) = Report.Pairs(faces, null)[0];
        Assert.True(d >= Report.DistinctMinimum, $"bricks {a} and {b}: {d:0.0}");
        foreach (Deficiency deficiency in Enum.GetValues<Deficiency>())
        {
            var (db, ab, bb) = Report.Pairs(faces, deficiency)[0];
            Assert.True(db >= Report.BlindMinimum, $"{deficiency}: bricks {ab} and {bb}: {db:0.0}");
        }
        var (g, brick, ground) = Report.ClosestToGround(skin);
        Assert.True(g >= Report.GroundMinimum, $"brick {brick} on {ground}: {g:0.0}");
    }

    [Fact]
    public void Two_bricks_of_one_colour_are_the_closest_pair()
    {
        Skin skin = AllSkins.List[0];
        // Works on a clone, because the skin in AllSkins.List is shared with the other tests.
        var bricks = (SKColor[])skin.Bricks.Clone();
        // The numbers are successive powers of two from 2, so index i belongs to 2^(i+1): 11 is
        // 4096 and 12 is 8192. The limit below is 3 and not 0, which leaves room for small
        // differences between the two faces.
        bricks[11] = bricks[12];
        var (d, a, b) = Report.Pairs(Report.Faces(With(skin, bricks)), null)[0];
        Assert.Equal((4096, 8192), (a, b));
        Assert.True(d < 3, $"{d:0.0}");
    }

    public static TheoryData<string, int> EveryNumber()
    {
        var data = new TheoryData<string, int>();
        foreach (Skin s in AllSkins.List)
        {
            foreach (int n in Skin.Numbers)
                data.Add(s.Name, n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryNumber))]
    public void A_number_is_set_inside_its_face_margins_and_reads_against_it(string name, int number)
    {
        Skin skin = AllSkins.List.Single(s => s.Name == name);
        SKRect ink = Report.Ink(skin, number), face = BrickPainter.Face(skin.Style).Rect;
        // The ink must leave the margin free on both sides, hence twice NumberMargin. Width alone
        // is not enough: a narrow number set off centre would pass here and still cross a margin,
        // which InsideMargins catches.
        Assert.True(ink.Width <= face.Width - (2 * BrickPainter.NumberMargin), $"ink {ink.Width:0.0} wide on a face {face.Width:0.0} wide");
        Assert.True(Report.InsideMargins(skin, number), $"ink {ink.Left:0.0}..{ink.Right:0.0} on a face {face.Left:0.0}..{face.Right:0.0}");
        Assert.True(Report.NumberContrast(skin, number) >= Report.TextMinimum);
    }

    [Fact]
    public void Numbers_of_one_length_share_one_height_and_a_longer_one_is_set_smaller()
    {
        foreach (Skin skin in AllSkins.List)
        {
            float Height(int n)
            {
                using SKPath upright = Digits.Path(n, BrickPainter.Room(skin.Style));
                return upright.TightBounds.Height;
            }
            // Compares the heights of the numbers from 1024 up. A spread below 0.5 counts as one
            // height, since the outlines of different digits need not be equally tall.
            var four = Skin.Numbers.Where(n => n >= 1000).Select(Height).ToArray();
            Assert.True(four.Max() - four.Min() < 0.5f, $"{skin.Name}: {string.Join(", ", four)}");
            // Measured against the tallest of the long numbers, so 512 must stand above them all,
            // and 64 above 512.
            Assert.True(Height(512) > four.Max() && Height(64) > Height(512), skin.Name);
        }
    }

    [Fact]
    public void A_brick_the_colour_of_the_lanes_is_found()
    {
        Skin skin = AllSkins.List[0];
        var bricks = (SKColor[])skin.Bricks.Clone();
        // Index 5 is the brick 64. Painted in the lane colour it lies at a distance of exactly 0,
        // so it must be reported as closest, together with the ground it vanishes on.
        bricks[5] = skin.Lane;
        Assert.Equal((0, 64, "the lanes"), Report.ClosestToGround(With(skin, bricks)));
    }

    /// <summary>
    /// Copies a skin with other brick colours. The properties are listed by hand: one added to Skin
    /// must be added here too, or the copy silently lacks its value.
    /// </summary>
    private static Skin With(Skin skin, SKColor[] bricks) => new()
    {
        Name = skin.Name, Style = skin.Style, Bricks = bricks, Digits = skin.Digits, InkDark = skin.InkDark, Board = skin.Board,
        Lane = skin.Lane, Hud = skin.Hud, HudEdge = skin.HudEdge, Launcher = skin.Launcher, Accent = skin.Accent,
        Danger = skin.Danger, Line = skin.Line, GoldLight = skin.GoldLight, Gold = skin.Gold, GoldDark = skin.GoldDark,
    };
}
