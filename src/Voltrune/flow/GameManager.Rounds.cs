using Voltrune.Data;
using Voltrune.Online;
using Voltrune.Play;
using Voltrune.Replay;
using Voltrune.Screens;

namespace Voltrune.Flow;

/// <summary>
/// The leaderboard's side of the round commands: a round is recorded from its set-up, and when it ends
/// (game over, or left from the pause screen after a shot) it is offered to the best rounds once. A daily
/// round takes the day's draws, and its first finished attempt of the day scores; a classic or hard round
/// takes draws of its own seed.
/// </summary>
public sealed partial class GameManager
{
    private RoundRecorder m_Rounds = null!;
    private BestRounds m_Best = null!;

    /// <summary>The player's best rounds, kept in the data folder.</summary>
    public BestRounds Best => m_Best;

    /// <summary>Whether this game plays a kept round again inside the running one: it has no leaderboard of its own.</summary>
    public bool Watched { get; private set; }

    /// <summary>How many rounds have ended in this game, and the score the last one ended on: a replayed round is checked by them.</summary>
    public int RoundsEnded { get; private set; }

    public int LastEndedScore { get; private set; }

    private void InitRounds()
    {
        m_Rounds = new RoundRecorder(Scene);
        m_Best = new BestRounds(Scene.Services.DataFolder, Scene.Services.Log);
        Scene.Listener = m_Rounds;
    }

    /// <summary>Home screen: the daily challenge, started on today's date; once the day has scored, as practice.</summary>
    public void DailyStart()
    {
        GameStart(GameModes.Daily);
        if (!GameDataManager.Instance.DailyScores)
        {
            GameUIManager.Instance.TextTip(Localization.instance.GetLable("DAILYPRACTICE"));
        }
    }

    /// <summary>The round about to be set up takes its draws and is recorded from here; level rounds are not kept.</summary>
    private void SetUpDraws(int mode)
    {
        var data = GameDataManager.Instance;
        var play = GamePlayManager.Instance;
        if (mode == GameModes.Daily)
        {
            data.BeginDaily(GameDataManager.DateNumber(Scene.Services.Clock.Now));
            data.InitDailyRound();
            play.BrickDraws = new DailyDraws(data.DailyRound);
        }
        else if (mode is GameModes.Classic or GameModes.Hard)
        {
            // One draw of the game's source seeds the round: a run under a fixed seed plays the same bricks,
            // and the round's replay names the seed its bricks are rebuilt from.
            play.BrickDraws = new SeededDraws(Scene.Services.Random.NextInt(int.MaxValue));
        }
        else
        {
            play.BrickDraws = Scene.Services.Random;
        }

        play.CoinDraws = Scene.Services.Random;
        if (mode != GameModes.Level)
        {
            m_Rounds.Begin();
        }
    }

    /// <summary>
    /// The round in progress ends with this score: a daily attempt is settled, and a round that had a shot
    /// is offered to the best rounds (a daily round only when it was its day's scoring attempt); one that enters
    /// them goes to the world boards too when online scores are on.
    /// </summary>
    private void EndRound(int score)
    {
        var data = GameDataManager.Instance;
        var scoring = data.GameMode == GameModes.Daily && data.DailyScores && data.DailyRound > data.DailyLastScored;
        RoundsEnded++;
        LastEndedScore = score;
        data.EndDailyAttempt(score);
        if (m_Rounds.End(score) is { } ended && (ended.Entry.Mode != GameModes.Daily || scoring)
            && m_Best.Offer(ended.Entry, ended.File) is var place and >= 0)
        {
            OnlineScores.Instance.Offer(m_Best.Tab(BestRounds.TabOf(ended.Entry.Mode))[place], ended.File);
        }
    }

    /// <summary>
    /// A watched round is set up as it was recorded: its mode, draw, creep and knock-back, its draws handed
    /// back in order. Runs in the watching game, never the player's. The bricks' draws may go through
    /// <paramref name="brickDraws"/> (which takes them from the same recording), so a check can see each.
    /// </summary>
    public void PlayRecordedRound(RoundHeader round, ReplayDraws draws, Engine.Platform.IRandomSource? brickDraws = null)
    {
        ArgumentNullException.ThrowIfNull(round);
        Watched = true;
        var data = GameDataManager.Instance;
        data.GameModeInit(round.Mode);
        if (round.Mode == GameModes.Daily)
        {
            data.BeginDaily(round.Day);
        }

        data.UseRoundSettings(round.Speed, round.Hit, round.Values);
        var play = GamePlayManager.Instance;
        play.BrickDraws = brickDraws ?? draws;
        play.CoinDraws = draws;
        play.Show();
        play.RefreshInitInfo();
        GameUIManager.Instance.CloseCurrentPanel(play.GameStartForWait);
    }
}
