namespace Voltrune.Core;

/// <summary>A plain singleton created on first access.</summary>
public class Singleton<T>
    where T : class, new()
{
    private static T? _instance;

    public static T instance => _instance ??= new T();
}

/// <summary>A plain singleton whose creation is locked; kept by name beside <see cref="Singleton{T}"/>, no object of the game uses it yet.</summary>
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
