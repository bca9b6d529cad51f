using Voltrune.Core;
using Voltrune.Data;

namespace Voltrune.Services;

/// <summary>
/// Writes the game's diagnostic lines, and the screens the player visits during the first run of the app:
/// the first quit marks the store, and later runs keep no screen views.
/// </summary>
public sealed class EventLogManager : MonoSingleton<EventLogManager>
{
    /// <summary>0 while the app has never been quit, 1 afterwards.</summary>
    public int isLogScreen;
    private AnalyticsFile? _analytics;

    protected override void Awake()
    {
        base.Awake();
        isLogScreen = Scene.Services.Prefs.GetInt(StoreKeys.LogScreen);
    }

    public void LogScreen(string log)
    {
        if (isLogScreen == 1)
        {
            return;
        }

        _analytics ??= new AnalyticsFile(Scene.Services.DataFolder, Scene.Services.Log);
        _analytics.Screen(Scene.Services.Clock.Now, log);
        Scene.Services.Log.Info("LogScreen() : " + log);
    }

    protected override void OnApplicationQuit()
    {
        if (isLogScreen == 0)
        {
            Scene.Services.Prefs.SetInt(StoreKeys.LogScreen, 1);
        }
    }
}
