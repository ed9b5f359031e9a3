namespace Korvane;

/// <summary>
/// The tutorial's steps that the game code itself watches for, in playing order. The content's step list
/// follows this order; steps after <see cref="SendWorkersToMine"/> are closing words finished by the
/// character window's button.
/// </summary>
public static class TutorialSteps
{
    /// <summary>The first squad beats the mine's guards.</summary>
    public const int BeatMineGuards = 0;

    /// <summary>The shield generator is built.</summary>
    public const int BuildShield = 1;

    /// <summary>The mine is built.</summary>
    public const int BuildMine = 2;

    /// <summary>The radar tower is built and a worker group bought there.</summary>
    public const int BuildRadarAndBuyWorkers = 3;

    /// <summary>The workers are sent into the mine.</summary>
    public const int SendWorkersToMine = 4;

    /// <summary>The fewest steps a tutorial may have: the watched ones and one closing step.</summary>
    public const int MinimumCount = SendWorkersToMine + 2;
}
