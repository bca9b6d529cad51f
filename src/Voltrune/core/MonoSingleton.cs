using Voltrune.Engine;

namespace Toolkit;

/// <summary>
/// Base of every scene manager: the first object of a type registers itself; <see cref="Instance"/> finds
/// it, or searches the scene, or creates it on the node "Main" and initialises it.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>, new()
{
    private static bool instanceIsNull = true;
    private static T? s_Instance;
    private static readonly Lock s_lock_instance = new();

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
                    var found = scene.FindObjectOfType<T>();
                    if (found is null)
                    {
                        var main = FindOrCreateMain(scene);
                        found = main.AddComponent<T>();
                        found.Init();
                    }

                    found.AppyInstance();
                }

                return s_Instance!;
            }
        }
    }

    /// <summary>True when an instance is registered in the running scene, without creating one.</summary>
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
