/*
 * Carries out the gestures that Update times from a single pointer press. A short tap goes to
 * ProcessClickInput; a longer hold calls StartDragging on successive frames until a unit is found
 * or the grab window ends, then ProcessDragInput runs each frame and ReleaseDrag gives the order.
 * isDragUnit links the drag steps: without a grab the later two return at once. selectedGroup and
 * resBuilding carry the picked group and the hovered building over to the release.
 */
using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Player;

/// <summary>What a tap, a hold, a drag frame and a release do.</summary>
public partial class InputHandler
{
    private void StartDragging(Vector3 screenPosition)
    {
        if (isDragUnit) return;
        var hitUnit = CastWorldRay(screenPosition, out var hit) ? Carried<UnitBase>(hit) : null;
        if (GrabbableUnitAt(screenPosition, hitUnit) is { } unit)
        {
            // A group can still be held here, from a drop whose ray hit nothing or whose work
            // order was refused.
            selectedGroup?.Diselect();
            selectedGroup = unit.UnitsGroup;
            if (selectedGroup != null)
            {
                selectedGroup.Select();
                selectedGroup.StopGroup();
            }
            // Set even when the unit has no group; the release then ends the drag without an
            // order.
            isDragUnit = true;
            return;
        }
        isDragUnit = false;
    }

    private void ProcessDragInput(Vector3 screenPosition)
    {
        if (!isDragUnit) return;
        if (cameraController != null)
        {
            cameraController.ChangeInput(false);
            ScrollAtEdges(screenPosition);
        }
        if (!CastWorldRay(screenPosition, out var hit)) return;

        // The leader's type speaks for the whole group, so only worker-led groups look for a work
        // site.
        var trigger = LeaderOf(selectedGroup) is WorkerUnit ? WorkSiteAtDrop(hit, screenPosition) : null;
        if (trigger != null)
        {
            var data = LocationsManager.Instance?.GetLocationData(trigger.LocationType, trigger.Index);
            resBuilding?.Diselect();
            if (data is { IsBuilt: true, IsLock: false, LocationType: LocationType.Mine or LocationType.Farm })
            {
                // Kept even when the building is not free, because the release passes it to the
                // work order; only a free one is highlighted.
                resBuilding = LocationsManager.Instance!.GetResourcesBuilding(data);
                if (resBuilding is { IsFree: true }) resBuilding.Select();
            }
        }
        else
        {
            resBuilding?.Diselect();
        }

        // A group in the fog is no hover highlight (a drop on it still attacks it).
        if (EnemyAtDrop(hit, screenPosition) is { UnitsGroup.HiddenFromPlayer: false } enemy)
        {
            selectedEnemyGroup = enemy.UnitsGroup;
            selectedEnemyGroup?.Select();
        }
        else
        {
            selectedEnemyGroup?.Diselect();
        }

        if (holographicObject != null)
        {
            holographicObject.gameObject.SetActive(true);
            holographicObject.position = hit.point;
        }
    }

    /// <summary>Within the edge band the camera's goal moves a fixed step per frame, on each axis separately.</summary>
    private void ScrollAtEdges(Vector3 screenPosition)
    {
        var right = camAxis?.right ?? Vector3.UnitX;
        var forward = camAxis?.forward ?? Vector3.UnitZ;
        // With the default threshold of 100 on a 1920-pixel-wide screen, x up to 100 scrolls left
        // and x from 1820 scrolls right; a corner scrolls on both axes.
        if (screenPosition.X <= edgeThreshold) cameraController!.MoveCamera(-right * edgeMoveSpeed);
        else if (screenPosition.X >= Screen.width - edgeThreshold) cameraController!.MoveCamera(right * edgeMoveSpeed);
        if (screenPosition.Y <= edgeThreshold) cameraController!.MoveCamera(-forward * edgeMoveSpeed);
        else if (screenPosition.Y >= Screen.height - edgeThreshold) cameraController!.MoveCamera(forward * edgeMoveSpeed);
    }

    /// <summary>
    /// A hold of 0.2 seconds, with the default thresholds, grabs but never reaches a drag frame,
    /// yet its release still orders the group to the point under the pointer.
    /// </summary>
    private void ReleaseDrag(Vector3 screenPosition)
    {
        if (!isDragUnit) return;
        // Camera input and the drag state are restored before the ray test, so a drop that hits
        // nothing still ends the drag.
        cameraController?.ChangeInput(true);
        holographicObject?.gameObject.SetActive(false);
        isDragUnit = false;
        if (!CastWorldRay(screenPosition, out var hit) || selectedGroup == null) return;

        var point = hit.point;
        var leader = LeaderOf(selectedGroup);
        if (leader is WorkerUnit && WorkSiteAtDrop(hit, screenPosition) is { } trigger)
        {
            var data = LocationsManager.Instance?.GetLocationData(trigger.LocationType, trigger.Index);
            if (GroupOrders.Work(selectedGroup, data, resBuilding))
            {
                selectedGroup = null;
                resBuilding = null;
            }
            // A refused work order does not turn into a move, and the group stays picked.
            return;
        }
        if (leader is SoldierUnit && EnemyAtDrop(hit, screenPosition) is { } enemy)
            GroupOrders.Attack(selectedGroup, enemy, point);
        else
            GroupOrders.Move(selectedGroup, point);
        selectedGroup = null;
    }

    private void ProcessClickInput(Vector3 screenPosition)
    {
        if (!CastWorldRay(screenPosition, out var hit)) return;
        // The player cannot see what the fog hides: a tap there finds nothing, not even bare ground.
        if (Carried<UnitBase>(hit)?.UnitsGroup is { HiddenFromPlayer: true }) return;
        var found = OnObjectOrParent<ISelectable>(hit);
        if (found != null)
        {
            Select(found);
        }
        else
        {
            selectable?.Diselect();
            selectable = null;
            cameraController?.ChangeCamerasZoom(cameraController.zoomRange.Y, false);
        }

        var info = OnObjectOrParent<IInfo>(hit);
        if (info != null)
        {
            // A busy object leaves the previous window open, though the selection above has
            // already changed.
            if (info.IsBusy()) return;
            // Must precede FocusOn, which looks for the active window to find the free part of the
            // screen.
            ShowInfo(info);
            FocusOn(info, hit.collider!.transform.position);
        }
        else
        {
            selectedInfo?.HideInfo();
            selectedInfo = null;
            cameraController?.ChangeCamerasZoom(cameraController.zoomRange.Y, false);
        }
    }

    private void Select(ISelectable found)
    {
        // Deselecting first keeps a repeated tap on the same object selected.
        selectable?.Diselect();
        selectable = found;
        found.Select();
    }

    private void ShowInfo(IInfo found)
    {
        selectedInfo?.HideInfo();
        selectedInfo = found;
        found.ShowInfo();
    }

    private static UnitBase? LeaderOf(UnitsGroup? group) => group?.ControlledUnits is [var first, ..] ? first : null;
}
