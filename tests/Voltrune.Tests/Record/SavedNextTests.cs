using Voltrune.Data;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests.Record;

/// <summary>A saved round keeps the brick its preview held: the restore shows it again, never a new draw.</summary>
public sealed class SavedNextTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(64)]
    [InlineData(2)]
    public void A_round_left_by_a_pause_of_the_app_restores_with_the_preview_it_had(int preview)
    {
        using var game = Game.WithBoard([[8, 4], [2], [], [16], []]);
        game.Shoot(0, 32);
        game.Play.NextBrick.Init(2, preview);
        var board = Game.Show(game.Columns());
        game.Host.Pause();
        Assert.Equal(preview, game.Store.GetInt(StoreKeys.NextValue));

        // Another seed would draw another brick: only the kept one can match every time.
        for (var seed = 1; seed <= 3; seed++)
        {
            using var next = Game.Start(s => Records.CopyInto(game.Store, s), seed: seed);
            Assert.Equal(board, Game.Show(next.Columns()));
            Assert.Equal(preview, next.Play.NextBrick.Value);
            Assert.Equal(0, Records.RoundErrors(next));

            // The kept brick is shot next; the one after it is drawn.
            next.Shoot(4, next.Play.NextBrick.Value);
            Assert.Equal([preview], next.Columns()[4]);
        }
    }

    public static TheoryData<int?, bool> Stored => new()
    {
        // the stored preview (null: a store written before the preview was kept) -> one log line
        { null, false },
        { 3, true },
        { 16384, true },
        { -1, true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_store_without_a_sound_kept_preview_restores_with_a_drawn_one(int? stored, bool logged)
    {
        using var game = Game.WithBoard([[8], [], [], [], []], s =>
        {
            if (stored is { } n)
            {
                s.SetInt(StoreKeys.NextValue, n);
            }
        });
        Assert.Equal([8], game.Columns()[0]);
        Assert.Contains(game.Play.NextBrick.Value, GameDataManager.ClassicValues.Select(v => v.Value));
        Assert.Equal(logged ? 1 : 0, Records.RoundErrors(game));
    }

    [Fact]
    public void A_round_that_ended_leaves_no_kept_preview_for_the_next()
    {
        using var game = Game.WithBoard([[8], [], [], [], []], s => s.SetInt(StoreKeys.NextValue, 1024));
        Assert.Equal(1024, game.Play.NextBrick.Value);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Restart");
        game.Until(() => game.Play.State == GameState.StartWait && !game.UI.UIState(), 10);
        Assert.False(game.Store.HasKey(StoreKeys.NextValue));
        Assert.Contains(game.Play.NextBrick.Value, GameDataManager.ClassicValues.Select(v => v.Value));
    }
}
