using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>Reads and checks buildings.json.</summary>
public static class BuildingsReader
{
    public static BuildingsContent Load(string directory) => ContentFile.Read(directory, BuildingsContent.FileName, Read);

    public static BuildingsContent Read(ContentNode root)
    {
        var deposit = root["resourceObject"];
        var rewardNode = deposit["reward"];
        var reward = rewardNode.Fields().Select(f =>
        {
            if (Array.IndexOf(LocationCatalogReader.ResourceKeys, f.Name) < 0) throw f.Value.Fail($"unknown resource '{f.Name}'");
            return new ResourceData(f.Name, f.Value.Positive());
        }).ToArray();
        // The first reward line also sets the guards' total health, so there must be one.
        if (reward.Length == 0) throw rewardNode.Fail("needs at least one resource");

        var capsule = root["capsule"];
        return new BuildingsContent(
            Limits(root["workersMaxCount"]),
            Limits(root["soldiersMaxCount"]),
            reward,
            deposit["respawnTime"].NonNegative(),
            deposit["collectTime"].Positive(),
            Production(root["mine"]),
            Production(root["farm"]),
            new CapsuleSettings(
                capsule["delayBeforeFall"].NonNegative(),
                capsule["fallDuration"].Positive(),
                capsule["fallEase"].Enum<Ease>()));
    }

    private static int[] Limits(ContentNode node) => node.List(1).Select(n =>
    {
        var value = n.Int();
        return value < 0 ? throw n.Fail($"must not be negative, not {value}") : value;
    }).ToArray();

    private static ResourceBuildingData Production(ContentNode node) => new()
    {
        ProductionCalculationInfo = LocationCatalogReader.ReadCalculation(node["production"]),
    };
}
