namespace Korvane.Engine;

internal static class UiComponents
{
    /// <summary>UI components live on objects with a rectangle; adding one brings the rectangle along.</summary>
    public static void EnsureRectTransform(GameObject owner)
    {
        if (owner.GetComponent<RectTransform>() == null) owner.AddComponent<RectTransform>();
    }
}
