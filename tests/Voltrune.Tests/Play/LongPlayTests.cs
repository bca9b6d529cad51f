/*
 * Drives the game with seeded random input and checks the board after each step. Each pass of the
 * loop either shoots, taps a button on offer or lets one frame go by, until 600 shots or 14,400
 * passes are reached. Whenever the game is at rest, each brick's own column and index must match
 * its place in BricksDic. The closing checks make sure that enough was played for the run to mean
 * something.
 */
using System.Numerics;
using Voltrune.Automation;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;

namespace Voltrune.Tests;

/// <summary>Many rounds of play by a careless player who also presses whatever the screens offer: the rules never lose track of a brick and never fail.</summary>
public sealed class LongPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Hundreds_of_shots_keep_every_brick_where_its_column_says(int seed)
    {
        // The fastest creep the speed levels reach, from the first round on.
        using var game = Game.Start(s => s.SetFloat("DOWNSPEED", 2.4f * GameDataManager.SpeedChangeScale2), seed: seed);
        // The game and the player share the seed, so a failing run can be repeated.
        var random = new Random(seed);
        var rounds = 0;
        var shots = 0;
        for (var frame = 0; frame < 30 * 60 * 8 && shots < 600; frame++)
        {
            var state = game.Play.State;
            // The random test applies to both states: about one pass in three shoots while the
            // game accepts shots.
            if (state is GameState.StartWait or GameState.Handle && random.Next(3) == 0)
            {
                var x = random.Next(-330, 330);
                var y = random.Next(-560, 330);
                game.Host.Pointer(PointerAction.Down, new Vector2(x, y));
                // One time in four the pointer drags to another x before the release. Otherwise it
                // is released there, and the Up below arrives as a second release without a press.
                game.Host.Pointer(random.Next(4) == 0 ? PointerAction.Move : PointerAction.Up, new Vector2(random.Next(-330, 330), y));
                game.Host.Pointer(PointerAction.Up, new Vector2(x, y));
                shots++;
            }
            else if (random.Next(10) == 0 && AutomationServer.PressableButtons(game.Scene).Where(b => !b.Name.StartsWith("GamePlayManager", StringComparison.Ordinal)).ToList() is { Count: > 0 } buttons)
            {
                // Between rounds the careless player presses whatever the screens offer, mostly the way back in.
                var again = buttons.FirstOrDefault(b => b.Name is "GameOverPanel/OnClickRestart" or "HomePanel/OnClickPlayClassicMode" or "ContinuePanel/OnclickContinue");
                // Without a match FirstOrDefault leaves Button null, so a random button is taken.
                var pick = again.Button is not null && random.Next(2) == 0 ? again : buttons[random.Next(buttons.Count)];
                game.Host.Tap(pick.Button.Node.WorldPosition);
            }
            else
            {
                game.Frames(1);
            }

            // Compares with the state at the start of the pass, so a round counts once, on
            // entering GameOver, however long the screen stays.
            if (state != GameState.GameOver && game.Play.State == GameState.GameOver)
            {
                rounds++;
            }

            foreach (var (column, list) in game.Play.BricksDic)
            {
                if (game.Play.State is GameState.Handle or GameState.StartWait)
                {
                    for (var i = 0; i < list.Count; i++)
                    {
                        Assert.Equal(column, list[i].m_Array);
                        Assert.Equal(i, list[i].m_Index);
                        Assert.False(list[i].Node.IsDestroyed);
                    }
                }
            }
        }

        Assert.True(shots >= 300, $"only {shots} shots");
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.True(rounds >= 1, "the stack reached the line and a round ended");
    }
}
