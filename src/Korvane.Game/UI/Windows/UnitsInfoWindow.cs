using System.Globalization;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.UI;

/// <summary>
/// The window of a tapped group: level, name, description and one row per stat of its kind. It shows the
/// figures as they were when it opened and follows the group on screen.
/// </summary>
public class UnitsInfoWindow : InfoWindow
{
    public Text? lvlTxt;
    public Text? nameTxt;
    public Text? descriptionTxt;
    public Transform? statsParent;
    public Prefab? statsRef;

    public void UpdateDisplay(UnitsGroup unitsGroup)
    {
        var info = unitsGroup.GroupInfo;
        var settings = UIManager.Instance?.Settings ?? WindowSettings.Default;
        if (lvlTxt != null) lvlTxt.text = string.Format(settings.UnitLevelFormat, info.Level);
        if (nameTxt != null) nameTxt.text = info.Name ?? "";
        if (descriptionTxt != null) descriptionTxt.text = info.Description ?? "";
        if (statsParent == null) return;
        WindowRows.Clear(statsParent);
        if (statsRef == null) return;
        foreach (var stat in unitsGroup.GroupStats)
        {
            var row = statsRef.Instantiate(statsParent).GetComponent<StatsElement>();
            if (row == null) continue;
            float? value = stat.Key switch
            {
                "Damage" => unitsGroup.Damage,
                "Health" => unitsGroup.MaxHealth,
                "Work" => unitsGroup.WorkSpeed,
                "Speed" => unitsGroup.Speed,
                _ => null,
            };
            if (row.Label != null)
            {
                if (value is { } v) row.Label.text = v.ToString("F0", CultureInfo.CurrentCulture);
                row.Label.color = stat.Color;
            }
            if (row.Icon != null) row.Icon.sprite = stat.Icon;
        }
    }
}
