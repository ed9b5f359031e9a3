using Korvane.Content.Fog;
using Korvane.Scenes.Fog;
using FOW;
using Korvane.Content.Loading;
using Korvane.Scenes.Ui;
using Korvane.Engine;

namespace Korvane.Scenes.Fog;

/// <summary>
/// The minimap in the lower right corner: a picture of the map from above, the fog texture over it
/// (unknown ground covered, explored ground clear) and the outline of what the main camera shows.
/// </summary>
public static class MiniMapBuilder
{
    public const float Size = 300f;
    public const float Margin = 28f;
    public const int PictureResolution = 256;

    public static RectTransform Build(Transform canvas, Transform fogRoot, FogOfWarWorld world, MapContent map, Transform worldRoot, FogLook look)
    {
        var root = UiFactory.Create("MiniMap", canvas);
        root.gameObject.AddComponent<Korvane.UI.InterfacePanel>();
        root.Place(new Vector2(1f, 0f), new Vector2(-Margin, Margin), new Vector2(Size, Size), new Vector2(1f, 0f));
        var shadow = UiFactory.CreateImage("Shadow", root.transform, UiPalette.Shadow, UiSprites.Panel);
        shadow.rectTransform.Stretch().anchoredPosition = new Vector2(0f, -6f);
        var frame = UiFactory.CreateImage("Frame", root.transform, UiPalette.PanelRim, UiSprites.Panel);
        frame.rectTransform.Stretch();
        // The minimap catches taps so they do not fall through to the map below.
        frame.raycastTarget = true;

        root.gameObject.AddComponent<UiPictureRate>().FramesPerPicture = look.MiniMapFramesPerPicture;
        var picture = Layer("Map", root.transform);
        var fog = Layer("Fog", root.transform);
        var outline = Layer("View", root.transform);
        world.UIImage = t => fog.texture = t;

        var camera = BuildMapCamera(fogRoot, map, look.MiniMapUnknown);
        picture.texture = camera.targetTexture;

        var frustumObject = new GameObject("MiniMap View", fogRoot);
        var frustum = frustumObject.AddComponent<MiniMapFrustum>();
        frustum.MapCollider = worldRoot.GetComponentsInChildren<BoxCollider>(true).FirstOrDefault(b => b.gameObject.name == "Ground");
        frustum.RawImageComponent = t => outline.texture = t;
        frustum.LineColor = look.ViewOutline;
        frustum.LineWidth = 0.06f;
        frustum.ResolutionX = 256;
        frustum.ResolutionY = 256;

        // Under the loading cover, which is the last child of the canvas.
        var loading = canvas.childCount - 2;
        if (loading >= 0) root.transform.SetSiblingIndex(loading);
        return root;
    }

    private static RawImage Layer(string name, Transform parent)
    {
        var rect = UiFactory.Create(name, parent);
        rect.StretchInset(6f);
        var image = rect.gameObject.AddComponent<RawImage>();
        image.color = Color.white;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A camera straight above the map that paints its picture now and then (buildings rise, nothing else changes much).</summary>
    private static Camera BuildMapCamera(Transform parent, MapContent map, Color unknown)
    {
        var go = new GameObject("MiniMap Camera", parent);
        go.transform.position = new Vector3(0f, 150f, 0f);
        go.transform.rotation = QuaternionUtil.Euler(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = map.Size.Y / 2f;
        camera.aspect = map.Size.X / map.Size.Y;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 300f;
        camera.depth = -10f;
        camera.backgroundColor = unknown;
        camera.targetTexture = new RenderTexture(PictureResolution, PictureResolution, 24) { name = "MiniMap picture" };
        go.AddComponent<MiniMapPictureRefresh>();
        return camera;
    }
}
