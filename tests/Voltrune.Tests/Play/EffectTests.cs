using Voltrune.Engine;

namespace Voltrune.Tests;

public sealed class EffectTests
{
    [Theory]
    [InlineData("DAY", 8192, "#ffba00")]
    [InlineData("NIGHT", 2, "#56a034")]
    [InlineData("Crop", 8192, "#ffffff")]
    public void Merge_bursts_take_the_colour_of_their_number_on_the_day_and_night_skins(string skin, int number, string colour)
    {
        using var game = Game.Start(s =>
        {
            s.SetString("UNLOCKSKIN", ":1:2:3");
            s.SetString("USESKIN", skin);
        });
        Assert.Equal(tool.HexcolorTofloat(colour), EffectManager.Instance.BurstColour(number));
    }

    [Fact]
    public void A_merge_starts_one_burst_in_the_same_frame_and_the_bonus_number_none()
    {
        using var game = Game.WithBoard([[], [4], [], [], []]);
        var effects = game.Scene.Root.FindDeep("Effects")!;
        EffectManager.Instance.PlayEffect(default, -1);
        game.Frames(1);
        Assert.Empty(effects.Children);

        game.Shoot(1, 4, settle: false);
        game.Settle(GameState.Tween);
        game.Frames(30);
        var bursts = effects.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Single(bursts);
        Assert.True(bursts[0].GetChild(0)!.GetComponent<ParticleBurst>()!.IsPlaying);

        // After two seconds the burst is put away and the next merge reuses it.
        game.Frames(60);
        Assert.False(effects.Children[0].ActiveSelf);
    }
}
