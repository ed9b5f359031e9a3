using Korvane.Buildings;
using Korvane.Engine;

namespace Korvane;

/// <summary>Delivery from the sky: a capsule falls on a spot (shaking the camera as it lands) and the delivery arrives.</summary>
internal static class CapsuleDrop
{
    public static BuildCapsule? Drop(Prefab? template, Vector3 position, Action landAction)
    {
        var capsule = template?.Instantiate(position, Quaternion.Identity).GetComponent<BuildCapsule>();
        if (capsule == null)
        {
            // Without a capsule template the delivery arrives at once.
            landAction();
            return null;
        }
        capsule.OnLandAction += landAction;
        capsule.StartCoroutine(capsule.Drop());
        return capsule;
    }
}
