using System.Collections;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.Content.Autoplay;

// Bringing things into view, tapping them, and carrying groups from one point to another.
public sealed partial class ScriptedPlayer
{
    private const int FramingAttempts = 10;
    private const float ClearOfUnits = 60f;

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

    /// <summary>Taps bare ground away from every location and unit: the open window closes and the view zooms out.</summary>
    private IEnumerator TapBareGround()
    {
        var camera = GameHelper.Camera;
        if (camera == null) yield break;
        for (var gx = 1; gx < 8; gx++)
        for (var gy = 1; gy < 6; gy++)
        {
            var screen = new Vector2(Screen.width * gx / 8f, Screen.height * gy / 6f);
            if (!ScreenReader.Reachable(screen) || NearAUnit(screen)) continue;
            var ray = camera.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
            if (!new Korvane.Engine.Plane(Vector3.UnitY, 0f).Raycast(ray, out var distance)) continue;
            var ground = ray.GetPoint(distance);
            if (Locations.inGameLocData.Any(d => Vector2.Distance(new Vector2(d.WorldPosition.X, d.WorldPosition.Z), new Vector2(ground.X, ground.Z)) < 14f)) continue;
            if (Locations.resourceObject is { } deposit && Vector3.Distance(deposit.transform.position, ground) < 12f) continue;
            yield return pointer.Tap(screen);
            yield return new WaitForSeconds(0.3f);
            yield break;
        }
    }

    /// <summary>Picks a group up by its leader and drops it on a point: a move, an attack or a work order, as the drop point decides.</summary>
    private IEnumerator CarryGroup(UnitsGroup group, Func<Vector3> target, Action<bool> done)
    {
        var leader = Leader(group);
        if (leader == null)
        {
            done(false);
            yield break;
        }
        yield return Frame(() => BodyOf(leader), target);
        if (ScreenReader.ToScreen(BodyOf(leader)) is not { } from || ScreenReader.ToScreen(target()) is not { } to
            || !ScreenReader.Reachable(from) || !ScreenReader.Reachable(to))
        {
            done(false);
            yield break;
        }
        yield return pointer.HoldAndDrag(from, to);
        done(true);
    }
}
