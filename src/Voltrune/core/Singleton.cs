namespace Toolkit;

/// <summary>A plain singleton created on first access.</summary>
public class Singleton<T>
    where T : class, new()
{
    private static T? _instance;

    public static T instance => _instance ??= new T();

    /// <summary>Forgets the instance, so the next access builds a fresh one (a new scene).</summary>
    public static void ResetInstance() => _instance = null;
}

/// <summary>A plain singleton whose creation is locked.</summary>
public class SingleInstance<T>
    where T : class, new()
{
    private static T? m_Instance;
    private static readonly Lock m_lockObj = new();

    public static T Instance => GetInstance();

    public static T GetInstance()
    {
        lock (m_lockObj)
        {
            return m_Instance ??= new T();
        }
    }

    public static void Release() => m_Instance = null;
}
