namespace Voltrune.Services;

/// <summary>How the simulated advertising SDK of <c>--simulate-ads</c> answers.</summary>
public enum SimulatedAdsMode
{
    /// <summary>Every video plays to its end and earns the reward.</summary>
    Finished,

    /// <summary>Every video plays and ends without the reward.</summary>
    Skipped,

    /// <summary>Every video loads but breaks off when shown, without the reward.</summary>
    Failed,

    /// <summary>No video ever loads: every load fails.</summary>
    Never,
}
