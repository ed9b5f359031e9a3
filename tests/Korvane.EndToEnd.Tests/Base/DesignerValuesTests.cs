/*
 * Changes numbers in a copy of the content folder, starts the game on that copy and measures
 * whether its behaviour follows them. Most tests edit the JSON through ContentCopy, start a
 * BaseRun or ContentGame on the folder, step the headless host and then compare positions, times
 * or balances with the edited values. The edit has to come before the start, because the game is
 * built from the folder it is given. Managers are reached through static instances that belong to
 * the running game, so they are fetched again after a restart. Timed checks allow for frames of a
 * sixtieth of a second.
 */
using Korvane.Content.Loading;
using System.Text.Json.Nodes;
using Korvane.Buildings;
using Korvane.Content.Units;
using Korvane.Data;
using Korvane.EndToEnd.Tests.Units;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Base;

/// <summary>The designer's numbers reach the game: change one in the content folder and the game changes with it.</summary>
public class DesignerValuesTests
{
    [Fact]
    public void A_first_run_is_granted_the_starting_balances_of_the_buildings_table()
    {
        // The whole startingBalance object is replaced, so Fuel and Iron are the only currencies
        // it grants.
        using var content = new ContentCopy().Edit("buildings.json", d => d["startingBalance"] = new JsonObject { ["Fuel"] = 7, ["Iron"] = 11 });
        using var run = BaseRun.FreshOn(content.Path).Started();

        Assert.Equal((7f, 11f), (CurrencyManager.Instance!.GetCurrency("Fuel"), CurrencyManager.Instance.GetCurrency("Iron")));
    }

    /// <summary>
    /// Plays two games over one data folder: the first writes a save, the save is damaged on disk,
    /// and the second has to start from it. The first game is quit and disposed before the file is
    /// touched, so it can't write over the damage.
    /// </summary>
    [Fact]
    public void A_damaged_balance_is_mended_to_the_starting_balances_of_the_buildings_table()
    {
        using var content = new ContentCopy().Edit("buildings.json", d => d["startingBalance"] = new JsonObject { ["Fuel"] = 7, ["Iron"] = 11 });
        using var data = new TempFolder();
        using (var first = new ContentGame(data.Path, content.Path))
        {
            first.Host.RunSeconds(3f);
            // Moves Iron away from its starting 11 before the save is written, so finding 11 in
            // the second game can't be the saved balance read back.
            CurrencyManager.Instance!.AddCurrency("Iron", 500f);
            first.Host.Quit();
        }
        var save = Path.Combine(data.Path, "general.json");
        var document = JsonNode.Parse(File.ReadAllText(save))!;
        // A plain string takes the place of the currency data while the rest of the document stays
        // as saved, so the damage is confined to the balances.
        document["CurrencyHolder"] = "spoilt";
        File.WriteAllText(save, document.ToJsonString());

        using var again = new ContentGame(data.Path, content.Path);
        again.Host.RunSeconds(3f);

        // Without this the balances below could just as well come from the grant of a first run,
        // and the mending would go unproved.
        Assert.False(SaveManager.Instance!.FirstRun);
        Assert.Equal((7f, 11f), (CurrencyManager.Instance!.GetCurrency("Fuel"), CurrencyManager.Instance.GetCurrency("Iron")));
    }

    [Fact]
    public void The_training_area_and_the_homes_wait_for_the_shield_level_the_buildings_table_names()
    {
        using var content = new ContentCopy().Edit("buildings.json", d => d["baseUnlockShieldLevel"] = 3);
        using var run = BaseRun.FreshOn(content.Path).Started();
        var locations = run.Locations;
        locations.UnlockShield();
        locations.BuildLocation(LocationType.ShieldGenerator, 0, false);

        // The first upgrade stops at level 2, one short of the 3 set above, so the area must still
        // be locked. Only the second upgrade, to level 3, may open it. The four seconds after each
        // leave time for the upgrade to land.
        locations.UpgradeLocation(LocationType.ShieldGenerator, 0);
        run.Host.RunSeconds(4f);
        Assert.Equal(2, locations.ShieldLevel);
        Assert.True(locations.GetLocationData(LocationType.TrainingArea, 0)!.IsLock, "unlocked at level 2");

        locations.UpgradeLocation(LocationType.ShieldGenerator, 0);
        run.Host.RunSeconds(4f);
        Assert.Equal(3, locations.ShieldLevel);
        Assert.False(locations.GetLocationData(LocationType.TrainingArea, 0)!.IsLock);
        Assert.False(locations.GetLocationData(LocationType.ResidentialPremises, 0)!.IsLock);
    }

    [Fact]
    public void Worker_places_crews_cycles_and_the_radar_speed_up_follow_the_buildings_table()
    {
        using var content = new ContentCopy().Edit("buildings.json", d =>
        {
            var work = d["work"]!;
            (work["workerPlacesPerLevel"], work["workersPerCrew"], work["radarSpeedUpPerLevel"]) = (4, 1, 0.5);
            (work["workDuration"], work["progressBarOffset"]) = (8, 7);
            // These numbers give the positions checked below. Places come in pairs, front row at
            // even indexes and second row at odd ones, so the 16 places make eight pairs, with
            // places[0] and places[1] at 0 degrees and places[15] at the far end of the arc, 90
            // degrees.
            work["places"] = new JsonObject { ["radius"] = 4, ["clearance"] = 7, ["arcStart"] = 0, ["arcSpread"] = 90, ["rowSpacing"] = 3 };
        });
        using var run = BaseRun.FreshOn(content.Path).Started();
        var locations = run.Locations;
        var mine = locations.mineResBuild!;
        locations.BuildLocation(LocationType.Mine, 0, false);
        locations.BuildLocation(LocationType.RadarTower, 0, false);
        locations.UpdateWorkerPlaces();
        // Places are built for the highest of the mine's four levels.
        Assert.Equal((4, 16), (mine.MaxWorkers, mine.UnitPoints.Length));
        // The mine's footprint is 12 across: its places stand 6 + 7 out, the second row 3 farther, on an arc
        // from +x that spreads 90 degrees over the eight pairs.
        var places = mine.UnitPoints.Select(p => p.Point!.localPosition).ToArray();
        Assert.Equal(new Vector3(13, 0, 0), places[0]);
        Assert.Equal(new Vector3(16, 0, 0), places[1]);
        Assert.Equal(90f, MathF.Atan2(places[15].Z, places[15].X) * 180f / MathF.PI, 2);

        var units = UnitsService.Instance!;
        units.CreateWorkers(units.workersSpawnPoint!.transform.position, false, true);
        run.Host.RunFrames(2);
        var workers = units.AliveWorkers[0].ControlledUnits.Cast<WorkerUnit>().ToArray();
        mine.PlaceUnits(workers);
        Assert.True(run.Host.StepUntil(() => mine.IsWorking, 60 * 60), "the workers never reached the mine");

        // Every worker a crew of its own, and the radar's first level half as fast again.
        Assert.Equal(1, locations.RadarLevel);
        // The duration is workDuration over the number of crews, then over 1 + 0.5 for one radar
        // level. Four workers, for example, would need 8 / 4 / 1.5 = 1.33 seconds.
        Assert.Equal(8f / workers.Length / 1.5f, mine.CalculateWorkDuration(), 4);
        run.Host.RunFrame();
        // The offset of 7 is added in the world before the point is projected on the canvas, so
        // the expected position depends on the camera. The frame run just before lets the bar
        // catch up with the point.
        var over = GameHelper.GetPositionOnCanvas(mine.worldPositionPoint!.position + new Vector3(0, 7, 0));
        Assert.Equal(over, mine.Bar!.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void The_deposit_counts_down_in_the_steps_the_buildings_table_gives()
    {
        using var content = new ContentCopy().Edit("buildings.json", d => d["resourceObject"]!["tickSeconds"] = 1.25);
        using var run = BaseRun.FreshOn(content.Path).Started();
        var deposit = run.Locations.resourceObject!;
        var steps = new List<float>();
        // Subscribed before the soldiers are sent in, so the first step of the countdown is
        // recorded too.
        deposit.OnRewardChanged += _ => steps.Add(Time.time);
        var units = UnitsService.Instance!;
        units.CreateSoldiers(deposit.transform.position + new Vector3(0, 0, -12), false, true);
        run.Host.RunFrames(2);
        var soldiers = units.AliveSoldiers[^1];

        Korvane.Player.GroupOrders.Attack(soldiers, (MeleeEnemyUnit)deposit.Guardians!.ControlledUnits[0], deposit.transform.position);
        Assert.True(run.Host.StepUntil(() => steps.Count >= 4, 60 * 120), $"only {steps.Count} steps of the countdown");

        // Five seconds to collect in steps of 1.25: four steps, 1.25 s apart.
        var gaps = steps.Zip(steps.Skip(1), (a, b) => b - a).ToArray();
        // Four steps leave three gaps. A step can only fall on a frame, about 0.017 seconds long,
        // so a gap may overshoot 1.25 by a frame, to about 1.267, and still pass.
        Assert.All(gaps, gap => Assert.InRange(gap, 1.24f, 1.28f));
    }

    [Fact]
    public void The_deposit_guards_stand_at_the_level_the_buildings_table_gives()
    {
        using var content = new ContentCopy().Edit("buildings.json", d => d["resourceObject"]!["guardLevel"] = 5);
        using var run = BaseRun.FreshOn(content.Path).Started();

        Assert.Equal(5, run.Locations.resourceObject!.Guardians!.GroupInfo.Level);
    }

    [Fact]
    public void Birds_roam_and_butterflies_drift_as_the_map_table_has_them()
    {
        using var content = new ContentCopy().Edit("map.json", d =>
        {
            d["ambient"]!["birds"]!["count"] = 5;
            d["ambient"]!["birds"]!["radius"] = 30;
            d["ambient"]!["butterflies"]!["count"] = 1;
        });
        using var run = BaseRun.FreshOn(content.Path).Started();
        var birds = run.Scene.Root.GetComponentsInChildren<RandomMovement>();
        var butterflies = run.Scene.Root.GetComponentsInChildren<DemoChaoticMovement>();

        Assert.Equal((5, 1), (birds.Length, butterflies.Length));
        run.Host.RunSeconds(6f);
        // Measures where each bird is heading and not where it is, since a bird in flight may be
        // anywhere. Height is dropped, and the target must lie on the circle of radius 30 round x
        // 0, z 4, not merely inside it.
        Assert.All(birds, b => Assert.Equal(30f, Vector2.Distance(new Vector2(b.TargetPosition.X, b.TargetPosition.Z), new Vector2(0, 4)), 3));
    }

    [Fact]
    public void The_soldier_and_guard_templates_follow_the_units_table()
    {
        using var content = new ContentCopy().Edit("units.json", d =>
        {
            d["soldiers"]!["perGroup"] = 4;
            d["soldiers"]!["flagBearer"] = 1;
            d["enemies"]!["agentSpeed"] = 7.5;
            d["enemies"]!["agentRadius"] = 1.5;
            d["healthBar"]!["height"] = 40;
            d["healthBar"]!["fadeIn"] = 1.5;
            d["healthBar"]!["guardHeight"] = 80;
            d["soldiers"]!["shot"]!["recoil"] = new JsonArray(-10, 5, 0);
            d["soldiers"]!["agentRadius"] = 0.8;
            d["turning"]!["walkingDegreesPerSecond"] = 540;
        });
        // This test needs no scene: the units table is read straight from the folder and handed to
        // the template builders, and the copies they yield are inspected without running a frame.
        var units = ContentRecords.Load<UnitsContent>(content.Path);
        using var host = HeadlessHost.Create();

        var soldiers = UnitTemplates.Soldiers(units).Instantiate().GetComponentsInChildren<SoldierUnit>(true);
        var guards = UnitTemplates.Guards(units).Instantiate().GetComponentsInChildren<MeleeEnemyUnit>(true);

        // flagBearer counts from zero, so 1 marks the second soldier. The four entries also prove
        // perGroup, because a group of another size would not match the list.
        Assert.Equal([false, true, false, false], soldiers.Select(s => s.IsFlagUnit));
        Assert.All(soldiers, s => Assert.Equal(new Vector3(-10, 5, 0), s.gunPunchForce));
        Assert.All(soldiers, s => Assert.Equal((0.8f, 540f), (s.GetComponent<NavMeshAgent>()!.radius, s.GetComponent<NavMeshAgent>()!.angularSpeed)));
        Assert.Equal(40f, soldiers[0].UnitsGroup!.healthBarOffset.Y);
        Assert.Equal(80f, guards[0].UnitsGroup!.healthBarOffset.Y);
        Assert.All(guards, g => Assert.Equal((7.5f, 1.5f), (g.GetComponent<NavMeshAgent>()!.speed, g.GetComponent<NavMeshAgent>()!.radius)));
    }

    [Fact]
    public void The_capsule_drops_from_the_height_and_stays_the_time_the_buildings_table_gives()
    {
        using var content = new ContentCopy().Edit("buildings.json", d =>
        {
            var capsule = d["capsule"]!;
            capsule["spotDepth"] = 4;
            capsule["spotRiseSeconds"] = 0.5;
            capsule["fallHeight"] = 60;
            capsule["lingerSeconds"] = 3;
        });
        using var run = BaseRun.FreshOn(content.Path).Started();

        var capsule = run.Locations.SpawnCapsule(new Vector3(0, 0, 0), () => { })!;
        run.Host.RunFrame();
        var spot = capsule.spotObj!.transform;
        // One frame into a rise of half a second, the spot should have barely left its depth of 4,
        // so anything above -3.5 means it rose too fast or started too high.
        Assert.InRange(spot.localPosition.Y, -4f, -3.5f);
        Assert.Equal(60f, capsule.capsuleObj!.transform.localPosition.Y, 3);
        run.Host.RunSeconds(0.55f);
        Assert.Equal(0f, spot.localPosition.Y, 3);

        Assert.True(run.Host.StepUntil(() => capsule.Landed, 600), "the capsule never landed");
        // StepUntil stops on the frame of the landing, so the linger time is counted from here.
        // The checks at 2.8 and 3.2 seconds close in on the table's 3 from both sides.
        run.Host.RunSeconds(2.8f);
        Assert.False(capsule.IsDestroyed, "gone before its linger time");
        run.Host.RunSeconds(0.4f);
        Assert.True(capsule.IsDestroyed, "still there after its linger time");
    }

    [Fact]
    public void Levels_sink_and_rise_and_the_dome_grows_at_the_pace_the_buildings_table_gives()
    {
        using var content = new ContentCopy().Edit("buildings.json", d =>
            d["construction"] = new JsonObject { ["sinkDepth"] = 12, ["riseSeconds"] = 4, ["levelSwapSeconds"] = 3, ["shieldGrowSeconds"] = 2 });
        using var run = BaseRun.FreshOn(content.Path).Started();
        var locations = run.Locations;
        var shield = locations.GetInGameLocData(LocationType.ShieldGenerator, 0)!;
        locations.UnlockShield();
        locations.BuildLocation(LocationType.ShieldGenerator, 0, false);
        // Waits longer than the dome's two seconds of growth, so the scale read below is the
        // finished size of level one and not a size on the way there.
        run.Host.RunSeconds(2.5f);
        var levelOne = shield.LevelObjects[0].transform;
        var levelTwo = shield.LevelObjects[1].transform;
        var dome = locations.shieldObject!.transform;
        var domeAtOne = dome.localScale.X;

        locations.UpgradeLocation(LocationType.ShieldGenerator, 0);
        Assert.True(run.Host.StepUntil(() => locations.ShieldLevel == 2, 600), "the upgrade never landed");
        // Checked on the very frame the level changes, when the new level's object should still be
        // near its sunken depth of 12.
        Assert.InRange(levelTwo.localPosition.Y, -12f, -11.3f);
        run.Host.RunSeconds(1.5f);
        // Half way through the three seconds, each level's object is about half way, eased.
        Assert.InRange(levelOne.localPosition.Y, -11.5f, -6f);
        Assert.InRange(levelTwo.localPosition.Y, -6f, -0.5f);
        // StatsData is indexed by level, so entry 2 holds the scale the dome should reach after
        // this upgrade.
        var domeAtTwo = shield.StatsData[2].StatsDictionary!["shield-scale"];
        Assert.NotEqual(domeAtOne, domeAtTwo);
        // The dome takes 2 seconds and 1.5 have passed, so it must have left its old size without
        // reaching the new one. The 0.01 at each end rules out a dome that has not moved or has
        // jumped.
        Assert.InRange(dome.localScale.X, domeAtOne + 0.01f, domeAtTwo - 0.01f);

        // Brings the total to 3.1 seconds, just past the 3 of the level swap and well past the
        // dome's 2, so everything should be at rest.
        run.Host.RunSeconds(1.6f);
        Assert.Equal(domeAtTwo, dome.localScale.X, 3);
        Assert.Equal(0f, levelTwo.localPosition.Y, 3);
        Assert.False(levelOne.gameObject.activeSelf);
    }

    [Fact]
    public void The_flag_bearer_the_units_table_names_keeps_the_flag_in_the_battle_line()
    {
        using var content = new ContentCopy().Edit("units.json", d => d["soldiers"]!["flagBearer"] = 1);
        using var game = new ContentGame(contentDirectory: content.Path);
        var soldiers = game.FirstSoldiers();
        var units = soldiers.ControlledUnits.Cast<SoldierUnit>().ToArray();
        var guards = game.Locations.MineEnemies!;
        // Taken before the soldiers are dropped, because the guards may move once the fight starts
        // and the line is judged by where they were.
        var guardsAt = guards.CalculateGroupCentre();
        Assert.Equal([false, true, false], units.Select(u => u.IsFlagUnit));

        ContentGame.DropOn(soldiers, (MeleeEnemyUnit)guards.ControlledUnits[0]);
        Assert.Equal([false, true, false], units.Select(u => u.IsFlagUnit));
        // Gives the units time to set off, so that the wait for arrival is not met by soldiers who
        // have yet to move.
        game.Host.RunSeconds(0.5f);
        Assert.True(game.Host.StepUntil(() => units.All(u => u.NavMeshModule.DidArrived()), 60 * 60), "the line never formed");
        // The bearer stands a unit radius behind the two riflemen, farther from where the guards stood.
        var bearer = Vector3.Distance(units[1].transform.position, guardsAt);
        Assert.All([units[0], units[2]], rifleman => Assert.True(Vector3.Distance(rifleman.transform.position, guardsAt) < bearer - 0.5f));
    }

    [Fact]
    public void Shots_and_strikes_keep_the_rhythm_of_the_units_table()
    {
        using var content = new ContentCopy().Edit("units.json", d =>
        {
            d["soldiers"]!["shot"]!["windUp"] = 0.5;
            d["soldiers"]!["shot"]!["recovery"] = 1.0;
            d["enemies"]!["strike"] = new JsonObject { ["windUp"] = 0.4, ["recovery"] = 1.6 };
        });
        using var game = new ContentGame(contentDirectory: content.Path);
        var soldiers = game.FirstSoldiers();
        var guards = game.Locations.MineEnemies!;
        // Neither side falls while the rhythm is measured.
        (guards.MaxHealth, guards.Health, soldiers.MaxHealth, soldiers.Health) = (1e6f, 1e6f, 1e6f, 1e6f);
        var shots = new List<float>();
        var strikes = new List<float>();
        // Each side's rhythm is timed by the damage the other takes, so the lists hold the moments
        // of the hits and not the starts of the sequences.
        guards.OnTakeDamageAction += _ => shots.Add(Time.time);
        soldiers.OnTakeDamageAction += _ => strikes.Add(Time.time);

        ContentGame.DropOn(soldiers, (MeleeEnemyUnit)guards.ControlledUnits[0]);
        Assert.True(game.Host.StepUntil(() => shots.Count >= 4 && strikes.Count >= 4, 60 * 60), $"{shots.Count} shots and {strikes.Count} strikes");

        // A sequence's wind-up, recovery and the table's cooldown, and at most a couple of frames between sequences.
        var tables = GameManager.Instance!.UnitsData;
        AssertPeriod(shots, 0.5f + 1.0f + tables.SoldierAttackCooldown);
        AssertPeriod(strikes, 0.4f + 1.6f + tables.MeleeEnemyAttackCooldown);
    }

    /// <summary>
    /// Takes the gaps between neighbouring times and holds each to the period, from 0.02 seconds
    /// short to 0.06 over. A period of 2 accepts gaps from 1.98 to 2.06. Fewer than two times give
    /// no gaps and the check would pass on nothing, which is why the caller first waits for four
    /// hits on each side.
    /// </summary>
    private static void AssertPeriod(List<float> times, float period)
    {
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(gaps, gap => Assert.InRange(gap, period - 0.02f, period + 0.06f));
    }

    [Fact]
    public void Units_turn_and_the_fallen_sink_as_the_units_table_says()
    {
        using var content = new ContentCopy().Edit("units.json", d =>
        {
            d["turning"]!["seconds"] = 3;
            d["death"] = new JsonObject { ["sinkAfter"] = 1, ["sinkDepth"] = 2, ["sinkSeconds"] = 1 };
        });
        using var game = new ContentGame(contentDirectory: content.Path);
        var soldiers = game.FirstSoldiers();
        var leader = soldiers.ControlledUnits[0].transform;
        var behind = leader.position - leader.forward * 20f;
        soldiers.RotateTo(behind, false);
        game.Host.RunSeconds(1.5f);
        var toBehind = Vector3.Normalize((behind - leader.position) with { Y = 0 });
        // The dot product runs from -1, facing away, to 1, facing the point. Half way through the
        // three seconds it must be well clear of both ends: 0.9 either way means at least about 26
        // degrees turned and as many left to turn.
        Assert.InRange(Vector3.Dot(leader.forward, toBehind), -0.9f, 0.9f);
        game.Host.RunSeconds(1.6f);
        Assert.True(Vector3.Dot(leader.forward, toBehind) > 0.999f, "not turned after the table's three seconds");

        var guard = game.Locations.MineEnemies!.ControlledUnits[0].transform;
        var standing = guard.position.Y;
        game.Locations.MineEnemies.Die();
        // Still inside the one second before sinking starts, so the height must not have changed.
        // The next 1.2 seconds bring the total to 2.1, past the 1 of waiting and 1 of sinking, and
        // the guard should lie the full 2 lower.
        game.Host.RunSeconds(0.9f);
        Assert.Equal(standing, guard.position.Y, 3);
        game.Host.RunSeconds(1.2f);
        Assert.Equal(standing - 2f, guard.position.Y, 2);
    }

    [Fact]
    public void The_shield_dome_shimmers_in_the_colour_and_pace_the_buildings_table_gives()
    {
        using var content = new ContentCopy().Edit("buildings.json", d =>
            d["shieldDome"] = new JsonObject { ["colour"] = new JsonArray(1, 0, 0, 0.5), ["pulseSpeed"] = MathF.PI, ["pulseAmount"] = 0.5 });
        using var run = BaseRun.FreshOn(content.Path).Started();
        run.Locations.UnlockShield();
        run.Locations.BuildLocation(LocationType.ShieldGenerator, 0, false);
        var glass = run.Locations.shieldObject!.GetComponent<MeshRenderer>()!;

        // One whole shimmer in two seconds: the glass's opacity swings half its own either way.
        var alphas = new List<float>();
        // A pulse speed of pi radians a second makes a full swing of 2 pi last two seconds, which
        // is 120 frames, so the samples take in both the lowest and the highest opacity.
        for (var frame = 0; frame < 120; frame++)
        {
            run.Host.RunFrame();
            alphas.Add(glass.color.a);
        }
        Assert.Equal((1f, 0f, 0f), (glass.color.r, glass.color.g, glass.color.b));
        // Half of the 0.5 opacity is 0.25, so the swing runs from 0.25 to 0.75. The 0.01 of slack
        // is on the inner side only, because a frame may miss the exact peak but must not go
        // beyond it.
        Assert.InRange(alphas.Min(), 0.25f, 0.26f);
        Assert.InRange(alphas.Max(), 0.74f, 0.75f);
    }
}
