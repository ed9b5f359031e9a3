/*
 * Carries the references to the managers that ManagersBuilder creates, so GameSceneBuilder can
 * pass them to the other builders as one object; the required init properties make the compiler
 * reject a set with any left out.
 */
namespace Korvane.Scenes;

/// <summary>The scene's manager instances, as the content layer wires them.</summary>
public sealed class GameManagers
{
    public required GameManager Game { get; init; }
    public required LevelManager Level { get; init; }
    public required SaveManager Save { get; init; }
    public required ObjectPoolingManager Pooling { get; init; }
    public required CurrencyManager Currency { get; init; }
    public required LocationsManager Locations { get; init; }
    public required UnitsService Units { get; init; }
    public required UIManager UI { get; init; }
    public required TutorialManager Tutorial { get; init; }
    public required TutorialTipManager TutorialTips { get; init; }
}
