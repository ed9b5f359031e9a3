using Korvane.Engine;

namespace FOW;

/// <summary>Swaps between the objects shown when seen and the ones shown in the fog.</summary>
public sealed class HiderToggleObjects : HiderBehavior
{
    public GameObject[] RevealedObjects = [];
    public GameObject[] HiddenObjects = [];

    protected override void OnHide()
    {
        foreach (var o in RevealedObjects) o.SetActive(false);
        foreach (var o in HiddenObjects) o.SetActive(true);
    }

    protected override void OnReveal()
    {
        foreach (var o in RevealedObjects) o.SetActive(true);
        foreach (var o in HiddenObjects) o.SetActive(false);
    }
}
