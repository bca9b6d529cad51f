using Voltrune.Play;

namespace Voltrune.Tests;

/// <summary>How long merges take in game time, counted frame by frame on the headless host.</summary>
public sealed class MergeTimingTests
{
    /// <summary>
    /// From the release of a shot until the board is stable and takes the next shot: the flight, then every
    /// merge step (a slide with the pulse, then the close-up) at most 0.3 s.
    /// </summary>
    [Theory]
    [InlineData("one merge", new[] { 4 }, new int[0], 4, 8, 0.4f)]
    [InlineData("a four-step chain up one column", new[] { 16, 8, 4, 2 }, new int[0], 2, 32, 1.3f)]
    [InlineData("a four-step chain across, the next column closing up each time", new[] { 4 }, new[] { 8, 16, 32 }, 4, 64, 1.3f)]
    public void A_chain_resolves_within_its_time(string name, int[] first, int[] second, int shot, int result, float seconds)
    {
        using var game = Game.WithBoard([first, second, [], [], []]);
        game.Shoot(0, shot, settle: false);
        var frames = 0;
        while (game.Play.State != GameState.Handle && frames <= seconds * 30)
        {
            game.Frames(1);
            frames++;
        }

        Assert.True(game.Play.State == GameState.Handle, $"{name}: not stable after {frames} frames; {Game.Show(game.Columns())}");
        Assert.Equal([result], game.Columns()[0]);
    }
}
