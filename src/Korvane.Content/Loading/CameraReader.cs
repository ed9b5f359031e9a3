/*
 * Builds the camera settings from camera.json, throwing a ContentException at the first value that
 * breaks a rule. Load opens the file and passes its root to Read, which checks field names first,
 * then the values that depend on one another or on the map, and reads the rest while filling the
 * record. The map must be loaded beforehand, since its zoom range limits focusZoom.
 */
using System.Globalization;
using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>Reads and checks camera.json against the map's zoom range; an unknown field is an error too.</summary>
public static class CameraReader
{
    /// <summary>
    /// ContentFile.Read also rejects fields that were never asked for once the callback returns, so
    /// a result comes back only after both checks pass.
    /// </summary>
    public static CameraContent Load(string directory, MapContent map)
        => ContentFile.Read(directory, CameraContent.FileName, root => Read(root, map));

    public static CameraContent Read(ContentNode root, MapContent map)
    {
        // The names of the root and of its five nested objects are checked before any number is
        // read, so a misspelt field is reported ahead of a bad value.
        ContentNodeChecks.OnlyFields(root, "rig", "zoomSens", "zoomSmooth", "movingSens", "movingSmoothness", "tapThreshold", "inertiaSmoothness",
            "initialInertiaModifier", "zoomSpeed", "focusZoom", "lockOn", "shake", "keyPanSpeed", "pointer", "markers");
        var rig = ContentNodeChecks.OnlyFields(root["rig"], "pitch", "yaw", "distance", "nearClip", "farClip", "groundMargin");
        var lockOn = ContentNodeChecks.OnlyFields(root["lockOn"], "maxTime", "reach", "rate", "offset");
        var shake = ContentNodeChecks.OnlyFields(root["shake"], "duration", "strength", "vibrato", "randomness");
        var pointer = ContentNodeChecks.OnlyFields(root["pointer"], "clickThreshold", "dragThreshold", "edgeThreshold", "edgeMoveSpeed", "focusOffset", "grabTolerance");
        var markers = ContentNodeChecks.OnlyFields(root["markers"], "sizeModifier", "height", "dropMarkerRadius");

        var nearClip = rig["nearClip"].Positive();
        var farClip = rig["farClip"].Positive();
        // Equal planes are refused too, as they would leave no depth between them to draw.
        if (farClip <= nearClip) throw rig["farClip"].Fail("must lie beyond nearClip");
        var zoomSens = root["zoomSens"].Positive();
        // The wheel path ignores requests of less than one size unit: a notch must reach at least that far.
        if (zoomSens * Input.WheelNotch < 1f)
            throw root["zoomSens"].Fail($"must be at least {Number(1f / Input.WheelNotch)}, so that one wheel notch changes the zoom by 1 or more");
        var focusZoom = root["focusZoom"].Positive();
        var zoom = map.Camera.ZoomRange;
        // Both ends are allowed: a map range of 5 to 40 accepts 5 and 40 but refuses 41. The
        // message names the map file because the limit is set there, not in camera.json.
        if (focusZoom < zoom.X || focusZoom > zoom.Y)
            throw root["focusZoom"].Fail($"must lie in the map's zoom range [{Number(zoom.X)}, {Number(zoom.Y)}] ({MapContent.FileName})");
        var clickThreshold = pointer["clickThreshold"].Positive();
        var dragThreshold = pointer["dragThreshold"].Positive();
        // The drag distance must be strictly longer, so 8 for both fails. The error is placed on
        // dragThreshold, though changing either value can cure it.
        if (dragThreshold <= clickThreshold) throw pointer["dragThreshold"].Fail("must be longer than clickThreshold");
        // Int already refuses fractions and sizes above 1,000,000, which leaves only the lower
        // limit to check here.
        var vibrato = shake["vibrato"].Int();
        if (vibrato < 1) throw shake["vibrato"].Fail("must be at least 1");

        // Arguments are evaluated in the order written, so a bad pitch is reported only after the
        // checks above have passed. Positive refuses 0, while NonNegative accepts it, so a shake
        // may have zero duration or strength.
        return new CameraContent(
            Pitch: ContentNodeChecks.FloatIn(rig["pitch"], 5f, 90f),
            Yaw: ContentNodeChecks.FloatIn(rig["yaw"], -360f, 360f),
            Distance: rig["distance"].Positive(),
            NearClip: nearClip,
            FarClip: farClip,
            GroundMargin: rig["groundMargin"].NonNegative(),
            ZoomSens: zoomSens,
            ZoomSmooth: root["zoomSmooth"].Positive(),
            MovingSens: root["movingSens"].Positive(),
            MovingSmoothness: root["movingSmoothness"].Positive(),
            TapThreshold: root["tapThreshold"].NonNegative(),
            InertiaSmoothness: root["inertiaSmoothness"].Positive(),
            InitialInertiaModifier: root["initialInertiaModifier"].Positive(),
            ZoomSpeed: root["zoomSpeed"].Positive(),
            FocusZoom: focusZoom,
            LockOnMaxTime: lockOn["maxTime"].Positive(),
            LockOnReach: lockOn["reach"].Positive(),
            LockOnRate: lockOn["rate"].Positive(),
            LockOnOffset: lockOn["offset"].Point(),
            ShakeDuration: shake["duration"].NonNegative(),
            ShakeStrength: shake["strength"].NonNegative(),
            ShakeVibrato: vibrato,
            ShakeRandomness: ContentNodeChecks.FloatIn(shake["randomness"], 0f, 180f),
            KeyPanSpeed: root["keyPanSpeed"].Positive(),
            ClickThreshold: clickThreshold,
            DragThreshold: dragThreshold,
            EdgeThreshold: pointer["edgeThreshold"].NonNegative(),
            EdgeMoveSpeed: pointer["edgeMoveSpeed"].NonNegative(),
            FocusOffset: pointer["focusOffset"].Float(),
            GrabTolerance: ContentNodeChecks.FloatIn(pointer["grabTolerance"], 0f, 200f),
            MarkerSizeModifier: markers["sizeModifier"].Positive(),
            MarkerHeight: markers["height"].NonNegative(),
            DropMarkerRadius: markers["dropMarkerRadius"].Positive());
    }



    /// <summary>
    /// Keeps the decimal point in messages whatever the system's language, so 0.5 is shown as it
    /// must be typed in JSON and not as 0,5.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
