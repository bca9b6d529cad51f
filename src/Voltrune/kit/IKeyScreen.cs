using Voltrune.Engine;

namespace Voltrune.Kit;

/// <summary>Something on screen whose buttons the keyboard's focus moves between: a panel, or a layer such as the item bag.</summary>
public interface IKeyScreen
{
    /// <summary>The node under which the screen's buttons lie.</summary>
    Node KeyRoot { get; }

    /// <summary>Automation names of the button Enter presses and the focus starts on; the first one shown wins.</summary>
    IReadOnlyList<string> MainButtons { get; }

    /// <summary>Automation names of the screen's close or back button, which Escape presses; the first one shown wins.</summary>
    IReadOnlyList<string> BackButtons { get; }
}
