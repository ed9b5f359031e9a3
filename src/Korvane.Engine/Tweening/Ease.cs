namespace Korvane.Engine;

/// <summary>Easing curves, named as designers know them.</summary>
public enum Ease
{
    Linear,
    InOutQuad,
    OutCubic,
    InOutExpo,
    Flash,
    InQuad,
    OutQuad,
    InCubic,
    InExpo,
    OutBack,
}
