using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>
/// A texture's filter and size follow how it is drawn: trilinear only while drawn clearly smaller, larger
/// only once drawn clearly larger for a while; short animations change neither back and forth.
/// </summary>
public sealed class DrawnSizeTests
{
    /// <summary>Runs frames, each drawing the texture at the given sizes (none: not drawn); the enlargements asked for.</summary>
    private static List<float> Frames(DrawnSize size, int count, params float[] draws)
    {
        var asked = new List<float>();
        for (var i = 0; i < count; i++)
        {
            foreach (var d in draws)
            {
                size.Drawn(d);
            }

            if (size.EndFrame() is var larger and not 1f)
            {
                asked.Add(larger);
            }
        }

        return asked;
    }

    [Fact]
    public void A_texture_drawn_at_its_size_stays_bilinear_and_as_made()
    {
        var size = new DrawnSize();
        Assert.Empty(Frames(size, 200, 1f, 0.98f, 1.2f));
        Assert.False(size.Trilinear);
    }

    [Fact]
    public void A_small_draw_turns_trilinear_at_once_and_back_only_after_it_has_stopped_for_a_while()
    {
        var size = new DrawnSize();
        Frames(size, 1, 1f, 0.5f);
        Assert.True(size.Trilinear);

        Frames(size, DrawnSize.TrilinearHoldFrames, 1f);
        Assert.True(size.Trilinear);
        Frames(size, 1, 1f);
        Assert.False(size.Trilinear);
    }

    [Fact]
    public void A_thumbnail_drawn_larger_than_its_texture_asks_once_for_a_texture_that_size()
    {
        var size = new DrawnSize();
        Assert.Equal([1.6f], Frames(size, DrawnSize.LargeDrawFrames, 1.6f, 2f));
        Assert.Empty(Frames(size, DrawnSize.LargeDrawFrames - 1, 1.6f));
    }

    [Theory]
    [InlineData(true)]  // the pulsing brick beside bricks of its number drawn at their size
    [InlineData(false)] // a pulse shorter than the wait, then the brick at its size again
    public void A_merge_pulse_never_remakes_the_brick(bool othersOnBoard)
    {
        var size = new DrawnSize();
        var asked = othersOnBoard
            ? Frames(size, 3 * DrawnSize.LargeDrawFrames, 1.5f, 1f)
            : [.. Frames(size, DrawnSize.LargeDrawFrames - 1, 1.5f), .. Frames(size, 1, 1f), .. Frames(size, DrawnSize.LargeDrawFrames - 1, 1.5f)];
        Assert.Empty(asked);
    }

    [Fact]
    public void Frames_it_is_not_drawn_in_change_nothing()
    {
        var size = new DrawnSize();
        Assert.Empty(Frames(size, 3 * DrawnSize.LargeDrawFrames));
        Assert.False(size.Trilinear);
    }
}
