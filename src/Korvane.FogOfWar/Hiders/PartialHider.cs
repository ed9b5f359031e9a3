using Korvane.Engine;

namespace FOW;

/// <summary>Hands the fog data to the object's own material, whose shader hides the parts in the fog.</summary>
public sealed class PartialHider : Behaviour
{
    public Material? HiderMaterial;

    protected override void Awake() => HiderMaterial = GetComponent<Renderer>()?.sharedMaterial;

    protected override void OnEnable()
    {
        if (!FogOfWarWorld.PartialHiders.Contains(this)) FogOfWarWorld.PartialHiders.Add(this);
    }

    protected override void OnDisable() => FogOfWarWorld.PartialHiders.Remove(this);

    protected override void Start()
    {
        // A world enabled later attaches every listed hider itself.
        if (HiderMaterial != null) FogOfWarWorld.instance?.AttachPartialHider(HiderMaterial);
    }
}
