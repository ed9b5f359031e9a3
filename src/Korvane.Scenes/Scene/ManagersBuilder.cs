/*
 * Creates each manager as a component on its own object, named after its type, and returns them
 * together as a GameManagers.
 */
using Korvane.Engine;

namespace Korvane.Scenes;

/// <summary>One scene object per manager under a "Managers" parent, as an editor scene would hold them.</summary>
public static class ManagersBuilder
{
    public static GameManagers Build(Transform parent)
    {
        var holder = new GameObject("Managers", parent).transform;
        T Add<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name, holder).AddComponent<T>();
        // Initialisers run in the order written, not in the order GameManagers declares them, so
        // SaveManager is added first and TutorialTipManager last.
        return new GameManagers
        {
            Save = Add<SaveManager>(),
            Game = Add<GameManager>(),
            Level = Add<LevelManager>(),
            Pooling = Add<ObjectPoolingManager>(),
            Currency = Add<CurrencyManager>(),
            Locations = Add<LocationsManager>(),
            Units = Add<UnitsService>(),
            UI = Add<UIManager>(),
            Tutorial = Add<TutorialManager>(),
            TutorialTips = Add<TutorialTipManager>(),
        };
    }
}
