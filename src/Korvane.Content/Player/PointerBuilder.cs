/*
 * Creates the input handler, fills it from the camera content and the rig's pan axes, and gives it
 * a drop marker that starts hidden. The marker hangs beside the handler under the same parent, not
 * under it.
 */
using Korvane.Content.Loading;
using Korvane.Content.Locations;
using Korvane.Content.Units;
using Korvane.Engine;
using Korvane.Player;

namespace Korvane.Content.Player;

/// <summary>The input handler with its thresholds from camera.json, its ray layers, and the drop marker it moves.</summary>
public static class PointerBuilder
{
    private static readonly Color DropRing = Color.FromHex("#7cf0a0");
    private static readonly Color DropCore = Color.FromHex("#3c8f5c");

    public static InputHandler Build(Transform parent, CameraRig rig, CameraContent content)
    {
        var holder = new GameObject("Input Handler", parent);
        var handler = holder.AddComponent<InputHandler>();
        // One bit per layer: layer 3 would add 1 << 3 = 8. A tappable object must be on one of
        // these layers, as the location triggers are.
        handler.raycastLayerMask = (1 << WorldLayers.Ground) | (1 << WorldLayers.Locations) | (1 << UnitTemplates.UnitsLayer);
        handler.camAxis = rig.PanAxes;
        handler.holographicObject = DropMarker(parent, content.DropMarkerRadius);
        handler.clickThreshold = content.ClickThreshold;
        handler.dragThreshold = content.DragThreshold;
        handler.edgeThreshold = content.EdgeThreshold;
        handler.edgeMoveSpeed = content.EdgeMoveSpeed;
        handler.focusOffset = content.FocusOffset;
        handler.grabTolerance = content.GrabTolerance;
        // The same radius shapes the marker's mesh, so the two must change together.
        handler.dropRingRadius = content.DropMarkerRadius;
        return handler;
    }

    /// <summary>A flat ring with a post in its middle, shown on the ground under the pointer while a group is dragged.</summary>
    private static Transform DropMarker(Transform parent, float radius)
    {
        var b = new MeshBuilder();
        const int sides = 24;
        // Each disc is raised by half its height. The core is narrower but 0.02 taller, so with
        // radius 2 the ring shows as a band from 1.6 to 2.
        b.Add(PrimitiveMeshes.Cylinder(radius, 0.08f, sides), Matrix4x4.CreateTranslation(0, 0.04f, 0), DropRing);
        b.Add(PrimitiveMeshes.Cylinder(radius * 0.8f, 0.1f, sides), Matrix4x4.CreateTranslation(0, 0.05f, 0), DropCore);
        // The half turn comes before the lift; in the other order the cone would land below the
        // ground.
        b.Add(PrimitiveMeshes.Cone(radius * 0.35f, radius * 0.7f, 4), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, radius * 1.4f, 0), DropRing);
        var marker = new GameObject("Drop Marker", parent);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.mesh = b.ToMesh("Drop Marker");
        renderer.castShadows = false;
        marker.SetActive(false);
        return marker.transform;
    }
}
