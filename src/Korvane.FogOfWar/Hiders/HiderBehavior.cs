using Korvane.Engine;

namespace FOW;

/// <summary>Base of the reactions to a hider on the same object: shows things when it is seen, hides them in the fog.</summary>
public abstract class HiderBehavior : Behaviour
{
    public bool IsEnabled;

    protected override void Awake()
    {
        OnHide();
        var hider = GetComponent<FogOfWarHider>();
        if (hider != null) hider.OnActiveChanged += OnStatusChanged;
    }

    public void OnStatusChanged(bool isEnabled)
    {
        IsEnabled = isEnabled;
        if (isEnabled) OnReveal();
        else OnHide();
    }

    protected abstract void OnReveal();
    protected abstract void OnHide();

    /// <summary>Applies the last state received to the current set, when this reaction is enabled.</summary>
    protected void ApplyCurrentState()
    {
        if (!enabled) return;
        if (IsEnabled) OnReveal();
        else OnHide();
    }
}
