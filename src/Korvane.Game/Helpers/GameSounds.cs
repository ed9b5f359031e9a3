/*
 * Gives each sound one compile-time constant whose value equals its own name, so a mistyped
 * reference fails to build, and gathers the constants in one list for code that must go through
 * them.
 */
namespace Korvane.Helpers;

/// <summary>The names of the game's sounds, as the game asks for them and the sound table lists them.</summary>
public static class GameSounds
{
    public const string CapsuleWhistle = "CapsuleWhistle";
    public const string CapsuleLanding = "CapsuleLanding";
    public const string RifleShot = "RifleShot";
    public const string GuardStrike = "GuardStrike";
    public const string UnitDeath = "UnitDeath";
    public const string BuildingRise = "BuildingRise";
    public const string ResourceCredit = "ResourceCredit";
    public const string DepositPayout = "DepositPayout";
    public const string ButtonClick = "ButtonClick";
    public const string CommanderLine = "CommanderLine";
    public const string Ambient = "Ambient";
    public const string Refusal = "Refusal";
    public const string Milestone = "Milestone";

    /// <summary>
    /// Filled by hand, in the order of the constants above: a new constant stays out of this list
    /// until it is added here too.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        CapsuleWhistle, CapsuleLanding, RifleShot, GuardStrike, UnitDeath, BuildingRise,
        ResourceCredit, DepositPayout, ButtonClick, CommanderLine, Ambient, Refusal, Milestone,
    ];
}
