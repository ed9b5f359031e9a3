namespace Korvane;

/// <summary>A singleton whose object is kept when another scene loads.</summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : class
{
    protected override void Awake()
    {
        if (Instance != null)
        {
            // Off at once, so the doomed copy runs nothing before its object goes at the end of the frame.
            enabled = false;
            Destroy(gameObject);
            return;
        }
        base.Awake();
        DontDestroyOnLoad(gameObject);
    }
}
