/*
 * Plays a build capsule by itself in a CameraWorld and checks that its landing moves the main
 * camera's transform away from where it rested.
 */
using Korvane.Buildings;
using Korvane.Engine;

namespace Korvane.Game.Tests.Input;

public class CapsuleShakeTests
{
    [Fact]
    public void A_capsule_started_on_its_own_shakes_the_camera_as_it_lands()
    {
        using var world = new CameraWorld();
        world.Host.RunFrame();
        var capsule = new GameObject("Capsule").AddComponent<BuildCapsule>();
        capsule.delayBeforeFall = 0.1f;
        capsule.lingerSeconds = 1f;
        var lens = world.Camera.transform;
        var rest = lens.localPosition;
        capsule.Play();
        Assert.True(world.Host.StepUntil(() => capsule.Landed, 60), "the capsule never landed");

        // The largest offset over twelve frames is kept, so the check holds whichever of them
        // finds the camera farthest out.
        var farthest = 0f;
        for (var i = 0; i < 12; i++)
        {
            world.Host.RunFrame();
            farthest = MathF.Max(farthest, Vector3.Distance(lens.localPosition, rest));
        }
        Assert.True(farthest > 0.05f, $"the camera moved at most {farthest:F3} after the landing");
    }
}
