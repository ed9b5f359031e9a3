/*
 * Fills the labels a window hands in, skipping a null label and writing an empty string for a null
 * name or description; with the default format, level 3 reads "Lvl 3".
 */
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.UI;

/// <summary>The level, name and description lines of a built location's window.</summary>
public static class LocationTexts
{
    public static void Show(LocationInGameData data, Text? lvlTxt, Text? nameTxt, Text? descriptionTxt)
    {
        var settings = UIManager.Instance?.Settings ?? WindowSettings.Default;
        if (lvlTxt != null) lvlTxt.text = string.Format(settings.LevelFormat, data.Level);
        if (nameTxt != null) nameTxt.text = data.Name ?? "";
        if (descriptionTxt != null) descriptionTxt.text = data.Description ?? "";
    }
}
