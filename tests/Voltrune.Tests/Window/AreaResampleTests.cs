using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>Pictures shrunk to their drawn size: an area mean, sharp edges kept where they fall between pixels.</summary>
public sealed class AreaResampleTests
{
    private static byte[] Shrink(byte[] source, int sw, int sh, int dw, int dh, int channels)
    {
        var into = new byte[dw * dh * channels];
        AreaResample.Resample(source, sw, sh, into, dw, dh, channels);
        return into;
    }

    [Theory]
    [InlineData(new byte[] { 0, 90, 180 }, 2, new byte[] { 30, 150 })]                          // a pixel split between two outputs
    [InlineData(new byte[] { 10, 20, 30, 40 }, 2, new byte[] { 15, 35 })]                       // halving: plain 2-pixel means
    [InlineData(new byte[] { 0, 0, 0, 0, 255, 255, 255, 255 }, 4, new byte[] { 0, 0, 255, 255 })] // an edge on a boundary stays sharp
    [InlineData(new byte[] { 0, 255 }, 1, new byte[] { 128 })]                                  // rounded, not truncated
    [InlineData(new byte[] { 7, 9, 200 }, 3, new byte[] { 7, 9, 200 })]                          // same size: unchanged
    public void A_row_shrinks_to_the_means_of_what_each_pixel_covers(byte[] row, int width, byte[] expected)
    {
        Assert.Equal(expected, Shrink(row, row.Length, 1, width, 1, 1));
        Assert.Equal(expected, Shrink(row, 1, row.Length, 1, width, 1));
    }

    [Theory]
    [InlineData(202, 202, 85, 85, 4)]
    [InlineData(1280, 20, 540, 9, 4)]
    [InlineData(37, 23, 11, 7, 2)]
    [InlineData(5, 3, 1, 1, 3)]
    public void Shrinking_keeps_a_flat_picture_flat_and_any_picture_s_mean(int sw, int sh, int dw, int dh, int channels)
    {
        var flat = Enumerable.Repeat((byte)173, sw * sh * channels).ToArray();
        Assert.All(Shrink(flat, sw, sh, dw, dh, channels), b => Assert.Equal(173, b));

        var random = new Random(sw * 31 + dh);
        var noise = new byte[sw * sh * channels];
        random.NextBytes(noise);
        var shrunk = Shrink(noise, sw, sh, dw, dh, channels);
        for (var c = 0; c < channels; c++)
        {
            var before = noise.Where((_, i) => i % channels == c).Average(b => b);
            var after = shrunk.Where((_, i) => i % channels == c).Average(b => b);
            Assert.Equal(before, after, 0.75);
        }
    }

    [Fact]
    public void A_premultiplied_edge_against_transparency_keeps_its_colour()
    {
        // Opaque orange beside clear: the shrunk pixel is half covered, still orange once alpha is divided out.
        byte[] row = [255, 128, 0, 255, 0, 0, 0, 0];
        var shrunk = Shrink(row, 2, 1, 1, 1, 4);
        Assert.Equal(new byte[] { 128, 64, 0, 128 }, shrunk);
    }

    [Fact]
    public void It_never_enlarges()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Shrink([1, 2], 2, 1, 3, 1, 1));
    }

    [Theory]
    [InlineData(540f / 640f, 202, 85)]   // the first window: a brick drawn 85 pixels wide
    [InlineData(405f / 640f, 202, 64)]   // three quarters of it
    [InlineData(1080f / 640f, 202, 170)] // twice it
    [InlineData(2.5f, 202, 202)]         // wider than the pictures were made for: never enlarged
    [InlineData(0.01f, 202, 1)]          // a tiny window still gets a pixel
    [InlineData(0f, 202, 202)]           // no size known yet: as made
    [InlineData(float.NaN, 40, 40)]
    public void A_texture_matches_the_size_the_window_draws_its_picture_at(float displayScale, int pictureSide, int textureSide)
    {
        Assert.Equal(textureSide, TextureCache.TextureSide(pictureSide, TextureCache.FactorFor(displayScale)));
    }
}
