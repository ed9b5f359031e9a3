namespace Korvane;

/// <summary>The player's unit groups. Placeholder: starting it does nothing yet.</summary>
public class UnitsService : Singleton<UnitsService>
{
    public bool IsInitialized { get; private set; }

    public void Init() => IsInitialized = true;
}
