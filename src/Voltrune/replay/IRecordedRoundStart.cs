namespace Voltrune.Replay;

/// <summary>The flow controller as the playback reaches it: it starts the recorded round in the watching game.</summary>
public interface IRecordedRoundStart
{
    void PlayRecordedRound(RoundHeader round, ReplayDraws draws, Engine.Platform.IRandomSource? brickDraws = null);
}

/// <summary>The flow controller of the running scene, as the replay reaches it; the wiring sets the lookup as the code loads.</summary>
public static class RecordedRoundStart
{
    internal static Func<IRecordedRoundStart> Find { get; set; } = null!;

    public static IRecordedRoundStart Instance => Find();
}
