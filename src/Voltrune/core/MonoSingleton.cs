using Voltrune.Engine;

namespace Voltrune.Core;

/// <summary>
/// Base of every scene manager: the first object of a type registers itself; <see cref="Instance"/> finds
/// it, or searches the scene. A scene without one is a fault of its layout, reported by name, never papered
/// over with an unwired manager. Managers run first in a frame, in <see cref="ManagerOrder"/>.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>
{
    private static readonly int s_Rank = UpdateBand.Managers + ManagerOrder.Rank(typeof(T));
    private static bool instanceIsNull = true;
    private static T? s_Instance;
    private static readonly Lock s_lock_instance = new();

    public override int UpdateOrder => s_Rank;

    public static T Instance
    {
        get
        {
            // Every manager call comes through here: a registered instance of the running scene needs no lock.
            var registered = s_Instance;
            if (registered is not null && registered.Scene == Scene.Active)
            {
                return registered;
            }

            lock (s_lock_instance)
            {
                var scene = Scene.Active ?? throw new InvalidOperationException("No scene is running.");

                // A registration left over from a scene that was torn down does not count.
                if (!instanceIsNull && (s_Instance is null || s_Instance.Scene != scene))
                {
                    s_Instance = null;
                    instanceIsNull = true;
                }

                if (instanceIsNull)
                {
                    var found = scene.FindObjectOfType<T>()
                        ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");
                    found.AppyInstance();
                }

                return s_Instance!;
            }
        }
    }

    /// <summary>True when an instance is registered in the running scene, without searching for one.</summary>
    public static bool HasInstance => !instanceIsNull && s_Instance is not null && s_Instance.Scene == Scene.Active;

    public static Node FindOrCreateMain(Scene scene) => scene.Root.Find("Main") ?? scene.CreateNode("Main");

    public void AppyInstance()
    {
        if (!instanceIsNull && s_Instance is not null && s_Instance.Scene == Scene)
        {
            return;
        }

        s_Instance = (T)this;
        instanceIsNull = false;
    }

    public virtual void Init()
    {
    }

    public virtual void OnRelease()
    {
        s_Instance = null;
        instanceIsNull = true;
    }

    protected override void Awake() => AppyInstance();

    protected override void OnDestroy() => OnRelease();
}
