using Korvane.Engine;
using Korvane.UI;

namespace Korvane;

/// <summary>
/// What makes a step's finger followable from the screen alone: the camera frames where the finger points
/// (both ends of a slide) in the part of the screen no panel covers, and a sight of the step's own lights
/// the target through the fog until the step ends.
/// </summary>
public partial class TutorialTipManager
{
    /// <summary>Panels a target must stay clear of (the top bar, the minimap, the commander's window): each counts while shown.</summary>
    public RectTransform[] screenCovers = [];

    /// <summary>A sight that lights the ground around a step's target; placed on each target the step points at.</summary>
    public Prefab? stepSightRef;

    /// <summary>How far (screen pixels) inside the free part of the screen a framed target stays, room for the hand drawn around it.</summary>
    public float framingMargin = 90f;

    /// <summary>The step's line kept under the top bar while the commander is away.</summary>
    public TutorialObjectiveLine? objectiveLine;

    private readonly List<GameObject> stepSights = new();

    /// <summary>The sights the running step has placed.</summary>
    public IReadOnlyList<GameObject> StepSights => stepSights;

    /// <summary>The largest part of the screen left by the shown covers (and by the objective line's place, which is kept free for it), less the margin.</summary>
    public Rect FreeScreen()
    {
        var free = new Rect(0f, 0f, Screen.width, Screen.height);
        foreach (var cover in screenCovers)
        {
            if (cover == null || cover.IsDestroyed) continue;
            var keptFree = objectiveLine != null && cover.transform.IsChildOf(objectiveLine.transform);
            if (!cover.gameObject.activeInHierarchy && !keptFree) continue;
            free = Without(free, cover.screenRect);
        }
        return new Rect(free.x + framingMargin, free.y + framingMargin, Math.Max(0f, free.width - 2f * framingMargin), Math.Max(0f, free.height - 2f * framingMargin));
    }

    /// <summary>The step's sights go with it.</summary>
    public void EndStepGuides()
    {
        foreach (var sight in stepSights)
            if (!sight.IsDestroyed) Destroy(sight);
        stepSights.Clear();
    }

    private void Guide(Transform start, Transform end)
    {
        if (TutorialManager.Instance is not { TutorialActive: true }) return;
        LightTarget(end.position);
        Vector3[] points = start == end ? [end.position] : [start.position, end.position];
        // The view moves only when it has to, and never away from a window the player has open.
        if (AWindowIsOpen() || InView(points)) return;
        CameraController.Instance?.Frame(points, FreeScreen());
    }

    private bool InView(Vector3[] points)
    {
        var camera = Helpers.GameHelper.Camera;
        if (camera == null) return false;
        var free = FreeScreen();
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            if (screen.Z < 0f || !free.Contains(new Vector2(screen.X, screen.Y))) return false;
        }
        return true;
    }

    private static bool AWindowIsOpen()
    {
        var ui = UIManager.Instance;
        if (ui == null) return false;
        UIWindow?[] windows = [ui.unitInfoWindow, ui.buildLocInfoWindow, ui.upgradeLocInfoWindow, ui.unitsLocInfoWindow, ui.slotsLocInfoWindow];
        return windows.Any(w => w != null && w.gameObject.activeInHierarchy);
    }

    private void LightTarget(Vector3 position)
    {
        if (stepSightRef == null) return;
        foreach (var sight in stepSights)
            if (!sight.IsDestroyed && Vector3.DistanceSquared(sight.transform.position, position) < 1f) return;
        stepSights.Add(stepSightRef.Instantiate(position, Quaternion.Identity));
    }

    /// <summary>What is left of <paramref name="free"/> once <paramref name="cover"/> is cut away on whichever side leaves the most.</summary>
    private static Rect Without(Rect free, Rect cover)
    {
        if (!free.Overlaps(cover)) return free;
        Rect[] candidates =
        [
            Rect.MinMax(free.min, new Vector2(free.xMax, Math.Max(free.yMin, cover.yMin))),
            Rect.MinMax(new Vector2(free.xMin, Math.Min(free.yMax, cover.yMax)), free.max),
            Rect.MinMax(new Vector2(Math.Min(free.xMax, cover.xMax), free.yMin), free.max),
            Rect.MinMax(free.min, new Vector2(Math.Max(free.xMin, cover.xMin), free.yMax)),
        ];
        return candidates.OrderByDescending(r => r.width * r.height).First();
    }
}
