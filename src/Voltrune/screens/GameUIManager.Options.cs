namespace Voltrune.Screens;

/// <summary>The options screen and the interface scale of every panel.</summary>
public sealed partial class GameUIManager
{
    public void OpenOptionsPanel(Action? callback = null, float dealy = 0) => m_Options.Open(callback, dealy);

    public void ScalePanels(int percent)
    {
        foreach (var panel in Panels)
        {
            PanelScale.Apply(panel, percent);
        }
    }
}
