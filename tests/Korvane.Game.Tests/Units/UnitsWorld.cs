/*
 * Builds and tears down the scene that the unit tests run in. Create sets up the static engine
 * state first, then the managers and the mine in one deferred block, and then runs a frame so that
 * they initialise. The spawn helpers go through UnitsService and run one more frame, so a returned
 * group is ready for use. Managers are reached through their static instances, so a world must be
 * disposed before the next one is created.
 */
using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

/// <summary>
/// A small game scene for unit scenarios: the managers with test tables, an open walkable field, and
/// plain unit templates (three workers, three soldiers, three guards). The managers start as on a first
/// run; the soldier group the tutorial drops is not spawned unless asked for.
/// </summary>
internal sealed class UnitsWorld : IDisposable
{
    /// <summary>
    /// Used for workers and soldiers alike. Its first entry, 2, is the limit the service tests
    /// meet.
    /// </summary>
    public static readonly int[] Limits = [2, 3, 4];

    /// <summary>
    /// Save folder of this world, kept so that Dispose can delete it.
    /// </summary>
    private readonly string _dataDir;

    private UnitsWorld(GameHost host, string dataDir)
    {
        Host = host;
        _dataDir = dataDir;
    }

    public GameHost Host { get; }
    /// <summary>
    /// Read from the singleton on each access, so it is valid only after Create has run the
    /// managers' first frame.
    /// </summary>
    public UnitsService Service => UnitsService.Instance!;
    public LocationsManager Locations => LocationsManager.Instance!;
    public ResourcesBuilding Mine { get; private set; } = null!;
    public ResourceObject Deposit { get; private set; } = null!;
    public GameObject SoldierSpawn { get; private set; } = null!;

    public sealed class Options
    {
        /// <summary>
        /// Zero by default, which leaves the radar tower unbuilt; the other two locations start at
        /// level 1.
        /// </summary>
        public int RadarLevel;
        public int TrainingAreaLevel = 1;
        public int MineLevel = 1;
        public bool WithDeposit;
        /// <summary>
        /// When false, Create ends the first run before the tutorial can drop its soldiers.
        /// </summary>
        public bool DropFirstGroup;
        public float CollectTime = 5f;
        public float RespawnTime = 10f;
        public ResourceData[] Reward = [new("Iron", 200f)];
        /// <summary>
        /// Simulated seconds per frame. A larger step runs long scenarios in fewer frames but makes
        /// timings coarser.
        /// </summary>
        public float Step = 1f / 60f;
    }

    /// <summary>
    /// Gives a new set on each call, so a test can read expected values without touching the set
    /// the game uses. Arithmetic stats grow by Progression for each level above 1: worker health is
    /// 100, 120 and 140 at levels 1 to 3. Many expected numbers in the tests follow from these
    /// values, so a change here breaks them.
    /// </summary>
    public static UnitsDataSO Tables() => new()
    {
        WorkersGroupInfo = new GroupInfo { Name = "Workers" },
        SoldiersGroupInfo = new GroupInfo { Name = "Soldiers" },
        EnemiesGroupInfo = new GroupInfo { Name = "Guards" },
        HealthBarLvlColors = [Color.green, Color.yellow, Color.red],
        HealthBarWorkerColor = Color.blue,
        HealthBarSoldierColor = Color.white,
        UnitRadius = 1f,
        WorkerMoveSpeed = 4f,
        WorkerWorkSpeedInfo = new CalculationInfo { CalculateType = ProgressionCalculateType.Arithmetic, StartValue = 1, Progression = 0.5f },
        WorkerHealthInfo = new CalculationInfo { CalculateType = ProgressionCalculateType.Arithmetic, StartValue = 100, Progression = 20 },
        SoldierMoveSpeed = 5f,
        SoldierAttackCooldown = 1f,
        SoldierDamageInfo = new CalculationInfo { CalculateType = ProgressionCalculateType.Arithmetic, StartValue = 20, Progression = 5 },
        SoldierAttackRadius = 6f,
        SoldierHealthInfo = new CalculationInfo { CalculateType = ProgressionCalculateType.Arithmetic, StartValue = 150, Progression = 30 },
        MeleeEnemyMoveSpeed = 3.5f,
        MeleeEnemyAttackCooldown = 2f,
        MeleeEnemyDamageInfo = new CalculationInfo { CalculateType = ProgressionCalculateType.Arithmetic, StartValue = 10, Progression = 5 },
        MeleeEnemyAttackRadius = 1.5f,
        MeleeEnemyDetectionRadius = 8f,
        MeleeEnemyHealthInfo = new CalculationInfo { CalculateType = ProgressionCalculateType.Arithmetic, StartValue = 60, Progression = 20 },
    };

    public static UnitsWorld Create(Action<Options>? configure = null)
    {
        var options = new Options();
        // Runs before the host is created, because the host needs the step.
        configure?.Invoke(options);
        var host = HeadlessHost.Create(options.Step);
        // The random name gives each world its own folder, so no save from an earlier run is
        // picked up.
        var dataDir = Path.Combine(Path.GetTempPath(), "korvane-units-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Must be set before the managers exist, so that saves go to this folder from the start.
        Application.persistentDataPath = dataDir;
        PlayerPrefs.Unload();
        // A fixed seed makes scattered positions the same in every run.
        GameRandom.InitState(7);
        // A field of 120 by 120 units around the origin. Spawn points, mine and deposit have to
        // lie inside it.
        NavMesh.Bake(new NavGridSettings(new Vector2(-60, -60), new Vector2(60, 60)), []);

        var world = new UnitsWorld(host, dataDir);
        // Holds back the set-up of new objects until the block ends. The managers refer to each
        // other and to the mine, so the fields assigned below must be filled in before any of them
        // starts.
        using (host.Scene.DeferCreation())
        {
            var managers = new GameObject("Managers");
            var game = managers.AddComponent<GameManager>();
            game.unitsDataSO = Tables();
            game.buildingsDataSO = new BuildingsDataSO
            {
                WorkersMaxCount = Limits,
                SoldiersMaxCount = Limits,
                ResourceObjectReward = options.Reward,
                ResourceObjectCollectTime = options.CollectTime,
                ResourceObjectRespawnTime = options.RespawnTime,
            };
            managers.AddComponent<SaveManager>();
            managers.AddComponent<UIManager>();
            managers.AddComponent<CurrencyManager>();
            var service = managers.AddComponent<UnitsService>();
            service.workersGroupRef = Templates.Workers(3);
            service.soldiersGroupRef = Templates.Soldiers();
            service.enemiesGroupRef = Templates.Guards(3);
            service.unitsParent = new GameObject("Units");
            world.SoldierSpawn = new GameObject("SoldierSpawn");
            // Forty units from the mine, on the other side of the origin, so dropped soldiers do
            // not stand among the workers.
            world.SoldierSpawn.transform.position = new Vector3(-20, 0, 0);
            service.soldiersSpawnPoint = world.SoldierSpawn;
            service.workersSpawnPoint = new GameObject("WorkerSpawn");
            // The tutorial's first group uses the same point as bought soldiers.
            service.initGroupSpawn = world.SoldierSpawn;
            managers.AddComponent<TutorialManager>();
            managers.AddComponent<TutorialTipManager>();

            var locations = managers.AddComponent<LocationsManager>();
            // A location at level 0 is left unbuilt (a built one is at least level 1).
            (LocationType Type, int Level)[] levels =
                [(LocationType.RadarTower, options.RadarLevel), (LocationType.TrainingArea, options.TrainingAreaLevel), (LocationType.Mine, options.MineLevel)];
            locations.initLocData = levels.Select(l => new LocationData { LocationType = l.Type, IsBuilt = l.Level > 0, Level = l.Level }).ToArray();
            // Built from the same list as the initial data, so both arrays hold the same locations
            // in the same order.
            locations.inGameLocData = levels.Select(l => new LocationInGameData { LocationType = l.Type }).ToArray();
            // Iron for each cycle: 10 at mine level 1, 15 at level 2, 30 at level 5.
            locations.mineBuildData = new ResourceBuildingData
            {
                ProductionCalculationInfo = new CalculationInfo { CalculateType = ProgressionCalculateType.Arithmetic, StartValue = 10, Progression = 5 },
            };
            world.Mine = BuildMine(new Vector3(20, 0, 0));
            locations.mineResBuild = world.Mine;
            // Without this option Deposit stays null, although its type does not say so.
            if (options.WithDeposit)
            {
                var deposit = new GameObject("Deposit");
                deposit.transform.position = new Vector3(0, 0, 25);
                world.Deposit = deposit.AddComponent<ResourceObject>();
                var guards = new GameObject("GuardiansPoint", deposit.transform);
                guards.transform.localPosition = Vector3.Zero;
                var reward = new GameObject("RewardPoint", deposit.transform);
                // The reward point lies 3 units from the deposit on the side facing the origin,
                // while the guardians' point is on the deposit itself.
                reward.transform.localPosition = new Vector3(0, 0, -3);
                world.Deposit.guardiansPoint = guards.transform;
                world.Deposit.rewardPoint = reward.transform;
                locations.resourceObject = world.Deposit;
            }
        }
        // Start: the managers initialise on the first frame; the loading screen takes two seconds.
        host.RunFrame();
        // Has to come after the first frame, when SaveManager.Instance is set, and before the
        // loading screen ends, when the tutorial would drop its group.
        if (!options.DropFirstGroup) SaveManager.Instance!.FirstRun = false;
        return world;
    }

    /// <summary>
    /// Makes a mine with nine places on a circle of radius 4, 40 degrees apart. How many can be
    /// used depends on the mine's level, so tests call UpdateWorkerPlaces before sending workers.
    /// </summary>
    private static ResourcesBuilding BuildMine(Vector3 at)
    {
        var mine = new GameObject("Mine");
        mine.transform.position = at;
        var building = mine.AddComponent<ResourcesBuilding>();
        var points = new List<UnitPoint>();
        for (var i = 0; i < 9; i++)
        {
            var p = new GameObject("Place" + i, mine.transform);
            var angle = i * MathF.Tau / 9f;
            p.transform.localPosition = new Vector3(MathF.Cos(angle) * 4f, 0, MathF.Sin(angle) * 4f);
            points.Add(new UnitPoint { IsFree = true, Point = p.transform });
        }
        building.unitPoints = points.ToArray();
        return building;
    }

    public UnitsGroup SpawnSoldiers(Vector3 at)
    {
        Service.CreateSoldiers(at, false, true);
        Host.RunFrame();
        // Takes the last entry, relying on the service to add new groups at the end of its list.
        return Service.AliveSoldiers[^1];
    }

    public UnitsGroup SpawnWorkers(Vector3 at)
    {
        Service.CreateWorkers(at, false, true);
        Host.RunFrame();
        return Service.AliveWorkers[^1];
    }

    /// <summary>
    /// Enemy groups are not in the service's lists of living groups, so the one returned by
    /// CreateEnemies is used. beforeInit runs between creation and the first frame: the moment to
    /// set overrides or add a health bar that the group should find when it initialises.
    /// </summary>
    public UnitsGroup SpawnGuards(Vector3 at, Action<UnitsGroup>? beforeInit = null)
    {
        var group = Service.CreateEnemies(at)!;
        beforeInit?.Invoke(group);
        Host.RunFrame();
        return group;
    }

    /// <summary>Soldiers dropped on an enemy: the order the input handler gives.</summary>
    public static void SendToAttack(UnitsGroup soldiers, MeleeEnemyUnit enemy)
        => Korvane.Player.GroupOrders.Attack(soldiers, enemy, enemy.transform.position);

    /// <summary>
    /// The current balance, read afresh on each access; tests compare it with an earlier reading,
    /// not with a fixed amount.
    /// </summary>
    public float Iron => CurrencyManager.Instance!.GetCurrency("Iron");

    /// <summary>
    /// Remembers what was subscribed, so that Dispose can take off exactly those listeners.
    /// </summary>
    private readonly List<Action> _listeners = new();

    /// <summary>Listens to the ledger until the world is disposed (the ledger's list is static).</summary>
    public void OnCurrencyChange(Action listener)
    {
        _listeners.Add(listener);
        CurrencyManager.OnCurrencyChange += listener;
    }

    /// <summary>
    /// Undoes the static state that Create and the listeners left behind. The listeners go first,
    /// since the static event would otherwise keep calling them in later tests; the folder goes
    /// last, after the host has shut down.
    /// </summary>
    public void Dispose()
    {
        foreach (var listener in _listeners) CurrencyManager.OnCurrencyChange -= listener;
        Host.Dispose();
        PlayerPrefs.Unload();
        // A file still in use raises IOException; the folder is then left in the temp directory
        // and the test result is not affected.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
