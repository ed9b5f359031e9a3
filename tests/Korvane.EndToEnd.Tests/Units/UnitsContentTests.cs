/*
 * Guards the units content from three sides: broken values must be refused with a message naming
 * the file and field, the templates must carry the components the game relies on, and workers must
 * earn iron in the real scene. The refusal cases edit a copy of the real units file in memory, so
 * nothing in the content folder changes. The template test only instantiates inactive groups,
 * while the mine test plays a whole ContentGame.
 */
using System.Text.Json.Nodes;
using Korvane.Content;
using Korvane.Content.Loading;
using Korvane.Content.Units;
using Korvane.Engine;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Units;

public class UnitsContentTests
{
    private static string ContentFolder => GameSceneOptions.DefaultContentDirectory();

    /// <summary>
    /// The last column is matched as a part of the message, so rows giving only a field name pin
    /// the field and leave the wording free. The flag bearer's "1 to 2" depends on the soldier
    /// group's size in the real file: it fits a group of three, which the template test below also
    /// expects.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // path to change, new value (null removes it), the field the message must name
        { "soldiers.attackRadius", "", "soldiers.attackRadius: missing field" },
        { "enemies.perGroup", "4", "enemies.perGroup: an enemy group holds one to three guards" },
        { "healthBar.workerColor", "[1, 2, 0, 1]", "healthBar.workerColor: colour parts run from 0 to 1" },
        { "workers.health", "\"lots\"", "workers.health" },
        { "soldiers.perGroup", "2", "soldiers.perGroup: a soldier group holds three to six soldiers" },
        { "soldiers.flagBearer", "0", "soldiers.flagBearer: must be one of the group behind its leader, 1 to 2, not 0" },
        { "soldiers.flagBearer", "3", "soldiers.flagBearer: must be one of the group behind its leader, 1 to 2, not 3" },
        { "enemies.agentRadius", "9", "enemies.agentRadius: a guard's body is at most 4 units in radius, not 9" },
        { "enemies.agentSpeed", "0", "enemies.agentSpeed" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_units_file_is_refused_naming_the_file_and_the_field(string path, string value, string expected)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder, UnitsContent.FileName)))!.AsObject();
        var parts = path.Split('.');
        // A path is read as section and field, so exactly two parts are used, and the section must
        // already exist as an object in the real file.
        var parent = root[parts[0]]!.AsObject();
        // The value is parsed as JSON, so a text value needs quotes of its own: 4 becomes a
        // number, while "lots" is written with escaped quotes to become a string.
        if (value.Length == 0) parent.Remove(parts[1]);
        else parent[parts[1]] = JsonNode.Parse(value);

        var e = Assert.Throws<ContentException>(() => ContentFile.Parse(UnitsContent.FileName, root.ToJsonString(), ContentRecords.Read<UnitsContent>));

        Assert.StartsWith("units.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_content_check_reads_the_units_file_in_full()
        => Assert.Contains(UnitsContent.FileName, ContentCheck.Run(ContentFolder));

    [Fact]
    public void Every_template_unit_has_what_taps_drags_and_walking_need()
    {
        using var host = HeadlessHost.Create();
        var content = ContentRecords.Load<UnitsContent>(ContentFolder);
        foreach (var template in new[] { UnitTemplates.Workers(content), UnitTemplates.Soldiers(content), UnitTemplates.Guards(content) })
        {
            // The groups stay inactive, which is why the component searches below pass true: they
            // must look at inactive objects as well.
            var group = template.Instantiate(null, active: false);
            Assert.NotNull(group.GetComponent<UnitsGroup>());
            var bar = group.GetComponentInChildren<HealthBar>(true);
            Assert.NotNull(bar);
            Assert.False(bar.gameObject.activeSelf);
            var units = group.GetComponentsInChildren<UnitBase>(true);
            Assert.InRange(units.Length, 1, 3);
            foreach (var unit in units)
            {
                Assert.NotNull(unit.GetComponent<NavMeshAgent>());
                Assert.Equal(UnitTemplates.UnitsLayer, unit.gameObject.layer);
                Assert.NotNull(unit.GetComponent<CapsuleCollider>());
                Assert.False(unit.selectObject!.activeSelf);
                Assert.NotNull(unit.GetComponentInChildren<Outline>(true));
                Assert.NotNull(unit.GetComponentInChildren<Animator>(true));
                Assert.NotNull(unit.GetComponentInChildren<ProceduralPose>(true));
            }
        }
        var soldiers = UnitTemplates.Soldiers(content).Instantiate(null, active: false).GetComponentsInChildren<SoldierUnit>(true);
        // The order matters: the flag bearer has to be the third soldier, and the only one. Every
        // soldier must still have both a gun and a flag object, whichever role it plays.
        Assert.Equal([false, false, true], soldiers.Select(s => s.IsFlagUnit));
        Assert.All(soldiers, s => Assert.True(s.gun != null && s.flag != null && s.gunShoot != null && s.bloodFX != null));
    }

    [Fact]
    public void Workers_at_the_built_mine_earn_iron_cycle_after_cycle_in_the_real_scene()
    {
        using var game = new ContentGame();
        game.Host.RunFrames(3);
        game.Locations.BuildLocation(Data.LocationType.Mine, 0, false);
        game.Locations.UpdateWorkerPlaces();
        game.Units.CreateWorkers(game.Units.workersSpawnPoint!.transform.position, false, true);
        game.Host.RunFrames(2);
        var workers = game.Units.AliveWorkers[0];
        var mine = game.Locations.mineResBuild!;
        // The balance is read after the mine is built and before the workers are placed, so the
        // difference checked later is what their work brought in.
        var iron = CurrencyManager.Instance!.GetCurrency("Iron");

        mine.PlaceUnits(workers.ControlledUnits.Cast<WorkerUnit>().ToArray());
        Assert.True(game.Host.StepUntil(() => mine.IsWorking, 60 * 60), "the workers never reached the mine");
        Assert.True(mine.Bar!.gameObject.activeSelf);
        var duration = mine.CalculateWorkDuration();
        // Counting starts at the first frame in which the mine works. The extra 0.2 s lets the
        // second payout land, and a third stays out of reach as long as a cycle lasts longer than
        // that: a 5 s cycle runs for 10.2 s, and the third would come at 15 s.
        game.Host.RunSeconds(duration * 2 + 0.2f);

        var perCycle = game.Locations.GetResourceProductionAmount(game.Locations.GetLocationData(Data.LocationType.Mine, 0)!);
        // Exact equality catches a missed payout as well as a double one: from 100 iron at 5 a
        // cycle, the balance must be 110.
        Assert.Equal(iron + 2 * perCycle, CurrencyManager.Instance.GetCurrency("Iron"));
        Assert.All(workers.ControlledUnits.Cast<WorkerUnit>(), w => Assert.True(w.MineTool!.activeSelf && w.CurrentBuilding == mine));
        // Each strike of a pick raises a puff of dust.
        var dust = workers.ControlledUnits.Select(w => w.GetComponent<AnimatorFXPlayer>()!.fx!).ToArray();
        // All the workers' dust must be in the air in the same frame, at some point within 120
        // frames, or two game seconds.
        Assert.True(game.Host.StepUntil(() => dust.All(d => d.particleCount > 0), 60 * 2), "no dust where the picks strike");
    }
}
