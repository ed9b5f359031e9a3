using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.UI;

namespace Korvane.Player;

/// <summary>
/// Where the camera goes when a tap opens a window. A location's window is docked on the screen, so the
/// glide puts the location (with the spot where its bought squads land) in the middle of the part of the
/// screen the window leaves free, not under the window. Closing the window with Escape glides back to the
/// view from before that tap.
/// </summary>
public partial class InputHandler
{
    private CameraController.View? viewBeforeWindow;
    private Coroutine? focusGlide;

    /// <summary>The glide and zoom of a tap that opened <paramref name="info"/>'s window on the object at <paramref name="tapped"/>.</summary>
    private void FocusOn(IInfo info, Vector3 tapped)
    {
        var camera = cameraController;
        if (camera == null) return;
        viewBeforeWindow = camera.CurrentView;
        var axisForward = camera.movingAxis?.forward ?? Vector3.UnitZ;
        var point = tapped - axisForward * focusOffset;
        var size = camera.tuning.focusZoom;
        if (info is LocationTrigger trigger && OpenLocationWindow() is { } window)
            (point, size) = InFreePart(Spots(trigger, tapped), window, size);
        if (focusGlide != null) camera.StopCoroutine(focusGlide);
        focusGlide = camera.StartCoroutine(camera.LockOnLocationPoint(point));
        camera.ZoomInstead(size);
    }

    /// <summary>Escape closed the window: back to where the camera was before the tap that opened it.</summary>
    private void ReturnFromWindow()
    {
        if (cameraController == null || viewBeforeWindow is not { } view) return;
        if (focusGlide != null) cameraController.StopCoroutine(focusGlide);
        focusGlide = cameraController.ReturnTo(view);
        viewBeforeWindow = null;
    }

    /// <summary>The location and, for a location that brings squads, the spot where they land.</summary>
    private static Vector3[] Spots(LocationTrigger trigger, Vector3 location)
    {
        var units = UnitsService.Instance;
        var landing = trigger.LocationType switch
        {
            LocationType.TrainingArea => units?.soldiersSpawnPoint,
            LocationType.RadarTower => units?.workersSpawnPoint,
            _ => null,
        };
        return landing == null ? [location] : [location, landing.transform.position];
    }

    private static InfoWindow? OpenLocationWindow()
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        foreach (InfoWindow? window in new InfoWindow?[] { ui.buildLocInfoWindow, ui.upgradeLocInfoWindow, ui.unitsLocInfoWindow, ui.slotsLocInfoWindow })
            if (window != null && window.gameObject.activeSelf) return window;
        return null;
    }

    /// <summary>
    /// The point the lock-on must centre, and the orthographic size (at least <paramref name="size"/>, within the zoom
    /// range), so that the spots show in the middle of a part of the screen beside, above or below the window: the part
    /// that holds them at the closest zoom.
    /// </summary>
    private (Vector3 Point, float Size) InFreePart(Vector3[] spots, InfoWindow window, float size)
    {
        var camera = mainCamera ??= GameHelper.Camera;
        var middle = spots.Aggregate(Vector3.Zero, (sum, s) => sum + s) / spots.Length;
        if (camera == null || Screen.height <= 0) return (middle, size);
        var forward = GameHelper.Normalize(cameraController?.movingAxis?.forward ?? Vector3.UnitZ);
        var right = GameHelper.Normalize(camera.transform.right);
        // A step up the screen is a longer step over the ground, seen at a slant.
        var slant = MathF.Max(0.2f, MathF.Abs(GameHelper.Normalize(camera.transform.forward).Y));
        var across = spots.Max(s => Vector3.Dot(s, right)) - spots.Min(s => Vector3.Dot(s, right));
        var upScreen = (spots.Max(s => Vector3.Dot(s, forward)) - spots.Min(s => Vector3.Dot(s, forward))) * slant;
        var range = cameraController?.zoomRange ?? new Vector2(size, size);
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        var best = (Part: screen, Size: float.MaxValue);
        foreach (var part in FreeParts(RestingRect(window), screen))
        {
            // The spots keep a sixth of the part clear on each side; the size is half the screen's height in world units.
            var needed = MathF.Max(size, MathF.Max(across / (0.66f * part.width), upScreen / (0.66f * part.height)) * Screen.height * 0.5f);
            if (needed < best.Size) best = (part, needed);
        }
        var chosen = Math.Clamp(best.Size, range.X, MathF.Max(range.X, range.Y));
        var worldPerPixel = 2f * chosen / Screen.height;
        var along = best.Part.center - new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        return (middle - right * (along.X * worldPerPixel) - forward * (along.Y * worldPerPixel / slant), chosen);
    }

    /// <summary>The window's place on the screen once its pop-in has ended (it opens from scale 0 to the scale that fits it).</summary>
    private static Rect RestingRect(InfoWindow window)
    {
        var t = window.transform;
        var scale = t.localScale;
        var resting = window.GetComponent<PanelFit>()?.FitScale ?? 1f;
        t.localScale = new Vector3(resting, resting, 1f);
        var rect = window.GetComponent<RectTransform>() is { } r ? LabelExtent.Of(r) : default;
        t.localScale = scale;
        return rect;
    }

    /// <summary>The screen's strips beside, above and below <paramref name="window"/>.</summary>
    private static IEnumerable<Rect> FreeParts(Rect window, Rect screen)
    {
        if (window.width <= 0f || window.height <= 0f) return [screen];
        Rect[] parts =
        [
            Rect.MinMax(new Vector2(screen.xMin, MathF.Max(screen.yMin, window.yMax)), screen.max),
            Rect.MinMax(screen.min, new Vector2(screen.xMax, MathF.Min(screen.yMax, window.yMin))),
            Rect.MinMax(screen.min, new Vector2(MathF.Min(screen.xMax, window.xMin), screen.yMax)),
            Rect.MinMax(new Vector2(MathF.Max(screen.xMin, window.xMax), screen.yMin), screen.max),
        ];
        return parts.Where(p => p.width > 1f && p.height > 1f);
    }
}
