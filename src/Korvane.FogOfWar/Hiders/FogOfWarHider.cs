using Korvane.Engine;

namespace FOW;

/// <summary>
/// An object that must not show while it lies in the fog. It counts the revealers that see it and
/// raises <see cref="OnActiveChanged"/> when that count leaves or returns to zero.
/// </summary>
public sealed class FogOfWarHider : Behaviour
{
    public Transform[] SamplePoints = [];
    public bool PermanentlyReveal;
    public float MaxDistBetweenSamplePoints;
    public int NumObservers;
    public readonly List<FogOfWarRevealer> Observers = new();
    public Transform? CachedTransform;
    public OnChangeActive? OnActiveChanged;

    protected override void OnEnable()
    {
        if (SamplePoints.Length == 0) SamplePoints = [transform];
        MaxDistBetweenSamplePoints = 0f;
        for (var i = 0; i < SamplePoints.Length; i++)
            for (var j = i; j < SamplePoints.Length; j++)
                MaxDistBetweenSamplePoints = MathF.Max(MaxDistBetweenSamplePoints, Vector3.Distance(SamplePoints[i].position, SamplePoints[j].position));
        RegisterHider();
    }

    protected override void OnDisable()
    {
        OnActiveChanged?.Invoke(true);
        DeregisterHider();
    }

    public void RegisterHider()
    {
        CachedTransform = transform;
        if (FogOfWarWorld.HidersList.Contains(this)) return;
        FogOfWarWorld.HidersList.Add(this);
        FogOfWarWorld.NumHiders++;
        OnActiveChanged?.Invoke(false);
    }

    public void DeregisterHider()
    {
        if (!FogOfWarWorld.HidersList.Remove(this)) return;
        FogOfWarWorld.NumHiders--;
        foreach (var observer in Observers) observer.HidersSeen.Remove(this);
        NumObservers = 0;
        Observers.Clear();
    }

    public void AddObserver(FogOfWarRevealer Observer)
    {
        if (PermanentlyReveal)
        {
            // The revealer has listed us already; we leave the fog for good and nobody tracks us again.
            Observer.HidersSeen.Remove(this);
            enabled = false;
            return;
        }
        Observers.Add(Observer);
        if (NumObservers == 0) OnActiveChanged?.Invoke(true);
        NumObservers++;
    }

    public void RemoveObserver(FogOfWarRevealer Observer)
    {
        Observers.Remove(Observer);
        NumObservers--;
        if (NumObservers == 0) OnActiveChanged?.Invoke(false);
    }
}
