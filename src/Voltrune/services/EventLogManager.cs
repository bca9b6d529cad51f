using Toolkit;

namespace Voltrune;

/// <summary>Writes the game's diagnostic lines to the log.</summary>
public sealed class EventLogManager : MonoSingleton<EventLogManager>
{
    public void Log(string message) => Scene.Services.Log.Info(message);
}
