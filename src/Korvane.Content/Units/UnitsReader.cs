/*
 * Turns units.json into a UnitsContent, checking each value as it is read. Load opens the file and
 * hands its root node to Read, which checks the group sizes first, then fills the unit tables
 * through the small Read helpers, and last adds the body sizes, speeds and health bar look. The
 * readers share no state: each gets its own nodes and returns a finished value. A bad value throws
 * from the node that holds it, and the UnitsContent is created in the last statement, so a caller
 * gets a complete result or none.
 */
using Korvane.Content.Loading;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Content.Units;

/// <summary>Reads units.json; a missing field or a bad value names the file and the field.</summary>
public static class UnitsReader
{
    public static UnitsContent Load(string directory) => ContentFile.Read(directory, UnitsContent.FileName, Read);

    /// <summary>
    /// Works on a root node that is already open, so it does not touch the disk itself. The first
    /// bad value ends the read, so a file with two mistakes reports them one run at a time.
    /// </summary>
    public static UnitsContent Read(ContentNode root)
    {
        // The names workers, soldiers and enemies occur at three levels: under groups (name,
        // description, level), under stats (rows to show) and at the root (the numbers units play
        // with). Take care which node a new field is read from.
        var groups = root["groups"];
        var stats = root["stats"];
        var bar = root["healthBar"];
        var workers = root["workers"];
        var soldiers = root["soldiers"];
        var enemies = root["enemies"];
        var levelColors = bar["enemyLevelColors"].List(3).Select(ReadColor).ToArray();
        var workersPerGroup = workers["perGroup"].Int(1, 9);
        var enemiesPerGroup = enemies["perGroup"].Int();
        // Checked by hand so that the error speaks of guards: 3 passes, while 0 or 4 fails with
        // this message.
        if (enemiesPerGroup is < 1 or > 3) throw enemies["perGroup"].Fail("an enemy group holds one to three guards");
        var soldiersPerGroup = soldiers["perGroup"].Int();
        // A battle move lines up three: two riflemen and the flag bearer.
        if (soldiersPerGroup is < 3 or > 6) throw soldiers["perGroup"].Fail("a soldier group holds three to six soldiers");
        // The leader (soldier 0) fires the only shots that hurt, so it cannot carry the flag.
        var flagBearer = soldiers["flagBearer"].Int();
        // Compared with the group size read above, so that size must be read and checked first. In
        // a group of 4 the flag bearer may be 1, 2 or 3; 0 is the leader and 4 is past the last
        // soldier.
        if (flagBearer < 1 || flagBearer >= soldiersPerGroup)
            throw soldiers["flagBearer"].Fail($"must be one of the group behind its leader, 1 to {soldiersPerGroup - 1}, not {flagBearer}");
        var tables = new UnitsDataSO
        {
            WorkersGroupInfo = ReadGroup(groups["workers"], UnitLooks.WorkersIcon),
            SoldiersGroupInfo = ReadGroup(groups["soldiers"], UnitLooks.SoldiersIcon),
            EnemiesGroupInfo = ReadGroup(groups["enemies"], UnitLooks.EnemiesIcon),
            WorkersGroupStats = ReadStats(stats["workers"]),
            SoldiersGroupStats = ReadStats(stats["soldiers"]),
            EnemiesGroupStats = ReadStats(stats["enemies"]),
            HealthBarLvlColors = levelColors,
            HealthBarLvlColorsColorBlind = DistinctInLightness(bar["enemyLevelColorsColorBlind"]),
            HealthBarWorkerColor = ReadColor(bar["workerColor"]),
            HealthBarSoldierColor = ReadColor(bar["soldierColor"]),
            UnitRadius = root["unitRadius"].Positive(),
            WorkerMoveSpeed = workers["moveSpeed"].Positive(),
            WorkerWorkSpeedInfo = LocationCatalogReader.ReadPositiveCalculation(workers["workSpeed"]),
            WorkerHealthInfo = LocationCatalogReader.ReadPositiveCalculation(workers["health"]),
            WorkersGroupPrice = ReadPrice(workers["price"]),
            SoldierMoveSpeed = soldiers["moveSpeed"].Positive(),
            SoldierAttackCooldown = soldiers["attackCooldown"].NonNegative(),
            SoldierDamageInfo = LocationCatalogReader.ReadPositiveCalculation(soldiers["damage"]),
            SoldierAttackRadius = soldiers["attackRadius"].Positive(),
            SoldierHealthInfo = LocationCatalogReader.ReadPositiveCalculation(soldiers["health"]),
            SoldiersGroupPrice = ReadPrice(soldiers["price"]),
            SoldierFlagBearerIndex = flagBearer,
            MeleeEnemyMoveSpeed = enemies["moveSpeed"].Positive(),
            MeleeEnemyAttackCooldown = enemies["attackCooldown"].NonNegative(),
            MeleeEnemyDamageInfo = LocationCatalogReader.ReadPositiveCalculation(enemies["damage"]),
            MeleeEnemyAttackRadius = enemies["attackRadius"].Positive(),
            MeleeEnemyDetectionRadius = enemies["detectionRadius"].NonNegative(),
            MeleeEnemyHealthInfo = LocationCatalogReader.ReadPositiveCalculation(enemies["health"]),
            Motion = ReadMotion(root["turning"], root["death"]),
            SoldierShot = ReadShot(soldiers["shot"], soldiers["flagPlantSeconds"]),
            EnemyStrike = new StrikeTimings
            {
                WindUpSeconds = enemies["strike"]["windUp"].Float(0f, 10f),
                RecoverySeconds = enemies["strike"]["recovery"].Float(0f, 10f),
            },
        };
        // Guards are limited from above here, while workers and soldiers below must also be at
        // least 0.1.
        var guardRadius = enemies["agentRadius"].Positive();
        if (guardRadius > 4f) throw enemies["agentRadius"].Fail($"a guard's body is at most 4 units in radius, not {guardRadius}");
        var workerRadius = workers["agentRadius"].Float(0.1f, 4f);
        var soldierRadius = soldiers["agentRadius"].Float(0.1f, 4f);
        // The arguments go by position and several neighbours share a type, so swapping two floats
        // or two ints still compiles. Keep them in the record's order: soldiersPerGroup comes
        // after the two agent speeds, and the guard's radius before the worker's. The agentSpeed
        // fields are separate from the moveSpeed fields stored in the tables, so changing one
        // leaves the other as it was.
        return new UnitsContent(tables, workersPerGroup, enemiesPerGroup, workers["agentSpeed"].Positive(), soldiers["agentSpeed"].Positive(),
            soldiersPerGroup, enemies["agentSpeed"].Positive(), guardRadius, workerRadius, soldierRadius,
            root["turning"]["walkingDegreesPerSecond"].Float(10f, 3600f),
            new HealthBarLook(bar["height"].Float(0f, MaxBarHeight), bar["guardHeight"].Float(0f, MaxBarHeight),
                bar["fadeIn"].Float(0f, 5f), bar["fadeOut"].Float(0f, 5f)));
    }

    /// <summary>Canvas units above a group's centre; past this a bar leaves a closely zoomed screen.</summary>
    private const float MaxBarHeight = 400f;

    /// <summary>
    /// The two durations, turning and sinking, start at 0.05 and so cannot be zero, while the delay
    /// before sinking and the depth may be.
    /// </summary>
    private static UnitMotion ReadMotion(ContentNode turning, ContentNode death) => new()
    {
        TurnSeconds = turning["seconds"].Float(0.05f, 10f),
        TurnDegreesPerSecond = turning["degreesPerSecond"].Float(1f, 3600f),
        SinkAfterSeconds = death["sinkAfter"].Float(0f, 60f),
        SinkDepth = death["sinkDepth"].Float(0f, 50f),
        SinkSeconds = death["sinkSeconds"].Float(0.05f, 60f),
    };

    /// <summary>
    /// The flag planting time sits beside the shot node in the file, not inside it, so it arrives
    /// as a node of its own.
    /// </summary>
    private static ShotTimings ReadShot(ContentNode shot, ContentNode flagPlant)
    {
        var recoil = shot["recoil"].Point();
        // Takes the largest turn of the three axes, whatever its sign: (-95, 0, 0) gives 95 and
        // fails, while (90, -90, 0) gives 90 and passes.
        if (MathF.Max(MathF.Abs(recoil.X), MathF.Max(MathF.Abs(recoil.Y), MathF.Abs(recoil.Z))) > 90f)
            throw shot["recoil"].Fail("a recoil turns the gun at most 90 degrees about each axis");
        return new ShotTimings
        {
            WindUpSeconds = shot["windUp"].Float(0f, 10f),
            RecoverySeconds = shot["recovery"].Float(0f, 10f),
            Recoil = recoil,
            RecoilSeconds = shot["recoilSeconds"].Float(0.02f, 5f),
            RecoilVibrato = shot["recoilVibrato"].Int(1, 50),
            RecoilElasticity = shot["recoilElasticity"].Float(0f, 1f),
            BodyRecoilShare = shot["bodyRecoilShare"].Float(0f, 1f),
            FlagPlantSeconds = flagPlant.Float(0f, 10f),
        };
    }

    /// <summary>
    /// The icon comes from the caller, since pictures are chosen in code and not named in the file.
    /// </summary>
    private static GroupInfo ReadGroup(ContentNode node, Sprite icon) => new()
    {
        Name = node["name"].Name(),
        Description = node["description"].String(),
        Icon = icon,
        IconBG = UnitLooks.IconBackground,
        Level = node["level"].Int(1, LocationCatalogReader.MaxLevels),
    };

    /// <summary>
    /// Rows keep the order of the file. The key does double duty: it is stored as the stat's name
    /// and also picks its icon.
    /// </summary>
    private static GroupStatData[] ReadStats(ContentNode node) => node.List().Select(row => new GroupStatData
    {
        Key = row["key"].Name(),
        Icon = UnitLooks.StatIcon(row["key"].String()),
        Color = ReadColor(row["color"]),
    }).ToArray();

    /// <summary>
    /// Each field is one resource, its name the key and its value the amount, so a node without
    /// fields gives an empty price.
    /// </summary>
    private static ResourceData[] ReadPrice(ContentNode node) => node.Fields().Select(f =>
    {
        // A misspelt resource stops the load here and does not end up as a price in something
        // unknown.
        if (!LocationCatalogReader.ResourceKeys.Contains(f.Name)) throw f.Value.Fail($"unknown resource \"{f.Name}\"");
        return new ResourceData(f.Name, f.Value.NonNegative());
    }).ToArray();

    private static Color ReadColor(ContentNode node) => node.ColourParts();

    // Told apart without hue: each pair of level colours differs this much in luminance.
    private const float MinLightnessGap = 0.15f;

    /// <summary>
    /// Used for the colour-blind set only; the ordinary level colours are not compared with each
    /// other.
    /// </summary>
    private static Color[] DistinctInLightness(ContentNode node)
    {
        var colors = node.List(3).Select(ReadColor).ToArray();
        // Weighs the channels by how bright they look. Full red gives 0.2126, green 0.7152 and
        // blue 0.0722, so red and green are 0.50 apart and pass, but red and blue are only 0.14
        // apart and fail.
        var lightness = colors.Select(c => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b).ToArray();
        // Compares each pair once, and the first pair too close is the one named. Levels count
        // from 1 in the message, hence the + 1.
        for (var i = 0; i < lightness.Length; i++)
            for (var j = i + 1; j < lightness.Length; j++)
                if (MathF.Abs(lightness[i] - lightness[j]) < MinLightnessGap)
                    throw node.Fail($"levels {i + 1} and {j + 1} must differ in lightness (luminance {lightness[i]:F2} and {lightness[j]:F2}), not only in hue");
        return colors;
    }
}
