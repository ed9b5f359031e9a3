/*
 * Translates the loaded units content into the flat UnitsDataSO the game reads, adding the icons
 * that the content does not carry. From does the whole mapping in one expression, with Group,
 * Stats and Price building the nested entries. UnitsSceneBuilder stores the result on the game
 * manager before it makes the group templates and places the guards.
 */
using Korvane.Content.Units;
using Korvane.Scenes.Units;
using Korvane.Data;
using Korvane.Units;

namespace Korvane.Scenes.Units;

/// <summary>The game's unit table, built from units.json with the icons the scene draws.</summary>
public static class UnitTables
{
    /// <summary>
    /// Values go across as loaded, with no range checks or defaults, so a new content field reaches
    /// the game only once it is mapped here as well. The level colours are copied with ToArray, so
    /// replacing an entry in the table leaves the content's list alone. FlagPlantSeconds comes from
    /// the soldiers' own section although it ends up among the shot timings.
    /// </summary>
    public static UnitsDataSO From(UnitsContent units) => new()
    {
        WorkersGroupInfo = Group(units.Groups.Workers, UnitLooks.WorkersIcon),
        SoldiersGroupInfo = Group(units.Groups.Soldiers, UnitLooks.SoldiersIcon),
        EnemiesGroupInfo = Group(units.Groups.Enemies, UnitLooks.EnemiesIcon),
        WorkersGroupStats = Stats(units.Stats.Workers),
        SoldiersGroupStats = Stats(units.Stats.Soldiers),
        EnemiesGroupStats = Stats(units.Stats.Enemies),
        HealthBarLvlColors = units.HealthBar.EnemyLevelColors.ToArray(),
        HealthBarLvlColorsColorBlind = units.HealthBar.EnemyLevelColorsColorBlind.ToArray(),
        HealthBarWorkerColor = units.HealthBar.WorkerColor,
        HealthBarSoldierColor = units.HealthBar.SoldierColor,
        UnitRadius = units.UnitRadius,
        WorkerMoveSpeed = units.Workers.MoveSpeed,
        WorkerWorkSpeedInfo = units.Workers.WorkSpeed,
        WorkerHealthInfo = units.Workers.Health,
        WorkersGroupPrice = Price(units.Workers.Price),
        SoldierMoveSpeed = units.Soldiers.MoveSpeed,
        SoldierAttackCooldown = units.Soldiers.AttackCooldown,
        SoldierDamageInfo = units.Soldiers.Damage,
        SoldierAttackRadius = units.Soldiers.AttackRadius,
        SoldierHealthInfo = units.Soldiers.Health,
        SoldiersGroupPrice = Price(units.Soldiers.Price),
        SoldierFlagBearerIndex = units.Soldiers.FlagBearer,
        MeleeEnemyMoveSpeed = units.Enemies.MoveSpeed,
        MeleeEnemyAttackCooldown = units.Enemies.AttackCooldown,
        MeleeEnemyDamageInfo = units.Enemies.Damage,
        MeleeEnemyAttackRadius = units.Enemies.AttackRadius,
        MeleeEnemyDetectionRadius = units.Enemies.DetectionRadius,
        MeleeEnemyHealthInfo = units.Enemies.Health,
        Motion = new UnitMotion
        {
            TurnSeconds = units.Turning.Seconds,
            TurnDegreesPerSecond = units.Turning.DegreesPerSecond,
            SinkAfterSeconds = units.Death.SinkAfter,
            SinkDepth = units.Death.SinkDepth,
            SinkSeconds = units.Death.SinkSeconds,
        },
        SoldierShot = new ShotTimings
        {
            WindUpSeconds = units.Soldiers.Shot.WindUp,
            RecoverySeconds = units.Soldiers.Shot.Recovery,
            Recoil = units.Soldiers.Shot.Recoil,
            RecoilSeconds = units.Soldiers.Shot.RecoilSeconds,
            RecoilVibrato = units.Soldiers.Shot.RecoilVibrato,
            RecoilElasticity = units.Soldiers.Shot.RecoilElasticity,
            BodyRecoilShare = units.Soldiers.Shot.BodyRecoilShare,
            FlagPlantSeconds = units.Soldiers.FlagPlantSeconds,
        },
        EnemyStrike = new StrikeTimings { WindUpSeconds = units.Enemies.Strike.WindUp, RecoverySeconds = units.Enemies.Strike.Recovery },
    };

    /// <summary>
    /// Name, description and level come from the content; the icon is the caller's choice, and the
    /// background sprite is the same for all three groups.
    /// </summary>
    private static GroupInfo Group(UnitGroupText text, Engine.Sprite icon) => new()
    {
        Name = text.Name,
        Description = text.Description,
        Icon = icon,
        IconBG = UnitLooks.IconBackground,
        Level = text.Level,
    };

    /// <summary>
    /// Keeps the order of the content's rows, and an empty list gives an empty array. The key does
    /// double duty: it is stored in the entry and also selects the icon, so a row keyed "Work" gets
    /// the pick, and a key StatIcon does not know still yields a row, with the health icon.
    /// </summary>
    private static GroupStatData[] Stats(UnitStatRow[] rows)
        => rows.Select(row => new GroupStatData { Key = row.Key, Icon = UnitLooks.StatIcon(row.Key), Color = row.Color }).ToArray();

    // The game may change a price it holds; the content keeps its own.
    private static ResourceData[] Price(ResourceData[] price) => price.Select(p => new ResourceData(p.Name, p.Count)).ToArray();
}
