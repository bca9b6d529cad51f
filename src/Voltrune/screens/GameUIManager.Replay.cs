/*
 * Answers each query from the panels' live state, storing nothing, and only through a reference
 * typed IScreensView.
 */
using Voltrune.Replay;

namespace Voltrune.Screens;

/// <summary>The screens as the round's recording and its playback read them.</summary>
public sealed partial class GameUIManager : IScreensView
{
    bool IScreensView.OnlyTutorialShown
    {
        get
        {
            foreach (var p in Panels)
            {
                // An animating panel fails this even if it is the tutorial; with no panel open the
                // answer is still true.
                if (p.Animating || (p.UIState && p != m_Course))
                {
                    return false;
                }
            }

            return true;
        }
    }

    bool IScreensView.AwayFromRound => m_Leaderboard.UIState || m_RoundWatch.UIState;

    bool IScreensView.HomeSettled => m_Home is { UIState: true, Animating: false } && !m_Load.UIState && Panels.All(p => !p.Animating);

    /// <summary>
    /// False too when no screen is registered for Pop.
    /// </summary>
    bool IScreensView.PopOpen => IsUIState(EUIWindow.Pop);
}
