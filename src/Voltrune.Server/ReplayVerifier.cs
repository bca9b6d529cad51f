using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Replay;

namespace Voltrune.Server;

/// <summary>What a submission says of its round: the board it is for and the score it claims.</summary>
public sealed record Claim(int Mode, int Day, int Score, string Version);

/// <summary>A replay's verdict: accepted when <see cref="Reason"/> is empty, else the reason word and one sentence.</summary>
public sealed record Verdict(string Reason, string Detail, long Frames = 0, double Played = 0, long Highest = 0, long Shots = 0, double Seconds = 0)
{
    public bool Accepted => Reason.Length == 0;

    public static Verdict Refuse(string reason, string detail) => new(reason, detail);
}

/// <summary>
/// Plays one round's replay in a fresh game and judges the claim by what the round really came to. One
/// game per process at a time: the game's managers are process-wide, so a worker calls this one replay
/// after another.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>Game time a replay may hold: a little past the longest round the game keeps a replay of.</summary>
    public const double MaxPlaySeconds = 2.5 * 3600;

    /// <summary>Frames a replay may hold: the longest kept round at 60 frames a second, with room for faster screens.</summary>
    public const long MaxFrames = 1_000_000;

    private const float SetUpStep = 1f / 30f;

    public static Verdict Verify(ReadOnlyMemory<byte> bytes, Claim claim, IReadOnlyList<string> content)
    {
        ArgumentNullException.ThrowIfNull(claim);
        var replay = ReplayFile.Parse(bytes, out var problem);
        if (replay is null)
        {
            return problem.Contains("truncated", StringComparison.Ordinal) || problem.Contains("empty", StringComparison.Ordinal)
                ? Verdict.Refuse("truncated", $"the replay is cut off: {problem}")
                : Verdict.Refuse("malformed", $"the replay cannot be read: {problem}");
        }

        if (Precheck(replay, claim) is { } refused)
        {
            return refused;
        }

        var playback = RoundPlayback.For(replay)!;
        return Play(replay, playback, claim, content);
    }

    /// <summary>What the header alone shows: everything but the play itself.</summary>
    private static Verdict? Precheck(ReplayFile replay, Claim claim)
    {
        var round = replay.Round;
        if (round is null)
        {
            return Verdict.Refuse("run", "the replay is of a whole run, not of one round");
        }

        if (replay.GameVersion != ReplayFormat.GameVersion || claim.Version != ReplayFormat.GameVersion)
        {
            return Verdict.Refuse("version", $"recorded by version {replay.GameVersion}, claimed {claim.Version}; this server plays version {ReplayFormat.GameVersion}");
        }

        if (!round.Replay || replay.FrameCount == 0)
        {
            return Verdict.Refuse("no-replay", "the round's file holds no frames to play");
        }

        if (round.Mode != claim.Mode)
        {
            return Verdict.Refuse("mode", "the replay is of another mode than the board's");
        }

        if (round.Day != claim.Day)
        {
            return Verdict.Refuse("day", claim.Mode == GameModes.Daily ? "the replay is of another day's challenge" : "the replay names a day outside the daily challenge");
        }

        // The process seed of a whole run: a round's file draws nothing from it, and the game writes 0.
        if (replay.Seed != 0)
        {
            return Verdict.Refuse("seed", "the replay names a seed the game never writes into a round's file");
        }

        // Classic and hard bricks are rebuilt from the round's seed; a daily's come from its date alone.
        if (claim.Mode != GameModes.Daily && round.Seed is null)
        {
            return Verdict.Refuse("seed", "the replay names no seed for its bricks");
        }

        if (claim.Mode == GameModes.Daily && round.Seed is not null)
        {
            return Verdict.Refuse("seed", "a daily round's bricks come from its date, not from a seed");
        }

        if (!ModeSetUp.Matches(round))
        {
            return Verdict.Refuse("setup", "the round's creep, knock-back or draw is not the mode's own");
        }

        if (round.Score != claim.Score)
        {
            return Verdict.Refuse("score", $"the claim is {claim.Score} points, the replay's header {round.Score}");
        }

        var seconds = replay.Steps.OfType<FrameStep>().Sum(s => (double)s.DeltaTime);
        if (replay.FrameCount > MaxFrames || seconds > MaxPlaySeconds)
        {
            return Verdict.Refuse("too-long", $"the replay holds {replay.FrameCount} frames over {seconds:F0} s, more than a kept round can");
        }

        return null;
    }

    private static Verdict Play(ReplayFile replay, RoundPlayback playback, Claim claim, IReadOnlyList<string> content)
    {
        var log = new MemoryLog();
        var scene = new Scene(RoundPlayback.Services(replay, log, new ContentLibrary(content, log)), new Display((int)Display.CanvasWidth, (int)Display.CanvasHeight));
        var running = Scene.Active;
        Scene.Active = scene;
        try
        {
            GameScene.Build(scene);
            var draws = new DrawCheck(playback.Draws, claim.Mode == GameModes.Daily ? new DailyDraws(claim.Day) : new SeededDraws(playback.Round.Seed!.Value));
            if (!playback.SetUp(() => scene.RunFrame(SetUpStep, new FrameInput()), draws))
            {
                return Verdict.Refuse("inputs", "the game never reached the round's start");
            }

            var flow = GameManager.Instance;
            var endedBefore = flow.RoundsEnded;
            var endedAt = -1L;
            while (!playback.Finished)
            {
                playback.Step(scene, step => Frame(scene, step));
                if (flow.RoundsEnded != endedBefore && endedAt < 0)
                {
                    endedAt = playback.Played;
                }
            }

            var frames = playback.Played;
            var played = replay.Steps.OfType<FrameStep>().Sum(s => (double)s.DeltaTime);
            if (draws.Wrong)
            {
                var wrong = claim.Mode == GameModes.Daily
                    ? Verdict.Refuse("seed", "the round's bricks are not the day's draw")
                    : Verdict.Refuse("draws", "the round's recorded bricks are not its seed's draw");
                return wrong with { Frames = frames, Played = played };
            }

            if (endedAt < 0)
            {
                return Verdict.Refuse("unfinished", "the replayed round does not end") with { Frames = frames, Played = played };
            }

            if (flow.RoundsEnded - endedBefore != 1 || endedAt != frames)
            {
                return Verdict.Refuse("inputs", "the replay goes on after its round has ended") with { Frames = frames, Played = played };
            }

            if (flow.LastEndedScore != claim.Score)
            {
                return Verdict.Refuse("score", $"the replayed round ends on {flow.LastEndedScore} points, the claim is {claim.Score}") with { Frames = frames, Played = played };
            }

            if (!playback.Matches(out var problem))
            {
                return Verdict.Refuse("inputs", $"the replayed round does not come out as its header says: {problem}") with { Frames = frames, Played = played };
            }

            // The header's highest number and shots are shown on the board: they too must be the round's.
            var round = playback.Round;
            var play = GamePlayManager.Instance;
            if (play.RoundHighest() != round.Highest || play.RoundShots != round.Shots)
            {
                return Verdict.Refuse("inputs", $"the replayed round reached {play.RoundHighest()} in {play.RoundShots} shots, its header says {round.Highest} in {round.Shots}") with { Frames = frames, Played = played };
            }

            return new Verdict("", "", frames, played, round.Highest, round.Shots, Math.Min(round.Seconds, played));
        }
        finally
        {
            scene.Teardown();
            Scene.Active = running;
        }
    }

    /// <summary>A recorded frame as the game saw it: its pointer mapped from the recorded screen onto this one.</summary>
    private static void Frame(Scene scene, FrameStep step)
    {
        var input = step.ToInput();
        var canvas = new Display(step.ScreenWidth, step.ScreenHeight).ScreenToCanvas(input.Position);
        input.Position = scene.Display.CanvasToScreen(canvas);
        scene.RunFrame(step.DeltaTime, input);
    }

    /// <summary>
    /// A round's brick draws rebuilt from its seed (a daily's from its date), each compared with the recorded
    /// one: the round is played on the seed's bricks, and a recording of other bricks is found at its first
    /// wrong one.
    /// </summary>
    private sealed class DrawCheck(ReplayDraws recorded, SeededDraws own) : IRandomSource
    {
        public bool Wrong { get; private set; }

        public int NextInt(int maxExclusive)
        {
            var value = own.NextInt(maxExclusive);
            Wrong |= value != recorded.NextInt(maxExclusive);
            return value;
        }

        public float NextFloat()
        {
            recorded.NextFloat();
            return own.NextFloat();
        }
    }
}
