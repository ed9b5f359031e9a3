using Korvane.Engine;

namespace Korvane.Helpers;

/// <summary>Evaluates the level progressions of stats and production.</summary>
public static class CalculationHelper
{
    /// <summary>+1 or -1 with equal chance.</summary>
    public static int RandSign => GameRandom.Range(0, 2) == 1 ? 1 : -1;

    public static double CalculateAmount(int lvl, CalculationInfo upgradeCalculation) => upgradeCalculation.CalculateType switch
    {
        ProgressionCalculateType.Arithmetic => CalculateArithmeticProgression(lvl, upgradeCalculation),
        ProgressionCalculateType.Geometric => CalculateGeometricProgression(lvl, upgradeCalculation),
        _ => 0d,
    };

    /// <summary>Start + step × (level − 1), in single precision as the stat tables were tuned with.</summary>
    public static double CalculateArithmeticProgression(int lvl, CalculationInfo upgradeCalculation)
    {
        float steps = lvl - 1;
        float result = upgradeCalculation.StartValue + upgradeCalculation.Progression * steps;
        return result;
    }

    /// <summary>Start × factor^(level − 1), in double precision.</summary>
    public static double CalculateGeometricProgression(int lvl, CalculationInfo upgradeCalculation)
        => Math.Pow(upgradeCalculation.Progression, lvl - 1d) * upgradeCalculation.StartValue;
}
