/*
 * Puts a location's built state and level into effect, both in its saved record and in the scene.
 * BuildLocation and UpgradeLocation look up the record and its scene counterpart, and do nothing
 * if either is missing. They hand the real change to LandBuild or LandUpgrade, which runs as the
 * capsule's landing callback, or directly for an unanimated build. Both landing methods set the
 * levels first, because worker places, shield size and level objects are worked out from them, and
 * PrepareLocations then refreshes the markers of locations not yet built.
 */
using Korvane.Data;
using Korvane.Engine;

namespace Korvane;

// Building and upgrading: a capsule drops on the location, and where it lands the building rises.
public partial class LocationsManager
{
    /// <summary>Builds a location; animated, the capsule drops first and the building rises where it lands.</summary>
    public void BuildLocation(LocationType type, int index, bool animated)
    {
        var data = GetLocationData(type, index);
        var info = GetInGameLocData(type, index);
        if (data == null || info == null) return;

        if (animated) SpawnCapsule(info.WorldPosition, () => LandBuild(data, info, true));
        else LandBuild(data, info, false);
        info.PrepareObject?.SetActive(false);
        // With a capsule still falling, the record is not yet marked built. The save holds the
        // same record objects, so what LandBuild sets later shows up there too.
        SaveLocations();
    }

    /// <summary>Raises a location by one level once the capsule lands.</summary>
    public void UpgradeLocation(LocationType type, int index)
    {
        var info = GetInGameLocData(type, index);
        var data = GetLocationData(type, index);
        if (data == null || info == null) return;
        HideLocationInfo();
        SpawnCapsule(info.WorldPosition, () => LandUpgrade(data, info));
        PrepareLocations();
        SaveLocations();
    }

    private void LandBuild(LocationData data, LocationInGameData info, bool animated)
    {
        var type = data.LocationType;
        if (type is LocationType.Mine or LocationType.Farm) data.IsLock = false;
        if (type == LocationType.Mine) OnMineBuiltForTutorial();

        data.IsBuilt = true;
        // A first build goes from level 0 to 1, while a record already at level 3 stays at 3.
        data.Level = Math.Max(1, data.Level);
        // Must come before UpdateWorkerPlaces, which reads the level from the scene data and not
        // from the record.
        info.Level = data.Level;
        // A mine or farm built now has its level's worker places at once, not only after the next upgrade.
        if (type is LocationType.Mine or LocationType.Farm) UpdateWorkerPlaces();

        if (type == LocationType.RadarTower) OnRadarBuiltForTutorial(info);
        if (type == LocationType.ShieldGenerator && shieldObject != null)
        {
            shieldObject.SetActive(true);
            shieldObject.transform.localScale = Vector3.Zero;
            shieldObject.transform.TweenScale(Vector3.One * ShieldScaleAt(info.Level), ShieldScaleSeconds).SetEase(Ease.InOutExpo);
        }
        if (type == LocationType.ShieldGenerator) OnShieldBuiltForTutorial();

        info.PrepareObject?.SetActive(false);
        info.LocationObject?.SetActive(true);
        foreach (var level in info.LevelObjects) level.SetActive(false);
        // Levels count from 1 and the array from 0, so level 1 shows entry 0. A level beyond the
        // array shows no level object.
        if (info.Level >= 1 && info.Level - 1 < info.LevelObjects.Length) info.LevelObjects[info.Level - 1].SetActive(true);

        if (animated && info.LocationObject != null)
        {
            var building = info.LocationObject.transform;
            // The drop is relative but the tween ends at local height 0, so the building is
            // expected to rest at 0 under its parent.
            building.localPosition -= new Vector3(0f, SinkDepth, 0f);
            building.TweenLocalMoveY(0f, BuildRiseSeconds).SetEase(Ease.OutCubic).OnComplete(PrepareLocations);
        }
        else PrepareLocations();

        info.ObjectToDisable?.SetActive(false);
    }

    private void LandUpgrade(LocationData data, LocationInGameData info)
    {
        var oldLevel = info.Level;
        info.Level = oldLevel + 1;
        data.Level = oldLevel + 1;

        // Going from level 2 to 3, entry 1 sinks here and entry 2 rises below. From level 0
        // nothing sinks, and entry 0 rises.
        if (oldLevel >= 1 && oldLevel - 1 < info.LevelObjects.Length)
        {
            var old = info.LevelObjects[oldLevel - 1];
            old.transform.TweenLocalMoveY(-SinkDepth, LevelSwapSeconds).SetEase(Ease.OutCubic).OnComplete(() => old.SetActive(false));
        }
        else if (oldLevel == 0)
        {
            foreach (var level in info.LevelObjects) level.SetActive(false);
        }

        if (oldLevel < info.LevelObjects.Length)
        {
            var next = info.LevelObjects[oldLevel].transform;
            next.gameObject.SetActive(true);
            next.localPosition -= new Vector3(0f, SinkDepth, 0f);
            next.TweenLocalMoveY(0f, LevelSwapSeconds).SetEase(Ease.OutCubic);
        }

        switch (data.LocationType)
        {
            case LocationType.Mine or LocationType.Farm:
                UpdateWorkerPlaces();
                break;
            case LocationType.ResidentialPremises:
                OnResidentialUpgraded();
                break;
            // Matches only the step from level 1 to 2. The unlocks just clear the lock flags; the
            // PrepareLocations call after the switch makes the build markers appear.
            case LocationType.ShieldGenerator when info.Level == 2:
                UnlockLocation(LocationType.TrainingArea, 0);
                UnlockLocation(LocationType.ResidentialPremises, 0);
                break;
        }
        PrepareLocations();

        if (data.LocationType == LocationType.ShieldGenerator && shieldObject != null)
            shieldObject.transform.TweenScale(Vector3.One * ShieldScaleAt(info.Level), ShieldScaleSeconds).SetEase(Ease.InOutExpo);
    }
}
