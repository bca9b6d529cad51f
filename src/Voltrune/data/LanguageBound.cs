using Voltrune.Engine;

namespace Voltrune.Data;

/// <summary>A component that shows something of the language in force: refreshed when enabled and whenever the language changes.</summary>
public abstract class LanguageBound : Behaviour
{
    protected override void OnEnable()
    {
        Localization.instance.OnChangeLanguage += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Localization.instance.OnChangeLanguage -= Refresh;

    protected override void OnDestroy() => Localization.instance.OnChangeLanguage -= Refresh;

    public abstract void Refresh();
}
