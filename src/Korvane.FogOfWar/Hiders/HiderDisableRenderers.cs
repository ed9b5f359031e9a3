/*
 * Toggles just the listed renderers, so their objects stay active in the fog.
 */
using Korvane.Engine;

namespace FOW;

/// <summary>Switches renderers off while the hider is in the fog.</summary>
public sealed class HiderDisableRenderers : HiderBehavior
{
    public Renderer[] ObjectsToHide = [];

    protected override void OnHide()
    {
        foreach (var r in ObjectsToHide) r.enabled = false;
    }

    protected override void OnReveal()
    {
        foreach (var r in ObjectsToHide) r.enabled = true;
    }

    public void ModifyHiddenRenderers(Renderer[] newObjectsToHide)
    {
        OnReveal();
        ObjectsToHide = newObjectsToHide;
        // While this reaction is disabled, the new renderers keep their own state until the next
        // status change.
        ApplyCurrentState();
    }
}
