/*
 * Shoots merges, a continue and a bonus clear, and reads the effects from the scene: active
 * children of the Effects node, the offset of the Shake node and the vibrate lines in the log.
 * Effects begin some frames after the shot, so the tests shoot without settling and poll with
 * Until before they look. Bursts are pooled: one that has finished is switched off and stays under
 * Effects for the next merge, so the helpers count active nodes.
 */
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>Merge bursts, the celebrations, the shake and the vibration, as a round shows them.</summary>
public sealed class EffectTests
{
    /// <summary>
    /// Runs more after writing the skin keys, so a test can add to them or override them before the
    /// game starts.
    /// </summary>
    private static Game OnSkin(int[][] board, string skin, Action<Engine.Storage.PreferenceStore>? more = null) =>
        Game.WithBoard(board, s =>
        {
            s.SetString("UNLOCKSKIN", ":1:2:3:4:5");
            s.SetString("USESKIN", skin);
            more?.Invoke(s);
        });

    private static List<Node> ActiveBursts(Game game) =>
        game.Scene.Root.FindDeep("Effects")!.Children.Where(c => c.ActiveSelf).ToList();

    /// <summary>
    /// Walks the whole subtree, children before the node itself; a node without a ParticleBurst
    /// adds nothing.
    /// </summary>
    private static IEnumerable<ParticleBurst> BurstsUnder(Node node) =>
        node.Children.SelectMany(BurstsUnder).Concat(node.GetComponent<ParticleBurst>() is { } own ? [own] : []);

    /// <summary>Runs until the merge pass has started its bursts.</summary>
    private static List<Node> UntilBursts(Game game)
    {
        game.Until(() => ActiveBursts(game).Count > 0, 1);
        return ActiveBursts(game);
    }

    /// <summary>
    /// The number is both the brick on the board and the one shot, so the colour belongs to its
    /// double: 4096 on DAY bursts in the colour of 8192.
    /// </summary>
    [Theory]
    [InlineData("DAY", 4096, "#ffba00")]
    [InlineData("NIGHT", 2, "#279565")]
    [InlineData("NIGHT", 1024, "#e46515")]
    [InlineData("Crop", 4096, "#ffffff")]
    [InlineData("Crystal", 2, "#ffffff")]
    public void A_merge_bursts_in_the_colour_of_the_number_it_makes_on_the_day_and_night_skins_else_white(string skin, int number, string colour)
    {
        using var game = OnSkin([[], [number], [], [], []], skin);
        game.Shoot(1, number, settle: false);
        // The burst component sits on the first child of the pooled node. Single also proves that
        // one merge starts one burst.
        var burst = Assert.Single(UntilBursts(game)).GetChild(0)!.GetComponent<ParticleBurst>()!;
        Assert.True(burst.IsPlaying);
        Assert.Equal(tool.HexcolorTofloat(colour), burst.StartColor);
    }

    [Fact]
    public void A_burst_starts_with_the_merge_is_put_away_after_two_seconds_and_is_used_again()
    {
        using var game = Game.WithBoard([[], [4], [], [], []]);
        // Neither -1 nor 16384 has a burst, so these calls must not even create a node under
        // Effects.
        EffectManager.Instance.PlayEffect(default, -1);
        EffectManager.Instance.PlayEffect(default, 16384);
        game.Frames(1);
        Assert.Empty(game.Scene.Root.FindDeep("Effects")!.Children);

        game.Shoot(1, 4, settle: false);
        var first = Assert.Single(UntilBursts(game));
        Assert.True(game.Play.BricksDic[1][0].m_Tween, "the survivor pulses in the frame its burst starts");
        // 60 frames at 30 a second are the two seconds after which the burst is put away.
        game.Frames(60);
        Assert.Empty(ActiveBursts(game));

        // The first merge left an 8 in column 1, so shooting an 8 merges again; Assert.Same then
        // shows that the first node is reused.
        game.Shoot(1, 8, settle: false);
        Assert.Same(first, Assert.Single(UntilBursts(game)));
    }

    /// <summary>
    /// The stored vibration setting, then the vibrate lines expected in the log. The shake is
    /// expected in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Every_merge_pass_shakes_the_screen_and_vibrates_only_when_vibration_is_on(int vibration, int vibrations)
    {
        using var game = Game.WithBoard([[], [4], [], [], []], s => s.SetInt("PHONESHAKE", vibration));
        var shake = game.Scene.Root.FindDeep("Shake")!;
        // Read before the shot, as the position the shake must leave and return to exactly.
        var rest = shake.LocalPosition;
        game.Shoot(1, 4, settle: false);
        UntilBursts(game);
        game.Frames(2);
        Assert.NotEqual(rest, shake.LocalPosition);
        Assert.Equal(vibrations, game.Log.Lines.Count(l => l == "debug: vibrate"));

        game.Settle();
        game.Frames(15);
        Assert.Equal(rest, shake.LocalPosition);
    }

    [Fact]
    public void A_continue_lands_its_heart_in_a_burst_and_the_round_resumes_once_the_burst_is_over()
    {
        // Eight different numbers fill column 0 without merging, which is enough for CheckGameOver
        // to report the end of the round.
        using var game = Game.WithBoard([[2, 4, 8, 16, 32, 64, 128, 256], [], [], [], []], s => s.SetInt(StoreKeys.ContinueGame, 1));
        var heart = EffectManager.Instance.m_Heart!;
        Assert.True(game.Play.CheckGameOver());
        game.UntilOpened(EUIWindow.Continue);
        game.Press("ContinuePanel/OnclickContinueCoin");
        game.Until(() => heart.ActiveSelf, 3);
        Assert.True(heart.GetComponent<ParticleBurst>()!.IsPlaying);
        Assert.Equal(1, game.Play.ContinueGameTime);

        // The count stays at 1 while the heart plays and goes to 2 only when the heart is gone, so
        // it marks the moment the round resumes.
        game.Until(() => game.Play.ContinueGameTime == 2, 5);
        Assert.False(heart.ActiveSelf);
    }

    [Fact]
    public void The_bonus_clear_blasts_and_shakes_harder_than_a_new_best_and_lets_the_board_settle()
    {
        using var game = Game.WithBoard([[2, 4], [8192], [], [8], []]);
        var blast = game.Scene.Root.FindDeep("BonusBlast")!;
        var shake = game.Scene.Root.FindDeep("Shake")!;
        game.Shoot(1, 8192, settle: false);
        game.Until(() => blast.ActiveSelf, 2);

        // The fireworks need not be playing here; only the counts and distances set on their
        // bursts are compared.
        var blastBursts = BurstsUnder(blast).ToList();
        var fireworkBursts = BurstsUnder(game.Scene.Root.FindDeep("Fireworks")!).ToList();
        Assert.All(blastBursts, b => Assert.True(b.IsPlaying));
        Assert.True(blastBursts.Sum(b => b.Count) > fireworkBursts.Sum(b => b.Count), "more particles than the fireworks");
        Assert.True(blastBursts.Max(b => b.Distance) > 2 * fireworkBursts.Max(b => b.Distance), "reaching further than the fireworks");
        Assert.True(blast.GetChild(0)!.GetComponent<Image>()!.Color.A > 0.5f, "the board flashes");

        // The shake swings to and fro, so a single frame could catch it near its rest; the largest
        // offset over ten frames is compared instead.
        var reach = 0f;
        for (var i = 0; i < 10; i++)
        {
            game.Frames(1);
            reach = MathF.Max(reach, MathF.Abs(shake.LocalPosition.X));
        }

        Assert.True(reach > ShakeManager.Instance.m_ShakeValue.X, $"the shake reached {reach}");

        game.Settle();
        // The two 8192s end as a single -1 brick in column 1, and the 2, 4 and 8 in the other
        // columns are cleared away.
        Assert.Equal(Game.Show([[], [-1], [], [], []]), Game.Show(game.Columns()));
        game.Until(() => !blast.ActiveSelf, EffectManager.BonusTime);
    }
}
