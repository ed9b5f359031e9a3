using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.UI;

/// <summary>Clears the rows of a list (prices, stats, rewards) before it is filled again.</summary>
public static class WindowRows
{
    /// <summary>Hides the old rows at once (destruction waits for the end of the frame) and has them destroyed.</summary>
    public static void Clear(Transform parent)
    {
        foreach (var child in parent.Children) child.gameObject.SetActive(false);
        GameHelper.DeleteChildren(parent);
    }

    /// <summary>The rows still standing: active and not on their way out.</summary>
    public static List<T> Live<T>(Transform? parent) where T : Component
    {
        var rows = new List<T>();
        if (parent == null) return rows;
        foreach (var child in parent.Children)
        {
            if (child.gameObject.IsDestroyed || !child.gameObject.activeSelf) continue;
            var row = child.gameObject.GetComponent<T>();
            if (row != null) rows.Add(row);
        }
        return rows;
    }
}
