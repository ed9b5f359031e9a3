using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Scenes.Autoplay;

/// <summary>
/// What the scripted player sees: where a world point shows on the screen through the main camera, whether
/// a screen point is well inside the view and clear of the UI, and where a button is.
/// </summary>
public static class ScreenReader
{
    /// <summary>Kept clear of the edges: the drag of a unit scrolls the camera within 100 pixels of an edge.</summary>
    public const float SafeMargin = 130f;

    public static Vector2? ToScreen(Vector3 world)
    {
        var camera = GameHelper.Camera;
        if (camera == null) return null;
        var screen = camera.WorldToScreenPoint(world);
        return screen.Z < 0f ? null : new Vector2(screen.X, screen.Y);
    }

    public static Vector2 ScreenCenter => new(Screen.width / 2f, Screen.height / 2f);

    public static bool InSafeArea(Vector2 point)
        => point.X >= SafeMargin && point.X <= Screen.width - SafeMargin && point.Y >= SafeMargin && point.Y <= Screen.height - SafeMargin;

    /// <summary>A piece of the UI would catch the pointer here.</summary>
    public static bool UnderUi(Vector2 point) => EventSystem.current is { } events && events.RaycastAll(point).Count > 0;

    /// <summary>The point is inside the view's safe area and no UI covers it.</summary>
    public static bool Reachable(Vector2 point) => InSafeArea(point) && !UnderUi(point);

    public static bool CanPress(Button? button) => button != null && button.gameObject.activeInHierarchy && button.IsInteractable();

    public static Vector2 CenterOf(Component widget)
        => widget.GetComponent<RectTransform>() is { } rect ? rect.ScreenRect.center : Vector2.Zero;
}
