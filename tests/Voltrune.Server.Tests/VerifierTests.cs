/*
 * Plays a scripted classic round through RoundMaker, parses its bytes back, and has ReplayVerifier
 * check them against a claim that carries the replay's own score, so bytes and claim agree.
 */
namespace Voltrune.Server.Tests;

public class VerifierTests
{
    private static readonly string[] Content = [Path.Combine(AppContext.BaseDirectory, "content")];

    [Fact]
    public void A_genuine_round_is_accepted()
    {
        var bytes = RoundMaker.Play(GameModes.Classic, 11, DateTime.Now, [0, 1, 2, 3, 4, 2, 2, 1, 0, 3]);
        var replay = ReplayFile.Parse(bytes, out var problem)!;
        Assert.True(replay is not null, problem);
        var verdict = ReplayVerifier.Verify(bytes, new Claim(GameModes.Classic, 0, replay.Round!.Score, ReplayFormat.GameVersion), Content);
        Assert.True(verdict.Accepted, verdict.Detail);
    }
}
