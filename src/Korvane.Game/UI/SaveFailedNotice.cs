using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// A banner that stays on screen while the save cannot be written: it says what failed and that the
/// progress since the last good save is at risk, and goes away once a save succeeds again.
/// </summary>
public class SaveFailedNotice : Behaviour
{
    public GameObject? panel;
    public Text? label;

    /// <summary>The notice's text; "{0}" is what failed.</summary>
    public string format = "Saving failed: {0}.";

    private string? _shown;

    protected override void Update()
    {
        var failure = SaveManager.Instance?.SaveFailure;
        if (failure == _shown) return;
        _shown = failure;
        panel?.SetActive(failure != null);
        if (failure != null && label != null) label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, failure);
    }
}
