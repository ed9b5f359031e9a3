using System.Collections;
using Korvane.Buildings;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.Scenes.Autoplay;

// Bringing things into view, tapping them, and carrying groups from one point to another.
public sealed partial class ScriptedPlayer
{
    private const int FramingAttempts = 10;
    private const float ClearOfUnits = 60f;

    /// <summary>What a finger on the map can touch: the ground, the locations and the units.</summary>
    private static readonly LayerMask TouchMask = (1 << Scenes.Locations.WorldLayers.Ground) | (1 << Scenes.Locations.WorldLayers.Locations) | (1 << Scenes.Units.UnitTemplates.UnitsLayer);

    /// <summary>Swipes the map (and turns the wheel out when they do not fit) until every point is reachable on screen.</summary>
    private IEnumerator Frame(params Func<Vector3>[] points)
    {
        for (var attempt = 0; attempt < FramingAttempts; attempt++)
        {
            var screens = points.Select(p => ScreenReader.ToScreen(p())).ToArray();
            if (screens.All(s => s is { } p && ScreenReader.Reachable(p))) yield break;
            if (screens.Any(s => s == null)) yield break;
            var xs = screens.Select(s => s!.Value.X).ToArray();
            var ys = screens.Select(s => s!.Value.Y).ToArray();
            var roomX = Screen.width - 2f * ScreenReader.SafeMargin - 40f;
            var roomY = Screen.height - 2f * ScreenReader.SafeMargin - 40f;
            if (xs.Max() - xs.Min() > roomX || ys.Max() - ys.Min() > roomY)
            {
                var camera = CameraController.Instance;
                if (camera == null || camera.CurrentOrthographicSize >= camera.zoomRange.Y - 0.5f) yield break;
                yield return pointer.Wheel(-1f);
                continue;
            }
            var middle = new Vector2((xs.Max() + xs.Min()) / 2f, (ys.Max() + ys.Min()) / 2f);
            yield return SwipeBy(ScreenReader.ScreenCenter - middle);
        }
    }

    /// <summary>One swipe of the map by <paramref name="delta"/> pixels, started and ended on bare ground clear of units.</summary>
    private IEnumerator SwipeBy(Vector2 delta)
    {
        var center = ScreenReader.ScreenCenter;
        delta = new Vector2(Math.Clamp(delta.X, -center.X + 80f, center.X - 80f), Math.Clamp(delta.Y, -center.Y + 80f, center.Y - 80f));
        var sideways = delta.LengthSquared() > 1f ? Vector2.Normalize(new Vector2(-delta.Y, delta.X)) : Vector2.UnitX;
        foreach (var shift in new[] { 0f, 90f, -90f, 180f, -180f })
        {
            var from = center - delta / 2f + sideways * shift;
            var to = center + delta / 2f + sideways * shift;
            if (!OnScreen(from) || !OnScreen(to) || ScreenReader.UnderUi(from) || ScreenReader.UnderUi(to)) continue;
            if (NearAUnit(to)) continue;
            yield return pointer.Swipe(from, to);
            yield break;
        }
    }

    private static bool OnScreen(Vector2 p) => p.X > 20f && p.Y > 20f && p.X < Screen.width - 20f && p.Y < Screen.height - 20f;

    private static bool NearAUnit(Vector2 screen)
    {
        foreach (var unit in Units.PlayerUnits.Concat(Units.EnemyUnits))
            if (!unit.Dead && ScreenReader.ToScreen(BodyOf(unit)) is { } p && Vector2.Distance(p, screen) < ClearOfUnits) return true;
        return false;
    }

    /// <summary>Brings a location into view and taps its spot; false when it could not be reached.</summary>
    private IEnumerator TapLocation(Korvane.Data.LocationType type, Action<bool> done)
    {
        yield return Frame(() => SpotOf(type));
        if (ScreenReader.ToScreen(SpotOf(type)) is not { } at || !ScreenReader.Reachable(at))
        {
            done(false);
            yield break;
        }
        yield return pointer.Tap(at);
        done(true);
    }

    /// <summary>Taps bare ground, clear of the UI, of every unit and of every location: the open window closes and the view zooms out.</summary>
    private IEnumerator TapBareGround()
    {
        var camera = GameHelper.Camera;
        if (camera == null) yield break;
        for (var gy = 1; gy < 8; gy++)
        for (var gx = 1; gx < 10; gx++)
        {
            var screen = new Vector2(Screen.width * gx / 10f, Screen.height * gy / 8f);
            if (!OnScreen(screen) || ScreenReader.UnderUi(screen) || NearAUnit(screen) || !LooksBare(camera, screen)) continue;
            yield return pointer.Tap(screen);
            yield return new WaitForSeconds(0.3f);
            yield break;
        }
    }

    /// <summary>What the pointer would touch there is the ground itself, not a location, a unit or the deposit.</summary>
    private static bool LooksBare(Camera camera, Vector2 screen)
    {
        var origin = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.nearClipPlane));
        if (!Physics.Raycast(new Ray(origin, GameHelper.Normalize(camera.transform.forward)), out var hit, float.PositiveInfinity, TouchMask)) return false;
        var touched = hit.collider?.gameObject;
        if (touched == null) return false;
        if (touched.GetComponentInParent<LocationTrigger>() != null || touched.GetComponentInParent<UnitBase>() != null
            || touched.GetComponentInParent<ResourceObject>() != null || touched.GetComponentInParent<ResourcesBuilding>() != null) return false;
        return Locations.resourceObject is not { } deposit || Vector3.Distance(hit.point, deposit.transform.position) > 10f;
    }

    /// <summary>
    /// Picks a group up by whichever of its units the pointer can touch (one standing behind a building is hidden
    /// by it) and drops it on a point: a move, an attack or a work order, as the drop point decides.
    /// </summary>
    private IEnumerator CarryGroup(UnitsGroup group, Func<Vector3> target, Action<bool> done) => CarryGroup(group, [target], done);

    /// <summary>As above, dropping on the first of <paramref name="targets"/> that shows clear of the UI.</summary>
    private IEnumerator CarryGroup(UnitsGroup group, Func<Vector3>[] targets, Action<bool> done)
    {
        var leader = Leader(group);
        if (leader == null || targets.Length == 0)
        {
            done(false);
            yield break;
        }
        yield return Frame(() => BodyOf(leader), targets[0]);
        var handle = group.ControlledUnits.Where(u => !u.Dead).FirstOrDefault(Touchable);
        var drop = targets.Select(t => ScreenReader.ToScreen(t())).FirstOrDefault(p => p is { } at && ScreenReader.Reachable(at));
        if (handle == null || ScreenReader.ToScreen(BodyOf(handle)) is not { } from || drop is not { } to || !ScreenReader.Reachable(from))
        {
            done(false);
            yield break;
        }
        yield return pointer.HoldAndDrag(from, to);
        done(true);
    }

    /// <summary>A press on the unit's body on screen would touch the unit itself.</summary>
    private static bool Touchable(UnitBase unit)
    {
        var camera = GameHelper.Camera;
        if (camera == null || ScreenReader.ToScreen(BodyOf(unit)) is not { } screen) return false;
        var origin = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.nearClipPlane));
        return Physics.Raycast(new Ray(origin, GameHelper.Normalize(camera.transform.forward)), out var hit, float.PositiveInfinity, TouchMask)
               && hit.collider?.gameObject.GetComponentInParent<UnitBase>() is { } touched && touched.UnitsGroup == unit.UnitsGroup;
    }
}
