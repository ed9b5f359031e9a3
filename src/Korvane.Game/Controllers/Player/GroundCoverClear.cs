using System.Collections.Immutable;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// On the main camera: just before it draws, works out whether the ground fills the whole view, and lets
/// the camera skip clearing its colour when it does (the ground draws over every pixel anyway). Near the
/// grass's edge, or when the view reaches past it, the background is cleared as usual.
/// </summary>
public sealed class GroundCoverClear : Behaviour, ICameraPreRender
{
    // The view's four corners, in viewport coordinates.
    private static readonly ImmutableArray<Vector2> s_corners = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)];

    /// <summary>The ground's rectangle (x and z), lowest corner first.</summary>
    public Vector2 groundMin;
    public Vector2 groundMax;

    /// <summary>The height the ground's surface lies at.</summary>
    public float groundHeight;

    /// <summary>How far inside the rectangle's edge every corner of the view must meet the ground.</summary>
    public float margin;

    public void OnPreRender(Camera camera)
        => camera.clearFlags = GroundCoversView(camera, groundMin, groundMax, groundHeight, margin) ? CameraClearFlags.Depth : CameraClearFlags.SolidColor;

    protected override void OnDisable()
    {
        // Without this check every frame, the camera must clear again.
        var camera = GetComponent<Camera>();
        if (camera != null) camera.clearFlags = CameraClearFlags.SolidColor;
    }

    /// <summary>
    /// Whether the ray of each corner of the view, between the near and the far plane, meets the ground's
    /// plane from above at least <paramref name="margin"/> inside the rectangle. The points the view's rays
    /// meet the plane at fill the convex shape those four span, so then every pixel shows ground.
    /// </summary>
    public static bool GroundCoversView(Camera camera, Vector2 min, Vector2 max, float height, float margin)
    {
        min += new Vector2(margin);
        max -= new Vector2(margin);
        if (min.X > max.X || min.Y > max.Y) return false;
        foreach (var corner in s_corners)
        {
            var near = camera.ViewportToWorldPoint(new Vector3(corner, camera.nearClipPlane));
            var far = camera.ViewportToWorldPoint(new Vector3(corner, camera.farClipPlane));
            // The ray must cross the plane going down, inside the drawn depth.
            if (!(near.Y > height && far.Y < height)) return false;
            var hit = Vector3.Lerp(near, far, (near.Y - height) / (near.Y - far.Y));
            if (!(hit.X >= min.X && hit.X <= max.X && hit.Z >= min.Y && hit.Z <= max.Y)) return false;
        }
        return true;
    }
}
