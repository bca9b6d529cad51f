using Voltrune.Data;
using Voltrune.Replay;

namespace Voltrune.Server;

/// <summary>How each mode the world boards keep sets its rounds up: the creep, the knock-back and the draw.</summary>
public static class ModeSetUp
{
    public static bool Matches(RoundHeader round)
    {
        ArgumentNullException.ThrowIfNull(round);
        var (speed, values) = round.Mode switch
        {
            GameModes.Classic => (GameDataManager.BaseDownSpeed, GameDataManager.ClassicValues),
            GameModes.Hard => (GameDataManager.BaseDownSpeed * HardMode.SpeedFactors[0], HardMode.Values),
            GameModes.Daily => (GameDataManager.BaseDownSpeed * HardMode.SpeedFactors[0], GameDataManager.ClassicValues),
            _ => (float.NaN, []),
        };
        return round.Speed == speed && round.Hit == GameDataManager.BaseHitValue && round.Values.SequenceEqual(values);
    }
}
