/*
 * Follows the shield generator through its first build and its upgrade to level two. An order to
 * build sends a capsule; the saved record, the shown building and the unlocks change when it
 * lands, and the building then rises out of the ground. Both tests unlock the shield first and
 * step the host through these stages, checking the state before and after each. The capsule's and
 * the locations' own durations set most of the waits, so retiming them does not break the first
 * test.
 */
using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Base;

public class ShieldBuildTests
{
    [Fact]
    public void The_capsule_falls_lands_and_the_shield_generator_rises_built_at_level_one()
    {
        using var run = BaseRun.Fresh().Started();
        var locations = run.Locations;
        var shield = locations.GetInGameLocData(LocationType.ShieldGenerator, 0)!;
        var record = locations.GetLocationData(LocationType.ShieldGenerator, 0)!;
        locations.UnlockShield();
        Assert.True(shield.PrepareObject!.activeSelf);

        // With true the build goes through the falling capsule; the second test passes false to
        // have level one at once.
        locations.BuildLocation(LocationType.ShieldGenerator, 0, true);
        Assert.False(shield.PrepareObject.activeSelf);
        run.Host.RunFrame();
        // Picks the capsule by its place, within 0.01 of the site, and Single fails if there is
        // none or more than one.
        var capsule = run.Host.Scene.RootObjects
            .Select(o => o.GetComponent<BuildCapsule>())
            .Single(c => c != null && Vector3.Distance(c.transform.position, shield.WorldPosition) < 0.01f)!;
        var body = capsule.capsuleObj!.transform;
        Assert.True(body.localPosition.Y > 150f, $"the capsule starts high above, at {body.localPosition.Y}");
        Assert.False(record.IsBuilt);

        var highest = body.localPosition.Y;
        // Stops halfway through the fall, where the body must have dropped at least 1 unit and
        // still be above the ground.
        run.Host.RunSeconds(capsule.delayBeforeFall + capsule.fallDuration * 0.5f);
        Assert.InRange(body.localPosition.Y, 0.01f, highest - 1f);
        Assert.False(record.IsBuilt);

        Assert.True(run.Host.StepUntil(() => capsule.Landed, 300), "the capsule never landed");
        // Landing, not the order, marks the record as built; it was still unbuilt in mid-fall.
        Assert.True(record.IsBuilt);
        Assert.Equal(1, record.Level);
        Assert.Equal(1, shield.Level);
        Assert.False(capsule.capsuleObj.activeSelf);
        var building = shield.LocationObject!.transform;
        Assert.True(shield.LocationObject.activeSelf);
        // At landing the building is active but more than 20 units down; it reaches height 0 only
        // after RiseSeconds.
        Assert.True(building.localPosition.Y < -20f, $"the building starts below ground, at {building.localPosition.Y}");
        Assert.True(shield.LevelObjects[0].activeSelf);

        run.Host.RunSeconds(locations.Motion.RiseSeconds + 0.1f);
        Assert.Equal(0f, building.localPosition.Y, 3);
        Assert.True(locations.shieldObject!.activeSelf);
        Assert.Equal(shield.StatsData[1].StatsDictionary!["shield-scale"], locations.shieldObject.transform.localScale.X, 3);

        run.Host.RunSeconds(capsule.LingerSeconds + 0.5f);
        Assert.True(capsule.IsDestroyed, "the capsule stays after landing");
    }

    [Fact]
    public void Upgrading_the_shield_to_level_two_unlocks_the_training_area_and_the_homes_and_shows_their_markers()
    {
        using var run = BaseRun.Fresh().Started();
        var locations = run.Locations;
        locations.UnlockShield();
        locations.BuildLocation(LocationType.ShieldGenerator, 0, false);
        var training = locations.GetInGameLocData(LocationType.TrainingArea, 0)!;
        var homes = locations.GetInGameLocData(LocationType.ResidentialPremises, 0)!;
        Assert.False(training.PrepareObject!.activeSelf);
        Assert.False(homes.PrepareObject!.activeSelf);

        locations.UpgradeLocation(LocationType.ShieldGenerator, 0);
        // The upgrade also waits for its capsule, so the shield level and the locks must not have
        // changed yet.
        Assert.Equal(1, locations.ShieldLevel);
        Assert.True(locations.GetLocationData(LocationType.TrainingArea, 0)!.IsLock, "unlocked before the capsule landed");
        run.Host.RunSeconds(4f);

        Assert.Equal(2, locations.ShieldLevel);
        Assert.Equal(2, locations.GetLocationData(LocationType.ShieldGenerator, 0)!.Level);
        Assert.False(locations.GetLocationData(LocationType.TrainingArea, 0)!.IsLock);
        Assert.False(locations.GetLocationData(LocationType.ResidentialPremises, 0)!.IsLock);
        Assert.True(training.PrepareObject.activeSelf);
        Assert.True(homes.PrepareObject.activeSelf);
        // Level two opens only part of the base: the farm and the ship station must stay locked.
        Assert.True(locations.GetLocationData(LocationType.Farm, 0)!.IsLock);
        Assert.True(locations.GetLocationData(LocationType.ShipStation, 0)!.IsLock);
    }
}
