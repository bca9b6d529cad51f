using Voltrune.Screens;

namespace Voltrune.Tests.Options;

/// <summary>The way to the options screen, as a player goes.</summary>
public static class OptionsScreen
{
    /// <summary>Opens the options screen from home, or from the pause screen of a classic round.</summary>
    public static void Open(Game game, bool fromPause = false)
    {
        if (fromPause)
        {
            game.Press("GamePlayManager/OnclickGamePause");
            game.UntilOpened(EUIWindow.Pause);
            game.Press("PausePanel/OnClickOptions");
        }
        else
        {
            game.PastLoading();
            game.Press("HomePanel/OnClickOptions");
        }

        game.UntilOpened(EUIWindow.Options);
    }
}
