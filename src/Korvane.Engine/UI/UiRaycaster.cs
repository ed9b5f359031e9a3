namespace Korvane.Engine;

/// <summary>Finds the UI graphics under a screen point.</summary>
public static class UiRaycaster
{
    // PERF: the pointer-over-UI test runs every frame; its walk reuses one list. Main thread only.
    private static readonly SceneLocal<List<UiDrawItem>> s_itemsLocal = new(static () => new List<UiDrawItem>());
    private static List<UiDrawItem> s_items => s_itemsLocal.Value;

    /// <summary>Raycast-target graphics under the point whose groups block raycasts, topmost first.</summary>
    public static List<Graphic> RaycastAll(Scene scene, Vector2 screenPoint)
    {
        UiDrawList.Build(scene, s_items);
        var hits = new List<Graphic>();
        for (var i = s_items.Count - 1; i >= 0; i--)
            if (Catches(s_items[i], screenPoint)) hits.Add(s_items[i].Graphic);
        s_items.Clear();
        return hits;
    }

    /// <summary>Whether any graphic under the point catches the pointer, without allocating.</summary>
    public static bool AnyHit(Scene scene, Vector2 screenPoint)
    {
        UiDrawList.Build(scene, s_items);
        var hit = false;
        foreach (var item in s_items) hit |= Catches(item, screenPoint);
        s_items.Clear();
        return hit;
    }

    private static bool Catches(UiDrawItem item, Vector2 point)
        => item.Graphic.raycastTarget && item.BlocksRaycasts && item.ScreenRect.Contains(point);
}
