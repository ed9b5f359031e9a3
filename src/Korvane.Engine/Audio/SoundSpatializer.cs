namespace Korvane.Engine;

/// <summary>Turns where a sound is on (or off) the screen into a loudness factor and a left-right pan.</summary>
public static class SoundSpatializer
{
    /// <summary>
    /// Volume factor and pan of a sound at <paramref name="screenPoint"/> (pixels, origin bottom-left) on a
    /// screen of the given size. A point behind the camera is heard as if at the silent distance.
    /// </summary>
    public static (float Volume, float Pan) Place(Vector3 screenPoint, float screenWidth, float screenHeight, AudioSpatialSettings settings)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (1f, 0f);
        if (screenPoint.Z < 0) return (0f, 0f);
        // Offsets in half-screens from the centre: 1 is the edge of the view.
        var x = (screenPoint.X - screenWidth / 2f) / (screenWidth / 2f);
        var y = (screenPoint.Y - screenHeight / 2f) / (screenHeight / 2f);
        if (!float.IsFinite(x) || !float.IsFinite(y)) return (0f, 0f);
        var distance = MathF.Sqrt(x * x + y * y);
        var pan = Math.Clamp(x, -1f, 1f) * settings.PanWidth;
        return (VolumeAt(distance, settings), pan);
    }

    private static float VolumeAt(float distance, AudioSpatialSettings settings)
    {
        if (distance <= 1f) return 1f - (1f - settings.EdgeVolume) * distance;
        var beyond = settings.SilentDistance - 1f;
        if (beyond <= 0f) return 0f;
        return Math.Clamp(settings.EdgeVolume * (1f - (distance - 1f) / beyond), 0f, 1f);
    }
}
