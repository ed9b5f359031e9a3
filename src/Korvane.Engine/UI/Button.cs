namespace Korvane.Engine;

/// <summary>
/// Clicked when the pointer goes down and up again over it (over any raycast-target graphic on its
/// object or below), while it is interactable and every canvas group above allows interaction.
/// </summary>
public sealed class Button : Behaviour
{
    private sealed class SceneValues
    {
        public Action<Button>? AnyClicked;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    /// <summary>Any button's click, before its own actions (the click sound listens here).</summary>
    public static Action<Button>? AnyClicked
    {
        get => s_values.Value.AnyClicked;
        set => s_values.Value.AnyClicked = value;
    }

    public ButtonClickedEvent onClick { get; } = new();

    /// <summary>
    /// Called instead of a click when the pointer goes down and up over the button while it is shown but
    /// does not answer (not interactable, or a group above it forbids it): where the game says why.
    /// </summary>
    public ButtonClickedEvent onRefused { get; } = new();
    public bool interactable { get; set; } = true;

    /// <summary>True while the pointer that went down on this button is still held.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>The button answers the pointer now: enabled, active, interactable, and its groups allow it.</summary>
    public bool IsInteractable() => isActiveAndEnabled && interactable && CanvasGroup.AllowsInteraction(gameObject);

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        UiComponents.EnsureRectTransform(owner);
    }

    protected internal override void OnDisable() => isPressed = false;
}
