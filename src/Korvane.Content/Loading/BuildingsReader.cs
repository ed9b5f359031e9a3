/*
 * Turns buildings.json into a BuildingsContent, throwing at the first value that breaks a rule.
 * Read handles the deposit's reward itself, because its field names are data, and leaves the group
 * limits, starting balance, worker places and production to small helpers. Resource names are
 * checked against LocationCatalogReader.ResourceKeys, the list that the starting balance must also
 * cover in full. Fixed field names are not listed here: ContentFile rejects unknown ones once Read
 * has returned.
 */
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>Reads and checks buildings.json.</summary>
public static class BuildingsReader
{
    public static BuildingsContent Load(string directory) => ContentFile.Read(directory, BuildingsContent.FileName, Read);

    public static BuildingsContent Read(ContentNode root)
    {
        // The file calls the deposit "resourceObject"; its reward, guard level and timings all
        // come from this node.
        var deposit = root["resourceObject"];
        var rewardNode = deposit["reward"];
        // ToArray runs the checks now; a lazy query would put off both the errors and the reads
        // that ContentFile's unknown-field check follows.
        var reward = rewardNode.Fields().Select(f =>
        {
            // The failure is raised on the entry's own node, so the message points at the misspelt
            // resource and not at the whole reward.
            if (Array.IndexOf(LocationCatalogReader.ResourceKeys, f.Name) < 0) throw f.Value.Fail($"unknown resource '{f.Name}'");
            // A reward of zero is refused, whereas a starting balance may be zero.
            return new ResourceData(f.Name, f.Value.Positive());
        }).ToArray();
        // The first reward line also sets the guards' total health, so there must be one.
        if (reward.Length == 0) throw rewardNode.Fail("needs at least one resource");

        var capsule = root["capsule"];
        var work = root["work"];
        var construction = root["construction"];
        var dome = root["shieldDome"];
        // Arguments go by position: the two Limits calls and the two Production calls return the
        // same types, so swapping a pair would compile and trade workers with soldiers or mine
        // with farm.
        return new BuildingsContent(
            StartingBalance(root["startingBalance"]),
            root["baseUnlockShieldLevel"].Int(1, 99),
            new WorkContent(
                work["workerPlacesPerLevel"].Int(1, 6),
                work["workersPerCrew"].Int(1, 12),
                Share(work["radarSpeedUpPerLevel"]),
                work["workDuration"].Float(0.1f, 3600f),
                work["progressBarOffset"].Float(0f, 100f),
                Places(work["places"])),
            deposit["guardLevel"].Int(1, 99),
            Limits(root["workersMaxCount"]),
            Limits(root["soldiersMaxCount"]),
            reward,
            deposit["respawnTime"].Float(0f, 3600f),
            deposit["collectTime"].Float(0.1f, 600f),
            deposit["tickSeconds"].Float(0.02f, 5f),
            Production(root["mine"]),
            Production(root["farm"]),
            new CapsuleSettings(
                capsule["delayBeforeFall"].Float(0f, 30f),
                capsule["fallDuration"].Float(0.05f, 30f),
                capsule["fallEase"].Enum<Ease>(),
                capsule["spotDepth"].Float(0f, 100f),
                capsule["spotRiseSeconds"].Float(0.05f, 30f),
                capsule["fallHeight"].Float(1f, 1000f),
                capsule["lingerSeconds"].Float(0f, 120f)),
            new BuildingMotion
            {
                SinkDepth = construction["sinkDepth"].Float(0f, 200f),
                RiseSeconds = construction["riseSeconds"].Float(0.05f, 30f),
                LevelSwapSeconds = construction["levelSwapSeconds"].Float(0.05f, 30f),
                ShieldGrowSeconds = construction["shieldGrowSeconds"].Float(0.05f, 30f),
            },
            new ShieldDomeLook(dome["colour"].ColourParts(), dome["pulseSpeed"].Float(0f, 20f), dome["pulseAmount"].Float(0f, 1f)));
    }

    /// <summary>Most groups of a kind that may stand at once: every level allows at least one.</summary>
    public const int MaxGroups = 50;

    /// <summary>
    /// The list holds one limit per level, in level order, so [2, 4, 6] allows 2 groups at the
    /// first level and 6 at the third. An entry of 0 or 51 fails.
    /// </summary>
    private static int[] Limits(ContentNode node)
        => node.List(1, LocationCatalogReader.MaxLevels).Select(n => n.Int(1, MaxGroups)).ToArray();

    /// <summary>Every resource once: a first run must show a balance for each.</summary>
    private static ResourceData[] StartingBalance(ContentNode node)
    {
        // The entries keep the order of the file, and zero is a valid balance.
        var balance = node.Fields().Select(f =>
        {
            if (Array.IndexOf(LocationCatalogReader.ResourceKeys, f.Name) < 0) throw f.Value.Fail($"unknown resource '{f.Name}'");
            return new ResourceData(f.Name, f.Value.NonNegative());
        }).ToArray();
        // JSON text may repeat a field name, so one resource can arrive with two amounts; the file
        // is refused rather than one of them chosen.
        var twice = balance.GroupBy(b => b.Name).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw node.Fail($"'{twice.Key}' is given twice");
        // Except leaves the known keys that the file did not give. Unknown and repeated names are
        // already ruled out, so an empty result means each key appears exactly once.
        var missing = LocationCatalogReader.ResourceKeys.Except(balance.Select(b => b.Name)).ToArray();
        if (missing.Length > 0) throw node.Fail($"needs a balance for every resource: {string.Join(", ", missing)} missing");
        return balance;
    }

    /// <summary>
    /// The arc's start may be negative, but its spread may not; 360 is the largest spread.
    /// </summary>
    private static WorkerPlacesLayout Places(ContentNode node) => new(
        node["radius"].Float(1f, 100f),
        node["clearance"].Float(0f, 50f),
        node["arcStart"].Float(-360f, 360f),
        node["arcSpread"].Float(0f, 360f),
        node["rowSpacing"].Float(0.5f, 20f));

    private static float Share(ContentNode node)
    {
        // NonNegative guards the lower end and the next line the upper: 0.25 and 1 pass, 1.5
        // fails. A percentage such as 25 is therefore refused.
        var value = node.NonNegative();
        return value > 1f ? throw node.Fail($"must be a share from 0 to 1, not {value}") : value;
    }

    /// <summary>
    /// Only the calculation is set here; other members of ResourceBuildingData keep their defaults.
    /// </summary>
    private static ResourceBuildingData Production(ContentNode node) => new()
    {
        ProductionCalculationInfo = LocationCatalogReader.ReadCalculation(node["production"]),
    };
}
