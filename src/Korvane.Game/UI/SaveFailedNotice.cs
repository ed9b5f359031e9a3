using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// A banner that stays on screen while the save cannot be written: it says what failed and that the
/// progress since the last good save is at risk, and goes away once a save succeeds again.
/// </summary>
public class SaveFailedNotice : Behaviour
{
    public GameObject? Panel;
    public Text? Label;

    /// <summary>The notice's text; "{0}" is what failed.</summary>
    public string Format = "Saving failed: {0}.";

    private string? _shown;

    protected override void Update()
    {
        var failure = SaveManager.Instance?.SaveFailure;
        if (failure == _shown) return;
        _shown = failure;
        Panel?.SetActive(failure != null);
        if (failure != null && Label != null) Label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, failure);
    }
}
