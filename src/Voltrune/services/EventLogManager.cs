using Toolkit;

namespace Voltrune;

/// <summary>Writes the game's diagnostic lines and its screen views to the log.</summary>
public sealed class EventLogManager : MonoSingleton<EventLogManager>
{
    public void Log(string message) => Scene.Services.Log.Info(message);

    public void LogScreen(string screen) => Scene.Services.Log.Info("LogScreen() : " + screen);
}
