using System.Collections;
using Voltrune.Engine.Routines;

namespace Voltrune.Engine;

/// <summary>
/// A component with lifecycle hooks. Frame hooks run in registration order, which is the order the
/// behaviours were added to the scene; the game adds its managers first, in their start-up order.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Started { get; set; }

    internal bool EnabledNotified { get; set; }

    internal bool Destroyed { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached)
            {
                Scene.RefreshEnabled(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsAttached && _enabled && Node.ActiveInHierarchy && !Destroyed;

    public RoutineHandle StartRoutine(IEnumerator routine) => Scene.Routines.Start(routine, this);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null)
        {
            Scene.Routines.Stop(handle);
        }
    }

    /// <summary>Right after the component is added (or cloned).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Before the first frame hook of this behaviour.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}
