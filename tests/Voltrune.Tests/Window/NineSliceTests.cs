using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>Nine-slice pictures: corners keep their size whatever the rectangle, edges and centre stretch.</summary>
public sealed class NineSliceTests
{
    private static Slice[] Cut(float border, int pw, int ph, float x, float y, float w, float h)
    {
        var into = new Slice[NineSlice.MaxSlices];
        return into[..NineSlice.Cut(border, pw, ph, x, y, w, h, into)];
    }

    [Fact]
    public void A_stretched_panel_keeps_its_corners_and_stretches_edges_along_one_axis()
    {
        // A 100 x 60 picture (50 x 30 canvas units) with a 10-unit border drawn over 400 x 200.
        var s = Cut(10, 100, 60, -200, -100, 400, 200);
        Assert.Equal(9, s.Length);
        var bottomLeft = s[0];
        Assert.Equal(new Slice(-200, -100, -190, -90, 0f, 1f - (20f / 60f), 20f / 100f, 1f), bottomLeft);
        var topRight = s[8];
        Assert.Equal(new Slice(190, 90, 200, 100, 1f - (20f / 100f), 0f, 1f, 20f / 60f), topRight);
        Assert.All(new[] { s[0], s[2], s[6], s[8] }, c => Assert.Equal((10f, 10f), (c.X1 - c.X0, c.Y1 - c.Y0)));

        var bottomEdge = s[1];
        Assert.Equal((380f, 10f), (bottomEdge.X1 - bottomEdge.X0, bottomEdge.Y1 - bottomEdge.Y0));
        var leftEdge = s[3];
        Assert.Equal((10f, 180f), (leftEdge.X1 - leftEdge.X0, leftEdge.Y1 - leftEdge.Y0));
        Assert.Equal(new Slice(-190, -90, 190, 90, 0.2f, 20f / 60f, 0.8f, 1f - (20f / 60f)), s[4]);
    }

    [Theory]
    [InlineData(10f, 15f, 400f, 7.5f, 6)]    // narrower than two borders: the border shrinks to half the width
    [InlineData(10f, 20f, 20f, 10f, 4)]      // exactly two borders: only the four corners remain
    [InlineData(40f, 400f, 400f, 25f, 9)]    // border wider than half the 100-pixel picture: cut to half of it
    public void The_border_never_overlaps_itself(float border, float w, float h, float expectedCorner, int slices)
    {
        var s = Cut(border, 100, 100, 0, 0, w, h);
        Assert.Equal(slices, s.Length);
        Assert.Equal(expectedCorner, s[0].X1 - s[0].X0, 3);
        Assert.Equal(expectedCorner, s[0].Y1 - s[0].Y0, 3);
        Assert.True(s[0].U1 <= 0.5f && s[0].V0 >= 0.5f);
    }

    [Fact]
    public void The_slices_tile_the_rectangle_and_the_picture_exactly()
    {
        var s = Cut(12, 128, 96, 5, 7, 300, 90);
        Assert.Equal(300f * 90f, s.Sum(c => (c.X1 - c.X0) * (c.Y1 - c.Y0)), 1);
        Assert.Equal(1f, s.Sum(c => (c.U1 - c.U0) * (c.V1 - c.V0)), 4);
    }

    [Fact]
    public void A_mirrored_rectangle_mirrors_the_slices()
    {
        var s = Cut(10, 100, 100, 0, 0, -200, 100);
        Assert.Equal((0f, -10f), (s[0].X0, s[0].X1));
        Assert.Equal(-200f, s[2].X1);
    }
}
