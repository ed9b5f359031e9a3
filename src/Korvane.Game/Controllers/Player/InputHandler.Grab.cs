using Korvane.Engine;
using Korvane.Helpers;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.Player;

/// <summary>
/// What a press picks up. Squads are small on the screen and partly under their bars, so a press counts as
/// on a squad when it lands on one of its figures, on its bar or name, on a figure's ring, or within
/// <see cref="InputHandler.grabTolerance"/> screen pixels of any figure, at every zoom.
/// </summary>
public partial class InputHandler
{
    /// <summary>The radius (world units) of the ring on the ground under each figure.</summary>
    public float ringRadius = 1.05f;

    /// <summary>How high over its feet (world units) a figure's body stands, where a press aims at it.</summary>
    public float bodyHeight = 1.5f;

    /// <summary>The unit whose group a press at <paramref name="screenPosition"/> picks up, or none.</summary>
    private UnitBase? GrabbableUnitAt(Vector3 screenPosition, UnitBase? hitUnit)
    {
        if (hitUnit is { Draggable: true, Busy: false }) return hitUnit;
        var service = UnitsService.Instance;
        var camera = mainCamera ??= GameHelper.Camera;
        if (service == null || camera == null) return null;
        var pointer = new Vector2(screenPosition.X, screenPosition.Y);
        UnitBase? best = null;
        var bestDistance = float.MaxValue;
        foreach (var unit in service.PlayerUnits)
        {
            if (unit is not { Draggable: true, Busy: false, Dead: false } || unit.UnitsGroup == null) continue;
            if (OnBarOf(unit.UnitsGroup, pointer)) return unit.UnitsGroup.FirstUnit ?? unit;
            var distance = ReachTo(camera, unit, pointer);
            if (distance <= grabTolerance && distance < bestDistance) (best, bestDistance) = (unit, distance);
        }
        return best;
    }

    /// <summary>Screen pixels from the pointer to the figure: to its body's line from feet to head, less its ring.</summary>
    private float ReachTo(Camera camera, UnitBase unit, Vector2 pointer)
    {
        var feet = unit.transform.position;
        var foot = Screen2(camera, feet);
        var head = Screen2(camera, feet + Vector3.UnitY * bodyHeight);
        var ring = Vector2.Distance(foot, Screen2(camera, feet + GameHelper.Normalize(camera.transform.right) * ringRadius));
        var toBody = DistanceToSegment(pointer, foot, head);
        return MathF.Min(toBody, MathF.Max(0f, Vector2.Distance(pointer, foot) - ring));
    }

    private static bool OnBarOf(UnitsGroup group, Vector2 pointer)
    {
        if (group.HealthBar is not { IsBound: true } bar || !bar.gameObject.activeInHierarchy) return false;
        if (CanvasGroup.EffectiveAlpha(bar.gameObject) < WorldLabelLayout.OutOfTheWay) return false;
        return bar.GetComponent<RectTransform>() is { } rect && LabelExtent.Of(rect).Contains(pointer);
    }

    private static Vector2 Screen2(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0f ? Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared()) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
