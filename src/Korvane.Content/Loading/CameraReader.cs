using System.Globalization;
using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>Reads and checks camera.json against the map's zoom range; an unknown field is an error too.</summary>
public static class CameraReader
{
    public static CameraContent Load(string directory, MapContent map)
        => ContentFile.Read(directory, CameraContent.FileName, root => Read(root, map));

    public static CameraContent Read(ContentNode root, MapContent map)
    {
        Only(root, "rig", "zoomSens", "zoomSmooth", "movingSens", "movingSmoothness", "tapThreshold", "inertiaSmoothness",
            "initialInertiaModifier", "zoomSpeed", "focusZoom", "lockOn", "shake", "keyPanSpeed", "pointer", "markers");
        var rig = Only(root["rig"], "pitch", "yaw", "distance", "nearClip", "farClip");
        var lockOn = Only(root["lockOn"], "maxTime", "reach", "rate", "offset");
        var shake = Only(root["shake"], "duration", "strength", "vibrato", "randomness");
        var pointer = Only(root["pointer"], "clickThreshold", "dragThreshold", "edgeThreshold", "edgeMoveSpeed", "focusOffset");
        var markers = Only(root["markers"], "sizeModifier", "height", "dropMarkerRadius");

        var nearClip = rig["nearClip"].Positive();
        var farClip = rig["farClip"].Positive();
        if (farClip <= nearClip) throw rig["farClip"].Fail("must lie beyond nearClip");
        var zoomSens = root["zoomSens"].Positive();
        // The wheel path ignores requests of less than one size unit: a notch must reach at least that far.
        if (zoomSens * Input.WheelNotch < 1f)
            throw root["zoomSens"].Fail($"must be at least {Number(1f / Input.WheelNotch)}, so that one wheel notch changes the zoom by 1 or more");
        var focusZoom = root["focusZoom"].Positive();
        var zoom = map.Camera.ZoomRange;
        if (focusZoom < zoom.X || focusZoom > zoom.Y)
            throw root["focusZoom"].Fail($"must lie in the map's zoom range [{Number(zoom.X)}, {Number(zoom.Y)}] ({MapContent.FileName})");
        var clickThreshold = pointer["clickThreshold"].Positive();
        var dragThreshold = pointer["dragThreshold"].Positive();
        if (dragThreshold <= clickThreshold) throw pointer["dragThreshold"].Fail("must be longer than clickThreshold");
        var vibrato = shake["vibrato"].Int();
        if (vibrato < 1) throw shake["vibrato"].Fail("must be at least 1");

        return new CameraContent(
            Pitch: InRange(rig["pitch"], 5f, 90f),
            Yaw: InRange(rig["yaw"], -360f, 360f),
            Distance: rig["distance"].Positive(),
            NearClip: nearClip,
            FarClip: farClip,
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
            ShakeRandomness: InRange(shake["randomness"], 0f, 180f),
            KeyPanSpeed: root["keyPanSpeed"].Positive(),
            ClickThreshold: clickThreshold,
            DragThreshold: dragThreshold,
            EdgeThreshold: pointer["edgeThreshold"].NonNegative(),
            EdgeMoveSpeed: pointer["edgeMoveSpeed"].NonNegative(),
            FocusOffset: pointer["focusOffset"].Float(),
            MarkerSizeModifier: markers["sizeModifier"].Positive(),
            MarkerHeight: markers["height"].NonNegative(),
            DropMarkerRadius: markers["dropMarkerRadius"].Positive());
    }

    /// <summary>The object itself, after checking that it has no field beyond <paramref name="known"/>.</summary>
    private static ContentNode Only(ContentNode node, params string[] known)
    {
        foreach (var (name, value) in node.Fields())
            if (Array.IndexOf(known, name) < 0) throw value.Fail($"unknown field (known: {string.Join(", ", known)})");
        return node;
    }

    private static float InRange(ContentNode node, float min, float max)
    {
        var value = node.Float();
        return value < min || value > max ? throw node.Fail($"must lie between {Number(min)} and {Number(max)}, not {Number(value)}") : value;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
