using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Scenes.Ui;

/// <summary>The built screen: the canvas, the parent of the follower widgets and every window.</summary>
public sealed record GameUi(
    Canvas Canvas,
    Transform Followers,
    UnitsInfoWindow UnitWindow,
    BuildLocationInfo BuildWindow,
    UpgradeLocationInfoWindow UpgradeWindow,
    UnitsLocationInfoWindow UnitsWindow,
    SlotsLocationInfoWindow SlotsWindow,
    ResourceObjectWindow RewardWindow);
