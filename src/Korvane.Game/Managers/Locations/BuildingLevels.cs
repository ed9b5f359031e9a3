using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane;

/// <summary>
/// What a location shows of its building: the building with its level's object, rising out of the ground
/// when new, and on an upgrade the old level's object sinking while the new one rises.
/// </summary>
internal static class BuildingLevels
{
    private static readonly BuildingMotion ContentFree = new();

    /// <summary>The buildings table's motion, or the shipped one in a scene built without content.</summary>
    public static BuildingMotion Motion => GameManager.Instance?.buildingsDataSO?.Motion ?? ContentFree;

    /// <summary>The build marker gives way to the building, with only its level's object shown.</summary>
    public static void ShowBuilding(LocationInGameData info)
    {
        info.PrepareObject?.SetActive(false);
        info.LocationObject?.SetActive(true);
        foreach (var level in info.LevelObjects) level.SetActive(false);
        if (info.Level >= 1 && info.Level - 1 < info.LevelObjects.Length) info.LevelObjects[info.Level - 1].SetActive(true);
    }

    /// <summary>The new building rises from below; <paramref name="risen"/> runs once it stands, or at once when there is no building.</summary>
    public static void Rise(LocationInGameData info, Action risen)
    {
        if (info.LocationObject == null)
        {
            risen();
            return;
        }
        var motion = Motion;
        var building = info.LocationObject.transform;
        building.localPosition -= new Vector3(0f, motion.SinkDepth, 0f);
        building.TweenLocalMoveY(0f, motion.RiseSeconds).SetEase(Ease.OutCubic).OnComplete(risen);
        Audio.PlayAt(GameSounds.BuildingRise, building.position);
    }

    /// <summary>From <paramref name="oldLevel"/> to the next: the old level's object sinks and hides, the new one rises.</summary>
    public static void Swap(LocationInGameData info, int oldLevel)
    {
        var motion = Motion;
        if (oldLevel >= 1 && oldLevel - 1 < info.LevelObjects.Length)
        {
            var old = info.LevelObjects[oldLevel - 1];
            old.transform.TweenLocalMoveY(-motion.SinkDepth, motion.LevelSwapSeconds).SetEase(Ease.OutCubic).OnComplete(() => old.SetActive(false));
        }
        else if (oldLevel == 0)
        {
            foreach (var level in info.LevelObjects) level.SetActive(false);
        }

        if (oldLevel < info.LevelObjects.Length)
        {
            var next = info.LevelObjects[oldLevel].transform;
            next.gameObject.SetActive(true);
            next.localPosition -= new Vector3(0f, motion.SinkDepth, 0f);
            next.TweenLocalMoveY(0f, motion.LevelSwapSeconds).SetEase(Ease.OutCubic);
            Audio.PlayAt(GameSounds.BuildingRise, next.position);
        }
    }
}
