/*
 * Builds the windows shown for a location: one to build it, one to upgrade it, and two upgrade
 * windows that also carry a unit purchase or a row of slots. Each public method makes a docked
 * panel, adds the window component to it, creates the widgets and stores them in the component's
 * fields, then passes it through Finish, which sets its show time and hides it. Header supplies
 * the top of the three windows for built locations. Nothing is kept here between calls, so the
 * returned component is the caller's handle on the window.
 */
using Korvane.Content.Loading;
using Korvane.Engine;
using Korvane.UI;
using static Korvane.Content.Ui.WindowParts;

namespace Korvane.Content.Ui;

/// <summary>
/// The four location windows: a rounded panel docked at the bottom of the screen with the location's
/// icon, name and level, its description, the price and one primary button.
/// </summary>
public static class LocationWindowsBuilder
{
    public const float Width = 940f;
    public const float Margin = 36f;
    public const float BottomGap = 30f;
    /// <summary>
    /// Depth of the divider below the panel's top. The description starts 94 down and is 104 tall,
    /// so it ends at 198, 16 above this line. The content under the header starts at 226, a
    /// separate literal that has to move with this value.
    /// </summary>
    private const float HeaderBottom = 214f;

    /// <summary>
    /// Lays out its own top instead of calling Header, because this window has no level or
    /// description and its panel is 880 wide rather than Width. The name can be 630 wide here since
    /// no level pill shares its line: 210 + 630 = 840, inside the right margin at 844.
    /// </summary>
    public static BuildLocationInfo Build(Transform canvas, UiContent ui)
    {
        var root = Panel("BuildLocationWindow", canvas, new Vector2(880f, 262f));
        var window = root.gameObject.AddComponent<BuildLocationInfo>();
        window.IconImg = IconBadge("Badge", root.transform, TopLeft, new Vector2(Margin, -Margin), 150f, UiPalette.GoldDeep);
        window.nameTxt = Label("Name", root.transform, "", 40, UiPalette.TextLight, TopLeft, new Vector2(210f, -34f), new Vector2(630f, 54f), bold: true);
        Label("Caption", root.transform, ui.Captions.Price, 24, UiPalette.TextMuted, TopLeft, new Vector2(210f, -100f), new Vector2(260f, 34f));
        window.PriceHolder = ChipRow("Price", root.transform, TopLeft, new Vector2(210f, -140f), new Vector2(380f, 80f));
        // Only the recipe for a chip is stored here. The amounts belong under PriceHolder, which
        // is why the row is built without any.
        window.ResourcePriceRef = PriceChip.Template("PriceRow");
        window.BuildBtn = Button("BuildButton", root.transform, BottomRight, new Vector2(-Margin, Margin), new Vector2(230f, 92f), primary: true);
        window.BuildTxt = ButtonLabel(window.BuildBtn);
        return Finish(window, ui);
    }

    public static UpgradeLocationInfoWindow Upgrade(Transform canvas, UiContent ui)
    {
        var root = Panel("UpgradeLocationWindow", canvas, new Vector2(Width, 384f));
        var window = root.gameObject.AddComponent<UpgradeLocationInfoWindow>();
        var header = Header(root.transform);
        (window.iconImg, window.nameTxt, window.lvlTxt, window.descriptionTxt) = header;
        // The lower half is measured up from the bottom edge: the price row spans 36 to 120 and
        // the caption 124 to 158. In a panel 384 tall the caption's top is therefore 226 below the
        // panel's top, 12 under the header's divider. Changing the height changes that gap.
        Label("Caption", root.transform, ui.Captions.Price, 24, UiPalette.TextMuted, BottomLeft, new Vector2(Margin, 124f), new Vector2(260f, 34f));
        window.PriceHolder = ChipRow("Price", root.transform, BottomLeft, new Vector2(Margin, Margin), new Vector2(560f, 84f));
        window.ResourcePriceRef = PriceChip.Template("PriceRow");
        window.UpgradeBtn = Button("UpgradeButton", root.transform, BottomRight, new Vector2(-Margin, Margin), new Vector2(280f, 92f), primary: true);
        window.upBtnTxt = ButtonLabel(window.UpgradeBtn);
        return Finish(window, ui);
    }

    /// <summary>
    /// Stacks three bands in 548: the header down to 214, the upgrade price and button down to
    /// about 342, and the buying strip in the lowest 174. The price is anchored to the top here
    /// because the strip takes the bottom.
    /// </summary>
    public static UnitsLocationInfoWindow Units(Transform canvas, UiContent ui)
    {
        var root = Panel("UnitsLocationWindow", canvas, new Vector2(Width, 548f));
        var window = root.gameObject.AddComponent<UnitsLocationInfoWindow>();
        (window.iconImg, window.nameTxt, window.lvlTxt, window.descriptionTxt) = Header(root.transform);
        Label("Caption", root.transform, ui.Captions.Price, 24, UiPalette.TextMuted, TopLeft, new Vector2(Margin, -226f), new Vector2(260f, 34f));
        window.PriceHolder = ChipRow("Price", root.transform, TopLeft, new Vector2(Margin, -262f), new Vector2(560f, 80f));
        window.ResourcePriceRef = PriceChip.Template("PriceRow");
        // Drawn as a secondary button so that CreateButton in the strip is the window's one
        // primary action.
        window.UpgradeBtn = Button("UpgradeButton", root.transform, TopRight, new Vector2(-Margin, -252f), new Vector2(260f, 84f), primary: false);
        window.upBtnTxt = ButtonLabel(window.UpgradeBtn);

        // The buying strip: the group's badge, its price and the primary button, with the fill bar over it while a group is on its way.
        var strip = UiFactory.CreateImage("CreateStrip", root.transform, UiPalette.Inset, UiSprites.Panel);
        // The strip is 892 wide, 24 in from each side and from the bottom. Its parts run left to
        // right by fixed offsets: badge 22 to 132, group price 150 to 350, further prices 362 to
        // 552, button 570 to 870. Widening one part means shifting those after it.
        strip.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(Width - 48f, 150f), new Vector2(0.5f, 0f));
        window.createUnitIconImg = IconBadge("UnitBadge", strip.transform, new Vector2(0f, 0.5f), new Vector2(22f, 0f), 110f, UiPalette.Secondary);
        var chip = UiFactory.CreateImage("GroupPrice", strip.transform, UiPalette.Night.WithAlpha(0.85f), UiSprites.Pill);
        chip.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(200f, 64f), new Vector2(0f, 0.5f));
        window.createIconImg = UiFactory.CreateImage("Icon", chip.transform, Color.white);
        window.createIconImg.preserveAspect = true;
        window.createIconImg.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(48f, 48f), new Vector2(0f, 0.5f));
        window.CreateTxt = Label("Amount", chip.transform, "", 30, UiPalette.TextLight, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(122f, 56f), bold: true);
        // With the pivot at the left middle, the offset of 66 is where the text begins, 8 past the
        // icon, which ends at 10 + 48 = 58.
        window.CreateTxt.rectTransform.pivot = new Vector2(0f, 0.5f);
        window.UnitPriceHolder = ChipRow("MorePrice", strip.transform, new Vector2(0f, 0.5f), new Vector2(362f, 0f), new Vector2(190f, 64f));
        window.CreateBtn = Button("CreateButton", strip.transform, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(300f, 96f), primary: true);
        // The pivot goes to the right middle so the button's right edge, not its centre, sits 22
        // inside the strip.
        window.CreateBtn.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0.5f);
        window.createBtnTxt = ButtonLabel(window.CreateBtn);
        (window.createAnimObj, window.createFillBar) = CreateBar(strip.transform);
        return Finish(window, ui);
    }

    public static SlotsLocationInfoWindow Slots(Transform canvas, UiContent ui)
    {
        var root = Panel("SlotsLocationWindow", canvas, new Vector2(Width, 496f));
        var window = root.gameObject.AddComponent<SlotsLocationInfoWindow>();
        (window.iconImg, window.nameTxt, window.lvlTxt, window.descriptionTxt) = Header(root.transform);
        Label("SlotsCaption", root.transform, ui.Captions.Slots, 24, UiPalette.TextMuted, TopLeft, new Vector2(Margin, -226f), new Vector2(400f, 34f));
        const float slot = 62f;
        // Shares the width left over by the slots among the gaps between them. With 12 slots that
        // is (940 - 72 - 744) / 11, about 11.3; with 14 the slots fill the 868 exactly and the gap
        // is 0. The Math.Max keeps a single slot from dividing by zero.
        var gap = (Width - 2f * Margin - ui.SlotCount * slot) / Math.Max(1, ui.SlotCount - 1);
        // The cap keeps a short row together at the left: 5 slots would get 139.5 between them and
        // get 14 instead. It takes effect up to 11 slots.
        gap = Math.Min(gap, 14f);
        var slots = new GameObject[ui.SlotCount];
        // Array order is left-to-right order on screen, so unlockedSlots[0] is the leftmost slot.
        for (var i = 0; i < slots.Length; i++) slots[i] = SlotBuilder.Build(root.transform, i, new Vector2(Margin + i * (slot + gap), -264f), slot);
        window.unlockedSlots = slots;
        window.defaultSlotBG = SlotBuilder.EmptySlot;
        Label("Caption", root.transform, ui.Captions.Price, 24, UiPalette.TextMuted, BottomLeft, new Vector2(Margin, 124f), new Vector2(260f, 34f));
        window.PriceHolder = ChipRow("Price", root.transform, BottomLeft, new Vector2(Margin, Margin), new Vector2(560f, 84f));
        window.ResourcePriceRef = PriceChip.Template("PriceRow");
        window.UpgradeBtn = Button("UpgradeButton", root.transform, BottomRight, new Vector2(-Margin, Margin), new Vector2(280f, 92f), primary: true);
        window.upBtnTxt = ButtonLabel(window.UpgradeBtn);
        return Finish(window, ui);
    }

    /// <summary>A window panel docked at the bottom centre of the screen.</summary>
    private static RectTransform Panel(string name, Transform canvas, Vector2 size)
    {
        var root = UiFactory.CreatePanel(name, canvas, size);
        WindowParts.Solid(root);
        // Anchor and pivot are both at the bottom centre, so a taller window grows upwards while
        // its lower edge stays BottomGap above the screen's edge.
        root.Place(new Vector2(0.5f, 0f), new Vector2(0f, BottomGap), size, new Vector2(0.5f, 0f));
        return root;
    }

    /// <summary>The icon badge, name, level pill and description at the top of a built location's window.</summary>
    private static (Image Icon, Text Name, Text Level, Text Description) Header(Transform root)
    {
        // The texts come back empty, for the window to fill. The name ends at 210 + 520 = 730,
        // which leaves room for the level pill in the right corner.
        var icon = IconBadge("Badge", root, TopLeft, new Vector2(Margin, -Margin), 150f, UiPalette.GoldDeep);
        var name = Label("Name", root, "", 40, UiPalette.TextLight, TopLeft, new Vector2(210f, -34f), new Vector2(520f, 54f), bold: true);
        var level = LevelPill(root, TopRight, new Vector2(-Margin, -38f), new Vector2(130f, 48f));
        var description = Label("Description", root, "", 24, UiPalette.TextMuted, TopLeft, new Vector2(210f, -94f), new Vector2(Width - 210f - Margin, 104f),
            TextAnchor.UpperLeft, wrap: true);
        Divider(root, HeaderBottom, Margin);
        return (icon, name, level, description);
    }

    /// <summary>The bar that fills while a bought group is on its way, laid over the buying strip.</summary>
    private static (GameObject, Image) CreateBar(Transform strip)
    {
        // Track and fill share one holder, so switching that object shows or hides the whole bar.
        // The fill is inset by 3, which leaves the track visible as a rim around it.
        var holder = UiFactory.Create("CreateBar", strip);
        holder.Place(new Vector2(0f, 0f), new Vector2(150f, 14f), new Vector2(390f, 20f));
        var track = UiFactory.CreateImage("Track", holder.transform, UiPalette.Night, UiSprites.Pill);
        track.rectTransform.Stretch();
        var fill = UiFactory.CreateImage("Fill", holder.transform, UiPalette.Gold, UiSprites.Pill);
        fill.rectTransform.StretchInset(3f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Starts empty and hidden; the window receives both the holder and the fill image, and
        // progress is shown by raising fillAmount from 0 towards 1.
        fill.fillAmount = 0f;
        holder.gameObject.SetActive(false);
        return (holder.gameObject, fill);
    }

    /// <summary>
    /// The last step of each window. Being generic, it hands back the caller's own window type, so
    /// the public methods need no cast.
    /// </summary>
    private static T Finish<T>(T window, UiContent ui) where T : UIWindow
    {
        window.animTime = ui.ShowSeconds;
        window.gameObject.SetActive(false);
        return window;
    }
}
