/*
 * Pins down the value of a progression at a given level, including the float or double precision
 * it is worked in, and the random sign. The precision matters because the expected numbers are
 * compared exactly or to 14 decimals.
 */
using Korvane.Helpers;

namespace Korvane.Game.Tests.Helpers;

public class CalculationHelperTests
{
    /// <summary>
    /// Level 1 is the start itself, so the step or factor applies level - 1 times. Level 0 goes one
    /// step back: 10 - 2.5 = 7.5, or 10 / 2 = 5. An unknown type gives 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(ProgressionCalculateType.Arithmetic, 10f, 2.5f, 1, 10d)]
    [InlineData(ProgressionCalculateType.Arithmetic, 10f, 2.5f, 2, 12.5d)]
    [InlineData(ProgressionCalculateType.Arithmetic, 10f, 2.5f, 3, 15d)]
    [InlineData(ProgressionCalculateType.Arithmetic, 10f, 2.5f, 0, 7.5d)]
    [InlineData(ProgressionCalculateType.Arithmetic, 100f, 20f, 3, 140d)]
    [InlineData(ProgressionCalculateType.Geometric, 10f, 2f, 1, 10d)]
    [InlineData(ProgressionCalculateType.Geometric, 10f, 2f, 2, 20d)]
    [InlineData(ProgressionCalculateType.Geometric, 10f, 2f, 3, 40d)]
    [InlineData(ProgressionCalculateType.Geometric, 10f, 2f, 0, 5d)]
    [InlineData((ProgressionCalculateType)7, 10f, 2f, 1, 0d)]
    public void A_progression_gives_its_start_at_level_one_and_grows_by_its_step_or_factor(
        ProgressionCalculateType type, float start, float progression, int level, double expected)
    {
        var info = new CalculationInfo { CalculateType = type, StartValue = start, Progression = progression };
        Assert.Equal(expected, CalculationHelper.CalculateAmount(level, info));
    }

    [Fact]
    public void An_arithmetic_progression_is_worked_in_single_precision_and_a_geometric_one_in_double()
    {
        // 0.1 + 0.2 × 2 rounds to exactly 0.5 in single precision; worked in double it would be 0.50000000745.
        var arithmetic = new CalculationInfo { StartValue = 0.1f, Progression = 0.2f };
        // No tolerance here: the double result differs by only about 7.5e-9, which a rounded
        // comparison could let through.
        Assert.Equal(0.5d, CalculationHelper.CalculateAmount(3, arithmetic));

        // 0.1 × 1.1⁴ from the tables' single-precision numbers, powered in double (in single it ends 0.1464100...).
        var geometric = new CalculationInfo { CalculateType = ProgressionCalculateType.Geometric, StartValue = 0.1f, Progression = 1.1f };
        Assert.Equal(0.14641001487508476d, CalculationHelper.CalculateAmount(5, geometric), 14);
    }

    [Fact]
    public void The_random_sign_is_always_plus_or_minus_one_and_takes_both()
    {
        Korvane.Engine.GameRandom.InitState(3);
        // The set keeps each distinct sign once, so a single 0 among the 200 draws would add a
        // third element and fail the test.
        var signs = Enumerable.Range(0, 200).Select(_ => CalculationHelper.RandSign).ToHashSet();
        Assert.Equal([-1, 1], signs.Order());
    }
}
