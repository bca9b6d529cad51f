using System.Collections;
using Voltrune.Engine.Routines;

namespace Voltrune.Engine;

/// <summary>
/// A component with lifecycle hooks. <see cref="Awake"/> runs when it is added; <see cref="OnEnable"/> when it
/// becomes active and enabled (and <see cref="OnDisable"/> when it stops being so); <see cref="Start"/> before
/// its first frame hook; <see cref="Update"/> once a frame, in the scene's frame order (by
/// <see cref="UpdateOrder"/>, then by when it was added); <see cref="OnDestroy"/> at the end of the frame its
/// node was destroyed in. Focus, pause and quit arrive when the host reports them, in the same order. A hook
/// that throws is logged once (see <see cref="HookFaults"/>) and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Where this behaviour's hooks run in a frame: a band of <see cref="UpdateBand"/>, lower first.</summary>
    public virtual int UpdateOrder => UpdateBand.Display;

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
