namespace Quessal.lib;

/// <summary>A single instance whose object survives scene loads, as the outside services do.</summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : PersistentSingleton<T>
{
    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(GameObject);
    }
}
