/*
 * Hangs a marker object under the PrepareObject of each location that has one, and gives it a
 * badge prefab to show. Build takes height and size from the camera content, while Badge describes
 * the picture. As children of PrepareObject, the markers go inactive along with it.
 */
using Korvane.Content.Loading;
using Korvane.Scenes.Ui;
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Scenes.Player;

/// <summary>
/// A screen badge with the location's icon over every spot that can be built: it hangs under the spot's
/// build marker, so it shows exactly while the spot waits for its building.
/// </summary>
public static class WorldMarkersBuilder
{
    private static readonly Vector2 BadgeSize = new(64f, 64f);

    public static void Build(IEnumerable<LocationInGameData> locations, CameraContent content)
    {
        foreach (var location in locations)
        {
            // Locations without a PrepareObject have nothing to hang a marker on and are skipped.
            if (location.PrepareObject == null) continue;
            var holder = new GameObject("Place Marker", location.PrepareObject.transform);
            holder.transform.localPosition = new Vector3(0f, content.Markers.Height, 0f);
            var marker = holder.AddComponent<LocationPlaceObject>();
            marker.placeObjSprite = Badge(location);
            marker.sizeModifier = content.Markers.SizeModifier;
        }
    }

    private static Prefab Badge(LocationInGameData location)
    {
        // Takes the first icon that is not null; if there is none, the badge is just the rim and
        // body. The delegate below captures this choice, so later changes to Icons do not reach
        // it.
        var icon = location.Icons.FirstOrDefault(i => i != null);
        return new Prefab($"{location.LocationType} Place Marker", () =>
        {
            var root = new GameObject($"{location.LocationType} Place Marker").AddComponent<RectTransform>();
            root.sizeDelta = BadgeSize;
            // Creation order is drawing order: the body covers all but a 5 unit gold edge, and the
            // icon goes on top.
            var rim = UiFactory.CreateImage("Rim", root.transform, UiPalette.Gold, UiSprites.Disc);
            rim.rectTransform.Stretch();
            var body = UiFactory.CreateImage("Body", root.transform, UiPalette.TextLight, UiSprites.Disc);
            body.rectTransform.StretchInset(5f);
            if (icon != null)
            {
                var image = UiFactory.CreateImage("Icon", root.transform, Color.white, icon);
                image.rectTransform.StretchInset(12f);
            }
            return root.gameObject;
        });
    }
}
