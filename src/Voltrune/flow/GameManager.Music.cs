using Voltrune.Data;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Flow;

/// <summary>
/// The music follows the skin in use and the options; it is quiet on the loading screen and held where it is
/// while the game is paused, minimised or out of focus.
/// </summary>
public sealed partial class GameManager
{
    private bool _unfocused;
    private bool _appPaused;

    private void FollowMusic()
    {
        var options = OptionsManager.Instance;
        var ui = GameUIManager.Instance;
        if (!options.Music || ui.m_Load.UIState)
        {
            AudioManager.Instance.QuietMusic();
            return;
        }

        var held = _unfocused || _appPaused || GamePlayManager.Instance.State == GameState.Pause || ui.IsUIState(EUIWindow.Pause);
        AudioManager.Instance.PlayMusic(GameDataManager.Instance.UseSkinType, options.MusicVolume / 100f, held);
    }
}
