/*
 * Drives the locations manager through a LocationsWorld and checks both sides of a location: its
 * save record (built, locked, level) and its scene objects (marker, building, level models). A
 * test starts a world from what AllKinds gives or from a saved document, calls the unlock, build
 * or upgrade methods, then reads the outcome through Record and Info. The calls follow the order
 * of play: unlock, then build, which gives level 1, then upgrade, which adds one level at a time.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Locations;

public class LocationsManagerTests
{
    [Fact]
    public void A_first_run_locks_every_location_even_those_the_designer_left_open_and_saves_the_locked_list()
    {
        // The locations go in unlocked, so the locked records found below can only come from the
        // first start itself.
        using var world = LocationsWorld.Start(LocationsWorld.AllKinds(locked: false));

        foreach (var type in Enum.GetValues<LocationType>().Where(t => t != LocationType.None))
        {
            Assert.True(world.Record(type).IsLock, $"{type} open");
            Assert.False(world.Info(type).PrepareObject!.activeSelf, $"{type} shows a marker while locked");
            Assert.False(world.Info(type).LocationObject!.activeSelf);
        }
        var saved = File.ReadAllText(Path.Combine(world.DataFolder, "general.json"));
        // The record is matched as raw text, so the field order, the lack of spaces and the kind
        // written as a number are all part of what is checked.
        Assert.Contains("{\"LocationType\":7,\"IsBuilt\":false,\"IsLock\":true,\"Index\":0,\"Level\":0}", saved);
    }

    [Fact]
    public void Unlocking_the_shield_shows_its_marker_and_leaves_the_others_locked()
    {
        using var world = LocationsWorld.Start(LocationsWorld.AllKinds());

        world.Locations.UnlockShield();

        Assert.True(world.Info(LocationType.ShieldGenerator).PrepareObject!.activeSelf);
        Assert.False(world.Info(LocationType.Mine).PrepareObject!.activeSelf);
        Assert.True(world.Record(LocationType.Mine).IsLock);
    }

    [Fact]
    public void A_location_saved_as_built_at_level_zero_stands_at_level_one_and_the_dome_takes_the_shield_scale()
    {
        using var data = new TempFolder();
        // Kind 1 is the shield generator, built at level 2; kind 4 is the mine, built at level 0;
        // kind 5 is the farm, unlocked but not built. The mine has to come out at level 1, while
        // the shield keeps level 2 and so picks ShieldScales[2] for the dome.
        const string general = "{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Iron\",\"Count\":10.0}]},\"LocationDatas\":["
            + "{\"LocationType\":1,\"IsBuilt\":true,\"IsLock\":false,\"Index\":0,\"Level\":2},"
            + "{\"LocationType\":4,\"IsBuilt\":true,\"IsLock\":false,\"Index\":0,\"Level\":0},"
            + "{\"LocationType\":5,\"IsBuilt\":false,\"IsLock\":false,\"Index\":0,\"Level\":0}],"
            + "\"UnitsLoadData\":{\"workers\":[],\"soldiers\":[],\"enemies\":[]},\"tutorStepsCompleted\":0,\"tutorCompleted\":false}";
        using var world = LocationsWorld.Start([], data, general);

        var mine = world.Info(LocationType.Mine);
        Assert.Equal(1, world.Record(LocationType.Mine).Level);
        Assert.Equal(1, world.Locations.MineLevel);
        Assert.True(mine.LocationObject!.activeSelf);
        Assert.True(mine.LevelObjects[0].activeSelf);
        Assert.False(mine.ObjectToDisable!.activeSelf);
        Assert.True(world.Info(LocationType.Farm).PrepareObject!.activeSelf, "an open unbuilt farm shows its marker");
        Assert.True(world.Dome.activeSelf);
        Assert.Equal(LocationsWorld.ShieldScales[2], world.Dome.transform.localScale.X, 3);
    }

    [Fact]
    public void An_upgrade_sinks_the_old_level_and_raises_the_new_one_when_the_capsule_lands()
    {
        using var world = LocationsWorld.Start(LocationsWorld.AllKinds());
        world.Locations.UnlockLocation(LocationType.RadarTower, 0);
        world.Locations.BuildLocation(LocationType.RadarTower, 0, false);
        var radar = world.Info(LocationType.RadarTower);
        var oldLevel = radar.LevelObjects[0].transform;
        var newLevel = radar.LevelObjects[1].transform;

        var motion = world.Locations.Motion;
        world.Locations.UpgradeLocation(LocationType.RadarTower, 0);
        Assert.Equal(2, world.Locations.RadarLevel);
        // Checked before any frame has run: the upgrade call itself puts the new model at full
        // depth, and the swap then raises it to 0.
        Assert.Equal(-motion.SinkDepth, newLevel.localPosition.Y, 3);
        // Halfway through, the old model must be at least 0.1 away from both ends of its path and
        // still active, because it is switched off only once it is down.
        world.Host.RunSeconds(motion.LevelSwapSeconds / 2f);
        Assert.InRange(oldLevel.localPosition.Y, -motion.SinkDepth + 0.1f, -0.1f);
        Assert.True(oldLevel.gameObject.activeSelf);

        // The extra 0.1 s carries the run past the end of the swap, so rounding to whole frames
        // cannot leave the models just short of their places.
        world.Host.RunSeconds(motion.LevelSwapSeconds / 2f + 0.1f);
        Assert.Equal(-motion.SinkDepth, oldLevel.localPosition.Y, 3);
        Assert.False(oldLevel.gameObject.activeSelf);
        Assert.Equal(0f, newLevel.localPosition.Y, 3);
        Assert.True(newLevel.gameObject.activeSelf);
    }

    [Fact]
    public void Only_the_shield_reaching_level_two_opens_the_training_area_and_the_homes()
    {
        using var world = LocationsWorld.Start(LocationsWorld.AllKinds());
        var locations = world.Locations;
        locations.UnlockShield();
        locations.BuildLocation(LocationType.ShieldGenerator, 0, false);

        // Building gave level 1, so this upgrade reaches level 2, the one that unlocks both areas.
        locations.UpgradeLocation(LocationType.ShieldGenerator, 0);
        Assert.False(world.Record(LocationType.TrainingArea).IsLock);
        Assert.False(world.Record(LocationType.ResidentialPremises).IsLock);
        Assert.True(world.Info(LocationType.TrainingArea).PrepareObject!.activeSelf);

        // Locking again to see that level 3 opens nothing by itself.
        world.Record(LocationType.TrainingArea).IsLock = true;
        locations.UpgradeLocation(LocationType.ShieldGenerator, 0);
        Assert.Equal(3, locations.ShieldLevel);
        Assert.True(world.Record(LocationType.TrainingArea).IsLock);
        Assert.True(world.Record(LocationType.Farm).IsLock);
        Assert.True(world.Record(LocationType.ShipStation).IsLock);
    }

    [Fact]
    public void Builds_reach_the_save_record_through_the_same_location_objects()
    {
        using var world = LocationsWorld.Start(LocationsWorld.AllKinds());
        world.Locations.UnlockLocation(LocationType.Farm, 0);

        world.Locations.BuildLocation(LocationType.Farm, 0, false);

        var saved = SaveManager.Instance!.GameData.LocationDatas!.Single(d => d.LocationType == LocationType.Farm);
        // Same compares references: the manager and the save data must hold one and the same
        // record object, so that a build needs no copying to be saved.
        Assert.Same(world.Record(LocationType.Farm), saved);
        Assert.True(saved.IsBuilt);
        Assert.Equal(1, saved.Level);
        Assert.False(saved.IsLock);
    }
}
