namespace Voltrune.Engine;

/// <summary>
/// A click when the pointer is released over the button it went down on. The handler name makes the
/// button addressable by automation as "Panel/Handler".
/// </summary>
public sealed class Button : Component
{
    private List<Action> _handlers = [];

    public bool Interactable { get; set; } = true;

    public string AutomationName { get; set; } = "";

    public void OnClick(Action handler) => _handlers.Add(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Runs every handler; one that throws is logged once and the others still run.</summary>
    public void Click()
    {
        foreach (var h in _handlers.ToArray())
        {
            try
            {
                h();
            }
            catch (Exception e) when (IsAttached)
            {
                Scene.Faults.Report(this, "click " + AutomationName, e);
            }
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // A cloned button starts without the template's handlers: its owner wires its own.
        _handlers = [];
    }
}
