namespace Korvane;

/// <summary>
/// A singleton that keeps the first of its kind: a later copy destroys its own object. The game has one
/// scene, so there is no later scene load for the object to survive.
/// </summary>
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
    }
}
