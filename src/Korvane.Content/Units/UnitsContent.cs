using Korvane.Content.Loading;

namespace Korvane.Content.Units;

/// <summary>The unit tables and the shape of the three group templates: units.json as declared.</summary>
public sealed record UnitsContent(
    [AboveZero] float UnitRadius,
    UnitTurning Turning,
    UnitDeath Death,
    UnitGroupsText Groups,
    UnitGroupsStats Stats,
    HealthBarLook HealthBar,
    WorkersContent Workers,
    SoldiersContent Soldiers,
    GuardsContent Enemies) : IContentFile
{
    public const string FileName = "units.json";

    static string IContentFile.FileName => FileName;
}
