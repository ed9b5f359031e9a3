namespace Korvane.Engine;

/// <summary>Something drawn on a canvas: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Tint (or text colour); its alpha multiplies with every canvas group above.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer over this graphic counts as over the UI and can press a button.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>()!;

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        UiComponents.EnsureRectTransform(owner);
    }
}
