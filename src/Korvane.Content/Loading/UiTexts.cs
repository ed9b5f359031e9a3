namespace Korvane.Content.Loading;

/// <summary>The windows' texts: the level lines (with "{0}" where the level goes), the buttons, the gain prefix and the sections' captions.</summary>
public sealed record UiTexts(
    [NotBlank, LevelFormat] string Level,
    [NotBlank, LevelFormat] string UnitLevel,
    [NotBlank] string Build,
    [NotBlank] string Upgrade,
    [NotBlank] string Max,
    [NotBlank] string CreateUnit,
    [NotBlank] string OutOfLimit,
    string GainPrefix,
    [NotBlank] string PriceCaption,
    [NotBlank] string RewardCaption,
    [NotBlank] string SlotsCaption);
