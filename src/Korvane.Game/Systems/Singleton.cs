namespace Korvane;

/// <summary>A scene-wide instance that refuses company: a second one removes its own object at creation.</summary>
public abstract class Singleton<T> : StaticInstance<T> where T : class
{
    /// <summary>False on a second instance that removed itself instead of registering.</summary>
    protected bool IsRegistered { get; private set; }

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
        IsRegistered = true;
    }
}
