using System.Diagnostics.CodeAnalysis;
using Voltrune.Data;

namespace Voltrune.Services;

/// <summary>
/// What the services ask of the game around them: where a rewarded video's reward goes, and the screens
/// that show what sharing, the leaderboard and a doubled reward did. The services declare it and the
/// wiring fills it in, so they name no folder above them.
/// </summary>
public interface IServicesHost
{
    /// <summary>A recorded round plays in the window.</summary>
    bool Watched { get; }

    /// <summary>The video the flow asked for, until its reward is handed out.</summary>
    GAEvent.EAdName VideoType { get; set; }

    /// <summary>Set to 2 when the video has ended, with or without its reward.</summary>
    int IsCallBack { set; }

    /// <summary>The continue offer's video ended: <paramref name="state"/> when it was watched to its end.</summary>
    void RewardVideoGetMoney(bool state);

    /// <summary>The game-over screen counts up the doubled coins.</summary>
    void ShowGameOverMoneyAnim();

    /// <summary>The tip after sharing: the picture's file, or that none was saved.</summary>
    void SharedTip(string? savedFile);

    /// <summary>The player's best rounds open, on the tab of the mode last played.</summary>
    void OpenBestRounds();

    /// <summary>The colour row of a skin.</summary>
    bool TryColours(string skin, [MaybeNullWhen(false)] out ColorData row);
}

/// <summary>The services' way to the game around them; the wiring sets it as the code loads.</summary>
public static class ServicesHost
{
    public static IServicesHost Instance { get; internal set; } = null!;
}
