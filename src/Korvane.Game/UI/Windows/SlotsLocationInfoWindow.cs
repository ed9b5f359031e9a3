using Korvane.Data;
using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// The window of the residential premises: the upgrade, plus a row of group slots, as many open as the
/// premises' level holds, each filled with the icon of one alive group.
/// </summary>
public class SlotsLocationInfoWindow : UpgradeLocationInfoWindow
{
    public const string UnlockedSlotsKey = "unlocked-slots";

    public GameObject[] unlockedSlots = [];
    public Sprite? defaultSlotBG;

    public override void UpdateDisplay(LocationInGameData data)
    {
        base.UpdateDisplay(data);
        var stats = data.StatsAt(data.Level)?.StatsDictionary;
        var open = stats != null && stats.TryGetValue(UnlockedSlotsKey, out var value) ? (int)value : 0;
        for (var i = 0; i < unlockedSlots.Length; i++)
        {
            var slot = Slot.Of(unlockedSlots[i]);
            if (slot.Background != null) slot.Background.sprite = defaultSlotBG;
            if (slot.Group != null) slot.Group.alpha = 0f;
            if (slot.Icon != null) slot.Icon.sprite = null;
            unlockedSlots[i].SetActive(i < open);
        }

        var groups = UnitsService.Instance?.AliveGroups ?? [];
        for (var i = 0; i < groups.Count && i < unlockedSlots.Length; i++)
        {
            var slot = Slot.Of(unlockedSlots[i]);
            var info = groups[i].GroupInfo;
            if (slot.Background != null) slot.Background.sprite = info.IconBG;
            if (slot.Group != null) slot.Group.alpha = 1f;
            if (slot.Icon != null) slot.Icon.sprite = info.Icon;
        }
    }

    /// <summary>The parts of one slot: its background image and, on itself or below, the canvas group whose object carries the group's icon.</summary>
    private readonly record struct Slot(Image? Background, CanvasGroup? Group, Image? Icon)
    {
        public static Slot Of(GameObject slot)
        {
            var group = slot.GetComponentInChildren<CanvasGroup>(true);
            return new Slot(slot.GetComponent<Image>(), group, group?.gameObject.GetComponent<Image>());
        }
    }
}
