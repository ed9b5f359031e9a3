namespace Korvane.Engine;

public enum ImageType
{
    /// <summary>The sprite drawn over the whole rectangle.</summary>
    Simple,

    /// <summary>Only a part of the sprite is drawn, by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
