namespace Korvane.Data;

/// <summary>The kinds of base location; stored in the save file as their numbers.</summary>
public enum LocationType
{
    None = 0,
    ShieldGenerator = 1,
    RadarTower = 2,
    TrainingArea = 3,
    Mine = 4,
    Farm = 5,
    ResidentialPremises = 6,
    ShipStation = 7,
}
