namespace Korvane.Engine;

/// <summary>Finds the UI graphics under a screen point.</summary>
public static class UiRaycaster
{
    /// <summary>Raycast-target graphics under the point whose groups block raycasts, topmost first.</summary>
    public static List<Graphic> RaycastAll(Scene scene, Vector2 screenPoint)
    {
        var items = UiDrawList.Build(scene);
        var hits = new List<Graphic>();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Graphic.raycastTarget && item.BlocksRaycasts && item.ScreenRect.Contains(screenPoint)) hits.Add(item.Graphic);
        }
        return hits;
    }
}
