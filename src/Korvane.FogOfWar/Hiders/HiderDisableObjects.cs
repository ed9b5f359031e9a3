/*
 * Switches whole listed objects on or off as the base class passes on the hider's state.
 */
using Korvane.Engine;

namespace FOW;

/// <summary>Deactivates objects while the hider is in the fog.</summary>
public sealed class HiderDisableObjects : HiderBehavior
{
    public GameObject[] ObjectsToHide = [];

    protected override void OnHide()
    {
        foreach (var o in ObjectsToHide) o.SetActive(false);
    }

    protected override void OnReveal()
    {
        foreach (var o in ObjectsToHide) o.SetActive(true);
    }

    public void ModifyHiddenObjects(GameObject[] newObjectsToHide)
    {
        // Objects dropped from the list would otherwise stay inactive, as later reveals reach only
        // the new set.
        OnReveal();
        ObjectsToHide = newObjectsToHide;
        ApplyCurrentState();
    }
}
